/*
 * Lets the transition demo run unattended through three changes and records which look was used
 * and which backdrop was showing after each one.
 */
using Brix;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class TransitionDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheDemoSwapsItsScreensBehindEachLookInTurn()
    {
        GameSetup.RegisterScenes();
        host.LoadScene(TransitionDemo.sceneName);
        var seen = new List<Transition.Type>();
        var screens = new List<bool>();
        for (int change = 0; change < 3; change++)
        {
            // Waiting for the start and then for the end counts one change per pass; without the
            // first wait, the idle gap between changes would pass as a finished one.
            Assert.True(host.RunUntil(() => Transition.transitioning, 400));
            seen.Add(Transition.transitionSettings!.type);
            Assert.True(host.RunUntil(() => !Transition.transitioning, 400));
            screens.Add(GameObject.FindObjectOfType<TransitionDemoBackdrop>()!.second);
        }
        Assert.Equal(new[] { TransitionDemo.TypeAfter(0), TransitionDemo.TypeAfter(1), TransitionDemo.TypeAfter(2) }, seen);
        Assert.Equal(3, seen.Distinct().Count());
        // The flag flips once per change, so a skipped or doubled swap breaks the alternation.
        Assert.Equal(new[] { true, false, true }, screens);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed") || l.Contains("runs as a cut"));
    }
}
