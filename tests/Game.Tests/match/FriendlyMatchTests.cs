using System.Numerics;
using Brix;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using static Wobblewords.GameTests.Match.MatchRun;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// Two people at one machine: a whole match of two rounds on the real scene, both sides swiping
/// through the pointer, the card between turns tapped away, power-ups and hints for either side,
/// and the profile left as it was but for the count of friendly matches.
/// </summary>
[Collection("Game")]
public sealed class FriendlyMatchTests
{
    public const int seed = 4242;

    // A friend's name that would be markup if it were read as such.
    private const string friendName = "<b>Sam</b>";

    private sealed class Seen
    {
        public int cards, cardsChecked, hintsSide2;
        public readonly List<(GameController.PlayerName side, string name)> powerUps = new();
        public readonly List<string> cardHeadlines = new();
        public bool computerMoved;
    }

    // Who starts is drawn before the test fixes the random draws, so each way round is played here by name.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSidesPlayAWholeMatchAndTheProfileStaysAsItWas(bool friendStarts)
    {
        SaveData.Stats statsBefore = new();
        (int xp, int elo, int games) before = default;
        using var run = new MatchRun(seed, characters: true, beforeLoad: () =>
        {
            var p = SaveData.profile;
            p.playerInfo.name = "Pat";
            p.playerInfo.xp = 5000;
            p.playerInfo.elo = 1234;
            p.playerInfo.gamesPlayed = 7;
            p.stats = new SaveData.Stats { gamesWon = 4, gamesLost = 3, totalPoints = 2100, highestScoreGame = 480, highestScoreRound = 260, longestWord = "TREMBLE" };
            p.friend = new SaveData.PlayerInfo { name = friendName, characterId = 9, poseId = 1, backgroundColour = Wobblewords.Cast.ChooseColour.colours[4] };
            p.currentGame = FriendlyMatch.NewGame();
            p.currentGame.reversePlayOrder = friendStarts;
            statsBefore = Copy(p.stats);
            before = (p.playerInfo.xp, p.playerInfo.elo, p.playerInfo.gamesPlayed);
        });
        var seen = new Seen();
        var weekly = SaveData.profile.weeklyBestScore.score;

        PlayRound(run, seen);
        var ended = C;
        run.Until(() => GameController.round == 2 && GameController.instance != null && GameController.instance != ended, "the round-2 scene", 20);
        Assert.True(C.Friendly);
        PlayRound(run, seen);

        int first = C.player1.score, second = C.player2.score;
        string winner = first == second ? "It's a draw!" : (first > second ? "Pat" : friendName) + " wins!";
        run.Until(() => WinnerMessage() == winner && EngineObject.Exists(PopupManager.instance!.window), "the winner popup naming " + winner, 10);
        // The headline shows the name as typed, tags and all.
        var headline = PopupManager.instance!.window!.GetComponentInChildren<Text>()!;
        Assert.False(headline.supportRichText);
        Assert.Equal(winner, headline.text);

        // Nobody but the two people moved: no computer turn, no computer power-up.
        Assert.False(seen.computerMoved);
        Assert.DoesNotContain(run.host.LogLines, l => l.StartsWith("The computer plays ", StringComparison.Ordinal) || l.StartsWith("The opponent takes ", StringComparison.Ordinal));
        // The turn was handed over with the card, and it named the one to play as typed.
        Assert.True(seen.cards >= 4, $"only {seen.cards} cards");
        Assert.Contains(Popups.YourTurn.Headline(friendName), seen.cardHeadlines);
        Assert.Contains(Popups.YourTurn.Headline("Pat"), seen.cardHeadlines);
        // Either side took power-ups from the offer and the second bought a hint.
        Assert.Contains(seen.powerUps, p => p.side == GameController.PlayerName.two);
        Assert.Contains(seen.powerUps, p => p.side == GameController.PlayerName.one);
        Assert.True(seen.hintsSide2 > 0);

        // Both sides' turns carry the board's best word, for the review.
        var turns = GameController.record.Turns;
        Assert.All(turns, t => Assert.True(t.Human));
        Assert.Contains(turns, t => t.Side == GameController.PlayerName.two && t.BestWord != null);
        Assert.Equal((first, second), (GameController.record.Total(GameController.PlayerName.one), GameController.record.Total(GameController.PlayerName.two)));

        // The profile: no rating, experience, games or records; one more friendly match, on disk too.
        run.host.RunFor(Popups.PlayerWins.panelDelay + 0.5f);
        var p = SaveData.profile;
        Assert.Equal(before, (p.playerInfo.xp, p.playerInfo.elo, p.playerInfo.gamesPlayed));
        Assert.Equal(Figures(statsBefore), Figures(p.stats));
        Assert.Equal(statsBefore.friendlyGames + 1, p.stats.friendlyGames);
        Assert.Equal(weekly, p.weeklyBestScore.score);
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!;
        Assert.Equal((before.xp, before.elo, before.games, statsBefore.friendlyGames + 1, friendName),
            (stored.playerInfo.xp, stored.playerInfo.elo, stored.playerInfo.gamesPlayed, stored.stats.friendlyGames, stored.friend.name));

        // The review follows, with the board's best word under the turns of both sides.
        run.TapPopupButton();
        run.Until(() => PopupManager.instance!.currentPopup is MatchReview && EngineObject.Exists(PopupManager.instance.window), "the match review", 5);
        var review = (MatchReview)PopupManager.instance!.currentPopup!;
        Assert.Equal(["Pat", friendName], review.record.names);
        run.host.RunFor(MatchReview.settleTime);
        var content = review.window!.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.name == MatchReview.contentName);
        var groups = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(t => t.GameObject.name == "Turn Group").ToList();
        Assert.Equal(turns.Count, groups.Count);
        Assert.All(groups, g => Assert.True(g.ChildCount > 1, "a turn without its best-word line"));
        var missedBySide2 = groups.Zip(turns).Where(x => x.Second.Side == GameController.PlayerName.two && x.Second.Missed).ToList();
        Assert.NotEmpty(missedBySide2);
        Assert.All(missedBySide2, x => Assert.NotNull(x.First.Find(MatchReview.bestName)));
        var menu = review.window!.GetComponentsInChildren<Button>().Single(b => b.GameObject.name == MatchReview.menuName);
        run.host.Tap(Centre(menu.GameObject));
        run.Until(() => PopupManager.instance!.currentPopup is TitleMenu && EngineObject.Exists(PopupManager.instance.window), "the title menu", 5);
    }

    private static SaveData.Stats Copy(SaveData.Stats s) => new()
    {
        longestWord = s.longestWord, bestWord = s.bestWord, highestScoreGame = s.highestScoreGame, highestScoreRound = s.highestScoreRound,
        gamesWon = s.gamesWon, gamesLost = s.gamesLost, totalPoints = s.totalPoints, friendlyGames = s.friendlyGames,
    };

    private static (string, string, int, int, int, int, int) Figures(SaveData.Stats s) =>
        (s.longestWord, s.bestWord, s.highestScoreGame, s.highestScoreRound, s.gamesWon, s.gamesLost, s.totalPoints);

    /// <summary>Plays a round to its end, each side in its turn through the pointer.</summary>
    private static void PlayRound(MatchRun run, Seen seen)
    {
        run.UntilPlay();
        for (int turn = 0; turn < 300; turn++)
        {
            run.Until(() => C.noWordsLeft || PopupManager.popupShowing || ToPlay(), "a turn or the round's end", 30);
            seen.computerMoved |= C.takingCPUTurn;
            if (C.noWordsLeft) break;
            if (PopupManager.popupShowing)
            {
                Answer(run, seen);
                continue;
            }
            if (C.clearingLetter || C.swappingLetter)
            {
                run.TapATile();
                run.host.RunFor(GameController.lettersSettleDelay + 0.1f);
                continue;
            }
            if (C.currentPlayer == C.player2 && seen.hintsSide2 == 0 && C.HintShown())
            {
                BuyAHint(run, seen);
                continue;
            }
            var side = C.currentPlayer;
            int before = side.score;
            run.PlayHumanWord();
            run.Until(() => C.busy || side.score != before, "the word to be taken", 2);
            seen.computerMoved |= C.takingCPUTurn;
        }
        Assert.True(C.noWordsLeft, "the round never ended");
    }

    private static bool ToPlay() => C.started && C.IsHumansTurn && !C.busy && !C.takingCPUTurn && !PowerUp.viewingBoard;

    private static void Answer(MatchRun run, Seen seen)
    {
        run.Until(() => PopupManager.instance!.window is { } w && EngineObject.Exists(w), "a popup window");
        var popup = PopupManager.instance!.currentPopup;
        if (popup is Popups.YourTurn card)
        {
            seen.cards++;
            var headline = PopupManager.instance.window!.GetComponentInChildren<Text>()!;
            Assert.False(headline.supportRichText);
            seen.cardHeadlines.Add(headline.text);
            Assert.Equal(Popups.YourTurn.Headline(C.GetCurrentPlayerName()), headline.text);
            if (seen.cardsChecked++ < 2) CheckTheBoardIsHidden(run);
            run.host.RunFor(Popups.YourTurn.ignoreInputFor + 0.05f);
            // a tap anywhere will do: the middle of the board, where a tile would be
            run.host.Tap(Screen(C.gridPositions.First(c => c.jelly != null)));
            run.host.RunFor(PopupManager.fadeDuration + 0.1f);
            Assert.Empty(C.selectedJellies);
            return;
        }
        var side = C.currentPlayer.playerName;
        string? taken = run.TakeOffer();
        if (taken != null)
        {
            var row = PowerUp.powerUpInfos.Single(r => r.name == taken);
            Assert.Equal(side == GameController.PlayerName.one ? PowerUp.Owner.player1 : PowerUp.Owner.player2, row.owner);
            seen.powerUps.Add((side, taken));
            return;
        }
        run.TapPopupButton();
    }

    /// <summary>The card covers the whole window in solid colour, and a press on the board under it selects nothing.</summary>
    private static void CheckTheBoardIsHidden(MatchRun run)
    {
        var window = PopupManager.instance!.window!;
        var rect = ((RectTransform)window.Transform).ScreenRect;
        const float half = 0.5f;
        Assert.True(rect.x <= half && rect.y <= half && rect.x + rect.width >= Wobblewords.Engine.Core.Screen.Width - half && rect.y + rect.height >= Wobblewords.Engine.Core.Screen.Height - half,
            $"the card covers {rect.x},{rect.y} {rect.width}x{rect.height} only");
        Assert.Equal(1f, window.GetComponent<Image>()!.color.a);
        // before the card takes input, a press on a tile neither selects it nor closes the card
        var tile = C.gridPositions.First(c => c.jelly != null);
        run.host.Press(Screen(tile));
        run.host.Step(3);
        run.host.Release();
        run.host.Step(2);
        Assert.Empty(C.selectedJellies);
        Assert.IsType<Popups.YourTurn>(PopupManager.instance.currentPopup);
        Assert.False(PopupManager.instance.closing);
    }

    /// <summary>The second side presses the hint button and pays for a letter.</summary>
    private static void BuyAHint(MatchRun run, Seen seen)
    {
        run.Until(() => C.hintButton!.Transform.LocalScale.X > 0.95f, "the hint button", 3);
        int before = C.player2.score;
        run.host.Tap(Centre(C.hintButton!));
        run.Until(() => PopupManager.instance!.currentPopup is Popups.TwoButtonNoTitle && EngineObject.Exists(PopupManager.instance.window), "the hint question", 3);
        run.host.RunFor(PopupManager.openDuration + 0.1f);
        var yes = PopupManager.instance!.window!.GetComponentsInChildren<Button>()[1];
        run.host.Tap(Centre(yes.GameObject));
        run.host.RunFor(PopupManager.fadeDuration + 0.1f);
        Assert.Equal(before - GameController.hintCost, C.player2.score);
        Assert.Equal(1, C.hintLettersRevealed);
        seen.hintsSide2++;
    }
}
