using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on the object and on children without a body of their
/// own become its shape. After each step the object's transform follows the body; a transform that
/// code moves between steps carries the body with it (a teleport) at the next step. Angles are in
/// degrees; mass is set directly (1 unless changed) rather than taken from the colliders' areas.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType = RigidbodyType2D.dynamic;
    private float mass = 1f;
    private bool useAutoMass;
    private float gravityScale = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private bool simulated = true;
    private bool sleepingAllowed = true;
    private short collisionGroup;

    // Kept while there is no body yet.
    private Vector2 velocity;
    private float angularVelocity;

    internal Body? body;
    internal PhysicsScene? scene;
    internal readonly List<Collider2D> colliders = new();
    internal readonly List<Joint2D> joints = new();

    // Set when the scene sorts its bodies: parents are written before children.
    internal int depth;
    internal int order;
    internal Rigidbody2D? bodyAncestor;
    private Transform? parentAtSort;
    internal bool wrote;
    internal int effectorStamp;

    // The pose last exchanged between the transform and the body.
    private Vector3 syncedPosition;
    private Quaternion syncedRotation = Quaternion.Identity;
    private AVector2 lastBodyPosition;
    private float lastBodyAngle;

    private bool hasMovePosition;
    private bool hasMoveRotation;
    private bool movingPosition;
    private bool movingRotation;
    private AVector2 moveTarget;
    private float moveAngleTarget;
    private AVector2 savedVelocity;
    private float savedAngularVelocity;

    /// <summary>The body while it belongs to the live world; null before it exists, after destruction, or after a reset.</summary>
    internal Body? LiveBody => body != null && scene == Physics2D.Current ? body : null;

    // --- settings -------------------------------------------------------------------------------

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            var b = LiveBody;
            if (b == null) return;
            b.BodyType = ToAether(value);
            RecomputeMass();
            if (value != RigidbodyType2D.@static) b.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.kinematic;
        set => BodyType = value ? RigidbodyType2D.kinematic : RigidbodyType2D.dynamic;
    }

    /// <summary>Kilograms (at least 0.0001); ignored while <see cref="UseAutoMass"/> is on.</summary>
    public float Mass
    {
        get => useAutoMass && LiveBody is { } b ? b.Mass : mass;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Rigidbody2D.Mass on {GameObject.name}: ignored NaN");
                return;
            }
            mass = Math.Max(value, 1e-4f);
            RecomputeMass();
        }
    }

    /// <summary>When on, the mass comes from the colliders' areas times their densities.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            RecomputeMass();
        }
    }

    /// <summary>How much of the world's gravity acts on the body: 0 floats, 1 falls normally.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            gravityScale = value;
            if (LiveBody is { } b) b.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear damping, per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) ? Math.Max(0, value) : drag;
            if (LiveBody is { } b) b.LinearDamping = drag;
        }
    }

    /// <summary>Angular damping, per second (0.05 unless changed).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = float.IsFinite(value) ? Math.Max(0, value) : angularDrag;
            if (LiveBody is { } b) b.AngularDamping = angularDrag;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (LiveBody is not { } b) return;
            b.FixedRotation = value;
            RecomputeMass();
        }
    }

    /// <summary>When off the body stays in place and touches nothing, and its joints rest.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            UpdateEnabled(IsActiveAndEnabled);
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (LiveBody is { } b) b.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// Colliders of bodies sharing a negative group never touch, those sharing a positive group
    /// always do; 0 leaves it to the layers. See <see cref="Physics2D.NewCollisionGroup"/>.
    /// </summary>
    public short CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup == value) return;
            collisionGroup = value;
            foreach (var c in colliders) c.Refilter();
        }
    }

    // --- state ----------------------------------------------------------------------------------

    public Vector2 Velocity
    {
        get => LiveBody is { } b ? b.LinearVelocity.ToNumerics() : velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Warning($"Rigidbody2D.Velocity on {GameObject.name}: ignored {value}");
                return;
            }
            velocity = value;
            if (LiveBody is { } b) b.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (LiveBody is { } b ? b.AngularVelocity : angularVelocity) * PhysicsMath.radToDeg;
        set
        {
            if (!float.IsFinite(value)) return;
            angularVelocity = value * PhysicsMath.degToRad;
            if (LiveBody is { } b) b.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Where the body is; setting it moves body and transform at once (no sweep, no push).</summary>
    public Vector2 Position
    {
        get
        {
            if (LiveBody is { } b) return b.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            if (LiveBody is { } b && !b.World.IsLocked)
            {
                b.SetTransform(value.ToAether(), b.Rotation);
                Wake(b);
                WriteTransform(b.Position, b.Rotation);
            }
            else
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
            }
        }
    }

    /// <summary>The body's turn about z in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => (LiveBody is { } b ? b.Rotation : PhysicsMath.ZAngle(Transform.Rotation)) * PhysicsMath.radToDeg;
        set
        {
            if (!float.IsFinite(value)) return;
            float radians = value * PhysicsMath.degToRad;
            if (LiveBody is { } b && !b.World.IsLocked)
            {
                b.SetTransform(b.Position, radians);
                Wake(b);
                WriteTransform(b.Position, b.Rotation);
            }
            else
            {
                Transform.Rotation = PhysicsMath.ZRotation(radians);
            }
        }
    }

    public bool IsSleeping => LiveBody is { } b && !b.Awake;
    public bool IsAwake => LiveBody is { Awake: true };
    public float Inertia => LiveBody?.Inertia ?? 0f;
    public Vector2 WorldCenterOfMass => LiveBody is { } b ? b.WorldCenter.ToNumerics() : Position;

    public void WakeUp()
    {
        if (LiveBody is { } b) Wake(b);
    }

    public void Sleep()
    {
        if (LiveBody is { } b) b.Awake = false;
    }

    /// <summary>The velocity of the body's material at a world point (spin included).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        LiveBody is { } b ? b.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : velocity;

    // --- moving and pushing ---------------------------------------------------------------------

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, with the velocity that
    /// takes it there, so it pushes what is in the way; a kinematic body arrives exactly. The body's
    /// own velocity is restored after that step. A static body is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            Log.Warning($"Rigidbody2D.MovePosition on {GameObject.name}: ignored {position}");
            return;
        }
        moveTarget = position.ToAether();
        hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        moveAngleTarget = degrees * PhysicsMath.degToRad;
        hasMoveRotation = true;
    }

    /// <summary>Pushes the body at its centre of mass; does nothing while it has no active body.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.force)
    {
        if (!PhysicsMath.IsFinite(force))
        {
            Log.Warning($"Rigidbody2D.AddForce on {GameObject.name}: ignored {force}");
            return;
        }
        if (LiveBody is not { Enabled: true } b) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.impulse) b.ApplyLinearImpulse(ref f);
        else b.ApplyForce(ref f);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.force)
    {
        if (!PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(position))
        {
            Log.Warning($"Rigidbody2D.AddForceAtPosition on {GameObject.name}: ignored {force} at {position}");
            return;
        }
        if (LiveBody is not { Enabled: true } b) return;
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.impulse) b.ApplyLinearImpulse(ref f, ref p);
        else b.ApplyForce(ref f, ref p);
    }

    /// <summary>Turns the body; torque in newton-metres (an impulse in newton-metre-seconds).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.force)
    {
        if (!float.IsFinite(torque)) return;
        if (LiveBody is not { Enabled: true } b) return;
        if (mode == ForceMode2D.impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    // --- lifecycle ------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        var b = EnsureBody();
        if (b == null) return;
        // The object may have been moved while it was switched off.
        var t = Transform;
        Teleport(t.Position, t.Rotation);
        UpdateEnabled(true);
        AdoptColliders();
    }

    // Called before the object counts as destroyed or inactive, so it says so itself.
    protected internal override void OnDisable() => UpdateEnabled(false);

    protected internal override void OnDestroy()
    {
        var b = LiveBody;
        if (b == null) return;
        var s = scene!;
        if (s.IsLocked)
        {
            s.WhenUnlocked(OnDestroy);
            return;
        }
        // The world would drop the joints with the body and leave their components holding nothing.
        for (int i = joints.Count - 1; i >= 0; i--) joints[i].DropJoint();
        joints.Clear();
        var orphans = colliders.ToArray();
        colliders.Clear();
        foreach (var c in orphans) c.BodyGone();
        s.world.Remove(b);
        body = null;
        s.Unregister(this);
        // Colliders that outlive their body (the body alone was destroyed) stand on their own.
        foreach (var c in orphans) c.Reattach();
    }

    /// <summary>Makes the body if it is not there yet; null once destroyed or when the world was reset.</summary>
    internal Body? EnsureBody()
    {
        if (body != null) return LiveBody;
        if (destroyed || scene != null) return null;
        var s = Physics2D.Scene;
        if (s.IsLocked)
        {
            Log.Warning($"Rigidbody2D on {GameObject.name}: cannot make a body during the physics step");
            return null;
        }
        scene = s;
        var t = Transform;
        var p = t.Position;
        var q = t.Rotation;
        float turn = PhysicsMath.ZAngle(q);
        var b = PhysicsMath.IsFinite(new Vector2(p.X, p.Y)) && float.IsFinite(turn)
            ? s.world.CreateBody(new AVector2(p.X, p.Y), turn, ToAether(bodyType))
            : s.world.CreateBody(AVector2.Zero, 0, ToAether(bodyType));
        body = b;
        b.Tag = this;
        b.LinearDamping = drag;
        b.AngularDamping = angularDrag;
        b.FixedRotation = freezeRotation;
        b.IgnoreGravity = gravityScale != 1f;
        b.SleepingAllowed = sleepingAllowed;
        b.LinearVelocity = velocity.ToAether();
        b.AngularVelocity = angularVelocity;
        b.Enabled = simulated && IsActiveAndEnabled;
        syncedPosition = p;
        syncedRotation = q;
        lastBodyPosition = b.Position;
        lastBodyAngle = b.Rotation;
        order = s.Register(this);
        RecomputeMass();
        return b;
    }

    private void UpdateEnabled(bool active)
    {
        if (LiveBody is not { } b) return;
        bool on = simulated && active;
        if (b.Enabled == on) return;
        if (b.World.IsLocked)
        {
            scene!.WhenUnlocked(() => UpdateEnabled(active));
            return;
        }
        b.Enabled = on;
        scene!.bodyVersion++;
    }

    /// <summary>Colliders below that stood alone or hung on a body further up now belong to this body.</summary>
    private void AdoptColliders()
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>())
            if (c.IsAttached && c.attached != this && c.GameObject.GetComponentInParent<Rigidbody2D>() == this)
                c.Reattach();
    }

    /// <summary>
    /// Spreads the wanted mass over the colliders' areas so the inertia matches the shape, or uses
    /// the colliders' densities with auto mass. Triggers weigh nothing.
    /// </summary>
    internal void RecomputeMass()
    {
        if (LiveBody is not { } b || b.BodyType != AetherBodyType.Dynamic) return;
        if (b.World.IsLocked)
        {
            scene!.WhenUnlocked(RecomputeMass);
            return;
        }
        float area = 0;
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
                if (!f.IsSensor) area += AreaOf(f.Shape);
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
                f.Shape.Density = f.IsSensor ? 0 : useAutoMass ? Math.Max(0, c.Density) : area > 0 ? mass / area : 0;
        b.ResetMassData();
        if (!useAutoMass && !(area > 0)) b.Mass = mass;
    }

    // The world's own area figure is only filled in for shapes with a density.
    private static float AreaOf(nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        switch (shape)
        {
            case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                return MathF.PI * circle.Radius * circle.Radius;
            case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon:
                return polygon.Vertices.GetArea();
            default:
                return 0;
        }
    }

    // --- the step -------------------------------------------------------------------------------

    internal void RefreshHierarchy()
    {
        var t = Transform;
        parentAtSort = t.Parent;
        depth = 0;
        bodyAncestor = null;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
            if (bodyAncestor == null && p.GameObject.GetComponent<Rigidbody2D>() is { body: not null } rb && rb.scene == scene)
                bodyAncestor = rb;
        }
    }

    internal void PreStep(float dt, AVector2 gravity)
    {
        wrote = false;
        var b = body!;
        if (!b.Enabled) return;
        var t = Transform;
        if (t.Parent != parentAtSort) scene!.MarkUnsorted();
        var p = t.Position;
        var q = t.Rotation;
        if (p != syncedPosition || q != syncedRotation) Teleport(p, q);

        if (gravityScale != 1f && gravityScale != 0f && b.Awake && b.BodyType == AetherBodyType.Dynamic)
        {
            var g = gravity * (gravityScale * b.Mass);
            b.ApplyForce(ref g);
        }

        if (hasMovePosition)
        {
            hasMovePosition = false;
            if (b.BodyType == AetherBodyType.Static)
            {
                b.SetTransform(moveTarget, b.Rotation);
                WriteTransform(b.Position, b.Rotation);
            }
            else
            {
                savedVelocity = b.LinearVelocity;
                b.LinearVelocity = (moveTarget - b.Position) * (1f / dt);
                movingPosition = true;
                b.Awake = true;
            }
        }
        if (hasMoveRotation)
        {
            hasMoveRotation = false;
            if (b.BodyType == AetherBodyType.Static)
            {
                b.SetTransform(b.Position, moveAngleTarget);
                WriteTransform(b.Position, b.Rotation);
            }
            else if (!b.FixedRotation)
            {
                savedAngularVelocity = b.AngularVelocity;
                b.AngularVelocity = (moveAngleTarget - b.Rotation) / dt;
                movingRotation = true;
                b.Awake = true;
            }
        }
    }

    internal void PostStep()
    {
        var b = body!;
        if (!b.Enabled) return;
        bool kinematic = b.BodyType == AetherBodyType.Kinematic;
        if (movingPosition)
        {
            movingPosition = false;
            b.LinearVelocity = savedVelocity;
            // The step's speed limit (2 units a step) may have held it short.
            if (kinematic && b.Position != moveTarget) b.SetTransform(moveTarget, b.Rotation);
        }
        if (movingRotation)
        {
            movingRotation = false;
            b.AngularVelocity = savedAngularVelocity;
            if (kinematic && b.Rotation != moveAngleTarget) b.SetTransform(b.Position, moveAngleTarget);
        }
        if (b.BodyType == AetherBodyType.Static) return;
        var bp = b.Position;
        float angle = b.Rotation;
        if (bp == lastBodyPosition && angle == lastBodyAngle && bodyAncestor is not { wrote: true }) return;
        WriteTransform(bp, angle);
    }

    /// <summary>Code moved the transform: the body jumps there, keeping its velocity.</summary>
    private void Teleport(Vector3 p, Quaternion q)
    {
        var b = body!;
        float turn = PhysicsMath.ZAngle(q);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(turn))
        {
            // A broken placement would poison the whole world; the body stays where it was.
            Log.Warning($"Rigidbody2D on {GameObject.name}: ignored a placement of {p}");
            syncedPosition = p;
            syncedRotation = q;
            return;
        }
        // Keep the body's running angle (beyond ±180°) so hinge angles do not jump by a turn.
        float angle = q == syncedRotation ? b.Rotation : b.Rotation + WrapPi(turn - b.Rotation);
        b.SetTransform(new AVector2(p.X, p.Y), angle);
        Wake(b);
        syncedPosition = p;
        syncedRotation = q;
        lastBodyPosition = b.Position;
        lastBodyAngle = b.Rotation;
    }

    private void WriteTransform(AVector2 bp, float angle)
    {
        var t = Transform;
        var parent = t.Parent;
        bool turned = angle != lastBodyAngle || bodyAncestor is { wrote: true };
        var worldPosition = new Vector3(bp.X, bp.Y, syncedPosition.Z);
        if (parent == null)
        {
            t.LocalPosition = worldPosition;
            if (turned) t.LocalRotation = PhysicsMath.WithZAngle(t.LocalRotation, angle);
        }
        else if (Matrix4x4.Invert(parent.LocalToWorldMatrix, out var toParent))
        {
            t.LocalPosition = Vector3.Transform(worldPosition, toParent);
            if (turned) t.Rotation = PhysicsMath.WithZAngle(t.Rotation, angle);
        }
        // Under a parent scaled to nothing the local placement is kept, so the object reappears
        // where it was when the parent grows again.
        syncedPosition = t.Position;
        syncedRotation = t.Rotation;
        lastBodyPosition = bp;
        lastBodyAngle = angle;
        wrote = true;
    }

    private static float WrapPi(float radians)
    {
        radians %= 2 * MathF.PI;
        if (radians > MathF.PI) radians -= 2 * MathF.PI;
        else if (radians < -MathF.PI) radians += 2 * MathF.PI;
        return radians;
    }

    private static void Wake(Body b)
    {
        if (b.BodyType != AetherBodyType.Static) b.Awake = true;
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.@static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
