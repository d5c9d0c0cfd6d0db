/*
 * Checks that AssetStore answers load requests in a later frame, in latency order, and turns
 * failures into null plus a log line. Tests register assets or loaders, issue LoadAsync inside
 * host.Frame, which is frame 0 in a fresh host, and then step frames so that pending requests can
 * complete. Completions are collected in done as text holding the key, asset and frame number, so
 * one comparison covers order, result and timing.
 */
namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class AssetStoreTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> done = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame number is read when the handler runs, not when the request is made. A null asset
    /// is spelled out so that it shows up in the comparison.
    /// </summary>
    private Action<string?> Record(string key) => asset => done.Add($"{key}={asset ?? "null"}@{Time.FrameCount}");

    [Fact]
    public void ALoadCompletesInALaterFrameOnTheMainThread()
    {
        AssetStore.Register("Level Up", "fanfare");
        int thread = Environment.CurrentManagedThreadId;
        int completedOn = -1;
        host.Frame(() => AssetStore.LoadAsync<string>("Level Up", asset =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            Record("Level Up")(asset);
        }));
        // The frame that made the request has ended, yet the handler must not have run.
        Assert.Empty(done);
        Assert.Equal(1, AssetStore.PendingCount);
        host.Step();
        Assert.Equal(new[] { "Level Up=fanfare@1" }, done);
        Assert.Equal(thread, completedOn);
        Assert.Equal(0, AssetStore.PendingCount);
    }

    /// <summary>
    /// Requests are made in the order a, b, c. With latencies 2, 5, 2 both a and c come due in
    /// frame 2 and keep their request order, and b follows in frame 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "a=A@1 b=B@1 c=C@1")]   // equal latencies: in request order
    [InlineData(3, 2, 1, "c=C@1 b=B@2 a=A@3")]   // the slowest asked first finishes last
    [InlineData(2, 5, 2, "a=A@2 c=C@2 b=B@5")]
    public void LoadsFinishInTheOrderTheirLatenciesGive(int a, int b, int c, string expected)
    {
        var latency = new Dictionary<string, int> { ["a"] = a, ["b"] = b, ["c"] = c };
        AssetStore.latencyFrames = key => latency[key];
        foreach (var key in latency.Keys) AssetStore.Register(key, key.ToUpperInvariant());
        host.Frame(() =>
        {
            foreach (var key in latency.Keys) AssetStore.LoadAsync<string>(key, Record(key));
        });
        // Six frames outlast the longest latency in the data, which is 5.
        host.Step(6);
        Assert.Equal(expected, string.Join(" ", done));
    }

    [Fact]
    public void ALoaderRunsOnceWhenFirstNeededAndItsAssetIsKept()
    {
        // The counter goes into the asset's text, so a second build would show up as "character
        // 2".
        int builds = 0;
        AssetStore.RegisterLoader("7", () => $"character {++builds}");
        Assert.Equal(0, builds);
        host.Frame(() =>
        {
            AssetStore.LoadAsync<string>("7", Record("first"));
            AssetStore.LoadAsync<string>("7", Record("second"));
        });
        host.Step();
        // This request is made in frame 2, hence the completion in frame 3: even an asset already
        // built is not handed over inside the call.
        host.Frame(() => AssetStore.LoadAsync<string>("7", Record("third")));
        host.Step();
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "first=character 1@1", "second=character 1@1", "third=character 1@3" }, done);
    }

    [Fact]
    public void ALoaderThatIsNotReadyHoldsItsRequestsWithoutHoldingOthers()
    {
        // The readiness delegate captures this variable, so flipping it later releases the waiting
        // request at the next step, in frame 4.
        bool ready = false;
        AssetStore.RegisterLoader("cheer", () => "made", () => ready);
        AssetStore.Register("other", "there");
        host.Frame(() =>
        {
            AssetStore.LoadAsync<string>("cheer", Record("cheer"));
            AssetStore.LoadAsync<string>("other", Record("other"));
        });
        host.Step(3);
        Assert.Equal(new[] { "other=there@1" }, done);
        ready = true;
        host.Step();
        Assert.Equal(new[] { "other=there@1", "cheer=made@4" }, done);
    }

    [Fact]
    public void UnknownKeysWrongTypesAndFailingLoadersGiveNothingWithALogLine()
    {
        host.ExpectErrors("AssetStore - loading \"broken\" failed: InvalidDataException: bad mesh", "AssetStore - the handler for \"late\" failed: InvalidOperationException: handler threw");
        // An int is stored on purpose: asking for it as a string must give null instead of a cast
        // exception.
        AssetStore.Register("number", 42);
        AssetStore.RegisterLoader("broken", () => throw new InvalidDataException("bad mesh"));
        host.Frame(() =>
        {
            AssetStore.LoadAsync<string>("missing", Record("missing"));
            AssetStore.LoadAsync<string>("number", Record("number"));
            AssetStore.LoadAsync<string>("broken", Record("broken"));
            // This key is not registered either, but its handler still runs and throws. The
            // exception must end up in the log rather than escape from Step.
            AssetStore.LoadAsync<string>("late", _ => throw new InvalidOperationException("handler threw"));
        });
        host.Step();
        Assert.Equal(new[] { "missing=null@1", "number=null@1", "broken=null@1" }, done);
        Assert.Contains(host.LogLines, l => l.Contains("\"missing\""));
        Assert.Contains(host.LogLines, l => l.Contains("not a String"));
        Assert.Contains(host.LogLines, l => l.Contains("bad mesh"));
        Assert.Contains(host.LogLines, l => l.Contains("handler threw"));
    }

    [Fact]
    public void LoadsCarryOnAcrossSceneLoadsAndABrokenPump()
    {
        SceneManager.Register("A", () => new GameObject("a"));
        AssetStore.Register("x", "X");
        // A latency of 3 keeps the request pending while the scene changes and the pump object is
        // destroyed.
        AssetStore.latencyFrames = _ => 3;
        host.Frame(() => AssetStore.LoadAsync<string>("x", Record("x")));
        host.LoadScene("A");
        // Destroying the store's scene object must neither lose the pending request nor delay it
        // past frame 3, so the request has to outlive that object.
        EngineObject.Destroy(GameObject.Find("AssetStore"));
        host.Step(5);
        Assert.Equal(new[] { "x=X@3" }, done);
    }
}
