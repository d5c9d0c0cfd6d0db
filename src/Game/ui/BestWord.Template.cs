using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

public partial class BestWord
{
    public const int sparkleCount = 12;
    public static readonly Vector2 glowSize = new(1000, 1000);

    private static Sprite? cardSprite, sparkleSprite;
    private static Sprite?[] labelSprites = new Sprite?[3];
    private static Sprite?[] glowSprites = new Sprite?[3];

    private static void ResetTemplateStatics()
    {
        cardSprite = sparkleSprite = null;
        labelSprites = new Sprite?[3];
        glowSprites = new Sprite?[3];
    }

    /// <summary>Registers the window's template once per run.</summary>
    public static void RegisterTemplate()
    {
        if (!Resources.Has(template)) Resources.Register(template, new Template(template, BuildWindow));
    }

    private static Sprite Made(ref Sprite? cached, Func<PraiseArt.Picture> picture, string name)
    {
        if (!EngineObject.Exists(cached)) cached = picture().ToSprite(name);
        return cached!;
    }

    /// <summary>
    /// The window: child 0 the glow (its first image); child 1 the panel, whose first child is the
    /// card holding the three kind labels (weekly, monthly, all time) and whose first text is the
    /// word; child 2 the sparkles. Nothing takes a touch.
    /// </summary>
    public static GameObject BuildWindow()
    {
        var art = PraiseArt.Pictures;
        var root = PopupStyle.Centred(null, template, Vector2.Zero, new Vector2(800, 900));

        var glow = PopupStyle.Centred(root, "Glow", Vector2.Zero, glowSize).GameObject.AddComponent<Image>();
        glow.sprite = GlowFor(Type.allTime);
        glow.raycastTarget = false;
        // it fades out past the banner, wider than a phone's screen
        glow.GameObject.AddComponent<BleedsOffScreen>();

        var panel = PopupStyle.Centred(root, "Panel", Vector2.Zero, new Vector2(PraiseArt.cardWidth, PraiseArt.cardHeight));
        var card = PopupStyle.Fill(panel, "Card").GameObject.AddComponent<Image>();
        card.sprite = Made(ref cardSprite, () => art.card, "record card");
        card.raycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            var picture = art.labels[i];
            int slot = i;
            var label = PopupStyle.Centred(card.RectTransform, ((Type)i).ToString(), new Vector2(0, PraiseArt.cardHeight / 2f - 6),
                new Vector2(MathF.Min(picture.width, 700), picture.height)).GameObject.AddComponent<Image>();
            label.sprite = Made(ref labelSprites[slot], () => picture, "record " + (Type)i);
            label.preserveAspect = true;
            label.raycastTarget = false;
        }

        var word = PopupStyle.Label(panel, "Word", "", 84, PopupStyle.ink, bold: false, font: PopupStyle.DisplayFont);
        var wrt = word.RectTransform;
        wrt.AnchorMin = Vector2.Zero;
        wrt.AnchorMax = Vector2.One;
        wrt.OffsetMin = new Vector2(40, 34);
        wrt.OffsetMax = new Vector2(-40, -64);
        word.resizeTextForBestFit = true;
        word.resizeTextMinSize = 40;
        word.resizeTextMaxSize = 84;
        word.horizontalOverflow = HorizontalWrapMode.wrap;

        var sparkles = PopupStyle.Fill(root, "Sparkles");
        // twinkles round the card, which on a phone fills the screen's width
        sparkles.GameObject.AddComponent<BleedsOffScreen>();
        var sprite = Made(ref sparkleSprite, () => SparklePicture(), "record sparkle");
        for (int i = 0; i < sparkleCount; i++)
        {
            // Round the card, evenly spaced with a little jitter.
            float a = i / (float)sparkleCount * MathF.Tau + 0.3f * MathF.Sin(i * 2.3f);
            var at = new Vector2(MathF.Cos(a) * 390, MathF.Sin(a) * 210 + 10);
            float s = 60 + 50 * (0.5f + 0.5f * MathF.Sin(i * 1.7f));
            var image = PopupStyle.Centred(sparkles, "Sparkle", at, new Vector2(s)).GameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.color = i % 2 == 0 ? Color.White : PopupStyle.accentSoft;
            image.raycastTarget = false;
        }
        return root.GameObject;
    }

    /// <summary>The glow behind a record of that kind, in the kind's colour.</summary>
    public static Sprite GlowFor(Type type)
    {
        int i = Math.Clamp((int)type, 0, 2);
        return Made(ref glowSprites[i], () => PraiseArt.Pictures.recordGlows[i], "record glow " + (Type)i);
    }

    private static PraiseArt.Picture SparklePicture()
    {
        var texture = Popups.PlayerWins.Celebration.SparkleTexture();
        var picture = new PraiseArt.Picture(texture.Width, texture.Height, texture.GetPixels32());
        EngineObject.Destroy(texture);
        return picture;
    }
}
