using Brix;

namespace Wobblewords.Match;

// The computer opponent: its strength is only the length of the words it looks for, set by the
// opponent's rating; it traces its word tile by tile like a player, then confirms.
public partial class GameController
{
    /// <summary>The pause before the computer starts thinking.</summary>
    public const float cpuFirstWait = 0.5f;

    /// <summary>The computer's thinking time is drawn from this range, after popups and the intro.</summary>
    public const float cpuThinkMin = 1f, cpuThinkMax = 2f;

    /// <summary>Seconds between the computer's tiles.</summary>
    public const float cpuTileInterval = 0.25f;

    /// <summary>From the computer's last tile to its confirm.</summary>
    public const float cpuConfirmDelay = 1f;

    /// <summary>In the round's first turn the computer's word starts in this row or higher.</summary>
    public const int cpuFirstTurnMinRow = 5;

    /// <summary>With the short word bonus, the chance that the computer looks for words of 4 letters at most.</summary>
    public const float cpuShortWordChance = 0.9f;

    /// <summary>The shortest and the longest word lengths the computer looks for at rating <paramref name="elo"/>.</summary>
    public static (int min, int max) CpuWordLengths(int elo) => elo switch
    {
        <= 749 => (2, 2),
        <= 999 => (2, 3),
        <= 1249 => (3, 4),
        <= 1499 => (3, 5),
        <= 1749 => (3, 6),
        <= 1999 => (3, 7),
        <= 2249 => (4, 7),
        <= 2499 => (5, 7),
        <= 2749 => (6, 7),
        _ => (7, 7),
    };

    /// <summary>Sets the computer's word-length range from the opponent's rating.</summary>
    public void SetCpuDifficulty(int elo)
    {
        var (min, max) = CpuWordLengths(elo);
        Log.Info($"Opponent ELO: {elo}. Setting Min/Max word lengths to {min}/{max}");
        cpuWordLengthMin = min;
        cpuWordLengthMax = max;
    }

    /// <summary>The computer's turn: it waits, thinks, traces its word and confirms. Nothing once the round is over.</summary>
    public void TakeCPUTurn()
    {
        if (noWordsLeft) return;
        takingCPUTurn = true;
        Track(new Co.Routine()
            .Wait(cpuFirstWait)
            // A power-up it has just taken is announced (and applied) before it looks for its word.
            .WaitUntil(() => !Alive || (!PopupManager.popupShowing && !IntroRunning && !UI.PowerUp.AnnouncementPending))
            .Then(() =>
            {
                if (!Alive || noWordsLeft) return;
                After(Rng.Range(cpuThinkMin, cpuThinkMax), PlayCpuWord);
            }));
    }

    /// <summary>The camera's intro flight is still on, or play has not started.</summary>
    private bool IntroRunning => !started || UI.CameraAnimation.running;

    /// <summary>The length limit of this turn's search.</summary>
    internal int CpuLengthLimit()
    {
        int limit = justRevealedLongestWord ? 99 : Rng.Range(cpuWordLengthMin, cpuWordLengthMax + 1);
        // The bonus only ever shortens the search: a limit under 4 stays as it is.
        if (shortWordBonus && Rng.Value < cpuShortWordChance) limit = Math.Min(limit, 4);
        return limit;
    }

    private void PlayCpuWord()
    {
        if (noWordsLeft) return;
        int limit = CpuLengthLimit();
        var (word, path) = GetLargestSimpleWordOnBoard(limit, turnsTaken == 0 ? cpuFirstTurnMinRow : 0);
        justRevealedLongestWord = false;
        if (path == null || path.Count == 0)
        {
            Log.Info($"The computer finds no word of up to {limit} letters: the round ends");
            takingCPUTurn = false;
            FinishRound();
            return;
        }

        // The computer starts from a clean selection, as a player's new touch would.
        foreach (var jelly in selectedJellies) jelly.selected = false;
        ResetSelection();

        var tiles = path.ToArray();
        for (int j = 0; j < tiles.Length; j++)
        {
            var jelly = tiles[j];
            bool connect = j > 0;
            After(j * cpuTileInterval, () =>
            {
                if (noWordsLeft || !Exists(jelly)) return;
                jelly.Select();
                selectedJellies.Add(jelly);
                if (connect) AddConnector();
            });
        }
        After(tiles.Length * cpuTileInterval, () =>
        {
            takingCPUTurn = false;
            After(cpuConfirmDelay, () =>
            {
                if (currentPlayer == player2) Confirm();
            });
        });
        Log.Info($"The computer plays {word}");
    }
}
