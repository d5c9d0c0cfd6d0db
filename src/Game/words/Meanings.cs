using System.IO.Compression;
using System.Text;
using Brix;

namespace Wobblewords.Words;

/// <summary>
/// What a word means, from the shipped WordNet extract (data/Meanings.tsv.gz). The file is read on
/// a worker the first time a meaning is asked for; until then a look-up answers "loading".
/// </summary>
public static class Meanings
{
    public const string fileName = "Meanings.tsv.gz";

    public enum Status
    {
        loading,
        found,
        none,
    }

    /// <summary>One sense: the part of speech as a word ("noun") and the definition.</summary>
    public sealed record Sense(string PartOfSpeech, string Gloss);

    /// <summary>A word's senses; <see cref="Meaning.BaseForm"/> is set when the word is a form of it (CATS of CAT).</summary>
    public sealed record Meaning(string Word, string? BaseForm, IReadOnlyList<Sense> Senses);

    private const int notLoaded = 0, loadingNow = 1, loaded = 2;
    private static int state;
    private static Table? lines;

    // A load still running when the statics are reset must not publish into the fresh state.
    private static readonly object gate = new();
    private static int generation;

    /// <summary>Where the compressed file comes from; tests hand in their own.</summary>
    internal static Func<Stream?> openSource = OpenDataFile;

    internal static void ResetStatics()
    {
        lock (gate)
        {
            generation++;
            Volatile.Write(ref lines, null);
            Volatile.Write(ref state, notLoaded);
            openSource = OpenDataFile;
        }
    }

    /// <summary>Whether the file has been read (or found missing).</summary>
    public static bool Ready => Volatile.Read(ref state) == loaded;

    /// <summary>Starts reading the file on a worker, once; never waits for it.</summary>
    public static void Prepare()
    {
        Func<Stream?> open;
        int mine;
        lock (gate)
        {
            if (state != notLoaded) return;
            state = loadingNow;
            open = openSource;
            mine = generation;
        }
        Threads.Start(() =>
        {
            Table table;
            try
            {
                table = Read(open);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Missing meanings cost the player a line of text, not the match.
                Log.Error("Meanings - cannot read " + fileName + ": " + e.Message);
                table = Table.empty;
            }
            lock (gate)
            {
                if (mine != generation) return;
                Volatile.Write(ref lines, table);
                Volatile.Write(ref state, loaded);
            }
        });
    }

    private static Stream? OpenDataFile()
    {
        var path = Resources.DataFile(fileName);
        return path != null && File.Exists(path) ? File.OpenRead(path) : null;
    }

    private static Table Read(Func<Stream?> open)
    {
        using var raw = open();
        if (raw == null)
        {
            Log.Error("Meanings - " + fileName + " is missing: no word will have a meaning");
            return Table.empty;
        }
        using var gzip = new GZipStream(raw, CompressionMode.Decompress);
        using var text = new MemoryStream();
        gzip.CopyTo(text);
        return new Table(text.GetBuffer().AsSpan(0, (int)text.Length).ToArray());
    }

    /// <summary>
    /// The file's lines kept as its UTF-8 bytes with the starts of the lines sorted by their words:
    /// about 4 MB, where a dictionary of 71,000 pairs of strings took 13 MB. A line is made into a
    /// string only when its word is looked up.
    /// </summary>
    private sealed class Table
    {
        public static readonly Table empty = new([]);

        private readonly byte[] text;
        // per line: where it starts, where its word's tab is and where it ends
        private readonly (int start, int tab, int end)[] entries;

        public Table(byte[] text)
        {
            this.text = text;
            var found = new List<(int start, int tab, int end)>();
            int at = text.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            while (at < text.Length)
            {
                int newline = text.AsSpan(at).IndexOf((byte)'\n');
                int end = newline < 0 ? text.Length : at + newline;
                int next = end + 1;
                if (end > at && text[end - 1] == (byte)'\r') end--;
                int tab = text.AsSpan(at, end - at).IndexOf((byte)'\t');
                if (tab > 0) found.Add((at, at + tab, end));
                at = next;
            }
            // Sorted by word, a word given twice keeping its last line, as the file read in order would.
            var sorted = found.ToArray();
            Array.Sort(sorted, (a, b) =>
            {
                int byWord = Word(a).SequenceCompareTo(Word(b));
                return byWord != 0 ? byWord : a.start.CompareTo(b.start);
            });
            var kept = new List<(int start, int tab, int end)>(sorted.Length);
            for (int i = 0; i < sorted.Length; i++)
                if (i + 1 == sorted.Length || !Word(sorted[i]).SequenceEqual(Word(sorted[i + 1]))) kept.Add(sorted[i]);
            entries = kept.ToArray();
        }

        private ReadOnlySpan<byte> Word((int start, int tab, int end) e) => text.AsSpan(e.start, e.tab - e.start);

        /// <summary>What follows the word's tab on its line.</summary>
        public bool TryGetValue(string word, out string rest)
        {
            Span<byte> key = word.Length <= 64 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(word.Length)] : new byte[Encoding.UTF8.GetMaxByteCount(word.Length)];
            key = key[..Encoding.UTF8.GetBytes(word, key)];
            int lo = 0, hi = entries.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >>> 1;
                int c = Word(entries[mid]).SequenceCompareTo(key);
                if (c == 0)
                {
                    var e = entries[mid];
                    rest = Encoding.UTF8.GetString(text, e.tab + 1, e.end - e.tab - 1);
                    return true;
                }
                if (c < 0) lo = mid + 1;
                else hi = mid - 1;
            }
            rest = "";
            return false;
        }
    }

    /// <summary>Looks a word up (any case); starts the load when it has not begun.</summary>
    public static Status Get(string word, out Meaning? meaning)
    {
        meaning = null;
        Prepare();
        var table = Volatile.Read(ref lines);
        if (table == null) return Status.loading;
        string key = word.ToUpperInvariant();
        if (!table.TryGetValue(key, out var rest)) return Status.none;
        string? baseForm = null;
        if (rest.StartsWith('='))
        {
            int tab = rest.IndexOf('\t');
            baseForm = tab < 0 ? rest[1..] : rest[1..tab];
            // A form of a listed word carries no senses of its own: they are on the base's line.
            if (tab < 0 && !table.TryGetValue(baseForm, out rest!)) return Status.none;
            if (tab >= 0) rest = rest[(tab + 1)..];
        }
        var senses = new List<Sense>();
        foreach (var part in rest.Split('\t'))
        {
            if (part.Length < 3 || part[1] != ' ') continue;
            senses.Add(new Sense(PartOfSpeech(part[0]), part[2..]));
        }
        if (senses.Count == 0) return Status.none;
        meaning = new Meaning(key, baseForm, senses);
        return Status.found;
    }

    private static string PartOfSpeech(char letter) => letter switch
    {
        'n' => "noun",
        'v' => "verb",
        'a' => "adjective",
        'r' => "adverb",
        _ => "word",
    };
}
