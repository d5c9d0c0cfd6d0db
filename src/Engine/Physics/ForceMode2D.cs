namespace Wobblewords.Engine.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>Acts over the next physics step (newtons).</summary>
    force = 0,

    /// <summary>Changes the velocity at once (newton-seconds).</summary>
    impulse = 1,
}
