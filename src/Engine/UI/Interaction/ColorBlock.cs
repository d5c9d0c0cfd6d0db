using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// The tints a control's graphic takes in each state. They multiply the graphic's own colour,
/// so white leaves it as authored.
/// </summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds (real time) a change of tint takes.</summary>
    public float fadeDuration;

    public static ColorBlock DefaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        pressedColor = new Color(0.82f, 0.82f, 0.82f, 1),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}
