/*
 * Exports the sounds from a separate process with both display variables removed, then checks that
 * the new folder holds wave files.
 */
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

public sealed class ExportSoundsTests
{
    [Fact]
    public void ExportingSoundsWritesWaveFilesAndNeedsNoDisplay()
    {
        using var temp = new TempFolder();
        // Neither folder level exists yet, so the export has to make both before it writes.
        var folder = temp["sounds/new"];

        var result = AppProcess.Run(new[] { "--export-sounds", folder },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var files = Directory.GetFiles(folder, "*.wav");
        Assert.NotEmpty(files);
        // Each file starts as a RIFF WAVE file does.
        Assert.All(files, f => Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(f), 0, 4)));
    }
}
