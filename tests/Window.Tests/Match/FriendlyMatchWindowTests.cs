/*
 * Stages one chosen moment of a two-person match in a real window and checks what is showing when
 * the run ends. The test's callback fills the profile, builds the match scene and adds a Driver
 * that carries the moment. Driver waits until play has started, lets 30 updates pass, then sets
 * both scores and brings up the card, word, ending or review. The assertions afterwards read the
 * controller caught in the callback and the static PopupManager, so they see the state left by the
 * last frame.
 */
using Brix;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Match;

/// <summary>A match between two people in a real window: the card between turns, each side in the middle of a word, and the winner.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class FriendlyMatchWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    public enum Moment
    {
        card,
        side1,
        side2,
        winner,
        review,
    }

    /// <summary>Once play has started, brings the match to the moment to be pictured.</summary>
    private sealed class Driver : Component
    {
        public Moment moment;
        private int frame;

        protected override void Update()
        {
            var c = GameController.instance;
            if (c == null || !c.started) return;
            frame++;
            // Updates are counted only after play has started, and the test for equality lets the
            // staging below run just once.
            if (frame != 30) return;
            // Scores are set for every moment, before the switch, because the card reads ScoreLine
            // and the ending expects the second side, with 61 against 48, to win.
            c.player1.JumpToScore(48);
            c.player2.JumpToScore(61);
            switch (moment)
            {
                case Moment.card:
                    c.currentPlayer = c.oldPlayer = c.player2;
                    PopupManager.AddToQueue(new Popups.YourTurn
                    {
                        name = c.NameOf(c.player2),
                        player = SaveData.profile.currentGame.opponentPlayerInfo,
                        colour = c.player2.colour,
                        scores = c.ScoreLine(),
                    });
                    break;
                case Moment.side1:
                case Moment.side2:
                    // The first side plays on with the turn as it stands; only the second needs
                    // the turn moved before the word is selected.
                    if (moment == Moment.side2) c.currentPlayer = c.oldPlayer = c.player2;
                    var (_, tiles) = c.GetLargestSimpleWordOnBoard(6, 0);
                    // A null list counts as empty, so a board without a word selects nothing here
                    // instead of throwing.
                    foreach (var tile in tiles ?? new())
                    {
                        tile.Select();
                        c.selectedJellies.Add(tile);
                        // A connector joins two tiles, so the first tile adds none: four tiles
                        // make three calls.
                        if (c.selectedJellies.Count >= 2) c.AddConnector();
                    }
                    break;
                case Moment.winner:
                    // The round is static and must be set before GameOver, which then runs with
                    // the match in round 2.
                    GameController.round = 2;
                    c.GameOver();
                    break;
                case Moment.review:
                    PopupManager.AddToQueue(new MatchReview { record = FriendlyRecord(c) });
                    break;
            }
        }
    }

    /// <summary>A short match between Pat and Sam: both are people, so both sides' turns have the board's best word.</summary>
    private static MatchRecord FriendlyRecord(GameController c)
    {
        var one = GameController.PlayerName.one;
        var two = GameController.PlayerName.two;
        var record = new MatchRecord();
        record.names[0] = "Pat";
        record.names[1] = "Sam";
        record.colours[0] = c.player1.colour;
        record.colours[1] = c.player2.colour;
        // Each row sets the word played against the board's best: CAT for 9 against PLANET for 48,
        // while GRAPE for 40 is itself the best. Sam opens round 2, so the order of the sides
        // turns round there.
        record.Add(new(1, one, "Pat", c.player1.colour, "CAT", 9, 0, null, true, "PLANET", 48));
        record.Add(new(1, two, "Sam", c.player2.colour, "GRAPE", 40, 0, null, true, "GRAPE", 40));
        record.Add(new(1, one, "Pat", c.player1.colour, "STONE", 30, 0, "2x points", true, "STONE", 30));
        record.Add(new(1, two, "Sam", c.player2.colour, "DOG", 12, 1, "Shuffle", true, "GOLDEN", 54));
        record.Add(new(2, two, "Sam", c.player2.colour, "TEA", 9, 0, null, true, "THEATRE", 63));
        record.Add(new(2, one, "Pat", c.player1.colour, "ZIP", 45, 0, null, true, "ZIP", 45));
        record.HintBought(1, two, 5);
        // Totals are taken last, once the record holds all six words and the hint.
        record.final = (record.Total(one), record.Total(two));
        return record;
    }

    [Theory]
    [InlineData(Moment.review, 480, 1040)]
    [InlineData(Moment.card, 480, 1040)]
    [InlineData(Moment.card, 1280, 720)]
    [InlineData(Moment.side1, 480, 1040)]
    [InlineData(Moment.side2, 480, 1040)]
    [InlineData(Moment.winner, 480, 1040)]
    public void EachMomentOfAFriendlyMatchIsDrawn(Moment moment, int width, int height)
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        GameController? controller = null;
        // The ending gets 760 frames instead of 420, since GameOver is only called 30 updates into
        // play and the winner's popup must be up by the last frame.
        Screenshot.Take($"friendly-{moment}-{width}x{height}", new RaylibHostOptions { width = width, height = height, frames = moment == Moment.winner ? 760 : 420 }, host =>
        {
            Wobblewords.Shell.LoadTime.Run();
            var profile = SaveData.profile;
            // With games already played, no first-game tip takes the place of the popup checked
            // below.
            profile.playerInfo.gamesPlayed = 3;
            profile.playerInfo.name = "Pat";
            profile.playerInfo.characterId = 3;
            profile.friend = new SaveData.PlayerInfo { name = "Sam", characterId = 12, poseId = 2, backgroundColour = Wobblewords.Cast.ChooseColour.colours[4] };
            // Both players are in the profile before the game is made, and the game is there
            // before the scene is built.
            profile.currentGame = FriendlyMatch.NewGame();
            controller = MainScene.Build(null);
            new GameObject("Driver").AddComponent<Driver>().moment = moment;
        });

        Assert.NotNull(controller);
        var popup = PopupManager.instance?.currentPopup;
        switch (moment)
        {
            case Moment.card:
                Assert.IsType<Popups.YourTurn>(popup);
                break;
            case Moment.winner:
                Assert.Equal("Sam wins!", Assert.IsType<Popups.PlayerWins>(popup).message);
                break;
            case Moment.review:
                Assert.IsType<MatchReview>(popup);
                break;
            default:
                // Both sides' word moments end here: no popup is expected, only a good word with
                // its confirm button.
                Assert.True(controller!.goodWord && controller.ConfirmShown(), "the side in the middle of its word has no confirm button");
                break;
        }
    }
}
