using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Typography;

/// <summary>Everything that decides where the characters of a text go.</summary>
public sealed class TextGenerationSettings
{
    public Font? font;
    /// <summary>The size the text is written at, in text units per em.</summary>
    public float fontSize = 14;
    public FontStyle fontStyle = FontStyle.normal;
    /// <summary>Read markup tags (otherwise every character is shown as it is).</summary>
    public bool richText = true;
    public TextAnchor alignment = TextAnchor.upperLeft;
    /// <summary>The box the text is set in; wrapping and alignment use it.</summary>
    public Vector2 boxSize;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.overflow;
    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing = 1;
    /// <summary>Extra space after every character, in text units at <see cref="fontSize"/>.</summary>
    public float characterSpacing;
    /// <summary>Pick the largest whole size from <see cref="minSize"/> to <see cref="maxSize"/> at which the text fits the box.</summary>
    public bool autoSize;
    public float minSize = 10;
    public float maxSize = 40;
}
