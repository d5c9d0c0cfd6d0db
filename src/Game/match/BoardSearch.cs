using System.Numerics;

namespace Wobblewords.Match;

/// <summary>
/// The board as the word searches see it, taken once when a search starts: one letter per cell in
/// <see cref="GameController.gridPositions"/> order, and for each cell its neighbours (centres less
/// than 1.5 apart) in that same order. The searches walk these tables with a visited mask and
/// compare characters, so they try exactly the paths the plain forms try, in the same order, without
/// scanning paths or building strings.
/// </summary>
/// <remarks>
/// A snapshot owns its arrays and never reads the tiles again, so a worker can search it while the
/// frame loop changes the board. Up to 64 cells (the board has 55): sets of cells are bit masks.
/// </remarks>
internal sealed partial class BoardSearch
{
    public const int maxCells = 64;

    /// <summary>Two tiles touch when their cells' centres are less than this apart.</summary>
    public const float neighbourDistance = 1.5f;

    /// <summary>What an empty cell holds in <see cref="letters"/>.</summary>
    public const char none = '\0';

    public const char blank = '_';

    /// <summary>What a tile whose letter is not one character holds: it matches no letter of any word.</summary>
    public const char unreadable = '\u0001';

    /// <summary>A path may stand blanks for at most this many letters of a given word.</summary>
    public const int maxBlanksInWord = 3;

    public readonly int cellCount;

    /// <summary>Per cell: the tile's letter, <see cref="blank"/>, or <see cref="none"/> when the cell is empty.</summary>
    public readonly char[] letters;

    /// <summary>Per cell: the row of the tile's cell.</summary>
    public readonly int[] rows;

    /// <summary>Per cell: the tile's cell coordinate, for log lines.</summary>
    public readonly (int x, int y)[] coordinates;

    /// <summary>Per cell: the tile in it when the snapshot was taken.</summary>
    public readonly Jelly?[] tiles;

    /// <summary>Per cell: the cells whose centres are less than 1.5 away, lowest index first, empty or not.</summary>
    public readonly int[][] neighbours;

    /// <summary>Per cell: the same neighbours as a mask.</summary>
    public readonly ulong[] neighbourMasks;

    /// <summary>Cells that hold a tile.</summary>
    public readonly ulong occupied;

    public readonly int blankCount;

    /// <summary>Tiles per letter A to Z.</summary>
    private readonly int[] letterCounts = new int[26];

    /// <summary>Per letter A to Z: the cells carrying it, lowest index first; where searches for a word start.</summary>
    private readonly int[][] startsByLetter = new int[26][];

    /// <param name="letters">per cell: a letter, "_" for a blank, null for an empty cell</param>
    /// <param name="centres">per cell: the centre the neighbour test measures from</param>
    /// <param name="coordinates">per cell: the column and row</param>
    /// <param name="tiles">per cell: the tile, or null (optional)</param>
    public BoardSearch(IReadOnlyList<string?> letters, IReadOnlyList<Vector2> centres,
        IReadOnlyList<(int x, int y)> coordinates, IReadOnlyList<Jelly?>? tiles = null)
    {
        cellCount = letters.Count;
        if (cellCount > maxCells) throw new ArgumentOutOfRangeException(nameof(letters), "a snapshot holds at most 64 cells");
        var geometry = Geometry.Of(centres);
        neighbours = geometry.neighbours;
        neighbourMasks = geometry.masks;
        this.letters = new char[cellCount];
        rows = new int[cellCount];
        this.coordinates = new (int x, int y)[cellCount];
        this.tiles = new Jelly?[cellCount];

        Span<int> perLetter = stackalloc int[26];
        for (int i = 0; i < cellCount; i++)
        {
            var letter = letters[i];
            this.coordinates[i] = coordinates[i];
            rows[i] = coordinates[i].y;
            this.tiles[i] = tiles?[i];
            if (letter == null)
            {
                this.letters[i] = none;
                continue;
            }
            char ch = letter.Length == 1 && letter[0] != none ? letter[0] : unreadable;
            this.letters[i] = ch;
            occupied |= 1UL << i;
            if (ch == blank) blankCount++;
            else if (ch is >= 'A' and <= 'Z') letterCounts[ch - 'A']++;
        }
        for (int c = 0; c < 26; c++) startsByLetter[c] = letterCounts[c] == 0 ? [] : new int[letterCounts[c]];
        for (int i = 0; i < cellCount; i++)
        {
            int c = this.letters[i] - 'A';
            if ((uint)c < 26) startsByLetter[c][perLetter[c]++] = i;
        }
    }

