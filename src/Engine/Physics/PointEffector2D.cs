using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Wobblewords.Engine.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// While active, pushes every dynamic body that overlaps a collider on this object (usually a
/// trigger circle) away from that collider's centre, once per fixed step; a negative magnitude
/// pulls instead. The push acts at the body's centre of mass and falls off with distance as
/// <see cref="ForceMode"/> says.
/// </summary>
public sealed class PointEffector2D : Component
{
    private PhysicsScene? scene;

    /// <summary>Newtons (or newton-seconds with <see cref="ForceMode2D.impulse"/>); positive pushes away.</summary>
    public float forceMagnitude = 10f;

    public EffectorForceMode2D forceMode = EffectorForceMode2D.constant;

    /// <summary>Distances are multiplied by this before the falloff is worked out.</summary>
    public float distanceScale = 1f;

    /// <summary>Whether the push is a force over the step or an impulse each step.</summary>
    public ForceMode2D applyAs = ForceMode2D.force;

    /// <summary>Layers of the bodies' colliders that are pushed.</summary>
    public int colliderMask = Physics2D.allLayers;

    // One query callback for every effector; the pass it serves is described by these.
    private static PointEffector2D? current;
    private static Fixture? currentFixture;
    private static Vector2 currentSource;
    private static int currentStamp;
    private static ATransform currentPose;
    private static readonly QueryReportFixtureDelegate overlapQuery = Overlap;

    /// <summary>Called by the physics reset: a pass cut short by an exception leaves its effector here.</summary>
    internal static void ResetStatics()
    {
        current = null;
        currentFixture = null;
        currentSource = default;
        currentStamp = 0;
        currentPose = default;
    }

    /// <summary>The push for a body at <paramref name="distance"/> from the centre, before direction.</summary>
    public float ForceAt(float distance)
    {
        float d = MathF.Max(0, distance * distanceScale);
        return forceMode switch
        {
            EffectorForceMode2D.inverseLinear => forceMagnitude / (1 + d),
            EffectorForceMode2D.inverseSquared => forceMagnitude / ((1 + d) * (1 + d)),
            _ => forceMagnitude,
        };
    }

    protected internal override void OnEnable()
    {
        if (scene != null && scene != Physics2D.Current) return;
        scene = Physics2D.Scene;
        scene.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (scene == Physics2D.Current) scene?.Unregister(this);
    }

    protected internal override void OnDestroy() => OnDisable();

    internal void Apply(PhysicsScene s)
    {
        if (forceMagnitude == 0 || !float.IsFinite(forceMagnitude)) return;
        var components = GameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D collider || !collider.IsActiveAndEnabled) continue;
            if (collider.fixtures.Count == 0) continue;
            // Each body is pushed once per collider even when several of its pieces overlap.
            currentStamp = ++s.effectorStamp;
            current = this;
            currentSource = collider.WorldCentre;
            foreach (var fixture in collider.fixtures)
            {
                currentFixture = fixture;
                fixture.Body.GetTransform(out currentPose);
                fixture.GetAABB(out var box, 0);
                if (box.Width * box.Height >= wideQuery) QueryAll(s, ref box);
                else s.world.QueryAABB(overlapQuery, ref box);
            }
        }
        current = null;
        currentFixture = null;
    }

    /// <summary>
    /// A box this big (square units) covers most of a board, where walking the world's tree costs
    /// more than looking at every piece.
    /// </summary>
    private const float wideQuery = 36f;

    // Wider than the world's own tolerance of a touch, so no piece it would call touching is left out.
    private const float boxMargin = 0.01f;

    /// <summary>
    /// The tree's query by hand: every piece whose box where it stands now meets the query box is
    /// tested. The pushed bodies come out the same: a piece the world's test calls touching lies in
    /// both, and the order does not matter, since each body is pushed once per collider.
    /// </summary>
    private static void QueryAll(PhysicsScene s, ref AABB box)
    {
        var wide = new AABB(new AVector2(box.LowerBound.X - boxMargin, box.LowerBound.Y - boxMargin),
            new AVector2(box.UpperBound.X + boxMargin, box.UpperBound.Y + boxMargin));
        var bodies = s.world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // A switched-off body has no pieces in the tree; the push only moves dynamic bodies.
            if (!body.Enabled || body.BodyType != AetherBodyType.Dynamic) continue;
            body.GetTransform(out ATransform pose);
            var fixtures = body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                if (fixture.ProxyCount == 0) continue;
                var shape = fixture.Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var at, ref pose, child);
                    if (!AABB.TestOverlap(ref at, ref wide)) continue;
                    Overlap(fixture);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Whether two pieces overlap, as the world's own test says. Two circles clearly apart or clearly
    /// into each other are told by their centres; the world's test, which works it out as a distance
    /// between shapes, decides the thin band where rounding could tip it.
    /// </summary>
    private static bool Touches(Fixture self, Fixture other, ref ATransform otherPose)
    {
        if (self.Shape is CircleShape a && other.Shape is CircleShape b)
        {
            var (ax, ay) = WorldPoint(a.Position, ref currentPose);
            var (bx, by) = WorldPoint(b.Position, ref otherPose);
            double dx = bx - ax, dy = by - ay;
            double reach = (double)a.Radius + b.Radius;
            double d = Math.Sqrt(dx * dx + dy * dy);
            const double band = 1e-3;
            if (d < reach - band) return true;
            if (d > reach + band) return false;
        }
        return Collision.TestOverlap(self.Shape, 0, other.Shape, 0, ref currentPose, ref otherPose);
    }

    private static (double, double) WorldPoint(AVector2 local, ref ATransform pose) =>
        (pose.q.R * (double)local.X - pose.q.i * (double)local.Y + pose.p.X, pose.q.i * (double)local.X + pose.q.R * (double)local.Y + pose.p.Y);

    private static bool Overlap(Fixture other)
    {
        var self = currentFixture!;
        var effector = current!;
        if (other.IsSensor || other.Body == self.Body) return true;
        if (other.Body.BodyType != AetherBodyType.Dynamic || other.Body.Tag is not Rigidbody2D rb) return true;
        if (rb.effectorStamp == currentStamp) return true;
        if (other.Tag is Collider2D c && (Physics2D.LayerBit(c.layer) & effector.colliderMask) == 0) return true;
        other.Body.GetTransform(out ATransform otherPose);
        if (!Touches(self, other, ref otherPose)) return true;
        rb.effectorStamp = currentStamp;

        var centre = other.Body.WorldCenter;
        var away = new Vector2(centre.X - currentSource.X, centre.Y - currentSource.Y);
        float distance = away.Length();
        if (distance < 1e-6f) return true;
        var push = away / distance * effector.ForceAt(distance);
        var f = new AVector2(push.X, push.Y);
        if (effector.applyAs == ForceMode2D.impulse) other.Body.ApplyLinearImpulse(ref f);
        else other.Body.ApplyForce(ref f);
        return true;
    }
}
