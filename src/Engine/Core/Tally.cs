namespace Wobblewords.Engine.Core;

/// <summary>
/// A count of things held outside the managed heap (GPU textures, loaded sounds, voices), moved by
/// the code that makes and frees them. Any thread.
/// </summary>
public sealed class Tally
{
    private int count;

    public int Count => Volatile.Read(ref count);

    public void Made() => Interlocked.Increment(ref count);

    public void Freed() => Interlocked.Decrement(ref count);
}
