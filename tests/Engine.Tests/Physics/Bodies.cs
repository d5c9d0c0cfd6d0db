using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests. Positions are world units; the host steps 0.02 s a frame.</summary>
public static class Bodies
{
    public const float step = 0.02f;

    /// <summary>A host whose every frame is exactly one fixed step.</summary>
    public static HeadlessHost Host() => new(frameTime: step);

    /// <summary>Nothing the world did failed, hit a locked world or threw.</summary>
    public static void AssertNoFailures(HeadlessHost host) =>
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed") || l.Contains("locked") || l.Contains("Exception"));

    public static Rigidbody2D Ball(Vector2 at, float radius = 0.25f, RigidbodyType2D type = RigidbodyType2D.dynamic, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    public static Rigidbody2D Box(Vector2 at, Vector2 size, RigidbodyType2D type = RigidbodyType2D.dynamic, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<BoxCollider2D>().Size = size;
        return rb;
    }

    /// <summary>A static floor (a collider without a body) whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider2D Floor(float top = 0f, float width = 40f)
    {
        var go = new GameObject("floor");
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    /// <summary>
    /// A soft tile: a centre body and a ring of small bodies, each rim body sprung to the centre
    /// and to its neighbour. Every part is a child of one root so the tile moves as one object.
    /// </summary>
    public static (GameObject root, Rigidbody2D centre, List<Rigidbody2D> rim) SoftTile(Vector2 at, short group, int parts = 12,
        float ringRadius = 0.42f, float partRadius = 0.08f, float frequency = 6f, float damping = 0.4f)
    {
        var root = new GameObject("tile");
        root.Transform.Position = new Vector3(at, 0);
        var centreGo = new GameObject("centre");
        centreGo.Transform.SetParent(root.Transform, false);
        var centre = centreGo.AddComponent<Rigidbody2D>();
        centre.CollisionGroup = group;
        centreGo.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var rim = new List<Rigidbody2D>();
        for (int i = 0; i < parts; i++)
        {
            float a = i * MathF.Tau / parts;
            var part = new GameObject($"rim {i}");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(MathF.Cos(a) * ringRadius, MathF.Sin(a) * ringRadius, 0);
            var rb = part.AddComponent<Rigidbody2D>();
            rb.CollisionGroup = group;
            part.AddComponent<CircleCollider2D>().Radius = partRadius;
            var spoke = part.AddComponent<SpringJoint2D>();
            spoke.ConnectedBody = centre;
            spoke.Frequency = frequency;
            spoke.DampingRatio = damping;
            rim.Add(rb);
        }
        for (int i = 0; i < parts; i++)
        {
            var edge = rim[i].GameObject.AddComponent<SpringJoint2D>();
            edge.ConnectedBody = rim[(i + 1) % parts];
            edge.Frequency = frequency;
            edge.DampingRatio = damping;
        }
        return (root, centre, rim);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
