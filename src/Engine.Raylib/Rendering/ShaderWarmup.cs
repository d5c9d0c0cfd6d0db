using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Timing;
using static Raylib_cs.Raylib;
using EngineShader = Wobblewords.Engine.Rendering.Shader;
using EngineTexture2D = Wobblewords.Engine.Rendering.Texture2D;
using EngineFont = Wobblewords.Engine.Typography.Font;
using Mesh = Wobblewords.Engine.Rendering.Mesh;
using Wobblewords.Engine.Raylib.Typography;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// Draws each program once with the states and target a pass draws it with, into a small render
/// texture or into the window's corner before the frame clears it, so the software renderer
/// compiles its variants behind the splash rather than in the first frame that shows each one
/// (17–75 ms each). One draw a call (one quad, and one resident mesh for a program that places
/// meshes): nothing shows and nothing is kept but the compiled programs. Main thread only, with the window open.
/// </summary>
internal sealed partial class ShaderWarmup
{
    private const int size = 16;

    private int next;
    private RenderTexture2D target;
    private Mesh? mesh;
    private ResidentMesh? resident;

    [GeneratedRegex(@"uniform\s+sampler2D\s+(\w+)\s*;")]
    private static partial Regex SamplerPattern();

    private Queue<EngineFont>? faces;

    /// <summary>
    /// Draws the next of <paramref name="draws"/>, then makes and uploads the atlas of each bundled
    /// face (its distances are built on workers before the window opens; making its texture and the
    /// first upload took 5–50 ms of the frame that first drew the face); false once all is done.
    /// </summary>
    public bool WarmNext(IReadOnlyList<WarmupDraw> draws)
    {
        if (next >= draws.Count)
        {
            Release();
            return WarmNextFace();
        }
        var c = draws[next++];
        using (LongFrames.Time("shader warm-up", c.Program))
        {
            try
            {
                Draw(c);
            }
            catch (Exception e)
            {
                // a program that cannot be drawn here is compiled where it is first drawn, as before
                Log.Exception(e, $"warming the program {c.Program} up failed");
            }
        }
        return true;
    }

    private bool WarmNextFace()
    {
        faces ??= new Queue<EngineFont>(BundledFaces());
        if (!faces.TryDequeue(out var face)) return false;
        using (LongFrames.Time("font warm-up", face.name))
        {
            if (FontAtlas.For(face) is { } atlas) GpuCache.GetTexture2D(atlas.texture);
        }
        return faces.Count > 0;
    }

    private static IEnumerable<EngineFont> BundledFaces()
    {
        foreach (var name in EngineFont.Bundled.Keys)
            for (var face = EngineFont.Load(name); face != null; face = face.boldFont)
                if (!face.IsFallback) yield return face;
    }

    private unsafe void Draw(WarmupDraw c)
    {
        var shader = c.Program switch
        {
            WarmupDraw.builtIn => new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() },
            WarmupDraw.vertexColours => GpuCache.VertexColourShader(),
            _ => GpuCache.GetShader(EngineShader.Find(c.Program)),
        };
        var white = GpuCache.GetTexture2D(c.OnMask ? Mask() : EngineTexture2D.WhiteTexture);
        Rlgl.DrawRenderBatchActive();
        if (!c.IntoTexture) BeginWindowCorner();
        else
        {
            if (target.Id == 0) target = LoadRenderTexture(size, size);
            BeginTextureMode(target);
        }
        SetStates(c.States);
        BeginShaderMode(shader);
        BindSamplers(c.Program, shader, white);
        Quad(white.Id);
        Rlgl.DrawRenderBatchActive();
        // a program that places meshes of its own is drawn from a resident mesh too: another vertex layout
        int model = GetShaderLocation(shader, "matModel");
        if (model >= 0) DrawResident(shader, model, white);
        EndShaderMode();
        PutStatesBack();
        if (!c.IntoTexture) EndWindowCorner();
        else EndTextureMode();
    }

    private static void SetStates(WarmupStates states)
    {
        switch (states)
        {
            case WarmupStates.overlay:
                Rlgl.DisableDepthTest();
                break;
            case WarmupStates.opaque:
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                break;
            case WarmupStates.seeThrough:
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                break;
            case WarmupStates.copy:
                Rlgl.DisableDepthTest();
                Rlgl.DisableColorBlend();
                break;
        }
    }

    private static void PutStatesBack()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Every sampler the program's fragment stage names gets a texture, as the passes bind them.</summary>
    private static void BindSamplers(string program, Raylib_cs.Shader shader, Raylib_cs.Texture2D white)
    {
        if (program is WarmupDraw.builtIn or WarmupDraw.vertexColours || EngineShader.Find(program).FragmentPath is not { } source) return;
        foreach (Match m in SamplerPattern().Matches(File.ReadAllText(source)))
        {
            string name = m.Groups[1].Value;
            if (name == "texture0") continue;
            int loc = GetShaderLocation(shader, name);
            if (loc >= 0) SetShaderValueTexture(shader, loc, white);
        }
    }

    private static void Quad(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        // fully clear: blended it changes nothing, and what it does change is cleared before anything reads it
        Rlgl.Color4ub(255, 255, 255, 0);
        Corner(0, 0);
        Corner(0, size);
        Corner(size, size);
        Corner(0, 0);
        Corner(size, size);
        Corner(size, 0);
        Rlgl.End();
    }

    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(x / size, y / size);
        Rlgl.Vertex2f(x, y);
    }

    private unsafe void DrawResident(Raylib_cs.Shader shader, int model, Raylib_cs.Texture2D white)
    {
        if (resident == null)
        {
            mesh = new Mesh
            {
                name = "shader warm-up",
                Vertices = [new Vector3(0, 0, 0), new Vector3(size, 0, 0), new Vector3(size, size, 0)],
                Triangles = [0, 1, 2],
            };
            resident = new ResidentMesh(mesh);
            resident.Refresh(mesh);
        }
        Rlgl.EnableShader(shader.Id);
        int mvp = GetShaderLocation(shader, "mvp");
        var projection = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, size, size, 0, -1, 1));
        if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, projection);
        Rlgl.SetUniformMatrix(model, Matrix4x4.Identity);
        int tint = GetShaderLocation(shader, "colDiffuse");
        if (tint >= 0)
        {
            var clear = Vector4.Zero;
            Rlgl.SetUniform(tint, &clear, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(white.Id);
        resident.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // The window's corner, drawn in the update before the frame's clear: the frame never shows it.
    private static void BeginWindowCorner()
    {
        // Warm-ups run in the update, before the frame waiting to be shown is: show it first, or
        // this would draw into it.
        Hosting.LatePresent.Present();
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size, size, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
    }

    private static void EndWindowCorner()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private EngineTexture2D? mask;

    private EngineTexture2D Mask() => mask ??= EngineTexture2D.WhiteWithAlpha(4, 4, new byte[16]);

    private void Release()
    {
        if (mask != null) Wobblewords.Engine.Core.EngineObject.Destroy(mask);
        mask = null;
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
        resident?.Unload();
        resident = null;
        if (mesh != null) Wobblewords.Engine.Core.EngineObject.Destroy(mesh);
        mesh = null;
    }
}
