using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Words;

namespace Wobblewords.Match;

// Selection: the finger grows or shrinks a path of touching tiles, the spelled word is checked in
// the background, and the bubble shows it with its score.
public partial class GameController
{
    /// <summary>The pointer meets the board this far in front of the camera.</summary>
    public const float boardDistance = 10;

    /// <summary>The share of the screen height at the bottom that belongs to the buttons.</summary>
    public const float buttonStripShare = 0.15f;

    /// <summary>A touch this close to a cell's centre touches its tile.</summary>
    public const float touchRadius = 0.5f;

    /// <summary>The template of the bar drawn between two selected tiles.</summary>
    public const string connectorName = "Connector";

    // Per press: whether the press may clear a kept selection. Decided when the press begins, and
    // spent by the reset or by the first tile the press adds, so a press never clears a selection
    // it has just started.
    private bool pressMayReset;

    // The spelled letters ("_" for a blank) the last check was started for, and a count that lets
    // a late result for an older spelling be thrown away.
    private string spelledChecked = "";
    private int checkNumber;

    /// <summary>The letters of the selected tiles in order, "_" for a blank.</summary>
    public string SpelledWord()
    {
        var sb = new System.Text.StringBuilder(selectedJellies.Count);
        foreach (var jelly in selectedJellies) sb.Append(jelly.letter);
        return sb.ToString();
    }

    /// <summary>The current player's name as the profile has it; "Player" or "Opponent" before a name is set.</summary>
    public string GetCurrentPlayerName() => NameOf(currentPlayer);

    public static string NameOr(string name, string fallback) => string.IsNullOrWhiteSpace(name) ? fallback : name;

    /// <summary>The pointer on the board's plane.</summary>
    public static Vector3 PointerOnBoard()
    {
        var cam = CameraFinder.main;
        if (cam == null) return Vector3.Zero;
        return cam.GetWorldMousePositionPerspective(boardDistance);
    }

    // Selection input: one pass over the cells in board order.
    /// <summary>
    /// A clear or swap power-up waiting for a tile takes <paramref name="tile"/>: cleared to a blank
    /// at once, or given the letter the player then picks. False when neither waits.
    /// </summary>
    private bool TileForPowerUp(Jelly tile)
    {
        if (clearingLetter)
        {
            clearingLetter = false;
            tile.ChangeLetter("_");
            LettersChanged();
            return true;
        }
        if (swappingLetter)
        {
            swappingLetter = false;
            PopupManager.AddToQueue(new Popups.ChooseALetter { clickAction = letter =>
            {
                if (!tile) return;
                tile.ChangeLetter(letter);
                LettersChanged();
            } });
            return true;
        }
        return false;
    }

    private void SelectionInput(ref bool selectionChanged)
    {
        bool held = Input.GetMouseButton(0);
        if (Input.GetMouseButtonDown(0))
        {
            // Only a kept selection is cleared, and only by the press's first touch.
            pressMayReset = allowWordReset && selectedJellies.Count > 0;
            allowWordReset = false;
        }
        if (!held) return;
        if (Input.MousePosition.Y < buttonStripShare * Screen.Height) return;
        if (gameType == GameType.againstCPU && currentPlayer == player2) return;

        var finger = PointerOnBoard();
        var fingerFlat = new Vector2(finger.X, finger.Y);
        foreach (var cell in gridPositions)
        {
            // The last tile's cell, not the wobbling tile, decides what counts as next to it.
            if (selectedJellies.Count > 0 && !AreNeighbours(cell.position, LastCellCentre()))
            {
                if (!pressMayReset) continue;
                pressMayReset = false;
                foreach (var jelly in selectedJellies) jelly.selected = false;
                ResetSelection();
            }

            if (Vector2.Distance(fingerFlat, cell.position) >= touchRadius) continue;
            var tile = cell.jelly;
            if (tile == null) return;
            if (TileForPowerUp(tile)) return;
            if (tile.selected)
            {
                if (selectedJellies.Count >= 2 && selectedJellies[^2] == tile)
                {
                    var last = selectedJellies[^1];
                    last.selected = false;
                    selectedJellies.RemoveAt(selectedJellies.Count - 1);
                    RemoveLastConnector();
                    selectionChanged = true;
                }
                continue;
            }
            tile.Select();
            selectedJellies.Add(tile);
            pressMayReset = false;
            if (selectedJellies.Count >= 2)
            {
                selectionChanged = true;
                AddConnector();
            }
            else
            {
                goodWord = false;
            }
        }
    }

