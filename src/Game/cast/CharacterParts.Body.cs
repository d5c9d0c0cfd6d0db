using System.Numerics;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

/// <summary>
/// The pieces characters are put together from. Every shape is given in the space of the bone
/// that carries it (see <see cref="CharacterBones"/> for where the bones stand): bodies on the
/// spine, heads on headCenter, limbs along their bones (which point down, −Y, at rest).
/// </summary>
public static partial class CharacterParts
{
    public enum Torso { bean, round, slim, box, pear }

    /// <summary>The torso's ellipsoid (centre and radii in spine space) for a shape, also the surface patches are drawn on.</summary>
    public static (Vector3 centre, Vector3 radii) TorsoShape(Torso shape) => shape switch
    {
        Torso.round => (new(0, 0.13f, 0), new(0.33f, 0.32f, 0.28f)),
        Torso.slim => (new(0, 0.19f, 0), new(0.22f, 0.30f, 0.19f)),
        Torso.box => (new(0, 0.17f, 0), new(0.27f, 0.29f, 0.21f)),
        Torso.pear => (new(0, 0.12f, 0), new(0.30f, 0.33f, 0.25f)),
        _ => (new(0, 0.17f, 0), new(0.27f, 0.31f, 0.23f)),
    };

    /// <summary>The torso on the spine, in the skin colour or, with <paramref name="colour"/>, as clothing.</summary>
    public static void Body(CharacterKit k, Torso shape, Color? colour = null, Shading? shading = null)
    {
        var b = colour == null ? k.Skin(B.spine) : k.Detail(B.spine);
        var c = colour ?? CharacterKit.skinVertex;
        var s = shading ?? Shading.Matte;
        var (centre, radii) = TorsoShape(shape);
        switch (shape)
        {
            case Torso.box:
                b.RoundedBox(centre, radii, 0.11f, c, s);
                break;
            case Torso.pear:
                b.Ellipsoid(centre, radii, c, s, null, 16, 9);
                b.Ellipsoid(centre + new Vector3(0, 0.16f, 0), new(0.22f, 0.2f, 0.19f), c, s, null, 16, 9);
                break;
            default:
                b.Ellipsoid(centre, radii, c, s, null, 16, 9);
                break;
        }
    }

    /// <summary>A lighter patch on the front of the torso (bellies, bibs, shirt fronts).</summary>
    public static void Belly(CharacterKit k, Torso shape, Color colour, float width = 36, float height = 40, float pitch = -12)
    {
        var (centre, radii) = TorsoShape(shape);
        var surface = Surface.Ellipsoid(centre, radii);
        k.Detail(B.spine).Decal(surface, new(0, pitch), new(width, height), _ => 0.004f, colour, Shading.Matte, segments: 24, rings: 4);
    }

    /// <summary>Round buttons down the front of the torso.</summary>
    public static void Buttons(CharacterKit k, Torso shape, Color colour, int count = 3)
    {
        var (centre, radii) = TorsoShape(shape);
        var surface = Surface.Ellipsoid(centre, radii);
        for (int i = 0; i < count; i++)
        {
            var (p, n) = surface.Point(0, 22 - i * 20, 0.005f);
            k.Detail(B.spine).Ellipsoid(p, new(0.032f, 0.032f, 0.014f), colour, Shading.Glossy, MeshBuilder.Facing(n), 10, 6);
        }
    }

    /// <summary>The seat of the figure, on the hips: shorts, a skirt's top or just more body.</summary>
    public static void Pelvis(CharacterKit k, Color? colour = null, float width = 0.23f)
    {
        var b = colour == null ? k.Skin(B.hips) : k.Detail(B.hips);
        b.Ellipsoid(new(0, -0.01f, 0), new(width, 0.14f, width * 0.86f), colour ?? CharacterKit.skinVertex, Shading.Matte, null, 16, 9);
    }

    /// <summary>A skirt or robe flaring from the waist towards the ground.</summary>
    public static void Skirt(CharacterKit k, Color colour, float length = 0.34f, float flare = 0.36f)
    {
        k.Detail(B.hips).Cone(new(0, -length, 0), new(0, 0.28f, 0), flare, colour, Shading.Matte, 20, 0.12f);
    }

