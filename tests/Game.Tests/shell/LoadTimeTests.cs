using Wobblewords.Shell;
using Brix;
using Wobblewords.Words;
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
}
