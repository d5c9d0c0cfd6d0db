namespace Wobblewords.Engine.Physics;

/// <summary>
/// A joint that holds its anchors <see cref="Distance"/> apart. With
/// <see cref="AutoConfigureDistance"/> the distance is measured when the joint is set up, and it
/// then grows and shrinks with the object's scale, so a soft shape keeps its proportions while it
/// is scaled in and out.
/// </summary>
public abstract class LengthJoint2D : AnchoredJoint2D
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private float configuredScale = 1f;
    private float appliedScale = 1f;

    private protected LengthJoint2D()
        : base(autoConfigureConnectedAnchor: false)
    {
    }

    /// <summary>In world units at the scale it was measured at; setting it switches auto-configuration off.</summary>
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

    private protected float LengthAt(float scale) =>
        autoConfigureDistance && configuredScale > 0 ? distance * scale / configuredScale : distance;

    /// <summary>The length for a joint being made now, at the scale the object has now.</summary>
    private protected float NewJointLength()
    {
        appliedScale = ScaleNow();
        return LengthAt(appliedScale);
    }

    /// <summary>The length the world's joint holds: the one it was given at the last scale it followed.</summary>
    private protected float AppliedLength => LengthAt(appliedScale);

    /// <summary>Writes <paramref name="length"/> into the world's joint.</summary>
    private protected abstract void WriteLength(float length);

    /// <summary>Writes every setting into the world's joint; more than the length where the joint has more.</summary>
    private protected virtual void WriteSettings() => WriteLength(AppliedLength);

    /// <summary>A setting changed: the joint in the world takes it at once.</summary>
    private protected void ApplySettings()
    {
        if (!IsInWorld) return;
        WriteSettings();
        WakeBodies();
    }

    internal override void Configure()
    {
        base.Configure();
        if (!autoConfigureDistance) return;
        distance = System.Numerics.Vector2.Distance(WorldAnchor, ConnectedWorldAnchor);
        configuredScale = ScaleNow();
    }

    internal override void Upkeep()
    {
        if (!autoConfigureDistance) return;
        float scale = ScaleNow();
        if (scale == appliedScale) return;
        appliedScale = scale;
        WriteLength(LengthAt(scale));
        WakeBodies();
    }
}
