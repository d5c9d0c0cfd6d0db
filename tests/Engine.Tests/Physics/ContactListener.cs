/*
 * Turns physics callbacks into a list of short strings that tests can compare. All four callbacks
 * go through Note, which records first and then calls react, so a reaction that destroys its
 * object or throws does not lose the entry.
 */
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>Records the contact callbacks its object receives and runs an optional reaction to each.</summary>
public sealed class ContactListener : Component, IPhysicsCallbacks2D
{
    public readonly List<string> heard = new();
    /// <summary>
    /// Filled by collision enters and exits but not by triggers, so its indexes match those in
    /// heard only while no trigger has fired.
    /// </summary>
    public readonly List<Collision2D> collisions = new();
    public Action<ContactListener, string>? react;

    public void OnCollisionEnter2D(Collision2D collision) => Note("enter " + collision.GameObject.name, collision);
    public void OnCollisionExit2D(Collision2D collision) => Note("exit " + collision.GameObject.name, collision);
    public void OnTriggerEnter2D(Collider2D other) => Note("trigger enter " + other.GameObject.name, null);
    public void OnTriggerExit2D(Collider2D other) => Note("trigger exit " + other.GameObject.name, null);

    /// <summary>
    /// The name is already copied into the string, so the entry stays readable after the other
    /// object is destroyed.
    /// </summary>
    private void Note(string what, Collision2D? collision)
    {
        heard.Add(what);
        if (collision != null) collisions.Add(collision);
        react?.Invoke(this, what);
    }
}
