namespace Wobblewords.Engine.Physics;

/// <summary>How far a hinge may turn from where it was made, in degrees.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
