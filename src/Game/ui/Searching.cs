using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// The search for an opponent: a spinner turns once a second for two or three seconds, then the
/// opponent is announced.
/// </summary>
public class Searching : PopupManager.Popup
{
    public const string template = "Searching";
    public const string caption = "Looking for an opponent...";
    public const float spinnerSize = 220;

    /// <summary>Opens the search over whatever shows; what the title menu's play button does.</summary>
    public static void Start()
    {
        // A build without the match says so and stays on the menu rather than search for nothing.
        if (SceneManager.Find(Opponent.matchScene) == null)
        {
            Profile.TitleMenu.PlayMatchDirectly();
            return;
        }
        PopupManager.AddToQueue(new Searching());
    }

    public override void Show()
    {
        templateName = template;
        RegisterTemplate();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var images = window!.GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Length == 0)
        {
            Log.Error("Searching - the window has no spinner");
        }
        else
        {
            var spinner = images[0].Transform;
            window.Update(() => spinner.LocalEulerAngles = new Vector3(0, 0, -360f * Time.TimeSinceLevelLoad));
        }
        int seconds = Rng.Range(2, 4);
        new Co.Routine().Wait(seconds).Then(() =>
        {
            PopupManager.AddToQueue(new Opponent());
            PopupManager.Close(false);
        }).Start();
    }

    public static void RegisterTemplate()
    {
        if (!Resources.Has(template)) Resources.Register(template, new Template(template, Window));
    }

    /// <summary>Image 1 the spinner, text 1 the caption, on the dimmed screen without a card.</summary>
    public static GameObject Window()
    {
        var root = PopupStyle.Centred(null, template, Vector2.Zero, new Vector2(700, 500));
        var spinner = PopupStyle.Centred(root, "Spinner", new Vector2(0, 70), new Vector2(spinnerSize)).GameObject.AddComponent<Image>();
        spinner.sprite = SpinnerSprite();
        spinner.color = PopupStyle.accent;
        spinner.raycastTarget = false;
        var text = PopupStyle.Label(root, "Caption", caption, 46, Color.White, font: PopupStyle.DisplayFont);
        text.RectTransform.SizeDelta = new Vector2(700, 80);
        text.RectTransform.AnchoredPosition = new Vector2(0, -130);
        return root.GameObject;
    }

    private static Sprite? spinnerSprite;

    internal static void ResetStatics() => spinnerSprite = null;

    /// <summary>Ten beads on a ring, growing towards the leading one, so the turn reads at a glance.</summary>
    public static Sprite SpinnerSprite()
    {
        if (spinnerSprite != null && EngineObject.Exists(spinnerSprite) && EngineObject.Exists(spinnerSprite.texture)) return spinnerSprite;
        const int beads = 10;
        spinnerSprite = Icons.Draw(p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < beads; i++)
            {
                // the turn is clockwise, so the smaller beads trail anticlockwise behind the biggest
                float a = MathF.PI / 2 + i * 2 * MathF.PI / beads;
                var centre = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.72f;
                float r = 0.07f + 0.13f * (beads - 1 - i) / (beads - 1);
                best = Math.Min(best, Vector2.Distance(p, centre) - r);
            }
            return best;
        }, "spinner");
        return spinnerSprite;
    }
}
