using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Window.Tests.Rendering;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.UI;

/// <summary>
/// An interface laid over the world test scene in a 480 × 800 window, one canvas unit to a pixel:
/// a soft rounded panel across the world's red quad, a dark panel holding text at 96, 48, 24, 16
/// and 12 units in both fonts with every rich-text tag, a nine-sliced sprite, the portrait render
/// texture in a raw image, a radial fill, two canvases in sorting order and a clipped child.
/// Everything sits at known screen places for pixel checks.
/// </summary>
public sealed class CanvasTestScene
{
    public const int width = 480;
    public const int height = 800;

    public static readonly Color cream = new(1, 0.95f, 0.8f, 1);
    public static readonly Color dark = new(0.12f, 0.1f, 0.2f, 1);
    public static readonly Color gold = new(1, 0.85f, 0.2f, 1);

    public Canvas canvas = null!;
    public Image roundedPanel = null!;
    public Image darkPanel = null!;
    public UIText headline = null!;
    public UIText big = null!;
    public UIText bold = null!;
    public UIText rich = null!;
    public UIText small = null!;
    public UIText tiny = null!;
    public Image sliced = null!;
    public RawImage portrait = null!;
    public Image radial = null!;
    public Image lowSquare = null!;
    public Image highSquare = null!;
    public Image clippedChild = null!;
    public Image corner = null!;
    public UIText tiles24 = null!;
    public UIText tiles16 = null!;
    public Image faded = null!;
    public Image tinted = null!;

    /// <summary>Clips its children to its own rectangle.</summary>
    public sealed class Clip : Component, IClipRegion
    {
        public bool TryGetScreenClip(out Rect screenRect)
        {
            screenRect = ((RectTransform)Transform).ScreenRect;
            return true;
        }
    }

    private static T Place<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        // Anchored at the parent's lower-left corner, placed by its own lower-left corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    private static UIText Label(Transform parent, string name, float x, float y, float w, float h, Font font, float size, Color colour, string text)
    {
        var t = Place<UIText>(parent, name, x, y, w, h);
        t.font = font;
        t.fontSize = size;
        t.color = colour;
        t.alignment = TextAnchor.lowerLeft;
        t.horizontalOverflow = HorizontalWrapMode.overflow;
        t.text = text;
        return t;
    }

    /// <summary>A 24 × 24 frame: 6 red pixels round a white middle, sliced at 6.</summary>
    public static Sprite FrameSprite()
    {
        var t = new Texture2D(24, 24) { name = "frame" };
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                bool border = x < 6 || y < 6 || x >= 18 || y >= 18;
                t.SetPixel(x, y, border ? Color.Red : Color.White);
            }
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, 24, 24), new Vector2(0.5f, 0.5f), 100, new Vector4(6, 6, 6, 6));
    }

    public static CanvasTestScene Build(RenderTexture portraitTexture)
    {
        var s = new CanvasTestScene();
        var go = new GameObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        s.canvas = go.GetComponent<Canvas>()!;
        var root = go.Transform;
        var display = Font.Load("display");
        var rounded = Font.Load("rounded");

        s.roundedPanel = Place<Image>(root, "rounded panel", 60, 560, 180, 100);
        s.roundedPanel.color = cream;
        s.roundedPanel.cornerRadius = 16;
        s.headline = Label(s.roundedPanel.Transform, "headline", 16, 20, 160, 60, display, 40, new Color(0.1f, 0.15f, 0.45f, 1), "Wobble");

        s.darkPanel = Place<Image>(root, "dark panel", 10, 10, 460, 350);
        s.darkPanel.color = dark;
        s.darkPanel.cornerRadius = 24;
        var panel = s.darkPanel.Transform;
        s.big = Label(panel, "96", 10, 240, 440, 110, display, 96, gold, "Jelly 96");
        s.bold = Label(panel, "48", 10, 170, 440, 55, rounded, 48, Color.White, "<b>Bold</b> <i>italic</i> 48");
        s.rich = Label(panel, "24", 10, 138, 440, 30, rounded, 24, Color.White,
            "Rich <color=yellow>yellow</color> <color=#ff6655>red</color> <cspace=-2>tight</cspace> <alpha=#80>half</alpha> <b><size=32>big</size></b>");
        s.small = Label(panel, "16", 10, 112, 440, 20, rounded, 16, Color.White, "Sixteen: the quick brown fox, <b>bold</b>, <i>leaning</i>");
        s.tiny = Label(panel, "12", 10, 92, 440, 16, rounded, 12, Color.White, "Twelve: The quick brown fox jumps over the lazy dog 0123456789");

        s.sliced = Place<Image>(panel, "sliced", 10, 10, 160, 70);
        s.sliced.sprite = FrameSprite();
        s.sliced.type = Image.Type.sliced;

        s.portrait = Place<RawImage>(panel, "portrait", 190, 4, 80, 80);
        s.portrait.texture = portraitTexture;

        s.radial = Place<Image>(panel, "radial", 300, 20, 60, 60);
        s.radial.color = Color.Green;
        s.radial.type = Image.Type.filled;
        s.radial.fillMethod = Image.FillMethod.radial360;
        s.radial.fillOrigin = (int)Image.Origin360.top;
        s.radial.fillAmount = 0.25f;

        // The higher canvas is made first and still draws on top.
        var overlay = new GameObject("Overlay canvas", typeof(Canvas));
        overlay.GetComponent<Canvas>()!.sortingOrder = 5;
        s.highSquare = Place<Image>(overlay.Transform, "high", 390, 60, 40, 40);
        s.highSquare.color = Color.Red;
        overlay.Transform.SetAsFirstSibling();
        s.lowSquare = Place<Image>(panel, "low", 370, 40, 40, 40);
        s.lowSquare.color = Color.Blue;

        var clipper = Place<Image>(panel, "clipper", 420, 10, 30, 30);
        clipper.color = Color.White;
        clipper.GameObject.AddComponent<Clip>();
        s.clippedChild = Place<Image>(clipper.Transform, "clipped", -20, -20, 70, 70);
        s.clippedChild.color = new Color(1, 0, 1, 1);

        // Top right, over the world's inset camera: the display face at tile-letter sizes, a square
        // faded by its group and one drawn through a material of its own.
        s.corner = Place<Image>(root, "corner panel", 250, 690, 220, 100);
        s.corner.color = dark;
        s.tiles24 = Label(s.corner.Transform, "tiles 24", 8, 60, 200, 30, display, 24, Color.White, "QUIZ jelly 24");
        s.tiles16 = Label(s.corner.Transform, "tiles 16", 8, 38, 200, 20, display, 16, Color.White, "<b>BOLD</b> tiles 16 WXYZ");
        var group = Place<CanvasGroup>(s.corner.Transform, "group", 8, 6, 26, 26);
        group.alpha = 0.5f;
        s.faded = Place<Image>(group.Transform, "faded", 0, 0, 26, 26);
        s.faded.color = Color.White;
        s.tinted = Place<Image>(s.corner.Transform, "tinted", 44, 6, 26, 26);
        var material = new Material(Shader.Find(WorldTestScene.tintShaderName));
        material.SetColor("_Tint", WorldTestScene.tint);
        s.tinted.material = material;
        return s;
    }
}
