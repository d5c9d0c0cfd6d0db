using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Match;

namespace Wobblewords.UI;

/// <summary>
/// The praise banner that springs up after the human's good word: one of eight graded words on
/// its glow, with a cheer that grows with the grade, and a "best" flourish with a shine when the
/// word was the best the board allowed. No dimming, no window animation: it plays its own short
/// show and closes itself.
/// </summary>
public partial class Attaboy : PopupManager.Popup
{
    /// <summary>The grade, 0 to 7.</summary>
    public int intensity;
    /// <summary>The word was the best available: adds the flourish.</summary>
    public bool bestWord;

    public static Sprite?[] gradients = new Sprite?[8];
    public static Sprite?[] attaboys = new Sprite?[8];
    public static AudioClip?[] soundEffects = new AudioClip?[4];
    public static bool allLoaded;
    private static int loadedCount;
    private static bool loading;

    public const string template = "Attaboy";
    public const int assetCount = 20;
    public const float flourishDelay = 0.5f;
    /// <summary>How long the banner stays, without and with the flourish (before the manager's closing fade).</summary>
    public const float stay = 1.4f;
    /// <summary>
    /// If the banner has not closed itself this long after it should have, it is closed anyway: a
    /// broken animation must never hold up the popups behind it.
    /// </summary>
    public const float closeMargin = 0.25f;

    // The running sequences, for tests that break one.
    internal Co.Routine? glowRoutine, imageRoutine, bestRoutine, bestGlowRoutine, timerRoutine;

    internal static void ResetStatics()
    {
        gradients = new Sprite?[8];
        attaboys = new Sprite?[8];
        soundEffects = new AudioClip?[4];
        allLoaded = false;
        loadedCount = 0;
        loading = false;
        ResetTemplateStatics();
    }

    /// <summary>How long this banner stays on screen before its closing fade.</summary>
    public float Duration => stay + (bestWord ? flourishDelay : 0);

    /// <summary>
    /// Requests the eight words, their eight glows and the four cheers from the asset store; when
    /// all twenty have arrived the banner can show. Runs once per run at start-up.
    /// </summary>
    public static void LoadImages()
    {
        if (loading) return;
        loading = true;
        RegisterAssets();
        for (int k = 0; k < 8; k++)
        {
            int slot = k;
            string digit = k.ToString(CultureInfo.InvariantCulture);
            AssetStore.LoadAsync<Sprite>(digit + "Attaboy", s => Arrived(() => attaboys[slot] = s));
            AssetStore.LoadAsync<Sprite>(digit + "AttaboyGradient", s => Arrived(() => gradients[slot] = s));
        }
        for (int k = 0; k < 4; k++)
        {
            int slot = k;
            AssetStore.LoadAsync<AudioClip>(k.ToString(CultureInfo.InvariantCulture) + "Win", c => Arrived(() => soundEffects[slot] = c));
        }
    }

    private static void Arrived(Action store)
    {
        store();
        loadedCount++;
        if (loadedCount != assetCount) return;
        Log.Info("All attaboys loaded");
        allLoaded = true;
    }

    /// <summary>Puts the made-in-code words and glows in the asset store under their keys (the cheers are the game's sounds).</summary>
    public static void RegisterAssets()
    {
        PraiseArt.StartMaking();
        for (int k = 0; k < 8; k++)
        {
            int slot = k;
            string digit = k.ToString(CultureInfo.InvariantCulture);
            if (!AssetStore.Has(digit + "Attaboy"))
                AssetStore.RegisterLoader(digit + "Attaboy", () => PraiseArt.Pictures.praise[slot].ToSprite(digit + "Attaboy"), () => PraiseArt.Ready);
            if (!AssetStore.Has(digit + "AttaboyGradient"))
                AssetStore.RegisterLoader(digit + "AttaboyGradient", () => PraiseArt.Pictures.glows[slot].ToSprite(digit + "AttaboyGradient"), () => PraiseArt.Ready);
        }
    }

    /// <summary>
    /// Queues praise of <paramref name="intensity"/> (0 to 7, clamped), with the flourish when
    /// <paramref name="bestWord"/>. Skipped quietly while the praise is still loading.
    /// </summary>
    public static void Queue(int intensity, bool bestWord)
    {
        if (!allLoaded)
        {
            Log.Info("Attaboy - praise skipped: its pictures are still loading");
            return;
        }
        PopupManager.AddToQueue(new Attaboy { intensity = Math.Clamp(intensity, 0, 7), bestWord = bestWord });
    }

    /// <summary>The cheer for a grade: two grades share each of the four.</summary>
    public static int CheerClip(int intensity) => Math.Clamp(intensity, 0, 7) / 2;