    /// <summary>Both arms: upper and lower parts and round mitten hands; sleeves in <paramref name="sleeve"/> if given.</summary>
    public static void Arms(CharacterKit k, Color? sleeve = null, float thickness = 1, float handSize = 1, Color? hands = null,
        bool longSleeves = false)
    {
        foreach (var (upper, lower, hand, side) in new[] { (B.upperArmL, B.lowerArmL, B.handL, 1f), (B.upperArmR, B.lowerArmR, B.handR, -1f) })
        {
            float t = thickness;
            k.Skin(upper).Capsule(Vector3.Zero, new(0, -0.21f, 0), 0.07f * t, 0.062f * t, CharacterKit.skinVertex, Shading.Matte);
            k.Skin(lower).Capsule(Vector3.Zero, new(0, -0.17f, 0), 0.062f * t, 0.056f * t, CharacterKit.skinVertex, Shading.Matte);
            if (sleeve is { } s)
            {
                k.Detail(upper).Capsule(new(0, 0.02f, 0), new(0, -0.13f, 0), 0.082f * t, 0.076f * t, s, Shading.Matte);
                if (longSleeves) k.Detail(lower).Capsule(new(0, 0.01f, 0), new(0, -0.14f, 0), 0.071f * t, 0.066f * t, s, Shading.Matte);
            }
            var h = hands == null ? k.Skin(hand) : k.Detail(hand);
            var hc = hands ?? CharacterKit.skinVertex;
            float r = 0.082f * handSize;
            h.Ellipsoid(new(0, -0.06f * handSize, 0), new(r, r * 1.08f, r * 0.85f), hc, Shading.Matte, null, 10, 6);
            // the thumb, forward and a little inward
            h.Sphere(new(-side * 0.035f * handSize, -0.035f * handSize, -0.065f * handSize), 0.036f * handSize, hc, Shading.Matte, 8, 5);
        }
    }

    /// <summary>Both legs and feet; trousers cover the thighs (and with <paramref name="longTrousers"/> the shins) in their colour.</summary>
    public static void Legs(CharacterKit k, Color? trousers = null, Color? feet = null, bool longTrousers = false, float thickness = 1,
        bool shoes = false)
    {
        foreach (var (upper, lower, foot) in new[] { (B.upperLegL, B.lowerLegL, B.footL), (B.upperLegR, B.lowerLegR, B.footR) })
        {
            float t = thickness;
            var upperBuilder = trousers == null ? k.Skin(upper) : k.Detail(upper);
            upperBuilder.Capsule(Vector3.Zero, new(0, -0.26f, 0), 0.088f * t, 0.08f * t, trousers ?? CharacterKit.skinVertex, Shading.Matte);
            var lowerBuilder = trousers != null && longTrousers ? k.Detail(lower) : k.Skin(lower);
            lowerBuilder.Capsule(Vector3.Zero, new(0, -0.22f, 0), 0.08f * t, 0.072f * t,
                trousers != null && longTrousers ? trousers.Value : CharacterKit.skinVertex, Shading.Matte);
            var f = feet == null ? k.Skin(foot) : k.Detail(foot);
            var fc = feet ?? CharacterKit.skinVertex;
            if (shoes) f.RoundedBox(new(0, 0.0f, -0.05f), new(0.095f, 0.06f, 0.14f), 0.055f, fc, Shading.Satin);
            else f.Ellipsoid(new(0, 0.01f, -0.05f), new(0.097f, 0.066f, 0.14f), fc, Shading.Matte, null, 12, 6);
        }
    }

    /// <summary>The head: an ellipsoid round headCenter in the skin colour, which the face is then drawn on.</summary>
    public static void Head(CharacterKit k, Vector3 radii, Vector3? centre = null)
    {
        k.headRadii = radii;
        k.headCentre = centre ?? Vector3.Zero;
        k.Skin(B.headCenter).Ellipsoid(k.headCentre, radii, CharacterKit.skinVertex, Shading.Matte, null, 22, 12);
    }

    /// <summary>A lighter patch over part of the head (a panda's face, a fox's cheeks) drawn on the head itself.</summary>
    public static void FacePatch(CharacterKit k, Color colour, Vector2 centre, Vector2 half, float tilt = 0)
    {
        k.Detail(B.headCenter).Decal(Surface.Ellipsoid(k.headCentre, k.headRadii), centre, half, _ => 0.003f, colour, Shading.Matte, tilt,
            segments: 24, rings: 4);
    }
}
