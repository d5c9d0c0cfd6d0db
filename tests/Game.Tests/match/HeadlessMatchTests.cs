using System.Globalization;
using Brix;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Engine.Storage;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using static Wobblewords.GameTests.Match.MatchRun;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// A whole match of two rounds on the real scene and word list: the human swipes real words
/// through the pointer and presses confirm, the computer plays its own turns, up to the winner
/// popup and the saved profile. Seeded and on the fixed clock, so it plays the same every run.
/// </summary>
[Collection("Game")]
public sealed class HeadlessMatchTests
{
    public const int seed = 2027;

    private sealed record Outcome(List<string> Transcript, int HumanScore, int ComputerScore, string Message);

    [Fact]
    public void AWholeMatchPlaysToTheWinnerAndTheSavedProfile()
    {
        var first = PlayMatch(out var checks);
        checks();
        // The same seed, the same match, word for word.
        var again = PlayMatch(out _);
        Assert.Equal(first.Transcript, again.Transcript);
        Assert.Equal((first.HumanScore, first.ComputerScore), (again.HumanScore, again.ComputerScore));
    }

    private static Outcome PlayMatch(out Action checks)
    {
        using var run = new MatchRun(seed, characters: true, beforeLoad: () =>
        {
            MatchProfile.playerInfo.name = "Pat";
            MatchProfile.currentGame.opponentPlayerInfo.name = "Sam";
            MatchProfile.currentGame.opponentPlayerInfo.characterId = 4;
        });
        var transcript = new List<string>();
        var round1 = PlayRound(run, transcript, 1);

        // Round 2 on a fresh load of the scene, the scores carried over and shown at once.
        var ended = C;
        var round1Turns = GameController.record.Turns.ToList();
        run.Until(() => GameController.round == 2 && GameController.instance != null && GameController.instance != ended, "the round-2 scene", 20);
        Assert.Equal(round1, (C.player1.score, C.player2.score));
        Assert.Equal(round1, ((int)C.player1.visibleScore, (int)C.player2.visibleScore));
        Assert.Equal(round1, (C.player1.round1Score, C.player2.round1Score));
        // The turn order is swapped: the human opened round 1, the computer opens round 2.
        Assert.Same(C.player2, C.currentPlayer);
        PlayRound(run, transcript, 2);

        int mine = C.player1.score, theirs = C.player2.score;
        string expected = mine > theirs ? "Pat wins!" : mine == theirs ? "It's a draw!" : "Sam wins!";
        run.Until(() => WinnerMessage() == expected && EngineObject.Exists(PopupManager.instance!.window), "the winner popup", 10);
        transcript.Add($"end {mine}:{theirs}");
        // Its button leads to the review of the match, and the review's to the title menu, over the match.
        run.host.RunFor(Popups.PlayerWins.panelDelay + 0.5f);
        run.TapPopupButton();
        run.Until(() => PopupManager.instance!.currentPopup is MatchReview && EngineObject.Exists(PopupManager.instance.window), "the match review", 5);
        var review = (MatchReview)PopupManager.instance!.currentPopup!;
        run.host.RunFor(MatchReview.settleTime);
        var reviewRows = ReviewRows(review.window!);
        string meaningAfterTap = TapFirstWord(run, review);
        var menu = review.window!.GetComponentsInChildren<Button>().Single(b => b.GameObject.name == MatchReview.menuName);
        run.host.Tap(Centre(menu.GameObject));
        run.Until(() => PopupManager.instance!.currentPopup is TitleMenu && EngineObject.Exists(PopupManager.instance.window), "the title menu", 5);
        const string plays = "The computer plays ";
        transcript.AddRange(run.host.LogLines.Where(l => l.StartsWith(plays, StringComparison.Ordinal)).Select(l => "computer " + l[plays.Length..]));
        const string takes = "The opponent takes ";
        var computerPicks = run.host.LogLines.Where(l => l.StartsWith(takes, StringComparison.Ordinal)).Select(l => "computer takes " + l[takes.Length..]).ToList();
        transcript.AddRange(computerPicks);

        var profile = MatchProfile;
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!;
        var lines = run.host.LogLines.ToList();
        var record = GameController.record;
        checks = () =>
        {
            CheckRecord(record, round1Turns, transcript, mine, theirs);
            CheckReview(record, reviewRows, meaningAfterTap);
            Assert.Equal(["tip " + GameController.firstGameTipRound1, "tip " + GameController.firstGameTipRound2],
                transcript.Where(t => t.StartsWith("tip", StringComparison.Ordinal)));
            Assert.Contains(transcript, t => t.StartsWith("human", StringComparison.Ordinal));
            Assert.Contains(transcript, t => t.StartsWith("computer", StringComparison.Ordinal));
            // From the third turn both sides take power-ups.
            Assert.Contains(transcript, t => t.StartsWith("human takes", StringComparison.Ordinal));
            Assert.NotEmpty(computerPicks);
            // The computer rated 1000 looks for words of 3 or 4 letters.
            Assert.All(transcript.Where(t => t.StartsWith("computer", StringComparison.Ordinal) && !t.StartsWith("computer takes", StringComparison.Ordinal)), t => Assert.InRange(t.Split(' ')[1].Length, 2, 4));
            Assert.Equal(1, profile.stats.gamesWon + profile.stats.gamesLost);
            Assert.Equal(mine > theirs ? 1 : 0, profile.stats.gamesWon);
            Assert.Equal(mine, profile.stats.totalPoints);
            Assert.Equal(mine, profile.stats.highestScoreGame);
            Assert.Equal(mine > theirs ? 20 * mine : mine < theirs ? 10 * mine : 0, profile.playerInfo.xp);
            Assert.Equal(mine == theirs ? 0 : 1, profile.playerInfo.gamesPlayed);
            if (mine != theirs) Assert.NotEqual(1000, profile.playerInfo.elo);
            Assert.True(profile.stats.highestScoreRound > 0);
            // What is on disk is what the match wrote.
            Assert.Equal((profile.playerInfo.xp, profile.playerInfo.elo, profile.playerInfo.gamesPlayed),
                (stored.playerInfo.xp, stored.playerInfo.elo, stored.playerInfo.gamesPlayed));
            Assert.Equal((profile.stats.gamesWon, profile.stats.gamesLost, profile.stats.totalPoints, profile.stats.highestScoreRound),
                (stored.stats.gamesWon, stored.stats.gamesLost, stored.stats.totalPoints, stored.stats.highestScoreRound));
            Assert.Contains(lines, l => l.Contains("game started"));
            Assert.Contains(lines, l => l.Contains("game finished"));
        };
        return new Outcome(transcript, mine, theirs, expected);
    }

