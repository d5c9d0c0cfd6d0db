using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Words;

namespace Wobblewords.Match;

// The board: its geometry, the build that plants five words, and gravity.
public partial class GameController
{
    public const int rows = 10;
    public const int cellCount = 55;
    public const int plantedWords = 5;

    /// <summary>Rows are this far apart; cells in a row are one unit apart.</summary>
    public const float rowHeight = 0.84f;

    /// <summary>World y of the bottom row's centres.</summary>
    public const float bottomRowY = -3.7f;

    /// <summary>Cells whose centres are closer than this touch.</summary>
    public const float neighbourDistance = 1.5f;

    public const int gravityPasses = 100;

    /// <summary>Cells in a row: the even rows stick out half a cell on each side.</summary>
    public static int ColumnsInRow(int row) => row % 2 == 0 ? 6 : 5;

    public static bool IsCell((int x, int y) cell) =>
        cell.y >= 0 && cell.y < rows && cell.x >= 0 && cell.x < ColumnsInRow(cell.y);

    /// <summary>World position of a cell's centre.</summary>
    public static Vector2 CellCentre((int x, int y) cell) =>
        new(cell.y % 2 == 0 ? cell.x - 2.5f : cell.x - 2f, cell.y * rowHeight + bottomRowY);

    public static bool AreNeighbours(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < neighbourDistance;

    public static bool AreNeighbours((int x, int y) a, (int x, int y) b) => AreNeighbours(CellCentre(a), CellCentre(b));

    /// <summary>Fills the board: five words planted along a random preset's lines, the rest from the letter pool.</summary>
    public void InitGrid()
    {
        var pool = new List<string>(cellCount);
        for (int i = 0; i < cellCount; i++) pool.Add(Jelly.letterDropTable.Roll());
        InitGrid(pool);
    }

    /// <summary>The build from a drawn pool of letters, in draw order; planting takes its letters out.</summary>
    internal void InitGrid(List<string> pool)
    {
        int presetIndex = Rng.Range(0, gridPresets.Count);
        Log.Info("preset: " + presetIndex.ToString(CultureInfo.InvariantCulture));
        var lines = gridPresets[presetIndex].linePresets.Shuffle();

        var planted = new List<string>(plantedWords);
        var used = new HashSet<(int x, int y)>();
        for (int i = 0; i < plantedWords; i++)
        {
            string word = Dictionary.GetLongestSimpleWord(pool, planted);
            planted.Add(word);
            for (int k = 0; k < word.Length; k++)
            {
                var cell = lines[i].positions[k];
                InitGridPosition(cell, CellCentre(cell), RandomJellyType(), word[k].ToString());
                used.Add(cell);
            }
        }

        var words = new System.Text.StringBuilder("Words: ");
        foreach (string word in planted) words.Append(word).Append(' ');
        Log.Info(words.ToString());

        int next = 0;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < ColumnsInRow(y); x++)
            {
                if (used.Contains((x, y))) continue;
                InitGridPosition((x, y), CellCentre((x, y)), RandomJellyType(), pool[next++]);
            }
        }
    }

    /// <summary>Makes one cell with a new tile from the template and appends it to the board.</summary>
    public void InitGridPosition((int x, int y) gridPosition, Vector2 position, Jelly.Type type, string letter)
    {
        var cell = new GridPosition { gridPosition = gridPosition, position = position };
        var made = jellyTemplate?.Instantiate();
        var jelly = made?.GetComponent<Jelly>();
        if (jelly == null)
        {
            Log.Error($"the tile template made no tile for cell {gridPosition}");
        }
        else
        {
            if (boardRoot != null) made!.Transform.SetParent(boardRoot, true);
            jelly.Init(new Vector3(position, 0), cell, type, type == Jelly.Type.clear ? "_" : letter);
            cell.jelly = jelly;
        }
        gridPositions.Add(cell);
    }

    /// <summary>Where the tiles are parented in the scene; null keeps them at the root.</summary>
    public Transform? boardRoot;

    /// <summary>Lets tiles drop into empty cells: each pass fills every empty cell it can from the cone above it.</summary>
    public void ResetGridPositions()
    {
        var filled = new List<GridPosition>();
        var noted = new HashSet<GridPosition>();
        var empty = new List<GridPosition>(gridPositions.Count);
        for (int pass = 0; pass < gravityPasses; pass++)
        {
            // Nothing moved in a pass: every later pass would see the same board and move nothing too.
            if (!GravityPass(gridPositions, empty, filled, noted)) break;
        }
        ReInitFilled(filled);
    }

    /// <summary>The literal form: always all hundred passes. Kept to check the early stop against.</summary>
    internal void ResetGridPositionsReference()
    {
        var filled = new List<GridPosition>();
        var noted = new HashSet<GridPosition>();
        var empty = new List<GridPosition>(gridPositions.Count);
        for (int pass = 0; pass < gravityPasses; pass++) GravityPass(gridPositions, empty, filled, noted);
        ReInitFilled(filled);
    }

    private static void ReInitFilled(List<GridPosition> filled)
    {
        foreach (var cell in filled)
            cell.jelly?.ReInit(new Vector3(cell.position, 0), cell);
    }

    /// <summary>One gravity pass; true when some tile moved.</summary>
    internal static bool GravityPass(List<GridPosition> cells, List<GridPosition> empty, List<GridPosition> filled, HashSet<GridPosition> noted)
    {
        empty.Clear();
        foreach (var cell in cells)
            if (cell.jelly == null) empty.Add(cell);
        // Stable: cells of equal height keep their board order.
        var lowestFirst = empty.OrderBy(c => c.position.Y).ToList();

        bool moved = false;
        foreach (var target in lowestFirst)
        {
            GridPosition? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var source in cells)
            {
                if (source.jelly == null) continue;
                float rise = source.position.Y - target.position.Y;
                if (rise <= 0.5f) continue;
                if (MathF.Abs(source.position.X - target.position.X) >= 0.7f * rise) continue;
                float distance = Vector2.Distance(source.position, target.position);
                if (distance < bestDistance)
                {
                    best = source;
                    bestDistance = distance;
                }
            }
            if (best == null) continue;
            target.jelly = best.jelly;
            best.jelly = null;
            moved = true;
            if (noted.Add(target)) filled.Add(target);
        }
        return moved;
    }
}
