using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// Everything one character is made of, built once per run: meshes by bone and material slot,
/// its props, its materials and its bone scales. <see cref="Instantiate"/> makes a fresh figure
/// that shares these meshes and materials with every other copy.
/// </summary>
public sealed class CharacterBlueprint
{
    /// <summary>A mesh carried by one bone in one material slot (0 skin, 1 details).</summary>
    public sealed class Part
    {
        public string bone = "";
        public int slot;
        public Mesh mesh = null!;
    }

    /// <summary>A costume piece: built on its own skeleton copy and bound to the body when placed.</summary>
    public sealed class Prop
    {
        public string name = "";
        /// <summary>Its slot 0 wears the body's skin (ears, tails, snouts).</summary>
        public bool sharesSkin;
        public readonly List<Part> parts = new();
    }

    public int id;
    public string name = "";
    public Material skin = null!;
    public readonly Dictionary<string, float> boneScales = new();
    public readonly List<Part> body = new();
    public readonly List<Prop> props = new();

    public int TriangleCount =>
        body.Sum(p => p.mesh.Triangles.Length / 3) + props.Sum(p => p.parts.Sum(q => q.mesh.Triangles.Length / 3));

    /// <summary>
    /// A new figure at the scene root: the object named after the character carries its skin and
    /// animator; its child 0 is the skeleton's root bone; its props follow the skeleton.
    /// </summary>
    public GameObject Instantiate()
    {
        var character = new GameObject(name);
        var bones = CharacterBones.Build(character.Transform, boneScales);
        var order = CharacterBones.standard.Select(b => b.name).ToList();
        var skinComponent = character.AddComponent<RigidSkin>();
        skinComponent.SharedMaterials = new[] { skin, CharacterMaterials.Detail };
        skinComponent.Bones = order.Select(n => (Transform?)bones[n]).ToArray();
        foreach (var part in body)
            skinComponent.AddPiece(order.IndexOf(part.bone), part.mesh, part.slot, PieceName(part), part.slot);

        var animator = character.AddComponent<CharacterAnimator>();
        animator.controller = CharacterClips.Controller;

        foreach (var prop in props) PlaceProp(character, prop);
        return character;
    }

    private static string PieceName(Part part) => part.bone + (part.slot == 0 ? " skin" : " details");

    private void PlaceProp(GameObject character, Prop prop)
    {
        var propObject = new GameObject(prop.name);
        var rig = new GameObject(AnimatedPropWithParent.ownRigPrefix);
        rig.Transform.SetParent(propObject.Transform, false);
        var used = prop.parts.Select(p => p.bone).Distinct().ToList();
        var rigBones = CharacterBones.Build(rig.Transform, boneScales, used);

        var partObject = new GameObject(GetParentSkin.partName);
        partObject.Transform.SetParent(propObject.Transform, false);
        var propSkin = partObject.AddComponent<RigidSkin>();
        propSkin.SharedMaterials = new[] { prop.sharesSkin ? skin : CharacterMaterials.Detail, CharacterMaterials.Detail };
        propSkin.Bones = used.Select(n => (Transform?)rigBones[n]).ToArray();
        foreach (var part in prop.parts)
            propSkin.AddPiece(used.IndexOf(part.bone), part.mesh, part.slot, prop.name + " " + PieceName(part), part.slot);

        propObject.Transform.SetParent(character.Transform, false);
        propObject.Transform.LocalPosition = Vector3.Zero;
        if (prop.sharesSkin) propObject.AddComponent<GetParentSkin>();
        // Binds at once: the prop now has its parent.
        propObject.AddComponent<AnimatedPropWithParent>();
    }
}
