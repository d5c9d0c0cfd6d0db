using System.Text;

namespace Wobblewords.Engine.Logging;

/// <summary>
/// Keeps every line as written, tags included, for tests to read. It also keeps every failure line
/// (an error, or a caught exception at any level) apart, so a test can be failed for one it did
/// not expect; <see cref="Clear"/> never drops those.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <param name="Caught">written for a failure the code caught and carried on from</param>
    public readonly record struct Entry(LogLevel Level, string Line, bool Caught = false)
    {
        /// <summary>An error-level line, or a caught failure at any level.</summary>
        public bool IsFailure => Level == LogLevel.error || Caught;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> failures = new();
    private readonly List<string> expected = new();
    private readonly object gate = new();

    public void Write(LogLevel level, string line) => Add(new Entry(level, line));

    public void WriteCaught(LogLevel level, string line, Exception exception) => Add(new Entry(level, line, Caught: true));

    private void Add(Entry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
            if (entry.IsFailure) failures.Add(entry);
        }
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

    /// <summary>
    /// Failure lines that contain one of <paramref name="fragments"/> (ordinal, colour tags ignored)
    /// are expected. Each fragment must be met by at least one failure line before the check.
    /// </summary>
    public void ExpectErrors(params string[] fragments)
    {
        foreach (var fragment in fragments)
            if (string.IsNullOrEmpty(fragment)) throw new ArgumentException("an expected error needs some text to match", nameof(fragments));
        lock (gate) expected.AddRange(fragments);
    }

    /// <summary>Every failure line that no expected fragment covers, without its tags.</summary>
    public IReadOnlyList<string> UnexpectedErrors
    {
        get
        {
            lock (gate)
                return failures.Select(f => RichTextStripper.Strip(f.Line))
                    .Where(line => !expected.Any(e => line.Contains(e, StringComparison.Ordinal))).ToArray();
        }
    }

    /// <summary>Expected fragments that no failure line met.</summary>
    public IReadOnlyList<string> UnmetExpectations
    {
        get
        {
            lock (gate)
            {
                var lines = failures.Select(f => RichTextStripper.Strip(f.Line)).ToArray();
                return expected.Distinct().Where(e => !lines.Any(line => line.Contains(e, StringComparison.Ordinal))).ToArray();
            }
        }
    }

    /// <summary>Throws, naming each line, when a failure line was not expected or an expected one never came.</summary>
    /// <param name="owner">what ran, for the message (a host, a window run)</param>
    public void ThrowIfUnexpectedErrors(string owner)
    {
        var unexpected = UnexpectedErrors;
        var unmet = UnmetExpectations;
        if (unexpected.Count == 0 && unmet.Count == 0) return;
        throw new UnexpectedErrorsException(Describe(owner, unexpected, unmet));
    }

    private static string Describe(string owner, IReadOnlyList<string> unexpected, IReadOnlyList<string> unmet)
    {
        const int shown = 20, stackLines = 4;
        var text = new StringBuilder();
        if (unexpected.Count > 0)
        {
            text.Append($"{owner} logged {unexpected.Count} error{(unexpected.Count == 1 ? "" : "s")} the test did not expect")
                .Append(" (a test that provokes one says so with ExpectErrors(\"part of its text\")):");
            // a component that fails every frame writes the same line every frame: it is listed once, counted
            var distinct = unexpected.GroupBy(line => line).ToList();
            foreach (var same in distinct.Take(shown))
            {
                // an exception's line carries its stack: its first frames say where, the rest is noise here
                var parts = same.Key.Split('\n');
                text.Append("\n  - ");
                if (same.Count() > 1) text.Append($"({same.Count()} times) ");
                text.Append(string.Join("\n      ", parts.Take(stackLines).Select(p => p.Trim())));
                if (parts.Length > stackLines) text.Append("\n      ...");
            }
            if (distinct.Count > shown) text.Append($"\n  ... and {distinct.Count - shown} more different lines");
        }
        if (unmet.Count > 0)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append($"{owner} never logged the error{(unmet.Count == 1 ? "" : "s")} the test expected: ")
                .Append(string.Join(", ", unmet.Select(e => $"\"{e}\"")));
        }
        return text.ToString();
    }
}
