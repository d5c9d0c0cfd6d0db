using System.Numerics;
using Wobblewords.Words;

namespace Wobblewords.Match;

// The remaining-word test: from every tile, paths whose every tile touches all the tiles before it
// (a tile, a pair, a triangle on this board), each looked up as it grows.
internal sealed partial class BoardSearch
{
    /// <summary>Whether some tile, pair or triangle of touching tiles spells a word of the list.</summary>
    public bool RemainingWordExists()
    {
        Span<char> word = stackalloc char[Math.Max(cellCount, 1)];
        ulong onStack = 0;
        for (ulong rest = occupied; rest != 0; rest &= rest - 1)
        {
            int tile = BitOperations.TrailingZeroCount(rest);
            if (CheckNearby(tile, occupied, 0, word, ref onStack)) return true;
        }
        return false;
    }

    /// <summary>
    /// Pushes the tile and looks the stack's word up; then tries, in order, the candidates that touch
    /// the tile and are not on the stack, each with only those as its own candidates.
    /// </summary>
    private bool CheckNearby(int tile, ulong candidates, int depth, Span<char> word, ref ulong onStack)
    {
        ulong bit = 1UL << tile;
        onStack |= bit;
        word[depth] = letters[tile];
        if (ShortWords.IsWord(word[..(depth + 1)])) return true;
        ulong next = candidates & neighbourMasks[tile] & ~onStack;
        for (ulong rest = next; rest != 0; rest &= rest - 1)
        {
            if (CheckNearby(BitOperations.TrailingZeroCount(rest), next, depth + 1, word, ref onStack)) return true;
        }
        onStack &= ~bit;
        return false;
    }

    /// <summary>
    /// <see cref="Dictionary.ContainsInterpret"/> remembered for every string of one to three letters
    /// and blanks: the remaining-word test asks only such strings, and asks the same ones at every
    /// confirm. The answers are kept for one finished index; a new list, or one still being built,
    /// is asked directly.
    /// </summary>
    internal sealed class ShortWords
    {
        private const int symbols = 27; // A to Z and the blank
        private const int longest = 3;

        // bijective base 27: every string of 1 to 3 symbols has its own code below this
        private const int codes = symbols + symbols * symbols + symbols * symbols * symbols + 1;

        private const sbyte unknown = 0, yes = 1, no = 2;

        private static ShortWords? current;

        private readonly string[] list;
        private readonly Dictionary.DictionaryWithLength?[] index;
        private readonly sbyte[] answers = new sbyte[codes];

        private ShortWords(string[] list, Dictionary.DictionaryWithLength?[] index)
        {
            this.list = list;
            this.index = index;
        }

        internal static void ResetStatics() => current = null;

        public static bool IsWord(ReadOnlySpan<char> word)
        {
            int code = Code(word);
            var memo = Current();
            if (code < 0 || memo == null) return Ask(word);
            var known = memo.answers[code];
            if (known == unknown)
            {
                known = Ask(word) ? yes : no;
                memo.answers[code] = known;
            }
            return known == yes;
        }

        private static bool Ask(ReadOnlySpan<char> word) => Dictionary.ContainsInterpret(new string(word), out _);

        /// <summary>The memo for the list and index in use, or null while the index is not complete.</summary>
        private static ShortWords? Current()
        {
            var list = Volatile.Read(ref Dictionary.dictionary);
            var index = Volatile.Read(ref Dictionary.dictionaryWithLengths);
            // lengths are published in increasing order, so the last one means the build is done
            if (Volatile.Read(ref index[Dictionary.maxLength]) == null) return null;
            var memo = current;
            if (memo == null || !ReferenceEquals(memo.list, list) || !ReferenceEquals(memo.index, index))
                current = memo = new ShortWords(list, index);
            return memo;
        }

        /// <summary>The string's code, or −1 when it is longer than three or holds another character.</summary>
        private static int Code(ReadOnlySpan<char> word)
        {
            if (word.Length is 0 or > longest) return -1;
            int code = 0;
            for (int i = word.Length - 1; i >= 0; i--)
            {
                char c = word[i];
                int symbol = c is >= 'A' and <= 'Z' ? c - 'A' + 1 : c == blank ? symbols : -1;
                if (symbol < 0) return -1;
                code = code * symbols + symbol;
            }
            return code;
        }
    }
}
