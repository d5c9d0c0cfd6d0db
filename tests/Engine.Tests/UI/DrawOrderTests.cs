/*
 * Checks which UI graphics are drawn, in what order and with what group alpha. Each test builds a
 * small tree of canvases and boxes under a headless host, then reads the static
 * Canvas.AllItemsInDrawOrder, mostly through Order, which reduces it to object names. Most tests
 * then change the tree and read again, so the list must reflect each change at once, with no frame
 * run in between.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using static Wobblewords.Engine.Tests.UI.UITestScene;

namespace Wobblewords.Engine.Tests.UI;

/// <summary>
/// The draw list spans all canvases in the process, so tests that create canvases must not run at
/// the same time.
/// </summary>
[Collection("Engine")]
public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test, so each gets its own host, and Dispose ends it
    /// before the next one starts.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static string[] Order() => Canvas.AllItemsInDrawOrder().Select(i => i.graphic.GameObject.name).ToArray();

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyAndGraphicsInHierarchyOrder()
    {
        var a = MakeCanvas(new Vector2(480, 1040), 0, sortingOrder: 0, name: "a");
        var b = MakeCanvas(new Vector2(480, 1040), 0, sortingOrder: -5, name: "b");
        var c = MakeCanvas(new Vector2(480, 1040), 0, sortingOrder: 0, name: "c");
        var a1 = Box(a.Transform, "a1", Vector2.Zero, Vector2.One);
        Box(a1.Transform, "a1 child", Vector2.Zero, Vector2.One);
        Box(a.Transform, "a2", Vector2.Zero, Vector2.One);
        Box(b.Transform, "b1", Vector2.Zero, Vector2.One);
        Box(c.Transform, "c1", Vector2.Zero, Vector2.One);
        // b comes first through its order of -5; a and c tie at 0 and keep their hierarchy order.
        // A child follows its parent directly, before the parent's next sibling.
        Assert.Equal(new[] { "b1", "a1", "a1 child", "a2", "c1" }, Order());

        // Moving a1 takes its child along, since the order follows the tree.
        a1.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b1", "a2", "a1", "a1 child", "c1" }, Order());
    }

    [Fact]
    public void ANestedCanvasIsPartOfItsParentUnlessItOverridesSorting()
    {
        var root = MakeCanvas(new Vector2(480, 1040), 0, sortingOrder: 1);
        var nested = Add<Canvas>(root.Transform, "nested", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Box(nested.Transform, "inside", Vector2.Zero, Vector2.One);
        Box(root.Transform, "after", Vector2.Zero, Vector2.One);
        Assert.Equal(new[] { "inside", "after" }, Order());
        // Without an override the nested canvas reports the order of its root.
        Assert.Equal(1, nested.EffectiveSortingOrder);

        nested.overrideSorting = true;
        nested.sortingOrder = 0;
        // Same result for another reason: the nested canvas now sorts by itself, and its 0 comes
        // before the root's 1. Only the order of 2 below makes the difference visible.
        Assert.Equal(new[] { "inside", "after" }, Order());
        nested.sortingOrder = 2;
        Assert.Equal(new[] { "after", "inside" }, Order());
        Assert.Equal(2, nested.EffectiveSortingOrder);
    }

    [Fact]
    public void GroupAlphasMultiplyDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var canvas = MakeCanvas(new Vector2(480, 1040), 0);
        var outer = Box(canvas.Transform, "outer", Vector2.Zero, Vector2.One);
        outer.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box(outer.Transform, "inner", Vector2.Zero, Vector2.One);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        Box(inner.Transform, "leaf", Vector2.Zero, Vector2.One);

        // Single throws if the name is missing or drawn twice, so each reading also checks that
        // the graphic is listed exactly once.
        float Alpha(string name) => Canvas.AllItemsInDrawOrder().Single(i => i.graphic.GameObject.name == name).groupAlpha;
        Assert.Equal(0.5f, Alpha("outer"));
        Assert.Equal(0.25f, Alpha("inner"));
        // The leaf has no group of its own and takes the product above it, 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, Alpha("leaf"));

        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.5f, Alpha("leaf"));
        innerGroup.Enabled = false;
        // The same 0.5 now comes from the outer group: a disabled group contributes neither its
        // alpha nor its ignoreParentGroups. Had only the alpha been dropped, the result would be
        // 1.
        Assert.Equal(0.5f, Alpha("leaf"));
    }

    [Fact]
    public void InactiveDisabledAndDestroyedGraphicsAreNotDrawn()
    {
        var canvas = MakeCanvas(new Vector2(480, 1040), 0);
        Box(canvas.Transform, "inactive", Vector2.Zero, Vector2.One).GameObject.SetActive(false);
        Box(canvas.Transform, "disabled", Vector2.Zero, Vector2.One).Enabled = false;
        EngineObject.Destroy(Box(canvas.Transform, "destroyed", Vector2.Zero, Vector2.One).GameObject);
        Box(canvas.Transform, "shown", Vector2.Zero, Vector2.One);
        Assert.Equal(new[] { "shown" }, Order());

        // Disabling the canvas hides its graphics although they stay active and enabled
        // themselves.
        canvas.Enabled = false;
        Assert.Empty(Order());
    }
}
