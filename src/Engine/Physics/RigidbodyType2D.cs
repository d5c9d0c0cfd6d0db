namespace Wobblewords.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, joints and contacts.</summary>
    dynamic = 0,

    /// <summary>Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies and is never pushed.</summary>
    kinematic = 1,

    /// <summary>Never moves by itself; code may still place it.</summary>
    @static = 2,
}
