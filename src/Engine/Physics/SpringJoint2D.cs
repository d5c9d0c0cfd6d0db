using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// A spring between the anchors that pulls them to <see cref="Distance"/> apart, oscillating at
/// <see cref="Frequency"/> (hertz; 0 makes it rigid) and losing energy by <see cref="DampingRatio"/>
/// (0 none, 1 critical). With <see cref="AutoConfigureDistance"/> the distance is measured when the
/// joint is set up, and it then grows and shrinks with the object's scale, so a soft shape keeps
/// its proportions while it is scaled in and out.
/// </summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private float frequency = 1f;
    private float dampingRatio;
    private float configuredScale = 1f;
    private float appliedScale = 1f;

    public SpringJoint2D()
        : base(autoConfigureConnectedAnchor: false)
    {
    }

    /// <summary>The rest length, in world units at the scale it was measured at; setting it switches auto-configuration off.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            if (!float.IsFinite(value)) return;
            distance = Math.Max(0, value);
            autoConfigureDistance = false;
            ApplySettings();
        }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set
        {
            autoConfigureDistance = value;
            Reconfigure();
        }
    }

    public float Frequency
    {
        get => frequency;
        set
        {
            if (!float.IsFinite(value)) return;
            frequency = Math.Max(0, value);
            ApplySettings();
        }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            if (!float.IsFinite(value)) return;
            dampingRatio = Math.Max(0, value);
            ApplySettings();
        }
    }

    /// <summary>The rest length the spring pulls to now.</summary>
    public float RestLength => RestLengthAt(ScaleNow());

    private float RestLengthAt(float scale) =>
        autoConfigureDistance && configuredScale > 0 ? distance * scale / configuredScale : distance;

    internal override void Configure()
    {
        base.Configure();
        if (!autoConfigureDistance) return;
        distance = System.Numerics.Vector2.Distance(WorldAnchor, ConnectedWorldAnchor);
        configuredScale = ScaleNow();
    }

    internal override Joint? CreateJoint(Body own, Body connected)
    {
        appliedScale = ScaleNow();
        return new DistanceJoint(own, connected,
            own.GetLocalPoint(WorldAnchor.ToAether()), connected.GetLocalPoint(ConnectedWorldAnchor.ToAether()), false)
        {
            Length = RestLengthAt(appliedScale),
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }

    internal override void Upkeep()
    {
        if (!autoConfigureDistance) return;
        float scale = ScaleNow();
        if (scale == appliedScale) return;
        appliedScale = scale;
        ((DistanceJoint)joint!).Length = RestLengthAt(scale);
        WakeBodies();
    }

    private void ApplySettings()
    {
        if (!IsInWorld) return;
        var spring = (DistanceJoint)joint!;
        spring.Length = RestLengthAt(appliedScale);
        spring.Frequency = frequency;
        spring.DampingRatio = dampingRatio;
        WakeBodies();
    }
}
