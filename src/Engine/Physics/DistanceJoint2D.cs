using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// Keeps the anchors exactly <see cref="LengthJoint2D.Distance"/> apart, or at most that far with
/// <see cref="MaxDistanceOnly"/> (a rope).
/// </summary>
public sealed class DistanceJoint2D : LengthJoint2D
{
    private bool maxDistanceOnly;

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

    internal override Joint? CreateJoint(Body own, Body connected)
    {
        float length = NewJointLength();
        var la = own.GetLocalPoint(WorldAnchor.ToAether());
        var lb = connected.GetLocalPoint(ConnectedWorldAnchor.ToAether());
        if (maxDistanceOnly) return new RopeJoint(own, connected, la, lb, false) { MaxLength = length };
        return new DistanceJoint(own, connected, la, lb, false) { Length = length, Frequency = 0, DampingRatio = 0 };
    }

    // Until the next step remakes it, the joint in the world may still be of the other kind.
    private protected override void WriteLength(float length)
    {
        if (joint is RopeJoint rope) rope.MaxLength = length;
        else if (joint is DistanceJoint rod) rod.Length = length;
    }
}
