using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// Gathers rounded shapes into one mesh with colours per vertex, so that everything one bone
/// carries in one material draws as a single renderer. Normals are exact for each shape (the
/// toon light and the rim depend on them); shading hints ride in the uvs (<see cref="Shading"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    private Matrix4x4 frame = Matrix4x4.Identity;
    private Matrix4x4 frameNormals = Matrix4x4.Identity;

    public int TriangleCount => triangles.Count / 3;
    public bool IsEmpty => triangles.Count == 0;

    /// <summary>
    /// Builds with every shape placed by <paramref name="placement"/> (scale, rotation, translation in
    /// the row-vector order of System.Numerics) on top of the current placement: a hat made upright
    /// and then tilted, an ear made round and then flattened. Normals follow correctly, also under
    /// uneven scales.
    /// </summary>
    public MeshBuilder With(Matrix4x4 placement, Action<MeshBuilder> build)
    {
        var (outer, outerNormals) = (frame, frameNormals);
        frame = placement * outer;
        frameNormals = Matrix4x4.Invert(frame, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        try
        {
            build(this);
        }
        finally
        {
            (frame, frameNormals) = (outer, outerNormals);
        }
        return this;
    }

    /// <summary>A sphere stretched to <paramref name="radii"/>, turned by <paramref name="rotation"/>.</summary>
    /// <remarks>With <paramref name="cap"/> below 1 only that part of it, measured down from the top, is made (a dome).</remarks>
    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 radii, Color color, Shading shading, Quaternion? rotation = null,
        int segments = 12, int rings = 7, float cap = 1)
    {
        var q = rotation ?? Quaternion.Identity;
        Grid(segments, rings, (i, j) =>
        {
            float phi = MathF.PI * cap * j / rings, theta = MathF.Tau * i / segments;
            var s = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            var n = Vector3.Normalize(s / (radii * radii));
            return (centre + Vector3.Transform(s * radii, q), Vector3.Transform(n, q));
        }, color, shading);
        return this;
    }

    public MeshBuilder Sphere(Vector3 centre, float radius, Color color, Shading shading, int segments = 12, int rings = 7) =>
        Ellipsoid(centre, new Vector3(radius), color, shading, null, segments, rings);

    /// <summary>A rounded limb from <paramref name="a"/> to <paramref name="b"/>, its radius going from <paramref name="radiusA"/> to <paramref name="radiusB"/>.</summary>
    public MeshBuilder Capsule(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, Shading shading,
        int segments = 9, int capRings = 2)
    {
        var axis = b - a;
        float length = axis.Length();
        var q = FromTo(Vector3.UnitY, length > 1e-6f ? axis / length : Vector3.UnitY);
        int rows = capRings * 2 + 1;
        Grid(segments, rows, (i, j) =>
        {
            float theta = MathF.Tau * i / segments;
            // rows 0…capRings: the cap round b (top); the rest: the cap round a (bottom)
            bool top = j <= capRings;
            float phi = top ? MathF.PI / 2 * j / capRings : MathF.PI / 2 + MathF.PI / 2 * (j - capRings - 1) / capRings;
            float r = top ? radiusB : radiusA;
            float y = top ? length : 0;
            var s = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return (a + Vector3.Transform(new Vector3(0, y, 0) + s * r, q), Vector3.Transform(s, q));
        }, color, shading);
        return this;
    }

    /// <summary>A box of half-size <paramref name="half"/> whose edges and corners are rounded by <paramref name="radius"/>.</summary>
    public MeshBuilder RoundedBox(Vector3 centre, Vector3 half, float radius, Color color, Shading shading, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        // more samples near the edges, where the surface turns
        float[] steps = { -1f, -0.45f, 0f };
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int face = 0; face < 6; face++)
        {
            var normal = axes[face / 2] * (face % 2 == 0 ? 1 : -1);
            var u = axes[(face / 2 + 1) % 3];
            var v = Vector3.Cross(normal, u);
            float Along(Vector3 axis) => MathF.Abs(Vector3.Dot(inner + new Vector3(radius), axis));
            float innerU = MathF.Abs(Vector3.Dot(inner, u)), innerV = MathF.Abs(Vector3.Dot(inner, v));
            var coordsU = Coordinates(innerU, radius, steps);
            var coordsV = Coordinates(innerV, radius, steps);
            float depth = Along(normal);
            int start = vertices.Count;
            foreach (float cv in coordsV)
                foreach (float cu in coordsU)
                {
                    var p = normal * depth + u * cu + v * cv;
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var d = p - clamped;
                    var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                    Add(centre + Vector3.Transform(clamped + n * radius, q), Vector3.Transform(n, q), color, shading);
                }
            int w = coordsU.Length;
            for (int j = 0; j + 1 < coordsV.Length; j++)
                for (int i = 0; i + 1 < w; i++)
                    Quad(start + j * w + i, start + j * w + i + 1, start + (j + 1) * w + i + 1, start + (j + 1) * w + i);
        }
        return this;
    }

    private static float[] Coordinates(float inner, float radius, float[] steps)
    {
        var list = new List<float>();
        // a flat face needs no points in its middle
        foreach (float s in steps) list.Add(-inner + s * radius);
        for (int k = steps.Length - 1; k >= 0; k--) list.Add(inner - steps[k] * radius);
        // a flat box repeats its middle: keep each coordinate once
        return list.Distinct().ToArray();
    }

    /// <summary>A cone from a round base to a point, the tip optionally blunted into a small ball.</summary>
    /// <remarks><paramref name="depth"/> below 1 flattens it front to back (ears, fangs, fins).</remarks>
    public MeshBuilder Cone(Vector3 baseCentre, Vector3 tip, float radius, Color color, Shading shading, int segments = 14, float tipRadius = 0,
        float depth = 1)
    {
        var axis = tip - baseCentre;
        float height = axis.Length();
        if (height < 1e-6f) return this;
        var q = FromTo(Vector3.UnitY, axis / height);
        float slope = radius / height;
        float capHeight = tipRadius > 0 ? height - tipRadius / slope : height;
        float topRadius = tipRadius > 0 ? radius * (1 - capHeight / height) : 0;
        Grid(segments, 1, (i, j) =>
        {
            float theta = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta) * depth);
            var across = Vector3.Normalize(new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta) / depth));
            var n = Vector3.Normalize(across * height + Vector3.UnitY * radius);
            var p = j == 0 ? new Vector3(0, capHeight, 0) + radial * topRadius : radial * radius;
            return (baseCentre + Vector3.Transform(p, q), Vector3.Transform(n, q));
        }, color, shading);
        Disc(baseCentre, radius, -axis / height, q, color, shading, segments, depth);
        // a tip too small to see round is left flat
        if (tipRadius > 0 && topRadius > 0.012f) Sphere(baseCentre + Vector3.Transform(new Vector3(0, capHeight, 0), q), topRadius * 1.05f, color, shading, 8, 5);
        return this;
    }

    /// <summary>A ring (or, with an arc, part of one) in the local XY plane, facing −Z; open arcs end in round caps.</summary>
    public MeshBuilder Torus(Vector3 centre, float major, float minor, Color color, Shading shading, Quaternion? rotation = null,
        float arcFrom = 0, float arcTo = MathF.Tau, int segments = 20, int sides = 6)
    {
        var q = rotation ?? Quaternion.Identity;
        Grid(sides, segments, (i, j) =>
        {
            float u = arcFrom + (arcTo - arcFrom) * j / segments, v = MathF.Tau * i / sides;
            var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Cos(v) * MathF.Sin(u), MathF.Sin(v));
            var ring = new Vector3(MathF.Cos(u), MathF.Sin(u), 0) * major;
            return (centre + Vector3.Transform(ring + n * minor, q), Vector3.Transform(n, q));
        }, color, shading);
        if (arcTo - arcFrom < MathF.Tau - 1e-3f)
            foreach (float end in new[] { arcFrom, arcTo })
                Sphere(centre + Vector3.Transform(new Vector3(MathF.Cos(end), MathF.Sin(end), 0) * major, q), minor, color, shading, 8, 5);
        return this;
    }

    /// <summary>A closed tube from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public MeshBuilder Cylinder(Vector3 a, Vector3 b, float radius, Color color, Shading shading, int segments = 14)
    {
        var axis = b - a;
        float length = axis.Length();
        if (length < 1e-6f) return this;
        var q = FromTo(Vector3.UnitY, axis / length);
        Grid(segments, 1, (i, j) =>
        {
            float theta = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            return (a + Vector3.Transform(radial * radius + (j == 0 ? Vector3.UnitY * length : Vector3.Zero), q), Vector3.Transform(radial, q));
        }, color, shading);
        Disc(a, radius, -axis / length, q, color, shading, segments);
        Disc(b, radius, axis / length, q, color, shading, segments);
        return this;
    }

    /// <summary>
    /// An oval patch on <paramref name="surface"/> centred at <paramref name="centre"/> (degrees) with
    /// half-sizes <paramref name="half"/> (degrees), turned by <paramref name="tilt"/> degrees;
    /// <paramref name="lift"/> gives its height above the surface at each point (in degrees);
    /// <paramref name="shape"/> may bend the unit disc first (a D-shaped grin, a crescent).
    /// </summary>
    public MeshBuilder Decal(Surface surface, Vector2 centre, Vector2 half, Func<Vector2, float> lift, Color color, Shading shading,
        float tilt = 0, Func<Vector2, Vector2>? shape = null, int segments = 16, int rings = 2)
    {
        float c = MathF.Cos(tilt * MathF.PI / 180), s = MathF.Sin(tilt * MathF.PI / 180);
        Grid(segments, rings, (i, j) =>
        {
            float r = (float)j / rings, theta = MathF.Tau * i / segments;
            var unit = new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
            if (shape != null) unit = shape(unit);
            var offset = unit * half;
            var at = centre + new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
            var (p, n) = surface.Point(at.X, at.Y, lift(at));
            return (p, n);
        }, color, shading);
        return this;
    }

    /// <summary>A line of half-width <paramref name="halfWidth"/> (degrees) along <paramref name="path"/> on the surface, with round ends.</summary>
    public MeshBuilder Stroke(Surface surface, IReadOnlyList<Vector2> path, float halfWidth, Func<Vector2, float> lift, Color color, Shading shading)
    {
        if (path.Count < 2) return this;
        Grid(1, path.Count - 1, (i, j) =>
        {
            var tangent = path[Math.Min(j + 1, path.Count - 1)] - path[Math.Max(j - 1, 0)];
            tangent = tangent.LengthSquared() > 1e-12f ? Vector2.Normalize(tangent) : Vector2.UnitX;
            var side = new Vector2(-tangent.Y, tangent.X) * halfWidth * (i == 0 ? 1 : -1);
            var at = path[j] + side;
            return surface.Point(at.X, at.Y, lift(at));
        }, color, shading);
        foreach (var end in new[] { path[0], path[^1] })
            Decal(surface, end, new Vector2(halfWidth), lift, color, shading, segments: 10, rings: 1);
        return this;
    }

    /// <summary>Everything gathered, as a mesh; the builder can go on gathering for another.</summary>
    public Mesh ToMesh(string name) => new()
    {
        name = name,
        Vertices = vertices.ToArray(),
        Normals = normals.ToArray(),
        Colors = colors.ToArray(),
        Uv = uv.ToArray(),
        Triangles = triangles.ToArray(),
    };

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var side = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, side)), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }

    /// <summary>A rotation that turns a shape's front (−Z) to face along <paramref name="outward"/>, keeping its top towards +Y.</summary>
    public static Quaternion Facing(Vector3 outward)
    {
        var back = -Vector3.Normalize(outward);
        var right = Vector3.Cross(Vector3.UnitY, back);
        if (right.LengthSquared() < 1e-8f) return FromTo(-Vector3.UnitZ, outward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(back, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, back.X, back.Y, back.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void Disc(Vector3 centre, float radius, Vector3 normal, Quaternion q, Color color, Shading shading, int segments, float depth = 1)
    {
        int middle = vertices.Count;
        Add(centre, normal, color, shading);
        for (int i = 0; i <= segments; i++)
        {
            float theta = MathF.Tau * i / segments;
            Add(centre + Vector3.Transform(new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta) * depth) * radius, q), normal, color, shading);
        }
        for (int i = 0; i < segments; i++) Triangle(middle, middle + 1 + i, middle + 2 + i);
    }

    /// <summary>A (columns + 1) × (rows + 1) sheet of vertices from <paramref name="at"/>, joined into quads.</summary>
    private void Grid(int columns, int rows, Func<int, int, (Vector3 position, Vector3 normal)> at, Color color, Shading shading)
    {
        int start = vertices.Count;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
            {
                var (p, n) = at(i, j);
                Add(p, n, color, shading);
            }
        int w = columns + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
                Quad(start + j * w + i, start + j * w + i + 1, start + (j + 1) * w + i + 1, start + (j + 1) * w + i);
    }

    private void Add(Vector3 position, Vector3 normal, Color color, Shading shading)
    {
        if (!frame.IsIdentity)
        {
            position = Vector3.Transform(position, frame);
            var n = Vector3.TransformNormal(normal, frameNormals);
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normal;
        }
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uv.Add(new Vector2(shading.lit, shading.gloss));
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    // Triangles that collapse to a line (at the poles of a sphere) would be drawn for nothing.
    private void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
