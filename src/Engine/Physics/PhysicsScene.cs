using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Wobblewords.Engine.Logging;
using World = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// One physics world and the engine objects living in it. A step runs: transforms that code moved
/// are pushed into their bodies, colliders and joints catch up with scale and layer changes,
/// effectors push; then the world steps; then bodies are written back into their transforms,
/// parents before children, and contact callbacks run with the world unlocked.
/// </summary>
internal sealed class PhysicsScene
{
    internal readonly World world;

    /// <summary>The static body that joints without a connected body hold on to; it sits at the origin.</summary>
    internal readonly Body ground;

    private readonly List<Rigidbody2D> bodies = new();
    private bool bodiesUnsorted;
    private int registrations;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Joint2D> joints = new();
    private readonly List<PointEffector2D> effectors = new();
    private readonly List<Action> deferred = new();
    private readonly List<ContactEvent> events = new();
    private readonly Dictionary<(int, int), int> touchingPairs = new();
    private SolverIterations iterations;

    /// <summary>Changes whenever a body appears or goes, so joints waiting for one try again.</summary>
    internal int bodyVersion;

    /// <summary>Tells the bodies one effector pass from the next, so each is pushed once per effector.</summary>
    internal int effectorStamp;

    internal float lastStep = 0.02f;

    internal PhysicsScene(Vector2 gravity, int velocityIterations, int positionIterations)
    {
        world = new World(gravity.ToAether());
        ground = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = WantsContact;
        SetIterations(velocityIterations, positionIterations);
    }

    internal bool IsLocked => world.IsLocked;

    internal void SetIterations(int velocity, int position)
    {
        iterations = new SolverIterations
        {
            VelocityIterations = Math.Max(1, velocity),
            PositionIterations = Math.Max(1, position),
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    // --- membership -------------------------------------------------------------------------

    internal int Register(Rigidbody2D body)
    {
        bodies.Add(body);
        bodiesUnsorted = true;
        bodyVersion++;
        return registrations++;
    }

    internal void Unregister(Rigidbody2D body)
    {
        bodies.Remove(body);
        bodiesUnsorted = true;
        bodyVersion++;
    }

    internal void MarkUnsorted() => bodiesUnsorted = true;

    internal void Register(Collider2D collider) => colliders.Add(collider);
    internal void Unregister(Collider2D collider) => colliders.Remove(collider);

    internal void Register(Joint2D joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void Unregister(Joint2D joint) => joints.Remove(joint);

    internal void Register(PointEffector2D effector)
    {
        if (!effectors.Contains(effector)) effectors.Add(effector);
    }

    internal void Unregister(PointEffector2D effector) => effectors.Remove(effector);

    /// <summary>Runs <paramref name="work"/> now, or right after the step when the world is locked.</summary>
    internal void WhenUnlocked(Action work)
    {
        if (world.IsLocked) deferred.Add(work);
        else work();
    }

    internal int BodyCount => world.BodyList.Count;
    internal int JointCount => world.JointList.Count;
    internal int ContactCount => world.ContactCount;

    // --- the step ----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        if (stepping)
        {
            // A callback of this step asked for another one.
            Log.Warning("Physics2D: a step was asked for while one was running; ignored");
            return;
        }
        stepping = true;
        try
        {
            lastStep = dt;
            PreStep(dt);
            quietStamp = ++quietCount == 0 ? ++quietCount : quietCount;
            try
            {
                world.Step(dt, ref iterations);
            }
            finally
            {
                quietStamp = 0;
            }
            PostStep();
            DispatchEvents();
            RunDeferred();
        }
        finally
        {
            stepping = false;
        }
    }

    private bool stepping;

    // Non-zero while the world steps: no game code runs then, so whether a collider has listeners
    // holds still and is asked once per collider, not once per pair the world considers.
    private int quietStamp, quietCount;

    private void PreStep(float dt)
    {
        if (bodiesUnsorted) SortBodies();
        var gravity = world.Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt, gravity);
        for (int i = 0; i < colliders.Count; i++) colliders[i].PreStep();
        for (int i = 0; i < joints.Count; i++) joints[i].PreStep(this);
        for (int i = 0; i < effectors.Count; i++) effectors[i].Apply(this);
    }

    private void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
    }

