using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Match;

/// <summary>
/// The bubble above the swipe: the spelled word, and once it is a word its score in the score's
/// colour. It glides after the selection, grows to fit its text and never leaves the canvas.
/// </summary>
public class WordBubble : Component
{
    /// <summary>Canvas units between the swipe's last tile and the bubble.</summary>
    public const float lift = 200;

    /// <summary>The bubble keeps this far from the canvas's sides.</summary>
    public const float sideMargin = 10;

    /// <summary>What the bubble's word is, for a badge that tells it by shape: a tick for a word, a cross for letters that are not one.</summary>
    public enum Mark { none, good, bad }

    public const string badgeName = "Badge";

    public Text? label;
    /// <summary>What the word on show is; the badge shows it with colour-blind-safe cues on.</summary>
    public Mark mark;
    /// <summary>The tick or cross badge on the bubble's left edge; made the first time it is wanted.</summary>
    public Image? badge;
    private Image? badgeIcon;
    private Mark badgeShows = Mark.none;
    public static WordBubble? instance;
    public bool showing;
    public Vector2 targetSize;
    public Vector3 targetPosition;
    public Vector3 positionVelocity;
    public float scaleVelocity;
    public Vector2 sizeVelocity;
    public RectTransform? rectTransform;
    public string targetText = "";

    /// <summary>The canvas the bubble lives on; its size is the room the bubble keeps inside.</summary>
    public Canvas? canvas;

    /// <summary>Canvas units at the top kept for the cards and the turn line: a bubble that would reach them shows under the swipe instead.</summary>
    public float topInset;

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        rectTransform ??= Transform as RectTransform;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="text"/> above <paramref name="position"/> (world); fewer than two characters hide the bubble.</summary>
    public void SetText(string text, Vector3 position, Mark mark = Mark.none)
    {
        this.mark = mark;
        bool wasShowing = showing;
        showing = true;
        if (text.Length < 2)
        {
            showing = false;
            return;
        }

        var size = label != null ? label.GetPreferredValues(text) : Vector2.Zero;
        targetSize = new Vector2(size.X + 50, size.Y + 10);
        targetText = text;

        targetPosition = GetTargetPosition(WorldToCanvasPosition(position));
        rectTransform ??= Transform as RectTransform;
        if (!wasShowing && rectTransform != null)
        {
            rectTransform.LocalPosition = targetPosition;
            positionVelocity = Vector3.Zero;
        }
    }

    /// <summary>A world point as canvas units from the canvas's centre.</summary>
    public Vector3 WorldToCanvasPosition(Vector3 worldPosition)
    {
        var cam = CameraFinder.main;
        if (cam == null) return Vector3.Zero;
        var viewport = cam.WorldToViewportPoint(worldPosition);
        var room = CanvasSize();
        return new Vector3((viewport.X - 0.5f) * room.X, (viewport.Y - 0.5f) * room.Y, 0);
    }

    /// <summary>
    /// Above the point, pushed in from the sides so the whole bubble stays on the canvas; under the
    /// point when above would reach the top band (<see cref="topInset"/>).
    /// </summary>
    public Vector3 GetTargetPosition(Vector3 position)
    {
        float x = position.X;
        float half = targetSize.X / 2;
        float limit = CanvasSize().X / 2 - sideMargin;
        if (x + half > limit) x = limit - half;
        if (x - half < -limit) x = half - limit;
        float y = position.Y + lift;
        if (y + targetSize.Y / 2 > CanvasSize().Y / 2 - topInset) y = position.Y - lift;
        return new Vector3(x, y, 0);
    }

    private Vector2 CanvasSize() => canvas != null ? canvas.Size : new Vector2(Screen.Width, Screen.Height);

    protected override void Update()
    {
        rectTransform ??= Transform as RectTransform;
        if (rectTransform == null) return;
        float dt = Time.DeltaTime;

        float scale = Damping.SmoothDamp(rectTransform.LocalScale.X, showing ? 1 : 0, ref scaleVelocity, 0.05f, float.PositiveInfinity, dt);
        rectTransform.SetScaleXY(scale);

        var size = rectTransform.SizeDelta;
        float w = Damping.SmoothDamp(size.X, targetSize.X, ref sizeVelocity.X, 0.05f, float.PositiveInfinity, dt);
        float h = Damping.SmoothDamp(size.Y, targetSize.Y, ref sizeVelocity.Y, 0.05f, float.PositiveInfinity, dt);
        rectTransform.SizeDelta = new Vector2(w, h);

        var p = rectTransform.LocalPosition;
        rectTransform.LocalPosition = new Vector3(
            Damping.SmoothDamp(p.X, targetPosition.X, ref positionVelocity.X, 0.1f, float.PositiveInfinity, dt),
            Damping.SmoothDamp(p.Y, targetPosition.Y, ref positionVelocity.Y, 0.1f, float.PositiveInfinity, dt),
            0);

        // A longer word waits until the bubble has nearly grown to fit it.
        if (label != null && label.text != targetText &&
            (MathF.Abs(w - targetSize.X) < 50 || targetText.Length < label.text.Length))
            label.text = targetText;

        if (PopupManager.popupShowing) showing = false;
        UpdateBadge();
    }

    private void UpdateBadge()
    {
        var wanted = Profile.PlayerSettings.ColourBlindCues && label != null && label.text == targetText ? mark : Mark.none;
        if (wanted == badgeShows) return;
        badgeShows = wanted;
        if (wanted != Mark.none && badge == null) MakeBadge();
        if (badge == null) return;
        badge.GameObject.SetActive(wanted != Mark.none);
        if (wanted == Mark.none) return;
        bool good = wanted == Mark.good;
        badge.color = good ? UI.PopupStyle.positive : UI.PopupStyle.negative;
        if (badgeIcon != null) badgeIcon.sprite = UI.Icons.Get(good ? UI.Icons.Kind.tick : UI.Icons.Kind.cross);
    }

    // A disc half over the bubble's left edge, with the icon in white on it.
    private void MakeBadge()
    {
        if (rectTransform == null) return;
        var rt = UI.PopupStyle.Rect(rectTransform, badgeName, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(-14, 4), new Vector2(64, 64));
        badge = rt.GameObject.AddComponent<Image>();
        badge.cornerRadius = 32;
        badge.raycastTarget = false;
        badgeIcon = Profile.MenuStyle.Icon(rt, UI.Icons.Kind.tick, Vector2.Zero, 40, Color.White);
    }
}
