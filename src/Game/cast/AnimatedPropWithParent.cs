namespace Wobblewords.Cast;

/// <summary>
/// A costume piece (hat, ears, tail, cape …) made on its own copy of the skeleton. As soon as it
/// has a parent — the character — its skin is moved onto the character's bones of the same
/// names, so it follows every pose and dance; its own skeleton is then thrown away and the
/// component removes itself. Binding is tried when the component is added too, so a prop placed
/// in a character that is drawn this very frame (a portrait) is already in place.
/// </summary>
public class AnimatedPropWithParent : Component
{
    public const string ownRigPrefix = "CharacterRig";

    public GameObject? target;
    public RigidSkin? targetRenderer;

    private bool bound;

    protected override void Awake() => TryBind();

    protected override void Update() => TryBind();

    private void TryBind()
    {
        if (bound || IsDestroyed || Transform.Parent == null) return;
        bound = true;
        target = Transform.Parent.GameObject;
        targetRenderer = target.GetComponent<RigidSkin>();
        var skin = FindOwnSkin();
        if (targetRenderer == null || skin == null)
        {
            Log.Warning($"AnimatedPropWithParent - {GameObject.name}: {(skin == null ? "no skin of its own" : $"{target.name} has no skin")} to bind");
            Destroy(this);
            return;
        }

        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in targetRenderer.Bones)
            if (bone != null && Exists(bone)) byName.TryAdd(bone.GameObject.name, bone);

        var own = skin.Bones;
        var mapped = new Transform?[own.Length];
        for (int i = 0; i < own.Length; i++)
        {
            string name = own[i] is { } b && Exists(b) ? b.GameObject.name : "";
            if (!byName.TryGetValue(name, out var match))
            {
                Log.Warning("Unable to map bone \"" + name + "\" to target skeleton.");
                break;
            }
            mapped[i] = match;
        }
        skin.Bones = mapped;

        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.name.StartsWith(ownRigPrefix, StringComparison.Ordinal) || child.IsDestroyed) continue;
            // Detached first, so the prop's children read right at once, not only after the frame.
            child.SetParent(null, false);
            Destroy(child.GameObject);
            break;
        }
        Transform.LocalPosition = default;
        Destroy(this);
    }

    /// <summary>The skin below this object (not the character's own, which is above it).</summary>
    private RigidSkin? FindOwnSkin()
    {
        foreach (var g in Hierarchy.DepthFirst(GameObject, includeInactive: true))
            if (g.GetComponent<RigidSkin>() is { } skin) return skin;
        return null;
    }
}
