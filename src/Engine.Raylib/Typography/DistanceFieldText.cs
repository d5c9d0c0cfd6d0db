using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Typography;
using static Raylib_cs.Raylib;
using EngineColor = Wobblewords.Engine.Graphics.Color;
using EngineFont = Wobblewords.Engine.Typography.Font;
using EngineShader = Wobblewords.Engine.Rendering.Shader;

namespace Wobblewords.Engine.Raylib.Typography;

/// <summary>
/// Draws laid-out text from the fonts' distance atlases through the distance-field shader
/// ("sdf" in the game's shader folder), for the canvas and for text in the world alike: glyph
/// quads go through any matrix, so perspective and rotation keep their edges smooth. Between
/// <see cref="Begin"/> and <see cref="End"/> nothing else may draw with another shader.
/// </summary>
public sealed class DistanceFieldText
{
    private Raylib_cs.Shader shader;
    private bool loaded;
    private int edgeLocation = -1;
    private int scaleLocation = -1;
    private float edge = -1;
    private float alphaPerTexel = -1;
    private readonly HashSet<EngineFont> missingAtlas = new();

    /// <summary>The shader compiled; without it the distances are drawn as plain alpha (soft edges).</summary>
    public bool Ready { get; private set; }

    /// <summary>Glyphs drawn since the counter was last reset.</summary>
    public int GlyphsDrawn { get; set; }

    /// <summary>Flushes what is queued and switches to the distance-field shader.</summary>
    public void Begin()
    {
        Load();
        Rlgl.DrawRenderBatchActive();
        if (Ready) BeginShaderMode(shader);
        edge = alphaPerTexel = -1;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (Ready) EndShaderMode();
    }

    /// <summary>Compiles the shader on first use (also done by <see cref="Begin"/>); false when it is missing.</summary>
    public bool Prepare()
    {
        Load();
        return Ready;
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        shader = GpuCache.GetShader(EngineShader.Find("sdf"));
        Ready = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready)
        {
            Log.Warning("the distance-field shader is missing: text and rounded panels draw soft");
            return;
        }
        edgeLocation = GetShaderLocation(shader, "edge");
        scaleLocation = GetShaderLocation(shader, "alphaPerTexel");
    }

    /// <summary>
    /// Cuts the outline at <paramref name="cut"/> (0.5 is the outline itself; lower thickens) in a
    /// texture whose alpha changes by <paramref name="perTexel"/> per texel. Flushes when it changes.
    /// </summary>
    public void SetCut(float cut, float perTexel)
    {
        if (!Ready || (cut == edge && perTexel == alphaPerTexel)) return;
        Rlgl.DrawRenderBatchActive();
        if (edgeLocation >= 0) SetShaderValue(shader, edgeLocation, cut, ShaderUniformDataType.Float);
        if (scaleLocation >= 0) SetShaderValue(shader, scaleLocation, perTexel, ShaderUniformDataType.Float);
        edge = cut;
        alphaPerTexel = perTexel;
    }

    /// <summary>
    /// Draws every inked glyph of <paramref name="layout"/>; glyph positions are offset by
    /// <paramref name="origin"/> (the layout box's lower-left corner in the object's own space) and
    /// taken through <paramref name="toWorld"/>. Colours: each glyph's own over <paramref name="textColor"/>,
    /// alpha times <paramref name="alpha"/>.
    /// </summary>
    public void DrawLayout(TextLayout layout, Vector2 origin, Matrix4x4 toWorld, EngineColor textColor, float alpha = 1) =>
        DrawLayout(layout, origin, toWorld, textColor, new EngineColor(1, 1, 1, alpha));

    /// <summary>
    /// As above, with each glyph's colour multiplied by <paramref name="tint"/> (a material's colour
    /// for text in the world; white with an alpha for a faded canvas group).
    /// </summary>
    public void DrawLayout(TextLayout layout, Vector2 origin, Matrix4x4 toWorld, EngineColor textColor, EngineColor tint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var g in layout.glyphs)
        {
            if (!g.HasInk || g.size <= 0) continue;
            var color = g.FinalColor(textColor);
            if (color.a * tint.a <= 0) continue;
            var atlas = FontAtlas.For(g.font);
            if (atlas == null)
            {
                if (missingAtlas.Add(g.font)) Log.Warning($"no atlas for font {g.font.name}: its text is not drawn");
                continue;
            }
            if (!atlas.TryGetGlyph(g.codepoint, out var glyph)) continue;

            float unitsPerEm = g.font.metrics.UnitsPerEm;
            float bold = g.fauxBold ? EngineFont.fauxBoldEmbolden : 0;
            // Thickening moves the outline out by the same amount on each side, inside the wider advance.
            SetCut(0.5f - bold * unitsPerEm * atlas.pixelsPerUnit * FontAtlas.AlphaPerPixel, FontAtlas.AlphaPerPixel);
            var pen = new Vector2(origin.X + g.x + bold * g.size, origin.Y + g.y);
            FontAtlas.Corners(glyph, pen, g.size, unitsPerEm, g.italic, corners);

            uint textureId = GpuCache.GetTexture2D(atlas.texture).Id;
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            Color(color, tint);
            var uv = glyph.uv;
            Corner(corners[0], uv.XMin, uv.YMin, toWorld);
            Corner(corners[1], uv.XMax, uv.YMin, toWorld);
            Corner(corners[2], uv.XMax, uv.YMax, toWorld);
            Corner(corners[0], uv.XMin, uv.YMin, toWorld);
            Corner(corners[2], uv.XMax, uv.YMax, toWorld);
            Corner(corners[3], uv.XMin, uv.YMax, toWorld);
            Rlgl.End();
            GlyphsDrawn++;
        }
    }

    private static void Corner(Vector2 local, float u, float v, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static void Color(EngineColor c, float alpha) => Color(c, new EngineColor(1, 1, 1, alpha));

    private static void Color(EngineColor c, EngineColor tint)
    {
        Rlgl.Color4ub(B(c.r * tint.r), B(c.g * tint.g), B(c.b * tint.b), B(c.a * tint.a));
    }

    private static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>The bytes <see cref="Color(EngineColor, float)"/> sends, for callers that send them themselves.</summary>
    internal static Wobblewords.Engine.Rendering.Color32 ColorBytes(EngineColor c, float alpha)
    {
        var tint = new EngineColor(1, 1, 1, alpha);
        return new Wobblewords.Engine.Rendering.Color32(B(c.r * tint.r), B(c.g * tint.g), B(c.b * tint.b), B(c.a * tint.a));
    }
}
