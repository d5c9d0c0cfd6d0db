using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Match;

// The heads-up display: turn line, buttons, icons and the board's framing.
public partial class GameController
{
    /// <summary>Seconds into a turn after which the hint button starts to shake for attention.</summary>
    public const float hintShakeAfter = 10;

    /// <summary>Points a hint costs.</summary>
    public const int hintCost = 5;

    /// <summary>Half the board's width and height with a margin, in world units; the camera keeps it in view.</summary>
    public static readonly Vector2 boardHalfExtent = new(3.4f, 6.4f);

    /// <summary>Word scores from cool to hot: a few points read blue, a hundred reads deep pink.</summary>
    public static Gradient DefaultScoreGradient() => new(
        new GradientKey(0f, Color.FromRgb(0x5DB7F0)),
        new GradientKey(0.25f, Color.FromRgb(0x4CCB6B)),
        new GradientKey(0.5f, Color.FromRgb(0xFFC93F)),
        new GradientKey(0.75f, Color.FromRgb(0xFF8A3D)),
        new GradientKey(1f, Color.FromRgb(0xF0467A)));

    /// <summary>One shake of the hint button per loop: a quick wiggle, then a rest.</summary>
    public static AnimationCurve DefaultShakeCurve() => new(
        new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.1f, -1f), new Keyframe(0.15f, 1f),
        new Keyframe(0.2f, -1f), new Keyframe(0.25f, 0f), new Keyframe(1f, 0f));

    /// <summary>
    /// Text that rich-text labels show exactly as typed: each "&lt;" is followed by an empty bold
    /// pair, so it can never open a tag (a name holding "&lt;color=red&gt;" shows those characters).
    /// </summary>
    public static string AsTyped(string text) => text.Replace("<", "<<b></b>", StringComparison.Ordinal);

    /// <summary>The turn line: whose turn, and the modifiers waiting for the next word.</summary>
    public string TurnLine()
    {
        if (ViewingBoard) return "Viewing board" + " (tap to return)".Yellow();
        if (noWordsLeft) return "No words left!";
        var line = new System.Text.StringBuilder(AsTyped(GetCurrentPlayerName()) + "'s turn");
        if (pointsMultiplier > 1) line.Append((" (" + pointsMultiplier.ToString(CultureInfo.InvariantCulture) + "x points)").Yellow());
        if (pointsAddition > 1) line.Append((" (+" + pointsAddition.ToString(CultureInfo.InvariantCulture) + " points)").Yellow());
        if (extraTurn) line.Append(" (+1)".Yellow());
        if (shortWordBonus) line.Append(" (Short words 2x)".Yellow());
        if (longWordBonus) line.Append(" (Long words 2x)".Yellow());
        if (clearingLetter) line.Append(" (Clearing letter)".Yellow());
        if (swappingLetter) line.Append(" (Swapping letter)".Yellow());
        return line.ToString();
    }

    private void UpdateTurnLine()
    {
        if (turn != null) turn.text = TurnLine();
        UpdateTurnMarker();
    }

    /// <summary>With colour-blind-safe cues: the chevron beside the turn line that points at the card of the side to play.</summary>
    public Image? turnMarker;

    // Whose turn it is, told by a shape too: a chevron before the line pointing left at the first
    // player's card, or after it pointing right at the second's.
    private void UpdateTurnMarker()
    {
        bool wanted = Profile.PlayerSettings.ColourBlindCues && turn != null && turn.IsActiveAndEnabled && started && !noWordsLeft && !ViewingBoard;
        KeepRoomForTurnMarker(wanted);
        if (!wanted)
        {
            if (turnMarker != null && turnMarker) turnMarker.GameObject.SetActive(false);
            return;
        }
        if (turnMarker == null || !turnMarker)
        {
            turnMarker = Profile.MenuStyle.Icon(turn!.Transform.Parent ?? turn.Transform, UI.Icons.Kind.chevronLeft, Vector2.Zero, 40, Color.White, "Turn Marker");
        }
        turnMarker.GameObject.SetActive(true);
        bool first = currentPlayer == player1;
        turnMarker.sprite = UI.Icons.Get(first ? UI.Icons.Kind.chevronLeft : UI.Icons.Kind.chevronRight);
        var bounds = turn!.TextBounds;
        float half = Math.Min(bounds.width, turn.RectTransform.Rect.width) / 2 + 34;
        ((RectTransform)turnMarker.Transform).AnchoredPosition = new Vector2(first ? -half : half, 0);
    }

    /// <summary>Canvas units the turn line's text gives up on each side while the chevron shows, so a long line leaves it room inside the window.</summary>
    public const float turnMarkerRoom = 60;

    private void KeepRoomForTurnMarker(bool shown)
    {
        if (turn == null || turn.Transform.Parent is not { } band) return;
        var inset = new Vector2(shown ? -2 * turnMarkerRoom : 0, 0);
        // the line and its shadow stretch across the band: both narrow alike
        for (int i = 0; i < band.ChildCount; i++)
            if (band.GetChild(i) is RectTransform rt && rt.GameObject.GetComponent<Text>() != null && rt.SizeDelta != inset) rt.SizeDelta = inset;
    }

    /// <summary>Whether a hint could be bought now (the button also needs the points).</summary>
    public bool HintAvailable()
    {
        if (goodWord || IsComputersTurn || busy || !started || PopupManager.popupShowing) return false;
        return hintJellies == null || hintLettersRevealed < hintJellies.Count;
    }

    public bool ConfirmShown() => goodWord && IsHumansTurn && selectedJellies.Count >= 2;

    public bool HintShown() => HintAvailable() && currentPlayer.score >= hintCost && !ViewingBoard && !noWordsLeft && !takingSecondTurn;

    private bool IconShown(Player player) =>
        currentPlayer == player && started && turn != null && turn.Enabled && !noWordsLeft;

    private void UpdateButtonsAndIcons()
    {
        ScaleTowards(confirmButton, ConfirmShown(), ref confirmButtonVelocity);
        bool hintShown = HintShown();
        ScaleTowards(hintButton, hintShown, ref hintButtonVelocity);
        ScaleTowards(p1Icon, IconShown(player1), ref p1IconVelocity);
        ScaleTowards(p2Icon, IconShown(player2), ref p2IconVelocity);

        if (hintButton != null)
        {
            float t = Time.TimeSinceLevelLoad;
            float angle = hintShown && !Profile.PlayerSettings.ReducedMotion && t - timeLastTurnStarted > hintShakeAfter
                ? 5 * shakeCurve.Evaluate(t * 0.5f % 1f)
                : 0;
            hintButton.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
    }

    // A button on its way out takes no taps, so a tap cannot land on a button that is going away.
    private static void ScaleTowards(GameObject? target, bool shown, ref float velocity)
    {
        if (target == null) return;
        float scale = Damping.SmoothDamp(target.Transform.LocalScale.X, shown ? 1 : 0, ref velocity, 0.05f, float.PositiveInfinity, Time.DeltaTime);
        target.Transform.SetScaleXY(scale);
        var button = target.GetComponent<Button>();
        if (button != null) button.interactable = shown;
        // Not interactable is not enough: the confirm and hint buttons share the strip's centre, and
        // one on its way out would still swallow the tap meant for the one coming in.
        var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        group.blocksRaycasts = shown;
    }

    /// <summary>How far the top row's tiles reach above the board's middle, in world units.</summary>
    public const float boardReach = 4.45f;

    /// <summary>
    /// Keeps the board in view at any window shape: the perspective camera's vertical view is
    /// widened until the board's width fits, and never narrower than its height with the HUD.
    /// <paramref name="clearShare"/> is the share of the screen's height the HUD needs kept clear
    /// at the top (and so, the board being centred, at the bottom).
    /// </summary>
    public static void FrameBoard(Camera cam, float clearShare = 0)
    {
        if (cam.orthographic) return;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1;
        cam.fieldOfView = 2 * MathF.Atan(ViewHalfHeight(aspect, clearShare) / boardDistance) * 180f / MathF.PI;
    }

    /// <summary>Half the height the camera shows at the board, in world units, on a screen of this width ÷ height.</summary>
    public static float ViewHalfHeight(float aspect, float clearShare = 0) =>
        MathF.Max(MathF.Max(boardHalfExtent.Y, boardHalfExtent.X / Math.Max(aspect, 0.01f)),
            boardReach / Math.Max(1 - 2 * Math.Clamp(clearShare, 0f, 0.45f), 0.1f));
}
