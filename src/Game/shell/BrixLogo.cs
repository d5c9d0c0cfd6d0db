using System.Collections;
using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Shell;

/// <summary>
/// The studio's mark on the splash: eight drops grow and reveal it in its two colours, the caption
/// rises from below the screen, the mark lands with a flash and a burst, swings down on its hinge
/// and falls away.
/// </summary>
public class BrixLogo : Component
{
    public sealed class Drop
    {
        public Vector2 position;
        public float radius;

        public Drop(float x, float y) => position = new Vector2(x, y);

        public Vector4 GetVector4() => new(position.X, position.Y, radius, 0);
    }

    public sealed class ColourOption
    {
        public Color colour1;
        public Color colour2;

        public ColourOption(string colour1, string colour2)
        {
            this.colour1 = colour1.HexToColor();
            this.colour2 = colour2.HexToColor();
        }
    }

    public const string shaderName = "BrixLogo";
    public const int dropCount = 8;
    public const float landedY = 0.5f;
    public const float captionY = -2.5f;
    public const float hiddenY = -20;

    public List<ColourOption> colourOptions = new()
    {
        new("#FF6FA8", "#FFC94D"),
        new("#4FD1C5", "#7B6CFF"),
        new("#7CE06B", "#2FA7E0"),
        new("#FF8A4C", "#E8417A"),
    };

    /// <summary>Where each drop grows from, in the mark's own coordinates (−1 to 1 across the quad).</summary>
    public List<Drop> drops = new()
    {
        new(-0.55f, 0.45f), new(0.1f, 0.62f), new(0.62f, 0.3f), new(-0.2f, -0.05f),
        new(0.45f, -0.4f), new(-0.62f, -0.45f), new(0.05f, -0.62f), new(-0.7f, 0.05f),
    };

    public static readonly int dropsId = Shader.PropertyToID("_Drops");
    public static readonly int colour1Id = Shader.PropertyToID("_Colour1");
    public static readonly int colour2Id = Shader.PropertyToID("_Colour2");
    public static readonly int exposureId = Shader.PropertyToID("_Exposure");

    public ParticleSystem? particleSystem;
    /// <summary>The entrance's motion: it overshoots the landing a little, then settles.</summary>
    public AnimationCurve websiteAnimation = new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.62f, 1.08f), new Keyframe(0.82f, 0.97f), new Keyframe(1, 1));
    /// <summary>The second graphic, rising from below: the game's name.</summary>
    public Transform? website;
    public SpriteRenderer? bg;
    public Material? material;
    public Rigidbody2D? body;
    public HingeJoint2D? hinge;

    /// <summary>The colour pair drawn at start.</summary>
    public ColourOption? chosen;
    /// <summary>Where the caption's rise began.</summary>
    public float websiteStart;
    public bool landed;


    protected override void Start()
    {
        ResetLook();
        Play();
        chosen = colourOptions.Random();
        material?.SetColor(colour1Id, chosen.colour1);
        material?.SetColor(colour2Id, chosen.colour2);
        if (particleSystem != null) particleSystem.startColor = chosen.colour2;
    }

    private void ResetLook()
    {
        foreach (var drop in drops) drop.radius = 0;
        if (bg != null) bg.color = Color.Black;
        if (website != null) website.Position = website.Position with { Y = hiddenY };
    }

    public void Play()
    {
        ResetLook();
        landed = false;
        (int index, float delay)[] order = [(7, 0.1f), (5, 0.2f), (2, 0.3f), (3, 0.4f), (4, 0.5f), (0, 0.6f), (6, 0.7f), (1, 0.8f)];
        foreach (var (index, delay) in order) StartCoroutine(Grow(drops[index], delay));
        StartCoroutine(Entrance());
    }

    private static IEnumerator Grow(Drop drop, float delay)
    {
        yield return new WaitForSeconds(delay);
        var curve = Co.GetCurve(Co.Ease.Out);
        for (float i = 0; i < 1; i += 4 * Time.DeltaTime)
        {
            drop.radius = curve.Evaluate(i) * 1.5f;
            yield return null;
        }
    }

    /// <summary>Where the caption starts: just below the camera's bottom edge, and never above −6.</summary>
    public static float StartHeight(Camera? camera)
    {
        float s = -6;
        if (camera != null && camera.Bottom() < -6) s = camera.Bottom() - 1;
        return s;
    }

    private IEnumerator Entrance()
    {
        yield return new WaitForSeconds(0.6f);
        float s = websiteStart = StartHeight(Camera.main);
        float i = 0;
        while (i < 1)
        {
            i += Time.DeltaTime / 0.8f;
            float t = websiteAnimation.Evaluate(i);
            if (website != null) website.Position = website.Position with { Y = s + (captionY - s) * t };
            if (i > 0.5f)
            {
                if (!landed)
                {
                    landed = true;
                    particleSystem?.Play();
                    if (bg != null) bg.color = new Color(0.3f, 0.3f, 0.3f, 1);
                }
                material?.SetFloat(exposureId, Math.Clamp((i - 0.7f) / (0.5f - 0.7f), 0, 1));
                drops[0].radius = 100;
                Transform.Position = Transform.Position with { Y = -3 + (landedY - -3) * t };
                if (body != null) body.Position = new Vector2(Transform.Position.X, Transform.Position.Y);
            }
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        if (body != null) body.BodyType = RigidbodyType2D.dynamic;
        yield return new WaitForSeconds(1f);
        if (hinge != null) Destroy(hinge);
    }

    protected override void Update()
    {
        if (material == null) return;
        for (int i = 0; i < drops.Count; i++) material.SetVector(DropName(i), drops[i].GetVector4());
    }

    private static readonly string[] dropNames = Enumerable.Range(0, dropCount).Select(i => $"_Drops[{i}]").ToArray();

    /// <summary>The shader's name for one element of "_Drops".</summary>
    public static string DropName(int i) => i < dropNames.Length ? dropNames[i] : $"_Drops[{i}]";
}
