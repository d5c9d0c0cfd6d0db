/*
 * Places the characters of a text inside a box. Generate parses the text and flattens it into one
 * Char array, then calls Layout once for a fixed size or repeatedly while searching for the
 * largest size that fits. Layout first runs Measure, which overwrites sizes, faces, advances and
 * kerning in that shared array, and then BreakLines and LineMetrics, which depend on those values.
 * It stacks the lines downward from zero, moves the block to its aligned place and copies the
 * values into glyphs, so a layout kept from an earlier size survives the next Measure.
 */
using System.Text;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// Lays text out in a box: markup into runs, runs into characters with sizes and advances (with
/// pair kerning), characters into lines (explicit breaks, word wrap, splitting a word only when it
/// alone is wider than the box), lines stacked and aligned. Pure and headless; the window draws
/// exactly what this places.
/// </summary>
public static class TextGenerator
{
    /// <summary>
    /// Slack for comparisons with the box, so that rounding in summed advances does not wrap or
    /// reject text that exactly fills it.
    /// </summary>
    private const float eps = 0.001f;

    /// <summary>
    /// Flatten fills cp, source, style and a provisional font; Measure replaces the font with the
    /// right face and sets the remaining fields anew for each size tried.
    /// </summary>
    private struct Char
    {
        public int cp;
        public int source;
        public TextStyle style;
        public Font font;
        public float size;
        public float advance;
        public float spacing;
        public float kern; // with the previous character
        public bool fauxBold;
    }

    /// <summary>
    /// End is exclusive and leaves out the line break. EndStyle matters when the range is empty,
    /// where LineMetrics has no characters to take a height from.
    /// </summary>
    private readonly record struct LineRange(int Start, int End, TextStyle EndStyle);

    public static TextLayout Generate(string? text, TextGenerationSettings settings)
    {
        var font = settings.font ?? Font.Default;
        var baseStyle = TextStyle.Plain;
        // The style values work as bits: boldAndItalic is 3, which contains both 1 and 2.
        baseStyle.bold = (settings.fontStyle & FontStyle.bold) != 0;
        baseStyle.italic = (settings.fontStyle & FontStyle.italic) != 0;
        var runs = settings.richText ? RichText.Parse(text, baseStyle)
            : string.IsNullOrEmpty(text) ? new List<TextRun>() : new List<TextRun> { new(text, baseStyle) };
        var chars = Flatten(runs, font, out var endStyle);

        if (!settings.autoSize) return Layout(chars, endStyle, settings, Math.Max(0, settings.fontSize));

        // The two limits may be given in either order. Rounding inward leaves whole sizes; if none
        // lies between the limits, hi is raised to lo so that one size is still tried.
        float lo = MathF.Ceiling(Math.Max(0, Math.Min(settings.minSize, settings.maxSize)));
        float hi = MathF.Floor(Math.Max(settings.minSize, settings.maxSize));
        if (hi < lo) hi = lo;
        // Larger sizes need more room, so the fitting sizes are a prefix: search for its end.
        TextLayout? best = null;
        while (lo <= hi)
        {
            // With sizes 10 to 40 and 27 the largest that fits, the search tries 25, 33, 29, 27
            // and 28 and ends with best at 27.
            float mid = MathF.Floor((lo + hi) / 2);
            var layout = Layout(chars, endStyle, settings, mid);
            if (layout.fits)
            {
                best = layout;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        // Nothing fitted, so the text is laid out at the smallest size and returned with fits
        // false.
        return best ?? Layout(chars, endStyle, settings, MathF.Ceiling(Math.Max(0, Math.Min(settings.minSize, settings.maxSize))));
    }

    private static Char[] Flatten(List<TextRun> runs, Font font, out TextStyle endStyle)
    {
        var list = new List<Char>();
        int source = 0;
        endStyle = TextStyle.Plain;
        foreach (var run in runs)
        {
            var s = run.text;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                int units = 1;
                // A surrogate pair becomes one character but counts as two in source, which
                // indexes UTF-16 units of the visible text. A lone surrogate passes through as its
                // own character.
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    units = 2;
                }
                if (cp == '\t') cp = ' ';
                // Dropping '\r' turns "\r\n" into a single break. It still advances source, so
                // later indexes match the visible text.
                if (cp != '\r') list.Add(new Char { cp = cp, source = source, style = run.style, font = font });
                source += units;
                i += units - 1;
            }
            endStyle = run.style;
        }
        return list.ToArray();
    }

