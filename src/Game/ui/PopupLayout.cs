using System.Numerics;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// Sizes a message window to its message: the card grows to fit the text above the button row,
/// between a short note and a long paragraph; beyond that the text shrinks to fit instead.
/// </summary>
public sealed class PopupLayout : Component
{
    /// <summary>The window's root; its height is set here.</summary>
    public RectTransform? root;
    /// <summary>The message, anchored to the top of the card.</summary>
    public Text? message;
    /// <summary>The row under the message (buttons), anchored to the bottom of the card.</summary>
    public RectTransform? footer;
    public float minMessageHeight = 110;
    public float maxMessageHeight = 640;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the window out for the message it holds now.</summary>
    public void Fit()
    {
        if (!Exists(root) || !Exists(message) || !Exists(footer)) return;
        var m = message!;
        m.resizeTextForBestFit = false;
        float wanted = m.PreferredHeight;
        float height = Math.Clamp(wanted, minMessageHeight, maxMessageHeight);
        if (wanted > maxMessageHeight)
        {
            m.resizeTextForBestFit = true;
            m.resizeTextMaxSize = m.fontSize;
            m.resizeTextMinSize = Math.Min(m.fontSize, 24);
        }
        var mrt = m.RectTransform;
        if (MathF.Abs(mrt.SizeDelta.Y - height) > 0.01f) mrt.SizeDelta = new Vector2(mrt.SizeDelta.X, height);
        float total = PopupStyle.padding + height + PopupStyle.gap + footer!.Size.Y + PopupStyle.buttonDepth + PopupStyle.padding;
        var r = root!;
        if (MathF.Abs(r.SizeDelta.Y - total) > 0.01f) r.SizeDelta = new Vector2(r.SizeDelta.X, total);
    }
}
