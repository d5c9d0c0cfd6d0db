/*
 * Draws eyes, mouths, noses and cheeks on a character's headCenter bone as thin decals, strokes
 * and small solids laid over a curved surface. Positions are yaw and pitch in degrees, and small
 * height functions stack the layers so that later ones stay in front. Eyes mirrors OneEye across
 * the face, and OneEye gets its heights from Dome and its highlights from Sparkle. Arc supplies
 * the point lists for curved lines. MouthAt and ButtonNose draw on the kit's face unless given
 * another surface, such as the one Snout returns, so a snout has to be built before the mouth that
 * goes on it.
 */
using System.Numerics;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

// Faces: eyes, mouths, noses and cheeks, drawn onto the kit's face surface (yaw, pitch in degrees).
public static partial class CharacterParts
{
    /// <summary>
    /// The styles big, sleepy and sparkle share one drawing path in OneEye; happy and screen are
    /// the two that ignore lashes.
    /// </summary>
    public enum Eye { big, dot, happy, sleepy, sparkle, screen }

    /// <summary>
    /// MouthAt has no case for none, so that value adds no shapes.
    /// </summary>
    public enum Mouth { smile, open, cat, grin, small, buckTeeth, fangs, wobbly, none }

    public static readonly Color ink = new(0.13f, 0.09f, 0.15f, 1);
    /// <summary>
    /// Also colours the teeth of the grin, fangs and buckTeeth mouths, so a change here shows there
    /// too.
    /// </summary>
    public static readonly Color eyeWhite = new(0.99f, 0.98f, 0.97f, 1);
    public static readonly Color mouthInside = new(0.45f, 0.1f, 0.16f, 1);
    public static readonly Color tongue = new(1f, 0.47f, 0.55f, 1);
    public static readonly Color blush = new(1f, 0.5f, 0.55f, 1);

    /// <summary>How high a layer of an eye sits: a gentle dome over the whole eye, each layer a little above the last.</summary>
    private static Func<Vector2, float> Dome(Vector2 centre, Vector2 half, int layer) => at =>
    {
        // Offset from the eye's centre in units of its half size, so length 1 is the rim; both
        // components of half must be non-zero. Layer 0 is 0.022 high in the middle (0.006 + 0.016)
        // and 0.006 at the rim, and the Max keeps it at 0.006 beyond. Because an eye's layers
        // share one dome, they stay 0.0035 apart even where a pupil is off centre.
        var d = (at - centre) / half;
        return 0.006f + layer * 0.0035f + 0.016f * MathF.Max(0, 1 - d.LengthSquared());
    };

    /// <summary>
    /// A pair of eyes at ±<paramref name="spacing"/> degrees, <paramref name="pitch"/> up, scaled by
    /// <paramref name="size"/>; <paramref name="iris"/> colours a ring round the pupil; lashes and
    /// brows are optional. Eyes always get their sparkle: it is what makes a figure look alive.
    /// </summary>
    public static void Eyes(CharacterKit k, Eye style, float spacing = 21, float pitch = -2, float size = 1, Color? iris = null,
        bool lashes = false, Color? brows = null, float lookX = 0, Color? lid = null)
    {
        // The side mirrors the position and the lashes, but lookX is passed unmirrored, so both
        // pupils shift the same way and the figure glances sideways.
        foreach (float side in new[] { -1f, 1f })
            OneEye(k, style, new Vector2(side * spacing, pitch), size, iris, lashes, side, lookX, lid);
        if (brows is { } browColour)
            foreach (float side in new[] { -1f, 1f })
            {
                var c = new Vector2(side * spacing, pitch + 19 * size);
                // Arc from 200 to 340 degrees gives the lower half of an ellipse, running left to
                // right; reflecting Y about the brow's centre turns it into an upward arch. At
                // size 1 its middle goes from 3 degrees below the centre to 3 above.
                var path = Arc(c, 9 * size, 3f * size, 200, 340, 7).Select(p => new Vector2(p.X, 2 * c.Y - p.Y)).ToArray();
                k.Detail(B.headCenter).Stroke(k.Face, path, 1.5f * size, _ => 0.006f, browColour, Shading.Matte);
            }
    }

