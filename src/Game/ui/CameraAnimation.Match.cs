using Wobblewords.Match;

namespace Wobblewords.UI;

// Where the camera hands over to the match controller: play starts when the flight lands, and
// the winner dances. Until the controller's round flow is in, these are hooks it fills in.
public partial class CameraAnimation
{
    /// <summary>Starts play on the controller (its StartGame).</summary>
    public static Action<GameController>? startGame;
    /// <summary>Makes that side's avatar dance (the controller's Dance).</summary>
    public static Action<GameController, GameController.PlayerName>? dance;

    /// <summary>Play starts on the scene's match controller, if there is one.</summary>
    private static void StartRound()
    {
        var controller = GameController.instance;
        if (controller == null || !Exists(controller)) return;
        startGame?.Invoke(controller);
    }
}
