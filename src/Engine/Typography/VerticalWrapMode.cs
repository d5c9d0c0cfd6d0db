namespace Wobblewords.Engine.Typography;

/// <summary>Whether lines below the bottom of the box are dropped or drawn anyway.</summary>
public enum VerticalWrapMode
{
    truncate = 0,
    overflow = 1,
}
