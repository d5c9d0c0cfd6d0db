using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// The one look every popup shares: chunky rounded cards on a soft shadow, pill buttons with a
/// darker lip and a little shine, a warm friendly palette and big rounded type, sized for the
/// popup canvas (800 units wide, so a 480-pixel-wide window shows one unit as 0.6 pixel).
/// Screens build their windows from these pieces so they all belong together.
/// </summary>
public static class PopupStyle
{
    // Palette.
    public static readonly Color ink = Hex(0x3B3355);
    public static readonly Color inkSoft = Hex(0x7A7290);
    public static readonly Color card = Hex(0xFFFBF4);
    public static readonly Color cardEdge = Hex(0xE6D5C0);
    public static readonly Color shadow = new(0.1f, 0.05f, 0.2f, 0.45f);
    public static readonly Color positive = Hex(0x4CCB6B);
    public static readonly Color positiveLip = Hex(0x2E9B4C);
    public static readonly Color negative = Hex(0xFF7A6B);
    public static readonly Color negativeLip = Hex(0xD3544B);
    public static readonly Color neutral = Hex(0x5DB7F0);
    public static readonly Color neutralLip = Hex(0x3A8CC6);
    public static readonly Color accent = Hex(0xFFD23F);
    public static readonly Color accentSoft = Hex(0xFFF1C2);
    public static readonly Color buttonText = Color.White;
    /// <summary>Faces of letter tiles, in turn.</summary>
    public static readonly Color[] tileColours =
    {
        Hex(0x4FB3E8), Hex(0x5CC96B), Hex(0xFF9F43), Hex(0xFF6F91), Hex(0x9D7BE8), Hex(0x2EC4B6),
    };

    // Measures, in popup canvas units.
    public const float windowWidth = 680;
    public const float padding = 56;
    public const float gap = 40;
    public const float cardRadius = 56;
    /// <summary>How far the card's darker edge shows below it.</summary>
    public const float cardDepth = 12;
    public const float shadowBlur = 40;
    public const float shadowDrop = 18;
    public const float buttonHeight = 124;
    public const float buttonDepth = 10;
    public const float messageSize = 44;
    public const float buttonLabelSize = 54;
    public const float titleSize = 60;

    public enum ButtonKind { positive = 0, negative = 1, neutral = 2 }

    private static Sprite? shadowSprite;

    internal static void ResetStatics() => shadowSprite = null;

    public static Color Hex(int rgb, float alpha = 1) => Color.FromRgb(rgb, alpha);

    /// <summary>How far apart two colours' lightness is, from 1:1 (the same) to 21:1 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double Lum(Color c) => 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
        double la = Lum(a), lb = Lum(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// <paramref name="colour"/> darkened step by step until it stands out of a light
    /// <paramref name="background"/> at least <paramref name="ratio"/>:1 (3:1 is the least for large text).
    /// </summary>
    public static Color ReadableOn(Color colour, Color background, double ratio = 3)
    {
        for (int i = 0; i < 40 && Contrast(colour, background) < ratio; i++) colour = new Color(colour.r * 0.93f, colour.g * 0.93f, colour.b * 0.93f, colour.a);
        return colour;
    }

    public static Font DisplayFont => Font.Load("display");

    /// <summary>An object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        if (parent != null) rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle centred in its parent at <paramref name="position"/>.</summary>
    public static RectTransform Centred(Transform? parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A rectangle filling its parent, grown by <paramref name="outset"/> on every side and moved by <paramref name="offset"/>.</summary>
    public static RectTransform Fill(Transform parent, string name, float outset = 0, Vector2 offset = default) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), offset, new Vector2(2 * outset));