    private void RunDeferred()
    {
        while (deferred.Count > 0)
        {
            var batch = deferred.ToArray();
            deferred.Clear();
            foreach (var work in batch)
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "deferred physics change failed");
                }
            }
        }
    }

    /// <summary>
    /// Parents are written before their children, so a child's world pose is set after its parent
    /// has moved. Each body also learns its nearest ancestor body, whose move drags it along.
    /// </summary>
    private void SortBodies()
    {
        bodiesUnsorted = false;
        foreach (var b in bodies) b.RefreshHierarchy();
        bodies.Sort(static (a, b) =>
        {
            int byDepth = a.depth.CompareTo(b.depth);
            return byDepth != 0 ? byDepth : a.order.CompareTo(b.order);
        });
    }

    // --- contacts ----------------------------------------------------------------------------

    /// <summary>
    /// A trigger's contact only ever reports overlaps: it never pushes, wakes or orders anything the
    /// solver sees. So a pair with a trigger gets one only while a side has someone to tell. A pop's
    /// ring spans the board and is remade as it grows: it made and dropped a contact with every tile
    /// part each step, for nobody.
    /// </summary>
    private bool WantsContact(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        return a.Tag is Collider2D ca && b.Tag is Collider2D cb && (ca.HasListeners(quietStamp) || cb.HasListeners(quietStamp));
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        if (!a.HasListeners(quietStamp) && !b.HasListeners(quietStamp)) return true;
        var e = new ContactEvent
        {
            a = a,
            b = b,
            begin = true,
            trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
            velocityA = contact.FixtureA.Body.LinearVelocity.ToNumerics(),
            velocityB = contact.FixtureB.Body.LinearVelocity.ToNumerics(),
        };
        if (!e.trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            e.normal = normal.ToNumerics();
            e.pointCount = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            e.point0 = points[0].ToNumerics();
            e.point1 = points[1].ToNumerics();
        }
        events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (!touchingPairs.ContainsKey(PairKey(a, b)) && !HasPendingBegin(a, b)) return;
        events.Add(new ContactEvent
        {
            a = a,
            b = b,
            begin = false,
            trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
        });
    }

    private bool HasPendingBegin(Collider2D a, Collider2D b)
    {
        foreach (var e in events)
            if (e.begin && ((e.a == a && e.b == b) || (e.a == b && e.b == a)))
                return true;
        return false;
    }

    private static (int, int) PairKey(Collider2D a, Collider2D b) => a.id < b.id ? (a.id, b.id) : (b.id, a.id);

    /// <summary>
    /// A collider pair enters once however many of their pieces touch, and exits when the last
    /// piece lets go. Exits of destroyed colliders still reach the side that lives on.
    /// </summary>
    private void DispatchEvents()
    {
        // Callbacks may end contacts (by disabling objects), which adds events; those run too.
        for (int i = 0; i < events.Count && i < 100_000; i++)
        {
            var e = events[i];
            var key = PairKey(e.a, e.b);
            touchingPairs.TryGetValue(key, out int count);
            if (e.begin)
            {
                touchingPairs[key] = count + 1;
                if (count == 0) Send(e, enter: true);
            }
            else if (count > 0)
            {
                if (count == 1)
                {
                    touchingPairs.Remove(key);
                    Send(e, enter: false);
                }
                else
                {
                    touchingPairs[key] = count - 1;
                }
            }
        }
        events.Clear();
    }

    private static void Send(in ContactEvent e, bool enter)
    {
        if (e.trigger)
        {
            SendTrigger(e.a, e.b, enter);
            SendTrigger(e.b, e.a, enter);
            return;
        }
        SendCollision(e, e.a, e.b, flip: true, enter);
        SendCollision(e, e.b, e.a, flip: false, enter);
    }

    private static void SendTrigger(Collider2D self, Collider2D other, bool enter)
    {
        if (!self.HasListeners()) return;
        self.ForEachListener(l =>
        {
            if (enter) l.OnTriggerEnter2D(other);
            else l.OnTriggerExit2D(other);
        }, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D");
    }

    private static void SendCollision(in ContactEvent e, Collider2D self, Collider2D other, bool flip, bool enter)
    {
        if (!self.HasListeners()) return;
        // The manifold's normal points from the first collider to the second; receivers see it
        // pointing at themselves.
        var normal = flip ? -e.normal : e.normal;
        var contacts = new ContactPoint2D[enter ? e.pointCount : 0];
        if (contacts.Length > 0) contacts[0] = new ContactPoint2D(e.point0, normal);
        if (contacts.Length > 1) contacts[1] = new ContactPoint2D(e.point1, normal);
        var collision = new Collision2D
        {
            collider = other,
            otherCollider = self,
            rigidbody = other.AttachedRigidbody,
            otherRigidbody = self.AttachedRigidbody,
            contacts = contacts,
            relativeVelocity = flip ? e.velocityB - e.velocityA : e.velocityA - e.velocityB,
        };
        self.ForEachListener(l =>
        {
            if (enter) l.OnCollisionEnter2D(collision);
            else l.OnCollisionExit2D(collision);
        }, enter ? "OnCollisionEnter2D" : "OnCollisionExit2D");
    }
}
