/*
 * Runs the MatchInvariants checks on a match fixture, mostly by showing that a sound state gives
 * an empty list and then breaking one thing and looking for its message. The score and profile
 * checks compare the game with totals gathered from reported events, so NewMatch or Begin has to
 * come before those events. The record check adds up GameController.record instead, and the levels
 * check measures growth since its first call.
 */
using Brix;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

/// <summary>Each check of what must hold after a match passes on a sound state and names what broke on a damaged one.</summary>
[Collection("Game")]
public sealed class MatchInvariantsTests
{
    /// <summary>
    /// The first string picks the case in the switch below and the second is a fragment of the
    /// message expected. A key without a case would leave the board sound and fail the final
    /// assertion.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "two cells", "is in two cells" },
        { "destroyed", "holds a destroyed tile" },
        { "blank with a letter", "has letter \"E\" with type clear" },
        { "letter as blank", "has letter \"_\" with type normal" },
        { "small letter", "has letter \"e\"" },
        { "foreign cell", "belongs to another cell" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheBoardCheckNamesEachDamage(string damage, string named)
    {
        using var f = new MatchFixture();
        Assert.Empty(MatchInvariants.CheckBoard(f.controller));
        var tile = f.Tile(1, 1);
        switch (damage)
        {
            case "two cells":
                // The tile's own cell still holds it, so two cells now share one tile.
                f.Cell(2, 1).jelly = tile;
                break;
            case "destroyed":
                EngineObject.Destroy(tile.GameObject);
                // The step gives the destruction a frame to take effect while the cell still
                // refers to the tile.
                f.host.Step();
                break;
            case "blank with a letter":
                // Type and letter have to agree: clear goes with "_" and normal with a capital
                // letter. Both are set so that the mismatch does not depend on which tile the
                // fixture laid here.
                tile.type = Jelly.Type.clear;
                tile.letter = "E";
                break;
            case "letter as blank":
                tile.type = Jelly.Type.normal;
                tile.letter = "_";
                break;
            case "small letter":
                tile.type = Jelly.Type.normal;
                tile.letter = "e";
                break;
            case "foreign cell":
                // Only the tile's link back to its cell changes; the cell it sits in still holds
                // it, so the two links disagree.
                tile.gridPosition = f.Cell(3, 3);
                break;
        }
        var broken = MatchInvariants.CheckBoard(f.controller);
        Assert.Contains(broken, b => b.StartsWith("board: ", StringComparison.Ordinal) && b.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void ScoresMustEqualTheWordsLessTheHints()
    {
        using var f = new MatchFixture();
        var c = f.controller;
        MatchInvariants.NewMatch();
        MatchInvariants.WordScored(GameController.PlayerName.one, 12);
        MatchInvariants.HintBought(GameController.PlayerName.one, 2);
        MatchInvariants.WordScored(GameController.PlayerName.two, 7);
        // Player one's 12 for a word less 2 for a hint makes 10; player two bought no hint and
        // keeps 7.
        c.player1.score = 10;
        c.player2.score = 7;
        Assert.Empty(MatchInvariants.CheckScores(c));
        c.player2.score = 9;
        Assert.Equal(["scores: player two has 9 but its words less its hints make 7"], MatchInvariants.CheckScores(c));
        // a new match starts the totals again
        MatchInvariants.NewMatch();
        // Had the earlier totals of 10 and 7 survived NewMatch, scores of zero would be reported
        // here.
        c.player1.score = c.player2.score = 0;
        Assert.Empty(MatchInvariants.CheckScores(c));
    }

    [Fact]
    public void TheRecordMustAddUpToTheScores()
    {
        using var f = new MatchFixture();
        var c = f.controller;
        // The local and the static field refer to the same record, so the turns added below are
        // what CheckRecord reads.
        var record = GameController.record = new MatchRecord();
        static MatchRecord.TurnRecord Turn(GameController.PlayerName side, int points) =>
            new(1, side, "P", Color.White, "CAT", points, 0, null, false, null, 0);
        record.Add(Turn(GameController.PlayerName.one, 12));
        record.HintBought(1, GameController.PlayerName.one, 5);
        record.Add(Turn(GameController.PlayerName.two, 7));
        // 12 less the hint of 5 leaves 7, which happens to equal the other side's 7 with no hint.
        c.player1.score = 7;
        c.player2.score = 7;
        Assert.Empty(MatchInvariants.CheckRecord(c));
        // a hint paid with no word after it still counts against the side
        record.HintBought(1, GameController.PlayerName.two, 5);
        // 7 less 5 is 2, while the score was left at 7.
        Assert.Equal(["record: player two has 7 but its recorded words less its hints make 2"], MatchInvariants.CheckRecord(c));
    }

    [Fact]
    public void AWordScoredOnTheBoardIsCountedForItsPlayer()
    {
        using var f = new MatchFixture();
        var c = f.controller;
        f.Lay(0, 0, "C");
        f.Lay(1, 0, "A");
        f.Lay(2, 0, "T");
        f.Swipe((0, 0), (1, 0), (2, 0));
        f.Lift();
        f.AwaitCheck();
        c.Confirm();
        f.host.RunFor(0.2f);
        Assert.True(c.player1.score > 0);
        // The test never calls WordScored itself, so this total can only match if confirming the
        // word reported its points.
        Assert.Equal(c.player1.score, MatchInvariants.WordPoints(GameController.PlayerName.one));
        Assert.Empty(MatchInvariants.CheckScores(c));
    }

    [Fact]
    public void PopupsLeftWaitingBetweenMatchesAreNamed()
    {
        using var f = new MatchFixture();
        Assert.Empty(MatchInvariants.CheckPopupsSettled());
        // The two queues are reported apart: the ordinary one names the popups waiting, the
        // low-priority one gives only their number.
        PopupManager.instance!.popupQueue.Enqueue(new StatsMenu());
        PopupManager.AddToLowPriorityQueue(new StatsMenu());
        var broken = MatchInvariants.CheckPopupsSettled();
        Assert.Equal(["popups: 1 waiting (StatsMenu)", "popups: 1 waiting at low priority"], broken);
    }

    [Fact]
    public void TheProfileMustMoveByTheMatchesSeen()
    {
        using var f = new MatchFixture();
        var p = SaveData.profile;
        MatchInvariants.Begin();
        // a win and a draw, counted as the match counts them
        MatchInvariants.MatchEnded(30, 20);
        p.stats.gamesWon++;
        p.playerInfo.gamesPlayed++;
        p.stats.totalPoints += 30;
        // A draw is counted under gamesLost and still adds its points, so won and lost together
        // should equal the matches ended.
        MatchInvariants.MatchEnded(15, 15);
        p.stats.gamesLost++;
        p.stats.totalPoints += 15;
        Assert.Empty(MatchInvariants.CheckProfile());
        // a match counted twice
        p.stats.gamesWon++;
        // The extra win makes 2 won and 1 lost, 3 in all against 2 ended, so one slip breaks two
        // rules and gives two messages.
        var broken = MatchInvariants.CheckProfile();
        Assert.Contains("profile: 3 matches counted as won or lost, 2 ended", broken);
        Assert.Contains("profile: 2 won counted, 1 won", broken);
    }

    [Fact]
    public void LiveObjectsPilingUpAfterTheFirstMatchAreNamed()
    {
        using var f = new MatchFixture();
        // The first call has nothing to compare with and sets the level; the second shows that an
        // unchanged state is not growth.
        Assert.Empty(MatchInvariants.CheckLevels());
        Assert.Empty(MatchInvariants.CheckLevels());
        for (int i = 0; i < 2000; i++) new GameObject("Leak");
        var broken = MatchInvariants.CheckLevels();
        Assert.Contains(broken, b => b.StartsWith("levels: objects at ", StringComparison.Ordinal));
        Assert.Contains(broken, b => b.Contains("Leak +2000", StringComparison.Ordinal));
    }

    [Fact]
    public void TexturesKeptAfterTheFirstMatchAreGrowthAndTexturesDroppedAreNot()
    {
        using var f = new MatchFixture();
        Assert.Empty(MatchInvariants.CheckLevels());
        DropTextures(500);
        Assert.Empty(MatchInvariants.CheckLevels());
        // ToList creates the textures now and holds them; the bare query would create none until
        // it was read.
        var kept = Enumerable.Range(0, 100).Select(_ => new Wobblewords.Engine.Rendering.Texture2D(4, 4)).ToList();
        var broken = MatchInvariants.CheckLevels();
        Assert.Contains(broken, b => b.StartsWith("levels: textures at ", StringComparison.Ordinal));
        // Keeps the list reachable until the check is over; otherwise the collector could take the
        // textures early and hide the growth.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Inlining could leave a reference to a texture in the caller's frame and keep it alive, so
    /// that dropped textures would count as kept.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropTextures(int n)
    {
        for (int i = 0; i < n; i++) _ = new Wobblewords.Engine.Rendering.Texture2D(4, 4);
    }
}
