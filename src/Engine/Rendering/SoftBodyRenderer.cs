using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Draws a <see cref="SoftBody2D"/> as a soft glossy blob: a smooth closed curve through its rim,
/// filled in layers — a feathered shadow below, a darker edge, a face lit from above, a gloss band
/// and a glint. The material gives the colours: the face "_Color", the edge "_EdgeColor", the
/// shadow "_ShadowColor" and the gloss "_HighlightColor" (alpha is how strong each is). The
/// object's scale sizes the drawing about the blob's centroid, so the blob can grow in and shrink
/// away while its physics keeps its size. The triangles are built here, in world space, each time
/// <see cref="Build"/> is called; a backend only has to emit them.
/// </summary>
public sealed class SoftBodyRenderer : Renderer
{
    public const string edgeColorName = "_EdgeColor";
    public const string shadowColorName = "_ShadowColor";
    public const string highlightColorName = "_HighlightColor";

    private static readonly int edgeId = Shader.PropertyToID(edgeColorName);
    private static readonly int shadowId = Shader.PropertyToID(shadowColorName);
    private static readonly int highlightId = Shader.PropertyToID(highlightColorName);
    private static readonly int colorId = Shader.PropertyToID(Material.colorName);

    /// <summary>The blob drawn; this object's own when not set.</summary>
    public SoftBody2D? softBody;

    /// <summary>Curve points between two rim parts; more is smoother and costs more triangles.</summary>
    public int smoothing = 3;

    /// <summary>Where the shadow falls, as a fraction of the blob's half-height, and how wide its soft edge is.</summary>
    public float shadowDrop = 0.14f;
    public float shadowFeather;

    /// <summary>How much of the bottom shows the edge colour under the face, as a fraction of the half-height.</summary>
    public float lip = 0.14f;

    private Vector2[] curve = [];
    private Vector2[] builtRing = [];
    private Vector3 builtScale;
    private Material? builtMaterial;
    private int builtVersion = -1;
    private bool builtValid;
    private Vector3[] vertices = new Vector3[1024];
    private Color32[] colours = new Color32[1024];
    private int count;

    /// <summary>Triangle-list vertices from the last <see cref="Build"/>, in world space, three a triangle.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, count);

    public ReadOnlySpan<Color32> Colours => colours.AsSpan(0, count);

    public int TriangleCount => count / 3;

    private SoftBody2D? Body => softBody != null && !softBody.IsDestroyed ? softBody : (softBody = GetComponent<SoftBody2D>());

    /// <summary>The drawing's scale in the plane, from this object's scale.</summary>
    public Vector2 DrawScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(s.X, s.Y);
        }
    }

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds
    {
        get
        {
            var body = Body;
            var half = (body?.halfSize ?? new Vector2(0.5f, 0.5f)) * Vector2.Abs(DrawScale) * 1.3f;
            var c = body?.Centroid ?? new Vector2(Transform.Position.X, Transform.Position.Y);
            return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(half * 2, 0.01f));
        }
    }