    private static TextLayout Layout(Char[] chars, TextStyle endStyle, TextGenerationSettings settings, float size)
    {
        var font = settings.font ?? Font.Default;
        float authored = settings.fontSize;
        // Sizes and spacings given in text units shrink and grow with an auto-sized text.
        float ratio = authored > 0 ? size / authored : 1;
        Measure(chars, font, size, ratio, settings.characterSpacing * ratio);

        float boxW = settings.boxSize.X, boxH = settings.boxSize.Y;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.wrap;
        var ranges = BreakLines(chars, wrap, boxW, endStyle, out bool splitWord);

        var layout = new TextLayout { fontSize = size, fits = !splitWord };
        float lineSpacing = settings.lineSpacing;

        // Stack the lines from the block's top (y = 0, down is negative) and keep those that fit.
        var lines = new List<TextLine>(ranges.Count);
        float blockBottom = 0;
        for (int li = 0; li < ranges.Count; li++)
        {
            var r = ranges[li];
            var (ascent, descent, _) = LineMetrics(chars, r, font, size, ratio);
            float baseline;
            // With ascent 8, descent 2, gap 1 and line spacing 1, the first baseline is -8 and the
            // second -8 - (2 + 1 + 8) = -19, which makes the block 21 high.
            if (li == 0) baseline = -ascent;
            else
            {
                var prev = lines[^1];
                float prevGap = LineMetrics(chars, ranges[li - 1], font, size, ratio).gap;
                baseline = prev.baseline - lineSpacing * (prev.descent + prevGap + ascent);
            }
            // The test uses the bottom of the line, not its baseline. The first line that fails
            // ends the loop, so later ones are dropped even if they are shorter; when the very
            // first fails, the layout has no lines.
            if (settings.verticalOverflow == VerticalWrapMode.truncate && -(baseline - descent) > boxH + eps)
            {
                layout.truncated = true;
                layout.fits = false;
                break;
            }
            lines.Add(new TextLine { baseline = baseline, ascent = ascent, descent = descent, firstGlyph = r.Start, glyphCount = r.End - r.Start });
            blockBottom = baseline - descent;
        }
        float blockHeight = lines.Count == 0 ? 0 : -blockBottom;
        if (blockHeight > boxH + eps) layout.fits = false;

        // The alignment is read as a number counted row by row from the top left: 5 is row 1,
        // column 2, so middle height and right-aligned.
        int row = (int)settings.alignment / 3, column = (int)settings.alignment % 3;
        // The y of the block's top edge, with y pointing up. A block of 40 centred in a box of 100
        // has its top at 70 and its bottom at 30.
        float top = row switch
        {
            0 => boxH,
            1 => (boxH + blockHeight) / 2,
            _ => blockHeight,
        };

        float maxWidth = 0, minX = float.MaxValue, maxX = float.MinValue;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var r = ranges[li];
            // Pen positions along the line, then the line's width up to its last inked character.
            float pen = 0, width = 0;
            int first = layout.glyphs.Count;
            var xs = new float[r.End - r.Start];
            for (int k = r.Start; k < r.End; k++)
            {
                // The first character's kerning belongs with the last one of the line before, so
                // it is skipped here just as in BreakLines.
                if (k > r.Start) pen += chars[k].kern;
                xs[k - r.Start] = pen;
                // Trailing spaces and the spacing after the last inked character stay out of the
                // width, so they do not shift centred or right-aligned lines. Leading spaces do
                // count, through pen.
                if (chars[k].cp != ' ' && chars[k].cp != 0xA0) width = Math.Max(width, pen + chars[k].advance);
                pen += chars[k].advance + chars[k].spacing;
            }
            float x = column switch
            {
                0 => 0,
                1 => (boxW - width) / 2,
                _ => boxW - width,
            };
            for (int k = r.Start; k < r.End; k++)
            {
                var c = chars[k];
                layout.glyphs.Add(new PlacedGlyph
                {
                    codepoint = c.font.Displayed(c.cp),
                    sourceIndex = c.source,
                    x = x + xs[k - r.Start],
                    y = top + line.baseline,
                    size = c.size,
                    advance = c.advance,
                    font = c.font,
                    fauxBold = c.fauxBold,
                    italic = c.style.italic,
                    color = c.style.color,
                    alpha = c.style.alpha,
                });
            }
            // Until here firstGlyph was an index into chars. Line breaks get no glyph, so the two
            // drift apart: in "a\nb" the second line starts at character 2 but glyph 1.
            line.firstGlyph = first;
            line.glyphCount = layout.glyphs.Count - first;
            line.x = x;
            line.width = width;
            line.baseline = top + line.baseline;
            lines[li] = line;
            maxWidth = Math.Max(maxWidth, width);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + width);
            // With wrapping on, a word too wide for the box has already been reported through
            // splitWord.
            if (!wrap && width > boxW + eps) layout.fits = false;
        }
        layout.lines.AddRange(lines);
        layout.width = maxWidth;
        layout.height = blockHeight;
        if (lines.Count == 0)
        {
            // With no lines, the bounds shrink to a point where the alignment would put the text.
            float ax = column switch { 0 => 0, 1 => boxW / 2, _ => boxW };
            layout.bounds = new Rect(ax, top, 0, 0);
        }
        else layout.bounds = Rect.MinMaxRect(minX, top - blockHeight, maxX, top);
        return layout;
    }

    private static void Measure(Char[] chars, Font font, float size, float ratio, float baseSpacing)
    {
        for (int k = 0; k < chars.Length; k++)
        {
            ref var c = ref chars[k];
            var style = c.style;
            // The scale applies to the size being tried, while the offset is in authored units and
            // needs the ratio. A large negative offset stops at zero.
            c.size = Math.Max(0, style.sizeScale * size + style.sizeOffset * ratio);
            c.font = font.FaceFor(style.bold);
            c.fauxBold = style.bold && font.FakesBold;
            // Synthetic bold thickens the glyph on both sides, so its advance grows by twice the
            // embolden amount.
            c.advance = c.cp == '\n' ? 0 : c.font.Advance(c.cp, c.size) + (c.fauxBold ? 2 * Font.fauxBoldEmbolden * c.size : 0);
            c.spacing = baseSpacing + (style.spacingInEm ? style.spacing * c.size : style.spacing * ratio);
            c.kern = 0;
            if (k > 0)
            {
                ref var p = ref chars[k - 1];
                // Kerning pairs make sense only within one face at one size. The previous
                // character's font and size are already current because the loop runs in order.
                if (p.cp != '\n' && c.cp != '\n' && p.font == c.font && p.size == c.size)
                    c.kern = c.font.Kerning(p.cp, c.cp, c.size);
            }
        }
    }

    /// <summary>
    /// The no-break space is not listed, so it holds its neighbours together as one word.
    /// </summary>
    private static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000;

    private static List<LineRange> BreakLines(Char[] chars, bool wrap, float boxW, TextStyle endStyle, out bool splitWord)
    {
        var ranges = new List<LineRange>();
        splitWord = false;
        int n = chars.Length, lineStart = 0, i = 0;
        float pen = 0;
        // Set once a word has been placed on the line. It also guarantees progress: after a wrap
        // it is false, so the same word cannot wrap again and must fit or be split.
        bool lineHasWord = false;
        while (i < n)
        {
            int cp = chars[i].cp;
            if (cp == '\n')
            {
                ranges.Add(new LineRange(lineStart, i, chars[i].style));
                lineStart = i + 1;
                pen = 0;
                lineHasWord = false;
                i++;
                continue;
            }
            if (IsSpace(cp))
            {
                // Spaces move the pen but never start a new line. They hang at the end of the line
                // they follow, so "aa bb" breaks into "aa " and "bb".
                if (i > lineStart) pen += chars[i].kern;
                pen += chars[i].advance + chars[i].spacing;
                i++;
                continue;
            }
            // A word runs to the next space or break, or ends just after a hyphen.
            int j = i;
            while (j < n && chars[j].cp != '\n' && !IsSpace(chars[j].cp))
            {
                j++;
                if (chars[j - 1].cp == '-') break;
            }
            float p = pen, right = 0;
            for (int k = i; k < j; k++)
            {
                if (k > lineStart) p += chars[k].kern;
                // Spacing after the last character is ignored for the fit: three advances of 10
                // with spacing 2 reach 34, while the pen ends at 36.
                right = Math.Max(right, p + chars[k].advance);
                p += chars[k].advance + chars[k].spacing;
            }
            if (wrap && right > boxW + eps)
            {
                if (lineHasWord)
                {
                    ranges.Add(new LineRange(lineStart, i, chars[i].style));
                    lineStart = i;
                    pen = 0;
                    lineHasWord = false;
                    continue; // the same word again, at the start of the new line
                }
                // Alone and still too wide: split it between characters.
                splitWord = true;
                p = pen;
                for (int k = i; k < j; k++)
                {
                    if (k > lineStart) p += chars[k].kern;
                    // The first character of a line stays even if it is wider than the box, which
                    // avoids empty lines. Five characters of 10 in a box of 25 split into 2, 2 and
                    // 1.
                    if (k > lineStart && p + chars[k].advance > boxW + eps)
                    {
                        ranges.Add(new LineRange(lineStart, k, chars[k].style));
                        lineStart = k;
                        p = 0;
                    }
                    p += chars[k].advance + chars[k].spacing;
                }
            }
            pen = p;
            lineHasWord = true;
            i = j;
        }
        // Closes the last line, which is empty after a trailing break: "a\n" gives (0, 1) and (2,
        // 2), the second as tall as the break's style. A text with no characters ends up with no
        // lines.
        ranges.Add(new LineRange(lineStart, n, n > 0 ? chars[n - 1].style : endStyle));
        if (n == 0) ranges.Clear();
        return ranges;
    }

    /// <summary>
    /// Takes the largest ascent, descent and gap separately, so one big character makes the whole
    /// line taller. Spaces count as well.
    /// </summary>
    private static (float ascent, float descent, float gap) LineMetrics(Char[] chars, LineRange r, Font font, float size, float ratio)
    {
        float ascent = 0, descent = 0, gap = 0;
        bool any = false;
        for (int k = r.Start; k < r.End; k++)
        {
            var c = chars[k];
            ascent = Math.Max(ascent, c.font.Ascent(c.size));
            descent = Math.Max(descent, c.font.Descent(c.size));
            gap = Math.Max(gap, c.font.metrics.LineGap * c.font.Scale(c.size));
            any = true;
        }
        if (!any)
        {
            // An empty line is as tall as the style it was broken in.
            var s = r.EndStyle;
            float sz = Math.Max(0, s.sizeScale * size + s.sizeOffset * ratio);
            var f = font.FaceFor(s.bold);
            ascent = f.Ascent(sz);
            descent = f.Descent(sz);
            gap = f.metrics.LineGap * f.Scale(sz);
        }
        return (ascent, descent, gap);
    }

    /// <summary>The visible characters of <paramref name="text"/> as the layout sees them.</summary>
    public static string VisibleText(string? text, bool richText)
    {
        // PlacedGlyph.sourceIndex points into this string, so richText must match the setting the
        // layout was generated with.
        if (!richText) return text ?? "";
        var sb = new StringBuilder();
        foreach (var run in RichText.Parse(text)) sb.Append(run.text);
        return sb.ToString();
    }
}
