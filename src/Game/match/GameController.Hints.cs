using System.Numerics;
using Brix;
using Wobblewords.UI;

namespace Wobblewords.Match;

// Paid hints: five points show where the next letter of a long word lies.
public partial class GameController
{
    public const string hintSpinnerName = "HintSpinner";
    public const string notEnoughPointsMessage = "You don't have enough points!";
    public const string noHintWordMessage = "There is no word on the board to hint at. Your points are safe!";
    public const string hintWordTooShortMessage = "The hinted word has no letters left to show. Your points are safe!";

    /// <summary>The word <see cref="hintJellies"/> spelled when it was found; the path is kept while it still spells it.</summary>
    public string hintWord = "";

    /// <summary>Asks whether to pay for the next hint letter.</summary>
    public void Hint()
    {
        int next = Math.Min(hintLettersRevealed, positions.Length - 1);
        PopupManager.AddToQueue(new Popups.TwoButtonNoTitle
        {
            message = "Pay 5 points to reveal the " + positions[next] + " letter of a long word?",
            rightButtonAction = RevealNextHint,
        });
    }

    /// <summary>
    /// Finds the hint's word first and charges only when there is a letter to show: the turn keeps
    /// one path while it is intact, so every paid hint points into the same word.
    /// </summary>
    public void RevealNextHint()
    {
        if (currentPlayer.score < hintCost)
        {
            Message(notEnoughPointsMessage);
            return;
        }

        if (!HintPathIntact())
        {
            var (word, path) = GetLargestSimpleWordOnBoard(99, 0);
            if (path == null || word == noneFound)
            {
                Message(noHintWordMessage);
                return;
            }
            hintJellies = path;
            hintWord = word;
        }

        var tiles = hintJellies!;
        if (tiles.Count < hintLettersRevealed + 1)
        {
            Message(hintWordTooShortMessage);
            return;
        }

        currentPlayer.score -= hintCost;
        Shell.MatchInvariants.HintBought(currentPlayer.playerName, hintCost);
        record.HintBought(round, currentPlayer.playerName, hintCost);
        currentPlayer.visibleScore = currentPlayer.score;
        if (currentPlayer.scoreText != null) currentPlayer.scoreText.text = currentPlayer.score.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var target = tiles[hintLettersRevealed];
        var spinner = ResourcesCache.Instantiate(hintSpinnerName);
        if (spinner != null)
        {
            var at = target.gridPosition != null ? new Vector3(target.gridPosition.position, 0) : target.Transform.Position;
            spinner.Transform.Position = at + new Vector3(0, 0, -0.2f);
            Co.DoUntil(() => busy || !spinner, () => spinner.Transform.SetRotation(-360f * Time.TimeSinceLevelLoad))
                .Then(() => { if (spinner) Destroy(spinner); });
        }
        hintLettersRevealed++;
    }

    /// <summary>Whether the turn's hint path still lies on the board as found: every tile alive, in its cell, touching the next, spelling the word.</summary>
    public bool HintPathIntact()
    {
        if (hintJellies == null || hintJellies.Count == 0 || hintJellies.Count != hintWord.Length) return false;
        for (int i = 0; i < hintJellies.Count; i++)
        {
            var tile = hintJellies[i];
            if (!tile || tile.gridPosition == null || tile.gridPosition.jelly != tile) return false;
            if (tile.type != Jelly.Type.clear && tile.letter != hintWord[i].ToString()) return false;
            if (i > 0 && !AreNeighbours(hintJellies[i - 1].gridPosition!.position, tile.gridPosition.position)) return false;
        }
        return true;
    }

    private static void Message(string text) =>
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = text });
}
