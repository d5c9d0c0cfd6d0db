/*
 * Checks the HexToColor string extension: readable colours give their channels as fractions of
 * 255, and unreadable ones give white and one log line.
 */
using Brix;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class HexToColorTests
{
    /// <summary>
    /// Three- and four-digit forms double each digit, so 8 becomes 0x88. Without alpha digits the
    /// colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#9D9FB4", 157, 159, 180, 255)]
    [InlineData("9D9FB4", 157, 159, 180, 255)]
    [InlineData("#9d9fb4", 157, 159, 180, 255)]
    [InlineData("#abc", 0xAA, 0xBB, 0xCC, 255)]
    [InlineData("#abc8", 0xAA, 0xBB, 0xCC, 0x88)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("FFFFFF00", 255, 255, 255, 0)]
    [InlineData("#000", 0, 0, 0, 255)]
    public void Html_colours_are_read(string hex, int r, int g, int b, int a)
    {
        using var host = new HeadlessHost();
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), hex.HexToColor());
        Assert.Empty(host.LogLines);
    }

    /// <summary>
    /// The second column is the text logged. A missing # is put in front first, so " #fff" is
    /// logged as "# #fff", while null and empty text stay empty.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("#", "#")]
    [InlineData("#12345", "#12345")]
    [InlineData("#1234567", "#1234567")]
    [InlineData("GGGGGG", "#GGGGGG")]
    [InlineData("red", "#red")]
    [InlineData(" #fff", "# #fff")]
    [InlineData("##fff", "##fff")]
    [InlineData("#+12345", "#+12345")]
    public void Unreadable_colours_give_white_after_a_log_line(string? hex, string logged)
    {
        using var host = new HeadlessHost();
        host.ExpectErrors("ToColor12 - could not parse hex: " + logged);
        Assert.Equal(Color.White, hex.HexToColor());
        Assert.Equal("ToColor12 - could not parse hex: " + logged, Assert.Single(host.LogLines));
    }
}
