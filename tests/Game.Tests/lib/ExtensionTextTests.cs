/*
 * Checks the string extensions and the animated letter effects on a text label. The string tests
 * are plain input and output tables, with the host's log read where bad input should be reported.
 * The effect tests start an effect inside a frame, then step the host and inspect the label after
 * each frame, since the animation is visible only in the label's content. Random letters come from
 * a seeded generator, so the tests check the shape of a line and not its exact letters.
 */
using System.Text.RegularExpressions;
using Brix;
using Wobblewords.Engine.UI;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionTextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Words break at separators, at a lower-to-upper change and before the last capital of a run,
    /// so "XMLHttpRequest" splits into XML, Http and Request. Digits stay with the word before
    /// them, as in "player2Score", but a separate number counts as a word of its own. Input without
    /// any word gives an empty string.
    /// </summary>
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

    /// <summary>
    /// The values are 3 and 5, so {0} is 3 and {1} is 5, in any order and as often as they occur. A
    /// placeholder without a matching value stays in the text.
    /// </summary>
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
    public void PlaceWithNoValuesLeavesTheText()
    {
        Assert.Equal("{0}", "{0}".Place());
        // Here null stands for the whole argument array, not for one null value, and must be
        // treated like no values at all.
        Assert.Equal("{0}", "{0}".Place(null!));
    }

    [Fact]
    public void PlaceWritesNumbersTheSameInEveryLocale()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1.5 as "1,5", so this culture exposes any formatting
            // that follows the current locale. The null value is written as nothing, which leaves
            // the trailing space.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5 and ", "{0} and {1}".Place(1.5f, null));
        }
        finally
        {
            // The culture is restored even when the assertion fails, or later code on this thread
            // would run with German formatting.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The rest of the word is lowered as well, so "hELLO" becomes "Hello" and not "HELLO".
    /// </summary>
    [Theory]
    [InlineData("hELLO", "Hello")]
    [InlineData("a", "A")]
    [InlineData("ÉCOLE", "École")]
    public void CapitaliseRaisesOnlyTheFirstCharacter(string input, string expected)
    {
        Assert.Equal(expected, input.Capitalise());
    }

    /// <summary>
    /// Lengths of zero or below give an empty string instead of an exception, and a text that is
    /// already short enough comes back whole.
    /// </summary>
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

    /// <summary>
    /// The end is exclusive: 1 to 3 of "hello" is "el". Bounds outside the text are pulled in and
    /// logged, so 3 to 9 acts as 3 to 5. A start after the end gives an empty string and is logged,
    /// while an equal start and end is a valid empty range and is not.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "el", false)]
    [InlineData(0, 5, "hello", false)]
    [InlineData(2, 2, "", false)]
    [InlineData(3, 9, "lo", true)]
    [InlineData(-2, 2, "he", true)]
    [InlineData(4, 1, "", true)]
    public void GetRangeEndsBeforeItsEndAndClampsOutsideRanges(int start, int end, string expected, bool logs)
    {
        if (logs) host.ExpectErrors($"GetRange - range {start}..{end} is outside \"hello\"");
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

    /// <summary>
    /// Unlike ToFloat, the failure reaches the caller: two lines are logged, the one with the input
    /// first, and then the FormatException is thrown.
    /// </summary>
    [Theory]
    [InlineData("4.5")]
    [InlineData("abc")]
    [InlineData("")]
    public void ToIntOfANonIntegerLogsAndFails(string text)
    {
        host.ExpectErrors("Error converting string to int. Input string: \"" + text + "\"", "ToInt: FormatException");
        Assert.Throws<FormatException>(() => text.ToInt());
        Assert.Equal("Error converting string to int. Input string: \"" + text + "\"", host.LogLines[0]);
        Assert.Equal(2, host.LogLines.Count);
    }

    /// <summary>
    /// Only a point counts as the decimal mark, so "1,5" is rejected rather than read as 1.5 or 15.
    /// A rejected text gives 0 and exactly one log line that quotes it.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("-2", -2f, false)]
    [InlineData("1e3", 1000f, false)]
    [InlineData("1,5", 0f, true)]
    [InlineData("x", 0f, true)]
    public void ToFloatFallsBackToZero(string text, float expected, bool logs)
    {
        if (logs) host.ExpectErrors("Error converting string to float. Input string: \"" + text + "\"");
        Assert.Equal(expected, text.ToFloat());
        if (logs) Assert.Contains(text, Assert.Single(host.LogLines));
        else Assert.Empty(host.LogLines);
    }

    private static Text NewText(string content)
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.text = content;
        // The label starts fully transparent, so a test can see that the effect itself makes it
        // visible.
        text.color = new Color(1, 1, 1, 0);
        return text;
    }

    [Theory]
    [InlineData(0.05f, 5f)]   // 3 sixtieths a frame: past 5 every second frame
    [InlineData(0.25f, 15f)]  // 15 a frame: reaching 15 is not yet past it
    public void MatrixEffectRevealsOneCharacterAtATimeBehindRandomLetters(float frameTime, float shuffleLength)
    {
        // This test needs its own frame time, so it runs a second host, which is disposed at the
        // end of the method, before the class's own host.
        using var clock = new HeadlessHost(frameTime: frameTime);
        clock.Seed(7);
        var text = NewText("HELLO");
        var shown = new List<string>();
        int thens = 0;
        clock.Frame(() => text.MatrixEffect(shuffleLength, 2, () => thens++));
        Assert.Equal(1f, text.color.a);
        shown.Add(text.text);
        // Five letters at two frames each need ten steps, so the callback may run on the tenth
        // step and not before.
        for (int frame = 1; frame <= 10; frame++)
        {
            clock.Step();
            shown.Add(text.text);
            Assert.Equal(frame < 10 ? 0 : 1, thens);
        }

        for (int frame = 0; frame < 10; frame++)
        {
            // At frame 4 two letters are revealed, so the line is "HE", two random capitals, the
            // tag that hides what follows, and "O". At frame 8 the two random letters reach past
            // the end of the word and nothing is left to hide.
            int revealed = frame / 2;
            var rest = revealed + 2 < 5 ? "HELLO"[(revealed + 2)..] : "";
            Assert.Matches("^" + "HELLO"[..revealed] + "[A-Z]{2}<alpha=#00>" + rest + "$", shown[frame]);
        }
        Assert.Equal("HELLO", shown[10]);
        // The flicker changes from frame to frame.
        Assert.True(shown.Take(10).Select((line, frame) => line.Substring(frame / 2, 2)).Distinct().Count() > 1);
        clock.Step(3);
        Assert.Equal(1, thens);
    }

    [Fact]
    public void MatrixEffectOnAnEmptyTextFinishesInsideTheCall()
    {
        var text = NewText("");
        int thens = 0;
        host.Frame(() =>
        {
            text.MatrixEffect(3, 2, () => thens++);
            // Checked inside the frame callback, straight after the call, which proves that the
            // callback does not wait for a later frame.
            Assert.Equal(1, thens);
        });
        Assert.Equal("", text.text);
    }

    /// <summary>
    /// Destroying the label in mid-effect ends it without calling the callback and without logging
    /// an error, so code must not rely on that callback for cleanup.
    /// </summary>
    [Fact]
    public void MatrixEffectStopsQuietlyWhenTheTextGoesAway()
    {
        var text = NewText("GONE SOON");
        int thens = 0;
        host.Frame(() => text.MatrixEffect(3, 1, () => thens++));
        host.Step(2);
        EngineObject.Destroy(text.GameObject);
        host.Step(60);
        Assert.Equal(0, thens);
        Assert.Empty(host.LogLines);
    }

    [Theory]
    [InlineData("1,234", 1)]
    [InlineData("1,234", 3)]
    [InlineData("12,345.5", 2)]
    [InlineData("-40", 2)]
    public void MatrixEffectNumbersNeverScramblesSeparators(string number, int shuffleCount)
    {
        host.Seed(3);
        var text = NewText(number);
        var shown = new List<string>();
        int thens = 0;
        host.Frame(() => text.MatrixEffectNumbers(1, shuffleCount, () => thens++));
        shown.Add(text.text);
        // The limit of 40 frames keeps a never-ending effect from hanging the run; the check after
        // the loop then fails instead.
        for (int frame = 0; frame < 40 && thens == 0; frame++)
        {
            host.Step();
            shown.Add(text.text);
        }
        Assert.Equal(1, thens);
        Assert.Equal(number, shown[^1]);

        foreach (var line in shown.Take(shown.Count - 1))
        {
            // Only the last line may lack the tag. An earlier line without it would give an index
            // of -1 and make this range throw.
            var visible = line[..line.IndexOf("<alpha=#00>", StringComparison.Ordinal)];
            for (int k = 0; k < visible.Length && k < number.Length; k++)
            {
                if (char.IsAsciiDigit(number[k])) Assert.True(char.IsAsciiDigit(visible[k]), line);
                else Assert.Equal(number[k], visible[k]);
            }
            // Flickering characters can run past the end of the number, and there they must be
            // digits too.
            Assert.True(Regex.IsMatch(visible[Math.Min(visible.Length, number.Length)..], "^[0-9]*$"), line);
        }
    }

    [Fact]
    public void MatrixEffectNumbersRevealsACommaWithTheDigitBeforeIt()
    {
        host.Seed(1);
        var text = NewText("1,234");
        var revealedCounts = new List<int>();
        host.Frame(() => text.MatrixEffectNumbers(1, 1));
        for (int frame = 0; frame < 12; frame++)
        {
            // One flickering digit stands just before the tag, so the tag's index minus one is the
            // revealed length: "1,", a digit and the tag give 3 - 1 = 2. The finished text has no
            // tag and counts as 5.
            var line = text.text;
            // The shown prefix ends where the one flickering digit begins.
            revealedCounts.Add(line == "1,234" ? 5 : line.IndexOf("<alpha", StringComparison.Ordinal) - 1);
            host.Step();
        }
        // Two frames per character; the comma comes with the "1".
        Assert.Equal(new[] { 0, 0, 2, 2, 3, 3, 4, 4, 5, 5, 5, 5 }, revealedCounts);
    }
}
