using Brix;

namespace Wobblewords.Match;

// Turns and scoring. A minimal stand-in until the turn flow takes this file over: a confirmed
// word is scored, its tiles pop, the board settles and the human plays on.
public partial class GameController
{
    /// <summary>Seconds between one tile's pop and the next.</summary>
    public const float popStagger = 0.06f;

    public partial class Player
    {
        /// <summary>The player's per-frame step; the score count-up lands with the turn flow.</summary>
        public void Update()
        {
        }
    }

    /// <summary>Scores the selected word, pops its tiles and lets the board settle; nothing unless the word may be confirmed.</summary>
    public void Confirm()
    {
        if (busy || !CanConfirm()) return;
        busy = true;
        int score = GetScore();
        currentPlayer.score += score;
        currentPlayer.visibleScore = currentPlayer.score;
        if (currentPlayer.scoreText != null) currentPlayer.scoreText.text = currentPlayer.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Info($"{currentWord} scores {score}");

        var word = new List<Jelly>(selectedJellies);
        foreach (var jelly in word) jelly.selected = false;
        ResetSelection();
        hintJellies = null;
        hintWord = "";
        hintLettersRevealed = 0;
        pointsAddition = 0;
        pointsMultiplier = 1;
        shortWordBonus = false;
        longWordBonus = false;

        var routine = new Co.Routine();
        foreach (var jelly in word)
        {
            var tile = jelly;
            routine.Then(() => { if (tile) tile.Pop(score); }).Wait(popStagger);
        }
        routine.Wait(0.1f).Then(() =>
        {
            if (!this) return;
            ResetGridPositions();
            busy = false;
            timeLastTurnStarted = Time.TimeSinceLevelLoad;
        }).Start();
    }
}
