using System.Diagnostics;
using Brix;

namespace Wobblewords.Words;

/// <summary>
/// The game's word authority: the word list, its index by length and first letter, the
/// resolution of blanks ("_") and the built-in common-word lists. Class-level state only.
/// </summary>
/// <remarks>
/// Threads: the bucket build and blank checks run on workers while the main thread looks words up.
/// Nothing here takes a lock; every shared value is published whole, with release on store and
/// acquire on load.
/// </remarks>
public static partial class Dictionary
{
    /// <summary>The words a bucket can hold are 2 to 14 letters long.</summary>
    public const int minLength = 2, maxLength = 14;

    /// <summary>The lines of the word list, in file order, split at line feeds only.</summary>
    public static string[] dictionary = [];

    /// <summary>Index = word length; entries 2 to 14 appear as the build reaches them, 0 and 1 stay empty.</summary>
    public static DictionaryWithLength?[] dictionaryWithLengths = new DictionaryWithLength?[maxLength + 1];

    /// <summary>The letters a blank may stand for, in the order they are tried.</summary>
    public static readonly string[] letters =
    [
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M",
        "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
    ];

    /// <summary>The words of one length, by first letter (A = 0 ... Z = 25).</summary>
    public sealed class DictionaryWithLength
    {
        public readonly AlphabeticalWords[] alphabeticalWords;

        public DictionaryWithLength(AlphabeticalWords[] alphabeticalWords) => this.alphabeticalWords = alphabeticalWords;
    }

    /// <summary>The words of one length and first letter, in word-list order.</summary>
    public sealed class AlphabeticalWords
    {
        public readonly string[] words;

        public AlphabeticalWords(string[] words) => this.words = words;
    }

    /// <summary>The raw list again as a set, for the whole-list test; valid only for the array it was made from.</summary>
    private sealed class WholeList
    {
        public readonly string[] source;
        public readonly HashSet<string> words;

        public WholeList(string[] source)
        {
            this.source = source;
            words = new HashSet<string>(source, StringComparer.Ordinal);
        }
    }

    private static WholeList? wholeList;

    internal static void ResetStatics()
    {
        Volatile.Write(ref dictionary, []);
        Volatile.Write(ref dictionaryWithLengths, new DictionaryWithLength?[maxLength + 1]);
        Volatile.Write(ref wholeList, null);
        Volatile.Write(ref check, CheckState.idle);
    }

    /// <summary>
    /// Loads the word list and builds the index on a worker thread; once, at application start.
    /// A missing list is logged and leaves an empty index: then no word is accepted.
    /// </summary>
    public static void InitDictionaries()
    {
        var text = Resources.LoadText("Dictionary");
        if (text == null)
            Log.Error("Dictionary - the word list resource \"Dictionary\" is missing: no word will be accepted");
        // In a window even the split (79,000 lines, most of a frame on a busy machine) is left to the
        // worker, so no frame of the start-up waits for it; headless the list is there on return.
        string[]? list = Application.IsHeadless || text == null ? (text == null ? [] : text.Split('\n')) : null;
        if (list != null) Volatile.Write(ref dictionary, list);
        // a fresh array, so a build still running from an earlier start can never write into this one
        var target = new DictionaryWithLength?[maxLength + 1];
        Volatile.Write(ref dictionaryWithLengths, target);

        var stopwatch = Stopwatch.StartNew();
        Threads.Start(
            () =>
            {
                var words = list ?? text!.Split('\n');
                // nor into the list of a later start
                if (list == null && ReferenceEquals(Volatile.Read(ref dictionaryWithLengths), target)) Volatile.Write(ref dictionary, words);
                BuildIndex(words, target);
            },
            () =>
            {
                stopwatch.Stop();
                Log.Info("all dictionaries loaded successfully in " + stopwatch.ElapsedMilliseconds + "ms");
            });
    }

    /// <summary>Splits and indexes a list on the calling thread, for benchmarks and tools; the game uses InitDictionaries.</summary>
    internal static void LoadNow(string text)
    {
        var list = text.Split('\n');
        Volatile.Write(ref dictionary, list);
        var target = new DictionaryWithLength?[maxLength + 1];
        Volatile.Write(ref dictionaryWithLengths, target);
        BuildIndex(list, target);
    }

