/*
 * Checks Display.IsAvailable through a lookup passed in, so the cases do not depend on the
 * machine's own variables: one named display is enough, and null or blank names count as none.
 */
namespace Wobblewords.Window.Tests.Hosting;

public sealed class DisplayTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", " ", false)]
    public void OnLinuxADisplayIsNamedByDisplayOrWaylandDisplay(string? display, string? wayland, bool available)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(available, Display.IsAvailable(k => environment.GetValueOrDefault(k), needsDisplayVariable: true));
        Assert.True(Display.IsAvailable(k => environment.GetValueOrDefault(k), needsDisplayVariable: false));
    }
}
