using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// A shape for the physics world, in the object's local space (it scales with the object). It
/// belongs to the nearest <see cref="Rigidbody2D"/> on its object or above; without one it is a
/// static shape that follows its transform. Layers come from the object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private static int lastId;

    // Pieces this small are left out: the world cannot weigh or collide them sensibly.
    internal const float smallestSize = 1e-4f;

    /// <summary>Orders collider pairs for contact bookkeeping.</summary>
    internal readonly int id = ++lastId;

    private bool isTrigger;
    private Vector2 offset;
    private PhysicsMaterial2D? sharedMaterial;
    private float density = 1f;

    internal PhysicsScene? scene;
    internal Rigidbody2D? attached;
    internal Body? ownBody;
    internal readonly List<Fixture> fixtures = new();
    private bool registered;
    internal int layer;
    private int builtMatrixVersion;
    private Vector3 builtScale;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation = Quaternion.Identity;
    private bool compound;
    private Vector2 builtRelativePosition;
    private float builtRelativeAngle;

    private static readonly List<Shape> shapeBuffer = new();

    /// <summary>A trigger reports overlaps but does not push; it weighs nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!PhysicsMath.IsFinite(value) || offset == value) return;
            offset = value;
            Rebuild();
        }
    }

    /// <summary>Friction 0.4 and no bounce while null.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            foreach (var f in fixtures)
            {
                f.Friction = Friction;
                f.Restitution = Bounciness;
            }
        }
    }

    public float Friction => sharedMaterial?.friction ?? 0.4f;
    public float Bounciness => sharedMaterial?.bounciness ?? 0f;

    /// <summary>Kilograms per square metre, used when the body's <see cref="Rigidbody2D.UseAutoMass"/> is on.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (!float.IsFinite(value)) return;
            density = Math.Max(0, value);
            attached?.RecomputeMass();
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => registered ? attached : GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>The shape's centre in the world.</summary>
    public Vector2 WorldCentre
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether the point lies inside the collider as the world last placed it.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    internal bool IsAttached => registered;

    /// <summary>The world body the pieces live on.</summary>
    internal Body? Body => attached?.LiveBody ?? ownBody;

    /// <summary>Adds this collider's convex pieces, in the body's frame, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, in ShapeFrame frame);

    // --- lifecycle ------------------------------------------------------------------------------

    protected internal override void OnEnable() => Attach();
    protected internal override void OnDisable() => Detach();
    protected internal override void OnDestroy() => Detach();

    internal void Attach()
    {
        if (registered || destroyed) return;
        if (scene != null && scene != Physics2D.Current) return;
        var s = Physics2D.Scene;
        if (s.IsLocked)
        {
            s.WhenUnlocked(Attach);
            return;
        }
        scene = s;
        // stamps count per scene
        listenerStamp = 0;
        var rb = GameObject.GetComponentInParent<Rigidbody2D>();
        var target = rb?.EnsureBody();
        if (rb != null && target != null)
        {
            attached = rb;
            rb.colliders.Add(this);
        }
        else
        {
            var t = Transform;
            var p = t.Position;
            var q = t.Rotation;
            float turn = PhysicsMath.ZAngle(q);
            bool placed = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(turn);
            ownBody = s.world.CreateBody(placed ? new AVector2(p.X, p.Y) : AVector2.Zero, placed ? turn : 0, AetherBodyType.Static);
            ownBody.Tag = this;
            syncedPosition = p;
            syncedRotation = q;
            target = ownBody;
        }
        registered = true;
        s.Register(this);
        BuildFixtures(target);
        attached?.RecomputeMass();
    }

    internal void Detach()
    {
        if (!registered) return;
        var s = scene!;
        if (s != Physics2D.Current)
        {
            // The world was reset underneath us; there is nothing left to take apart.
            Forget();
            return;
        }
        if (s.IsLocked)
        {
            s.WhenUnlocked(Detach);
            return;
        }
        RemoveFixtures();
        if (ownBody != null)
        {
            if (ownBody.World != null) s.world.Remove(ownBody);
            ownBody = null;
        }
        var rb = attached;
        attached = null;
        registered = false;
        s.Unregister(this);
        if (rb != null)
        {
            rb.colliders.Remove(this);
            rb.RecomputeMass();
        }
    }

    /// <summary>The body is about to leave the world and takes the pieces with it.</summary>
    internal void BodyGone()
    {
        fixtures.Clear();
        attached = null;
        if (registered) scene?.Unregister(this);
        registered = false;
    }

    private void Forget()
    {
        fixtures.Clear();
        attached = null;
        ownBody = null;
        registered = false;
    }

    /// <summary>Finds its body again (one appeared above it, or its own went).</summary>
    internal void Reattach()
    {
        Detach();
        if (IsActiveAndEnabled) Attach();
    }

    /// <summary>Makes the pieces again after a change of shape, trigger flag or scale.</summary>
    internal void Rebuild()
    {
        if (!registered || scene != Physics2D.Current) return;
        if (scene!.IsLocked)
        {
            scene.WhenUnlocked(Rebuild);
            return;
        }
        var target = Body;
        if (target == null) return;
        RemoveFixtures();
        BuildFixtures(target);
        attached?.RecomputeMass();
    }

    internal void Refilter()
    {
        foreach (var f in fixtures) ApplyFilter(f);
    }

    private void RemoveFixtures()
    {
        foreach (var f in fixtures)
            if (f.Body is { World: not null } b) b.Remove(f);
        fixtures.Clear();
    }

    private void BuildFixtures(Body target)
    {
        var t = Transform;
        layer = GameObject.layer;
        builtMatrixVersion = Physics2D.matrixVersion;
        builtScale = t.LossyScale;
        var owner = attached != null ? attached.Transform : t;
        var ownerPosition = owner.Position;
        float ownerAngle = PhysicsMath.ZAngle(owner.Rotation);
        var origin = new Vector2(ownerPosition.X, ownerPosition.Y);
        compound = owner != t;
        if (compound) (builtRelativePosition, builtRelativeAngle) = RelativePose(t, origin, ownerAngle);

        var frame = new ShapeFrame(t.LocalToWorldMatrix, origin, ownerAngle, PhysicsMath.MaxScale(builtScale));
        shapeBuffer.Clear();
        try
        {
            BuildShapes(shapeBuffer, frame);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} on {GameObject.name}: could not build its shape");
            shapeBuffer.Clear();
        }
        foreach (var shape in shapeBuffer)
        {
            var f = target.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = isTrigger;
            f.Friction = Friction;
            f.Restitution = Bounciness;
            ApplyFilter(f);
            fixtures.Add(f);
        }
        shapeBuffer.Clear();
    }

    private void ApplyFilter(Fixture f)
    {
        f.CollisionGroup = attached?.CollisionGroup ?? 0;
        f.CollisionCategories = (Category)Physics2D.LayerBit(layer);
        f.CollidesWith = (Category)Physics2D.MaskFor(layer);
    }

    private static (Vector2, float) RelativePose(Transform t, Vector2 origin, float ownerAngle)
    {
        var p = t.Position;
        var local = PhysicsMath.Rotate(new Vector2(p.X, p.Y) - origin, -ownerAngle);
        return (local, PhysicsMath.ZAngle(t.Rotation) - ownerAngle);
    }

    // --- the step -------------------------------------------------------------------------------

    /// <summary>Catches up with what code changed since the last step: layer, scale, placement.</summary>
    internal void PreStep()
    {
        var t = Transform;
        int goLayer = GameObject.layer;
        if (goLayer != layer || builtMatrixVersion != Physics2D.matrixVersion)
        {
            layer = goLayer;
            builtMatrixVersion = Physics2D.matrixVersion;
            Refilter();
        }
        if (t.LossyScale != builtScale)
        {
            Rebuild();
            return;
        }
        if (ownBody != null)
        {
            var p = t.Position;
            var q = t.Rotation;
            if (p == syncedPosition && q == syncedRotation) return;
            syncedPosition = p;
            syncedRotation = q;
            float turn = PhysicsMath.ZAngle(q);
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(turn)) ownBody.SetTransform(new AVector2(p.X, p.Y), turn);
            else Log.Warning($"{GetType().Name} on {GameObject.name}: ignored a placement of {p}");
        }
        else if (compound && attached != null)
        {
            // A child collider moved relative to its body: its pieces move with it.
            var owner = attached.Transform;
            var op = owner.Position;
            float ownerAngle = PhysicsMath.ZAngle(owner.Rotation);
            var (rp, ra) = RelativePose(t, new Vector2(op.X, op.Y), ownerAngle);
            if (Vector2.DistanceSquared(rp, builtRelativePosition) > 1e-8f || MathF.Abs(MathF.IEEERemainder(ra - builtRelativeAngle, 2 * MathF.PI)) > 1e-4f)
                Rebuild();
        }
    }

    // --- callbacks ------------------------------------------------------------------------------

    internal bool HasListeners()
    {
        if (HasListener(GameObject)) return true;
        var rb = attached;
        return rb != null && rb.GameObject != GameObject && HasListener(rb.GameObject);
    }

    private int listenerStamp;
    private bool listenerSeen;

    /// <summary>
    /// <see cref="HasListeners()"/>, asked once per <paramref name="stamp"/>: the scene gives a new
    /// one for each stretch in which no game code runs, 0 outside them.
    /// </summary>
    internal bool HasListeners(int stamp)
    {
        if (stamp == 0) return HasListeners();
        if (listenerStamp != stamp)
        {
            listenerStamp = stamp;
            listenerSeen = HasListeners();
        }
        return listenerSeen;
    }

    private static bool HasListener(GameObject go)
    {
        foreach (var c in go.components)
            if (c is IPhysicsCallbacks2D && c.IsActiveAndEnabled) return true;
        return false;
    }

    internal void ForEachListener(Action<IPhysicsCallbacks2D> call, string what)
    {
        var go = GameObject;
        Visit(go, call, what);
        var rb = attached;
        if (rb != null && rb.GameObject != go) Visit(rb.GameObject, call, what);
    }

    private static void Visit(GameObject go, Action<IPhysicsCallbacks2D> call, string what)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c is not IPhysicsCallbacks2D listener || !c.IsActiveAndEnabled) continue;
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{what} of {c.GetType().Name} on {go.name} failed");
            }
        }
    }
}
