using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// A spring between the anchors that pulls them to <see cref="LengthJoint2D.Distance"/> apart,
/// oscillating at <see cref="Frequency"/> (hertz; 0 makes it rigid) and losing energy by
/// <see cref="DampingRatio"/> (0 none, 1 critical).
/// </summary>
public sealed class SpringJoint2D : LengthJoint2D
{
    private float frequency = 1f;
    private float dampingRatio;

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
    public float RestLength => LengthAt(ScaleNow());

    internal override Joint? CreateJoint(Body own, Body connected)
    {
        float length = NewJointLength();
        return new DistanceJoint(own, connected,
            own.GetLocalPoint(WorldAnchor.ToAether()), connected.GetLocalPoint(ConnectedWorldAnchor.ToAether()), false)
        {
            Length = length,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }

    private protected override void WriteLength(float length) => ((DistanceJoint)joint!).Length = length;

    private protected override void WriteSettings()
    {
        var spring = (DistanceJoint)joint!;
        spring.Length = AppliedLength;
        spring.Frequency = frequency;
        spring.DampingRatio = dampingRatio;
    }
}
