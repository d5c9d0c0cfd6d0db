/*
 * Pins down where a material's value comes from: its own setting first, then the global of the
 * same name, then a neutral default. Globals are static on Material and go when Runtime.Reset
 * runs. Further tests cover copies, both those made by the constructor and those a renderer makes
 * when its material is read, and which of them die with the renderer. The last ones look shaders
 * up by name, from files in Shader.Directory, and check that property ids hold across resets.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AMaterialsOwnValueWinsOverTheGlobalOne()
    {
        var own = new Material(Shader.Unlit);
        var other = new Material(Shader.Unlit);
        Material.SetGlobalFloat("_CharacterOpacity", 0.25f);
        own.SetFloat("_CharacterOpacity", 1f);

        Assert.Equal(1f, own.GetFloat("_CharacterOpacity"));
        Assert.Equal(0.25f, other.GetFloat("_CharacterOpacity"));
        // The global changes after both materials have been read once, which shows that the
        // fallback is looked up at each read and not stored in the material.
        Material.SetGlobalFloat("_CharacterOpacity", 0.5f);
        Assert.Equal(1f, own.GetFloat("_CharacterOpacity"));
        Assert.Equal(0.5f, other.GetFloat("_CharacterOpacity"));
        Assert.True(own.HasProperty("_CharacterOpacity"));
        // HasProperty answers for the material's own values only: this one reads 0.5 from the
        // global and still has no such property.
        Assert.False(other.HasProperty("_CharacterOpacity"));
    }

    [Fact]
    public void GlobalsOfEveryKindFillInForUnsetValues()
    {
        var m = new Material(Shader.Unlit);
        var texture = new Texture2D(2, 2);
        Material.SetGlobalColor("_Tint", Color.Red);
        Material.SetGlobalVector("_Wind", new Vector4(1, 2, 3, 4));
        Material.SetGlobalTexture("_Noise", texture);
        Assert.Equal(Color.Red, m.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        Assert.Same(texture, m.GetTexture("_Noise"));
        // Setting null counts as a value of the material's own. It hides the global texture
        // instead of letting it through again.
        m.SetTexture("_Noise", null);
        Assert.Null(m.GetTexture("_Noise"));
    }

    [Fact]
    public void UnsetValuesHaveNeutralDefaults()
    {
        var m = new Material(Shader.Unlit);
        Assert.Equal(0f, m.GetFloat("_Strength"));
        Assert.Equal(Color.White, m.color);
        Assert.Null(m.mainTexture);
        // Offset 0 and scale 1 leave texture coordinates as they are, since u × 1 + 0 = u.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_ShineWipeTex"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_ShineWipeTex"));
    }

    [Fact]
    public void GlobalsAreClearedWhenTheRuntimeResets()
    {
        Material.SetGlobalFloat("_CharacterOpacity", 0.25f);
        Runtime.Reset();
        // 0 is also what a float that was never set reads as, so the 0.25 is gone.
        Assert.Equal(0f, Material.GetGlobalFloat("_CharacterOpacity"));
    }

    [Fact]
    public void TextureOffsetAndScaleAreKeptPerTextureName()
    {
        var m = new Material(Shader.Unlit);
        m.SetTextureOffset("_TransitionTex", new Vector2(0.25f, 0.5f));
        m.SetTextureScale("_TransitionTex", new Vector2(2, 3));
        // This is stored under Material.mainTextureName, so it leaves the offset of _TransitionTex
        // alone. No main scale is set, hence the One at the end.
        m.MainTextureOffset = new Vector2(-1, 0);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureOffset("_TransitionTex"));
        Assert.Equal(new Vector2(2, 3), m.GetTextureScale("_TransitionTex"));
        Assert.Equal(new Vector2(-1, 0), m.GetTextureOffset(Material.mainTextureName));
        Assert.Equal(Vector2.One, m.MainTextureScale);
    }

    [Fact]
    public void ACopyHasItsOwnValues()
    {
        var original = new Material(Shader.Unlit);
        original.SetFloat("_Strength", 1);
        var copy = new Material(original);
        copy.SetFloat("_Strength", 2);
        Assert.Equal(1, original.GetFloat("_Strength"));
        Assert.Equal(2, copy.GetFloat("_Strength"));
    }

    [Fact]
    public void EachRendererGetsItsOwnCopyOfASharedMaterial()
    {
        var shared = new Material(Shader.Unlit) { name = "Pulse" };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives the renderer a copy of its own, so 0.2 and 0.6 land in two
        // objects and the shared one keeps its unset 0.
        a.material!.SetFloat("_Strength", 0.2f);
        b.material!.SetFloat("_Strength", 0.6f);
        Assert.Equal(0.2f, a.material.GetFloat("_Strength"));
        Assert.Equal(0.6f, b.material.GetFloat("_Strength"));
        Assert.Equal(0f, shared.GetFloat("_Strength"));
        Assert.Same(a.material, a.material);
        // Once the copy exists, sharedMaterial returns it as well. Code that still needs the
        // common material must hold its own reference, as shared does here.
        Assert.Same(a.material, a.sharedMaterial);
    }

    [Fact]
    public void ARenderersOwnCopyDiesWithItButAHandedInMaterialDoesNot()
    {
        var shared = new Material(Shader.Unlit);
        var copying = new GameObject("copying").AddComponent<SpriteRenderer>();
        copying.sharedMaterial = shared;
        // The read makes the copy, and the renderer owns what it made. Assigning to material, as
        // done for given below, hands a material in without passing on the duty to destroy it.
        var copy = copying.material!;
        var given = new Material(Shader.Unlit);
        var giving = new GameObject("giving").AddComponent<SpriteRenderer>();
        giving.material = given;

        EngineObject.Destroy(copying.GameObject);
        EngineObject.Destroy(giving.GameObject);
        // A frame has to run before the outcome is checked, because destruction is completed
        // during a step.
        host.Step();
        Assert.False(EngineObject.Exists(copy));
        Assert.True(EngineObject.Exists(given));
        Assert.True(EngineObject.Exists(shared));
    }

    [Fact]
    public void AShaderWithoutFilesDrawsUnlitAndSaysSoOnce()
    {
        var missing = Shader.Find("NoSuchShader");
        // The second lookup returns the same object even for a missing shader, which goes with the
        // single log line expected below.
        Assert.Same(missing, Shader.Find("NoSuchShader"));
        Assert.False(missing.IsSupported);
        Assert.Single(host.LogLines, l => l.Contains("NoSuchShader"));
        Assert.True(Shader.Unlit.IsSupported);
    }

    [Fact]
    public void AShaderFindsItsStagesByName()
    {
        var folder = Path.Combine(host.DataFolder, "shaders");
        Directory.CreateDirectory(folder);
        // One stage is enough: with just a fragment file the shader counts as supported, and the
        // vertex path stays null.
        File.WriteAllText(Path.Combine(folder, "Glow.fs"), "#version 330\n");
        Shader.Directory = folder;
        var glow = Shader.Find("Glow");
        Assert.True(glow.IsSupported);
        Assert.Equal(Path.Combine(folder, "Glow.fs"), glow.FragmentPath);
        Assert.Null(glow.VertexPath);
    }

    [Fact]
    public void PropertyIdsStayTheSameAcrossResets()
    {
        // An id may be kept in a static field, since a reset neither renumbers the names nor
        // forgets them. -1 belongs to no name and gives null.
        int id = Shader.PropertyToID("_Strength");
        Runtime.Reset();
        Assert.Equal(id, Shader.PropertyToID("_Strength"));
        Assert.Equal("_Strength", Shader.PropertyName(id));
        Assert.Null(Shader.PropertyName(-1));
    }
}
