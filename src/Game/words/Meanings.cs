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
    private static Dictionary<string, string>? lines;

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
            Dictionary<string, string> table;
            try
            {
                table = Read(open);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Missing meanings cost the player a line of text, not the match.
                Log.Error("Meanings - cannot read " + fileName + ": " + e.Message);
                table = new Dictionary<string, string>();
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

    private static Dictionary<string, string> Read(Func<Stream?> open)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        using var raw = open();
        if (raw == null)
        {
            Log.Error("Meanings - " + fileName + " is missing: no word will have a meaning");
            return table;
        }
        using var gzip = new GZipStream(raw, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            // Split into senses only when asked: most lines are never looked at.
            table[line[..tab]] = line[(tab + 1)..];
        }
        return table;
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
