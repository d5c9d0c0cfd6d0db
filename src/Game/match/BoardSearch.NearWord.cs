namespace Wobblewords.Match;

// The near-word search: a word of the list traced with at most one tile that carries another letter.
internal sealed partial class BoardSearch
{
    /// <summary>
    /// A word found with at most one wrong tile: the word, its path of cells, the position of the
    /// wrong tile on the path (−1 when the word is there as it stands) and what that tile carried.
    /// </summary>
    public sealed class NearWord
    {
        public readonly string word;
        public readonly int[] path;
        public readonly int wrongPosition;

        /// <summary>The path's letters with its blanks read as the word's letters.</summary>
        public readonly string builtWord;

        public NearWord(string word, int[] path, int wrongPosition, string builtWord)
        {
            this.word = word;
            this.path = path;
            this.wrongPosition = wrongPosition;
            this.builtWord = builtWord;
        }

        public bool NeedsChange => wrongPosition >= 0;
    }

    /// <summary>
    /// The first word of the list, in list order, that a path from a tile carrying its first letter
    /// spells with at most one wrong tile (blanks stand for any letter, any number of them); null
    /// when none. The search state is this call's own.
    /// </summary>
    public NearWord? FindNearWord(string[] list)
    {
        var scratch = new int[Math.Max(cellCount, 1)];
        for (int w = 0; w < list.Length; w++)
        {
            var word = list[w];
            if (word.Length == 0 || word.Length > cellCount) continue;
            if (!Covers(word, blankCount + 1)) continue;
            foreach (int start in StartsOf(word[0]))
            {
                scratch[0] = start;
                int wrong = -1;
                ulong visited = ~occupied | (1UL << start);
                if (word.Length == 1 || ExtendNear(word, start, 1, ref wrong, ref visited, scratch))
                    return Found(word, scratch[..word.Length], wrong);
            }
        }
        return null;
    }

    private bool ExtendNear(string word, int tile, int k, ref int wrong, ref ulong visited, int[] path)
    {
        char wanted = word[k];
        bool last = k + 1 == word.Length;
        foreach (int next in neighbours[tile])
        {
            ulong bit = 1UL << next;
            if ((visited & bit) != 0) continue;
            char c = letters[next];
            bool miss = c != blank && c != wanted;
            if (miss)
            {
                if (wrong >= 0) continue;
                wrong = k;
            }
            path[k] = next;
            // a path as long as the word holds at most one wrong tile: it is the answer
            if (last) return true;
            visited |= bit;
            if (ExtendNear(word, next, k + 1, ref wrong, ref visited, path)) return true;
            visited &= ~bit;
            if (miss) wrong = -1;
        }
        return false;
    }

    private NearWord Found(string word, int[] path, int wrong)
    {
        var built = new char[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            char c = letters[path[i]];
            built[i] = c == blank ? word[i] : c;
        }
        return new NearWord(word, path, wrong, new string(built));
    }
}
