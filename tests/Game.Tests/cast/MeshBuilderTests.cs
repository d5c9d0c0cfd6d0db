/*
 * Checks the geometry MeshBuilder makes: closed shapes whose normals face outwards, decals that
 * sit just above a surface, and rotations that take one direction onto another. Shapes supplies
 * each shape name plain and placed, Build draws it around the local origin, and the placement
 * moves it to centre, from where outward is judged. The torus is judged from its tube through
 * NearestOnRing, because its middle is a hole. No scene or host is needed.
 */
using System.Numerics;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Away from the origin on all three axes, so normals that wrongly took on the translation
    /// would show.
    /// </summary>
    private static readonly Vector3 centre = new(0.3f, -0.2f, 0.5f);

    /// <summary>Each closed shape, alone and squashed and turned by a placement, around <see cref="centre"/>.</summary>
    public static TheoryData<string, bool> Shapes()
    {
        // Six shapes, each plain and placed, give 12 cases.
        var data = new TheoryData<string, bool>();
        foreach (var name in new[] { "ellipsoid", "capsule", "rounded box", "cone", "torus", "cylinder" })
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    /// <summary>
    /// Shapes lie around the local origin, exactly or nearly, so that the caller's placement puts
    /// their middle at centre. An unknown name draws nothing and would fail the triangle check.
    /// </summary>
    private static void Build(MeshBuilder b, string shape)
    {
        var c = Color.White;
        switch (shape)
        {
            case "ellipsoid": b.Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.2f), c, Shading.Matte, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f)); break;
            case "capsule": b.Capsule(new Vector3(0, -0.3f, 0), new Vector3(0.1f, 0.3f, 0.05f), 0.12f, 0.08f, c, Shading.Matte); break;
            case "rounded box": b.RoundedBox(Vector3.Zero, new Vector3(0.4f, 0.3f, 0.2f), 0.08f, c, Shading.Matte, Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0.2f)); break;
            case "cone": b.Cone(new Vector3(0, -0.2f, 0), new Vector3(0.05f, 0.3f, 0), 0.2f, c, Shading.Matte, 14, 0, 0.5f); break;
            case "torus": b.Torus(Vector3.Zero, 0.3f, 0.08f, c, Shading.Matte, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f)); break;
            case "cylinder": b.Cylinder(new Vector3(0, -0.25f, 0), new Vector3(0, 0.25f, 0.1f), 0.15f, c, Shading.Matte); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveUnitNormalsPointingOutOfThem(string shape, bool placed)
    {
        var b = new MeshBuilder();
        // With row vectors the leftmost matrix acts first: scale, turn, then move. The uneven
        // scale tilts normals unless they go through the inverse transpose and are brought back to
        // length 1, which the placed cases test.
        var placement = placed
            ? Matrix4x4.CreateScale(1.6f, 0.7f, 1.1f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(centre)
            : Matrix4x4.CreateTranslation(centre);
        b.With(placement, m => Build(m, shape));
        var mesh = b.ToMesh(shape);
        Assert.True(mesh.IsValid);
        Assert.True(mesh.Triangles.Length > 0);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        int outward = 0;
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1, n[i].Length(), 3);
            // stepping a little along the normal leads away from the shape's middle (a torus: from its tube)
            var middle = shape == "torus" ? NearestOnRing(v[i], placement) : centre;
            // A normal counts as outward if a step of 0.01 along it increases the distance to the
            // middle.
            if (Vector3.Distance(v[i] + n[i] * 0.01f, middle) > Vector3.Distance(v[i], middle)) outward++;
        }
        // caps' flat discs and the seams of tapered sides may lean; the surface as a whole faces out
        Assert.True(outward > v.Length * 0.9, $"{shape}: only {outward} of {v.Length} normals point out");
    }

    /// <summary>
    /// Undoes the placement and then the torus's tilt, so the ring lies flat in the XY plane, finds
    /// the tube's centre there and maps it back. The angle 0.7 and radius 0.3 must match the torus
    /// in Build.
    /// </summary>
    private static Vector3 NearestOnRing(Vector3 p, Matrix4x4 placement)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var local = Vector3.Transform(p, inverse);
        var ring = Vector3.Transform(local, Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f)));
        // Dropping Z and scaling to 0.3 gives the ring point: (0.38, 0, 0.02) becomes (0.3, 0, 0).
        // Normalize cannot meet a zero vector, since the tube stays at least 0.3 - 0.08 = 0.22
        // from the axis.
        var onRing = Vector3.Normalize(new Vector3(ring.X, ring.Y, 0)) * 0.3f;
        return Vector3.Transform(Vector3.Transform(onRing, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f)), placement);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 10f)]
    [InlineData(-50f, -25f)]
    public void AFeatureDrawnOnASurfaceSitsJustAboveIt(float yaw, float pitch)
    {
        var radii = new Vector3(0.5f, 0.46f, 0.45f);
        var head = Surface.Ellipsoid(Vector3.Zero, radii);
        var mesh = new MeshBuilder().Decal(head, new Vector2(yaw, pitch), new Vector2(10, 12), _ => 0.01f, Color.White, Shading.Flat).ToMesh("eye");
        foreach (var p in mesh.Vertices)
        {
            // distance outside the ellipsoid along its normal, about the lift everywhere
            float level = MathF.Sqrt(p.X * p.X / (radii.X * radii.X) + p.Y * p.Y / (radii.Y * radii.Y) + p.Z * p.Z / (radii.Z * radii.Z));
            // The level is 1 on the surface itself. A lift of 0.01 over a radius of 0.5 gives 0.51
            // / 0.5 = 1.02, and the range leaves room around that.
            Assert.InRange(level, 1.005f, 1.04f);
            // The front of a head is towards negative Z.
            Assert.True(p.Z < 0.1f, "features face the front");
        }
        // the shading hint rides in the uvs
        Assert.All(mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
    }

    [Fact]
    public void TheShortestTurnTakesOneDirectionOntoAnother()
    {
        // A quarter turn, an exact reversal and a general pair. The reversal is the hard case: the
        // cross product of opposite directions is zero and yields no axis to turn about.
        foreach (var (from, to) in new[] { (Vector3.UnitY, Vector3.UnitX), (Vector3.UnitY, -Vector3.UnitY), (Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 2, -3))) })
        {
            var turned = Vector3.Transform(from, MeshBuilder.FromTo(from, to));
            Assert.True(Vector3.Distance(turned, to) < 1e-4f, $"{from} → {to} gave {turned}");
        }
        // Facing turns negative Z towards the given direction, which need not have length 1; the
        // check normalizes it for comparison.
        var facing = MeshBuilder.Facing(new Vector3(0.3f, 0.2f, -1));
        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, facing), Vector3.Normalize(new Vector3(0.3f, 0.2f, -1))) < 1e-4f);
    }
}
