using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// Ties this object's body to <see cref="ConnectedBody"/>, or to a fixed point in the world when
/// that is null. Adding a joint adds a <see cref="Rigidbody2D"/> if the object has none. The joint
/// is put into the world at the next step; if the connected body is destroyed the joint goes slack
/// and stays so.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? connectedBody;
    private bool enableCollision;
    internal Joint? joint;
    internal PhysicsScene? scene;
    private bool dirty = true;
    private int triedVersion = -1;
    private Rigidbody2D? linkedOwn;
    private Rigidbody2D? linkedConnected;
    private bool configured;
    private bool warnedSelf;

    /// <summary>The other body; null ties the joint to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            Reconfigure();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off unless set).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint != null) joint.CollideConnected = value;
        }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsInWorld => joint != null && scene == Physics2D.Current;

    /// <summary>The force the joint applied in the last step, in newtons.</summary>
    public Vector2 ReactionForce => IsInWorld ? joint!.GetReactionForce(1f / scene!.lastStep).ToNumerics() : Vector2.Zero;

    public float ReactionTorque => IsInWorld ? joint!.GetReactionTorque(1f / scene!.lastStep) : 0f;

    /// <summary>The joint made in the world's terms, from bodies whose poses match their transforms.</summary>
    internal abstract Joint? CreateJoint(Body own, Body connected);

    /// <summary>Measures what the joint configures itself from (anchors, distances) where it stands now.</summary>
    internal virtual void Configure() => configured = true;

    /// <summary>Per-step care of a joint in the world (following scale).</summary>
    internal virtual void Upkeep()
    {
    }

    /// <summary>Settings changed: measure again now and remake the joint at the next step.</summary>
    protected void Reconfigure()
    {
        configured = false;
        if (IsActiveAndEnabled) Configure();
        dirty = true;
    }

    /// <summary>A setting that the world's joint cannot change in place: remake it at the next step.</summary>
    protected void Remake() => dirty = true;

    protected internal override void Awake()
    {
        if (GetComponent<Rigidbody2D>() == null) AddComponent<Rigidbody2D>();
    }

    protected internal override void OnEnable()
    {
        if (scene != null && scene != Physics2D.Current) return;
        if (!configured) Configure();
        scene = Physics2D.Scene;
        scene.Register(this);
        dirty = true;
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    private void Leave()
    {
        if (scene == null || scene != Physics2D.Current) return;
        DropJoint();
        scene.Unregister(this);
    }

    internal void PreStep(PhysicsScene s)
    {
        if (dirty || (joint == null && triedVersion != s.bodyVersion)) Build(s);
        else if (joint != null) Upkeep();
    }

    private void Build(PhysicsScene s)
    {
        dirty = false;
        triedVersion = s.bodyVersion;
        DropJoint();
        var own = GetComponent<Rigidbody2D>();
        var a = own?.EnsureBody();
        if (own == null || a == null) return;
        Body? b;
        if (connectedBody is null) b = s.ground;
        else if (!Exists(connectedBody)) return;
        else b = connectedBody.EnsureBody();
        if (b == null) return;
        if (a == b)
        {
            if (!warnedSelf) Log.Warning($"{GetType().Name} on {GameObject.name} is connected to its own body; it does nothing");
            warnedSelf = true;
            return;
        }
        var made = CreateJoint(a, b);
        if (made == null) return;
        made.CollideConnected = enableCollision;
        made.Tag = this;
        s.world.Add(made);
        joint = made;
        linkedOwn = own;
        own.joints.Add(this);
        if (connectedBody is not null)
        {
            linkedConnected = connectedBody;
            connectedBody.joints.Add(this);
        }
    }

    /// <summary>Takes the joint out of the world (one of its bodies is going, or the component is).</summary>
    internal void DropJoint()
    {
        var j = joint;
        joint = null;
        if (j?.World is { } world)
        {
            if (world.IsLocked) scene!.WhenUnlocked(() => { if (j.World != null) world.Remove(j); });
            else world.Remove(j);
        }
        linkedOwn?.joints.Remove(this);
        linkedConnected?.joints.Remove(this);
        linkedOwn = null;
        linkedConnected = null;
    }

    /// <summary>Wakes both bodies after a setting changed, so a resting pair notices.</summary>
    internal void WakeBodies()
    {
        if (joint == null) return;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }

    // Helpers for the joints' anchors.

    internal static Vector2 WorldPoint(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    internal static Vector2 LocalPoint(Transform t, Vector2 world)
    {
        var p = t.InverseTransformPoint(new Vector3(world, t.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    internal float ScaleNow() => PhysicsMath.MaxScale(Transform.LossyScale);
}
