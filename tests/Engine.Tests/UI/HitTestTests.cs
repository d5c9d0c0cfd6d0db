/*
 * Checks which graphics Canvas.RaycastAll reports at a screen point, and in what order. The
 * constructor makes one canvas on a 480 × 1040 headless screen, so canvas units equal screen
 * pixels until a test changes the screen size. Tests add boxes placed relative to the middle of
 * that canvas, then compare the names Hits returns, front-most first. The order of creation
 * matters, because a later sibling is drawn over an earlier one.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using static Wobblewords.Engine.Tests.UI.UITestScene;

namespace Wobblewords.Engine.Tests.UI;

[Collection("Engine")]
public sealed class HitTestTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// canvas is made.
    /// </summary>
    private readonly HeadlessHost host = new(width: 480, height: 1040);
    private readonly Canvas canvas;

    public HitTestTests() => canvas = MakeCanvas(new Vector2(480, 1040), 0);

    public void Dispose() => host.Dispose();

    private static readonly Vector2 centre = new(240, 520);

    /// <summary>
    /// RaycastAll is static and takes no canvas, so graphics of separate canvases come back in one
    /// list, which the sorting tests rely on.
    /// </summary>
    private static string[] Hits(Vector2 point) => Canvas.RaycastAll(point).Select(g => g.GameObject.name).ToArray();

    /// <summary>Clips its children to its own rectangle, as a mask does.</summary>
    private sealed class Clip : Component, IClipRegion
    {
        /// <summary>
        /// The cast needs a RectTransform on the object this is added to.
        /// </summary>
        public bool TryGetScreenClip(out Rect screenRect)
        {
            screenRect = ((RectTransform)Transform).ScreenRect;
            return true;
        }
    }

    [Fact]
    public void TheLastDrawnComesFirst()
    {
        var back = Box(canvas.Transform, "back", Vector2.Zero, new Vector2(200, 200));
        Box(back.Transform, "child", Vector2.Zero, new Vector2(50, 50));
        Box(canvas.Transform, "front", new Vector2(50, 0), new Vector2(200, 200));
        // Drawing goes back, child, front, and hits come in reverse. The next point, x = 150, lies
        // in back (140 to 340) but left of front, which starts at 190.
        Assert.Equal(new[] { "front", "child", "back" }, Hits(centre));
        Assert.Equal(new[] { "back" }, Hits(centre + new Vector2(-90, 0)));
        Assert.Empty(Hits(new Vector2(5, 5)));
    }

    [Fact]
    public void EdgesCountAsInside()
    {
        Box(canvas.Transform, "box", Vector2.Zero, new Vector2(100, 100));
        // The box spans 190 to 290 across and 470 to 570 up, so both corners lie exactly on its
        // edge; 50.5 is half a pixel beyond.
        Assert.Equal(new[] { "box" }, Hits(centre + new Vector2(50, 50)));
        Assert.Equal(new[] { "box" }, Hits(centre - new Vector2(50, 50)));
        Assert.Empty(Hits(centre + new Vector2(50.5f, 0)));
    }

    /// <summary>
    /// The parent entries act on the direct parent of the image, so the test must put it in a
    /// holder of its own.
    /// </summary>
    public static TheoryData<string, Action<Image>> ThingsThatLetTouchesThrough() => new()
    {
        { "not a raycast target", img => img.raycastTarget = false },
        { "disabled", img => img.Enabled = false },
        { "inactive", img => img.GameObject.SetActive(false) },
        { "inactive parent", img => img.Transform.Parent!.GameObject.SetActive(false) },
        { "group lets touches through", img => img.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
        { "destroyed", img => EngineObject.Destroy(img.GameObject) },
        { "scaled to nothing", img => img.Transform.LocalScale = Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ThingsThatLetTouchesThrough))]
    public void SomeGraphicsAreNotHit(string why, Action<Image> change)
    {
        var holder = Add<RectTransform>(canvas.Transform, "holder", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        Box(canvas.Transform, "under", Vector2.Zero, new Vector2(300, 300));
        // "under" was added after the holder and would cover it; moving the holder last puts "top"
        // in front.
        holder.Transform.SetAsLastSibling();
        var top = Box(holder.Transform, "top", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { "top", "under" }, Hits(centre));
        change(top);
        // No step runs between the change and this check, so each change, destruction included,
        // must count at once.
        Assert.True(Hits(centre).SequenceEqual(new[] { "under" }), why);
    }

    [Fact]
    public void AHigherSortingOrderIsOnTopWhateverTheHierarchy()
    {
        var overlay = MakeCanvas(new Vector2(480, 1040), 0, sortingOrder: 10, name: "overlay");
        // First in the hierarchy would mean underneath, so only the sorting order can bring the
        // popup forward.
        overlay.Transform.SetAsFirstSibling();
        Box(overlay.Transform, "popup", Vector2.Zero, new Vector2(100, 100));
        Box(canvas.Transform, "board", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { "popup", "board" }, Hits(centre));
        overlay.sortingOrder = -1;
        Assert.Equal(new[] { "board", "popup" }, Hits(centre));
    }

    [Fact]
    public void ANestedCanvasThatOverridesSortingIsItsOwnLayer()
    {
        var popup = Add<Canvas>(canvas.Transform, "popup canvas", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Box(popup.Transform, "popup", Vector2.Zero, new Vector2(100, 100));
        Box(canvas.Transform, "later", Vector2.Zero, new Vector2(100, 100));
        // Without the override the nested canvas keeps its place among its siblings, so the later
        // box covers it.
        Assert.Equal(new[] { "later", "popup" }, Hits(centre));
        popup.overrideSorting = true;
        popup.sortingOrder = 5;
        Assert.Equal(new[] { "popup", "later" }, Hits(centre));
    }

    [Fact]
    public void ClippingRegionsHideWhatLiesOutsideThem()
    {
        var viewport = Box(canvas.Transform, "viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<Clip>();
        // The content spans 470 to 770 upwards but the viewport stops at 570, so the point at 640
        // is inside the content and still hits nothing.
        Box(viewport.Transform, "long content", new Vector2(0, 100), new Vector2(100, 300));
        Assert.Equal(new[] { "long content", "viewport" }, Hits(centre));
        Assert.Empty(Hits(centre + new Vector2(0, 120)));
    }

    [Fact]
    public void ARotatedElementIsHitOnlyOnItsOwnShape()
    {
        var diamond = Box(canvas.Transform, "diamond", Vector2.Zero, new Vector2(100, 100));
        diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // The unrotated corner is outside the diamond; its tip along x is inside.
        Assert.Empty(Hits(centre + new Vector2(48, 48)));
        // The tip reaches 50 × √2 ≈ 70.7 from the centre, so 69 is just inside.
        Assert.Equal(new[] { "diamond" }, Hits(centre + new Vector2(69, 0)));
    }

    [Fact]
    public void HitsFollowTheCanvasScale()
    {
        host.SetScreenSize(240, 520);
        // Layout at the new screen size is checked only after a step. At half scale the 40-unit
        // box is 20 pixels wide and reaches 10 from its centre: 9 hits, 11 misses.
        host.Step();
        Box(canvas.Transform, "box", new Vector2(100, 0), new Vector2(40, 40));
        // Half-size screen: the box's centre is at (120 + 50, 260).
        Assert.Equal(new[] { "box" }, Hits(new Vector2(170 + 9, 260 - 9)));
        Assert.Empty(Hits(new Vector2(170 + 11, 260)));
    }
}
