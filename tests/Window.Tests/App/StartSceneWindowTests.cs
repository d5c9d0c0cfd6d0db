using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

[Trait(WindowTrait.name, WindowTrait.value)]
public sealed class StartSceneWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(null, 480, 1040, true)]
    [InlineData("600x900", 600, 900, false)]
    public void InAWindowTheStartSceneRunsAndLeavesAScreenshotOfTheWindow(string? size, int width, int height, bool dataDirOption)
    {
        WindowTrait.RequireDisplay();
        // A folder that does not exist yet: the App makes it.
        var png = temp["shots/nested/start.png"];
        var args = new List<string> { "--scene", "Start", "--frames", "30", "--screenshot", png };
        if (size != null) args.AddRange(new[] { "--size", size });
        // The data folder comes from the option or, just as well, from the environment.
        if (dataDirOption) args.AddRange(new[] { "--data-dir", temp["data"] });
        var environment = new Dictionary<string, string?> { ["WOBBLEWORDS_DATA_DIR"] = dataDirOption ? temp["elsewhere"] : temp["data"] };

        var result = AppProcess.Run(args, environment);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.DoesNotContain("error:", result.Error);
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{result.Error}");
        var image = PngFile.Read(png);
        Assert.Equal((width, height), (image.Width, image.Height));
        // A real frame of the start scene has a gradient, jellies and text: far more than a handful of colours.
        Assert.True(image.DistinctColours > 100, $"the screenshot has only {image.DistinctColours} colours");
        Assert.True(File.Exists(temp["data/wobblewords.log"]), "the log is not in the data folder");
        Assert.False(Directory.Exists(temp["elsewhere"]));
    }
}
