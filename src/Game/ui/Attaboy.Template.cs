using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

public partial class Attaboy
{
    // Layout in popup canvas units (800 wide): the praise over the upper board, the flourish under it.
    public const float praiseY = 170, bestY = -40;
    public static readonly Vector2 praiseSize = new(740, 300), glowSize = new(1000, 640);
    public static readonly Vector2 bestSize = new(560, 150), bestGlowSize = new(700, 300);

    private static Sprite? bestSprite, bestGlowSprite;

    internal static void ResetTemplateStatics()
    {
        bestSprite = null;
        bestGlowSprite = null;
    }

    /// <summary>Registers the window's template once per run.</summary>
    public static void RegisterTemplate()
    {
        if (!Resources.Has(template)) Resources.Register(template, new Template(template, BuildWindow));
    }

    /// <summary>
    /// The window: its first four images, in order, are the praise glow, the praise word, the
    /// flourish's glow and the flourish's word. None of them takes a touch.
    /// </summary>
    public static GameObject BuildWindow()
    {
        var root = PopupStyle.Centred(null, template, Vector2.Zero, new Vector2(800, 800));
        // the glows fade out past the banners, wider than a phone's screen
        Picture(root, "Praise Glow", new Vector2(0, praiseY), glowSize, null, false).GameObject.AddComponent<BleedsOffScreen>();
        Picture(root, "Praise", new Vector2(0, praiseY), praiseSize, null, true);
        if (!EngineObject.Exists(bestGlowSprite)) bestGlowSprite = PraiseArt.Pictures.bestGlow.ToSprite("best glow");
        if (!EngineObject.Exists(bestSprite)) bestSprite = PraiseArt.Pictures.best.ToSprite("best word");
        Picture(root, "Best Glow", new Vector2(0, bestY), bestGlowSize, bestGlowSprite, false).GameObject.AddComponent<BleedsOffScreen>();
        Picture(root, "Best", new Vector2(0, bestY), bestSize, bestSprite, true);
        return root.GameObject;
    }

    private static Image Picture(RectTransform parent, string name, Vector2 at, Vector2 size, Sprite? sprite, bool keepShape)
    {
        var image = PopupStyle.Centred(parent, name, at, size).GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = keepShape;
        image.raycastTarget = false;
        return image;
    }
}
