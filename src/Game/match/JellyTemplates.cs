using System.Numerics;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

/// <summary>
/// The tile and its made-in-code effects, registered by name with the resources once per run:
/// "Jelly" (the soft tile with its letter and value labels), "Effector" (the push a tile gives its
/// neighbours when it is touched or pops), "CoinCollectFX" (the sparkle burst of a pop) and
/// "Rainbow" (the ring a high-scoring word leaves behind).
/// </summary>
public static class JellyTemplates
{
    public const string jellyName = "Jelly";
    public const string effectorName = "Effector";
    public const string coinCollectName = "CoinCollectFX";
    public const string rainbowName = "Rainbow";

    /// <summary>The effector's reach while a tile is selected: the tile itself and the rims of the six around it.</summary>
    public const float effectorRadius = 1f;

    /// <summary>Newtons on each rim part inside the effector.</summary>
    public const float effectorForce = 15f;

    /// <summary>The soft body's half-size at rest; drawn at the tile's scale of 1.15 it nearly fills its cell.</summary>
    public static readonly Vector2 bodyHalfSize = new(0.39f, 0.35f);

    /// <summary>How far a rim part may be pushed from its place at rest.</summary>
    public const float maxStretch = 0.08f;

    /// <summary>Where the value sits, from the tile's centre, in its own units.</summary>
    public static readonly Vector2 scoreCorner = new(0.265f, -0.2f);

    /// <summary>
    /// Draw layers: the tiles over the board's tray whatever the camera's angle (a tilted camera sees
    /// far tiles beyond the tray's centre), letters over tiles, values over letters, effects over all.
    /// </summary>
    public const int tileOrder = 1, letterOrder = 2, valueOrder = 3, effectOrder = 4;

    private static bool registered;
    private static Sprite? rainbowSprite;

    internal static void ResetStatics()
    {
        registered = false;
        rainbowSprite = null;
    }

    /// <summary>Registers the four templates; later calls do nothing.</summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Register(jellyName, BuildJelly);
        Register(effectorName, BuildEffector);
        Register(coinCollectName, BuildCoinCollect);
        Register(rainbowName, BuildRainbow);
    }

    private static void Register(string name, Func<GameObject> build)
    {
        if (!Resources.Has(name)) Resources.Register(name, new Template(name, build));
    }

    /// <summary>The tile template as a template object, for the controller's <c>jellyTemplate</c>.</summary>
    public static Template Jelly
    {
        get
        {
            RegisterAll();
            return Resources.Load<Template>(jellyName) ?? new Template(jellyName, BuildJelly);
        }
    }

    /// <summary>A soft tile: the blob, its renderer, the letter label and the value in the lower right.</summary>
    public static GameObject BuildJelly()
    {
        var go = new GameObject(jellyName);
        go.Transform.LocalScale = new Vector3(Match.Jelly.normalScale, Match.Jelly.normalScale, 1);
        var body = go.AddComponent<SoftBody2D>();
        body.halfSize = bodyHalfSize;
        body.roundness = 3.4f;
        body.partRadius = 0.06f;
        body.centreRadius = 0.16f;
        body.frequency = 5f;
        body.dampingRatio = 0.35f;
        body.drag = 1.5f;
        body.gravityScale = 0;
        // Less than half the gap between two tiles at rest: a pile of pops never pushes one into the next.
        body.maxStretch = maxStretch;
        var renderer = go.AddComponent<SoftBodyRenderer>();
        renderer.softBody = body;
        renderer.sortingOrder = tileOrder;
        // Two curve points between rim parts keep the outline round at a tile's size for half the triangles of three.
        renderer.smoothing = 2;
        var jelly = go.AddComponent<Jelly>();
        jelly.notSelectedMaterials = JellyMaterials.NotSelectedSet();
        renderer.sharedMaterial = jelly.notSelectedMaterials[0];
        jelly.softBodyRenderer = renderer;
        jelly.softBody = body;
        jelly.letterText = Label(go, "Letter", 0.52f, TextAnchor.middleCenter, Vector2.Zero, letterOrder);
        jelly.scoreText = Label(go, "Score", 0.18f, TextAnchor.middleCenter, scoreCorner, valueOrder);
        return go;
    }

    private static TextMesh Label(GameObject parent, string name, float em, TextAnchor anchor, Vector2 at, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, -0.01f);
        var text = go.AddComponent<TextMesh>();
        text.characterSize = em;
        text.anchor = anchor;
        text.color = JellyMaterials.ink;
        // Letters are letters: nothing in them is a tag.
        text.richText = false;
        text.sortingOrder = order;
        return text;
    }

    /// <summary>A trigger circle that pushes dynamic bodies outwards while it is active.</summary>
    public static GameObject BuildEffector()
    {
        var go = new GameObject(effectorName);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = effectorRadius;
        circle.IsTrigger = true;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = effectorForce;
        push.forceMode = EffectorForceMode2D.constant;
        return go;
    }

    /// <summary>A burst of warm sparkles flung out and falling.</summary>
    public static GameObject BuildCoinCollect()
    {
        var go = new GameObject(coinCollectName);
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.burstCount = 14;
        sparks.startSpeedMin = 2.5f;
        sparks.startSpeedMax = 5f;
        sparks.startLifetimeMin = 0.3f;
        sparks.startLifetimeMax = 0.5f;
        sparks.startSizeMin = 0.12f;
        sparks.startSizeMax = 0.26f;
        sparks.gravity = new Vector3(0, -6f, 0);
        sparks.startColor = Color.FromRgb(0xFFE9A0);
        sparks.shape = ParticleShape.circle;
        sparks.radius = 0.2f;
        sparks.playOnAwake = true;
        sparks.sortingOrder = effectOrder;
        return go;
    }

    /// <summary>A rainbow ring four units across at scale 1, drawn over the board; the pop sets its scale and opacity.</summary>
    public static GameObject BuildRainbow()
    {
        var go = new GameObject(rainbowName);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = RainbowSprite();
        sprite.sortingOrder = effectOrder;
        return go;
    }

    private static Sprite RainbowSprite()
    {
        if (rainbowSprite is { IsDestroyed: false }) return rainbowSprite;
        const int size = 128;
        var texture = new Texture2D(size, size) { name = rainbowName };
        Color[] bands =
        {
            Color.FromRgb(0xFF6F91), Color.FromRgb(0xFFB070), Color.FromRgb(0xFFE27A),
            Color.FromRgb(0xA9E48A), Color.FromRgb(0x86C8FF), Color.FromRgb(0xB79CFF),
        };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Bands from radius 0.55 to 1, soft at both edges.
                float band = (d - 0.55f) / 0.45f;
                Color c = Color.Clear;
                if (band is >= 0 and < 1)
                {
                    var colour = bands[Math.Min(bands.Length - 1, (int)(band * bands.Length))];
                    float edge = MathF.Min(band, 1 - band) * 10;
                    c = colour.WithAlpha(Math.Clamp(edge, 0, 1) * 0.85f);
                }
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return rainbowSprite = Sprite.Create(texture, size / 4f);
    }
}
