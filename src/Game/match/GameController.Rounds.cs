using Brix;
using Wobblewords.Cast;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Match;

// Rounds: setting a round up when the match scene starts, starting play, ending a round, handing
// the scores to round 2 and ending the game with the results written into the profile.
public partial class GameController
{
    /// <summary>How long the camera's intro flight lasts before play starts.</summary>
    public const float introDuration = 4f;

    /// <summary>The pause between a round's last word and the next round, or the winner.</summary>
    public const float roundEndDelay = 2f;

    public const string firstGameTipRound1 = "Swipe a line of letters to make a word!";
    public const string firstGameTipRound2 = "In this final round the turn order is swapped!";
    public const string saveFailedMessage = "Your progress could not be saved. The game goes on, and tries again at the end of the next round.";

    /// <summary>
    /// The scores at the end of round 1, taken at <see cref="FinishRound"/> for the round-2 scene
    /// to start from. Held here rather than read off the old controller, which is gone by then.
    /// </summary>
    public sealed record RoundHandover(int Player1Score, int Player2Score);

    /// <summary>Set at the end of round 1, taken by the round-2 set-up; empty otherwise.</summary>
    public static RoundHandover? handover;

    // The player is told once per run that saving failed; the log has every failure.
    private static bool saveFailureShown;

    // Every timed step of this round, so they end with the scene rather than act on a board
    // that is gone.
    private readonly List<Co.Routine> roundRoutines = new();
    private bool stopsWithScene;

    /// <summary>The face bones the camera looks at, once the avatars are placed.</summary>
    public Transform? player1Face, player2Face;

    /// <summary>The players' full figures, standing above the board on their side.</summary>
    public CharacterAnimator? player1Avatar, player2Avatar;

    internal static void ResetRoundStatics()
    {
        handover = null;
        record = new MatchRecord();
        saveFailureShown = false;
    }

    /// <summary>The controller is still the scene's: timed steps of a gone round do nothing.</summary>
    private bool Alive => Exists(this) && instance == this;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the round's scene has gone.</summary>
    internal Co.Routine After(float seconds, Action action) =>
        Track(new Co.Routine().Wait(seconds).Then(() =>
        {
            if (Alive) action();
        }));

    /// <summary>Starts <paramref name="routine"/> as one of this round's, stopped when the scene goes.</summary>
    internal Co.Routine Track(Co.Routine routine)
    {
        roundRoutines.RemoveAll(r => !r.running);
        if (!stopsWithScene)
        {
            stopsWithScene = true;
            GameObject.OnDestroy(StopRoundRoutines);
        }
        roundRoutines.Add(routine);
        return routine.Start();
    }

    private void StopRoundRoutines()
    {
        foreach (var routine in roundRoutines) routine.Stop();
        roundRoutines.Clear();
    }

    /// <summary>
    /// Sets the round up once the scene has built its board: an intro sound unlike the last
    /// round's, the canvas scaler, the computer's strength, the scores carried into round 2, who
    /// starts, a fresh power-up offer, and the avatars once the characters are in.
    /// </summary>
    public void SetUpRound()
    {
        Application.targetFrameRate = 60;
        if (GetComponent<DeveloperKeys>() == null) GameObject.AddComponent<DeveloperKeys>();
        // The match camera flies the intro and starts play as it lands.
        CameraAnimation.startGame = controller => controller.StartGame();
        CameraAnimation.dance = (controller, side) => controller.Dance(side);
        var mainCamera = CameraFinder.main;
        if (mainCamera != null && mainCamera.GetComponent<CameraAnimation>() == null) mainCamera.GameObject.AddComponent<CameraAnimation>();
        FillInSceneData();
        PlayIntro();
        // A wide desktop window fits the HUD by its height, as a tablet does (kept so as the window is resized).
        if (widthCanvasScaler != null) ShapeScaler.Keep(widthCanvasScaler);

        var game = SaveData.profile.currentGame;
        gameType = game.gameType;
        SetCpuDifficulty(game.opponentPlayerInfo.elo);
        TakeOverRound1Scores();
        BeginRecord();

        bool humanStarts = (round == 1) != game.reversePlayOrder;
        currentPlayer = humanStarts ? player1 : player2;
        // The frame step starts a turn when the current player differs from the last one it
        // handled: the human's first turn needs nothing started, the computer's does.
        oldPlayer = player1;

        if (round == 1) Services.Analytics.GameStarted();
        PowerUp.ResetOffer();

        Track(new Co.Routine().WaitUntil(() => Characters.allLoaded || !Alive).Then(() =>
        {
            if (Alive) PlaceAvatars();
        }));

        // The camera's intro flight starts play as it ends; should it not, play starts when the
        // flight would have ended (a second start does nothing).
        After(introDuration, StartGame);
    }

