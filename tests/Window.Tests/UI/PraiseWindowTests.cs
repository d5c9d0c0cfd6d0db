/*
 * Photographs two short-lived banners, the praise word and the personal record, and counts pixels
 * in the colours of their looks. Shoot prepares the art, opens the window and adds a Holder, which
 * queues the banner once the praise images have loaded. After a set delay the Holder freezes the
 * banner, so that it is still on screen when the run ends and the picture is taken. The tests then
 * find the banner's parts by their order in the live window, so a change in that order breaks
 * them.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.UI;

/// <summary>The praise and record banners drawn in a real window over the match backdrop, held at their height and kept as screenshots.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class PraiseWindowTests : WindowTest
{
    /// <summary>Queues a banner once the praise has loaded, and holds it still a moment later.</summary>
    private sealed class Holder : Component
    {
        /// <summary>
        /// Null until Shoot assigns it after adding the component; Update does nothing in the
        /// meantime.
        /// </summary>
        public Func<PopupManager.Popup>? make;
        public float holdAfter;
        private PopupManager.Popup? shown;
        /// <summary>
        /// Negative while no moment is set, then the level time at which to freeze, and
        /// float.MaxValue once that is done.
        /// </summary>
        private float at = -1;

        protected override void Update()
        {
            if (shown == null)
            {
                // Queued only when the pictures are loaded, so the banner isn't shown without its
                // art.
                if (!Attaboy.allLoaded || make == null) return;
                shown = make();
                PopupManager.AddToQueue(shown);
                return;
            }
            // The delay counts from when the banner becomes current and not from queuing: current
            // at 0.5 s with a delay of 1.05 s freezes at 1.55 s.
            if (at < 0 && PopupManager.instance!.currentPopup == shown) at = Time.TimeSinceLevelLoad + holdAfter;
            if (at >= 0 && Time.TimeSinceLevelLoad >= at)
            {
                if (shown is Attaboy a) a.Freeze();
                if (shown is BestWord b) b.Freeze();
                // Pushes the moment out of reach, so Freeze is called once and not on every later
                // frame.
                at = float.MaxValue;
            }
        }
    }

    private Screenshot Shoot(string name, Func<PopupManager.Popup> make, float holdAfter)
    {
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        // Drawn before the window opens, so the frames go to the banner.
        _ = PraiseArt.Pictures;
        return Screenshot.Take(name, new RaylibHostOptions { frames = 150 }, _ =>
        {
            Wobblewords.Shell.GameAssets.RegisterAll();
            PopupManager.Initialise();
            PopupsScene.BuildBackdrop();
            // Starts the loading that Holder waits for; without it the banner would stay unqueued.
            Attaboy.LoadImages();
            var holder = new GameObject("Holder").AddComponent<Holder>();
            holder.make = make;
            holder.holdAfter = holdAfter;
        });
    }

    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    /// <summary>
    /// The target's channels run from 0 to 1 and are scaled to bytes; each channel must lie within
    /// the tolerance, limit included.
    /// </summary>
    private static bool Near(Color32 c, Color target, int tolerance) =>
        Math.Abs(c.r - target.r * 255) <= tolerance && Math.Abs(c.g - target.g * 255) <= tolerance && Math.Abs(c.b - target.b * 255) <= tolerance;

    [Fact]
    public void ThePraiseWordStandsOutlinedOnItsGlowWithTheFlourishBelow()
    {
        var shot = Shoot("praise-attaboy", () => new Attaboy { intensity = 6, bestWord = true }, 1.05f);
        var images = PopupManager.instance!.window!.GetComponentsInChildren<Image>();
        // The index repeats the intensity given to the banner above, so both numbers must change
        // together.
        var look = PraiseArt.looks[6];
        // Image 1 is the word and image 3, used below, the flourish, counted in hierarchy order.
        var word = ScreenRect(images[1]);
        var colours = shot.ColoursIn(word).ToArray();
        int outline = colours.Count(c => Near(c, look.outline, 30));
        // The face is shaded, so pixels near either its bottom or its middle colour count.
        int face = colours.Count(c => Near(c, look.bottom, 40) || Near(c, look.middle, 40));
        Assert.True(outline > 1500, $"the outline is thin or missing ({outline} pixels)");
        Assert.True(face > 1500, $"the face's colours are missing ({face} pixels)");
        int flourish = shot.ColoursIn(ScreenRect(images[3])).Count(c => Near(c, PraiseArt.bestLook.outline, 30));
        Assert.True(flourish > 400, $"the flourish is not drawn ({flourish} pixels)");
    }

    [Fact]
    public void TheRecordBannerShowsItsKindOnACardWithTheWord()
    {
        SaveData.profile.playerInfo.gamesPlayed = 2;
        // Frozen 0.6 s after it becomes current, so the card, word and label must all be in place
        // by then.
        var shot = Shoot("praise-best-word", () => new BestWord { type = BestWord.Type.monthly, word = "WOBBLE", score = 96 }, 0.6f);
        var window = PopupManager.instance!.window!;
        var panel = window.Transform.GetChild(1);
        var text = panel.GameObject.GetComponentInChildren<UIText>()!;
        var card = ScreenRect(panel.GetChild(0).GameObject.GetComponent<Image>()!);
        // Cream running to a warmer cream at its foot.
        int cream = shot.ColoursIn(card).Count(c => c.r > 235 && c.g > 215 && c.b > 180);
        Assert.True(cream > card.width * card.height * 0.2f, $"the card is not drawn ({cream} cream pixels)");
        int ink = shot.ColoursIn(ScreenRect(text)).Count(c => c.r < 90 && c.g < 80 && c.b < 120);
        Assert.True(ink > 300, $"the word is not drawn ({ink} ink pixels)");
        // The labels are children of the card in the order of the enum, so the type's number picks
        // the right one.
        var label = panel.GetChild(0).GetChild((int)BestWord.Type.monthly).GameObject.GetComponent<Image>()!;
        int violet = shot.ColoursIn(ScreenRect(label)).Count(c => Near(c, PraiseArt.recordLooks[1].outline, 30));
        Assert.True(violet > 300, $"the monthly label is not drawn ({violet} pixels)");
    }
}
