using Brix;

namespace Wobblewords.Game.Tests.Lib;

[Collection("Game")]
public sealed class ExtensionTextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Hello World", "helloWorld")]
    [InlineData("hello_world", "helloWorld")]
    [InlineData("hello-wide   world", "helloWideWorld")]
    [InlineData("SaveData", "saveData")]
    [InlineData("XMLHttpRequest", "xmlHttpRequest")]
    [InlineData("getHTTPResponseCode", "getHttpResponseCode")]
    [InlineData("player2Score", "player2Score")]
    [InlineData("version 10 beta", "version10Beta")]
    [InlineData("ID", "id")]
    [InlineData("A", "a")]
    [InlineData("", "")]
    [InlineData("  _ ", "")]
    public void ToCamelCaseJoinsTheWordsItFinds(string input, string expected)
    {
        Assert.Equal(expected, input.ToCamelCase());
    }

    [Theory]
    [InlineData("{0} vs {1}, {0} wins", "3 vs 5, 3 wins")]
    [InlineData("{1}{0}", "53")]
    [InlineData("{2} stays", "{2} stays")]
    [InlineData("no places", "no places")]
    public void PlaceFillsEveryNumberedPlaceholder(string template, string expected)
    {
        Assert.Equal(expected, template.Place(3, 5));
    }

    [Fact]
    public void PlaceWritesNumbersTheSameInEveryLocale()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5 and ", "{0} and {1}".Place(1.5f, null));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("hELLO", "Hello")]
    [InlineData("a", "A")]
    [InlineData("ÉCOLE", "École")]
    public void CapitaliseRaisesOnlyTheFirstCharacter(string input, string expected)
    {
        Assert.Equal(expected, input.Capitalise());
    }

    [Theory]
    [InlineData("hello", 3, "hel")]
    [InlineData("hi", 5, "hi")]
    [InlineData("hi", 2, "hi")]
    [InlineData("", 3, "")]
    [InlineData("hello", 0, "")]
    [InlineData("hello", -1, "")]
    public void TruncateKeepsAtMostTheGivenLength(string input, int length, string expected)
    {
        Assert.Equal(expected, input.Truncate(length));
    }

    [Theory]
    [InlineData(1, 3, "el", false)]
    [InlineData(0, 5, "hello", false)]
    [InlineData(2, 2, "", false)]
    [InlineData(3, 9, "lo", true)]
    [InlineData(-2, 2, "he", true)]
    [InlineData(4, 1, "", true)]
    public void GetRangeEndsBeforeItsEndAndClampsOutsideRanges(int start, int end, string expected, bool logs)
    {
        Assert.Equal(expected, "hello".GetRange(start, end));
        Assert.Equal(logs ? 1 : 0, host.LogLines.Count);
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData(" 12 ", 12)]
    public void ToIntReadsDecimalIntegers(string text, int expected)
    {
        Assert.Equal(expected, text.ToInt());
        Assert.Empty(host.LogLines);
    }

    [Theory]
    [InlineData("4.5")]
    [InlineData("abc")]
    [InlineData("")]
    public void ToIntOfANonIntegerLogsAndFails(string text)
    {
        Assert.Throws<FormatException>(() => text.ToInt());
        Assert.Equal("Error converting string to int. Input string: \"" + text + "\"", host.LogLines[0]);
        Assert.Equal(2, host.LogLines.Count);
    }

    [Theory]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("-2", -2f, false)]
    [InlineData("1e3", 1000f, false)]
    [InlineData("1,5", 0f, true)]
    [InlineData("x", 0f, true)]
    public void ToFloatFallsBackToZero(string text, float expected, bool logs)
    {
        Assert.Equal(expected, text.ToFloat());
        if (logs) Assert.Contains(text, Assert.Single(host.LogLines));
        else Assert.Empty(host.LogLines);
    }
}
