using System.Numerics;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Text drawn in the world, in the object's XY plane (the tile letters). One line is
/// <see cref="LineHeight"/> world units tall: <c>characterSize</c> × <c>fontSize</c> ÷ 10, with
/// font size 0 counting as 10. Lines break at '\n'.
/// </summary>
public class TextMesh : Renderer
{
    /// <summary>Width of a character in ems when the font's own metrics are not known.</summary>
    public const float fallbackAdvance = 0.6f;

    public string text = "";

    /// <summary>The bundled font to draw with, by name.</summary>
    public string fontName = "display";

    public int fontSize;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.middleCenter;
    public TextAlignment alignment = TextAlignment.center;
    public Color color = Color.White;

    public float LineHeight => characterSize * (fontSize > 0 ? fontSize : 10) / 10f;

    public string[] Lines => (text ?? "").Replace("\r", "").Split('\n');

    /// <summary>Width of one line in world units.</summary>
    public float LineWidth(string line)
    {
        return line.Length * fallbackAdvance * LineHeight;
    }

    /// <summary>The block's box in the object's own space, placed by <see cref="anchor"/>.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var lines = Lines;
            float width = 0;
            foreach (var line in lines) width = Math.Max(width, LineWidth(line));
            float height = LineHeight * (1 + (lines.Length - 1) * lineSpacing);
            var origin = BlockOrigin(width, height);
            return Bounds.FromMinMax(new Vector3(origin, 0), new Vector3(origin.X + width, origin.Y + height, 0));
        }
    }

    /// <summary>The lower-left corner of a block of this size, relative to the position.</summary>
    public Vector2 BlockOrigin(float width, float height)
    {
        int a = (int)anchor;
        float x = (a % 3) switch { 0 => 0, 1 => -width / 2, _ => -width };
        float y = (a / 3) switch { 0 => -height, 1 => -height / 2, _ => 0 };
        return new Vector2(x, y);
    }

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);
#pragma warning restore IDE1006
}
