using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Bench.Rendering;

/// <summary>
/// The letters of a full board alone, without their tiles: 55 single-letter 3D texts in a real
/// window, at the board's letter size and at a headline size where they overlap (fill cost),
/// through a perspective or an orthographic camera. Needs a display (run under xvfb-run).
/// </summary>
/// <remarks>xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --filter '*TileLetterBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class TileLetterBenchmarks
{
    private const int letters = 55;
    private const float orthographicSize = 5.5f;

    /// <summary>The letters' em on screen, in pixels (the board shows them at about 48).</summary>
    [Params(48, 120)]
    public int emPixels;

    private BoardWindow window = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = new BoardWindow("tile letter benchmark", orthographicSize);
        camera = window.camera;

        float pixelsPerUnit = BoardWindow.height / (2 * orthographicSize);
        for (int i = 0; i < letters; i++)
        {
            int row = i / 6, column = i % 6;
            var letter = new GameObject("letter");
            letter.Transform.Position = new Vector3(-2.5f + column * 0.95f + (row % 2) * 0.47f, -4.3f + row * 0.85f, -0.01f);
            var text = letter.AddComponent<TextMesh>();
            text.text = ((char)('A' + i % 26)).ToString();
            text.characterSize = emPixels / pixelsPerUnit;
            text.color = new Color(0.2f, 0.1f, 0.3f, 1);
        }
    }

    private void Frame() => window.DrawFrame(Raylib_cs.Color.White);

    [Benchmark]
    public void LettersPerspective()
    {
        camera.orthographic = false;
        Frame();
    }

    [Benchmark]
    public void LettersOrthographic()
    {
        camera.orthographic = true;
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
    }
}
