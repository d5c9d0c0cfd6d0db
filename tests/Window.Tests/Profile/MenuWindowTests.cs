/*
 * Draws each menu through MenuShots.Take and checks it by counting pixels near an expected colour
 * inside a part's rectangle on screen. The parts are found in the live window by object name, type
 * or child position, so renaming or reordering them breaks these tests. Each Take replaces the
 * window, so parts must be looked up after the Take whose screenshot they are checked against. The
 * level-up test also samples the running animation, because a screenshot holds one frame only.
 */
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.Profile;

/// <summary>
/// The title, statistics and settings menus and the customisation chain drawn in a real window at
/// a phone's size and a landscape one, checked by their pixels and kept as screenshots.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class MenuWindowTests : WindowTest
{
    /// <summary>
    /// The expected colour has channels from 0 to 1 and is scaled to bytes here. A channel of 0.5
    /// becomes 127.5, so with the usual tolerance bytes 104 to 151 pass; all three channels must
    /// fit, and alpha is ignored.
    /// </summary>
    private static bool Near(Color32 c, Color e, int tolerance = 24) =>
        Math.Abs(c.r - e.r * 255) <= tolerance && Math.Abs(c.g - e.g * 255) <= tolerance && Math.Abs(c.b - e.b * 255) <= tolerance;

    /// <summary>At least <paramref name="least"/> pixels of <paramref name="part"/>'s rectangle are near <paramref name="colour"/>.</summary>
    private static void Drawn(Screenshot shot, Component part, Color colour, int least, string what)
    {
        // The whole rectangle is counted, including whatever is drawn over the part, which is why
        // a button can also be tested for its white label.
        int count = shot.ColoursIn(MenuShots.ScreenRect(part)).Count(c => Near(c, colour));
        Assert.True(count >= least, $"{what}: {count} pixels of its colour, wanted {least}");
    }

    /// <summary>
    /// Throws when no text has the name, so a missing part fails the test at the lookup.
    /// </summary>
    private static UIText TextNamed(string name) => MenuShots.Window.GetComponentsInChildren<UIText>().First(t => t.GameObject.name == name);

    private static Button ButtonNamed(string name) => MenuShots.Window.GetComponentsInChildren<Button>().First(b => b.GameObject.name == name);

    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void TheTitleMenuDrawsTheCardTheLinesAndTheButtons(int size)
    {
        var shot = MenuShots.Take(temp, "title", size, MenuShots.Seasoned, () => new TitleMenu());
        var card = MenuShots.Window.GetComponentInChildren<Mask>()!;
        Drawn(shot, card, PopupStyle.card, 2000, "the card");
        // The card's first child is the avatar, filled with the colour MenuShots.Seasoned gives
        // the player.
        Drawn(shot, card.Transform.GetChild(0).GameObject.GetComponent<Image>()!, ChooseColour.colours[5], 500, "the avatar's background");
        Drawn(shot, TextNamed("Name"), PopupStyle.ink, 150, "the name");
        Drawn(shot, TextNamed("Level"), Color.White, 60, "the level on the bar");
        Drawn(shot, TextNamed(TitleMenu.unlockLineName), Color.White, 100, "the unlock line");
        Drawn(shot, ButtonNamed("Play"), PopupStyle.positive, 1500, "play");
        Drawn(shot, ButtonNamed("Play"), Color.White, 150, "play's label");
        Drawn(shot, ButtonNamed("Stats"), PopupStyle.neutral, 500, "statistics");
        Drawn(shot, ButtonNamed("Settings"), PopupStyle.tileColours[4], 500, "settings");
        Drawn(shot, ButtonNamed("Character"), PopupStyle.accent, 500, "character");
        Drawn(shot, TextNamed("Logo"), Wobblewords.Shell.StartScenePalette.jellies[0], 100, "the logo");
    }

    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void TheStatisticsAndSettingsDrawTheirFiguresAndSwitches(int size)
    {
        var shot = MenuShots.Take(temp, "stats", size, MenuShots.Seasoned, () => new StatsMenu());
        var values = MenuShots.Window.GetComponentsInChildren<UIText>().Where(t => t.GameObject.name == StatsMenu.valueName).ToArray();
        // Two games won and one lost make 2 / 3, or 66.7 percent, which is rounded to 67.
        Assert.Equal("67%", values[8].text);
        foreach (var value in values) Drawn(shot, value, PopupStyle.ink, 40, "figure " + value.text);
        Drawn(shot, ButtonNamed("Back"), PopupStyle.neutral, 800, "back");

        shot = MenuShots.Take(temp, "settings", size, p =>
        {
            MenuShots.Seasoned(p);
            // Set after Seasoned, so one switch is off while the sound keeps its default, and both
            // colours can be checked in one picture.
            p.hapticsEnabled = false;
        }, () => new SettingsMenu());
        var switches = MenuShots.Window.GetComponentsInChildren<Button>();
        // The switch colours are read from the open menu itself, so a change of palette there does
        // not break the test.
        var menu = (SettingsMenu)Brix.PopupManager.instance!.currentPopup!;
        Drawn(shot, switches[0], menu.greenColour, 800, "the sound switch, on");
        Drawn(shot, switches[1], menu.redColour, 800, "the haptics switch, off");
        Assert.Equal("OFF", switches[1].GameObject.GetComponentInChildren<UIText>()!.text);
        Drawn(shot, switches[1].GameObject.GetComponentInChildren<UIText>()!, Color.White, 40, "OFF");
    }

    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void EveryScreenOfTheChainDrawsItsPortraits(int size)
    {
        // The profile is left as new, so the characters that need a level are still locked.
        var shot = MenuShots.Take(temp, "character", size, _ => { }, () => new ChooseCharacter { closeOnBackgroundClick = true });
        var options = MenuShots.Window.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToArray();
        Assert.Equal(Wobblewords.Cast.Characters.count, options.Length);
        // page 1: six open characters on the default colour, three locked with their gold level
        for (int i = 0; i < 9; i++)
        {
            var portrait = options[i].GameObject.GetComponentInChildren<RawImage>()!;
            Assert.IsType<Texture2D>(portrait.texture);
            // A portrait has many shades, while an empty or plain texture has few, so distinct
            // colours are counted instead of one expected colour.
            int drawn = shot.ColoursIn(MenuShots.ScreenRect(portrait)).Distinct().Count();
            Assert.True(drawn > 200, $"option {i} shows a flat picture ({drawn} colours)");
        }
        // Option 6 is the first locked one; its badge is reached by child position.
        Drawn(shot, options[6].Transform.GetChild(2).GetChild(1), PopupStyle.accent, 100, "character 6's level badge");
        Drawn(shot, TextNamed(ChooseTemplates.hintName), Color.White, 12, "the hint");

        foreach (var (name, popup) in new (string, Func<Brix.PopupManager.Popup>)[] { ("pose", () => new ChoosePose()), ("colour", () => new ChooseColour()) })
        {
            shot = MenuShots.Take(temp, name, size, MenuShots.Seasoned, popup);
            var grid = MenuShots.Window.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToArray();
            Assert.Equal(9, grid.Length);
            for (int i = 0; i < grid.Length; i++)
            {
                // Each option is checked against its own image colour, so the loop serves both the
                // pose grid and the colour grid.
                var face = grid[i].GameObject.GetComponent<Image>()!;
                Drawn(shot, face, face.color, 300, $"{name} option {i}'s background");
            }
        }

        shot = MenuShots.Take(temp, "name", size, MenuShots.Seasoned, () => new ChooseName());
        Drawn(shot, TextNamed("Text"), PopupStyle.ink, 100, "the typed name");
        Drawn(shot, ButtonNamed("Confirm"), PopupStyle.positive, 800, "confirm");
        Drawn(shot, ButtonNamed("Back"), PopupStyle.neutral, 800, "back");
        // The portrait is a raw image lying on its background, so the background is its parent's
        // image.
        Drawn(shot, MenuShots.Window.GetComponentInChildren<RawImage>()!.Transform.Parent!.GameObject.GetComponent<Image>()!, ChooseColour.colours[5], 500, "the portrait's background");
    }

    [Fact]
    public void ALevelUpFlashesItsBannerAndHopsItsBubble()
    {
        Image? banner = null;
        GameObject? bubble = null;
        float brightest = 0;
        var shot = MenuShots.Take(temp, "level-up", MenuShots.portrait, p =>
        {
            MenuShots.Seasoned(p);
            p.playerInfo.xp = 8000;
            // The menu's static figure starts at 5400 while the profile holds 8000, and this gap
            // makes the menu play a level-up when it opens.
            TitleMenu.xp = 5400;
        }, () => new TitleMenu(), frames: 110, during: () =>
        {
            // The banner flashes and fades, so its alpha is followed on every update and the
            // highest value kept; the last frame alone could miss it.
            var watch = new GameObject("watch");
            watch.AddComponent<Watcher>().step = () =>
            {
                var card = Brix.PopupManager.instance?.window?.GetComponentInChildren<Mask>();
                // Until the popup's window is built there is no card to look into.
                if (card == null) return;
                banner = card.Transform.GetChild(5).GameObject.GetComponent<Image>();
                // The banner is child 5 of the card, but the bubble is child 5 of the card's
                // parent, beside the card.
                bubble = card.Transform.Parent!.GetChild(5).GameObject;
                brightest = Math.Max(brightest, banner!.color.a);
            };
        });
        Assert.True(brightest > 0.99f, "the banner never showed");
        // Unlike the banner, the bubble must still be out at the last frame, where its label is
        // then looked for in the picture.
        Assert.True(bubble!.ActiveSelf, "the bubble is not out");
        Drawn(shot, bubble.GetComponentInChildren<UIText>()!, PopupStyle.ink, 60, "the bubble's label");
    }

    private sealed class Watcher : Component
    {
        public Action? step;

        /// <summary>
        /// The step is assigned after the component is added, so an update without one does
        /// nothing.
        /// </summary>
        protected override void Update() => step?.Invoke();
    }
}
