using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// The look of one run of rich text, as its enclosing tags leave it. Sizes are kept relative so
/// that one parse serves any base size: the run's size is <c>sizeScale × base + sizeOffset</c>.
/// </summary>
public struct TextStyle : IEquatable<TextStyle>
{
    public bool bold;
    public bool italic;
    /// <summary>The colour a colour tag asks for, or null for the text's own colour.</summary>
    public Color? color;
    /// <summary>Multiplies the alpha of whatever colour the run ends up with (alpha tags).</summary>
    public float alpha;
    /// <summary>Extra space after each character: in text units, or in ems when <see cref="spacingInEm"/>.</summary>
    public float spacing;
    public bool spacingInEm;
    public float sizeScale;
    public float sizeOffset;

    public static TextStyle Plain => new() { alpha = 1, sizeScale = 1 };

    /// <summary>The run's size for a text of <paramref name="baseSize"/>.</summary>
    public readonly float Size(float baseSize) => Math.Max(0, sizeScale * baseSize + sizeOffset);

    /// <summary>The run's extra spacing in text units at its size.</summary>
    public readonly float SpacingAt(float size) => spacingInEm ? spacing * size : spacing;

    public readonly bool Equals(TextStyle o) =>
        bold == o.bold && italic == o.italic && Nullable.Equals(color, o.color) && alpha == o.alpha &&
        spacing == o.spacing && spacingInEm == o.spacingInEm && sizeScale == o.sizeScale && sizeOffset == o.sizeOffset;

    public override readonly bool Equals(object? obj) => obj is TextStyle s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(bold, italic, color, alpha, spacing, spacingInEm, sizeScale, sizeOffset);
    public static bool operator ==(TextStyle a, TextStyle b) => a.Equals(b);
    public static bool operator !=(TextStyle a, TextStyle b) => !a.Equals(b);

    public override readonly string ToString() =>
        $"{(bold ? "b " : "")}{(italic ? "i " : "")}{(color is { } c ? c + " " : "")}alpha {alpha:0.###} spacing {spacing:0.###}{(spacingInEm ? "em" : "")} size {sizeScale:0.###}x+{sizeOffset:0.###}";
}
