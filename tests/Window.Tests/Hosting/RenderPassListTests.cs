/*
 * Tests the order in which RenderPassList hands out its passes, and what adding, moving and
 * removing do to it. The passes draw nothing; Order walks the list and joins their names, so each
 * expectation reads as a line of text.
 */
namespace Wobblewords.Window.Tests.Hosting;

public sealed class RenderPassListTests
{
    private sealed class Named : IRenderPass
    {
        public readonly string name;
        public Named(string name) => this.name = name;
        public void Draw() { }
    }

    private static string Order(RenderPassList list) => string.Join(" ", list.Select(p => ((Named)p).name));

    [Fact]
    public void PassesDrawByOrderThenByWhenTheyWereAdded()
    {
        var list = new RenderPassList();
        list.Add(new Named("ui"), RenderOrder.ui);
        list.Add(new Named("drawables"), RenderOrder.drawables);
        list.Add(new Named("world"), RenderOrder.world);
        list.Add(new Named("ui2"), RenderOrder.ui);
        // Orders are plain numbers, so one below world puts a pass ahead of it even though it was
        // added last.
        list.Add(new Named("sky"), RenderOrder.world - 1);

        Assert.Equal("sky world drawables ui ui2", Order(list));
    }

    [Fact]
    public void AddingAPassAgainMovesItAndRemovingTakesItOut()
    {
        var list = new RenderPassList();
        var a = new Named("a");
        var b = new Named("b");
        list.Add(a, 1);
        list.Add(b, 2);
        // The same instance is moved, not listed twice: a goes from order 1 to 3 and so behind b
        // at 2.
        list.Add(a, 3);
        Assert.Equal("b a", Order(list));
        Assert.Equal(3, list.OrderOf(a));

        Assert.True(list.Remove(b));
        Assert.False(list.Remove(b));
        Assert.Equal("a", Order(list));
        Assert.Null(list.OrderOf(b));
    }

    [Fact]
    public void APassAddedWhileTheFrameDrawsShowsFromTheNextFrame()
    {
        var list = new RenderPassList();
        list.Add(new Named("a"), 1);
        var seen = new List<string>();
        foreach (var pass in list)
        {
            seen.Add(((Named)pass).name);
            // Order 0 would come before the pass being visited. The running loop must neither fail
            // on the change nor visit the new pass.
            list.Add(new Named("late"), 0);
        }
        Assert.Equal(new[] { "a" }, seen);
        Assert.Equal("late a", Order(list));
    }
}
