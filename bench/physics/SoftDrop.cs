using System.Numerics;
using Wobblewords.Engine.Hosting;
using Wobblewords.Match;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// The match board of 55 game tiles, settled, and a five-letter word taken out of its third row:
/// the tiles pop, the ones above are given their new cells as a scored word gives them, and the
/// board drops in over the next frames. One frame is one 20 ms physics step.
/// </summary>
internal sealed class SoftDrop : IDisposable
{
    internal const float step = 0.02f;

    /// <summary>Long enough for the pops' push, the 0.2 s pause, the 0.3 s slide and the landing's wobble.</summary>
    internal const int dropFrames = 50;

    private readonly HeadlessHost host;
    private readonly List<GameController.GridPosition> cells = new();

    internal SoftDrop(int settleFrames = 300)
    {
        host = new HeadlessHost(frameTime: step);
        cells.AddRange(MakeBoard());
        host.Step(settleFrames);
    }

    /// <summary>The 55 tiles in their cells, lettered A to Z in turn; <paramref name="each"/> sees every tile as it is made.</summary>
    internal static List<GameController.GridPosition> MakeBoard(Action<Jelly>? each = null)
    {
        var made = new List<GameController.GridPosition>();
        for (int row = 0; row < 10; row++)
        {
            int columns = row % 2 == 0 ? 6 : 5;
            for (int column = 0; column < columns; column++)
            {
                var cell = new GameController.GridPosition { gridPosition = (column, row), position = JelliesScene.CellCentre(column, row) };
                var jelly = JellyTemplates.Jelly.Instantiate()!.GetComponent<Jelly>()!;
                jelly.Init(new Vector3(cell.position, 0), cell, Jelly.Type.normal, ((char)('A' + (row * 6 + column) % 26)).ToString());
                cell.jelly = jelly;
                each?.Invoke(jelly);
                made.Add(cell);
            }
        }
        return made;
    }

    internal HeadlessHost Host => host;
    internal IReadOnlyList<GameController.GridPosition> Cells => cells;

    /// <summary>Pops row 2's first five tiles and hands their cells to the tiles above, as a scored word does.</summary>
    internal void PlayWord()
    {
        foreach (var cell in cells)
            if (cell.gridPosition.y == 2 && cell.gridPosition.x < 5) cell.jelly!.Pop(60);
        var filled = new List<GameController.GridPosition>();
        var noted = new HashSet<GameController.GridPosition>();
        var empty = new List<GameController.GridPosition>();
        for (int pass = 0; pass < GameController.gravityPasses; pass++)
            if (!GameController.GravityPass(cells, empty, filled, noted)) break;
        foreach (var cell in filled) cell.jelly?.ReInit(new Vector3(cell.position, 0), cell);
    }

    internal void Drop()
    {
        PlayWord();
        host.Step(dropFrames);
    }

    public void Dispose() => host.Dispose();
}
