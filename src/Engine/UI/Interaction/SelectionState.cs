namespace Wobblewords.Engine.UI.Interaction;

/// <summary>What a control looks like it is doing.</summary>
public enum SelectionState
{
    normal = 0,
    highlighted = 1,
    pressed = 2,
    selected = 3,
    disabled = 4,
}
