using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.Rendering;

/// <summary>
/// A real window at the screen's default size with a fresh runtime, the world pass and a main camera
/// ten units back, as the board is seen; what the whole-frame benchmarks stand on. Needs a display.
/// </summary>
internal sealed class BoardWindow : IDisposable
{
    public const int width = 480;
    public const int height = 1040;

    public readonly WorldRenderPass pass;
    public readonly Camera camera;

    public BoardWindow(string title, float orthographicSize)
    {
        // Raylib crashes on a missing display; say why instead.
        if (!Display.IsAvailable()) throw new InvalidOperationException(Display.missingMessage);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, title);
        Runtime.Reset();
        Screen.SetSize(width, height);
        pass = new WorldRenderPass();

        var cameraObject = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
    }

    /// <summary>One frame: clear, the world pass, present.</summary>
    public void DrawFrame(Raylib_cs.Color background)
    {
        BeginDrawing();
        ClearBackground(background);
        pass.Draw();
        EndDrawing();
    }

    public void Dispose()
    {
        pass.Dispose();
        CloseWindow();
    }
}
