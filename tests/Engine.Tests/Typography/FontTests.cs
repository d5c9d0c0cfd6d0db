/*
 * Checks the reading of font files and the text measuring built on it against the game's bundled
 * fonts. The parsing tests hand a file's bytes to FontFace and compare metrics, kerning and glyph
 * boxes in font units, which are 1000 to the em in these files. The measuring tests go through
 * Font, which scales those units to a text size. Tests that load by name first create a
 * HeadlessHost, whose log they inspect, then set the data folder, and only then call Font.Load.
 */
using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

/// <summary>
/// The tests that load by name write the static Application.dataPath. xunit runs the classes of one
/// collection one after another, so they do not change it under each other.
/// </summary>
[Collection("Engine")]
public sealed class FontTests
{
    // Expected values read from the files' tables by hand (head, hhea, OS/2).
    [Theory]
    [InlineData("CherryBomb-Regular.otf", "Cherry Bomb Regular", 1000, 880, -120, 700, false)]
    [InlineData("Comfortaa-Regular.ttf", "Comfortaa Regular", 1000, 881, -234, 781, false)]
    [InlineData("Comfortaa-Bold.ttf", "Comfortaa Bold", 1000, 881, -234, 781, true)]
    public void ReadsTheBundledFilesMetrics(string file, string fullName, int upem, int ascender, int descender, int capHeight, bool bold)
    {
        var face = FontFace.Parse(File.ReadAllBytes(TestFonts.FontFile(file)));
        Assert.NotNull(face);
        Assert.Equal(fullName, face.FullName);
        Assert.Equal(upem, face.UnitsPerEm);
        Assert.Equal(ascender, face.Ascender);
        Assert.Equal(descender, face.Descender);
        Assert.Equal(capHeight, face.CapHeight);
        Assert.Equal(bold, face.IsBold);
        foreach (char c in "ABCXYZabcxyz0123456789?!.,'\"()-+ ")
            Assert.True(face.HasGlyph(c), $"{file} has no '{c}'");
    }

    /// <summary>
    /// Kerning is looked up by glyph index, so each character goes through GlyphIndex first. The
    /// expected values are font units, and a pair without adjustment gives 0, as A A does.
    /// </summary>
    [Theory]
    // From the 'kern' table of Cherry Bomb (checked with a separate reader) …
    [InlineData("CherryBomb-Regular.otf", 'A', 'V', -30)]
    [InlineData("CherryBomb-Regular.otf", 'L', 'T', -200)]
    [InlineData("CherryBomb-Regular.otf", 'A', 'A', 0)]
    public void PairKerningFromTheKernTable(string file, char left, char right, int expected)
    {
        var face = FontFace.Parse(File.ReadAllBytes(TestFonts.FontFile(file)))!;
        Assert.Equal(expected, face.Kerning(face.GlyphIndex(left), face.GlyphIndex(right)));
    }

    [Theory]
    [InlineData('T', 'o')]
    [InlineData('A', 'V')]
    [InlineData('W', 'a')]
    public void PairKerningFromPositioningTablesTightensClassicPairs(char left, char right)
    {
        // Comfortaa has no 'kern' table: its kerning lives in GPOS (class-based pairs).
        foreach (var font in new[] { TestFonts.rounded, TestFonts.rounded.boldFont! })
        {
            var face = font.metrics;
            // The limit is in font units: -20 is 2% of the em, so a pair has to be drawn together
            // noticeably and not just differ from 0.
            Assert.True(face.Kerning(face.GlyphIndex(left), face.GlyphIndex(right)) < -20, $"{face.FullName} {left}{right}");
            // H beside H is the counter-check: a class lookup that matched too much would give
            // this pair a value as well.
            Assert.Equal(0, face.Kerning(face.GlyphIndex('H'), face.GlyphIndex('H')));
        }
    }

