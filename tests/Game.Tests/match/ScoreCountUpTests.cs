/*
 * Updates a lone Player and its Text once per host frame, without a match around it. Setting score
 * leaves visibleScore to catch up in Update, while JumpToScore moves both together. Haptic taps
 * are counted from the host's log.
 */
using Wobblewords.Engine.UI;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>The displayed score climbs towards the real one at 50 points a second and drops at once.</summary>
[Collection("Game")]
public sealed class ScoreCountUpTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameController.Player player = new() { scoreText = new GameObject("Score").AddComponent<Text>() };

    public void Dispose() => host.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) host.Frame(player.Update);
    }

    private int LightTaps => host.LogLines.Count(l => l == "Haptics - light impact");

    [Fact]
    public void ADisplayedScoreBelowTheRealOneClimbsFiftyPointsASecondWithATapEveryOtherFrame()
    {
        player.score = 100;
        Frames(60);
        Assert.InRange(player.visibleScore, 49.5f, 50.5f);
        Assert.Equal("50", player.scoreText!.text);
        Assert.Equal(30, LightTaps);

        // Sixty frames made one second and 50 points, so the other 50 need sixty more; the extra
        // frame absorbs rounding in the float sum.
        Frames(61);
        Assert.Equal(100f, player.visibleScore);
        Assert.Equal("100", player.scoreText.text);
        int taps = LightTaps;
        Frames(10);
        Assert.Equal(taps, LightTaps);
    }

    [Fact]
    public void ADropShowsAtOnceAndAJumpDoesNotCount()
    {
        player.JumpToScore(80);
        Frames(1);
        Assert.Equal("80", player.scoreText!.text);
        Assert.Equal(0, LightTaps);

        player.score = 75;
        Frames(1);
        Assert.Equal("75", player.scoreText.text);
        Assert.Equal(0, LightTaps);
    }
}
