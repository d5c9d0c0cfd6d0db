/*
 * Checks that characters load spread over frames in a real window. The start callback adds a
 * LoadWatch and then starts the loading; the watch notes each frame's gain and quits when all are
 * loaded, and the test reads its list after Run returns.
 */
using Wobblewords.Cast;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Cast;

[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class CharacterLoadWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Keeps how many characters each frame added, and quits once all are there.</summary>
    private sealed class LoadWatch : Component
    {
        public readonly List<int> added = new();
        private int seen;

        protected override void Update()
        {
            int now = Characters.loadedCount;
            // The gain since the last Update. Counts of 3, 7, 7 are kept as 3, 4, 0, and the first
            // entry includes whatever was loaded before the first Update.
            added.Add(now - seen);
            seen = now;
            if (Characters.allLoaded) Application.Quit();
        }
    }

    [Fact]
    public void InAWindowTheCharactersArriveAFewAFrameWithoutAFrameMakingThemAll()
    {
        WindowTrait.RequireDisplay();
        LoadWatch? watch = null;
        var host = new RaylibHost(new RaylibHostOptions { width = 320, height = 480, frames = 900 });
        int exit = host.Run(() =>
        {
            watch = new GameObject("watch").AddComponent<LoadWatch>();
            Characters.LoadCharacters();
        });

        Assert.Equal(0, exit);
        // If loading stalls, the run ends at its 900 frames and this reports how far it got.
        Assert.True(Characters.allLoaded, $"only {Characters.loadedCount} of {Characters.count} characters loaded");
        Assert.True(watch!.added.Max() <= 4, $"one frame made {watch.added.Max()} characters: {string.Join(" ", watch.added)}");
        Assert.All(Characters.characters, c => Assert.NotNull(c));
    }
}
