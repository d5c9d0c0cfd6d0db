using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// Keeps the anchors exactly <see cref="Distance"/> apart, or at most that far with
/// <see cref="MaxDistanceOnly"/> (a rope). Auto-configuration measures and scales the distance as
/// <see cref="SpringJoint2D"/> does.
/// </summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private bool maxDistanceOnly;
    private float configuredScale = 1f;
    private float appliedScale = 1f;

    public DistanceJoint2D()
        : base(autoConfigureConnectedAnchor: false)
    {
    }

    /// <summary>Setting it switches auto-configuration off.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            if (!float.IsFinite(value)) return;
            distance = Math.Max(0, value);
            autoConfigureDistance = false;
            ApplyLength();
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

    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set
        {
            if (maxDistanceOnly == value) return;
            maxDistanceOnly = value;
            Remake();
        }
    }

    private float LengthAt(float scale) =>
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
        var la = own.GetLocalPoint(WorldAnchor.ToAether());
        var lb = connected.GetLocalPoint(ConnectedWorldAnchor.ToAether());
        float length = LengthAt(appliedScale);
        if (maxDistanceOnly) return new RopeJoint(own, connected, la, lb, false) { MaxLength = length };
        return new DistanceJoint(own, connected, la, lb, false) { Length = length, Frequency = 0, DampingRatio = 0 };
    }

    internal override void Upkeep()
    {
        if (!autoConfigureDistance) return;
        float scale = ScaleNow();
        if (scale == appliedScale) return;
        appliedScale = scale;
        ApplyLength();
    }

    private void ApplyLength()
    {
        if (!IsInWorld) return;
        float length = LengthAt(appliedScale);
        if (joint is RopeJoint rope) rope.MaxLength = length;
        else if (joint is DistanceJoint rod) rod.Length = length;
        WakeBodies();
    }
}
