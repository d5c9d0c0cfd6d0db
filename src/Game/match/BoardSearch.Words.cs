using Brix;

namespace Wobblewords.Match;

// Tracing a given word: a path grows only while its tiles carry the word's letters (or blanks for
// them); the first complete path in neighbour order is the word's.
internal sealed partial class BoardSearch
{
    /// <summary>How a word on a path scores: the word score with the modifiers of the moment.</summary>
    public readonly struct ScoreRule
    {
        public readonly float multiplier;
        public readonly int addition;
        public readonly bool shortWordBonus;
        public readonly bool longWordBonus;

        public ScoreRule(float multiplier, int addition, bool shortWordBonus, bool longWordBonus)
        {
            this.multiplier = multiplier;
            this.addition = addition;
            this.shortWordBonus = shortWordBonus;
            this.longWordBonus = longWordBonus;
        }

        /// <summary>
        /// n tiles whose values add up to <paramref name="sum"/>: multiplier × (sum × n + addition) in
        /// 32-bit float, doubled by a bonus that fits n, then rounded half to even.
        /// </summary>
        public int Score(int n, int sum)
        {
            float v = multiplier * (sum * n + addition);
            if (shortWordBonus && n <= 4) v *= 2;
            if (longWordBonus && n >= 5) v *= 2;
            return v.RoundToInt(1);
        }

        /// <summary>Whether a larger sum never scores less, so a word's letter values bound its score.</summary>
        public bool GrowsWithSum => multiplier >= 0;
    }

    /// <summary>Letter values by character; 0 for the blank and anything that is not A to Z.</summary>
    private static readonly int[] values = MakeValues();

    private static int[] MakeValues()
    {
        var table = new int[128];
        for (char c = 'A'; c <= 'Z'; c++) table[c] = Jelly.GetScore(c.ToString());
        return table;
    }

    private static int ValueOf(char c) => c < values.Length ? values[c] : 0;

    /// <summary>
    /// The first word of the list, in list order, of at most <paramref name="maxLength"/> letters that
    /// a path traces from a start tile in row <paramref name="minY"/> or higher; its index and its
    /// path of cells, or −1.
    /// </summary>
    public int LargestWord(string[] list, int maxLength, int minY, out int[] path)
    {
        var scratch = new int[Math.Max(cellCount, 1)];
        int standIns = Math.Min(blankCount, maxBlanksInWord);
        for (int w = 0; w < list.Length; w++)
        {
            var word = list[w];
            if (word.Length == 0 || word.Length > maxLength || word.Length > cellCount) continue;
            if (!Covers(word, standIns)) continue;
            foreach (int start in StartsOf(word[0]))
            {
                if (rows[start] < minY) continue;
                if (Trace(word, start, scratch))
                {
                    path = scratch[..word.Length];
                    return w;
                }
            }
        }
        path = [];
        return -1;
    }

    /// <summary>
    /// Every word of the list traced from every start tile carrying its first letter, scored on its
    /// path; the index and score of the highest, the first found among equals, or −1.
    /// </summary>
    public int HighestScoringWord(string[] list, ScoreRule rule, out int score)
    {
        var scratch = new int[Math.Max(cellCount, 1)];
        int standIns = Math.Min(blankCount, maxBlanksInWord);
        int best = -1;
        score = 0;
        for (int w = 0; w < list.Length; w++)
        {
            var word = list[w];
            if (word.Length == 0 || word.Length > cellCount) continue;
            // a blank only lowers a path's sum below the word's own letter values, so a word whose
            // best possible score does not beat the best so far cannot be the answer
            if (best >= 0 && rule.GrowsWithSum && rule.Score(word.Length, WordValue(word)) <= score) continue;
            if (!Covers(word, standIns)) continue;
            foreach (int start in StartsOf(word[0]))
            {
                if (!Trace(word, start, scratch)) continue;
                int s = rule.Score(word.Length, PathValue(scratch, word.Length));
                if (best < 0 || s > score)
                {
                    best = w;
                    score = s;
                }
            }
        }
        return best;
    }

    private static int WordValue(string word)
    {
        int sum = 0;
        foreach (char c in word) sum += ValueOf(c);
        return sum;
    }

    /// <summary>The values of the tiles on the path, a blank counting 0.</summary>
    public int PathValue(int[] path, int length)
    {
        int sum = 0;
        for (int i = 0; i < length; i++) sum += ValueOf(letters[path[i]]);
        return sum;
    }

    /// <summary>
    /// Whether a path from <paramref name="start"/> (which carries the word's first letter) spells the
    /// word with at most three blanks; the first such path in neighbour order is left in
    /// <paramref name="path"/>.
    /// </summary>
    public bool Trace(string word, int start, int[] path)
    {
        path[0] = start;
        if (word.Length == 1) return true;
        // empty cells count as visited, so the walk never steps on them
        ulong visited = ~occupied | (1UL << start);
        return Extend(word, start, 1, 0, ref visited, path);
    }

    private bool Extend(string word, int tile, int k, int blanks, ref ulong visited, int[] path)
    {
        char wanted = word[k];
        bool last = k + 1 == word.Length;
        foreach (int next in neighbours[tile])
        {
            ulong bit = 1UL << next;
            if ((visited & bit) != 0) continue;
            char c = letters[next];
            int used = blanks;
            if (c == blank)
            {
                // a path with a fourth blank can never match, however it goes on
                if (++used > maxBlanksInWord) continue;
            }
            else if (c != wanted) continue;
            path[k] = next;
            if (last) return true;
            visited |= bit;
            if (Extend(word, next, k + 1, used, ref visited, path)) return true;
            visited &= ~bit;
        }
        return false;
    }
}