    /// <summary>The sounds and motions the scene leaves unset come from the game's own.</summary>
    private void FillInSceneData()
    {
        Shell.GameAssets.RegisterSounds();
        static AudioClip? Sound(string name) => ResourcesCache.LoadAudioClip(Shell.GameAssets.SoundPath(name));
        youWin ??= Sound("youWin");
        letterBurst ??= Sound("letterBurst");
        selectLetter ??= Sound("selectLetter");
        usePowerUp ??= Sound("usePowerUp");
        confirm ??= Sound("confirm");
        shine ??= Sound("shine");
        best ??= Sound("best");
        if (intros.Length == 0)
            intros = Enumerable.Range(0, Assets.Audio.GameSounds.IntroCount).Select(i => Sound("intro" + i)).ToArray();
        if (preGameAnimations.Count == 0) preGameAnimations = CharacterClips.preGameAnimations;
        if (winAnimations.Count == 0) winAnimations = CharacterClips.winAnimations;
        characterAnimator ??= CharacterClips.Controller;
    }

    /// <summary>In round 2, both sides start from their scores at the end of round 1, shown at once.</summary>
    private void TakeOverRound1Scores()
    {
        if (round != 2)
        {
            handover = null;
            Shell.MatchInvariants.NewMatch();
            return;
        }
        if (handover == null)
        {
            Log.Warning("GameController - round 2 started without the scores of round 1; both start from 0");
            return;
        }
        player1.JumpToScore(handover.Player1Score);
        player2.JumpToScore(handover.Player2Score);
        player1.round1Score = handover.Player1Score;
        player2.round1Score = handover.Player2Score;
    }

    /// <summary>One of the intro sounds, never the one the last round played when there is another.</summary>
    private void PlayIntro()
    {
        int count = intros.Length;
        if (count == 0) return;
        int pick = PickDifferent(count, lastPlayedIntro);
        lastPlayedIntro = pick;
        SFX.PlayClip(intros[pick]);
    }

    /// <summary>
    /// A uniform pick from 0 to <paramref name="count"/> − 1 that is not <paramref name="avoid"/>:
    /// drawn again while it matches, a bounded number of times, then the next one along. With a
    /// single option that option is the pick.
    /// </summary>
    internal static int PickDifferent(int count, int avoid)
    {
        if (count <= 1) return 0;
        int pick = Rng.Range(0, count);
        for (int i = 0; pick == avoid && i < 32; i++) pick = Rng.Range(0, count);
        return pick == avoid ? (pick + 1) % count : pick;
    }

    /// <summary>Both avatars from the catalogue, each in its own idle, and the faces the camera aims at.</summary>
    private void PlaceAvatars()
    {
        var profile = SaveData.profile;
        var opponent = profile.currentGame.opponentPlayerInfo;
        var human = player1Avatar = PlaceAvatar(CameraAnimation.Target.player1, profile.playerInfo.characterId);
        var other = player2Avatar = PlaceAvatar(CameraAnimation.Target.player2, opponent.characterId);

        var idles = preGameAnimations;
        if (idles.Count > 0)
        {
            int first = Rng.Range(0, idles.Count);
            int second = PickDifferentName(idles, idles[first].name);
            human?.Play(idles[first]);
            other?.Play(idles[second]);
        }

        player1Face = FaceOf(human);
        player2Face = FaceOf(other);
        var cam = CameraAnimation.instance;
        if (cam != null && Exists(cam))
        {
            cam.player1LookTarget = player1Face;
            cam.player2LookTarget = player2Face;
        }
        ShowPortrait(player1, Portrayable(profile.playerInfo));
        ShowPortrait(player2, Portrayable(opponent));
    }

    /// <summary>The player as their card shows them: character 0 when theirs is missing from the catalogue.</summary>
    private static SaveData.PlayerInfo Portrayable(SaveData.PlayerInfo info)
    {
        var catalogue = Characters.characters;
        if ((uint)info.characterId < (uint)catalogue.Length && catalogue[info.characterId] != null) return info;
        return new SaveData.PlayerInfo { characterId = 0, poseId = info.poseId, backgroundColour = info.backgroundColour, name = info.name };
    }

    /// <summary>The player's portrait in the round place on their card.</summary>
    private static void ShowPortrait(Player player, SaveData.PlayerInfo info)
    {
        var container = player.characterContainer;
        if (container == null) return;
        var rect = container.GetComponent<Engine.UI.RectTransform>();
        var portrait = new GameObject("Portrait", typeof(Engine.UI.RectTransform));
        portrait.Transform.SetParent(container.Transform, false);
        var image = portrait.AddComponent<Engine.UI.RawImage>();
        image.raycastTarget = false;
        var size = rect?.Parent is Engine.UI.RectTransform ring ? ring.SizeDelta : new System.Numerics.Vector2(122, 122);
        image.RectTransform.SizeDelta = size;
        TitleMenu.InitCharacterIcon(container.Transform, info);
    }