    /// <summary>Plays one round to its end: the human's turns through the pointer, the computer's by itself.</summary>
    private static (int, int) PlayRound(MatchRun run, List<string> transcript, int round)
    {
        run.UntilPlay();
        transcript.Add("round " + round.ToString(CultureInfo.InvariantCulture));
        for (int turn = 0; turn < 200; turn++)
        {
            run.Until(() => C.noWordsLeft || PopupManager.popupShowing || HumanToPlay(), "the human's turn or the round's end", 30);
            if (C.noWordsLeft) break;
            if (PopupManager.popupShowing)
            {
                // An offer of power-ups: the first one left is taken. Anything else (the first
                // game's tip, a power-up's tip or announcement, the letter picker) is read and
                // dismissed like a player would.
                string? taken = run.TakeOffer();
                if (taken != null)
                {
                    transcript.Add("human takes " + taken);
                    continue;
                }
                if (ShownMessage() is { } message && (message == GameController.firstGameTipRound1 || message == GameController.firstGameTipRound2))
                    transcript.Add("tip " + message);
                run.TapPopupButton();
                continue;
            }
            if (C.clearingLetter || C.swappingLetter)
            {
                // A letter swap or clear waits for a tile.
                run.TapATile();
                run.host.RunFor(GameController.lettersSettleDelay + 0.1f);
                continue;
            }
            int before = C.player1.score;
            string letters = run.PlayHumanWord();
            run.Until(() => C.busy || C.player1.score != before, "the word to be taken", 2);
            transcript.Add($"human {letters} {C.player1.score - before} (computer {C.player2.score})");
        }
        Assert.True(C.noWordsLeft, "the round never ended");
        transcript.Add($"round end {C.player1.score}:{C.player2.score}");
        return (C.player1.score, C.player2.score);
    }

