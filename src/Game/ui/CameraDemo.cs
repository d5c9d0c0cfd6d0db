using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>Runs the camera demo scenes (<see cref="CameraDemoScene"/>): avatars on their stands, then the flight or the win.</summary>
public class CameraDemo : Component
{
    public enum Mode { intro = 0, winner = 1 }

    public Mode mode;
    /// <summary>Seconds between the end of one show and the next.</summary>
    public float pause = 2.5f;

    private CameraAnimation? cam;
    private bool humanWins = true;
    private float restartAt = -1;

    protected override void Update()
    {
        if (cam == null)
        {
            // The match sets itself up: its camera, and its avatars once the characters are in.
            var controller = GameController.instance;
            if (controller == null || controller.player1Avatar == null || CameraAnimation.instance == null) return;
            cam = CameraAnimation.instance;
            if (mode == Mode.winner) ShowWin(humanWins);
            return;
        }
        if (Input.GetKeyDown(KeyCode.r)) Replay();
        if (mode == Mode.winner)
        {
            if (Input.GetKeyDown(KeyCode.alpha1)) ShowWin(true);
            if (Input.GetKeyDown(KeyCode.alpha2)) ShowWin(false);
            if (Input.GetKeyDown(KeyCode.b))
            {
                var game = SaveData.profile.currentGame;
                game.bestWordWasPlayer = !game.bestWordWasPlayer;
            }
        }
        else if (!CameraAnimation.running && restartAt < 0)
        {
            restartAt = Time.TimeSinceLevelLoad + pause;
        }
        if (restartAt >= 0 && Time.TimeSinceLevelLoad >= restartAt)
        {
            restartAt = -1;
            Replay();
        }
    }

    private void Replay()
    {
        if (cam == null) return;
        if (mode == Mode.intro)
        {
            // Round 1 and round 2 in turn, so both captions can be seen.
            GameController.round = GameController.round == 1 ? 2 : 1;
            cam.WriteCaptions();
            cam.target = CameraAnimation.Target.none;
            cam.RunAnimation();
            return;
        }
        ShowWin(humanWins);
    }

    /// <summary>Lands the camera, swings it to the winner, plays the win music and shows the winner popup.</summary>
    private void ShowWin(bool human)
    {
        if (cam == null) return;
        humanWins = human;
        // As at the end of a game: the turn line goes.
        var turn = GameController.instance?.turn;
        if (turn != null) turn.Enabled = false;
        cam.target = CameraAnimation.Target.none;
        cam.FinishIntroNow();
        var profile = SaveData.profile;
        if (human)
        {
            cam.LookAtPlayer1();
            SFX.PlayClip(Resources.Load<AudioClip>(Shell.GameAssets.SoundPath("youWin")));
        }
        else
        {
            cam.LookAtPlayer2();
        }
        if (PopupManager.QueueContainsOrShowing<Popups.PlayerWins>() && Exists(PopupManager.instance?.window)) return;
        PopupManager.AddToQueue(new Popups.PlayerWins
        {
            message = (human ? profile.playerInfo.name : profile.currentGame.opponentPlayerInfo.name) + " wins!",
            clickAction = () => restartAt = Time.TimeSinceLevelLoad + pause,
        });
    }
}
