/*
 * Checks how layer names, numbers and bit masks turn into one another, and how a camera's culling
 * mask then decides which renderers it sees. xUnit makes a new instance for each test case, so
 * every case runs between the start and the disposal of its own HeadlessHost. The names are static
 * state on LayerMask: one given with SetLayerName lasts until Runtime.Reset, while one given with
 * NameForEveryRun outlives the reset and has to be taken back by hand.
 */
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class LayerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Water", 4)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("water", -1)]
    [InlineData("", -1)]
    [InlineData("Nope", -1)]
    public void NamesMapToLayers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // -1 means no layer was found, so the way back from number to name is checked for found
        // layers only.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(32)]
    public void UnnamedOrImpossibleLayersHaveNoName(int layer) => Assert.Equal("", LayerMask.LayerToName(layer));

    [Fact]
    public void MasksCombineNamedLayersAndSkipUnknownOnes()
    {
        // The unknown name must add no bit, giving 32 + 16 = 48. Shifting by its -1 would not fail
        // in C#: 1 << -1 is 1 << 31, so layer 31 would slip into the mask.
        Assert.Equal((1 << 5) | (1 << 4), LayerMask.GetMask("UI", "Water", "Nope"));
        LayerMask.SetLayerName(9, "Board");
        Assert.Equal(1 << 9, LayerMask.GetMask("Board"));
    }

    [Fact]
    public void ANamedLayerIsForgottenWhenTheRuntimeResets()
    {
        LayerMask.SetLayerName(9, "Board");
        Runtime.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Board"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
    }

    [Fact]
    public void ALayerTheApplicationNamesForEveryRunSurvivesTheReset()
    {
        try
        {
            LayerMask.NameForEveryRun(30, "Portraits");
            Assert.Equal(30, LayerMask.NameToLayer("Portraits"));
            Runtime.Reset();
            Assert.Equal(30, LayerMask.NameToLayer("Portraits"));
        }
        finally
        {
            // An empty name takes the registration back. It sits in the finally block because a
            // failed assertion would otherwise leave layer 30 named for later tests in the same
            // process.
            LayerMask.NameForEveryRun(30, "");
        }
        Runtime.Reset();
        Assert.Equal("", LayerMask.LayerToName(30));
    }

    [Theory]
    [InlineData(LayerMask.everything, 0, true)]
    [InlineData(LayerMask.everything, 31, true)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 0, false)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(~(1 << 8), 5, true)]
    [InlineData(0, 0, false)]
    public void ACameraDrawsOnlyTheLayersInItsMask(int mask, int layer, bool drawn)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.cullingMask = mask;
        var sprite = new GameObject("thing") { layer = layer }.AddComponent<SpriteRenderer>();
        Assert.Equal(!drawn, sprite.IsCulledBy(camera));
        Assert.Equal(drawn, Renderer.VisibleTo(camera).Contains(sprite));
    }

    [Fact]
    public void APortraitRigCameraSeesOnlyItsOwnLayer()
    {
        LayerMask.SetLayerName(8, "Portraits");
        int portraits = LayerMask.NameToLayer("Portraits");
        var world = new GameObject("world camera").AddComponent<Camera>();
        // The complement of 1 << 8 keeps the other 31 layers, so the tile, which is given no layer
        // here, stays in view.
        world.cullingMask = ~LayerMask.GetMask("Portraits");
        var rig = new GameObject("rig camera").AddComponent<Camera>();
        rig.cullingMask = LayerMask.GetMask("Portraits");
        var tile = new GameObject("tile").AddComponent<MeshRenderer>();
        var body = new GameObject("body") { layer = portraits }.AddComponent<MeshRenderer>();
        var hidden = new GameObject("hidden") { layer = portraits }.AddComponent<MeshRenderer>();
        // It shares the rig's layer, so its absence from the list below comes from being disabled
        // and not from the mask.
        hidden.Enabled = false;

        Assert.Equal(new Renderer[] { tile }, Renderer.VisibleTo(world));
        Assert.Equal(new Renderer[] { body }, Renderer.VisibleTo(rig));
    }
}