    /// <summary>The match record holds every word both sides scored, in order, through the reload between the rounds.</summary>
    private static void CheckRecord(MatchRecord record, List<MatchRecord.TurnRecord> round1Turns, List<string> transcript, int mine, int theirs)
    {
        // Round 1's rows came through the scene reload untouched, and round 2's follow them.
        Assert.NotEmpty(round1Turns);
        Assert.All(round1Turns, t => Assert.Equal(1, t.Round));
        Assert.Equal(round1Turns, record.Turns.Take(round1Turns.Count));
        Assert.NotEmpty(record.Round(2));
        Assert.All(record.Turns.Skip(round1Turns.Count), t => Assert.Equal(2, t.Round));
        Assert.Equal((mine, theirs), record.final);
        Assert.Equal((mine, theirs), (record.Total(GameController.PlayerName.one), record.Total(GameController.PlayerName.two)));
        Assert.Equal(["Pat", "Sam"], record.names);

        // The human's rows are the words the pointer played, for the points they made.
        var played = transcript.Where(t => t.StartsWith("human ", StringComparison.Ordinal) && !t.StartsWith("human takes", StringComparison.Ordinal))
            .Select(t => t.Split(' ')).Select(p => (letters: p[1], points: int.Parse(p[2], CultureInfo.InvariantCulture))).ToList();
        var humanRows = record.Turns.Where(t => t.Side == GameController.PlayerName.one).ToList();
        Assert.Equal(played.Count, humanRows.Count);
        for (int i = 0; i < played.Count; i++)
        {
            var row = humanRows[i];
            Assert.Equal(played[i].points, row.Points);
            Assert.Equal(played[i].letters.Length, row.Word.Length);
            // a blank tile reads as the letter it stood for
            Assert.All(played[i].letters.Zip(row.Word), l => Assert.True(l.First == '_' || l.First == l.Second, $"{row.Word} for {played[i].letters}"));
            Assert.Equal("Pat", row.Player);
            Assert.True(row.Human);
            // the best word is known for every human turn, and never scores less than what "found the best" says
            Assert.Equal(row.FoundBest, row.BestScore <= row.Points);
            Assert.Equal(row.Missed, row.BestWord != null && !row.FoundBest);
        }
        // The computer's rows are the words it announced, without a best word.
        var computerWords = transcript.Where(t => t.StartsWith("computer ", StringComparison.Ordinal) && !t.StartsWith("computer takes", StringComparison.Ordinal))
            .Select(t => t.Split(' ')[1]).ToList();
        var computerRows = record.Turns.Where(t => t.Side == GameController.PlayerName.two).ToList();
        Assert.Equal(computerWords, computerRows.Select(t => t.Word));
        Assert.All(computerRows, t => Assert.False(t.Human || t.FoundBest || t.Missed));
        // Power-ups go with the word of the turn they were taken in, each once.
        var humanTakes = transcript.Where(t => t.StartsWith("human takes ", StringComparison.Ordinal)).Select(t => t["human takes ".Length..]).ToList();
        Assert.Subset(humanTakes.ToHashSet(), humanRows.Where(t => t.PowerUp != null).Select(t => t.PowerUp!).ToHashSet());
    }

    /// <summary>The review's list as it reads: round headings, and each turn's word, points and second line.</summary>
    private static List<string> ReviewRows(GameObject window)
    {
        var content = window.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.name == MatchReview.contentName);
        var rows = new List<string>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).GameObject;
            string Text(string name) => child.GetComponentsInChildren<Text>().First(t => t.GameObject.name == name).text;
            if (child.name.StartsWith(MatchReview.roundName, StringComparison.Ordinal))
            {
                rows.Add(Text("Label"));
                continue;
            }
            string line = Text("Letters") + " " + Text("Points");
            var best = child.Transform.Find(MatchReview.bestName);
            if (best != null)
                line += " | " + (best.GameObject.GetComponent<Button>() != null ? "button " : "") + best.GameObject.GetComponentInChildren<Text>()!.VisibleText;
            rows.Add(line);
        }
        return rows;
    }

    /// <summary>Taps the first played word and steps until its meaning is in the panel; returns what the panel says.</summary>
    private static string TapFirstWord(MatchRun run, MatchReview review)
    {
        var first = review.window!.GetComponentsInChildren<Button>().First(b => b.GameObject.name == MatchReview.turnName);
        run.host.Tap(Centre(first.GameObject));
        run.Until(() => review.shownWord.Length > 0 && !review.MeaningPending, "the meaning of the tapped word", 10);
        return review.shownWord + ": " + review.MeaningShown;
    }

    /// <summary>The review lists the record's turns in order under their rounds, the best word under every human turn that missed it.</summary>
    private static void CheckReview(MatchRecord record, List<string> rows, string meaningAfterTap)
    {
        var expected = new List<string>();
        foreach (int round in new[] { 1, 2 })
        {
            expected.Add("Round " + round.ToString(CultureInfo.InvariantCulture));
            foreach (var t in record.Round(round))
            {
                string line = t.Word + " +" + t.Points.ToString(CultureInfo.InvariantCulture);
                if (t.Missed) line += " | button best: " + t.BestWord + " " + t.BestScore.ToString(CultureInfo.InvariantCulture);
                else if (t.Human) line += " | " + MatchReview.foundBestText;
                expected.Add(line);
            }
        }
        Assert.Equal(expected, rows);
        Assert.Contains(rows, r => r.Contains("| button best:", StringComparison.Ordinal));
        // The meaning of the first word, as the meanings file has it.
        var first = record.Turns[0];
        Wobblewords.Words.Meanings.Get(first.Word, out var meaning);
        Assert.Equal(first.Word + ": " + MatchReview.MeaningBody(meaning), meaningAfterTap);
    }

    private static bool HumanToPlay() =>
        C.started && C.currentPlayer == C.player1 && !C.busy && !C.takingCPUTurn;

}