    public override void Show()
    {
        animationType = AnimationType.none;
        noBackground = true;
        templateName = template;
        // Without its pictures there is nothing to show: no window, so the manager moves on.
        if (!allLoaded) return;
        RegisterTemplate();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var images = window!.GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Length < 4)
        {
            Log.Error($"Attaboy - the {template} window has fewer than four images");
            return;
        }
        int k = Math.Clamp(intensity, 0, 7);
        Image glow = images[0], picture = images[1], bestGlow = images[2], bestPicture = images[3];
        glow.sprite = gradients[k];
        picture.sprite = attaboys[k];
        picture.RectTransform.LocalScale = new Vector3(0, 0, 1);
        bestPicture.RectTransform.LocalScale = new Vector3(0, 0, 1);
        glow.SetAlpha(0);
        bestGlow.SetAlpha(0);
        bestGlow.GameObject.SetActive(bestWord);
        bestPicture.GameObject.SetActive(bestWord);

        float d = bestWord ? flourishDelay : 0;
        glowRoutine = new Co.Routine()
            .Animate(0.2f, On(glow, e => glow.SetAlpha(e)), Co.Ease.Linear)
            .Wait(d + 1.0f)
            .Animate(0.2f, On(glow, e => glow.SetAlpha(1 - e)), Co.Ease.Linear)
            .Start();
        imageRoutine = new Co.Routine()
            .Animate(0.3f, On(picture, e => Scale(picture, e)), Co.Ease.OutElastic)
            .Wait(d + 0.9f)
            .Animate(0.2f, On(picture, e => Scale(picture, 1 - e)), Co.Ease.In)
            .WaitUntil(() => !EngineObject.Exists(glow) || glow.color.a <= 0)
            .Then(CloseSelf)
            .Start();
        if (bestWord) bestRoutine = Flourish(bestGlow, bestPicture, d);
        timerRoutine = new Co.Routine().Wait(Duration + closeMargin).Then(CloseSelf).Start();

        SFX.PlayClip(soundEffects[CheerClip(k)]);
    }

    /// <summary>The flourish: its glow and its word come in after the delay, the word shines, then both go.</summary>
    private Co.Routine Flourish(Image bestGlow, Image bestPicture, float delay)
    {
        var material = ShineMaterial(bestPicture);
        bestGlowRoutine = new Co.Routine()
            .Wait(delay)
            .Animate(0.2f, On(bestGlow, e => bestGlow.SetAlpha(e)), Co.Ease.Linear)
            .Wait(1f)
            .Animate(0.2f, On(bestGlow, e => bestGlow.SetAlpha(1 - e)), Co.Ease.Linear)
            .Start();
        return new Co.Routine()
            .Wait(delay)
            .Animate(0.3f, On(bestPicture, e => Scale(bestPicture, e)), Co.Ease.OutElastic)
            .Then(() =>
            {
                if (EngineObject.Exists(bestPicture)) SFX.PlayClip(MatchSound("shine"));
            })
            .Animate(0.5f, e => material.SetTextureOffset(ShineWipe.textureName, new Vector2(1 - 2 * e, 0)), Co.Ease.Linear)
            .Wait(0.4f)
            .Animate(0.2f, On(bestPicture, e => Scale(bestPicture, 1 - e)), Co.Ease.In)
            .Start();
    }

    /// <summary>Gives an image a shine material of its own, its glint waiting off to the right.</summary>
    internal static Material ShineMaterial(Image image)
    {
        var material = new Material(ShineWipe.shaderName);
        material.SetTexture(ShineWipe.textureName, ShineWipe.ShineTexture);
        material.SetTextureOffset(ShineWipe.textureName, new Vector2(1, 0));
        image.material = material;
        return material;
    }

    /// <summary>Stops the banner where it is (developer screenshots): every sequence holds still.</summary>
    public void Freeze()
    {
        foreach (var r in new[] { glowRoutine, imageRoutine, bestRoutine, bestGlowRoutine, timerRoutine })
            if (r != null) r.speed = 0;
    }

    /// <summary>Closes this banner if it is still the one on screen and not already leaving.</summary>
    private void CloseSelf()
    {
        var manager = PopupManager.instance;
        if (!EngineObject.Exists(manager) || manager!.currentPopup != this || manager.closing) return;
        if (!EngineObject.Exists(manager.window) || manager.window != window) return;
        PopupManager.Close(false);
    }

    private static void Scale(Image image, float s) => image.RectTransform.LocalScale = new Vector3(s, s, 1);

    /// <summary>An animation step that leaves a destroyed object alone (the banner closed early, the scene changed).</summary>
    internal static Action<float> On(Graphic target, Action<float> step) => e =>
    {
        if (EngineObject.Exists(target)) step(e);
    };

    /// <summary>The match's sound of that name, or the game's own when no match is running (the demo).</summary>
    internal static AudioClip? MatchSound(string name)
    {
        var match = GameController.instance;
        var clip = EngineObject.Exists(match) ? (name == "shine" ? match!.shine : match!.best) : null;
        return clip ?? Resources.Load<AudioClip>(Shell.GameAssets.SoundPath(name));
    }
}