    /// <summary>
    /// A uniform pick from <paramref name="clips"/> whose name is not <paramref name="avoidName"/>,
    /// drawn a bounded number of times, then the first clip of another name; any clip when all
    /// share the name.
    /// </summary>
    internal static int PickDifferentName(IReadOnlyList<CharacterClip> clips, string avoidName)
    {
        if (clips.Count == 0) return 0;
        for (int i = 0; i < 32; i++)
        {
            int pick = Rng.Range(0, clips.Count);
            if (clips[pick].name != avoidName) return pick;
        }
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name != avoidName) return i;
        return 0;
    }

    /// <summary>
    /// A copy of the character on its side's stand with the shared animator; character 0 stands
    /// in for an id outside the catalogue or a slot that did not load.
    /// </summary>
    private CharacterAnimator? PlaceAvatar(CameraAnimation.Target side, int characterId)
    {
        var cam = Camera();
        if (cam == null) return null;
        var template = CatalogueEntry(characterId);
        if (template == null) return null;
        var avatar = template.Instantiate();
        if (avatar == null)
        {
            Log.Error($"GameController - character {characterId} could not be made");
            return null;
        }
        // The camera knows where its flight shows the figures and its swing finds them.
        var stand = cam.MakeAvatarStand(side, Transform);
        avatar.Transform.SetParent(stand.Transform, false);
        var animator = avatar.GetComponent<CharacterAnimator>() ?? avatar.AddComponent<CharacterAnimator>();
        animator.controller = characterAnimator;
        return animator;
    }

    /// <summary>The catalogue's template for <paramref name="characterId"/>, or character 0's when that one is missing.</summary>
    internal static Engine.Assets.Template? CatalogueEntry(int characterId)
    {
        var catalogue = Characters.characters;
        if ((uint)characterId < (uint)catalogue.Length && catalogue[characterId] != null) return catalogue[characterId];
        Log.Warning($"GameController - character {characterId} is not in the catalogue: showing character 0");
        if (catalogue.Length > 0 && catalogue[0] != null) return catalogue[0];
        Log.Error("GameController - character 0 is missing too: no avatar");
        return null;
    }

    /// <summary>The bone the camera looks at: nine first children down from the avatar's root, or none.</summary>
    internal static Transform? FaceOf(Component? avatar)
    {
        var node = avatar?.Transform;
        for (int i = 0; i < 9 && node != null; i++) node = node.ChildCount > 0 ? node.GetChild(0) : null;
        return node;
    }

    /// <summary>Play starts: input and icons come alive, and a first game gets its tip.</summary>
    public void StartGame()
    {
        if (started) return;
        started = true;
        if (SaveData.profile.playerInfo.gamesPlayed != 0) return;
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle
        {
            message = round == 2 ? firstGameTipRound2 : firstGameTipRound1,
        });
        QueueKeyboardTip();
    }

    /// <summary>
    /// Ends the round once: the human's best round, then round 2 (after 2 s) or the end of the
    /// game. The progress so far is saved, so quitting loses at most the round in play.
    /// </summary>
    public void FinishRound()
    {
        if (noWordsLeft) return;
        noWordsLeft = true;
        var stats = SaveData.profile.stats;
        int roundPoints = player1.score - player1.round1Score;
        if (!Friendly && roundPoints > stats.highestScoreRound) stats.highestScoreRound = roundPoints;
        SaveProgress();

        if (round == 2)
        {
            GameOver();
            return;
        }
        player1.round1Score = player1.score;
        player2.round1Score = player2.score;
        handover = new RoundHandover(player1.score, player2.score);
        After(roundEndDelay, () =>
        {
            round = 2;
            Transition.ToScene(Game.sceneName);
        });
    }

    /// <summary>The end of the match: statistics at once, then the winner, experience, rating and a save.</summary>
    public void GameOver()
    {
        if (Friendly)
        {
            FriendlyGameOver();
            return;
        }
        var profile = SaveData.profile;
        var stats = profile.stats;
        int mine = player1.score, theirs = player2.score;
        if (mine > stats.highestScoreGame) stats.highestScoreGame = mine;
        if (theirs < mine) stats.gamesWon++;
        else stats.gamesLost++;
        stats.totalPoints += mine;
        handover = null;
        record.final = (mine, theirs);

        After(roundEndDelay, () =>
        {
            if (turn != null) turn.Enabled = false;
            var player = profile.playerInfo;
            string message;
            if (mine > theirs)
            {
                message = player.name + " wins!";
                Camera()?.LookAtPlayer1();
                player.xp += 20 * mine;
                player.UpdateElo(true, EloMultiplier(true, mine, player.gamesPlayed));
                winMusicAudioSource = SFX.PlayClip(youWin);
            }
            else if (mine == theirs)
            {
                message = "It's a draw!";
            }
            else
            {
                message = profile.currentGame.opponentPlayerInfo.name + " wins!";
                Camera()?.LookAtPlayer2();
                player.xp += 10 * mine;
                player.UpdateElo(false, EloMultiplier(false, mine, player.gamesPlayed));
            }
            ShowWinner(message);
            SaveProgress();
            Services.Analytics.GameFinished(mine);
        });
    }

    /// <summary>
    /// The end of a match between friends: the winner by name, a dance and the music, and only the
    /// count of friendly matches written: no statistics, experience or rating move.
    /// </summary>
    private void FriendlyGameOver()
    {
        var profile = SaveData.profile;
        int first = player1.score, second = player2.score;
        profile.stats.friendlyGames++;
        handover = null;
        record.final = (first, second);
        After(roundEndDelay, () =>
        {
            if (turn != null) turn.Enabled = false;
            string message = first == second ? "It's a draw!" : NameOf(first > second ? player1 : player2) + " wins!";
            if (first > second) Camera()?.LookAtPlayer1();
            else if (second > first) Camera()?.LookAtPlayer2();
            if (first != second) winMusicAudioSource = SFX.PlayClip(youWin);
            ShowWinner(message);
            SaveProgress();
            Services.Analytics.GameFinished(first);
        });
    }

    /// <summary>
    /// The rating multiplier: a win doubles with 500 points or more while the player has played
    /// at most 10 rated games before this one; a loss doubles with 100 points or fewer.
    /// </summary>
    public static int EloMultiplier(bool won, int score, int gamesPlayedBefore) =>
        won ? (score >= 500 && gamesPlayedBefore <= 10 ? 2 : 1) : (score <= 100 ? 2 : 1);

    /// <summary>The scene's match camera, if it has one.</summary>
    private static CameraAnimation? Camera()
    {
        var cam = CameraAnimation.instance;
        return cam != null && Exists(cam) ? cam : null;
    }

    /// <summary>The winner popup with <paramref name="message"/>; its button opens the match review.</summary>
    private void ShowWinner(string message) =>
        PopupManager.AddToQueue(new Popups.PlayerWins { message = message, clickAction = ReviewMatch });

    /// <summary>From the winner popup to the review of the match, the win music fading under it; the review leads to the title menu.</summary>
    private void ReviewMatch()
    {
        PopupManager.AddToQueue(new MatchReview { record = record, clickAction = LeaveMatch });
        var music = winMusicAudioSource;
        if (music != null && Exists(music) && music.IsPlaying)
            Co.Animate(1, v => { if (Exists(music)) music.Volume = SFX.Gain(music.Clip) * (1 + (0.25f - 1) * v); }, Co.Ease.Linear);
    }

    /// <summary>From the match review to the title menu.</summary>
    private static void LeaveMatch() => PopupManager.AddToQueue(new TitleMenu());

    /// <summary>Saves the profile; a failure is in the log already and is shown to the player once.</summary>
    internal static bool SaveProgress()
    {
        if (SaveData.Save()) return true;
        if (saveFailureShown) return false;
        saveFailureShown = true;
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = saveFailedMessage });
        return false;
    }

    /// <summary>Plays a dance on that player's avatar.</summary>
    public void Dance(PlayerName playerName)
    {
        var animator = playerName == PlayerName.one ? player1Avatar : player2Avatar;
        if (animator == null || !Exists(animator) || winAnimations.Count == 0) return;
        animator.Play(winAnimations[Rng.Range(0, winAnimations.Count)]);
    }

    /// <summary>Developer control: the opponent dances.</summary>
    public void DanceP2() => Dance(PlayerName.two);

    /// <summary>Developer control: both ratings set to <paramref name="elo"/>, saved, the round played again.</summary>
    public void SetElo(int elo)
    {
        var profile = SaveData.profile;
        profile.playerInfo.elo = elo;
        profile.currentGame.opponentPlayerInfo.elo = elo;
        SaveProgress();
        Game.ReloadScene();
    }

    /// <summary>Developer control: the opponent renamed, saved, the round played again.</summary>
    public void SetOpponentName(string name)
    {
        SaveData.profile.currentGame.opponentPlayerInfo.name = name;
        SaveProgress();
        Game.ReloadScene();
    }
}
