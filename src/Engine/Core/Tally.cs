namespace Wobblewords.Engine.Core;

/// <summary>
/// A count of things held outside the managed heap (GPU textures, loaded sounds, voices), moved by
/// the code that makes and frees them. Any thread.
/// </summary>
public sealed class Tally
{
    private int count;
    private long bytes;

    public int Count => Volatile.Read(ref count);

    /// <summary>The bytes the things counted hold, as far as their makers said.</summary>
    public long Bytes => Interlocked.Read(ref bytes);

    public void Made(long size = 0)
    {
        Interlocked.Increment(ref count);
        Interlocked.Add(ref bytes, size);
    }

    public void Freed(long size = 0)
    {
        Interlocked.Decrement(ref count);
        Interlocked.Add(ref bytes, -size);
    }
}