    /// <summary>One eye anywhere on the face (a cyclops's, a third eye).</summary>
    public static void OneEye(CharacterKit k, Eye style, Vector2 at, float size, Color? iris = null, bool lashes = false, float side = 1,
        float lookX = 0, Color? lid = null)
    {
        var b = k.Detail(B.headCenter);
        var face = k.Face;
        var half = new Vector2(11f, 13.5f) * size;
        // Moves the pupil, iris and highlights together, while the white stays at the eye's own
        // position.
        var look = new Vector2(lookX * size, -0.6f * size);
        switch (style)
        {
            // Layer numbers fix what covers what: white 0, iris 1, pupil 2, highlights 3, lid 4,
            // lid edge 5. Without an iris the pupil grows from about 0.42 to 0.66 of the eye's
            // width, so the white does not take over.
            case Eye.big:
            case Eye.sleepy:
            case Eye.sparkle:
                b.Decal(face, at, half, Dome(at, half, 0), eyeWhite, Shading.Glossy, segments: 20, rings: 2);
                if (iris is { } irisColour)
                {
                    b.Decal(face, at + look, half * new Vector2(0.74f, 0.72f), Dome(at, half, 1), irisColour, Shading.Glossy, segments: 20, rings: 2);
                    b.Decal(face, at + look, half * new Vector2(0.42f, 0.44f), Dome(at, half, 2), ink, Shading.Glossy, segments: 16, rings: 2);
                }
                else b.Decal(face, at + look, half * new Vector2(0.66f, 0.7f), Dome(at, half, 2), ink, Shading.Glossy, segments: 20, rings: 2);
                Sparkle(b, face, at + look, half, style == Eye.sparkle);
                if (style == Eye.sleepy)
                {
                    // a heavy lid in the skin colour, its edge drawn in
                    var lidColour = lid ?? k.skin;
                    // At size 1 the lid's centre is 8.37 degrees up and its half height 9.72, so
                    // it reaches 1.35 below the eye's middle and covers the upper half. The edge
                    // stroke ends 1.08 below, just inside the lid.
                    var lidCentre = at + new Vector2(0, half.Y * 0.62f);
                    b.Decal(face, lidCentre, half * new Vector2(1.12f, 0.72f), Dome(at, half, 4), lidColour, Shading.Matte, segments: 20, rings: 2);
                    var edge = Arc(lidCentre, half.X * 1.05f, half.Y * 0.7f, 190, 350, 9);
                    b.Stroke(face, edge, 1.1f * size, Dome(at, half, 5), ink, Shading.Matte);
                }
                break;
            case Eye.dot:
                var dotHalf = new Vector2(5.2f, 7f) * size;
                b.Decal(face, at, dotHalf, Dome(at, dotHalf, 0), ink, Shading.Glossy, segments: 16, rings: 2);
                // The highlight's offset is not mirrored by side, so both eyes catch the light
                // from the same direction.
                b.Decal(face, at + new Vector2(-1.6f, 2.4f) * size, new Vector2(1.8f) * size, Dome(at, dotHalf, 2), Color.White, Shading.Flat, segments: 10, rings: 1);
                break;
            case Eye.happy:
                var arc = Arc(at + new Vector2(0, -2.5f * size), 7.5f * size, 6.5f * size, 20, 160, 9);
                b.Stroke(face, arc, 1.7f * size, _ => 0.007f, ink, Shading.Matte);
                break;
            case Eye.screen:
                // Here the iris colour fills the whole oval instead of a ring, with a pale cyan
                // when none is given.
                var glow = iris ?? new Color(0.4f, 1f, 0.95f, 1);
                var oval = new Vector2(6.5f, 9f) * size;
                b.Decal(face, at, oval, _ => 0.008f, glow, Shading.Flat, segments: 18, rings: 2);
                b.Decal(face, at + new Vector2(-1.8f, 2.6f) * size, new Vector2(1.9f) * size, _ => 0.011f, Color.White, Shading.Flat, segments: 10, rings: 1);
                break;
        }
        if (lashes && style != Eye.screen && style != Eye.happy)
            for (int i = 0; i < 3; i++)
            {
                // outer upper corner, fanning outwards
                float a = (60 - i * 22) * MathF.PI / 180;
                // The three lashes start at 60, 38 and 16 degrees round the eye, just inside its
                // rim at 0.92. Multiplying X by side fans them away from the nose, and the extra
                // 1.5 at the tip curls them upwards.
                var root = at + new Vector2(side * MathF.Cos(a) * half.X * 0.92f, MathF.Sin(a) * half.Y * 0.92f);
                var tip = root + new Vector2(side * MathF.Cos(a) * 4.5f, MathF.Sin(a) * 4.5f + 1.5f) * size;
                b.Stroke(face, new[] { root, tip }, 0.9f * size, _ => 0.007f, ink, Shading.Matte);
            }
    }

