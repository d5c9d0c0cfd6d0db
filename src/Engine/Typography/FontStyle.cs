namespace Wobblewords.Engine.Typography;

/// <summary>The base style of a whole text; rich-text tags add to it.</summary>
public enum FontStyle
{
    normal = 0,
    bold = 1,
    italic = 2,
    boldAndItalic = 3,
}
