using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>
/// The record banner: a new best word of the week, the month or all time, announced with its
/// kind, the word and its score in the score's colour, a glow, an elastic card that shines,
/// twinkling sparkles and a fanfare. No dimming; it closes itself.
/// </summary>
public partial class BestWord : PopupManager.Popup
{
    public enum Type
    {
        weekly = 0,
        monthly = 1,
        allTime = 2,
    }

    public Type type;
    public string word = "";
    public int score;

    public const string template = "BestWord";
    /// <summary>How long the banner stays before its closing fade: the card's grow, shine, hold and shrink.</summary>
    public const float stay = 0.3f + 0.5f + 1.2f + 0.2f;
    public const float sparkleChance = 0.75f;

    private static bool listening;

    // The running sequences, for tests.
    internal Co.Routine? panelRoutine, glowRoutine, timerRoutine;
    private readonly List<Co.Routine> sparkleRoutines = new();

    internal static void ResetStatics()
    {
        listening = false;
        ResetTemplateStatics();
    }

    /// <summary>
    /// Queues a banner for every record the profile announces from now on. The profile announces
    /// nothing in a player's first rated game, so no banner shows then.
    /// </summary>
    public static void Listen()
    {
        if (listening) return;
        listening = true;
        SaveData.BestScoreAnnounced += Announce;
    }

    private static void Announce(SaveData.BestScoreAnnouncement record)
    {
        // Checked here too: a first game's records change silently whoever asks.
        if (SaveData.profile.playerInfo.gamesPlayed < 1) return;
        PopupManager.AddToQueue(new BestWord { type = (Type)(int)record.kind, word = record.word, score = record.score });
    }

    /// <summary>The text under the kind label: the word, then its score in the score's colour, bold and tight.</summary>
    public static string WordText(string word, int score) =>
        word + " <color=#" + GameController.GetScoreColourHex(score) + ">(<b><cspace=-7>" +
        score.ToString(CultureInfo.InvariantCulture) + "</b></cspace>)</color>";

    public override void Show()
    {
        animationType = AnimationType.none;
        noBackground = true;
        templateName = template;
        RegisterTemplate();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var w = window!.Transform;
        var glow = window.GetComponentInChildren<Image>(includeInactive: true);
        if (w.ChildCount < 3 || glow == null || w.GetChild(1).ChildCount < 1)
        {
            Log.Error($"BestWord - the {template} window lacks its glow, panel or sparkles");
            return;
        }
        glow.sprite = GlowFor(type);
        var panel = w.GetChild(1);
        var labels = panel.GetChild(0);
        for (int i = 0; i < labels.ChildCount; i++) labels.GetChild(i).GameObject.SetActive(i == (int)type);

        foreach (var sparkle in w.GetChild(2).GameObject.GetComponentsInChildren<Image>(includeInactive: true)) Twinkle(sparkle);

        var text = panel.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = WordText(word, score);
        else Log.Error($"BestWord - the {template} window's panel has no text");

        panel.LocalScale = new Vector3(0, 0, 1);
        glow.SetAlpha(0);
        SFX.PlayClip(Attaboy.MatchSound("best"));

        var materials = new List<Material>();
        foreach (var image in panel.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            // Shapes drawn by the distance shader keep it; pictures take the glint.
            if (image.sprite != null) materials.Add(Attaboy.ShineMaterial(image));

        glowRoutine = new Co.Routine()
            .Animate(0.2f, Attaboy.On(glow, e => glow.SetAlpha(e)), Co.Ease.Linear)
            .Wait(1.8f)
            .Animate(0.2f, Attaboy.On(glow, e => glow.SetAlpha(1 - e)), Co.Ease.Linear)
            .Start();
        panelRoutine = new Co.Routine()
            .Animate(0.3f, e => Scale(panel, e), Co.Ease.OutElastic)
            .Then(() =>
            {
                if (EngineObject.Exists(panel)) SFX.PlayClip(Attaboy.MatchSound("shine"));
            })
            .Animate(0.5f, e =>
            {
                foreach (var m in materials) m.SetTextureOffset(ShineWipe.textureName, new Vector2(1 - 2 * e, 0));
            }, Co.Ease.Linear)
            .Wait(1.2f)
            .Animate(0.2f, e => Scale(panel, 1 - e), Co.Ease.In)
            .Then(CloseSelf)
            .Start();
        // As with the praise: a broken animation must never hold up the popups behind it.
        timerRoutine = new Co.Routine().Wait(stay + Attaboy.closeMargin).Then(CloseSelf).Start();
    }

    /// <summary>Three sparkles in four swell and fade once, each at its own moment.</summary>
    private void Twinkle(Image sparkle)
    {
        sparkle.SetAlpha(0);
        sparkle.RectTransform.LocalScale = Vector3.Zero;
        if (Rng.Value >= sparkleChance) return;
        float wait = Rng.Range(0f, 1.7f), duration = Rng.Range(0.3f, 0.5f);
        sparkleRoutines.Add(new Co.Routine()
            .Wait(wait)
            .Animate(duration, Attaboy.On(sparkle, e =>
            {
                sparkle.SetAlpha(e);
                sparkle.RectTransform.LocalScale = new Vector3(e, e, e);
            }), Co.Ease.Hump)
            .Start());
    }

    /// <summary>Stops the banner where it is (developer screenshots): every sequence holds still.</summary>
    public void Freeze()
    {
        if (panelRoutine != null) panelRoutine.speed = 0;
        if (glowRoutine != null) glowRoutine.speed = 0;
        if (timerRoutine != null) timerRoutine.speed = 0;
        foreach (var r in sparkleRoutines) r.speed = 0;
    }

    private static void Scale(Transform t, float s)
    {
        if (EngineObject.Exists(t)) t.LocalScale = new Vector3(s, s, 1);
    }

    private void CloseSelf()
    {
        var manager = PopupManager.instance;
        if (!EngineObject.Exists(manager) || manager!.currentPopup != this || manager.closing) return;
        if (!EngineObject.Exists(manager.window) || manager.window != window) return;
        PopupManager.Close(false);
    }
}
