namespace Wobblewords.Engine.Physics;

/// <summary>How a point effector's force falls off with the distance from its centre.</summary>
public enum EffectorForceMode2D
{
    /// <summary>The same force anywhere inside the effector.</summary>
    constant = 0,

    /// <summary>magnitude / (1 + d): full at the centre, half one (scaled) unit away.</summary>
    inverseLinear = 1,

    /// <summary>magnitude / (1 + d)²: full at the centre, a quarter one (scaled) unit away.</summary>
    inverseSquared = 2,
}
