namespace Wobblewords.Engine.Typography;

/// <summary>Whether lines longer than the box wrap onto the next line or run past its sides.</summary>
public enum HorizontalWrapMode
{
    wrap = 0,
    overflow = 1,
}