    [Theory]
    [InlineData("CherryBomb-Regular.otf")]
    [InlineData("Comfortaa-Regular.ttf")]
    public void GlyphBoxesSitWhereLettersDo(string file)
    {
        // CFF outlines (Cherry Bomb) and TrueType outlines (Comfortaa) both give boxes.
        var face = FontFace.Parse(File.ReadAllBytes(TestFonts.FontFile(file)))!;
        // Boxes are in font units with y growing upward from the baseline, so a flat letter such
        // as H has yMin near 0 and a descender has a negative yMin.
        var h = face.Box(face.GlyphIndex('H'));
        var x = face.Box(face.GlyphIndex('x'));
        var g = face.Box(face.GlyphIndex('g'));
        var dot = face.Box(face.GlyphIndex('.'));
        // A space has a glyph but no outline, so its box is empty while HasGlyph still finds it.
        Assert.True(face.Box(face.GlyphIndex(' ')).IsEmpty);
        Assert.InRange(h.yMax, face.CapHeight - 30, face.CapHeight + 30);
        Assert.InRange(h.yMin, -30, 30);
        Assert.InRange(x.yMax, face.XHeight - 40, face.XHeight + 40);
        Assert.True(g.yMin < -100, "g has a descender");
        Assert.True(dot.yMax < x.yMax / 2, "a full stop sits low");
        // The ink must start at or right of the pen position and may pass the advance by at most
        // 50 units, which ties the box to the horizontal metrics.
        Assert.True(h.xMin >= 0 && h.xMax <= face.Advance(face.GlyphIndex('H')) + 50);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = File.ReadAllBytes(TestFonts.FontFile("Comfortaa-Regular.ttf"));
        // The clone leaves the good bytes intact for the truncated case. A font file has a 12 byte
        // header followed by table records of tag, checksum, offset and length, 4 bytes each. Byte
        // 12 + 8 is therefore the high byte of the first record's big-endian offset, and 0x7F
        // there makes it over two thousand million.
        var pointing = (byte[])good.Clone();
        // The first table record's offset points past the end of the file.
        pointing[12 + 8] = 0x7F;
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not a font", "hello, this is not a font at all"u8.ToArray() },
            { "truncated", good[..2000] },
            { "table outside the file", pointing },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsRefusedWithALogLine(string what, byte[] data)
    {
        using var host = new HeadlessHost();
        // The expected error is announced before the parse that logs it. The label passed to Parse
        // is what appears in the message, so each case looks for its own line.
        host.ExpectErrors("cannot read " + what);
        Assert.Null(FontFace.Parse(data, what));
        Assert.Contains(host.LogLines, l => l.Contains("cannot read " + what));
    }

    [Fact]
    public void LoadsBundledFontsByName()
    {
        using var host = new HeadlessHost();
        // This has to come before the loads, because bundled names are resolved to files inside
        // the data folder.
        TestFonts.UseGameData();
        var display = Font.Load("display");
        var rounded = Font.Load("rounded");
        Assert.Equal("Cherry Bomb Regular", display.metrics.FullName);
        // Display is bundled without a bold file, so its bold has to be faked. Rounded comes with
        // one and uses it.
        Assert.True(display.FakesBold);
        Assert.Equal("Comfortaa Regular", rounded.metrics.FullName);
        Assert.Equal("Comfortaa Bold", rounded.boldFont?.metrics.FullName);
        Assert.False(rounded.FakesBold);
        // Names ignore case, and loading again returns the same object, so callers can compare
        // fonts by reference.
        Assert.Same(rounded, Font.Load("ROUNDED"));
        Assert.Same(rounded, Font.Default);
        Assert.Empty(host.LogLines);
    }

    [Theory]
    [InlineData("no such font")]
    [InlineData("missing.ttf")]
    [InlineData("../../etc/passwd.ttf")]
    public void AnUnknownOrMissingFontGivesFallbackMetricsAndALogLine(string name)
    {
        using var host = new HeadlessHost();
        host.ExpectErrors(name);
        TestFonts.UseGameData();
        var font = Font.Load(name);
        Assert.True(font.IsFallback);
        Assert.True(font.Measure("abc", 20).X > 0, "fallback text still takes room");
        Assert.NotEmpty(host.LogLines);
    }

    [Fact]
    public void MeasureScalesWithSizeAndAddsSpacingBetweenCharacters()
    {
        var font = TestFonts.rounded;
        var at20 = font.Measure("Wobble", 20);
        var at40 = font.Measure("Wobble", 40);
        // Widths scale in proportion to the size, with no rounding of advances to whole pixels;
        // otherwise the doubled width would drift.
        Assert.Equal(2 * at20.X, at40.X, 3);
        Assert.Equal(font.LineHeight(20), at20.Y, 3);
        // Five gaps between six letters, none after the last.
        Assert.Equal(at20.X + 5 * 3, font.Measure("Wobble", 20, 3).X, 3);
        // The height counts lines and not ink: one break makes two full line heights.
        Assert.Equal(2 * font.LineHeight(20), font.Measure("two\nlines", 20).Y, 3);
        Assert.Equal(0, font.Measure("", 20).X);
    }

    [Fact]
    public void MeasureAppliesKerning()
    {
        var font = TestFonts.display;
        float a = font.Advance('A', 100), v = font.Advance('V', 100);
        // The table holds -30 units for A V, and at size 100 with 1000 units to the em that is -30
        // × 100 / 1000 = -3.
        Assert.Equal(a + v - 3, font.Measure("AV", 100).X, 3);
    }

    [Fact]
    public void ACharacterTheFontLacksIsShownAsAQuestionMark()
    {
        var font = TestFonts.rounded;
        Assert.False(font.metrics.HasGlyph(0x4E2D));
        Assert.Equal('?', font.Displayed(0x4E2D));
        // The replacement happens before measuring, so the missing character takes the advance of
        // the question mark and its kerning with both neighbours.
        Assert.Equal(font.Measure("a?b", 30).X, font.Measure("a\u4E2Db", 30).X, 3);
    }
}
