/*
 * Checks the logging helpers of Brix by reading back the exact lines the host captured, colour
 * markup included.
 */
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionLoggingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PrintPutsTheLabelFirstOnlyWhenThereIsOne()
    {
        42.print();
        // An empty label counts as none, so the last call prints no colon.
        2.5f.print("score");
        "x".print("");
        Assert.Equal(new[] { "42", "score: 2.5", "x" }, host.LogLines);
    }

    [Fact]
    public void ColoursLogThemselvesInTheirOwnColour()
    {
        new Color(1, 0.5f, 0).Log();
        // The alpha of 10 appears in the text but not in the six-digit markup colour.
        new Color32(0, 0x80, 0xFF, 10).Log();
        Assert.Equal(new[]
        {
            "<color=#FF8000>" + new Color(1, 0.5f, 0) + "</color>",
            "<color=#0080FF>RGBA(0, 128, 255, 10)</color>",
        }, host.LogLines);
    }

    [Theory]
    [InlineData("{\"a\": 1}", "{\"<color=navy>a</color>\": 1}")]
    [InlineData("{\"k\": \"v\"}", "{\"<color=navy>k</color>\": \"<color=navy>v</color>\"}")]
    [InlineData("[1, 2]", "[1, 2]")]
    [InlineData("\"\"", "\"<color=navy></color>\"")]
    public void LogJsonColoursEveryQuotedPart(string input, string expected)
    {
        // Quoted values are coloured as well as keys; text without quotes passes unchanged.
        this.LogJSON(input);
        Assert.Equal(expected, Assert.Single(host.LogLines));
    }
}
