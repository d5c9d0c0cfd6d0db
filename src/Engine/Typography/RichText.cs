/*
 * Turns marked-up text into a list of runs in which neighbours differ in style. Parse walks the
 * string; at a '<' it asks TryTag whether the characters form a tag, then State.Apply whether its
 * value can be read, and if either refuses, the '<' joins the text like an ordinary character.
 * State keeps a counter or stack per kind of tag and rebuilds the current style from them after a
 * change. Strip goes through the same parser, so both agree on what counts as a tag. Sizes stay a
 * scale and an offset, and spacings keep an em flag, until the layout knows the real font size.
 */
using System.Globalization;
using System.Text;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// Splits text with markup into runs of one style. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RGB[A]|#RRGGBB[AA]|name&gt;,
/// &lt;alpha=#AA&gt;, &lt;cspace=N[em|px]&gt;, &lt;size=N[px|em|%]&gt; and &lt;size=+N&gt;/&lt;size=-N&gt;, each closed by its
/// &lt;/tag&gt;. Each kind keeps its own stack, so tags may close in any order and unclosed tags last to
/// the end. A closing tag with nothing open is dropped; an unknown or malformed tag is shown as
/// the characters it is made of. Never throws.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The '&gt;' may stand at most this many characters after the '&lt;'. The limit also bounds
    /// the lookahead that a stray '&lt;' costs in a long text.
    /// </summary>
    private const int maxTagLength = 64;

    /// <summary>
    /// Lookup ignores case, so "Red" and "RED" both match. A name missing here makes TryParseColor
    /// fail, and the whole tag is then shown as text.
    /// </summary>
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Hex(0x000000),
        ["white"] = Hex(0xFFFFFF),
        ["red"] = Hex(0xFF0000),
        ["green"] = Hex(0x00FF00),
        ["blue"] = Hex(0x0000FF),
        ["yellow"] = Hex(0xFFFF00),
        ["orange"] = Hex(0xFF8000),
        ["purple"] = Hex(0xA020F0),
        ["navy"] = Hex(0x000080),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["cyan"] = Hex(0x00FFFF),
        ["magenta"] = Hex(0xFF00FF),
        ["lime"] = Hex(0xBFFF00),
        ["brown"] = Hex(0xA52A2A),
        ["sky"] = Hex(0x87CEEB),
        ["pink"] = Hex(0xFFC0CB),
        ["gold"] = Hex(0xFFD700),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["maroon"] = Hex(0x800000),
        ["olive"] = Hex(0x808000),
        ["clear"] = new Color(0, 0, 0, 0),
    };

    private static Color Hex(int rgb) => Color.FromRgb(rgb);

    /// <summary>The colour a colour tag's value names, if it is one we read.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        if (value[0] != '#') return named.TryGetValue(value, out color);
        var digits = value[1..];
        // The length decides the form: 3 or 4 digits are one per channel, 6 or 8 are two, and 4 or
        // 8 include alpha. Checking length and digits first keeps the conversions below from
        // throwing.
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;
        foreach (var ch in digits)
            if (!char.IsAsciiHexDigit(ch)) return false;
        int Nibble(int i) => Convert.ToInt32(digits.Substring(i, 1), 16);
        // A short digit is doubled by multiplying by 17: in "#F80" the F gives 15 * 17 = 255 and
        // the 8 gives 8 * 17 = 136, the same as "#FF8800".
        int Byte(int i) => digits.Length <= 4 ? Nibble(i) * 17 : Nibble(2 * i) * 16 + Nibble(2 * i + 1);
        float a = digits.Length is 4 or 8 ? Byte(3) / 255f : 1f;
        color = new Color(Byte(0) / 255f, Byte(1) / 255f, Byte(2) / 255f, a);
        return true;
    }

    /// <summary>The runs of <paramref name="text"/>; empty runs are left out.</summary>
    public static List<TextRun> Parse(string? text) => Parse(text, TextStyle.Plain);

    public static List<TextRun> Parse(string? text, TextStyle baseStyle)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var state = new State(baseStyle);
        var pending = new StringBuilder();
        // The style that the characters in pending were read under. It can lag behind
        // state.current just until the check after a tag, which flushes the old text before
        // adopting the new style.
        var pendingStyle = state.current;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // TryTag judges the syntax and Apply the value, and both must succeed before the tag
            // is swallowed. Otherwise one character is appended and scanning resumes right after
            // the '<', so a valid tag further on is still found.
            if (c == '<' && TryTag(text, i, out int end, out var tag) && state.Apply(tag))
            {
                if (state.current != pendingStyle)
                {
                    if (pending.Length > 0) Add(runs, pending.ToString(), pendingStyle);
                    pending.Clear();
                    pendingStyle = state.current;
                }
                i = end;
                continue;
            }
            pending.Append(c);
            i++;
        }
        if (pending.Length > 0) Add(runs, pending.ToString(), pendingStyle);
        return runs;
    }

    /// <summary>
    /// Merges with the previous run when the styles match. In "a&lt;b&gt;&lt;/b&gt;b" the style
    /// changes twice with no text between, and without the merge the result would be two plain
    /// runs, "a" and "b", instead of one "ab".
    /// </summary>
    private static void Add(List<TextRun> runs, string text, TextStyle style)
    {
        if (runs.Count > 0 && runs[^1].style == style) runs[^1].text += text;
        else runs.Add(new TextRun(text, style));
    }

    /// <summary>The visible characters of the text, without its tags.</summary>
    public static string Strip(string? text)
    {
        // Text without a '<' cannot hold a tag, so it is returned as it is without parsing; null
        // becomes an empty string.
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.text);
        return sb.ToString();
    }

    private enum Kind { bold, italic, color, alpha, cspace, size }

    private readonly record struct Tag(Kind Kind, bool Closing, string Value);

    /// <summary>Reads the tag starting at <paramref name="start"/>; false when it is not one of ours, well formed.</summary>
    private static bool TryTag(string text, int start, out int end, out Tag tag)
    {
        end = start;
        tag = default;
        int close = -1;
        for (int j = start + 1; j < text.Length && j - start <= maxTagLength; j++)
        {
            // A second '<' before any '>' means the first was plain text. In "1 < 2 <b>" the first
            // '<' is shown and the second gets its own chance to open a tag.
            if (text[j] == '<') return false;
            if (text[j] == '>')
            {
                close = j;
                break;
            }
        }
        if (close < 0) return false;
        var body = text.Substring(start + 1, close - start - 1);
        // This is set before the later checks can fail, so end means something only when the
        // method returns true.
        end = close + 1;
        bool closing = body.StartsWith('/');
        if (closing) body = body[1..];
        string name = body, value = "";
        int eq = body.IndexOf('=');
        if (eq >= 0)
        {
            name = body[..eq];
            value = Unquote(body[(eq + 1)..]);
        }
        Kind kind;
        switch (name.ToLowerInvariant())
        {
            case "b": kind = Kind.bold; break;
            case "i": kind = Kind.italic; break;
            case "color": kind = Kind.color; break;
            case "alpha": kind = Kind.alpha; break;
            case "cspace": kind = Kind.cspace; break;
            case "size": kind = Kind.size; break;
            default: return false;
        }
        bool takesValue = kind is not (Kind.bold or Kind.italic);
        // A closing tag must not carry '='. An opening one must carry it exactly when its kind
        // takes a value, so "<b=1>", "<color>" and "</size=3>" are all refused and shown as text.
        if (closing ? eq >= 0 : takesValue != (eq >= 0)) return false;
        if (takesValue && !closing && value.Length == 0) return false;
        tag = new Tag(kind, closing, value);
        return true;
    }

    /// <summary>
    /// Removes one pair of matching quotes. The length check matters for a value that is a single
    /// quote character, where the first and last character are the same one and the slice would be
    /// invalid.
    /// </summary>
    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryNumber(string s, out float value)
    {
        // The invariant culture keeps '.' as the decimal point whatever the user's locale.
        // Exponents, spaces and thousands separators are not accepted, and the finite check below
        // turns away "NaN" and "Infinity", which TryParse can accept.
        bool ok = float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
        // Absurd values are typing mistakes, not layouts anyone wants.
        return ok && float.IsFinite(value) && Math.Abs(value) <= 10_000;
    }

    private sealed class State
    {
        public TextStyle current;
        /// <summary>
        /// Depth counters suffice here because these tags carry no value to restore. They count
        /// tags and not the base style, so a "&lt;/b&gt;" cannot turn off bold that came from
        /// baseStyle.
        /// </summary>
        private int bold, italic;
        private readonly TextStyle baseStyle;
        private readonly List<Color> colors = new();
        private readonly List<float> alphas = new();
        private readonly List<(float value, bool em)> spacings = new();
        private readonly List<(float scale, float offset)> sizes = new();

        public State(TextStyle baseStyle)
        {
            this.baseStyle = baseStyle;
            current = baseStyle;
        }

        /// <summary>Applies a well-formed tag; false when its value cannot be read (so it shows as text).</summary>
        public bool Apply(Tag tag)
        {
            if (tag.Closing)
            {
                switch (tag.Kind)
                {
                    // Stopping at zero keeps a surplus "</b>" from cancelling a "<b>" that comes
                    // later.
                    case Kind.bold: if (bold > 0) bold--; break;
                    case Kind.italic: if (italic > 0) italic--; break;
                    case Kind.color: Pop(colors); break;
                    case Kind.alpha: Pop(alphas); break;
                    case Kind.cspace: Pop(spacings); break;
                    case Kind.size: Pop(sizes); break;
                }
                Rebuild();
                return true;
            }
            switch (tag.Kind)
            {
                case Kind.bold: bold++; break;
                case Kind.italic: italic++; break;
                case Kind.color:
                    // Values are checked before anything is pushed, so a refused tag leaves the
                    // state as it was.
                    if (!TryParseColor(tag.Value, out var color)) return false;
                    colors.Add(color);
                    break;
                case Kind.alpha:
                    // Exactly '#' and two hex digits are accepted, so "#80" gives 128 / 255, about
                    // 0.5. Without the length check "#8" would parse too.
                    if (tag.Value.Length != 3 || tag.Value[0] != '#' || !byte.TryParse(tag.Value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var a))
                        return false;
                    alphas.Add(a / 255f);
                    break;
                case Kind.cspace:
                    {
                        var v = tag.Value;
                        // An em value keeps its flag because the character's size is not known
                        // yet: 0.1em becomes 2 units on a character of size 20. "px" and a bare
                        // number mean the same.
                        bool em = v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
                        if (em || v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
                        if (!TryNumber(v, out var n)) return false;
                        spacings.Add((n, em));
                        break;
                    }
                case Kind.size:
                    if (!TrySize(tag.Value, out var size)) return false;
                    sizes.Add(size);
                    break;
            }
            Rebuild();
            return true;
        }

        /// <summary>A size value as a change of the enclosing (scale, offset).</summary>
        private bool TrySize(string v, out (float scale, float offset) size)
        {
            // The pair stands for scale * font size + offset, so nested tags can be combined
            // before the size is known. The innermost open size tag, or else the base style, is
            // the starting point.
            var (scale, offset) = sizes.Count > 0 ? sizes[^1] : (baseStyle.sizeScale, baseStyle.sizeOffset);
            size = default;
            if (v.EndsWith('%') || v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
            {
                bool percent = v.EndsWith('%');
                var number = percent ? v[..^1] : v[..^2];
                if (number.StartsWith('+') || number.StartsWith('-') || !TryNumber(number, out var f)) return false;
                if (percent) f /= 100f;
                // Both parts are scaled so that the percentage applies to the whole enclosing
                // size. Inside "<size=+4>" the pair (1, 4) becomes (0.5, 2) at 50%, which at size
                // 20 is 12, half of 24.
                size = (scale * f, offset * f);
                return true;
            }
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            bool relative = v.StartsWith('+') || v.StartsWith('-');
            if (!TryNumber(v, out var n)) return false;
            // A sign adds to the enclosing size, while a plain number replaces it by dropping the
            // scale to 0. A leading '-' therefore always means smaller, and an absolute size
            // cannot be negative.
            size = relative ? (scale, offset + n) : (0, n);
            return true;
        }

        private static void Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }

        /// <summary>
        /// Starting again from baseStyle means a closing tag needs no undo step: whatever is now on
        /// top of each stack, or the base value if it is empty, takes effect. Nested alphas replace
        /// one another, but the innermost is multiplied by the base alpha.
        /// </summary>
        private void Rebuild()
        {
            var s = baseStyle;
            s.bold |= bold > 0;
            s.italic |= italic > 0;
            if (colors.Count > 0) s.color = colors[^1];
            if (alphas.Count > 0) s.alpha = baseStyle.alpha * alphas[^1];
            if (spacings.Count > 0) (s.spacing, s.spacingInEm) = spacings[^1];
            if (sizes.Count > 0) (s.sizeScale, s.sizeOffset) = sizes[^1];
            current = s;
        }
    }
}
