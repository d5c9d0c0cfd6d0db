using System.Numerics;

namespace Wobblewords.Cast;

/// <summary>
/// The skeleton every character shares: the same names, places and rest angles for all 27, so
/// that one pose library and one set of dances fit them all. Characters differ in their meshes
/// and in the scale of two bones (the root for size, the head for head size), which poses leave
/// alone. Taking the first child nine times from a character's root object reaches <see cref="face"/>,
/// the point cameras aim at.
/// </summary>
public static class CharacterBones
{
    public const string root = "root";
    public const string hips = "hips";
    public const string spine = "spine";
    public const string chest = "chest";
    public const string upperChest = "upperChest";
    public const string neck = "neck";
    public const string head = "head";
    public const string headCenter = "headCenter";
    public const string face = "face";
    public const string nose = "nose";
    public const string upperArmL = "upperArm.L";
    public const string lowerArmL = "lowerArm.L";
    public const string handL = "hand.L";
    public const string upperArmR = "upperArm.R";
    public const string lowerArmR = "lowerArm.R";
    public const string handR = "hand.R";
    public const string upperLegL = "upperLeg.L";
    public const string lowerLegL = "lowerLeg.L";
    public const string footL = "foot.L";
    public const string upperLegR = "upperLeg.R";
    public const string lowerLegR = "lowerLeg.R";
    public const string footR = "foot.R";
    public const string tail = "tail";
    public const string tailTip = "tail.001";

    /// <summary>One bone at rest: its parent, local position and local Euler angles (degrees).</summary>
    public sealed class Bone
    {
        public readonly string name;
        public readonly string? parent;
        public readonly Vector3 position;
        public readonly Vector3 eulerAngles;

        public Bone(string name, string? parent, Vector3 position, Vector3 eulerAngles)
        {
            this.name = name;
            this.parent = parent;
            this.position = position;
            this.eulerAngles = eulerAngles;
        }
    }

    /// <summary>
    /// Parents before children, and each parent's first listed child is the next link of the
    /// chain root → hips → spine → chest → upperChest → neck → head → headCenter → face → nose.
    /// The character's left (".L") is on +X: it faces −Z, towards the cameras.
    /// </summary>
    public static readonly IReadOnlyList<Bone> standard = new Bone[]
    {
        new(root, null, Vector3.Zero, Vector3.Zero),
        new(hips, root, new(0, 0.60f, 0), Vector3.Zero),
        new(spine, hips, new(0, 0.08f, 0), Vector3.Zero),
        new(chest, spine, new(0, 0.16f, 0), Vector3.Zero),
        new(upperChest, chest, new(0, 0.14f, 0), Vector3.Zero),
        new(neck, upperChest, new(0, 0.10f, 0), Vector3.Zero),
        new(head, neck, new(0, 0.06f, 0), Vector3.Zero),
        new(headCenter, head, new(0, 0.44f, 0), Vector3.Zero),
        new(face, headCenter, new(0, -0.04f, -0.46f), Vector3.Zero),
        new(nose, face, new(0, 0, -0.04f), Vector3.Zero),
        new(upperArmL, upperChest, new(0.23f, -0.02f, 0), new(0, 0, 14)),
        new(lowerArmL, upperArmL, new(0, -0.22f, 0), Vector3.Zero),
        new(handL, lowerArmL, new(0, -0.2f, 0), Vector3.Zero),
        new(upperArmR, upperChest, new(-0.23f, -0.02f, 0), new(0, 0, -14)),
        new(lowerArmR, upperArmR, new(0, -0.22f, 0), Vector3.Zero),
        new(handR, lowerArmR, new(0, -0.2f, 0), Vector3.Zero),
        new(upperLegL, hips, new(0.12f, -0.04f, 0), Vector3.Zero),
        new(lowerLegL, upperLegL, new(0, -0.26f, 0), Vector3.Zero),
        new(footL, lowerLegL, new(0, -0.25f, 0), Vector3.Zero),
        new(upperLegR, hips, new(-0.12f, -0.04f, 0), Vector3.Zero),
        new(lowerLegR, upperLegR, new(0, -0.26f, 0), Vector3.Zero),
        new(footR, lowerLegR, new(0, -0.25f, 0), Vector3.Zero),
        new(tail, hips, new(0, 0.02f, 0.2f), new(55, 0, 0)),
        new(tailTip, tail, new(0, 0.2f, 0), new(25, 0, 0)),
    };

    private static readonly Dictionary<string, Bone> byName = standard.ToDictionary(b => b.name);

    public static Bone? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Makes the skeleton (or, with <paramref name="only"/>, just those bones and the bones above
    /// them) under <paramref name="parent"/>, every bone at rest; <paramref name="scales"/> sets
    /// the uniform scale of bones by name. Returns the bones by name; the root is under <see cref="root"/>.
    /// </summary>
    public static Dictionary<string, Transform> Build(Transform parent, IReadOnlyDictionary<string, float>? scales = null,
        IEnumerable<string>? only = null)
    {
        HashSet<string>? keep = null;
        if (only != null)
        {
            keep = new HashSet<string>();
            foreach (var name in only)
                for (var b = Find(name); b != null && keep.Add(b.name); b = b.parent == null ? null : Find(b.parent))
                {
                }
        }
        var made = new Dictionary<string, Transform>();
        foreach (var bone in standard)
        {
            if (keep != null && !keep.Contains(bone.name)) continue;
            var t = new GameObject(bone.name).Transform;
            t.SetParent(bone.parent == null ? parent : made[bone.parent], false);
            t.LocalPosition = bone.position;
            t.LocalEulerAngles = bone.eulerAngles;
            if (scales != null && scales.TryGetValue(bone.name, out float s)) t.LocalScale = new Vector3(s);
            made[bone.name] = t;
        }
        return made;
    }

    /// <summary>Puts every named bone below <paramref name="rootBone"/> back to its rest place and angle.</summary>
    public static void ResetToRest(Transform rootBone)
    {
        foreach (var g in Hierarchy.DepthFirst(rootBone.GameObject, includeInactive: true))
        {
            var bone = Find(g.name);
            if (bone == null) continue;
            g.Transform.LocalPosition = bone.position;
            g.Transform.LocalEulerAngles = bone.eulerAngles;
        }
    }
}
