/*
 * Tests scene loading and the reset of the engine's static world. Scenes are registered as a name
 * and a builder, loaded through the host or SceneManager, and judged by which objects still test
 * as true afterwards. A load asked for inside a frame takes effect when that frame ends.
 */
namespace Wobblewords.Engine.Tests.Core;

[Collection("Engine")]
public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ALoadAppliesAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        SceneManager.Register("One", () => new GameObject("one"));
        SceneManager.Register("Two", () => new GameObject("two"));
        host.LoadScene("One");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var one = GameObject.Find("one");
        host.RunFor(0.5f);
        Assert.True(Time.TimeSinceLevelLoad > 0.4f);

        host.Frame(() =>
        {
            // Scenes are indexed from 0 in order of registration, so 1 is Two. The asserts after
            // it show that the old scene is still in place during the frame.
            Assert.True(SceneManager.LoadScene(1));
            Assert.Equal("One", SceneManager.ActiveScene!.Name);
            Assert.True(one);
        });
        Assert.False(one);
        Assert.True(keeper);
        Assert.NotNull(GameObject.Find("two"));
        Assert.Equal("Two", SceneManager.ActiveScene!.Name);
        Assert.Equal(0, Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndNothingChanges()
    {
        host.ExpectErrors("no scene Nowhere in the build");
        SceneManager.Register("One", () => new GameObject("one"));
        host.LoadScene("One");
        Assert.False(SceneManager.LoadScene("Nowhere"));
        host.Step();
        Assert.Equal("One", SceneManager.ActiveScene!.Name);
        Assert.Contains(host.LogLines, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void ResetClearsTheWorld()
    {
        SceneManager.Register("One", () => new GameObject("one"));
        host.LoadScene("One");
        Rng.Seed(1);
        host.Step(3);
        var old = GameObject.Find("one");
        // Creating a second host is what resets the world. The old reference stays non-null in C#
        // but tests as false, and a frame count of -1 means no frame has run yet.
        using var fresh = new HeadlessHost();
        Assert.False(old); // a cache holding it from the last run sees it gone
        Assert.Empty(Hierarchy.Roots);
        Assert.Empty(SceneManager.Scenes);
        Assert.Equal(-1, Time.FrameCount);
    }
}
