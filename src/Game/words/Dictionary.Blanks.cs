namespace Wobblewords.Words;

// Resolving blanks.
//
// The plain rule tries A to Z at each blank and asks Contains of every filling: up to 26 × 26 × 26
// bucket scans for three blanks, about 25 ms on the real list. Here the same question is asked the
// other way round: one pass over the buckets the fillings can land in, keeping the entry that
// matches the pattern and whose filling comes first in the A-to-Z trial order. Same answers, same
// match; tests prove it against the trial form (Dictionary.Reference.cs), benchmarks time both.
public static partial class Dictionary
{
    private enum Fill
    {
        /// <summary>Every "_" takes the same letter (the single form replaces all of them).</summary>
        allAlike,

        /// <summary>The first two "_" take letters of their own; later ones stay "_".</summary>
        firstTwo,

        /// <summary>The first three "_" take letters of their own; later ones stay "_".</summary>
        firstThree,
    }

    /// <summary>For each letter A to Z, every "_" of the word replaced by it; the first that is a word wins.</summary>
    public static bool ContainsInterpretSingle(string word, out string match) =>
        Resolve(word, Fill.allAlike, out match);

    /// <summary>The first two blanks filled AA, AB, ... ZZ (first blank slowest); the first word wins.</summary>
    public static bool ContainsInterpretDouble(string word, out string match) =>
        Resolve(word, Fill.firstTwo, out match);

    /// <summary>The first three blanks filled AAA, AAB, ... ZZZ (first blank slowest); the first word wins.</summary>
    public static bool ContainsInterpretTriple(string word, out string match) =>
        Resolve(word, Fill.firstThree, out match);

    private static bool Resolve(string word, Fill fill, out string match)
    {
        match = word;
        if (word == null)
        {
            match = "";
            return false;
        }
        // a filling keeps the length, so Contains would refuse every one of them
        if (word.Length < minLength || word.Length > maxLength) return false;

        // positions the trials fill, first blank first
        Span<int> filled = stackalloc int[maxLength];
        int count = 0;
        int wanted = fill switch { Fill.firstTwo => 2, Fill.firstThree => 3, _ => maxLength };
        for (int i = 0; i < word.Length && count < wanted; i++)
            if (word[i] == '_') filled[count++] = i;
        // the game calls the double and triple forms only with that many blanks; with fewer there is
        // no filling to try (tests pin the trial form to the same answer)
        if (fill != Fill.allAlike && count < wanted) return false;
        filled = filled[..count];

        var entry = Entry(word.Length);
        if (entry == null) return false;

        int mask = 0;
        foreach (var p in filled) mask |= 1 << p;

        // which buckets a filling can land in: the first letter's, or every one when the first
        // character is itself filled (it is then the first blank, the slowest-changing letter, so
        // buckets in letter order are in trial order and the first bucket with a match settles it)
        int firstBucket, lastBucket;
        if ((mask & 1) != 0)
        {
            firstBucket = 0;
            lastBucket = 25;
        }
        else
        {
            int letter = word[0] - 'A';
            if ((uint)letter >= 26) return false;
            firstBucket = lastBucket = letter;
        }

        string? best = null;
        int bestRank = int.MaxValue;
        for (int bucket = firstBucket; bucket <= lastBucket && best == null; bucket++)
        {
            foreach (var candidate in entry.alphabeticalWords[bucket].words)
            {
                int rank = Rank(candidate, word, mask, filled, fill);
                if (rank < bestRank)
                {
                    bestRank = rank;
                    best = candidate;
                }
            }
        }
        if (best == null) return false;
        match = best;
        return true;
    }

    /// <summary>
    /// The position in the A-to-Z trial order of the filling that spells the candidate, or
    /// int.MaxValue when no filling does. The candidate has the word's length.
    /// </summary>
    private static int Rank(string candidate, string word, int mask, ReadOnlySpan<int> filled, Fill fill)
    {
        for (int i = 0; i < word.Length; i++)
            if ((mask & (1 << i)) == 0 && candidate[i] != word[i]) return int.MaxValue;

        if (fill == Fill.allAlike)
        {
            // no blank at all: the first trial (A) is the word itself
            if (filled.Length == 0) return 0;
            char c = candidate[filled[0]];
            if (c is < 'A' or > 'Z') return int.MaxValue;
            foreach (var p in filled)
                if (candidate[p] != c) return int.MaxValue;
            return c - 'A';
        }

        int rank = 0;
        foreach (var p in filled)
        {
            char c = candidate[p];
            if (c is < 'A' or > 'Z') return int.MaxValue;
            rank = rank * 26 + (c - 'A');
        }
        return rank;
    }
}
