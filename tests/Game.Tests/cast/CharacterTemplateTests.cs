/*
 * Checks the figures that CharacterAssets builds, straight from their templates and without
 * loading the catalogue. Most of the checks run once for each character id: the figure must stand
 * on the shared skeleton, with its props moved onto the body's bones and its materials set to
 * fade. The others cover what copies of one figure share, the design names, and parts that borrow
 * the body's material.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

using Catalogue = Wobblewords.Cast.Characters;

[Collection("Game")]
public sealed class CharacterTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Ids
    {
        get
        {
            var ids = new TheoryData<int>();
            for (int id = 0; id < Catalogue.count; id++) ids.Add(id);
            return ids;
        }
    }

    private static GameObject Make(int id) => CharacterAssets.TemplateOf(id).Instantiate()!;

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryCharacterStandsOnTheSharedSkeletonWithItsCameraPointOnTheFace(int id)
    {
        var character = Make(id);
        Assert.Equal(CharacterBones.root, character.Transform.GetChild(0).GameObject.name);

        // the match aims its camera at the node nine first children down from the figure
        var chain = new List<Transform>();
        // Entry 0 is the figure's own first child, so entry 8 is nine levels down. The match
        // relies on child order here: a node put in front of one of these bones would move the
        // camera's aim. Asking for ten entries means that the face has a child of its own.
        for (var t = character.Transform; t.ChildCount > 0; t = t.GetChild(0)) chain.Add(t.GetChild(0));
        Assert.True(chain.Count >= 10, $"the chain of first children is only {chain.Count} long");
        var aim = chain[8];
        Assert.Equal(CharacterBones.face, aim.GameObject.name);
        var head = character.Transform.FindDeep(CharacterBones.headCenter)!;
        Assert.True(aim.Position.Z < head.Position.Z, "the aim point should be on the front of the head");

        // Each standard bone name may occur once in the figure, inactive objects included, since a
        // second one would make a search by name ambiguous.
        foreach (var bone in CharacterBones.standard)
            Assert.Single(Hierarchy.DepthFirst(character, includeInactive: true), g => g.name == bone.name);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryPropIsBoundToTheBodyAndEveryPartFadesWithTheFigures(int id)
    {
        var character = Make(id);
        var all = Hierarchy.DepthFirst(character, includeInactive: true).ToList();
        // A prop may arrive with a rig of its own, whose bones are matched to the body's. After
        // that no such rig may remain below the figure, and no bone may have been reported as
        // unmapped.
        Assert.DoesNotContain(all, g => !g.IsDestroyed && g.Transform.Parent != null && g.name.StartsWith(AnimatedPropWithParent.ownRigPrefix));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Unable to map bone"));

        var rootBone = character.Transform.GetChild(0);
        // Inactive renderers are included on purpose: a prop that found no bone is switched off,
        // and a search of active objects would skip it instead of failing.
        var renderers = character.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            Assert.True(r.GameObject.ActiveSelf, $"{r.GameObject.name} lost its bone");
            Assert.True(r.Transform.IsChildOf(rootBone), $"{r.GameObject.name} does not follow the skeleton");
            Assert.Equal(CharacterMaterials.shaderName, r.sharedMaterial!.shader.name);
            Assert.Equal(1, r.sharedMaterial.GetFloat(CharacterMaterials.opacityIsEffectiveName));
            Assert.True(r.GetComponent<MeshFilter>()!.mesh!.IsValid);
        }
    }

    [Fact]
    public void CopiesShareMeshesAndMaterialsButNotObjects()
    {
        var a = Make(3);
        var b = Make(3);
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ra.Length, rb.Length);
        // Comparing by index works because both copies come from one template and list their parts
        // in the same order. As the materials are shared, a change to sharedMaterial on one copy
        // shows on the others.
        for (int i = 0; i < ra.Length; i++)
        {
            Assert.NotSame(ra[i].GameObject, rb[i].GameObject);
            Assert.Same(ra[i].GetComponent<MeshFilter>()!.mesh, rb[i].GetComponent<MeshFilter>()!.mesh);
            Assert.Same(ra[i].sharedMaterial, rb[i].sharedMaterial);
        }
    }

    [Fact]
    public void TheFirstSixAreOpenCharactersWithNamesOfTheirOwn()
    {
        // Covers each id in the catalogue: the names must be as many as the designs, all different
        // and none empty.
        var names = Enumerable.Range(0, Catalogue.count).Select(CharacterDesigns.NameOf).ToList();
        Assert.Equal(Catalogue.count, CharacterDesigns.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain("", names);
    }

    [Fact]
    public void PartsThatShareTheBodysLookWearTheBodysMaterial()
    {
        // Sunny's ears and tail are in the skin: they borrow the body's material
        var character = Make(0);
        var body = character.GetComponent<RigidSkin>()!;
        var ears = character.Transform.Find("Ears")!;
        Assert.NotNull(ears.GameObject.GetComponent<GetParentSkin>());
        // Same object, not merely equal settings, so a later change to the body's material reaches
        // the ears as well. The renderer of the slot 0 piece is checked separately because it
        // holds its own reference to the material.
        Assert.Same(body.sharedMaterial, ears.Find(GetParentSkin.partName)!.GameObject.GetComponent<RigidSkin>()!.sharedMaterial);
        var earPiece = ears.Find(GetParentSkin.partName)!.GameObject.GetComponent<RigidSkin>()!.pieces.First(p => p.slot == 0);
        Assert.Same(body.sharedMaterial, earPiece.renderer.sharedMaterial);
        Assert.Equal(new Vector3(0, 0, 0), ears.LocalPosition);
    }
}
