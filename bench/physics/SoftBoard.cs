using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// The match board as physics sees it: 55 soft tiles in ten staggered rows on a floor between two
/// walls, each a centre circle and 12 rim circles, every rim circle sprung to the centre and to
/// its neighbour (13 bodies and 24 springs a tile; 716 bodies with the floor, 1320 springs).
/// </summary>
internal static class SoftBoard
{
    internal const int parts = 12;
    internal const float ringRadius = 0.42f;
    internal const float centreRadius = 0.3f;
    internal const float partRadius = 0.08f;
    internal const float frequency = 6f;
    internal const float damping = 0.4f;

    /// <summary>Cell centres: even rows of 6 from x = −2.5, odd rows of 5 from x = −2, rows 0.84 apart from y = −3.7.</summary>
    internal static IEnumerable<Vector2> Cells()
    {
        for (int row = 0; row < 10; row++)
        {
            int count = row % 2 == 0 ? 6 : 5;
            float first = row % 2 == 0 ? -2.5f : -2f;
            for (int col = 0; col < count; col++) yield return new Vector2(first + col, row * 0.84f - 3.7f);
        }
    }

    private static Vector2 RimOffset(int i) => new(MathF.Cos(i * MathF.Tau / parts) * ringRadius, MathF.Sin(i * MathF.Tau / parts) * ringRadius);

    /// <summary>The board built from engine components, as the game builds it.</summary>
    internal static void BuildWithComponents(bool sleep)
    {
        Wall(new Vector2(0, -4.7f), new Vector2(9, 0.8f));
        Wall(new Vector2(-3.6f, 0), new Vector2(0.4f, 12));
        Wall(new Vector2(3.6f, 0), new Vector2(0.4f, 12));
        foreach (var cell in Cells())
        {
            short group = Physics2D.NewCollisionGroup();
            var root = new GameObject("tile");
            root.Transform.Position = new Vector3(cell, 0);
            var centre = Part(root, "centre", Vector2.Zero, centreRadius, group, sleep);
            var rim = new Rigidbody2D[parts];
            for (int i = 0; i < parts; i++)
            {
                rim[i] = Part(root, $"rim {i}", RimOffset(i), partRadius, group, sleep);
                Spring(rim[i], centre);
            }
            for (int i = 0; i < parts; i++) Spring(rim[i], rim[(i + 1) % parts]);
        }
    }

    private static void Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    private static Rigidbody2D Part(GameObject root, string name, Vector2 offset, float radius, short group, bool sleep)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(offset, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.CollisionGroup = group;
        rb.SleepingAllowed = sleep;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    private static void Spring(Rigidbody2D from, Rigidbody2D to)
    {
        var spring = from.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = to;
        spring.Frequency = frequency;
        spring.DampingRatio = damping;
    }

    /// <summary>The same board straight in the physics library, as the baseline the engine adds to.</summary>
    internal static World BuildDirect(bool sleep)
    {
        var world = new World(new AVector2(0, -9.81f));
        DirectWall(world, new Vector2(0, -4.7f), new Vector2(9, 0.8f));
        DirectWall(world, new Vector2(-3.6f, 0), new Vector2(0.4f, 12));
        DirectWall(world, new Vector2(3.6f, 0), new Vector2(0.4f, 12));
        short group = 0;
        foreach (var cell in Cells())
        {
            group--;
            var centre = DirectPart(world, cell, centreRadius, group, sleep);
            var rim = new Body[parts];
            for (int i = 0; i < parts; i++)
            {
                rim[i] = DirectPart(world, cell + RimOffset(i), partRadius, group, sleep);
                DirectSpring(world, rim[i], centre);
            }
            for (int i = 0; i < parts; i++) DirectSpring(world, rim[i], rim[(i + 1) % parts]);
        }
        return world;
    }

    private static void DirectWall(World world, Vector2 at, Vector2 size)
    {
        var body = world.CreateBody(new AVector2(at.X, at.Y), 0, BodyType.Static);
        body.CreateRectangle(size.X, size.Y, 1, AVector2.Zero).Friction = 0.4f;
    }

    private static Body DirectPart(World world, Vector2 at, float radius, short group, bool sleep)
    {
        var body = world.CreateBody(new AVector2(at.X, at.Y), 0, BodyType.Dynamic);
        // one kilogram, as the engine's bodies weigh unless told otherwise
        var fixture = body.CreateCircle(radius, 1f / (MathF.PI * radius * radius));
        fixture.CollisionGroup = group;
        fixture.Friction = 0.4f;
        body.AngularDamping = 0.05f;
        body.SleepingAllowed = sleep;
        return body;
    }

    private static void DirectSpring(World world, Body a, Body b)
    {
        var spring = JointFactory.CreateDistanceJoint(world, a, b, AVector2.Zero, AVector2.Zero, false);
        spring.Frequency = frequency;
        spring.DampingRatio = damping;
    }
}
