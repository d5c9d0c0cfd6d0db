using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.Rendering;

/// <summary>
/// Whole frames of the world pass in a real window: a board of 55 soft tiles (polygons whose rims
/// move every frame, as the springs make them) each with its letter, seen by a perspective or an
/// orthographic camera; and a 256 × 256 portrait rendered into a render texture and read back.
/// Target: a board frame well inside 16.7 ms on llvmpipe. Needs a display (run under xvfb-run).
/// </summary>
/// <remarks>xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --filter '*WorldPassBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class WorldPassBenchmarks
{
    private const int tiles = 55;

    [Params(16, 32)]
    public int rimVertices;

    private BoardWindow window = null!;
    private Camera camera = null!;
    private readonly List<(Mesh mesh, Vector3[] rest, float phase)> wobbling = new();
    private RenderTexture portrait = null!;
    private Texture2D portraitCopy = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        window = new BoardWindow("world pass benchmark", 5.5f);
        camera = window.camera;

        var tileMaterial = new Material(Shader.Unlit);
        for (int i = 0; i < tiles; i++)
        {
            int row = i / 6, column = i % 6;
            var centre = new Vector3(-2.5f + column * 0.95f + (row % 2) * 0.47f, -4.3f + row * 0.85f, 0);
            var mesh = Polygon(rimVertices, 0.45f);
            var tile = new GameObject("tile", typeof(MeshFilter), typeof(MeshRenderer));
            tile.Transform.Position = centre;
            tile.GetComponent<MeshFilter>()!.mesh = mesh;
            tile.GetComponent<MeshRenderer>()!.sharedMaterial = tileMaterial;
            wobbling.Add((mesh, (Vector3[])mesh.Vertices.Clone(), i * 0.7f));

            var letter = new GameObject("letter");
            letter.Transform.SetParent(tile.Transform, false);
            letter.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
            var text = letter.AddComponent<TextMesh>();
            text.text = ((char)('A' + i % 26)).ToString();
            text.characterSize = 0.5f;
            text.color = new Color(0.2f, 0.1f, 0.3f, 1);
        }

        portrait = new RenderTexture(256, 256);
        portraitCopy = new Texture2D(256, 256);
    }

    private static Mesh Polygon(int rim, float radius)
    {
        var vertices = new Vector3[rim + 1];
        var colors = new Color[rim + 1];
        var triangles = new int[rim * 3];
        colors[0] = new Color(1, 0.85f, 0.4f, 1);
        for (int k = 0; k < rim; k++)
        {
            float a = k * MathF.Tau / rim;
            vertices[k + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            colors[k + 1] = new Color(0.95f, 0.6f, 0.2f, 1);
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = 1 + (k + 1) % rim;
            triangles[3 * k + 2] = 1 + k;
        }
        return new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles };
    }

    private void Wobble()
    {
        frame++;
        foreach (var (mesh, rest, phase) in wobbling)
        {
            var v = mesh.Vertices;
            for (int k = 1; k < v.Length; k++)
                v[k] = rest[k] * (1 + 0.05f * MathF.Sin(frame * 0.2f + phase + k));
            mesh.MarkModified();
        }
    }

    private void Frame()
    {
        Wobble();
        window.DrawFrame(Raylib_cs.Color.Black);
    }

    /// <summary>What a frame costs with nothing drawn: clearing and presenting the window.</summary>
    [Benchmark(Baseline = true)]
    public void ClearAndPresent()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
    }

    [Benchmark]
    public void BoardPerspective()
    {
        camera.orthographic = false;
        Frame();
    }

    [Benchmark]
    public void BoardOrthographic()
    {
        camera.orthographic = true;
        Frame();
    }

    [Benchmark]
    public void PortraitBakeAndReadBack()
    {
        RenderTexture.Blit(Texture2D.WhiteTexture, portrait);
        RenderTexture.active = portrait;
        portraitCopy.ReadPixels(new Wobblewords.Engine.Rendering.Rect(0, 0, 256, 256), 0, 0);
        RenderTexture.active = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
    }
}