    /// <summary>
    /// Which cells touch, for one set of centres: the board's cells never move, so the tables are
    /// made once and kept while the centres stay the same.
    /// </summary>
    private sealed class Geometry
    {
        private static Geometry? last;

        private readonly Vector2[] centres;
        public readonly int[][] neighbours;
        public readonly ulong[] masks;

        private Geometry(Vector2[] centres)
        {
            this.centres = centres;
            int count = centres.Length;
            neighbours = new int[count][];
            masks = new ulong[count];
            var near = new List<int>(8);
            for (int i = 0; i < count; i++)
            {
                near.Clear();
                for (int j = 0; j < count; j++)
                {
                    // the same test, in the same float arithmetic, as the plain search
                    if (j == i || Vector2.Distance(centres[i], centres[j]) >= neighbourDistance) continue;
                    near.Add(j);
                    masks[i] |= 1UL << j;
                }
                neighbours[i] = near.ToArray();
            }
        }

        public static Geometry Of(IReadOnlyList<Vector2> centres)
        {
            var known = Volatile.Read(ref last);
            if (known != null && Same(known.centres, centres)) return known;
            var made = new Geometry(centres.ToArray());
            Volatile.Write(ref last, made);
            return made;
        }

        private static bool Same(Vector2[] known, IReadOnlyList<Vector2> centres)
        {
            if (known.Length != centres.Count) return false;
            for (int i = 0; i < known.Length; i++)
                if (known[i] != centres[i]) return false;
            return true;
        }

        public static void ResetStatics() => Volatile.Write(ref last, null);
    }

    /// <summary>Forgets the remembered word answers.</summary>
    internal static void ResetStatics()
    {
        ShortWords.ResetStatics();
        Geometry.ResetStatics();
    }

    /// <summary>
    /// The board's tiles as the searches read them: each tile's letter, and its cell's centre and row
    /// as the tile knows its cell.
    /// </summary>
    public static BoardSearch Take(IReadOnlyList<GameController.GridPosition> cells)
    {
        int count = cells.Count;
        var letters = new string?[count];
        var centres = new Vector2[count];
        var coordinates = new (int x, int y)[count];
        var tiles = new Jelly?[count];
        for (int i = 0; i < count; i++)
        {
            var cell = cells[i];
            var jelly = cell.jelly;
            var home = jelly?.gridPosition ?? cell;
            letters[i] = jelly?.letter;
            centres[i] = home.position;
            coordinates[i] = home.gridPosition;
            tiles[i] = jelly;
        }
        return new BoardSearch(letters, centres, coordinates, tiles);
    }

    /// <summary>The cells carrying a letter, lowest index first; none for a character that is not A to Z.</summary>
    private int[] StartsOf(char letter) =>
        letter is >= 'A' and <= 'Z' ? startsByLetter[letter - 'A'] : [];

    /// <summary>
    /// Whether the tiles could hold the word at all: the letters the board lacks, counted with their
    /// repeats, are no more than <paramref name="standIns"/> (the blanks, and for the near-word search
    /// the one wrong letter). A cheap test that every path of the word passes; it never rules out one.
    /// </summary>
    private bool Covers(string word, int standIns)
    {
        Span<byte> needed = stackalloc byte[26];
        int missing = 0;
        foreach (char c in word)
        {
            int i = c - 'A';
            // no tile carries anything but A to Z, so such a character always needs a stand-in
            bool lacking = (uint)i >= 26 || ++needed[i] > letterCounts[i];
            if (lacking && ++missing > standIns) return false;
        }
        return true;
    }
}
