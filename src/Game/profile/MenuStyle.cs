using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The pieces the menus and the character screens share on top of the popup style: screen titles
/// in the display face, icons, round icon buttons with a lip, soft bubbles and little badges.
/// </summary>
public static class MenuStyle
{
    /// <summary>The dusk behind the menus, as on the start screen.</summary>
    public static readonly Color dusk = Color.FromRgb(0x24183F);
    public static readonly Color duskLight = Color.FromRgb(0x5A2A68);
    public static readonly Color gold = Color.FromRgb(0xE0BC64);
    public static readonly Color goldLip = Color.FromRgb(0xB8913A);
    public const float titleSize = 76;

    /// <summary>A darker shade of <paramref name="c"/> for lips and bases.</summary>
    public static Color Darker(Color c, float by = 0.78f) => new(c.r * by, c.g * by, c.b * by, c.a);

    /// <summary>A headline in the display face across the top of a card.</summary>
    public static Text Title(Transform parent, string text, float fromTop, float width, float size = titleSize, Color? colour = null)
    {
        var title = PopupStyle.Label(parent, "Title", text, size, colour ?? PopupStyle.ink, font: PopupStyle.DisplayFont);
        var rt = title.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 1);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(width, size * 1.35f);
        rt.AnchoredPosition = new Vector2(0, -fromTop);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = size * 0.6f;
        title.resizeTextMaxSize = size;
        return title;
    }

    /// <summary>An icon of <paramref name="kind"/>, tinted <paramref name="colour"/>, centred at <paramref name="position"/>.</summary>
    public static Image Icon(Transform parent, Icons.Kind kind, Vector2 position, float size, Color colour, string name = "Icon")
    {
        var image = PopupStyle.Centred(parent, name, position, new Vector2(size, size)).GameObject.AddComponent<Image>();
        image.sprite = Icons.Get(kind);
        image.color = colour;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A round (or pill) button of the popup style with an icon on its face instead of a label.</summary>
    public static Button IconButton(Transform parent, string name, Icons.Kind icon, Color face, Color lip, Vector2 position, Vector2 size,
        float iconShare = 0.5f)
    {
        var button = PopupStyle.Button(parent, name, "", face, lip, position, size, Math.Min(size.X, size.Y) / 2, PopupStyle.DisplayFont, 10);
        // the empty label is not wanted on an icon button
        var label = button.GameObject.GetComponentInChildren<Text>();
        if (label != null) EngineObject.Destroy(label.GameObject);
        float s = Math.Min(size.X, size.Y) * iconShare;
        Icon(button.Transform, icon, new Vector2(0, 3), s, Color.White);
        return button;
    }

    /// <summary>A pill button with an icon before its label.</summary>
    public static Button LabelButton(Transform parent, string name, string label, Icons.Kind icon, PopupStyle.ButtonKind kind, Vector2 position,
        Vector2 size, float labelSize = PopupStyle.buttonLabelSize)
    {
        var (face, lip) = PopupStyle.ButtonColours(kind);
        return LabelButton(parent, name, label, icon, face, lip, position, size, labelSize);
    }

    public static Button LabelButton(Transform parent, string name, string label, Icons.Kind icon, Color face, Color lip, Vector2 position,
        Vector2 size, float labelSize = PopupStyle.buttonLabelSize)
    {
        var button = PopupStyle.Button(parent, name, label, face, lip, position, size, size.Y / 2, PopupStyle.DisplayFont, labelSize);
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        float iconSize = size.Y * 0.46f;
        float labelWidth = Math.Min(text.PreferredWidth, size.X - iconSize - 60);
        float total = iconSize + 16 + labelWidth;
        var rt = text.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(labelWidth + 8, 0);
        rt.AnchoredPosition = new Vector2(-total / 2 + iconSize + 16 + labelWidth / 2, 3);
        Icon(button.Transform, icon, new Vector2(-total / 2 + iconSize / 2, 3), iconSize, Color.White);
        return button;
    }

    /// <summary>Soft pale discs scattered over a backdrop, as the start screen's bubbles.</summary>
    public static void Bubbles(Transform parent, int count, int seed, float alpha = 0.07f)
    {
        // scattered past the edges on purpose
        parent.GameObject.AddComponent<BleedsOffScreen>();
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float size = 140 + (float)random.NextDouble() * 240;
            var rt = PopupStyle.Rect(parent, "Bubble", new Vector2((float)random.NextDouble(), (float)random.NextDouble()),
                Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
            rt.AnchorMax = rt.AnchorMin;
            var image = rt.GameObject.AddComponent<Image>();
            image.color = new Color(1, 1, 1, alpha * (0.6f + 0.8f * (float)random.NextDouble()));
            image.cornerRadius = size / 2;
            image.raycastTarget = false;
        }
    }

    /// <summary>A vertical gradient sprite, white, from <paramref name="bottomAlpha"/> at the bottom to opaque at the top.</summary>
    public static Sprite FadeSprite(float bottomAlpha)
    {
        const int height = 64;
        var texture = new Texture2D(2, height) { name = "menu fade", FilterMode = FilterMode.bilinear };
        for (int y = 0; y < height; y++)
        {
            float t = y / (height - 1f);
            var c = new Color(1, 1, 1, bottomAlpha + (1 - bottomAlpha) * (t * t * (3 - 2 * t)));
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>A small hint line in the soft ink, anchored to the bottom of <paramref name="card"/>.</summary>
    public static Text Hint(Transform card, string text, float fromBottom, float width)
    {
        var hint = PopupStyle.Label(card, "Hint", text, 30, PopupStyle.inkSoft, bold: false);
        var rt = hint.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(width, 44);
        rt.AnchoredPosition = new Vector2(0, fromBottom);
        return hint;
    }
}
