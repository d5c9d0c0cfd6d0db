/*
 * Takes two pictures of the settings menu, one after a Tab press and one with no key, and counts
 * accent-coloured pixels in the band round a button. The first run also records the screen
 * rectangles of the ring and the focused button; the second is measured in those same rectangles,
 * so it must come after. The counts are then compared, which makes the untouched menu the baseline
 * for any gold already there.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Profile;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.UI;

/// <summary>The focus ring in a real window: drawn round the focused button once a key is used, and nowhere before.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class FocusRingWindowTests : WindowTest
{
    /// <summary>
    /// Each channel may be up to 24 of 255 off the accent, so slightly blended pixels still count.
    /// </summary>
    private static bool Gold(Color32 c) =>
        Math.Abs(c.r - PopupStyle.accent.r * 255) <= 24 && Math.Abs(c.g - PopupStyle.accent.g * 255) <= 24 && Math.Abs(c.b - PopupStyle.accent.b * 255) <= 24;

    // The gold pixels between the button's edge and the ring's outer edge.
    private static int GoldRound(Screenshot shot, Rect button, Rect ring) =>
        shot.In(ring).Count(p => !(p.x >= button.XMin - 2 && p.x <= button.XMax + 2 && p.y >= button.YMin - 2 && p.y <= button.YMax + 2) && Gold(p.c));

    /// <summary>
    /// Both runs share size, profile and frame count, leaving the key as the intended difference.
    /// </summary>
    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void ATabDrawsTheGoldRingRoundTheFocusedButtonAndWithoutAKeyNoneShows(int size)
    {
        Rect? ring = null, button = null;
        var keyed = MenuShots.Take(temp, "focus-ring", size, MenuShots.Seasoned, () => new SettingsMenu(), frames: 150, during: () =>
        {
            Input.filter = f =>
            {
                if (Time.FrameCount == 90) f.keysPressed.Add(KeyCode.tab);
                // The rectangles are read only from frame 149, long after the key at 90, so they
                // match the late picture.
                if (Time.FrameCount < 149) return;
                ring = FocusNavigator.RingRect;
                button = FocusNavigator.Focused is { } b ? ((RectTransform)b.Transform).ScreenRect : null;
            };
        });
        Assert.NotNull(ring);
        Assert.Equal("Sound Switch", FocusNavigator.Focused!.GameObject.name);
        int withRing = GoldRound(keyed, button!.Value, ring!.Value);
        float perimeter = 2 * (button.Value.width + button.Value.height);
        // More than two gold pixels per unit of perimeter: a 100 × 40 button has perimeter 280 and
        // needs over 560.
        Assert.True(withRing > perimeter * 2, $"{withRing} gold pixels round a button of perimeter {perimeter:0}");

        var untouched = MenuShots.Take(temp, "focus-none", size, MenuShots.Seasoned, () => new SettingsMenu(), frames: 150);
        Assert.False(FocusNavigator.Showing);
        int without = GoldRound(untouched, button.Value, ring.Value);
        Assert.True(without < withRing / 10, $"{without} gold pixels there without a key, {withRing} with one");
    }
}
