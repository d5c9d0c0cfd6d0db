/*
 * Plays a real match without a display until the human scores a word worth praise, then checks the
 * praise and the record banner that follow. MatchRun drives the turns, and Watch notes the popups
 * that pass while the test waits. The score gained by the last word links everything: it ends the
 * loop, gives the expected praise intensity and must equal the record's score.
 */
using Brix;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PraiseInMatchTests
{
    private static GameController C => GameController.instance!;

    /// <summary>
    /// Being the current player is not enough: a word can be played only when the controller is
    /// neither busy nor in a computer's turn.
    /// </summary>
    private static bool HumanToPlay() => C.started && C.currentPlayer == C.player1 && !C.busy && !C.takingCPUTurn;

    [Fact]
    public void AGoodWordInARealMatchIsPraisedByItsGradeAndSetsARecordByItsName()
    {
        using var run = new MatchRun(2031, beforeLoad: () =>
        {
            SaveData.profile.playerInfo.gamesPlayed = 2;
            BestWord.Listen();
        });
        // The praise images finish loading over later steps, so the test waits for all of them
        // before play begins.
        run.host.Frame(Attaboy.LoadImages);
        Assert.True(run.host.StepUntilWorkDone(() => Attaboy.allLoaded));
        run.UntilPlay();

        var seen = new List<PopupManager.Popup>();
        // Samples the current popup on each poll, because a banner may have come and gone by the
        // time the test asks for it. The same instance is noted once.
        void Watch()
        {
            var shown = PopupManager.instance!.currentPopup;
            if (shown != null && !seen.Contains(shown)) seen.Add(shown);
        }
        int scored = 0;
        string played = "";
        for (int turn = 0; turn < 12 && scored < GameController.praiseFrom; turn++)
        {
            run.Until(() =>
            {
                Watch();
                // Three things end the wait: no words left, a popup that needs an answer, or a
                // free board for the human. Attaboy and BestWord do not end it, and the turn
                // begins only once they have gone.
                return C.noWordsLeft || (PopupManager.popupShowing && PopupManager.instance!.currentPopup is not (Attaboy or BestWord)) || (HumanToPlay() && !PopupManager.popupShowing);
            }, "the human's turn", 30);
            if (C.noWordsLeft) break;
            if (PopupManager.popupShowing)
            {
                // A popup that is no offer is answered by its button. Either way the pass uses up
                // one of the twelve turns.
                if (run.TakeOffer() == null) run.TapPopupButton();
                continue;
            }
            // The word's worth is the difference in score, so going from 14 to 40 makes scored 26.
            int before = C.player1.score;
            played = run.PlayHumanWord();
            run.Until(() => C.player1.score != before, "the word to score", 3);
            scored = C.player1.score - before;
        }
        Assert.True(scored >= GameController.praiseFrom, "no word good enough for praise in twelve turns");
        run.Until(() =>
        {
            Watch();
            return seen.OfType<Attaboy>().Any() && seen.OfType<BestWord>().Any();
        }, "the praise and the record banner", 6);

        // The last praise is taken because it belongs to the word whose gain is still in scored.
        var praise = seen.OfType<Attaboy>().Last();
        Assert.Equal(GameController.AttaboyIntensity(scored), praise.intensity);
        // The loop stops at the first word to reach praiseFrom, so its score is above those of the
        // words before it and the last banner is the one to check.
        var record = seen.OfType<BestWord>().Last();
        // The first scored word of this profile is a record of all time, under the word played.
        Assert.Equal(BestWord.Type.allTime, record.type);
        Assert.Equal(scored, record.score);
        Assert.Equal(SaveData.profile.stats.bestWord, record.word);
        Assert.False(string.IsNullOrEmpty(record.word));
        Assert.Equal(played.Length, record.word.Length);
    }
}
