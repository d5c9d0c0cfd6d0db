/*
 * Builds the popup windows and checks their component order, default labels and sizes on screen.
 * The first four tests call the PopupTemplates builders directly and index the arrays from
 * GetComponentsInChildren, with ButtonAbove telling a button's label from free-standing text. The
 * two theories instantiate by name through ResourcesCache instead, after PopupManager.Initialise,
 * and so also check that the names are registered.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;
using Text = Wobblewords.Engine.UI.Text;

namespace Wobblewords.GameTests.UI;

/// <summary>Every screen reads its window by position, so each template's order of texts, buttons and images is checked here.</summary>
[Collection("Game")]
public sealed class PopupTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null means the text stands outside any button, which is how the tests recognise a message.
    /// </summary>
    private static Button? ButtonAbove(Component c) => c.GameObject.GetComponentInParent<Button>();

    [Fact]
    public void TheMessageWindowHasItsMessageFirstAndItsButtonsLabelSecond()
    {
        var window = PopupTemplates.SingleButtonNoTitle();
        var texts = window.GetComponentsInChildren<Text>();
        var buttons = window.GetComponentsInChildren<Button>();
        // With a single button and two texts, index 0 must be the message and index 1 the label; a
        // popup that fills by index would write into the wrong text if this order changed.
        Assert.Single(buttons);
        Assert.Equal(2, texts.Length);
        Assert.Null(ButtonAbove(texts[0]));
        Assert.Same(buttons[0], ButtonAbove(texts[1]));
        Assert.Equal("OK", texts[1].text);
    }

    [Fact]
    public void TheQuestionWindowHasMessageThenLeftThenRight()
    {
        var window = PopupTemplates.TwoButtonNoTitle();
        var texts = window.GetComponentsInChildren<Text>();
        var buttons = window.GetComponentsInChildren<Button>();
        Assert.Equal(2, buttons.Length);
        Assert.Equal(3, texts.Length);
        Assert.Null(ButtonAbove(texts[0]));
        Assert.Same(buttons[0], ButtonAbove(texts[1]));
        Assert.Same(buttons[1], ButtonAbove(texts[2]));
        var left = (RectTransform)buttons[0].Transform;
        var right = (RectTransform)buttons[1].Transform;
        // Ties the array order to the layout: index 0 is also the button further left, so the NO
        // action cannot end up under the right-hand button.
        Assert.True(left.AnchoredPosition.X < right.AnchoredPosition.X);
        Assert.Equal(("NO", "YES"), (texts[1].text, texts[2].text));
    }

    [Fact]
    public void ThePowerUpWindowHasItsIconAtTheSecondChildOfTheSecondChild()
    {
        var window = PopupTemplates.PowerUpUsed();
        var texts = window.GetComponentsInChildren<Text>();
        var buttons = window.GetComponentsInChildren<Button>();
        Assert.Single(buttons);
        Assert.Equal(3, texts.Length);
        Assert.Null(ButtonAbove(texts[0]));
        Assert.Null(ButtonAbove(texts[1]));
        Assert.Same(buttons[0], ButtonAbove(texts[2]));
        // Child indexes start at 0, so this is the second child of the second child. PopupsTests
        // follows the same path to find the icon a popup has filled in, so a new child placed
        // before either step breaks both.
        var icon = window.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<Image>();
        Assert.NotNull(icon);
        // The template leaves the picture empty; the popup that uses the window supplies the
        // sprite.
        Assert.Null(icon!.sprite);
        // The top message is above the icon and the bottom one below it.
        float Top(Component c) => ((RectTransform)c.Transform).AnchoredPosition.Y;
        Assert.True(Top(texts[0]) > Top(icon));
        Assert.True(Top(icon) > Top(texts[1]));
    }

    [Fact]
    public void TheLetterPickerHasOneButtonPerLetterFromAToZ()
    {
        var window = PopupTemplates.ChooseALetter();
        var buttons = window.GetComponentsInChildren<Button>();
        var letters = buttons.Select(b => b.GameObject.GetComponentInChildren<Text>()!.text);
        // Comparing whole sequences checks the count and the order as well as the labels, so a
        // missing, repeated or misplaced letter fails.
        Assert.Equal(PopupTemplates.letters.Select(c => c.ToString()), letters);
    }

    public static TheoryData<string> Templates => new()
    {
        PopupTemplates.singleButtonNoTitle, PopupTemplates.twoButtonNoTitle, PopupTemplates.powerUpUsed, PopupTemplates.chooseALetter,
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachTemplateIsRegisteredAndBuildsAFreshCopy(string name)
    {
        PopupManager.Initialise();
        var a = ResourcesCache.Instantiate(name);
        var b = ResourcesCache.Instantiate(name);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        // Two windows sharing a button would also share its listeners, and one popup's action
        // would then run from another.
        Assert.NotSame(a!.GetComponentInChildren<Button>(), b!.GetComponentInChildren<Button>());
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void AtTheSmallestWindowTextIsReadableAndButtonsAreEasyToHit(string name)
    {
        PopupManager.Initialise();
        // Stands in for the manager's overlay: the canvas scales from the same reference
        // resolution, so sizes come out as they would in a shown popup.
        var canvas = new GameObject("popup canvas", typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = PopupManager.referenceResolution;
        var window = ResourcesCache.Instantiate(name, canvas.Transform, false)!;
        // The scale factor and the screen rectangles are read only after a frame has run with the
        // window in place.
        host.Step();
        float pixels = canvas.GetComponent<Canvas>()!.ScaleFactor;
        // Font sizes are in popup units. At 0.6 pixels per unit, the scale of a 480 × 1040 screen,
        // 20 px takes a font size of at least 34, as 33 gives 19.8.
        foreach (var text in window.GetComponentsInChildren<Text>())
            Assert.True(text.fontSize * pixels >= 20, $"{text.GameObject.name} is {text.fontSize * pixels} px");
        foreach (var button in window.GetComponentsInChildren<Button>())
        {
            var r = ((RectTransform)button.Transform).ScreenRect;
            // Both sides must reach 44 px, which at 0.6 pixels per unit is 74 units or more.
            Assert.True(r.height >= 44 && r.width >= 44, $"{button.GameObject.name} is {r.width} × {r.height} px");
        }
        // The whole window fits on the screen with room to spare.
        var w = ((RectTransform)window.Transform).ScreenRect;
        // Both edges on each axis are checked against the full 480 × 1040 screen, so a window that
        // is too large or off centre fails on the side where it sticks out.
        Assert.InRange(w.XMin, 0, 480);
        Assert.InRange(w.XMax, 0, 480);
        Assert.InRange(w.YMin, 0, 1040);
        Assert.InRange(w.YMax, 0, 1040);
    }
}
