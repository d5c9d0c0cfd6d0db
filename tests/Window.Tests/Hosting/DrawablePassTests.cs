/*
 * Tests DrawablePass without a window. Make builds objects carrying a Mark, the headless host
 * steps them, and the pass draws onto a Surface that records calls as text instead of painting.
 * Comparing that list shows what was drawn and in which order, while the host's log shows how a
 * failing drawable is reported.
 */
using System.Numerics;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Hosting;

[Collection(StaticsCollection.name)]
public sealed class DrawablePassTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Surface : IGraphics
    {
        /// <summary>
        /// One entry per call, in call order. A Mark's text is its label, so the list reads as the
        /// names of the drawables that were reached.
        /// </summary>
        public readonly List<string> calls = new();
        public int Width => 480;
        public int Height => 1040;
        public void Clear(Color color) => calls.Add($"clear {color}");
        public void FillRect(Vector2 min, Vector2 size, Color color) => calls.Add($"rect {min.X}");
        public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color) => calls.Add("rounded");
        public void FillCircle(Vector2 centre, float radius, Color color) => calls.Add("circle");
        public void DrawText(string text, Vector2 position, float size, Color color) => calls.Add(text);
    }

    public class Mark : Drawable
    {
        public string label = "";
        public override void Draw(IGraphics graphics) => graphics.DrawText(label, Vector2.Zero, 10, Color.White);
    }

    public class Broken : Drawable
    {
        public override void Draw(IGraphics graphics) => throw new InvalidOperationException("no paint");
    }

    private static Mark Make(string label, Transform? parent = null)
    {
        var go = new GameObject(label);
        // Parented before the Mark is added, so the component starts out at its final place in the
        // hierarchy.
        if (parent != null) go.Transform.SetParent(parent, false);
        var mark = go.AddComponent<Mark>();
        mark.label = label;
        return mark;
    }

    [Fact]
    public void ClearsThenDrawsActiveDrawablesInHierarchyOrder()
    {
        var root = Make("root");
        Make("child", root.Transform);
        Make("second root");
        // An inactive object and a disabled component are separate reasons to be skipped, so each
        // gets its own case.
        Make("hidden").GameObject.SetActive(false);
        Make("disabled").Enabled = false;
        host.Step();

        var surface = new Surface();
        var pass = new DrawablePass(surface) { background = Color.Blue };
        pass.Draw();

        // The clear comes first, and a child follows its parent before the next root.
        Assert.Equal(new[] { $"clear {Color.Blue}", "root", "child", "second root" }, surface.calls);
    }

    [Fact]
    public void WithoutABackgroundItLeavesWhatEarlierPassesDrew()
    {
        Make("only");
        host.Step();
        var surface = new Surface();

        new DrawablePass(surface) { background = null }.Draw();

        Assert.Equal(new[] { "only" }, surface.calls);
    }

    [Fact]
    public void ADrawableThatThrowsIsLoggedOnceAndTheOthersStillDraw()
    {
        // Announced before anything is drawn, because an error the host was not told to expect
        // fails the test.
        host.ExpectErrors("drawing bad (Broken) failed: InvalidOperationException: no paint");
        Make("before");
        // Sits between two working marks, so that \"after\" shows the pass carrying on past the
        // exception.
        new GameObject("bad", typeof(Broken));
        Make("after");
        host.Step();
        var surface = new Surface();
        var pass = new DrawablePass(surface) { background = null };

        // Three frames throw three times, yet the log below must hold a single line for it.
        for (int frame = 0; frame < 3; frame++) pass.Draw();

        Assert.Equal(Enumerable.Repeat(new[] { "before", "after" }, 3).SelectMany(x => x), surface.calls);
        var errors = host.LogLines.Where(l => l.Contains("drawing bad")).ToList();
        Assert.Single(errors);
        Assert.Contains("no paint", errors[0]);
    }
}
