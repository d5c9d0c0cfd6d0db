using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

/// <summary>
/// A developer's look at the soft tiles: a full board of 55 jellies under the match camera, a strip
/// of the eleven value looks above it, a selected run and a good run in two player colours, and a
/// tile popping now and then with its neighbour dropping into the gap.
/// </summary>
public static class JelliesScene
{
    public const string sceneName = "Jellies";

    /// <summary>The two players' colours the selected runs are drawn in.</summary>
    public static readonly Color playerOneColour = Color.FromRgb(0x4FA3FF);
    public static readonly Color playerTwoColour = Color.FromRgb(0xFF6FA8);

    private const string boardLetters = "WOBBLEJELLYQUIZSOFTKIXDRAMPHONEVGUSTCAB_ERINGTOSAYLIMEN";

    /// <summary>The centre of cell (column, row): rows 0.84 apart from the bottom, odd rows half a cell in.</summary>
    public static Vector2 CellCentre(int column, int row) => new(column - (row % 2 == 0 ? 2.5f : 2f), row * 0.84f - 3.7f);

    public static void Build()
    {
        JellyTemplates.RegisterAll();
        var cameraObject = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0.4f, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 72f;
        camera.backgroundColor = Color.FromRgb(0x2C1D4A);

        var cells = new List<GameController.GridPosition>();
        var swatches = new List<(Jelly, int)>();
        int index = 0;
        for (int row = 0; row < 10; row++)
        {
            int columns = row % 2 == 0 ? 6 : 5;
            for (int column = 0; column < columns; column++)
            {
                string letter = boardLetters[index % boardLetters.Length].ToString();
                var cell = new GameController.GridPosition { gridPosition = (column, row), position = CellCentre(column, row) };
                var jelly = MakeJelly(cell, letter);
                if (jelly != null) jelly.AnimateIn();
                cells.Add(cell);
                index++;
            }
        }
        // The eleven looks by value, small, above the board; values without a letter show the value itself.
        for (int value = 0; value < JellyMaterials.valueCount; value++)
        {
            var at = new Vector2(-2.75f + value * 0.55f, 5.0f);
            var cell = new GameController.GridPosition { gridPosition = (value, -1), position = at };
            var jelly = MakeJelly(cell, value == 0 ? "_" : value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (jelly == null) continue;
            jelly.Transform.LocalScale = new Vector3(0.52f, 0.52f, 1);
            if (jelly.scoreText != null) jelly.scoreText.text = "";
            if (jelly.letterText != null && value == 0) jelly.letterText.Enabled = false;
            swatches.Add((jelly, value));
        }
        // Made after the tiles, so its late update puts the demo looks on after theirs.
        var demo = new GameObject("Jellies Demo").AddComponent<JelliesSceneController>();
        demo.cells.AddRange(cells);
        demo.swatches.AddRange(swatches);
    }

    internal static Jelly? MakeJelly(GameController.GridPosition cell, string letter)
    {
        var go = JellyTemplates.Jelly.Instantiate();
        var jelly = go?.GetComponent<Jelly>();
        if (jelly == null) return null;
        go!.name = $"Jelly {cell.gridPosition.x},{cell.gridPosition.y}";
        var type = letter == "_" ? Jelly.Type.clear : Jelly.Type.normal;
        jelly.Init(new Vector3(cell.position, 0), cell, type, letter);
        cell.jelly = jelly;
        return jelly;
    }
}
