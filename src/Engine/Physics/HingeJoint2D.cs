using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// Pins the body to the connected body (or the world) at the anchor and lets it turn there, with
/// an optional motor and angle limits. Angles are measured from the pose when the joint was set up.
/// While neither side is dynamic an auto-configured hinge goes where its body is put, so a body
/// placed by code and then made dynamic swings from where it is.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool useMotor;
    private JointMotor2D motor = new(0, 10_000);
    private bool useLimits;
    private JointAngleLimits2D limits = new(0, 359);
    private float referenceAngle;

    public HingeJoint2D()
        : base(autoConfigureConnectedAnchor: true)
    {
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Apply();
        }
    }

    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            Apply();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Apply();
        }
    }

    /// <summary>Degrees either way from the set-up pose; min at most max.</summary>
    public JointAngleLimits2D Limits
    {
        get => limits;
        set
        {
            limits = value.min <= value.max ? value : new JointAngleLimits2D(value.max, value.min);
            Apply();
        }
    }

    /// <summary>How far the body has turned on the hinge, in degrees, counter-clockwise.</summary>
    public float JointAngle => IsInWorld ? ((RevoluteJoint)joint!).JointAngle * PhysicsMath.radToDeg : 0f;

    /// <summary>Degrees a second.</summary>
    public float JointSpeed => IsInWorld ? ((RevoluteJoint)joint!).JointSpeed * PhysicsMath.radToDeg : 0f;

    internal override void Configure()
    {
        base.Configure();
        float own = PhysicsMath.ZAngle(Transform.Rotation);
        float other = ConnectedBody is { } c && EngineObject.Exists(c) ? PhysicsMath.ZAngle(c.Transform.Rotation) : 0f;
        referenceAngle = own - other;
    }

    internal override Joint? CreateJoint(Body own, Body connected)
    {
        // The connected side comes first, so the joint's angle is this body's turn.
        var hinge = new RevoluteJoint(connected, own,
            connected.GetLocalPoint(ConnectedWorldAnchor.ToAether()), own.GetLocalPoint(WorldAnchor.ToAether()), false)
        {
            ReferenceAngle = referenceAngle,
        };
        ApplyTo(hinge);
        return hinge;
    }

    internal override void Upkeep()
    {
        if (!AutoConfigureConnectedAnchor) return;
        var hinge = (RevoluteJoint)joint!;
        if (hinge.BodyA.BodyType == BodyType.Dynamic || hinge.BodyB.BodyType == BodyType.Dynamic) return;
        Configure();
        hinge.LocalAnchorA = hinge.BodyA.GetLocalPoint(ConnectedWorldAnchor.ToAether());
        hinge.LocalAnchorB = hinge.BodyB.GetLocalPoint(WorldAnchor.ToAether());
        hinge.ReferenceAngle = referenceAngle;
    }

    private void Apply()
    {
        if (IsInWorld)
        {
            ApplyTo((RevoluteJoint)joint!);
            WakeBodies();
        }
    }

    private void ApplyTo(RevoluteJoint hinge)
    {
        hinge.MotorEnabled = useMotor;
        hinge.MotorSpeed = motor.motorSpeed * PhysicsMath.degToRad;
        hinge.MaxMotorTorque = Math.Max(0, motor.maxMotorTorque);
        hinge.LimitEnabled = useLimits;
        hinge.SetLimits(limits.min * PhysicsMath.degToRad, limits.max * PhysicsMath.degToRad);
    }
}
