using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Match;

namespace Wobblewords.Bench.Rendering;

/// <summary>
/// Whole frames of the board of 55 game tiles in a real 480 × 1040 window under the match's
/// perspective camera: each tile's layered blob built from its soft body's rim and drawn, its
/// letter and value from the distance-field atlases; "Wobbling" pushes every tile each frame so
/// the rims move and every outline is new. The target is 8 ms a frame with the HUD on top. Needs
/// a display (run under xvfb-run).
/// </summary>
/// <remarks>xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --filter '*SoftTileFrameBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
[MinColumn]
public class SoftTileFrameBenchmarks
{
    /// <summary>What is drawn: everything, the blobs alone, or the letters and values alone.</summary>
    [Params("all", "bodies", "labels")]
    public string Layers { get; set; } = "all";

    private BoardWindow window = null!;
    private readonly List<SoftBody2D> bodies = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        window = new BoardWindow("soft tile frame benchmark", 5.5f);
        window.camera.orthographic = false;
        window.camera.fieldOfView = 72;
        for (int row = 0; row < 10; row++)
        {
            int columns = row % 2 == 0 ? 6 : 5;
            for (int column = 0; column < columns; column++)
            {
                var cell = new GameController.GridPosition { gridPosition = (column, row), position = JelliesScene.CellCentre(column, row) };
                var jelly = JellyTemplates.Jelly.Instantiate()!.GetComponent<Jelly>()!;
                string letter = ((char)('A' + (row * 6 + column) % 26)).ToString();
                jelly.Init(new Vector3(cell.position, 0), cell, Jelly.Type.normal, letter);
                jelly.softBodyRenderer!.sharedMaterial = JellyMaterials.NotSelected(jelly.score);
                bodies.Add(jelly.softBody!);
                jelly.softBodyRenderer.Enabled = Layers != "labels";
                jelly.letterText!.Enabled = jelly.scoreText!.Enabled = Layers != "bodies";
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void Still() => window.DrawFrame(Raylib_cs.Color.DarkPurple);

    [Benchmark]
    public void Wobbling()
    {
        frame++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rim = bodies[i].Rim;
            rim[(frame + i) % rim.Count].Position += new Vector2(0.002f * ((frame & 1) * 2 - 1), 0);
        }
        window.DrawFrame(Raylib_cs.Color.DarkPurple);
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
