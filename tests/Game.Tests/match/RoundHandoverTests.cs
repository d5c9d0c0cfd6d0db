/*
 * Carries a match over the boundary between two rounds, with the scenes loaded and the transition
 * played by a MatchRun. Scores are set on the first controller, FinishRound saves and starts the
 * change, and the test waits until GameController.instance is a different object. Settings that
 * affect loading go through beforeLoad, because they must be in place before the scene is built.
 */
using Brix;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Match;
using Wobblewords.Profile;
using static Wobblewords.GameTests.Match.MatchRun;

namespace Wobblewords.GameTests.Match;

/// <summary>From round 1 to round 2 on the real scene: the scores carried over, the progress saved.</summary>
[Collection("Game")]
public sealed class RoundHandoverTests
{
    [Theory]
    [InlineData(Transition.Type.curtains)]
    [InlineData(Transition.Type.cut)]
    public void RoundTwoStartsFromRoundOnesScoresShownAtOnce(Transition.Type transition)
    {
        using var run = new MatchRun(5, beforeLoad: () => Transition.defaultType = transition);
        run.UntilPlay();
        var first = C;
        first.player1.JumpToScore(40);
        first.player2.JumpToScore(55);
        first.FinishRound();

        // The round's end is saved before the next round begins.
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!;
        // The record takes player1's 40 and not the opponent's higher 55.
        Assert.Equal(40, stored.stats.highestScoreRound);

        // The instance may be null between the scenes, so the wait asks for one that exists and is
        // not round 1's.
        run.Until(() => GameController.instance != null && GameController.instance != first, "the round-2 scene", 10);
        Assert.Equal(2, GameController.round);
        var c = C;
        Assert.Equal((40, 55), (c.player1.score, c.player2.score));
        // The visible scores must match already, or the display would count up from zero.
        Assert.Equal((40f, 55f), (c.player1.visibleScore, c.player2.visibleScore));
        Assert.Equal((40, 55), (c.player1.round1Score, c.player2.round1Score));
        run.host.Step();
        Assert.Equal("40", c.player1.scoreText!.text);
        Assert.Same(c.player2, c.currentPlayer);
    }

    [Fact]
    public void AnOpponentOutsideTheCatalogueIsShownAsTheFirstCharacter()
    {
        using var run = new MatchRun(6, characters: true, beforeLoad: () => SaveData.profile.currentGame.opponentPlayerInfo.characterId = 99);
        run.UntilPlay();
        Assert.NotNull(C.player2Avatar);
        Assert.NotNull(C.player2Face);
        Assert.Contains(run.host.LogLines, l => l.Contains("character 99 is not in the catalogue: showing character 0"));
    }
}
