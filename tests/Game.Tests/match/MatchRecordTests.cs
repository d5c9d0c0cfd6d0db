/*
 * Checks what becomes of the static GameController.record when a match scene is built and when the
 * game's statics are reset. Both tests start from the record that Earlier makes. The first sets it
 * in beforeBuild, together with the round number, so that the scene finds both as it starts; the
 * second needs only a host.
 */
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>Which match the record holds: round 1 starts it afresh, round 2 goes on with round 1's, the reset leaves none behind.</summary>
[Collection("Game")]
public sealed class MatchRecordTests
{
    /// <summary>
    /// Holds a turn and a 5-point hint for player one in each of two rounds, so a test can see
    /// which round's entries survive.
    /// </summary>
    private static MatchRecord Earlier()
    {
        var record = new MatchRecord();
        record.Add(new(1, GameController.PlayerName.two, "Sam", Color.White, "DOG", 12, 0, null, false, null, 0));
        record.HintBought(1, GameController.PlayerName.one, 5);
        // a round 2 begun and then started again (the developer keys reload the round)
        record.Add(new(2, GameController.PlayerName.one, "Pat", Color.White, "CAT", 9, 1, null, true, "CATS", 20));
        record.HintBought(2, GameController.PlayerName.one, 5);
        return record;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void RoundOneStartsAFreshRecordAndRoundTwoGoesOnWithRoundOnes(int round, bool kept)
    {
        var earlier = Earlier();
        using var f = new MatchFixture(beforeBuild: () =>
        {
            GameController.round = round;
            GameController.handover = new GameController.RoundHandover(0, 12);
            GameController.record = earlier;
        });
        Assert.Equal(kept, ReferenceEquals(earlier, GameController.record));
        // Starting round 2 keeps the same object but drops what round 2 had already put in it: CAT
        // goes, DOG stays, and the hint points are 5, not 10.
        Assert.Equal(kept ? ["DOG"] : [], GameController.record.Turns.Select(t => t.Word));
        Assert.Equal(kept ? 5 : 0, GameController.record.HintPoints(GameController.PlayerName.one));
    }

    [Fact]
    public void TheResetLeavesNoRecordBehind()
    {
        using var host = new HeadlessHost();
        GameController.record = Earlier();
        GameController.record.final = (0, 12);
        GameStatics.ResetAll();
        var record = GameController.record;
        Assert.Empty(record.Turns);
        Assert.Null(record.final);
        Assert.Equal((0, 0), (record.Total(GameController.PlayerName.one), record.Total(GameController.PlayerName.two)));
    }
}
