using System.Globalization;
using Brix;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Match;

// Turns and scoring: a confirmed word is scored and popped, the board settles, and a second
// later the turn passes (or stays, after an extra turn), with an offer of power-ups from the
// third turn of a round.
public partial class GameController
{
    /// <summary>From a confirmed word to the turn passing.</summary>
    public const float turnEndDelay = 1f;

    /// <summary>After a scored word, the board is improved this much later.</summary>
    public const float improveDelay = 0.5f;

    /// <summary>The human's words of this many points or more are praised.</summary>
    public const int praiseFrom = 13;

    /// <summary>No more offers once this many power-ups have been taken in a round.</summary>
    public const int powerUpsPerRound = 6;

    /// <summary>
    /// Scores the selection. Acts once per word: ignored while a word is being scored, after the
    /// round has ended, while the computer is still selecting, or with fewer than two tiles.
    /// </summary>
    public void Confirm()
    {
        if (takingCPUTurn || busy || noWordsLeft || selectedJellies.Count < 2) return;
        busy = true;
        hintJellies = null;
        hintWord = "";
        hintLettersRevealed = 0;

        int s = GetScore();
        bool isHuman = IsHumansTurn;
        bool best = false;
        string? boardBest = null;
        int boardBestScore = 0;
        if (IsHumanSide(currentPlayer))
        {
            // Measured against the board as it is, the human's word still on it.
            var (bestWord, bestScore) = GetHighestScoringSimpleWordOnBoard();
            Log.Info("Best word: " + "(" + bestWord + ", " + bestScore.ToString(CultureInfo.InvariantCulture) + ")");
            if (bestWord != noneFound) (boardBest, boardBestScore) = (bestWord, bestScore);
            if (s >= bestScore)
            {
                if (isHuman) Log.Info("You got the highest scoring word!");
                best = isHuman;
            }
        }

        // The human's word scores only on a finished check of exactly the letters now spelled.
        bool scores = CanConfirm() || IsComputersTurn;
        var meaningAt = LastCellCentre();
        foreach (var jelly in selectedJellies.ToArray())
        {
            if (scores) jelly.Pop(s);
            else jelly.selected = false;
        }
        string word = currentWord;
        ResetSelection();
        if (scores) ShowMeaning(word, meaningAt);

        if (scores) RecordTurn(word, s, IsHumanSide(currentPlayer), boardBest, boardBestScore);
        if (scores) Score(s, word, isHuman, best);
        else busy = false;
        goodWord = false;
    }

    private void Score(int s, string word, bool isHuman, bool best)
    {
        SFX.PlayClip(letterBurst);
        SFX.PlayClip(confirm);
        if (isHuman && s >= praiseFrom) Attaboy.Queue(AttaboyIntensity(s), best);
        ResetGridPositions();
        currentPlayer.score += s;
        Shell.MatchInvariants.WordScored(currentPlayer.playerName, s);

        var profile = SaveData.profile;
        var game = profile.currentGame;
        if (s > game.bestWordScore)
        {
            game.bestWordScore = s;
            game.bestWord = word;
            // the side that played it, so the winner screen shows whose word it was
            game.bestWordWasPlayer = currentPlayer == player1;
        }
        // A friendly match leaves the owner's records alone: either side may be anyone.
        if (isHuman && !Friendly)
        {
            CheckForBestScores(s, word);
            if (word.Length > profile.stats.longestWord.Length) profile.stats.longestWord = word;
        }

        After(turnEndDelay, EndTurn);
        if (RemainingWordExists()) After(improveDelay, ImproveRandomJelly);
        else FinishRound();
        Haptics.PlayPreset(Haptics.Preset.heavyImpact);
    }

    /// <summary>The grade of praise for a word of <paramref name="s"/> points (13 or more): 0 to 7 in bands of about 12.5.</summary>
    public static int AttaboyIntensity(int s) => s switch
    {
        <= 25 => 0,
        <= 37 => 1,
        <= 50 => 2,
        <= 62 => 3,
        <= 75 => 4,
        <= 87 => 5,
        <= 100 => 6,
        _ => 7,
    };

    /// <summary>The human's word against the week's, month's and all-time bests.</summary>
    /// <remarks>The selection is already reset when a word scores, so the scored word is passed in.</remarks>
    public void CheckForBestScores(int wordScore, string? word = null) => SaveData.CheckBestScores(word ?? currentWord, wordScore);

