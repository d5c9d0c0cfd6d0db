/*
 * Checks how arguments become options and what the user sees when they are wrong. Good lines go to
 * CommandLine.Parse alone; bad ones, an unknown scene and the help go through Program.Run, so that
 * the exit code and the choice between the two output streams are covered as well. Program.Run
 * works on static state, hence the shared collection, which keeps these tests from running beside
 * others that use it.
 */
using Wobblewords.App;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

[Collection(StaticsCollection.name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The first row holds the defaults. The others show that both "--size 720x1560" and
    /// "--size=..." forms work, that the x may be a capital, and that the limits 120, 8192 and
    /// int.MaxValue are themselves allowed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 480, 1040, 0, null)]
    [InlineData(new[] { "--size", "600x900" }, 600, 900, 0, null)]
    [InlineData(new[] { "--size=720X1560", "--frames=12" }, 720, 1560, 12, null)]
    [InlineData(new[] { "--frames", "30", "--scene", "Start" }, 480, 1040, 30, "Start")]
    [InlineData(new[] { "--frames", "2147483647" }, 480, 1040, int.MaxValue, null)]
    [InlineData(new[] { "--size", "120x8192" }, 120, 8192, 0, null)]
    public void GoodCommandLinesAreRead(string[] args, int width, int height, int frames, string? scene)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        // Zero frames stands for an option not given: a typed --frames 0 is refused in the test of
        // bad lines, so the two cannot be confused.
        Assert.Equal((width, height, frames, scene), (options!.width, options.height, options.frames, options.scene));
    }

    [Fact]
    public void PathsAndSwitchesAreKept()
    {
        var (options, _) = CommandLine.Parse(new[]
        {
            "--screenshot", "out/a.PNG", "--data-dir", "d", "--export-sounds", "s", "--log", "l.txt", "--verbose",
        });
        // The capital .PNG passes the check on the extension, and the path is kept just as typed.
        Assert.Equal(("out/a.PNG", "d", "s", "l.txt", true),
            (options!.screenshotPath, options.dataDir, options.exportSoundsDir, options.logFile, options.verbose));
    }

    /// <summary>
    /// The rows mark where one reason gives way to another. A signed -1 is read as a number and
    /// fails on range, while +5 and a lone dash are no numbers at all. 2147483648 is one above
    /// int.MaxValue and is called too large, not malformed. After --frames, the text --size counts
    /// as the next option, so the value is reported missing. Values are quoted as typed, so 000
    /// stays 000.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "stray" }, "unexpected argument stray")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--size", "480" }, "--size 480: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "axb" }, "--size axb: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "480x1040x2" }, "--size 480x1040x2: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-480x1040" }, "--size -480x1040: expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x1040" }, "--size 100x1040: each side must be from 120 to 8192")]
    [InlineData(new[] { "--size", "480x9000" }, "--size 480x9000: each side must be from 120 to 8192")]
    [InlineData(new[] { "--frames", "ten" }, "--frames ten: not a whole number")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames 1.5: not a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames 0: must be at least 1")]
    [InlineData(new[] { "--frames", "-1" }, "--frames -1: must be at least 1")]
    [InlineData(new[] { "--frames=-30" }, "--frames -30: must be at least 1")]
    [InlineData(new[] { "--frames", "000" }, "--frames 000: must be at least 1")]
    [InlineData(new[] { "--frames", "2147483648" }, "--frames 2147483648: too large (at most 2147483647)")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames 99999999999: too large (at most 2147483647)")]
    [InlineData(new[] { "--frames", "-" }, "--frames -: not a whole number")]
    [InlineData(new[] { "--frames", "+5" }, "--frames +5: not a whole number")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot shot.jpg: the screenshot is a PNG, so the name must end in .png")]
    [InlineData(new[] { "--screenshot", "shot" }, "--screenshot shot: the screenshot is a PNG, so the name must end in .png")]
    [InlineData(new[] { "--frames", "--size", "480x1040" }, "--frames needs a number")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file path")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    public void BadCommandLinesPrintTheReasonAndTheUsageAndExitWithTwo(string[] args, string reason)
    {
        var (output, error) = (new StringWriter(), new StringWriter());

        int code = Program.Run(args, output, error);

        Assert.Equal(Program.exitUsage, code);
        // The reason must come first, ahead of the usage text, and both go to the error stream so
        // that standard output stays empty.
        Assert.StartsWith("wobblewords: " + reason, error.ToString());
        Assert.Contains(CommandLine.usage, error.ToString());
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownScenes()
    {
        var (output, error) = (new StringWriter(), new StringWriter());

        int code = Program.Run(new[] { "--scene", "Nowhere" }, output, error);

        Assert.Equal(Program.exitUsage, code);
        // Built from the registered scenes, so a new scene needs no change here. The comparison
        // below covers the whole error text, which means that no usage follows this message.
        var known = string.Join(", ", SceneManager.Scenes.Select(s => s.Name));
        Assert.StartsWith(Wobblewords.Shell.GameSetup.firstScene, known); // the scene opened by default comes first
        Assert.Equal($"wobblewords: unknown scene 'Nowhere'; known scenes: {known}", error.ToString().Trim());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryOptionAndExitsWithZero(string flag)
    {
        var (output, error) = (new StringWriter(), new StringWriter());

        Assert.Equal(Program.exitOk, Program.Run(new[] { flag }, output, error));

        // The list is kept by hand: an option added to the App is not checked until it is named
        // here.
        foreach (var option in new[] { "--size", "--scene", "--frames", "--screenshot", "--data-dir", "--export-sounds", "--log", "--verbose", "--help" })
            Assert.Contains(option, output.ToString());
        Assert.Empty(error.ToString());
    }
}
