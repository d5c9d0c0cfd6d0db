using System.Numerics;
using Brix;

namespace Wobblewords.Match;

/// <summary>
/// Drives the developer scene: holds a selected run and a good run, pops a tile now and then and
/// lets the tile diagonally above drop into the gap, and changes a letter now and then.
/// </summary>
public class JelliesSceneController : Component
{
    public readonly List<GameController.GridPosition> cells = new();
    public readonly List<(Jelly jelly, int value)> swatches = new();

    /// <summary>Seconds between pops; the first comes after the tiles have grown in.</summary>
    public float popInterval = 1.3f;

    private readonly List<Jelly> selectedRun = new();
    private readonly List<Jelly> goodRun = new();
    private float nextPop = 0.9f;
    private int pops;

    protected override void Start()
    {
        // Row 2, columns 1-4: a run being spelled; row 5, columns 0-2: a good word.
        for (int c = 1; c <= 4; c++) Take(2, c, selectedRun);
        for (int c = 0; c <= 2; c++) Take(5, c, goodRun);
    }

    private void Take(int row, int column, List<Jelly> into)
    {
        var cell = cells.Find(p => p.gridPosition == (column, row));
        if (cell?.jelly is { } j)
        {
            j.Select();
            into.Add(j);
        }
    }

    protected override void Update()
    {
        if (Time.TimeSinceLevelLoad < nextPop) return;
        nextPop += popInterval;
        pops++;
        // Pop an unselected tile near the top and let the one above and left drop in.
        var candidates = cells.Where(c => c.jelly != null && !c.jelly.selected && c.gridPosition.y is >= 6 and <= 8).ToList();
        if (candidates.Count == 0) return;
        var cell = candidates[(pops * 7) % candidates.Count];
        cell.jelly!.Pop(40 + 40 * (pops % 3));
        var above = cells.Where(c => c.jelly != null && c.gridPosition.y == cell.gridPosition.y + 1
                                     && MathF.Abs(c.position.X - cell.position.X) < 0.6f).FirstOrDefault();
        if (above?.jelly is { } falling)
        {
            cell.jelly = falling;
            above.jelly = null;
            falling.ReInit(new Vector3(cell.position, 0), cell);
        }
        // And a letter change elsewhere.
        var other = cells.Where(c => c.jelly != null && !c.jelly.selected).Skip((pops * 11) % 40).FirstOrDefault();
        other?.jelly?.RandomiseLetter();
    }

    protected override void LateUpdate()
    {
        // No match runs here, so the runs' looks are put on by hand after the tiles' own.
        foreach (var j in selectedRun)
            if (j && j.softBodyRenderer != null) j.softBodyRenderer.sharedMaterial = JellyMaterials.Selected(JelliesScene.playerOneColour);
        foreach (var j in goodRun)
            if (j && j.softBodyRenderer != null) j.softBodyRenderer.sharedMaterial = JellyMaterials.Good(JelliesScene.playerTwoColour);
        foreach (var (jelly, value) in swatches)
            if (jelly && jelly.softBodyRenderer != null) jelly.softBodyRenderer.sharedMaterial = JellyMaterials.NotSelected(value);
    }
}
