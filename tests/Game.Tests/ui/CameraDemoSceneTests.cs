/*
 * Runs the two camera demo scenes as a player would see them, loaded by name with none of the
 * test's own objects added. Open registers the scenes, loads one and waits for its camera; the
 * tests then follow the captions, the repeat flight or the winner popup over game time.
 */
using Brix;
using Wobblewords.Shell;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class CameraDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private void Open(string scene)
    {
        GameSetup.RegisterScenes();
        Assert.True(host.LoadScene(scene));
        // The scene places its camera some frames after loading, so the instance is waited for;
        // the extra step lets that camera run its first frame.
        Assert.True(host.StepUntilWorkDone(() => CameraAnimation.instance != null, 60), "the demo never placed its camera");
        host.Step();
    }

    [Fact]
    public void TheIntroDemoFliesWithItsCaptionsAndTheTurnLineHidden()
    {
        Open(CameraDemoScene.introSceneName);
        var cam = CameraAnimation.instance!;
        Assert.True(CameraAnimation.running);
        Assert.Equal("Round 1", cam.round!.text);
        Assert.Equal(0, cam.turn!.Transform.LocalScale.X);
        host.RunFor(1);
        Assert.Equal(0, cam.turn!.Transform.LocalScale.X);
        Assert.Equal(1, cam.round.color.a);
        // 4.5 seconds in total, past the four-second flight and the turn line's growth.
        host.RunFor(3.5f);
        Assert.False(CameraAnimation.running);
        Assert.Equal(1, cam.turn!.Transform.LocalScale.X, 3);
        // A little later it flies again, as round 2.
        host.RunFor(3);
        Assert.True(CameraAnimation.running);
        Assert.Equal("Round 2", cam.round.text);
        Assert.Equal(0, cam.turn!.Transform.LocalScale.X);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.error);
    }

    [Fact]
    public void TheWinnerDemoShowsTheWinnerPopup()
    {
        Open(CameraDemoScene.winnerSceneName);
        Assert.True(host.RunUntil(() => PopupManager.instance?.currentPopup is Popups.PlayerWins, 120));
        host.RunFor(2);
        Assert.Equal(CameraAnimation.Target.player1, CameraAnimation.instance!.target);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.error);
    }
}