    public static Image Panel(Transform parent, string name, Color colour, float radius, bool takesTouches = false)
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = radius;
        image.raycastTarget = takesTouches;
        return image;
    }

    /// <summary>
    /// The root of a window: <paramref name="size"/>, centred, with its card. Child 0 of the root is
    /// the backing (shadow and edge), child 1 the card itself, which holds the content.
    /// </summary>
    public static (RectTransform root, RectTransform card) Window(string name, Vector2 size)
    {
        var root = Centred(null, name, Vector2.Zero, size);
        var backing = Fill(root, "Backing");
        var shade = Fill(backing, "Shadow", shadowBlur, new Vector2(0, -shadowDrop)).GameObject.AddComponent<Image>();
        shade.sprite = ShadowSprite;
        shade.type = Image.Type.sliced;
        shade.color = shadow;
        shade.raycastTarget = false;
        var edge = Fill(backing, "Edge", 0, new Vector2(0, -cardDepth)).GameObject.AddComponent<Image>();
        edge.color = cardEdge;
        edge.cornerRadius = cardRadius;
        edge.raycastTarget = false;
        var face = Panel(root, "Card", card, cardRadius, takesTouches: true);
        return (root, face.RectTransform);
    }

    /// <summary>A text in the game's rounded face.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color colour, bool bold = true,
        TextAnchor alignment = TextAnchor.middleCenter, Font? font = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = size;
        label.fontStyle = bold ? FontStyle.bold : FontStyle.normal;
        label.color = colour;
        label.alignment = alignment;
        label.lineSpacing = 1.1f;
        label.raycastTarget = false;
        return label;
    }

    public static (Color face, Color lip) ButtonColours(ButtonKind kind) => kind switch
    {
        ButtonKind.negative => (negative, negativeLip),
        ButtonKind.neutral => (neutral, neutralLip),
        _ => (positive, positiveLip),
    };

    /// <summary>
    /// A bold pill button: a darker lip under a coloured face with a shine, and its label (the
    /// first text under the button). Pressing squashes it and darkens the face.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, ButtonKind kind, Vector2 position, Vector2 size)
    {
        var (face, lip) = ButtonColours(kind);
        return Button(parent, name, label, face, lip, position, size, size.Y / 2, DisplayFont, buttonLabelSize);
    }

    public static Button Button(Transform parent, string name, string label, Color faceColour, Color lipColour,
        Vector2 position, Vector2 size, float radius, Font? font, float labelSize, bool shine = true)
    {
        var rt = Centred(parent, name, position, size);
        var button = rt.GameObject.AddComponent<Button>();
        var lipImage = Fill(rt, "Lip", 0, new Vector2(0, -buttonDepth)).GameObject.AddComponent<Image>();
        lipImage.color = lipColour;
        lipImage.cornerRadius = radius;
        lipImage.raycastTarget = false;
        var face = Fill(rt, "Face").GameObject.AddComponent<Image>();
        face.color = faceColour;
        face.cornerRadius = radius;
        if (shine) AddShine(rt, size, radius);
        var text = Label(rt, "Label", label, labelSize, buttonText, bold: true, font: font);
        var textRt = text.RectTransform;
        textRt.AnchorMin = Vector2.Zero;
        textRt.AnchorMax = Vector2.One;
        textRt.SizeDelta = new Vector2(-24, 0);
        textRt.AnchoredPosition = new Vector2(0, 3);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = labelSize * 0.5f;
        text.resizeTextMaxSize = labelSize;
        button.targetGraphic = face;
        button.colors.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1);
        button.colors.highlightedColor = new Color(1, 1, 1, 1);
        return button;
    }

    /// <summary>A soft pill of light along the top of a button's face.</summary>
    private static void AddShine(RectTransform button, Vector2 size, float radius)
    {
        float height = size.Y * 0.26f;
        float inset = Math.Max(radius * 0.8f, size.X * 0.16f);
        var shine = Rect(button, "Shine", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, -size.Y * 0.09f), new Vector2(-2 * inset, height)).GameObject.AddComponent<Image>();
        shine.color = new Color(1, 1, 1, 0.2f);
        shine.cornerRadius = height / 2;
        shine.raycastTarget = false;
    }

    /// <summary>
    /// A soft shadow: a rounded square blurred at its edges, sliced so its corners keep their shape
    /// at any size. Laid <see cref="shadowBlur"/> outside a card, it fades to nothing at its edge.
    /// </summary>
    public static Sprite ShadowSprite
    {
        get
        {
            if (EngineObject.Exists(shadowSprite) && EngineObject.Exists(shadowSprite!.texture)) return shadowSprite;
            const int blur = (int)shadowBlur;
            const int corner = 48;
            const int border = blur + corner + 1;
            const int size = 2 * border;
            var texture = new Texture2D(size, size) { name = "popup shadow", FilterMode = FilterMode.bilinear };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Distance outside the card's rounded rectangle, which lies blur texels in.
                    var q = new Vector2(MathF.Abs(x + 0.5f - size / 2f), MathF.Abs(y + 0.5f - size / 2f)) -
                            new Vector2(size / 2f - blur - corner);
                    float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
                    // A gaussian fall-off that starts a little inside the card's edge.
                    float d = Math.Max(0, outside + blur * 0.25f) / (blur * 1.25f);
                    float a = MathF.Exp(-4.5f * d * d);
                    texture.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255)));
                }
            texture.Apply();
            shadowSprite = Sprite.Create(texture, new Wobblewords.Engine.Rendering.Rect(0, 0, size, size), new Vector2(0.5f), 100,
                new Vector4(border));
            shadowSprite.name = "popup shadow";
            return shadowSprite;
        }
    }
}