#pragma warning restore IDE1006

    /// <summary>The smooth outline of the blob as drawn, anticlockwise, in world units; empty when there is nothing to draw.</summary>
    public ReadOnlySpan<Vector2> Outline(out Vector2 centre, out Vector2 half)
    {
        centre = default;
        half = default;
        var body = Body;
        if (body == null || !body.IsActiveAndEnabled) return [];
        var joints = body.Joints;
        int n = joints.Count;
        if (n < 3) return [];
        var scale = DrawScale;
        if (MathF.Abs(scale.X) < 1e-4f || MathF.Abs(scale.Y) < 1e-4f) return [];
        centre = body.Centroid;
        half = body.halfSize * Vector2.Abs(scale);
        int sub = Math.Max(1, smoothing);
        if (curve.Length != n * sub) curve = new Vector2[n * sub];
        Span<Vector2> ring = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var p = joints[i].Position;
            var d = new Vector2(p.X, p.Y) - centre;
            float len = d.Length();
            // The rim parts are circles: the outline runs round their outer edges.
            var outer = len > 1e-5f ? d * ((len + body.partRadius) / len) : d;
            ring[i] = centre + outer * scale;
        }
        for (int i = 0; i < n; i++)
        {
            var p0 = ring[(i - 1 + n) % n];
            var p1 = ring[i];
            var p2 = ring[(i + 1) % n];
            var p3 = ring[(i + 2) % n];
            for (int k = 0; k < sub; k++) curve[i * sub + k] = CatmullRom(p0, p1, p2, p3, k / (float)sub);
        }
        return curve;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>Makes this frame's triangles from the blob's rim as it is now; a blob at rest since the last build keeps its triangles.</summary>
    public void Build()
    {
        if (Unchanged()) return;
        count = 0;
        var outline = Outline(out var c, out var half);
        if (outline.Length == 0) return;
        float z = Transform.Position.Z;
        var material = sharedMaterial is { IsDestroyed: false } m ? m : null;
        Color face = material?.GetColor(colorId) ?? Color.White;
        Color edge = material != null && material.HasProperty(edgeId) ? material.GetColor(edgeId) : Shade(face, 0.72f);
        Color shadow = material != null && material.HasProperty(shadowId) ? material.GetColor(shadowId) : new Color(0, 0, 0, 0.3f);
        Color gloss = material != null && material.HasProperty(highlightId) ? material.GetColor(highlightId) : new Color(1, 1, 1, 0.32f);
        int n = outline.Length;
        Reserve(n * 3 * 9 + 48);

        // Shadow: the outline dropped a little, fading out towards its rim (with a feathered edge when asked for).
        var drop = new Vector2(0, -half.Y * shadowDrop);
        Fan(outline, c + drop, Vector2.One, c, drop, shadow, shadow.WithAlpha(shadow.a * 0.75f), z);
        if (shadowFeather > 0) Feather(outline, c, drop, shadowFeather * MathF.Max(half.X, half.Y) * 2, shadow.WithAlpha(shadow.a * 0.75f), z);

        // Edge: the whole outline, darker; the face above leaves a lip of it along the bottom. An
        // opaque face hides the edge beneath it, so then only the band the face leaves is drawn:
        // the same pixels for a fraction of the fill (most of a tile's cost on a software renderer).
        var faceScale = new Vector2(1 - lip * 0.45f, 1 - lip);
        var faceShift = new Vector2(0, half.Y * lip * 0.9f);
        if (face.a >= 1) Band(outline, c, faceScale, faceShift, edge, z);
        else Fan(outline, c, Vector2.One, c, Vector2.Zero, edge, edge, z);

        // Face: shrunk towards a centre raised by the lip, lit from above.
        Color top = Color.Lerp(face, Color.White.WithAlpha(face.a), 0.16f);
        Color bottom = Shade(face, 0.93f);
        FaceFan(outline, c, faceScale, faceShift, top, bottom, Color.Lerp(face, top, 0.5f), half.Y, z);

        // Gloss band across the top, and a glint at the upper left.
        var bandScale = new Vector2(0.6f, 0.2f);
        var bandShift = new Vector2(0, half.Y * 0.6f);
        var glossEdge = gloss.WithAlpha(gloss.a * 0.35f);
        Fan(outline, c + bandShift, bandScale, c, bandShift, gloss, glossEdge, z);
        var glintAt = c + new Vector2(-half.X * 0.54f, half.Y * 0.56f);
        Circle(glintAt, MathF.Min(half.X, half.Y) * 0.11f, new Color(1, 1, 1, MathF.Min(1, gloss.a * 2.2f)), z);
    }

    // True when the rim, the scale and the material are just as they were at the last build.
    private bool Unchanged()
    {
        var body = Body;
        var material = sharedMaterial is { IsDestroyed: false } m ? m : null;
        var scale = Transform.LossyScale;
        bool same = builtValid && body != null && ReferenceEquals(material, builtMaterial) && (material?.Version ?? 0) == builtVersion && scale == builtScale;
        var joints = body?.Joints;
        int n = joints?.Count ?? 0;
        if (builtRing.Length != n) { builtRing = new Vector2[n]; same = false; }
        for (int i = 0; i < n; i++)
        {
            var p = joints![i].Position;
            var q = new Vector2(p.X, p.Y);
            if (q != builtRing[i]) { builtRing[i] = q; same = false; }
        }
        builtMaterial = material;
        builtVersion = material?.Version ?? 0;
        builtScale = scale;
        builtValid = body != null && body.IsActiveAndEnabled;
        return same && builtValid;
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private void Reserve(int needed)
    {
        if (vertices.Length >= needed) return;
        int size = Math.Max(needed, vertices.Length * 2);
        Array.Resize(ref vertices, size);
        Array.Resize(ref colours, size);
    }

    private void Add(Vector2 p, float z, Color32 colour)
    {
        if (count == vertices.Length) Reserve(count + 64);
        vertices[count] = new Vector3(p, z);
        colours[count] = colour;
        count++;
    }

    // Two triangles over the quad p0 p1 p2 p3 (p0 p1 p2, then p0 p2 p3), as the bands lay their strips.
    private void Quad(Vector2 p0, Color32 c0, Vector2 p1, Color32 c1, Vector2 p2, Color32 c2, Vector2 p3, Color32 c3, float z)
    {
        Add(p0, z, c0);
        Add(p1, z, c1);
        Add(p2, z, c2);
        Add(p0, z, c0);
        Add(p2, z, c2);
        Add(p3, z, c3);
    }

    // A fan from hub over the outline scaled about c by s and moved by shift.
    private void Fan(ReadOnlySpan<Vector2> outline, Vector2 hub, Vector2 s, Vector2 c, Vector2 shift, Color32 hubColour, Color32 rimColour, float z)
    {
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var a = c + (outline[i] - c) * s + shift;
            var b = c + (outline[(i + 1) % n] - c) * s + shift;
            Add(hub, z, hubColour);
            Add(a, z, rimColour);
            Add(b, z, rimColour);
        }
    }

    // The band between the outline and the outline scaled about c by s and moved by shift, whose
    // points are the very ones the face fan uses, so the two meet without a gap or an overlap.
    private void Band(ReadOnlySpan<Vector2> outline, Vector2 c, Vector2 s, Vector2 shift, Color32 colour, float z)
    {
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var ai = c + (a - c) * s + shift;
            var bi = c + (b - c) * s + shift;
            Quad(a, colour, b, colour, bi, colour, ai, colour, z);
        }
    }

    private void FaceFan(ReadOnlySpan<Vector2> outline, Vector2 c, Vector2 s, Vector2 shift, Color top, Color bottom, Color hub, float halfY, float z)
    {
        int n = outline.Length;
        var centre = c + shift;
        Color32 At(Vector2 p) => Color.Lerp(bottom, top, Math.Clamp((p.Y - centre.Y) / (2 * halfY) + 0.5f, 0, 1));
        for (int i = 0; i < n; i++)
        {
            var a = c + (outline[i] - c) * s + shift;
            var b = c + (outline[(i + 1) % n] - c) * s + shift;
            Add(centre, z, hub);
            Add(a, z, At(a));
            Add(b, z, At(b));
        }
    }

    // A band outside the shifted outline, from its colour to clear.
    private void Feather(ReadOnlySpan<Vector2> outline, Vector2 c, Vector2 shift, float width, Color colour, float z)
    {
        int n = outline.Length;
        Color32 inner = colour, outer = colour.WithAlpha(0);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i] + shift;
            var b = outline[(i + 1) % n] + shift;
            var ao = a + Normalised(a - c - shift) * width;
            var bo = b + Normalised(b - c - shift) * width;
            Quad(a, inner, ao, outer, bo, outer, b, inner, z);
        }
    }

    private static Vector2 Normalised(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    private void Circle(Vector2 at, float radius, Color colour, float z)
    {
        const int segments = 8;
        Color32 inner = colour, rim = colour.WithAlpha(colour.a * 0.6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Add(at, z, inner);
            Add(at + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, z, rim);
            Add(at + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, z, rim);
        }
    }
}
