using System.Numerics;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// The triangles a graphic draws, in its own space (the pivot at the origin). Built without a
/// window, so fills and slices are testable; the canvas pass sends them to the GPU as they are.
/// </summary>
public sealed class UIMesh
{
    public readonly List<UIVertex> vertices = new();
    public readonly List<int> indices = new();
    /// <summary>The texture to sample; null draws the colour alone.</summary>
    public Texture? texture;
    /// <summary>The texture holds a distance field (soft rounded corners): edges are cut and smoothed at draw time.</summary>
    public bool distanceField;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        texture = null;
        distanceField = false;
    }

    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int i = vertices.Count;
        vertices.Add(new UIVertex(min, uvMin, color));
        vertices.Add(new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        vertices.Add(new UIVertex(max, uvMax, color));
        vertices.Add(new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        // Counter-clockwise as seen on screen (y up).
        indices.Add(i);
        indices.Add(i + 3);
        indices.Add(i + 2);
        indices.Add(i);
        indices.Add(i + 2);
        indices.Add(i + 1);
    }

    /// <summary>A convex polygon as a fan; its corners in order around it.</summary>
    public void AddPolygon(IReadOnlyList<UIVertex> corners)
    {
        if (corners.Count < 3) return;
        int i = vertices.Count;
        // Keep the winding counter-clockwise whatever order the corners came in.
        float area = 0;
        for (int k = 0; k < corners.Count; k++)
        {
            var a = corners[k].position;
            var b = corners[(k + 1) % corners.Count].position;
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-9f) return;
        vertices.AddRange(corners);
        for (int k = 1; k + 1 < corners.Count; k++)
        {
            indices.Add(i);
            indices.Add(area > 0 ? i + k : i + k + 1);
            indices.Add(area > 0 ? i + k + 1 : i + k);
        }
    }

    /// <summary>The area the triangles cover (overlaps counted twice).</summary>
    public float Area()
    {
        float total = 0;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = vertices[indices[t]].position;
            var b = vertices[indices[t + 1]].position;
            var c = vertices[indices[t + 2]].position;
            total += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return total;
    }

    /// <summary>True when the point lies on a triangle.</summary>
    public bool Covers(Vector2 p)
    {
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = vertices[indices[t]].position;
            var b = vertices[indices[t + 1]].position;
            var c = vertices[indices[t + 2]].position;
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < -1e-6f || d2 < -1e-6f || d3 < -1e-6f;
            bool pos = d1 > 1e-6f || d2 > 1e-6f || d3 > 1e-6f;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
