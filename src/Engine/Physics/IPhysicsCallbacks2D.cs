namespace Wobblewords.Engine.Physics;

/// <summary>
/// Components that want to hear about contacts implement the members they need. They are called
/// after the physics step (never while the world is locked), for enabled components on the
/// collider's object and on its body's object.
/// </summary>
public interface IPhysicsCallbacks2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
