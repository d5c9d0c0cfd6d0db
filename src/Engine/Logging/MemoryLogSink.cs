namespace Wobblewords.Engine.Logging;

/// <summary>Keeps every line as written, tags included, for tests to read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Line);

    private readonly List<Entry> entries = new();
    private readonly object gate = new();

    public void Write(LogLevel level, string line)
    {
        lock (gate) entries.Add(new Entry(level, line));
    }

    public IReadOnlyList<Entry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.Select(e => e.Line).ToArray(); }
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
