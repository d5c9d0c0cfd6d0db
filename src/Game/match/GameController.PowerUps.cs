using System.Globalization;
using Brix;
using Wobblewords.UI;
using Wobblewords.Words;

namespace Wobblewords.Match;

// Power-up effects: the score modifiers and bonuses for the coming word, the extra turn, the
// revealed word, and the letter changes (swap, clear one, clear five, shuffle). A power-up is
// taken at the start of a turn by the player whose turn it is; what waits for a tap is a person's.
public partial class GameController
{
    public const string shortWordTip = "Make a word with 4 letters or fewer to get double points!";
    public const string longWordTip = "Make a word with 5 letters or more to get double points!";
    public const string revealPrefix = "The longest word available is ";
    public const string swapTip = "Tap on a letter to change it";
    public const string clearTip = "Tap on a letter to make it blank!";

    /// <summary>"Clear 5 letters" blanks this many tiles.</summary>
    public const int clearFiveCount = 5;

    /// <summary>The computer's letter swap acts this long after its announcement is dismissed.</summary>
    public const float cpuSwapDelay = 0.5f;

    /// <summary>A letter change has taken on the tile this long after it was asked for (the tile's next frame, then half its shrink-and-grow), with a margin.</summary>
    public const float lettersSettleDelay = Jelly.changeHalfTime + 0.1f;

    private bool IsComputersTurn => gameType == GameType.againstCPU && currentPlayer == player2;

    private static void Tip(string message) =>
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = message, essential = true });

    /// <summary>The next word's score is multiplied by <paramref name="multiplier"/>.</summary>
    public void SetPointsMultiplier(float multiplier)
    {
        pointsMultiplier = multiplier;
        RefreshBubbleScore();
    }

    /// <summary><paramref name="points"/> are added to the next word's score before the multiplier.</summary>
    public void SetPointsAddition(int points)
    {
        pointsAddition = points;
        RefreshBubbleScore();
    }

    /// <summary>After the player's next scored word, the same player plays again.</summary>
    public void ExtraTurn() => extraTurn = true;

    /// <summary>A word of 4 tiles or fewer scores double this turn.</summary>
    public void ShortWordBonus()
    {
        if (IsHumansTurn) Tip(shortWordTip);
        shortWordBonus = true;
        RefreshBubbleScore();
    }

    /// <summary>A word of 5 tiles or more scores double this turn.</summary>
    public void LongWordBonus()
    {
        if (IsHumansTurn) Tip(longWordTip);
        longWordBonus = true;
        RefreshBubbleScore();
    }

    /// <summary>Shows the longest built-in word on the board; on the computer's turn its next search is unlimited too.</summary>
    public void RevealLongestWord()
    {
        var (word, _) = GetLargestSimpleWordOnBoard(99, 0);
        Tip(revealPrefix + word);
        if (IsComputersTurn) justRevealedLongestWord = true;
    }

    /// <summary>
    /// The human's next tapped tile takes a letter of their choice. The computer corrects the one
    /// wrong letter of a longest near word instead, or changes nothing when there is none.
    /// </summary>
    public void LetterSwap()
    {
        if (IsComputersTurn)
        {
            After(cpuSwapDelay, () =>
            {
                var found = FindNearWord(Dictionary.GetSimpleWordList(Rng.Range(0, 5)), out var path);
                if (found is not { NeedsChange: true } || path == null)
                {
                    Log.Info("Letter swap: no word on the board lacks just one letter; nothing changes");
                    return;
                }
                ChangeWrongLetter(found, path, clear: false);
                LettersChanged();
            });
            return;
        }
        Tip(swapTip);
        swappingLetter = true;
    }

    /// <summary>
    /// The human's next tapped tile becomes a blank. The computer blanks the wrong letter of a
    /// near word at once, or nothing; either way it leaves no clearing armed for the human's tap.
    /// </summary>
    public void ClearALetter()
    {
        clearingLetter = true;
        if (IsComputersTurn)
        {
            string word = GetLargestSimpleWordOnBoardWithOneIncorrectLetter(Rng.Range(0, 5));
            if (clearingLetter) Log.Info("Clear a letter: " + word + " needs no letter cleared; nothing changes");
            clearingLetter = false;
            LettersChanged();
            return;
        }
        Tip(clearTip);
    }

    /// <summary>Five random tiles that are not blanks become blanks (all of them when fewer are left).</summary>
    public void Clear5Letters()
    {
        var letters = gridPositions
            .Where(c => c.jelly != null && c.jelly.type != Jelly.Type.clear && c.jelly.letter != "_")
            .Select(c => c.jelly!)
            .ToList()
            .Shuffle();
        foreach (var tile in letters.Take(clearFiveCount)) tile.ChangeLetter("_");
        LettersChanged();
    }

    /// <summary>
    /// New random letters on every tile, then five built-in words planted again along a random
    /// preset's lines, each only where every cell of its line still holds a tile.
    /// </summary>
    public void ReshuffleLetters()
    {
        var cells = new System.Collections.Generic.Dictionary<(int x, int y), GridPosition>();
        int tiles = 0;
        foreach (var cell in gridPositions)
        {
            cells[cell.gridPosition] = cell;
            if (cell.jelly == null) continue;
            cell.jelly.RandomiseLetter();
            tiles++;
        }

        var pool = new List<string>(tiles);
        for (int i = 0; i < tiles; i++) pool.Add(Jelly.letterDropTable.Roll());

        if (gridPresets.Count > 0)
        {
            int presetIndex = Rng.Range(0, gridPresets.Count);
            Log.Info("preset: " + presetIndex.ToString(CultureInfo.InvariantCulture));
            var lines = gridPresets[presetIndex].linePresets.Shuffle();
            var planted = new List<string>(plantedWords);
            for (int i = 0; i < plantedWords && i < lines.Count; i++)
            {
                string word = Dictionary.GetLongestSimpleWord(pool, planted);
                planted.Add(word);
                var line = lines[i].positions;
                bool whole = line.Count >= word.Length &&
                    line.Take(word.Length).All(at => cells.TryGetValue(at, out var cell) && cell.jelly != null);
                if (!whole) continue;
                for (int k = 0; k < word.Length; k++) cells[line[k]].jelly!.ChangeLetter(word[k].ToString());
            }
            var words = new System.Text.StringBuilder("Words: ");
            foreach (string word in planted) words.Append(word).Append(' ');
            Log.Info(words.ToString());
        }
        LettersChanged();
    }

    /// <summary>
    /// Once letter changes asked for now have taken on the tiles, the board is tested again: with
    /// no word left the round ends, rather than leave both players with nothing to play.
    /// </summary>
    public void LettersChanged() => After(lettersSettleDelay, () =>
    {
        if (noWordsLeft || RemainingWordExists()) return;
        Log.Info("No word is left on the board after its letters changed: the round ends");
        FinishRound();
    });

    /// <summary>A good word's bubble shows its score with the modifiers now in play.</summary>
    private void RefreshBubbleScore()
    {
        if (!goodWord || selectedJellies.Count == 0 || !CanConfirm()) return;
        WordBubble.instance?.SetText(BubbleText(currentWord, GetScore()), new System.Numerics.Vector3(LastCellCentre(), 0), WordBubble.Mark.good);
    }
}
