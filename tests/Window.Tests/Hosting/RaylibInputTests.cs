/*
 * Checks the key table and the flip between window points, with y down, and screen points, with y
 * up. Neither needs an open window.
 */
using System.Numerics;

namespace Wobblewords.Window.Tests.Hosting;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var engineKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.none).ToList();

        Assert.All(engineKeys, k => Assert.True(RaylibInput.keys.ContainsKey(k), $"{k} has no Raylib key"));
        // Two engine keys sharing one Raylib key would make this count too small.
        Assert.Equal(engineKeys.Count, RaylibInput.keys.Values.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Z, RaylibInput.keys[KeyCode.z]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, RaylibInput.keys[KeyCode.alpha9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F12, RaylibInput.keys[KeyCode.f12]);
    }

    [Theory]
    [InlineData(0, 0, 0, 1040)]
    [InlineData(10, 1040, 10, 0)]
    [InlineData(240.5f, 100.25f, 240.5f, 939.75f)]
    public void WindowPointsAreFlippedToTheBottomLeftOrigin(float x, float y, float screenX, float screenY)
    {
        Assert.Equal(new Vector2(screenX, screenY), RaylibInput.ToScreen(new Vector2(x, y), 1040));
        // The flip undoes itself: with height 1040, y 100.25 becomes 939.75 and then 100.25 again.
        Assert.Equal(new Vector2(x, y), RaylibInput.ToScreen(new Vector2(screenX, screenY), 1040));
    }
}
