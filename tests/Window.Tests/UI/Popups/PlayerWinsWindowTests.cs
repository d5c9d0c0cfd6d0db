using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;
using static Wobblewords.Window.Tests.Support.ScreenAsserts;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.UI.Popups;

/// <summary>The winner screen drawn in a real window over a backdrop, checked by its pixels and kept as a screenshot.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class PlayerWinsWindowTests : WindowTest
{
    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    [Fact]
    public void TheWinnerScreenCelebratesWithoutDimmingTheGame()
    {
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        var shot = Screenshot.Take("popup-player-wins", new RaylibHostOptions { frames = 120 }, _ =>
        {
            PopupManager.Initialise();
            SaveData.profile.currentGame.bestWord = "WOBBLY";
            SaveData.profile.currentGame.bestWordScore = 84;
            PopupsScene.BuildBackdrop(board: false);
            PopupManager.AddToQueue(new Wobblewords.UI.Popups.PlayerWins { message = "Kim wins!" });
        });
        var window = PopupManager.instance!.window!;
        Canvas.ForceUpdateCanvases();

        // The game behind is not dimmed: the sky keeps its own colour in the corner.
        AssertColour(PopupsScene.skyBottom, shot.At(4, 4), 5, "the sky, undimmed");

        var texts = window.GetComponentsInChildren<UIText>();
        var ribbon = ScreenRect(texts[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        // Sparkles and confetti may cross any one spot of it, so the ribbon is judged by its share of gold.
        var gold = (r: PopupStyle.accent.r * 255, g: PopupStyle.accent.g * 255, b: PopupStyle.accent.b * 255);
        var ribbonColours = shot.ColoursIn(ribbon).ToList();
        int golden = ribbonColours.Count(c => Math.Abs(c.r - gold.r) <= 8 && Math.Abs(c.g - gold.g) <= 8 && Math.Abs(c.b - gold.b) <= 8);
        Assert.True(golden > ribbonColours.Count / 3, $"the golden ribbon: {golden} of {ribbonColours.Count} pixels gold");
        int ink = shot.ColoursIn(ScreenRect(texts[0])).Count(c => c.r < 90 && c.g < 80 && c.b < 120);
        Assert.True(ink > 300, $"the headline is not drawn ({ink} ink pixels)");

        // The best-word panel has sprung open: its card shows beside the portrait.
        var word = ScreenRect(texts[1]);
        AssertColour(PopupStyle.card, shot.At(word.XMax - 6, word.YMin + 4), 6, "the best-word card");
        var button = window.GetComponentInChildren<Button>()!;
        var b = ScreenRect(button);
        AssertColour(PopupStyle.positive, shot.At(b.XMin + b.height * 0.6f, b.YMin + b.height * 0.2f), 8, "the button");

        // Confetti in the sweet-shop colours is falling somewhere over the screen.
        var tileColours = PopupStyle.tileColours.Select(c => (r: c.r * 255, g: c.g * 255, b: c.b * 255)).ToArray();
        int confetti = shot.image.Pixels.Count(p =>
        {
            var (r, g, bl) = ((p >> 24) & 255, (p >> 16) & 255, (p >> 8) & 255);
            return tileColours.Any(t => Math.Abs(t.r - r) < 6 && Math.Abs(t.g - g) < 6 && Math.Abs(t.b - bl) < 6);
        });
        Assert.True(confetti > 500, $"too little confetti ({confetti} pixels)");
    }
}
