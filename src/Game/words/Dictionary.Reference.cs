/*
 * Resolves the blanks of a spelled word by putting in letters from A to Z until Contains accepts a
 * candidate. ContainsInterpretByTrials counts the blanks, hands one or two to the matching trial
 * method and, when that finds nothing, compares the word with the raw list. The trial methods
 * depend on the bucket index behind Contains, while the scan reads just the array it is given.
 */
namespace Wobblewords.Words;

// The straightforward reference forms, word for word: brute-force trials over A to Z through Contains,
// and the whole-list test as a scan. The game runs the faster forms; these stay as the reference
// that the randomised tests compare them with and that the benchmarks time.
public static partial class Dictionary
{
    /// <summary>
    /// Replace puts the same letter into every blank, so only a single blank is resolved properly:
    /// A__ would be tried as AAA, ABB and so on.
    /// </summary>
    internal static bool ContainsInterpretSingleByTrials(string word, out string match)
    {
        foreach (var letter in letters)
        {
            var filled = word.Replace("_", letter);
            if (Contains(filled))
            {
                match = filled;
                return true;
            }
        }
        match = word;
        return false;
    }

    /// <summary>
    /// The left blank changes slowest, so the first hit is the alphabetically lowest filling, after
    /// at most 26 * 26 = 676 look-ups.
    /// </summary>
    internal static bool ContainsInterpretDoubleByTrials(string word, out string match)
    {
        int p1 = word.IndexOf('_');
        int p2 = p1 < 0 ? -1 : word.IndexOf('_', p1 + 1);
        if (p2 >= 0)
        {
            var chars = word.ToCharArray();
            foreach (var first in letters)
            {
                chars[p1] = first[0];
                foreach (var second in letters)
                {
                    chars[p2] = second[0];
                    var filled = new string(chars);
                    if (Contains(filled))
                    {
                        match = filled;
                        return true;
                    }
                }
            }
        }
        match = word;
        return false;
    }

    internal static bool ContainsInterpretTripleByTrials(string word, out string match)
    {
        int p1 = word.IndexOf('_');
        int p2 = p1 < 0 ? -1 : word.IndexOf('_', p1 + 1);
        int p3 = p2 < 0 ? -1 : word.IndexOf('_', p2 + 1);
        // With fewer than three blanks p3 is -1 and the search, up to 17,576 look-ups, is skipped.
        if (p3 >= 0)
        {
            var chars = word.ToCharArray();
            foreach (var first in letters)
            {
                chars[p1] = first[0];
                foreach (var second in letters)
                {
                    chars[p2] = second[0];
                    foreach (var third in letters)
                    {
                        chars[p3] = third[0];
                        var filled = new string(chars);
                        if (Contains(filled))
                        {
                            match = filled;
                            return true;
                        }
                    }
                }
            }
        }
        match = word;
        return false;
    }

    internal static bool ContainsInterpretByTrials(string word, out string match)
    {
        int blanks = CountBlanks(word);
        if (blanks == 2 && ContainsInterpretDoubleByTrials(word, out match)) return true;
        if (blanks == 1 && ContainsInterpretSingleByTrials(word, out match)) return true;
        // Also reached with no blanks or three and more; the word is then compared as it stands,
        // underscores included.
        match = word;
        return InWholeListByScan(Volatile.Read(ref dictionary), word);
    }

    internal static bool InWholeListByScan(string[] list, string word)
    {
        foreach (var entry in list)
            if (string.Equals(entry, word, StringComparison.Ordinal)) return true;
        return false;
    }
}
