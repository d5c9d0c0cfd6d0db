using Wobblewords.Engine.Rendering;

namespace Wobblewords.Window.Tests.Support;

/// <summary>Checks on what a window drew.</summary>
public static class ScreenAsserts
{
    /// <summary>Each of red, green and blue within <paramref name="tolerance"/> (of 255) of <paramref name="expected"/>; alpha is not looked at.</summary>
    public static void AssertColour(Color expected, Color32 actual, int tolerance, string what)
    {
        Color32 e = expected;
        bool close = Math.Abs(actual.r - e.r) <= tolerance && Math.Abs(actual.g - e.g) <= tolerance && Math.Abs(actual.b - e.b) <= tolerance;
        Assert.True(close, $"{what}: expected about {e}, got {actual}");
    }
}
