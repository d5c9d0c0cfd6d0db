/*
 * Checks how tagged text is turned into a list of styled runs. Most tests pass a string to
 * RichText.Parse and compare the outcome with a compact description made by the Describe helpers,
 * so the expected values can be read beside the input. The others cover tags that must stay
 * visible as text, the colour parser on its own, and random input, where Parse and Strip must
 * agree. Nothing here needs a host or a font.
 */
using System.Globalization;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

public sealed class RichTextTests
{
    /// <summary>Runs written compactly: text, then its style in brackets (only what differs from plain).</summary>
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" | ", runs.Select(Describe));

    /// <summary>
    /// Writes the style parts in a fixed order (bold, italic, colour, alpha, spacing, size),
    /// whatever the order of the tags, so the expected strings must follow that order.
    /// </summary>
    private static string Describe(TextRun run)
    {
        var s = run.style;
        var parts = new List<string>();
        if (s.bold) parts.Add("b");
        if (s.italic) parts.Add("i");
        // The colour is null unless a tag sets one, which keeps "no colour" apart from white.
        if (s.color is { } c) parts.Add("#" + Hex(c.r) + Hex(c.g) + Hex(c.b) + Hex(c.a));
        if (s.alpha != 1) parts.Add("alpha " + F(s.alpha));
        if (s.spacing != 0) parts.Add("sp " + F(s.spacing) + (s.spacingInEm ? "em" : ""));
        // A size is a scale of the surrounding size plus an offset. An absolute size is scale 0
        // with the size as offset, so <size=20> reads "0x+20", and <size=+4> reads "1x+4".
        if (s.sizeScale != 1 || s.sizeOffset != 0) parts.Add("size " + F(s.sizeScale) + "x" + (s.sizeOffset >= 0 ? "+" : "") + F(s.sizeOffset));
        return parts.Count == 0 ? run.text : $"{run.text}[{string.Join(" ", parts)}]";
    }

    /// <summary>
    /// Rounding is needed because the cast cuts off decimals: a channel of 128 / 255 may come back
    /// as slightly less than 128 and would print as 7F.
    /// </summary>
    private static string Hex(float v) => ((int)MathF.Round(v * 255)).ToString("X2");
    /// <summary>
    /// The invariant culture keeps the decimal point on machines set to a decimal comma. Three
    /// decimals turn 128 / 255 into 0.502.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Neighbouring text of equal style comes out as one run, as "xstill" and "gg" show, and a tag
    /// left open lasts to the end. Tags of one kind nest, so the inner &lt;/b&gt; does not end the
    /// outer bold. Short colours double each digit: F008 becomes FF000088. A nested relative size
    /// works on the size around it: 50% inside 20 scales both parts and gives 0x+10.
    /// </summary>
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("", "")]
    [InlineData("<b>bold</b> not", "bold[b] |  not")]
    [InlineData("a<i>b</i>c", "a | b[i] | c")]
    [InlineData("<B>caps</B>", "caps[b]")]
    [InlineData("<b><i>both</i></b>", "both[b i]")]
    [InlineData("<b><b>x</b>still</b>no", "xstill[b] | no")]
    [InlineData("<color=#ff0000>red</color>", "red[#FF0000FF]")]
    [InlineData("<color=#F00>short</color>", "short[#FF0000FF]")]
    [InlineData("<color=#ff000080>half</color>", "half[#FF000080]")]
    [InlineData("<color=#F008>short alpha", "short alpha[#FF000088]")]
    [InlineData("<color=yellow>y</color>", "y[#FFFF00FF]")]
    [InlineData("<color=navy>n", "n[#000080FF]")]
    [InlineData("<color=GREY>g</color><color=gray>g", "gg[#808080FF]")]
    [InlineData("<color=\"red\">quoted", "quoted[#FF0000FF]")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a[#FF0000FF] | b[#0000FFFF] | c[#FF0000FF] | d")]
    [InlineData("<alpha=#00>hidden", "hidden[alpha 0]")]
    [InlineData("<alpha=#80>half</alpha>full", "half[alpha 0.502] | full")]
    [InlineData("<cspace=-7>12</cspace>", "12[sp -7]")]
    [InlineData("<cspace=3px>p", "p[sp 3]")]
    [InlineData("<cspace=0.1em>e", "e[sp 0.1em]")]
    [InlineData("<size=20>big", "big[size 0x+20]")]
    [InlineData("<size=50%>half", "half[size 0.5x+0]")]
    [InlineData("<size=1.5em>more", "more[size 1.5x+0]")]
    [InlineData("<size=+4>up</size><size=-4>down", "up[size 1x+4] | down[size 1x-4]")]
    [InlineData("<size=20><size=50%>nested", "nested[size 0x+10]")]
    public void TagsBecomeStyledRuns(string input, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(input)));

    /// <summary>
    /// Each kind of tag is opened and closed independently of the others, so &lt;/b&gt; ends the
    /// bold and leaves an open cspace in force. Colour and alpha are separate too, which is why D
    /// is red and still hidden.
    /// </summary>
    [Theory]
    // tags closed out of order each close their own kind
    [InlineData("<b><cspace=-7>12</b>)</cspace>", "12[b sp -7] | )[sp -7]")]
    // the word bubble's text: the colour and the spacing are never closed
    [InlineData("CAT <color=#ffff55>(<b><cspace=-7>12</b>)", "CAT  | ([#FFFF55FF] | 12[b #FFFF55FF sp -7] | )[#FFFF55FF sp -7]")]
    [InlineData("New at <b><cspace=-2><color=yellow>LEVEL 2</color></cspace></b>!", "New at  | LEVEL 2[b #FFFF00FF sp -2] | !")]
    // a closing tag with nothing open is dropped
    [InlineData("x</b>y</color>z", "xyz")]
    // the hidden tail of a reveal stays hidden even when it holds its own colour
    [InlineData("AB<alpha=#00>C<color=#ff0000>D</color>", "AB | C[alpha 0] | D[#FF0000FF alpha 0]")]
    public void GameStringsParseAsIntended(string input, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(input)));

    /// <summary>
    /// A tag is taken only if its name, value and closing bracket are all acceptable; otherwise its
    /// characters stay. Alpha needs a hash and exactly two hex digits, cspace takes no percentage
    /// although size does, and b takes no value. The last cases are tags cut off midway.
    /// </summary>
    [Theory]
    [InlineData("<u>underline</u>")]
    [InlineData("<color=#12>bad length")]
    [InlineData("<color=#GGHHII>not hex")]
    [InlineData("<color=nope>unknown name")]
    [InlineData("<color=>empty")]
    [InlineData("<color>no value")]
    [InlineData("<alpha=#GG>x")]
    [InlineData("<alpha=80>no hash")]
    [InlineData("<alpha=#800>three digits")]
    [InlineData("<cspace=abc>x")]
    [InlineData("<cspace=10%>percent")]
    [InlineData("<cspace=1e9>absurd")]
    [InlineData("<size=>x")]
    [InlineData("<size=+5%>signed percent")]
    [InlineData("<size=big>x")]
    [InlineData("<b=1>x")]
    [InlineData("</b=1>x")]
    [InlineData("<b x")]
    [InlineData("a < b > c")]
    [InlineData("<>")]
    [InlineData("< b>x")]
    [InlineData("AB<colo")]
    [InlineData("AB<alpha=#0")]
    [InlineData("<cspace=-7")]
    public void UnknownOrMalformedTagsShowAsText(string input)
    {
        var runs = RichText.Parse(input);
        // The runs are joined first, so the test does not depend on how many pieces the text comes
        // back in.
        Assert.Equal(input, string.Concat(runs.Select(r => r.text)));
        Assert.All(runs, r => Assert.Equal(TextStyle.Plain, r.style));
    }

    /// <summary>
    /// After a bracket that opens no tag, reading resumes at the next character and not behind the
    /// next closing bracket. In "&lt;b&lt;i&gt;x" the "&lt;b" becomes text and &lt;i&gt; still
    /// works.
    /// </summary>
    [Theory]
    [InlineData("<<b>x", "<", "x[b]")]
    [InlineData("<b<i>x", "<b", "x[i]")]
    [InlineData("3 < 4 <b>yes</b>", "3 < 4 ", "yes[b]")]
    public void AStrayAngleBracketStaysAndTheTagAfterItWorks(string input, string first, string second) =>
        Assert.Equal(first + " | " + second, Describe(RichText.Parse(input)));

    /// <summary>
    /// Names ignore case. Hex 55 is 85, and 85 / 255 is 1/3. Lime is BFFF00 here, not the 00FF00 of
    /// CSS.
    /// </summary>
    [Theory]
    [InlineData("#ffffff", 1, 1, 1, 1)]
    [InlineData("#000", 0, 0, 0, 1)]
    [InlineData("#FFFF5580", 1, 1, 1 / 3f, 128 / 255f)]
    [InlineData("red", 1, 0, 0, 1)]
    [InlineData("Lime", 191 / 255f, 1, 0, 1)]
    public void ColourValues(string value, float r, float g, float b, float a)
    {
        Assert.True(RichText.TryParseColor(value, out var c));
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
        Assert.Equal(a, c.a, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void NeverThrowsAndKeepsEveryCharacterThatIsNotATag(int seed)
    {
        // Text cut at random points, as a reveal effect cuts through tags.
        var random = new Random(seed);
        // Rich in brackets, signs and the letters of b, i and color, so random strings hit whole
        // tags, near misses and cut ones.
        const string alphabet = "<>/=#bicolrspaz0179-+.% \"";
        for (int n = 0; n < 500; n++)
        {
            // The upper bound is exclusive, so lengths run from 0, the empty string, to 39.
            var chars = new char[random.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            var input = new string(chars);
            var runs = RichText.Parse(input);
            var visible = string.Concat(runs.Select(r => r.text));
            // Strip and Parse must agree on what counts as a tag, or text lengths counted with one
            // would not match the runs of the other.
            Assert.Equal(visible, RichText.Strip(input));
            Assert.True(visible.Length <= input.Length);
            // Only tags are ever removed: what is shown appears in order in the input.
            int at = 0;
            foreach (var ch in visible)
            {
                // Taking the earliest match each time is enough to prove the order. When at equals
                // the input's length, IndexOf returns -1 and does not throw.
                at = input.IndexOf(ch, at);
                Assert.True(at >= 0, $"'{ch}' of \"{visible}\" is not in \"{input}\"");
                at++;
            }
            // Tags with nothing between them, such as <b></b>, must not leave an empty run behind.
            Assert.All(runs, r => Assert.NotEmpty(r.text));
        }
    }
}
