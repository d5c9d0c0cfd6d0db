namespace Wobblewords.Cast;

/// <summary>
/// Gives a part the body's own look: while the object has a parent, its child "part" wears the
/// parent skin's material, so ears, tails and snouts stay the body's colour whatever material
/// the body is given (a portrait's own copy, say).
/// </summary>
public class GetParentSkin : Component
{
    public const string partName = "part";

    public GameObject? myParent;
    public GameObject? myChild;

    protected override void Awake() => CopySkin();

    protected override void Update() => CopySkin();

    private void CopySkin()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        myParent = parent.GameObject;
        var part = Transform.Find(partName);
        myChild = part?.GameObject;
        var from = myParent.GetComponent<RigidSkin>();
        var to = myChild?.GetComponent<RigidSkin>();
        if (from != null && to != null) to.sharedMaterial = from.sharedMaterial;
    }
}
