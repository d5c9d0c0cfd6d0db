/*
 * Checks that a prop built on its own skeleton copy is bound to the body it is placed on, and that
 * a part can follow the body's material. Body makes the target and Prop the thing to attach, with
 * one piece per named bone. Adding AnimatedPropWithParent under a body swaps the prop's bones for
 * the body's bones of the same names, removes the copy and then the binder itself; without a
 * parent it waits. GetParentSkin instead stays and keeps copying the material.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

[Collection("Game")]
public sealed class PropBindingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One small mesh serves as the shape of every piece; only the bone it hangs on matters here.
    /// </summary>
    private readonly Mesh mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.1f, Color.White, Shading.Matte).ToMesh("piece");

    public void Dispose() => host.Dispose();

    /// <summary>A chain of bones by name under <paramref name="parent"/>, each one unit above the last.</summary>
    private static Transform[] Chain(Transform parent, params string[] names)
    {
        var bones = new Transform[names.Length];
        var at = parent;
        for (int i = 0; i < names.Length; i++)
        {
            // Each bone becomes the parent of the next, so with the body at 0, root stands at
            // height 1, spine at 2 and head at 3.
            bones[i] = new GameObject(names[i]).Transform;
            bones[i].SetParent(at, false);
            bones[i].LocalPosition = new Vector3(0, 1, 0);
            at = bones[i];
        }
        return bones;
    }

    private static (GameObject body, Transform[] bones, RigidSkin skin) Body()
    {
        var body = new GameObject("Body");
        var bones = Chain(body.Transform, "root", "spine", "head");
        var skin = body.AddComponent<RigidSkin>();
        // The skin lists the bones in chain order, so index 1 is the spine and index 2 the head in
        // the tests.
        skin.Bones = bones;
        skin.sharedMaterial = new Material(Shader.Unlit) { name = "body look" };
        return (body, bones, skin);
    }

    /// <summary>A prop built on its own copy of the skeleton, one piece per named bone of its skin.</summary>
    private (GameObject prop, RigidSkin skin) Prop(params string[] skinBones)
    {
        var prop = new GameObject("Hat");
        var rig = new GameObject("CharacterRig (copy)");
        rig.Transform.SetParent(prop.Transform, false);
        // The copy has a "tail" the body lacks, for the case of a bone known only to the prop.
        var own = Chain(rig.Transform, "root", "spine", "head", "tail");
        var part = new GameObject(GetParentSkin.partName);
        part.Transform.SetParent(prop.Transform, false);
        var skin = part.AddComponent<RigidSkin>();
        // A name outside the copied chain, such as "wing", gets a loose object, so the skin still
        // holds a real bone that the body cannot match.
        skin.Bones = skinBones.Select(n => (Transform?)own.FirstOrDefault(b => b.GameObject.name == n) ?? new GameObject(n).Transform).ToArray();
        for (int i = 0; i < skinBones.Length; i++) skin.AddPiece(i, mesh, 0, "piece " + i);
        // An offset other than zero, so that the reset to the body's place can be seen.
        prop.Transform.LocalPosition = new Vector3(3, 4, 5);
        return (prop, skin);
    }

    private string[] UnmappedLines => host.LogLines.Where(l => l.Contains("Unable to map bone")).ToArray();

    [Fact]
    public void APlacedPropFollowsTheBodysBonesOfTheSameNames()
    {
        var (body, bones, _) = Body();
        var (prop, skin) = Prop("head", "spine");
        // Parented before the binder is added, so binding happens within AddComponent and the
        // checks need no step.
        prop.Transform.SetParent(body.Transform, false);
        var binder = prop.AddComponent<AnimatedPropWithParent>();

        // The order follows the prop's own list, head then spine, and not the order of the body's
        // chain.
        Assert.Equal(new Transform?[] { bones[2], bones[1] }, skin.Bones);
        Assert.Same(bones[2], skin.pieces[0].renderer.Transform.Parent);
        Assert.Same(bones[1], skin.pieces[1].renderer.Transform.Parent);
        // its own skeleton is gone at once, its place is the body's, and the binder has done its work
        Assert.DoesNotContain(prop.Transform.Children, c => c.GameObject.name.StartsWith("CharacterRig"));
        Assert.Equal(Vector3.Zero, prop.Transform.LocalPosition);
        Assert.True(binder.IsDestroyed);
        Assert.Same(body, binder.target);
        Assert.Empty(UnmappedLines);

        // the pieces now move with the body's skeleton
        bones[1].LocalPosition = new Vector3(0, 5, 0);
        // Root 1, raised spine 5 and head 1 add up to 7.
        Assert.Equal(7, skin.pieces[0].renderer.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Bones are mapped in list order until one is missing. For head, wing, spine only the head is
    /// mapped: the spine stays null although the body has one, and a single line is logged.
    /// </summary>
    [Theory]
    [InlineData(new[] { "head", "wing", "spine" }, "wing", 1)]
    [InlineData(new[] { "wing", "head" }, "wing", 0)]
    [InlineData(new[] { "spine", "head", "tail" }, "tail", 2)]
    public void MappingStopsAtTheFirstBoneTheBodyLacksAndSaysSoOnce(string[] own, string missing, int mapped)
    {
        var (body, bones, _) = Body();
        var (prop, skin) = Prop(own);
        prop.Transform.SetParent(body.Transform, false);
        prop.AddComponent<AnimatedPropWithParent>();

        Assert.Equal(new[] { "Unable to map bone \"" + missing + "\" to target skeleton." }, UnmappedLines);
        // The bone list keeps its length, so piece indexes still match their entries.
        Assert.Equal(own.Length, skin.Bones.Length);
        for (int i = 0; i < own.Length; i++)
        {
            if (i < mapped) Assert.Same(bones.First(b => b.GameObject.name == own[i]), skin.Bones[i]);
            else Assert.Null(skin.Bones[i]);
        }
        // pieces without a bone are hidden rather than left floating
        Assert.All(skin.pieces.Skip(mapped), p => Assert.False(p.renderer.GameObject.ActiveSelf));
    }

    [Fact]
    public void APropWithoutAParentWaitsForOne()
    {
        var (body, bones, _) = Body();
        var (prop, skin) = Prop("head");
        var binder = prop.AddComponent<AnimatedPropWithParent>();
        // Several steps without a parent must neither end the binder nor change the prop's bones.
        host.Step(3);
        Assert.False(binder.IsDestroyed);
        Assert.NotSame(bones[2], skin.Bones[0]);

        // Once there is a parent, the next step does the binding.
        prop.Transform.SetParent(body.Transform, true);
        host.Step();
        Assert.Same(bones[2], skin.Bones[0]);
        Assert.True(binder.IsDestroyed);
    }

    [Fact]
    public void APartThatSharesTheBodysLookFollowsTheBodysMaterial()
    {
        var (body, _, bodySkin) = Body();
        var (prop, skin) = Prop("head");
        prop.Transform.SetParent(body.Transform, false);
        // The first copy of the material happens as the component is added, before any step.
        var copier = prop.AddComponent<GetParentSkin>();
        Assert.Same(bodySkin.sharedMaterial, skin.sharedMaterial);
        Assert.Same(body, copier.myParent);
        Assert.Same(skin.GameObject, copier.myChild);

        var portrait = new Material(Shader.Unlit) { name = "portrait copy" };
        bodySkin.sharedMaterial = portrait;
        // A later change of the body's material is picked up on the next step, and it has to reach
        // the renderers of the pieces as well as the skin.
        host.Step();
        Assert.Same(portrait, skin.sharedMaterial);
        Assert.Same(portrait, skin.pieces[0].renderer.sharedMaterial);
    }
}
