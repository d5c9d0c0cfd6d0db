/*
 * Opens general popups one at a time over a backdrop and compares the screenshot with the style's
 * colours. Take runs the window and returns the picture, while the popup's objects stay reachable
 * through PopupManager.instance. The Window and CardRect helpers read those live objects to find
 * out where to sample, so they only make sense after Take, and they refer to the latest popup
 * taken. The shared asserts check the dimming, card, shadow, buttons and text, and each test adds
 * what is special to its popup.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;
using static Wobblewords.Window.Tests.Support.ScreenAsserts;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.UI.Popups;

/// <summary>The general popups drawn in a real window over a backdrop, checked by their pixels and kept as screenshots.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class PopupWindowTests : WindowTest
{
    /// <summary>Shows <paramref name="popup"/> over the backdrop for long enough that its opening is over, and takes the screenshot.</summary>
    private Screenshot Take(string name, Func<PopupManager.Popup> popup, bool board = false)
    {
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        var shot = Screenshot.Take($"popup-{name}", new RaylibHostOptions { frames = 75 }, _ =>
        {
            PopupManager.Initialise();
            PopupsScene.BuildBackdrop(board);
            // The popup comes as a factory so that it is created here, after the reset and the
            // manager's initialisation, and not while the caller's arguments are evaluated.
            PopupManager.AddToQueue(popup());
        });
        Assert.True(EngineObject.Exists(PopupManager.instance!.window), "the popup is not on screen");
        // The asserts read screen rectangles from the live window, so its layout is brought up to
        // date first.
        Canvas.ForceUpdateCanvases();
        return shot;
    }

    /// <summary>
    /// Mixes the colour towards black: at alpha 0.6 a channel of 200 becomes 80, and at alpha 0 the
    /// colour stays as it is.
    /// </summary>
    private static Color Dimmed(Color c, float alpha) => Color.Lerp(c, Color.Black, alpha);

    private static GameObject Window => PopupManager.instance!.window!;

    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    /// <summary>
    /// The card is found by its place among the window's children, so adding or reordering children
    /// there moves what the asserts below measure.
    /// </summary>
    private static Rect CardRect => ScreenRect(Window.Transform.GetChild(1));

    private static void AssertWindowLooksFinished(Screenshot shot)
    {
        // The game behind is dimmed to 60 % black, right into the corners.
        AssertColour(Dimmed(PopupsScene.skyTop, PopupManager.dimAlpha), shot.At(4, 1035), 5, "dimmed sky at the top");
        // Screenshot y grows upwards, as in the interface layout: 4 is next to the bottom edge and
        // 1035 next to the top.
        AssertColour(Dimmed(PopupsScene.skyBottom, PopupManager.dimAlpha), shot.At(4, 4), 5, "dimmed sky at the bottom");

        // The card, with its edge below it and a soft shadow that fades out below that.
        var card = CardRect;
        AssertColour(PopupStyle.card, shot.At(card.XMin + 12, card.Center.Y), 3, "the card");
        // Samples 30 % of the card's depth below its lower side: a depth of 20 would give 6 px,
        // well inside the edge strip.
        var below = shot.At(card.Center.X, card.YMin - PopupStyle.cardDepth * 0.6f * 0.5f);
        AssertColour(Dimmed(PopupStyle.cardEdge, 0), below, 6, "the card's edge");
        float Brightness(Color32 c) => c.r + c.g + c.b;
        // The shadow is judged by comparing two points under the card, 14 and 60 px down, because
        // only its fading matters and not an exact shade.
        var near = shot.At(card.Center.X, card.YMin - 14);
        var far = shot.At(card.Center.X, card.YMin - 60);
        Assert.True(Brightness(near) < Brightness(far), $"no shadow under the card: {near} vs {far}");
        // Round corners: the very corner of the card's box is background, not card.
        var corner = shot.At(card.XMin + 2, card.YMax - 2);
        // Even pure white under a 60 % black veil sums to only 306, so a total of 400 or more
        // can't be dimmed background.
        Assert.True(Brightness(corner) < 400, $"square corner: {corner}");
    }

    private static void AssertButton(Screenshot shot, Button button, Color face, string what)
    {
        var r = ScreenRect(button);
        // The offsets follow the button's height: at 100 px high the sample is 60 px in and 20 px
        // up, past the rounded corner and low on the face, where the label is less likely to cover
        // it.
        AssertColour(face, shot.At(r.XMin + r.height * 0.6f, r.YMin + r.height * 0.2f), 6, what + " face");
        var label = button.GameObject.GetComponentInChildren<UIText>()!;
        int white = shot.ColoursIn(ScreenRect(label)).Count(c => c.r > 235 && c.g > 235 && c.b > 235);
        Assert.True(white > 30, $"{what}: its label is not drawn ({white} white pixels)");
    }

    private static void AssertInk(Screenshot shot, UIText text, string what)
    {
        var ink = PopupStyle.ink;
        // Counts pixels near the ink colour, since blended letter edges take other shades and no
        // single pixel is sure to lie on a stroke.
        int dark = shot.ColoursIn(ScreenRect(text)).Count(c => Math.Abs(c.r - ink.r * 255) < 30 && Math.Abs(c.g - ink.g * 255) < 30 && Math.Abs(c.b - ink.b * 255) < 30);
        Assert.True(dark > 150, $"{what}: too little ink ({dark} pixels)");
    }

    [Fact]
    public void AMessagePopupLooksFinished()
    {
        var shot = Take("message", () => new Wobblewords.UI.Popups.SingleButtonNoTitle { message = "Swipe a line of letters to make a word!" });
        AssertWindowLooksFinished(shot);
        var texts = Window.GetComponentsInChildren<UIText>();
        AssertInk(shot, texts[0], "the message");
        AssertButton(shot, Window.GetComponentInChildren<Button>()!, PopupStyle.positive, "OK");
    }

    [Fact]
    public void ATwoButtonPopupLooksFinished()
    {
        var shot = Take("question", () => new Wobblewords.UI.Popups.TwoButtonNoTitle { message = "Pay 5 points to reveal the second letter of a long word?" });
        AssertWindowLooksFinished(shot);
        var buttons = Window.GetComponentsInChildren<Button>();
        AssertInk(shot, Window.GetComponentInChildren<UIText>()!, "the question");
        // The buttons are told apart by their order in the hierarchy alone: NO must be built
        // before YES.
        AssertButton(shot, buttons[0], PopupStyle.negative, "NO");
        AssertButton(shot, buttons[1], PopupStyle.positive, "YES");
    }

    [Fact]
    public void ThePowerUpAndLetterPopupsDrawTheirIconAndTiles()
    {
        var shot = Take("power-up", () => new Wobblewords.UI.Popups.PowerUpUsed { topMessage = "Kim Lee used", bottomMessage = "Letter swap!", icon = PopupsScene.StarIcon() });
        AssertWindowLooksFinished(shot);
        var icon = ScreenRect(Window.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<Image>()!);
        AssertColour(PopupStyle.Hex(0xFFC93C), shot.At(icon.Center.X, icon.Center.Y), 10, "the star in the middle of the icon");

        // This second run resets the runtime, so from here on Window means the letter popup and
        // the power-up popup can no longer be inspected.
        shot = Take("letters", () => new Wobblewords.UI.Popups.ChooseALetter(), board: true);
        var tiles = Window.GetComponentsInChildren<Button>();
        Assert.Equal(26, tiles.Length);
        AssertButton(shot, tiles[0], PopupStyle.tileColours[0], "tile A");
        // Tile colours repeat along the palette, so Z, at index 25, takes the remainder: a palette
        // of 7 colours would give index 4.
        AssertButton(shot, tiles[25], PopupStyle.tileColours[25 % PopupStyle.tileColours.Length], "tile Z");
    }
}