    /// <summary>A second after a scored word: the turn passes, the modifiers reset, and maybe an offer.</summary>
    private void EndTurn()
    {
        int owned = PowerUp.OwnedCount();
        bool offer = !extraTurn && owned < powerUpsPerRound && owned < PowerUp.powerUpInfos.Length && !noWordsLeft;
        var before = currentPlayer;
        ChangePlayer();
        pointsAddition = 0;
        pointsMultiplier = 1;
        shortWordBonus = false;
        longWordBonus = false;
        // Between two people at one machine the board is covered until the next one is ready:
        // ahead of their offer, which is theirs to look at.
        if (Friendly && currentPlayer != before && !noWordsLeft) QueueTurnCard();
        if (!offer || turnsTaken <= 1) return;
        if (IsComputersTurn) PowerUp.PickRandomPowerUp(powerUpIcons);
        else PowerUp.QueueOffer();
    }

    /// <summary>The side to play is a person: always between friends, else player 1.</summary>
    public bool IsHumansTurn => !IsComputersTurn;

    /// <summary>Two people at this machine: no computer moves, and the profile's figures stay as they are.</summary>
    public bool Friendly => gameType == GameType.localMultiplayer;

    /// <summary>The name of <paramref name="player"/> as the match shows it.</summary>
    public string NameOf(Player player) => player == player1
        ? NameOr(SaveData.profile.playerInfo.name, "Player")
        : NameOr(SaveData.profile.currentGame.opponentPlayerInfo.name, "Opponent");

    /// <summary>The card that hands the turn to the player now to play, covering the board until they are ready.</summary>
    private void QueueTurnCard()
    {
        var next = currentPlayer;
        var info = next == player1 ? SaveData.profile.playerInfo : SaveData.profile.currentGame.opponentPlayerInfo;
        PopupManager.AddToQueue(new Popups.YourTurn
        {
            name = NameOf(next),
            player = info,
            colour = next.colour,
            scores = ScoreLine(),
        });
    }

    /// <summary>"Round 1 · Pat 34 · Sam 28": where the match stands, for the card between turns.</summary>
    public string ScoreLine() =>
        "Round " + round.ToString(CultureInfo.InvariantCulture) + "  ·  " +
        NameOf(player1) + " " + player1.score.ToString(CultureInfo.InvariantCulture) + "  ·  " +
        NameOf(player2) + " " + player2.score.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hands the turn over, or gives the same player the extra turn they won.</summary>
    public void ChangePlayer()
    {
        timeLastTurnStarted = Time.TimeSinceLevelLoad;
        busy = false;
        takingSecondTurn = false;
        if (extraTurn)
        {
            extraTurn = false;
            takingSecondTurn = true;
            // The frame step sees a change of player and starts the turn again.
            oldPlayer = currentPlayer == player1 ? player2 : player1;
            return;
        }
        turnsTaken++;
        currentPlayer = currentPlayer.playerName == PlayerName.one ? player2 : player1;
    }

    public partial class Player
    {
        /// <summary>A displayed score below the real one climbs by this many points a second.</summary>
        public const float countUpRate = 50f;

        /// <summary>The displayed score ticks each time it passes a multiple of this.</summary>
        public const int tickEvery = 5;

        /// <summary>
        /// Counts the displayed score up towards the real one, with a light tap every other frame
        /// and a tick every few points; a drop shows at once.
        /// </summary>
        public void Update()
        {
            if (visibleScore < score)
            {
                int before = (int)visibleScore / tickEvery;
                visibleScore += countUpRate * Time.DeltaTime;
                bool wasVibrating = vibrate;
                vibrate = !vibrate;
                if (!wasVibrating) Haptics.PlayPreset(Haptics.Preset.lightImpact);
                if ((int)Math.Min(visibleScore, score) / tickEvery != before) Tick();
            }
            else
            {
                visibleScore = score;
            }
            if (scoreText != null) scoreText.text = visibleScore.RoundToInt(1).ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Sets the score and shows it at once, without counting up.</summary>
        public void JumpToScore(int input)
        {
            score = input;
            visibleScore = input;
        }

        private static void Tick()
        {
            var clip = instance?.selectLetter;
            if (clip == null) return;
            SFX.PlayClip(new SFX.Clip { clip = clip, volume = 0.35f, pitch = 1.6f });
        }
    }
}