    /// <summary>
    /// The bucket build: for each length in increasing order, that length's words (13 passes over the
    /// list) sorted by first letter (26 passes over them), published whole into <paramref name="target"/>.
    /// Then the whole-list set.
    /// </summary>
    internal static void BuildIndex(string[] list, DictionaryWithLength?[] target)
    {
        var ofLength = new List<string>();
        var ofLetter = new List<string>();
        for (int length = minLength; length <= maxLength; length++)
        {
            ofLength.Clear();
            foreach (var entry in list)
                if (entry.Length == length) ofLength.Add(entry);

            var buckets = new AlphabeticalWords[26];
            for (int letter = 0; letter < 26; letter++)
            {
                ofLetter.Clear();
                char first = (char)('A' + letter);
                foreach (var word in ofLength)
                    if (word[0] == first) ofLetter.Add(word);
                buckets[letter] = new AlphabeticalWords(ofLetter.ToArray());
            }
            Volatile.Write(ref target[length], new DictionaryWithLength(buckets));
        }
        // after the buckets: the selection check needs them first, and the whole-list test can
        // scan the raw list until the set is there
        Volatile.Write(ref wholeList, new WholeList(list));
    }

    /// <summary>The published entry for a length, or null when the build has not reached it.</summary>
    private static DictionaryWithLength? Entry(int length) =>
        Volatile.Read(ref Volatile.Read(ref dictionaryWithLengths)[length]);

    /// <summary>
    /// Whether the word is in the bucket of its length and first letter: a linear scan in list order
    /// with exact, case-sensitive comparison. False outside 2 to 14 letters, for a first character
    /// outside A to Z and for a length the build has not reached yet.
    /// </summary>
    public static bool Contains(string word)
    {
        if (word == null || word.Length < minLength || word.Length > maxLength) return false;
        var entry = Entry(word.Length);
        if (entry == null) return false;
        int letter = word[0] - 'A';
        if ((uint)letter >= 26) return false;
        foreach (var candidate in entry.alphabeticalWords[letter].words)
            if (string.Equals(candidate, word, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Whether some entry of the whole raw list equals the word exactly: no length bounds, no buckets.
    /// Answers from the set once the build has made it, by scanning the list before that.
    /// </summary>
    internal static bool InWholeList(string word)
    {
        var list = Volatile.Read(ref dictionary);
        var set = Volatile.Read(ref wholeList);
        if (set != null && ReferenceEquals(set.source, list)) return set.words.Contains(word);
        return InWholeListByScan(list, word);
    }

    /// <summary>
    /// The synchronous check of the remaining-word search: resolves one or two blanks; otherwise (and
    /// when they resolve to nothing) an exact match in the whole list. Three or more blanks are
    /// never resolved here.
    /// </summary>
    public static bool ContainsInterpret(string word, out string match)
    {
        if (word == null)
        {
            match = "";
            return false;
        }
        int blanks = CountBlanks(word);
        if (blanks == 2 && ContainsInterpretDouble(word, out match)) return true;
        if (blanks == 1 && ContainsInterpretSingle(word, out match)) return true;
        match = word;
        return InWholeList(word);
    }

    internal static int CountBlanks(string word)
    {
        int blanks = 0;
        foreach (var c in word)
            if (c == '_') blanks++;
        return blanks;
    }

    /// <summary>The built-in list for an id: 0 alphabetical, 1 reversed, 2 to 4 the scrambled orders.</summary>
    public static string[] GetSimpleWordList(int id) => id switch
    {
        0 => simpleWords,
        1 => simpleWordsReversed,
        2 => simpleWordsRandom1,
        3 => simpleWordsRandom2,
        4 => simpleWordsRandom3,
        _ => simpleWords,
    };

    /// <summary>
    /// The first word of a randomly chosen built-in list (so the longest) that the pool of one-letter
    /// strings can spell and that <paramref name="ignoreList"/> does not hold; its letters leave the
    /// pool. "E", with the pool untouched, when none fits.
    /// </summary>
    public static string GetLongestSimpleWord(List<string> letters, List<string> ignoreList)
    {
        var list = GetSimpleWordList(Rng.Range(0, 5));
        var pool = new int[26];
        foreach (var letter in letters)
            if (letter is { Length: 1 } && letter[0] is >= 'A' and <= 'Z') pool[letter[0] - 'A']++;

        var needed = new int[26];
        foreach (var word in list)
        {
            if (ignoreList != null && ignoreList.Contains(word)) continue;
            if (!Fits(word, pool, needed)) continue;
            foreach (var c in word) letters.Remove(c.ToString());
            return word;
        }
        return "E";
    }

    private static bool Fits(string word, int[] pool, int[] needed)
    {
        Array.Clear(needed);
        foreach (var c in word)
        {
            int i = c - 'A';
            if ((uint)i >= 26 || ++needed[i] > pool[i]) return false;
        }
        return true;
    }
}
