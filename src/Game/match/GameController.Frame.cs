/*
 * Runs one frame of the match: turn changes, ground colour and HUD come first and continue under
 * popups, while input is handled only when play is open. Touch and keyboard share one
 * selectionChanged flag by ref, so WordUpdate has to follow both.
 */
using Brix;
using Wobblewords.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Match;

// The per-frame step: scores, the turn start, the HUD, then the finger and the word.
public partial class GameController
{
    private static bool ViewingBoard => PowerUp.viewingBoard;

    protected override void Update()
    {
        player1.Update();
        player2.Update();

        // Comparing with last frame's player makes this fire once per change of turn, so
        // TakeCPUTurn is not queued again every frame.
        if (oldPlayer != currentPlayer)
        {
            oldPlayer = currentPlayer;
            if (gameType == GameType.againstCPU && currentPlayer == player2) TakeCPUTurn();
        }

        // Eases towards 0 for player1 or 1 for player2; at 0.5 the ground is an even mix of both
        // colours.
        groundColourI = Damping.SmoothDamp(groundColourI, currentPlayer == player1 ? 0 : 1, ref groundColourSpeed, 0.2f, float.PositiveInfinity, Time.DeltaTime);
        if (groundMaterial != null) groundMaterial.color = Color.Lerp(player1.colour, player2.colour, groundColourI);

        UpdateTurnLine();
        var cam = CameraFinder.main;
        if (cam != null)
        {
            cam.backgroundColor = currentPlayer.colour;
            FrameBoard(cam, layout != null ? layout.ClearShare : 0);
        }

        UpdateButtonsAndIcons();

        if (noWordsLeft || PopupManager.popupShowing || !started || busy || ViewingBoard) return;

        bool selectionChanged = false;
        SelectionInput(ref selectionChanged);
        KeyboardInput(ref selectionChanged);
        WordUpdate(selectionChanged);

        foreach (var connector in connectors)
        {
            var bar = connector ? connector.GetComponent<Connector>() : null;
            if (bar == null) continue;
            bar.colour = goodWord ? currentPlayer.connectorColourGood : currentPlayer.connectorColour;
            bar.dotted = Profile.PlayerSettings.ColourBlindCues && !goodWord;
        }

        // Set after the input steps, so they still see the old value in the frame of the release.
        if (Input.GetMouseButtonUp(0)) allowWordReset = true;
    }
}
