using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>Which match the record holds: round 1 starts it afresh, round 2 goes on with it, the reset leaves none behind.</summary>
[Collection("Game")]
public sealed class MatchRecordTests
{
    private static MatchRecord Earlier()
    {
        var record = new MatchRecord();
        record.Add(new(1, GameController.PlayerName.two, "Sam", Color.White, "DOG", 12, 0, null, false, null, 0));
        record.HintBought(GameController.PlayerName.one, 5);
        return record;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void RoundOneStartsAFreshRecordAndRoundTwoGoesOnWithIt(int round, bool kept)
    {
        var earlier = Earlier();
        using var f = new MatchFixture(beforeBuild: () =>
        {
            GameController.round = round;
            GameController.handover = new GameController.RoundHandover(0, 12);
            GameController.record = earlier;
        });
        Assert.Equal(kept, ReferenceEquals(earlier, GameController.record));
        Assert.Equal(kept ? 1 : 0, GameController.record.Turns.Count);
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