    private Vector2 LastCellCentre()
    {
        var last = selectedJellies[^1];
        if (last.gridPosition != null) return last.gridPosition.position;
        var p = last.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    // Word update and check.
    private void WordUpdate(bool selectionChanged)
    {
        string spelled = SpelledWord();
        bool lengthChanged = spelled.Length != currentWord.Length;
        if (lengthChanged)
        {
            if (spelled.Length > 0) Haptics.PlayPreset(Haptics.Preset.softImpact);
            else WordBubble.instance?.SetText("", Vector3.Zero);
        }

        // A tile of the selection may change its letter under it (a power-up, the board's
        // improvement); that is a new word and needs its own check.
        bool lettersChanged = !selectionChanged && selectedJellies.Count > 0 && spelled != spelledChecked;
        if (lettersChanged) goodWord = false;

        if (lengthChanged || selectionChanged || lettersChanged) currentWord = spelled;

        bool cpuGrowing = lengthChanged && gameType == GameType.againstCPU && currentPlayer == player2;
        if (selectionChanged || cpuGrowing || (lettersChanged && selectedJellies.Count >= 2))
            StartCheck(spelled);
        else if (selectedJellies.Count < 2)
            spelledChecked = spelled;
    }

    private void StartCheck(string spelled)
    {
        spelledChecked = spelled;
        int number = ++checkNumber;
        goodWord = false;
        Dictionary.ContainsInterpretAsync(spelled);
        Co.WaitUntil(() => !Dictionary.processing || number != checkNumber)
            .Then(() => ApplyCheck(number, spelled));
    }

    // Applies a finished check, but only to the spelling it was made for.
    private void ApplyCheck(int number, string spelled)
    {
        if (!this || number != checkNumber) return;
        if (!Dictionary.TryGetCheckResult(spelled, out bool good, out string match)) return;
        if (SpelledWord() != spelled) return;
        goodWord = good;
        if (selectedJellies.Count == 0) return;
        var at = new Vector3(LastCellCentre(), 0);
        if (good)
        {
            currentWord = match;
            int s = GetScore();
            WordBubble.instance?.SetText(BubbleText(currentWord, s), at, WordBubble.Mark.good);
        }
        else
        {
            // One letter keeps the bubble hidden, as it always has. The computer's word is not a
            // word until its last tile, so while it traces only its letters show, never a refusal.
            bool explain = currentWord.Length >= 2 && !takingCPUTurn;
            WordBubble.instance?.SetText(explain ? RefusedBubbleText(currentWord) : currentWord, at, WordBubble.Mark.bad);
        }
    }

    /// <summary>Why spelled letters ("_" for a blank) are not a word, in a few words.</summary>
    public static string RefusalReason(string spelled)
    {
        if (spelled.Length < Dictionary.minLength) return refusedTooShort;
        if (spelled.Length > Dictionary.maxLength) return refusedTooLong;
        return spelled.Contains('_') ? refusedNoWordFits : refusedNotInList;
    }

    public const string refusedTooShort = "too short", refusedTooLong = "too long",
        refusedNoWordFits = "no word fits", refusedNotInList = "not in the word list";

    /// <summary>The bubble's text for letters that are not a word: them, then why, smaller and softer.</summary>
    public static string RefusedBubbleText(string spelled) =>
        spelled + " <size=55%><color=#8A8F99>(" + RefusalReason(spelled) + ")</color></size>";

    /// <summary>The bubble's text for a good word: the word, then its score in the score's colour.</summary>
    public static string BubbleText(string word, int score) =>
        word + " <color=#" + GetScoreColourHex(score) + ">(<b><cspace=-7>" + score.ToString(CultureInfo.InvariantCulture) + "</b>)";

    /// <summary>
    /// Whether the selection may be confirmed: two tiles or more, and a finished check found exactly
    /// the spelled letters to be a word.
    /// </summary>
    public bool CanConfirm()
    {
        if (selectedJellies.Count < 2 || !goodWord) return false;
        return Dictionary.TryGetCheckResult(SpelledWord(), out bool good, out _) && good;
    }

    /// <summary>The score of the current selection.</summary>
    public int GetScore()
    {
        int n = selectedJellies.Count;
        int sum = 0;
        foreach (var jelly in selectedJellies) sum += jelly.score;
        return ScoreOf(n, sum, pointsAddition, pointsMultiplier, shortWordBonus, longWordBonus);
    }

    /// <summary>A word's score: every letter counts once per tile of the word, then the modifiers.</summary>
    public static int ScoreOf(int tiles, int valueSum, int addition, float multiplier, bool shortBonus, bool longBonus)
    {
        float v = multiplier * (tiles * valueSum + addition);
        int score = v.RoundToInt(1);
        if (shortBonus && tiles <= 4) score *= 2;
        if (longBonus && tiles >= 5) score *= 2;
        return score;
    }

    /// <summary>The colour of a word score as six upper-case hex digits.</summary>
    public static string GetScoreColourHex(int wordScore)
    {
        var gradient = instance?.scoreGradient ?? defaultScoreGradient;
        return gradient.Evaluate(Math.Clamp(wordScore / 100f, 0f, 1f)).ColorToHex();
    }

    private static readonly Gradient defaultScoreGradient = DefaultScoreGradient();

    /// <summary>Adds a connector between the last two selected tiles.</summary>
    public void AddConnector()
    {
        var connector = ResourcesCache.Instantiate(connectorName);
        if (connector == null) return;
        var a = selectedJellies[^1].Transform.Position;
        var b = selectedJellies[^2].Transform.Position;
        connector.Transform.Position = (a + b) / 2;
        var toPrevious = new Vector2(b.X - a.X, b.Y - a.Y);
        connector.Transform.SetRotation(toPrevious.ToAngle());
        connectors.Add(connector);
    }

    private void RemoveLastConnector()
    {
        if (connectors.Count == 0) return;
        var last = connectors[^1];
        connectors.RemoveAt(connectors.Count - 1);
        if (last) Destroy(last);
    }

    /// <summary>Hides the bubble, removes the connectors and empties the selection and its word.</summary>
    public void ResetSelection()
    {
        WordBubble.instance?.SetText("", Vector3.Zero);
        foreach (var connector in connectors)
            if (connector) Destroy(connector);
        connectors.Clear();
        selectedJellies.Clear();
        goodWord = false;
        currentWord = "";
        spelledChecked = "";
        checkNumber++;
        allowWordReset = false;
        pressMayReset = false;
    }
}
