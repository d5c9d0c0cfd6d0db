using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

// The intro flight: once round the board, drawing in from twice the distance, while the round
// and the players show; in the last second the orbit closes in front of the board, the captions,
// the avatars and their shadow fade, and the turn caption pops in. Play starts as it lands.
public partial class CameraAnimation
{
    public const float introDuration = 4f;
    public const float fadeStart = 3f;
    public const float fadeDuration = 1f;
    public const float turnPopDuration = 0.3f;
    public const float orbitRadius = 10f;
    public const float orbitDepth = -10f;

    /// <summary>Where the camera stands after the flight: straight in front of the board.</summary>
    public static readonly Vector3 restPosition = new(0, 0, orbitDepth);

    // Made here only when the scene gives no captions of its own.
    private readonly List<(Text front, Text shadow)> captionShadows = new();
    private Co.Routine? orbit;
    private Co.Routine? fade;

    /// <summary>Where the orbit puts the camera at eased progress <paramref name="e"/>.</summary>
    public static Vector3 OrbitPosition(float e, float radius, float factor)
    {
        float angle = e * 2 * MathF.PI - MathF.PI / 2;
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, orbitDepth) * factor;
    }

    /// <summary>The intro flight; play starts when it ends. Runs when the match scene starts.</summary>
    public void RunAnimation()
    {
        orbit?.Stop();
        fade?.Stop();
        running = true;
        landed = false;
        // Without the flight the players are not flown round either: the caption shows alone.
        bool still = Profile.PlayerSettings.ReducedMotion;
        CharacterOpacity = still ? 0 : 1;
        // A flight flown again (developer keys) starts from the same look as the first.
        SetCaptionAlpha(1);
        SetShadowAlpha(shadowAlpha);
        ScaleTurnCaption(0);
        float radius = orbitRadius;
        float factor = 2;

        void Fly(float e)
        {
            if (Profile.PlayerSettings.ReducedMotion)
            {
                // no flight: the camera waits where it would land while the caption shows
                Transform.Position = restPosition;
                Transform.LookAt(Vector3.Zero, skyward);
                return;
            }
            Transform.Position = OrbitPosition(e, radius, factor);
            Transform.LookAt(Vector3.Zero, skyward);
            // The factor for the next step: the camera draws in from twice its final distance.
            factor = 2 + (1 - 2) * e;
        }

        // The first frame already shows the start of the flight, not wherever the scene left the camera.
        Fly(0);
        orbit = Track(new Co.Routine()
            .Animate(introDuration, e =>
            {
                if (Alive) Fly(e);
            }, Co.Ease.InOut)
            .Then(() =>
            {
                if (Alive) IntroLanded();
            }));

        fade = Track(new Co.Routine()
            .Wait(fadeStart)
            .Animate(fadeDuration, e =>
            {
                if (!Alive) return;
                radius = orbitRadius * (1 - e);
                SetCaptionAlpha(1 - e);
                CharacterOpacity = still ? 0 : 1 - e;
                SetShadowAlpha(shadowAlpha * (1 - e));
            }, Co.Ease.InOut)
            .Animate(turnPopDuration, e =>
            {
                if (Alive) ScaleTurnCaption(e);
            }, Co.Ease.OutElastic));
    }

    /// <summary>The flight is over: play starts, once.</summary>
    private void IntroLanded()
    {
        running = false;
        if (landed) return;
        landed = true;
        StartRound();
    }

    private bool landed;

    /// <summary>Ends the flight at once where it would have landed, and starts play (developer keys and scenes).</summary>
    public void FinishIntroNow()
    {
        orbit?.Stop();
        fade?.Stop();
        Transform.Position = restPosition;
        Transform.LookAt(Vector3.Zero, skyward);
        SetCaptionAlpha(0);
        CharacterOpacity = 0;
        SetShadowAlpha(0);
        ScaleTurnCaption(1);
        IntroLanded();
    }

    private void ScaleTurnCaption(float scale)
    {
        if (turn == null || !Exists(turn)) return;
        turn.Transform.SetScaleXY(scale);
        // The match's turn line keeps a shadow beside it: the two pop in together.
        var parent = turn.Transform.Parent;
        if (parent != null && parent.GameObject.GetComponent<Match.TurnLineShadow>() != null) parent.SetScaleXY(scale);
        foreach (var (front, shadow) in captionShadows)
            if (front == turn && Exists(shadow)) shadow.Transform.SetScaleXY(scale);
    }

    private void SetCaptionAlpha(float alpha)
    {
        if (round != null && Exists(round)) round.SetAlpha(alpha);
        if (players != null && Exists(players)) players.SetAlpha(alpha);
        foreach (var (front, shadow) in captionShadows)
            if (Exists(shadow) && front != turn) shadow.SetAlpha(captionShadowAlpha * alpha);
    }

    private const float captionShadowAlpha = 0.35f;

    /// <summary>Our own captions' shadows spell what the captions show, without any colours.</summary>
    private void SyncCaptionShadows()
    {
        foreach (var (front, shadow) in captionShadows)
            if (Exists(front) && Exists(shadow)) shadow.text = front.VisibleText;
    }

    /// <summary>
    /// Captions the scene did not provide: the round in the display face and the players under it,
    /// white on a soft shadow in the upper part of the screen; the turn caption is the match's
    /// turn line when there is one, else a pill of our own.
    /// </summary>
    private void BuildMissingCaptions()
    {
        turn ??= Match.GameController.instance?.turn;
        if (round != null && players != null && turn != null) return;

        var go = new GameObject("Intro Captions", typeof(Canvas), typeof(CanvasScaler));
        GameObject.OnDestroy(() =>
        {
            if (Exists(go)) Destroy(go);
        });
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = PopupManager.referenceResolution;
        ShapeScaler.Keep(scaler);
        var canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = 50;
        canvas.RectTransform.Resolve();

        round ??= Caption(canvas.Transform, "Round", 150, new Vector2(0, 440), 150, PopupStyle.DisplayFont);
        players ??= Caption(canvas.Transform, "Players", 58, new Vector2(0, 310), 80, null);
        if (turn == null)
        {
            turn = Caption(canvas.Transform, "Turn", 96, new Vector2(0, 560), 120, PopupStyle.DisplayFont);
            turn.text = "Let's play!";
        }
    }

    private Text Caption(Transform parent, string name, float size, Vector2 position, float height, Engine.Typography.Font? font)
    {
        var rt = PopupStyle.Centred(parent, name, position, new Vector2(760, height));
        var shadow = PopupStyle.Label(rt, "Shadow", "", size, new Color(0.16f, 0.08f, 0.3f, captionShadowAlpha), font: font);
        Stretch(shadow.RectTransform, new Vector2(0, -7));
        var text = PopupStyle.Label(rt, "Text", "", size, Color.White, font: font);
        Stretch(text.RectTransform, Vector2.Zero);
        text.horizontalOverflow = Engine.Typography.HorizontalWrapMode.wrap;
        // far enough down for two names of twelve letters the font lacks (several question marks each)
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = size * 0.25f;
        text.resizeTextMaxSize = size;
        shadow.resizeTextForBestFit = true;
        shadow.resizeTextMinSize = size * 0.25f;
        shadow.resizeTextMaxSize = size;
        shadow.supportRichText = false;
        captionShadows.Add((text, shadow));
        return text;
    }

    private static void Stretch(RectTransform rt, Vector2 offset)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = offset;
    }
}
