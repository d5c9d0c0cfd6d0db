using System.Numerics;

namespace Wobblewords.Cast;

/// <summary>
/// The workbench a character design is put together on: shapes gathered per bone into the skin
/// slot (white vertices, coloured by the character's skin material) or the detail slot (their
/// own colours), props gathered the same way, and the surfaces that the face is drawn onto.
/// </summary>
public sealed class CharacterKit
{
    /// <summary>The shapes of one prop, per bone and slot.</summary>
    public sealed class PropParts
    {
        public readonly string name;
        public readonly bool sharesSkin;
        internal readonly Dictionary<(string bone, int slot), MeshBuilder> builders = new();

        internal PropParts(string name, bool sharesSkin)
        {
            this.name = name;
            this.sharesSkin = sharesSkin;
        }

        /// <summary>Shapes in the body's skin colour (this prop then borrows the body's material).</summary>
        public MeshBuilder Skin(string bone) => Get(builders, bone, 0);

        public MeshBuilder Detail(string bone) => Get(builders, bone, 1);
    }

    /// <summary>Vertex colour of shapes in the skin slot: the material gives them their colour.</summary>
    public static readonly Color skinVertex = Color.White;

    private readonly Dictionary<(string bone, int slot), MeshBuilder> body = new();
    private readonly List<PropParts> props = new();

    public Color skin = Color.White;
    /// <summary>Overall size (the root bone's scale) and head size (the head bone's scale).</summary>
    public float size = 1;
    public float headScale = 1;

    /// <summary>The head's shape round the headCenter bone, for placing the face.</summary>
    public Vector3 headCentre = Vector3.Zero;
    public Vector3 headRadii = new(0.5f, 0.46f, 0.45f);
    private Surface? face;

    /// <summary>Where the face is drawn: the head's ellipsoid unless a design sets another (a screen, a snout).</summary>
    public Surface Face
    {
        get => face ?? Surface.Ellipsoid(headCentre, headRadii);
        set => face = value;
    }

    public MeshBuilder Skin(string bone) => Get(body, bone, 0);

    public MeshBuilder Detail(string bone) => Get(body, bone, 1);

    /// <summary>A new prop; with <paramref name="sharesSkin"/> its skin shapes wear the body's material.</summary>
    public PropParts Prop(string name, bool sharesSkin = false)
    {
        var prop = new PropParts(name, sharesSkin);
        props.Add(prop);
        return prop;
    }

    private static MeshBuilder Get(Dictionary<(string, int), MeshBuilder> map, string bone, int slot)
    {
        if (CharacterBones.Find(bone) == null) throw new ArgumentException($"no bone {bone}");
        if (!map.TryGetValue((bone, slot), out var b)) map[(bone, slot)] = b = new MeshBuilder();
        return b;
    }

    public CharacterBlueprint Finish(int id, string name)
    {
        var blueprint = new CharacterBlueprint { id = id, name = name, skin = CharacterMaterials.Skin(skin, name) };
        if (size != 1) blueprint.boneScales[CharacterBones.root] = size;
        if (headScale != 1) blueprint.boneScales[CharacterBones.head] = headScale;
        foreach (var ((bone, slot), builder) in Ordered(body))
            blueprint.body.Add(new CharacterBlueprint.Part { bone = bone, slot = slot, mesh = builder.ToMesh($"{name} {bone} {slot}") });
        foreach (var prop in props)
        {
            var made = new CharacterBlueprint.Prop { name = prop.name, sharesSkin = prop.sharesSkin };
            foreach (var ((bone, slot), builder) in Ordered(prop.builders))
                made.parts.Add(new CharacterBlueprint.Part { bone = bone, slot = slot, mesh = builder.ToMesh($"{name} {prop.name} {bone} {slot}") });
            if (made.parts.Count > 0) blueprint.props.Add(made);
        }
        return blueprint;
    }

    // Skeleton order, so every copy is made the same way whatever order the design added shapes in.
    private static IEnumerable<KeyValuePair<(string bone, int slot), MeshBuilder>> Ordered(Dictionary<(string bone, int slot), MeshBuilder> map)
    {
        var order = CharacterBones.standard.Select(b => b.name).ToList();
        return map.Where(kv => !kv.Value.IsEmpty).OrderBy(kv => order.IndexOf(kv.Key.bone)).ThenBy(kv => kv.Key.slot);
    }
}
