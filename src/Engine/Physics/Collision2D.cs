using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// What a collision callback is told: <see cref="collider"/> is the other collider,
/// <see cref="otherCollider"/> the receiver's own; normals point towards the receiver.
/// </summary>
public sealed class Collision2D
{
    public Collider2D collider = null!;
    public Collider2D otherCollider = null!;
    public Rigidbody2D? rigidbody;
    public Rigidbody2D? otherRigidbody;
    public ContactPoint2D[] contacts = [];

    /// <summary>The other body's velocity relative to the receiver's when the contact began.</summary>
    public Vector2 relativeVelocity;

    public GameObject GameObject => collider.GameObject;
    public Transform Transform => collider.Transform;
    public int ContactCount => contacts.Length;

    public ContactPoint2D GetContact(int index) => contacts[index];
}
