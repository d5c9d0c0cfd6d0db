using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// A match controller with a board of tiles and nothing else: cells of the real geometry (ten rows,
/// 6 and 5 cells, centres 1 apart in a row and 0.84 between rows), letters put straight on the
/// tiles, no scene. The benchmarks build their boards with it too.
/// </summary>
internal sealed class BoardFixture
{
    public readonly GameController controller;

    private BoardFixture(GameController controller) => this.controller = controller;

    public List<GameController.GridPosition> Cells => controller.gridPositions;

    /// <summary>Every cell of the board, row 0 (bottom) to 9, columns left to right.</summary>
    public static IEnumerable<(int x, int y)> AllCells()
    {
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < (y % 2 == 0 ? 6 : 5); x++)
                yield return (x, y);
    }

    public static Vector2 Centre((int x, int y) cell) =>
        new(cell.y % 2 == 0 ? cell.x - 2.5f : cell.x - 2f, cell.y * 0.84f - 3.7f);

    /// <summary>
    /// A board from rows given bottom first: one character a cell, "." for an empty cell, "_" for a
    /// blank; rows left out are empty. Cells are made in row order.
    /// </summary>
    public static BoardFixture Rows(params string[] rows)
    {
        var letters = new Dictionary<(int x, int y), string?>();
        foreach (var cell in AllCells())
        {
            var row = cell.y < rows.Length ? rows[cell.y] : "";
            char c = cell.x < row.Length ? row[cell.x] : '.';
            letters[cell] = c == '.' ? null : c.ToString();
        }
        return Make(AllCells().ToList(), letters);
    }

    /// <summary>A board with the given letters per cell (null: empty), its cells made in <paramref name="order"/>.</summary>
    public static BoardFixture Make(IReadOnlyList<(int x, int y)> order, IReadOnlyDictionary<(int x, int y), string?> letters)
    {
        var controller = new GameObject("GameController").AddComponent<GameController>();
        foreach (var coordinate in order)
        {
            var cell = new GameController.GridPosition { gridPosition = coordinate, position = Centre(coordinate) };
            letters.TryGetValue(coordinate, out var letter);
            if (letter != null) cell.jelly = MakeTile(cell, letter);
            controller.gridPositions.Add(cell);
        }
        return new BoardFixture(controller);
    }

    private static Jelly MakeTile(GameController.GridPosition cell, string letter)
    {
        var jelly = new GameObject("Jelly").AddComponent<Jelly>();
        jelly.Init(new Vector3(cell.position, 0), cell, letter == "_" ? Jelly.Type.clear : Jelly.Type.normal, letter);
        return jelly;
    }

    /// <summary>The tile in a cell, by column and row.</summary>
    public Jelly Tile(int x, int y) => Cells.First(c => c.gridPosition == (x, y)).jelly!;

    /// <summary>Empties a cell, as a pop does.</summary>
    public void Pop(int x, int y) => Cells.First(c => c.gridPosition == (x, y)).jelly = null;

    /// <summary>A word read off tiles.</summary>
    public static string Spell(IEnumerable<Jelly> path) => string.Concat(path.Select(t => t.letter));

    // Five planting lines: each zigzags up and down across a pair of rows (0-1, 2-3, ...), 11 cells.
    private static List<(int x, int y)> Line(int pair)
    {
        var line = new List<(int x, int y)>();
        for (int x = 0; x < 6; x++)
        {
            line.Add((x, 2 * pair));
            if (x < 5) line.Add((x, 2 * pair + 1));
        }
        return line;
    }

    /// <summary>What a random board looks like.</summary>
    public enum Kind
    {
        /// <summary>55 drawn letters with five built-in words planted, as a round starts.</summary>
        fresh,

        /// <summary>A fresh board thinned to its lowest cells, as tiles drop late in a round.</summary>
        thinned,

        /// <summary>Drawn letters with holes anywhere and a few blanks.</summary>
        holes,
    }

    /// <summary>
    /// A random board from <paramref name="random"/>: letters from the game's draw, cells made in the
    /// builder's order (planted cells first, then the rest by rows) or shuffled.
    /// </summary>
    /// <param name="alphabet">letters to draw from uniformly instead of the game's draw</param>
    public static BoardFixture Random(System.Random random, Kind kind, double blankChance = 0, int keep = 28, bool shuffle = false,
        string? alphabet = null)
    {
        Rng.Seed(random.Next());
        var pool = Enumerable.Range(0, 55)
            .Select(_ => alphabet == null ? Jelly.letterDropTable.Roll() : alphabet[random.Next(alphabet.Length)].ToString())
            .ToList();
        var letters = new Dictionary<(int x, int y), string?>();
        var order = new List<(int x, int y)>();
        if (kind != Kind.holes)
        {
            var planted = new List<string>();
            var lines = Enumerable.Range(0, 5).OrderBy(_ => random.Next()).ToList();
            for (int i = 0; i < 5; i++)
            {
                var word = Dictionary.GetLongestSimpleWord(pool, planted);
                planted.Add(word);
                var line = Line(lines[i]);
                for (int k = 0; k < word.Length; k++)
                {
                    letters[line[k]] = word[k].ToString();
                    order.Add(line[k]);
                }
            }
        }
        int next = 0;
        foreach (var cell in AllCells())
        {
            if (letters.ContainsKey(cell)) continue;
            letters[cell] = pool[next++ % pool.Count];
            order.Add(cell);
        }
        foreach (var cell in letters.Keys.ToList())
            if (random.NextDouble() < blankChance) letters[cell] = "_";

        if (kind == Kind.thinned)
        {
            // what is left after gravity: the lowest cells, the top ones empty
            var kept = AllCells().Take(keep).ToHashSet();
            foreach (var cell in letters.Keys.ToList())
                if (!kept.Contains(cell)) letters[cell] = null;
        }
        else if (kind == Kind.holes)
        {
            foreach (var cell in letters.Keys.ToList())
                if (random.Next(3) == 0) letters[cell] = null;
        }
        if (shuffle) order = order.OrderBy(_ => random.Next()).ToList();
        return Make(order, letters);
    }
}
