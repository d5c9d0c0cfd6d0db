using Wobblewords.Shell;
using Brix;
using Wobblewords.Words;
using Wobblewords.Engine.Rendering;
using Catalogue = Wobblewords.Cast.Characters;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class LoadTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRealWordListLoadsOnAWorkerOnceAtStartUp()
    {
        host.ExpectErrors("a load-time operation failed: InvalidOperationException: broken service");
        var order = new List<string>();
        LoadTime.operations.Add(() => order.Add("first"));
        LoadTime.operations.Add(() => throw new InvalidOperationException("broken service"));
        LoadTime.operations.Add(() => order.Add("after the broken one"));

        LoadTime.Run();
        LoadTime.Run();

        // the index builds on a worker, and its continuation writes the load line once
        host.StepUntilWorkDone();
        Assert.Single(host.LogLines, l => l.StartsWith("all dictionaries loaded successfully in"));
        Assert.True(Dictionary.Contains("JELLY"));
        Assert.NotNull(Resources.Load<AudioClip>(GameAssets.SoundPath("selectLetter")));
        host.StepUntilWorkDone(() => Catalogue.allLoaded);
        Assert.True(PopupManager.instance);
        Assert.Equal(new[] { "first", "after the broken one" }, order);
        Assert.Contains(host.LogLines, l => l.Contains("broken service"));
    }

    [Fact]
    public void BehindTheFirstFrameTheStepsRunOneAFrameInOrderAndRunFinishesTheRest()
    {
        var order = new List<string>();
        LoadTime.operations.Add(() => order.Add("service"));
        LoadTime.RunBehind();
        LoadTime.RunBehind();
        host.Step(); // frame 0 is drawn before any of it
        Assert.False(PopupManager.instance);
        Assert.False(LoadTime.Done);
        host.Step(11); // code, shaders (none headless), sounds and looks, templates, words, names, characters, praise, menu and power-up icons, best words
        Assert.False(PopupManager.instance);
        host.Step();
        Assert.True(PopupManager.instance);
        Assert.Empty(order);
        LoadTime.Run();
        Assert.True(LoadTime.Done);
        Assert.Equal(new[] { "service" }, order);
        host.Step(3);
        LoadTime.Run();
        Assert.Equal(new[] { "service" }, order);
        Assert.Null(GameObject.Find("Load time"));
        host.StepUntilWorkDone(() => Catalogue.allLoaded);
        // the word list is built on workers of its own: wait for them too, not only for the catalogue
        host.StepUntilWorkDone();
        Assert.True(Dictionary.Contains("JELLY"));
    }

    /// <summary>A renderer whose warm-up takes a set number of pieces, one a call.</summary>
    private sealed class CountingWarmup(int pieces) : IRenderWarmup, IRenderDevice
    {
        public int calls;
        public int drawsSeen;

        public bool WarmNext(IReadOnlyList<WarmupDraw> draws)
        {
            calls++;
            drawsSeen = draws.Count;
            return calls < pieces;
        }

        public PixelBuffer ReadPixels(RenderTexture? source) => PixelBuffer.None;

        public void Blit(Texture source, RenderTexture destination, Material? material)
        {
        }

        public void Release(RenderTexture renderTexture)
        {
        }
    }

    [Fact]
    public void ARendererWarmUpTakesAFrameAPieceBehindTheSplash()
    {
        var warmup = new CountingWarmup(4);
        WithDevice(warmup, () =>
        {
            LoadTime.RunBehind();
            host.Step(); // frame 0 is drawn before any of it
            host.Step(2); // the code, then the first piece of the warm-up
            Assert.Equal(1, warmup.calls);
            Assert.Equal(RendererWarmup.draws.Count, warmup.drawsSeen);
            host.Step(3);
            Assert.Equal(4, warmup.calls);
            // the steps after it go on, and the warm-up is not asked again
            host.Step(11);
            Assert.True(LoadTime.Done);
            Assert.Equal(4, warmup.calls);
        });
    }

    [Fact]
    public void RunFinishesARendererWarmUpInTheOneCall()
    {
        var warmup = new CountingWarmup(5);
        WithDevice(warmup, () =>
        {
            LoadTime.Run();
            Assert.Equal(5, warmup.calls);
            Assert.True(LoadTime.Done);
        });
    }

    // Runs with the render device standing in for the window's, and puts the one before back.
    private static void WithDevice(IRenderDevice device, Action test)
    {
        var before = RenderDevice.Current;
        try
        {
            RenderDevice.Current = device;
            test();
        }
        finally
        {
            RenderDevice.Current = before;
        }
    }
}