    /// <summary>
    /// Expects the pupil's centre, with look already added, but the whole eye's half size. The
    /// large highlight and the small one sit diagonally opposite each other; extra adds a third.
    /// </summary>
    private static void Sparkle(MeshBuilder b, Surface face, Vector2 at, Vector2 half, bool extra)
    {
        b.Decal(face, at + new Vector2(-0.28f, 0.3f) * half, half * 0.25f, Dome(at, half, 3), Color.White, Shading.Flat, segments: 12, rings: 1);
        b.Decal(face, at + new Vector2(0.26f, -0.32f) * half, half * 0.11f, Dome(at, half, 3), Color.White, Shading.Flat, segments: 10, rings: 1);
        if (extra) b.Decal(face, at + new Vector2(0.3f, 0.36f) * half, half * 0.08f, Dome(at, half, 3), Color.White, Shading.Flat, segments: 8, rings: 1);
    }

    /// <summary>Points on an ellipse round <paramref name="centre"/> from angle <paramref name="from"/> to <paramref name="to"/> (degrees).</summary>
    public static Vector2[] Arc(Vector2 centre, float rx, float ry, float from, float to, int points)
    {
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // Both ends are included, so points must be at least 2: a single point would divide
            // zero by zero and give NaN. Pitch grows upwards, so 180 to 360 traces the lower half
            // from left to right, and 270 is the lowest point.
            float a = (from + (to - from) * i / (points - 1)) * MathF.PI / 180;
            result[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return result;
    }

    /// <summary>A mouth of the given style at <paramref name="pitch"/>, <paramref name="width"/> degrees either side.</summary>
    public static void MouthAt(CharacterKit k, Mouth style, float pitch = -22, float width = 9, Surface? on = null, Color? line = null,
        Shading? lineShading = null)
    {
        var b = k.Detail(B.headCenter);
        var face = on ?? k.Face;
        var c = new Vector2(0, pitch);
        var lineColour = line ?? ink;
        var ls = lineShading ?? Shading.Matte;
        switch (style)
        {
            case Mouth.smile:
                // The ellipse's centre is raised so the curve straddles the requested pitch: at
                // width 9 the middle lies 1.8 degrees below it (4.95 - 6.75) and the corners about
                // 2.1 above.
                b.Stroke(face, Arc(c + new Vector2(0, width * 0.55f), width, width * 0.75f, 205, 335, 11), 1.5f, _ => 0.006f, lineColour, ls);
                break;
            case Mouth.small:
                b.Stroke(face, Arc(c + new Vector2(0, width * 0.35f), width * 0.6f, width * 0.45f, 215, 325, 7), 1.3f, _ => 0.006f, lineColour, ls);
                break;
            case Mouth.open:
            case Mouth.grin:
            case Mouth.fangs:
                float h = style == Mouth.grin ? width * 0.62f : width * 0.75f;
                var half = new Vector2(style == Mouth.grin ? width * 1.25f : width * 0.85f, h);
                // a D: flat on top, round below
                Func<Vector2, Vector2> dShape = u => new Vector2(u.X, u.Y > 0 ? u.Y * 0.18f : u.Y);
                b.Decal(face, c, half, _ => 0.006f, mouthInside, Shading.Matte, shape: dShape, segments: 20, rings: 2);
                // Clamping the shape at -0.9 flattens the tongue's lower edge, which ends at about
                // 0.84 of h below the centre and so stays inside the mouth. Its height of 0.0085
                // puts it over the 0.006 of the mouth; teeth go higher still.
                b.Decal(face, c + new Vector2(0, -h * 0.55f), new Vector2(half.X * 0.55f, h * 0.32f), _ => 0.0085f, tongue, Shading.Matte,
                    shape: u => new Vector2(u.X, MathF.Max(u.Y, -0.9f)), segments: 16, rings: 2);
                if (style == Mouth.grin)
                    b.Decal(face, c + new Vector2(0, h * 0.02f), new Vector2(half.X * 0.8f, h * 0.18f), _ => 0.009f, eyeWhite, Shading.Matte,
                        shape: u => new Vector2(u.X, u.Y > 0 ? u.Y * 0.5f : u.Y), segments: 16, rings: 1);
                if (style == Mouth.fangs)
                    foreach (float side in new[] { -1f, 1f })
                        b.Decal(face, c + new Vector2(side * half.X * 0.5f, -h * 0.1f), new Vector2(2.2f, 3.6f), _ => 0.0095f, eyeWhite, Shading.Matte,
                            shape: Fang, segments: 12, rings: 2);
                break;
            case Mouth.cat:
                var w = width * 0.5f;
                // The two arcs meet at yaw 0, where the first one's last point equals the second
                // one's first. Skip(1) drops that duplicate, leaving 13 points and no zero-length
                // segment.
                var path = Arc(c + new Vector2(-w, w * 0.5f), w, w * 0.9f, 180, 360, 7)
                    .Concat(Arc(c + new Vector2(w, w * 0.5f), w, w * 0.9f, 180, 360, 7).Skip(1)).ToArray();
                b.Stroke(face, path, 1.3f, _ => 0.006f, lineColour, ls);
                break;
            case Mouth.buckTeeth:
                b.Stroke(face, Arc(c + new Vector2(0, width * 0.5f), width * 0.8f, width * 0.6f, 210, 330, 9), 1.3f, _ => 0.006f, lineColour, ls);
                // Centres at 1.9 degrees with half widths of 1.7 leave a gap of 0.4 between the
                // teeth, and the Min cuts their tops flat.
                foreach (float side in new[] { -1f, 1f })
                    b.Decal(face, c + new Vector2(side * 1.9f, -width * 0.32f), new Vector2(1.7f, 2.6f), _ => 0.008f, eyeWhite, Shading.Matte,
                        shape: u => new Vector2(u.X, MathF.Min(u.Y, 0.55f)), segments: 12, rings: 2);
                break;
            case Mouth.wobbly:
                // Nine points span the full width, alternating 0.12 of it above and below; the
                // even first and last points are both high.
                var zig = Enumerable.Range(0, 9).Select(i => c + new Vector2(-width + 2 * width * i / 8f, (i % 2 == 0 ? 1 : -1) * width * 0.12f)).ToArray();
                b.Stroke(face, zig, 1.3f, _ => 0.006f, lineColour, ls);
                break;
        }
    }

    // A tooth: wide at the top, coming to a point below.
    private static Vector2 Fang(Vector2 u) => new(u.X * (0.35f + 0.65f * (u.Y + 1) / 2), u.Y);

    /// <summary>Rosy cheeks, softly lit so they stay warm in the shade.</summary>
    public static void Cheeks(CharacterKit k, float spacing = 33, float pitch = -15, Color? colour = null, float size = 1)
    {
        foreach (float side in new[] { -1f, 1f })
            k.Detail(B.headCenter).Decal(k.Face, new(side * spacing, pitch), new Vector2(7.5f, 4.6f) * size, _ => 0.005f,
                colour ?? blush, Shading.Soft, segments: 16, rings: 2);
    }

    /// <summary>A round nose standing on the face.</summary>
    public static void ButtonNose(CharacterKit k, Color colour, float pitch = -11, float size = 1, Surface? on = null)
    {
        // Lifting the centre by 0.01 against a depth radius of 0.04 leaves the back of the nose
        // sunk in the face, so no gap shows.
        var (p, n) = (on ?? k.Face).Point(0, pitch, 0.01f * size);
        k.Detail(B.headCenter).Ellipsoid(p, new Vector3(0.05f, 0.038f, 0.04f) * size, colour, Shading.Glossy, MeshBuilder.Facing(n), 12, 7);
    }

    /// <summary>A small nose drawn flat, pointing down (cats, bunnies).</summary>
    public static void FlatNose(CharacterKit k, Color colour, float pitch = -12, float size = 1)
    {
        // The shape keeps full width at the top and narrows to 0.3 of it at the bottom, on top of
        // the oval's own rounding.
        k.Detail(B.headCenter).Decal(k.Face, new(0, pitch), new Vector2(3.6f, 2.6f) * size, _ => 0.007f, colour, Shading.Glossy,
            shape: u => new Vector2(u.X * (0.3f + 0.7f * (u.Y + 1) / 2), u.Y), segments: 14, rings: 2);
    }

    /// <summary>
    /// A snout standing out of the lower face in <paramref name="colour"/> (or the skin), with its
    /// own nose; the mouth is then drawn on the snout, which this returns.
    /// </summary>
    public static Surface Snout(CharacterKit k, Color? colour, Vector3 radii, float pitch = -14, Color? nose = null, float noseSize = 1,
        float standOut = 0.55f)
    {
        var (p, n) = k.Face.Point(0, pitch);
        // Sinks the centre so that about standOut of the depth radius shows: with radii.Z 0.2 and
        // 0.55 it goes 0.09 in, leaving about 0.11 out. A value of 1 puts the centre on the face
        // itself.
        var centre = p - n * (radii.Z * (1 - standOut));
        var b = colour == null ? k.Skin(B.headCenter) : k.Detail(B.headCenter);
        b.Ellipsoid(centre, radii, colour ?? CharacterKit.skinVertex, Shading.Matte, null, 18, 10);
        var snout = Surface.Ellipsoid(centre, radii);
        if (nose is { } noseColour)
        {
            // The nose sits on the snout's own surface, so it follows when the snout's size or
            // position changes.
            var (np, nn) = snout.Point(0, 28, 0.012f * noseSize);
            k.Detail(B.headCenter).Ellipsoid(np, new Vector3(0.055f, 0.04f, 0.042f) * noseSize, noseColour, Shading.Glossy, MeshBuilder.Facing(nn), 12, 7);
        }
        return snout;
    }
}
