/*
 * Starts the App with both display variables removed and expects one plain message and exit code
 * 1.
 */
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

public sealed class NoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheAppSaysSoAndFailsInsteadOfCrashing()
    {
        using var temp = new TempFolder();
        var result = AppProcess.Run(
            new[] { "--frames", "5", "--data-dir", temp["data"] },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Equal(Display.missingMessage, result.Error.Trim());
        // The display is checked before the log is opened, so a refused start leaves none behind.
        Assert.False(File.Exists(temp["data/wobblewords.log"]));
    }
}
