/*
 * Builds the costume pieces: ears, tails, hats, hair and things worn on the face, neck or back.
 * The costume methods open a named prop on the kit, take a builder for the bone that should carry
 * the piece, and add simple solids to it. Head pieces find their place through HeadOf, Top or
 * headRadii, all of which rest on the size and centre that Head stores, so Head must run before
 * them. Place makes the matrices that With applies to a group of shapes, so they can be modelled
 * round their own origin. In these spaces +Y is up, -Z is the front and +Z the back.
 */
using System.Numerics;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

// Props: ears, tails, hats and the rest of the costume. Each is made on its own and bound to the
// body's bones when the character is put together; ears and tails share the body's skin.
public static partial class CharacterParts
{
    public enum Ears { round, pointed, tall, floppy, small }

    public enum Tail { fluffy, ball, thin, spiky, curl }

    /// <summary>
    /// Rebuilt from the kit's current head on each call; Point on it turns a yaw and pitch into a
    /// position and an outward normal.
    /// </summary>
    private static Surface HeadOf(CharacterKit k) => Surface.Ellipsoid(k.headCentre, k.headRadii);

    /// <summary>Scale, then turns (degrees, Z then X then Y as the engine's Euler angles), then a move.</summary>
    public static Matrix4x4 Place(Vector3 at, float x = 0, float y = 0, float z = 0, Vector3? scale = null)
    {
        // These matrices multiply row vectors, so the leftmost factor acts first. With x: 90 a
        // ring lying in the XY plane is laid flat: its Y becomes depth and its Z becomes height,
        // which is why the bands below pass the head's Z radius as the scale's Y.
        const float d = MathF.PI / 180;
        return Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationZ(z * d) * Matrix4x4.CreateRotationX(x * d)
            * Matrix4x4.CreateRotationY(y * d) * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>
    /// The crown of the head in headCenter space. The head curves away from this point, so hats
    /// start somewhat below it to avoid a gap under their edge.
    /// </summary>
    private static Vector3 Top(CharacterKit k) => k.headCentre + new Vector3(0, k.headRadii.Y, 0);

    public static void EarsOf(CharacterKit k, Ears style, Color? inner = null, Color? outer = null, float size = 1, float spread = 1, float? pitch = null)
    {
        // Without an outer colour the shells use the skin builder with skinVertex, so they take
        // the character's skin colour; with one they become details carrying their own vertex
        // colour.
        var prop = k.Prop("Ears", sharesSkin: outer == null);
        var head = HeadOf(k);
        var shell = outer == null ? prop.Skin(B.headCenter) : prop.Detail(B.headCenter);
        var shellColour = outer ?? CharacterKit.skinVertex;
        var innerBuilder = prop.Detail(B.headCenter);
        foreach (float side in new[] { -1f, 1f })
        {
            switch (style)
            {
                case Ears.round:
                case Ears.small:
                {
                    float s = (style == Ears.small ? 0.7f : 1f) * size;
                    var (p, n) = head.Point(side * 42 * spread, 50);
                    var centre = p + n * 0.03f * s;
                    var facing = MeshBuilder.Facing(new Vector3(side * 0.3f, 0.15f, -1));
                    shell.Ellipsoid(centre, new Vector3(0.15f, 0.145f, 0.08f) * s, shellColour, Shading.Matte, facing, 16, 9);
                    // The offset is turned by the same facing as the shell, so the inner patch
                    // stays on its front. It reaches 0.05 + 0.035 = 0.085 forward against the
                    // shell's 0.08, just enough to show.
                    if (inner is { } c)
                        innerBuilder.Ellipsoid(centre + Vector3.Transform(new Vector3(0, -0.01f, -0.05f) * s, facing), new Vector3(0.09f, 0.085f, 0.035f) * s,
                            c, Shading.Matte, facing, 14, 7);
                    break;
                }
                case Ears.pointed:
                {
                    // Only this style reads pitch.
                    var (p, n) = head.Point(side * 34 * spread, pitch ?? 46);
                    // A pitch below 30 weakens the upward pull from 0.9 to 0.5, so ears set low
                    // stick out more to the side. A null pitch, or exactly 30, keeps 0.9.
                    var dir = Vector3.Normalize(n + new Vector3(side * 0.1f, pitch is { } low && low < 30 ? 0.5f : 0.9f, 0));
                    // Starts the cone inside the head so its base is hidden.
                    var start = p - n * 0.06f;
                    shell.Cone(start, start + dir * 0.34f * size, 0.15f * size, shellColour, Shading.Matte, 16, 0.02f, 0.45f);
                    if (inner is { } c)
                        innerBuilder.Cone(start + new Vector3(0, 0.02f, -0.045f), start + new Vector3(0, 0.02f, -0.045f) + dir * 0.26f * size,
                            0.09f * size, c, Shading.Matte, 14, 0.015f, 0.35f);
                    break;
                }
                case Ears.tall:
                {
                    var root = head.Point(side * 16 * spread, 64).point;
                    // Turning about the root leans the ear outwards on either side and slightly
                    // forward. The shell's lower end is 0.03 below the root (0.3 - 0.33), times
                    // size, which keeps it joined to the head.
                    var place = Place(root, x: -6, z: -side * 10);
                    shell.With(place, b => b.Ellipsoid(new Vector3(0, 0.3f, 0) * size, new Vector3(0.1f, 0.33f, 0.06f) * size, shellColour, Shading.Matte, null, 16, 10));
                    if (inner is { } c)
                        innerBuilder.With(place, b => b.Ellipsoid(new Vector3(0, 0.31f, -0.042f) * size, new Vector3(0.055f, 0.25f, 0.025f) * size, c,
                            Shading.Matte, null, 14, 8));
                    break;
                }
                case Ears.floppy:
                {
                    // The ear hangs from a point at the side of the head: it runs from 0.10 above
                    // the root to 0.44 below at size 1, and the Z turn swings its lower end
                    // outwards. The inner colour is not used for this style.
                    var root = head.Point(side * 76 * spread, 30).point;
                    var place = Place(root, x: -8, z: side * 16);
                    shell.With(place, b => b.Ellipsoid(new Vector3(side * 0.04f, -0.17f, 0) * size, new Vector3(0.13f, 0.27f, 0.065f) * size, shellColour,
                        Shading.Matte, null, 16, 10));
                    break;
                }
            }
        }
    }

    public static void TailOf(CharacterKit k, Tail style, Color? tip = null, Color? colour = null, float size = 1)
    {
        // The tail is split between the tail and tailTip bones so that it can bend between them.
        // What tip does depends on the style: it recolours the end of a fluffy tail and a whole
        // ball, adds a tuft to thin and curl, and colours the spikes of a spiky one.
        var prop = k.Prop("Tail", sharesSkin: colour == null);
        var b = colour == null ? prop.Skin(B.tail) : prop.Detail(B.tail);
        var bTip = colour == null ? prop.Skin(B.tailTip) : prop.Detail(B.tailTip);
        var c = colour ?? CharacterKit.skinVertex;
        switch (style)
        {
            case Tail.fluffy:
                b.Ellipsoid(new Vector3(0, 0.14f, 0) * size, new Vector3(0.13f, 0.2f, 0.13f) * size, c, Shading.Matte, null, 14, 8);
                if (tip is { } t) prop.Detail(B.tailTip).Ellipsoid(new Vector3(0, 0.1f, 0) * size, new Vector3(0.11f, 0.15f, 0.11f) * size, t, Shading.Matte, null, 14, 8);
                else bTip.Ellipsoid(new Vector3(0, 0.1f, 0) * size, new Vector3(0.11f, 0.15f, 0.11f) * size, c, Shading.Matte, null, 14, 8);
                break;
            case Tail.ball:
                (tip != null ? prop.Detail(B.tail) : b).Sphere(new Vector3(0, 0.02f, 0), 0.1f * size, tip ?? c, Shading.Matte, 14, 8);
                break;
            case Tail.thin:
            case Tail.curl:
                // Size changes the thickness but not the length here. The first capsule ends at
                // radius 0.037, the radius at which the next one starts, so the joint shows no
                // step; keep the two equal.
                b.Capsule(Vector3.Zero, new Vector3(0, 0.2f, 0), 0.04f * size, 0.037f * size, c, Shading.Matte, 10, 3);
                bTip.Capsule(Vector3.Zero, new Vector3(0, 0.17f, 0), 0.037f * size, 0.03f * size, c, Shading.Matte, 10, 3);
                // The quarter turn about Y stands the ring in the YZ plane, so the curl is seen
                // from the side.
                if (style == Tail.curl) bTip.Torus(new Vector3(0.06f, 0.2f, 0), 0.07f, 0.03f, c, Shading.Matte, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
                if (tip is { } tuft) prop.Detail(B.tailTip).Sphere(new Vector3(0, 0.2f, 0), 0.06f * size, tuft, Shading.Matte, 12, 7);
                break;
            case Tail.spiky:
                b.Capsule(Vector3.Zero, new Vector3(0, 0.2f, 0), 0.07f * size, 0.055f * size, c, Shading.Matte, 12, 3);
                bTip.Capsule(Vector3.Zero, new Vector3(0, 0.16f, 0), 0.055f * size, 0.035f * size, c, Shading.Matte, 12, 3);
                var spike = tip ?? new Color(1f, 0.85f, 0.3f, 1);
                prop.Detail(B.tailTip).Cone(new Vector3(0, 0.15f, 0), new Vector3(0, 0.3f, 0), 0.08f * size, spike, Shading.Satin, 12, 0.01f, 0.4f);
                // Two smaller spikes on the lower part, 0.1 apart, pointing backwards and slightly
                // up.
                for (int i = 0; i < 2; i++)
                    prop.Detail(B.tail).Cone(new Vector3(0, 0.06f + i * 0.1f, 0.04f), new Vector3(0, 0.1f + i * 0.1f, 0.13f), 0.035f, spike, Shading.Satin, 10, 0, 0.5f);
                break;
        }
    }

    public static void TopHat(CharacterKit k, Color hat, Color band, float tilt = -8)
    {
        var b = k.Prop("Top Hat").Detail(B.headCenter);
        b.With(Place(Top(k) + new Vector3(0, -0.06f, 0), z: tilt), m =>
        {
            m.Cylinder(Vector3.Zero, new Vector3(0, 0.03f, 0), 0.38f, hat, Shading.Satin, 24);
            m.Cylinder(new Vector3(0, 0.02f, 0), new Vector3(0, 0.4f, 0), 0.25f, hat, Shading.Satin, 24);
            // The band's radius is 0.007 larger than the tube's, so it shows outside it rather
            // than sharing its surface.
            m.Cylinder(new Vector3(0, 0.03f, 0), new Vector3(0, 0.11f, 0), 0.257f, band, Shading.Matte, 24);
        });
    }

    public static void WizardHat(CharacterKit k, Color hat, Color trim, Color star)
    {
        var b = k.Prop("Wizard Hat").Detail(B.headCenter);
        b.With(Place(Top(k) + new Vector3(0, -0.12f, 0), z: 6, x: -4), m =>
        {
            m.Ellipsoid(Vector3.Zero, new Vector3(0.52f, 0.035f, 0.5f), hat, Shading.Satin, null, 24, 6);
            m.Cone(new Vector3(0, 0.01f, 0), new Vector3(0.08f, 0.72f, 0.05f), 0.34f, hat, Shading.Satin, 22, 0.03f);
            m.Cylinder(new Vector3(0, 0.02f, 0), new Vector3(0, 0.09f, 0), 0.335f, trim, Shading.Satin, 22);
            m.With(Place(new Vector3(0.02f, 0.33f, -0.27f), x: -18), s => Star(s, 0.075f, star));
            // Sits on the cone's tip at (0.08, 0.72, 0.05); move both together.
            m.Sphere(new Vector3(0.08f, 0.74f, 0.05f), 0.045f, star, Shading.Flat, 10, 6);
        });
    }

    /// <summary>A puffy five-pointed star facing −Z.</summary>
    public static void Star(MeshBuilder b, float radius, Color colour)
    {
        b.Sphere(Vector3.Zero, radius * 0.45f, colour, Shading.Soft, 10, 6);
        for (int i = 0; i < 5; i++)
        {
            // Starting at 90 degrees puts the first point straight up, with the others 72 apart.
            // The cones begin at 0.2 of the radius, inside the 0.45 ball, which hides their bases.
            float a = (90 + i * 72) * MathF.PI / 180;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Cone(dir * radius * 0.2f, dir * radius, radius * 0.32f, colour, Shading.Soft, 8, 0, 0.45f);
        }
    }

    public static void Cap(CharacterKit k, Color cap, Color brim, float turn = 0)
    {
        var b = k.Prop("Cap").Detail(B.headCenter);
        var r = k.headRadii;
        // The turn is about the head's centre, so the brim swings round the head: 0 leaves it over
        // the face, 180 puts it at the back.
        b.With(Place(k.headCentre, y: turn), m =>
        {
            m.Ellipsoid(new Vector3(0, 0.14f, 0), new Vector3(r.X * 1.0f, r.Y * 0.75f, r.Z * 1.0f), cap, Shading.Matte, null, 24, 8, 0.5f);
            m.Ellipsoid(new Vector3(0, 0.16f, -r.Z * 0.92f), new Vector3(0.27f, 0.028f, 0.2f), brim, Shading.Satin, null, 18, 6);
            // The height is the crown's centre plus its Y radius, which keeps the button on top
            // for any head.
            m.Sphere(new Vector3(0, 0.14f + r.Y * 0.75f, 0), 0.04f, brim, Shading.Satin, 10, 6);
        });
    }

    public static void Beanie(CharacterKit k, Color knit, Color rim, Color pompom)
    {
        var b = k.Prop("Beanie").Detail(B.headCenter);
        var r = k.headRadii;
        b.Ellipsoid(k.headCentre + new Vector3(0, 0.12f, 0), new Vector3(r.X * 1.02f, r.Y * 0.84f, r.Z * 1.02f), knit, Shading.Matte, null, 24, 8, 0.5f);
        // The tube radius is divided by r.X because the scale multiplies it back: with r.X 0.5 it
        // is 0.14, and 0.14 * 0.5 gives a rim 0.07 thick in height. r.X must not be zero.
        b.With(Place(k.headCentre + new Vector3(0, 0.14f, 0), x: 90, scale: new Vector3(r.X * 1.03f, r.Z * 1.03f, r.X)), m =>
            m.Torus(Vector3.Zero, 1, 0.07f / r.X, rim, Shading.Matte, null, 0, MathF.Tau, 28, 8));
        // The centre is 0.05 above the top of the knit with a radius of 0.1, so the pompom is
        // partly sunk in and cannot float.
        b.Sphere(k.headCentre + new Vector3(0, 0.12f + r.Y * 0.84f + 0.05f, 0), 0.1f, pompom, Shading.Matte, 14, 8);
    }

    public static void ChefHat(CharacterKit k)
    {
        var b = k.Prop("Chef Hat").Detail(B.headCenter);
        var white = new Color(0.98f, 0.98f, 0.99f, 1);
        var top = Top(k);
        b.Cylinder(top + new Vector3(0, -0.2f, 0), top + new Vector3(0, 0.04f, 0), k.headRadii.X * 0.82f, white, Shading.Matte, 24);
        // The puff's lower end is at -0.04 and the band's top at 0.04, so the two overlap and
        // leave no gap.
        b.Ellipsoid(top + new Vector3(0, 0.2f, 0), new Vector3(0.46f, 0.24f, 0.42f), white, Shading.Matte, null, 22, 12);
        foreach (var (x, y) in new[] { (-0.24f, 0.3f), (0f, 0.38f), (0.24f, 0.3f) })
            b.Sphere(top + new Vector3(x, y, -0.04f), 0.2f, white, Shading.Matte, 16, 9);
    }

    public static void Crown(CharacterKit k, Color gold, Color gem, float size = 1)
    {
        var b = k.Prop("Crown").Detail(B.headCenter);
        var top = Top(k);
        b.With(Place(top + new Vector3(0, -0.07f, 0), z: -7, scale: new Vector3(size)), m =>
        {
            m.Cylinder(Vector3.Zero, new Vector3(0, 0.1f, 0), 0.24f, gold, Shading.Glossy, 24);
            for (int i = 0; i < 5; i++)
            {
                // Angles run round the vertical axis, with 90 at the back. The front, 270, falls
                // midway between the spikes at 234 and 306, which leaves room for the gem.
                float a = (90 + i * 72) * MathF.PI / 180;
                var rim = new Vector3(MathF.Cos(a) * 0.22f, 0.09f, MathF.Sin(a) * 0.22f);
                m.Cone(rim, rim + new Vector3(0, 0.13f, 0), 0.06f, gold, Shading.Glossy, 10);
                m.Sphere(rim + new Vector3(0, 0.15f, 0), 0.028f, gold, Shading.Glossy, 8, 5);
            }
            m.Sphere(new Vector3(0, 0.05f, -0.24f), 0.04f, gem, Shading.Glossy, 10, 6);
        });
    }

    public static void Halo(CharacterKit k, Color colour, float height = 0.2f)
    {
        var b = k.Prop("Halo").Detail(B.headCenter);
        // Ten degrees short of flat, so the ring shows a little from the front: its back edge is
        // about 0.045 higher than its centre and its front edge as much lower.
        b.With(Place(Top(k) + new Vector3(0, height, 0.02f), x: 80), m => m.Torus(Vector3.Zero, 0.26f, 0.028f, colour, Shading.Soft, null, 0, MathF.Tau, 28, 8));
    }

    public static void Antennae(CharacterKit k, Color stalk, Color bulb, float length = 0.3f, bool single = false)
    {
        var prop = k.Prop("Antennae");
        var head = HeadOf(k);
        // A single antenna uses side 0, which cancels the yaw and the sideways lean, so it rises
        // straight up from nearly the top of the head.
        foreach (float side in single ? new[] { 0f } : new[] { -1f, 1f })
        {
            var (p, n) = head.Point(side * 18, single ? 88 : 66);
            var dir = Vector3.Normalize(new Vector3(side * 0.45f, 1, 0));
            var tip = p + dir * length;
            prop.Detail(B.headCenter).Capsule(p - n * 0.03f, tip, 0.022f, 0.018f, stalk, Shading.Satin, 8, 2);
            prop.Detail(B.headCenter).Sphere(tip, 0.06f, bulb, Shading.Soft, 12, 7);
        }
    }

    public static void Horns(CharacterKit k, Color colour, float length = 0.24f, float spread = 30, float lean = 0.5f)
    {
        var prop = k.Prop("Horns");
        var head = HeadOf(k);
        foreach (float side in new[] { -1f, 1f })
        {
            var (p, n) = head.Point(side * spread, 52);
            var dir = Vector3.Normalize(new Vector3(side * lean, 1, 0.1f));
            // The base is sunk 0.05 but the tip is measured from the surface, so length is what
            // shows. The default lean of 0.5 is about 27 degrees from upright.
            prop.Detail(B.headCenter).Cone(p - n * 0.05f, p + dir * length, 0.075f, colour, Shading.Satin, 14, 0.015f);
        }
    }

    public static void Glasses(CharacterKit k, Color frame, float spacing = 21, float pitch = -2, float size = 1)
    {
        var b = k.Prop("Glasses").Detail(B.headCenter);
        var face = k.Face;
        var centres = new List<Vector3>();
        foreach (float side in new[] { -1f, 1f })
        {
            // The defaults for spacing and pitch match those of Eyes; if the eyes are moved, pass
            // the same values here. The lift of 0.045 clears the highest eye layer, 0.0395 for the
            // edge of a sleepy lid.
            var (p, n) = face.Point(side * spacing, pitch, 0.045f);
            centres.Add(p);
            b.Torus(p, 0.115f * size, 0.016f, frame, Shading.Glossy, MeshBuilder.Facing(n), 0, MathF.Tau, 20, 5);
            var (ear, _) = face.Point(side * 64, pitch + 4, 0.01f);
            b.Capsule(p + new Vector3(side * 0.11f * size, 0.02f, 0), ear, 0.012f, 0.012f, frame, Shading.Glossy, 6, 1);
        }
        // Relies on the loop adding the -1 side first: the bridge goes from the inner edge of that
        // ring to the inner edge of the other. Subtracting -0.02 raises the second end by the same
        // 0.02 as the first.
        b.Capsule(centres[0] + new Vector3(0.1f * size, 0.02f, 0), centres[1] - new Vector3(0.1f * size, -0.02f, 0), 0.014f, 0.014f, frame, Shading.Glossy, 6, 1);
    }

    public static void Headband(CharacterKit k, Color colour, bool tails = true, float pitch = 22)
    {
        var b = k.Prop("Headband").Detail(B.headCenter);
        var r = k.headRadii;
        float y = MathF.Sin(pitch * MathF.PI / 180) * r.Y;
        // The ellipsoid's relative width at height y, which is the cosine of the pitch: at 22
        // degrees y is 0.375 of r.Y and shrink about 0.93. The floor of 0.05 keeps the ring from
        // closing to nothing near the poles. r.Y must not be zero.
        float shrink = MathF.Sqrt(MathF.Max(0.05f, 1 - (y / r.Y) * (y / r.Y)));
        // A Z scale of 1 keeps the band's tube at 0.06 in height whatever the head's size.
        b.With(Place(k.headCentre + new Vector3(0, y, 0), x: 90, scale: new Vector3(r.X * shrink * 1.02f, r.Z * shrink * 1.02f, 1)), m =>
            m.Torus(Vector3.Zero, 1, 0.06f, colour, Shading.Matte, null, 0, MathF.Tau, 30, 8));
        if (!tails) return;
        // The knot is at the back, just outside the band and a little to one side; both loose ends
        // start from it.
        var knot = k.headCentre + new Vector3(0.1f, y, r.Z * shrink + 0.02f);
        b.Sphere(knot, 0.06f, colour, Shading.Matte, 10, 6);
        b.Capsule(knot, knot + new Vector3(0.26f, -0.22f, 0.1f), 0.04f, 0.03f, colour, Shading.Matte, 8, 2);
        b.Capsule(knot, knot + new Vector3(0.34f, -0.06f, 0.12f), 0.04f, 0.03f, colour, Shading.Matte, 8, 2);
    }

    public static void Scarf(CharacterKit k, Color colour, Color stripe)
    {
        // Carried by upperChest, so the scarf follows the body and not the turning of the head.
        var b = k.Prop("Scarf").Detail(B.upperChest);
        b.With(Place(new Vector3(0, 0.09f, 0), x: 90, scale: new Vector3(0.22f, 0.2f, 0.2f)), m => m.Torus(Vector3.Zero, 1, 0.33f, colour, Shading.Matte,
            null, 0, MathF.Tau, 26, 8));
        b.Capsule(new Vector3(0.1f, 0.06f, -0.19f), new Vector3(0.14f, -0.2f, -0.21f), 0.06f, 0.055f, colour, Shading.Matte, 10, 3);
        // The stripe's radius of 0.062 is larger than the hanging end's 0.055, so it wraps round
        // the outside.
        b.Capsule(new Vector3(0.14f, -0.17f, -0.215f), new Vector3(0.145f, -0.21f, -0.217f), 0.062f, 0.062f, stripe, Shading.Matte, 10, 2);
    }

    public static void Cape(CharacterKit k, Color outside, Color collar)
    {
        var b = k.Prop("Cape").Detail(B.upperChest);
        // A flattened ellipsoid stands in for cloth; it moves as one rigid piece with upperChest.
        b.With(Place(new Vector3(0, -0.3f, 0.2f), x: 10), m => m.Ellipsoid(Vector3.Zero, new Vector3(0.36f, 0.5f, 0.06f), outside, Shading.Satin, null, 20, 10));
        foreach (float side in new[] { -1f, 1f })
            b.Cone(new Vector3(side * 0.14f, 0.03f, 0.02f), new Vector3(side * 0.3f, 0.26f, -0.02f), 0.12f, collar, Shading.Satin, 12, 0.02f, 0.35f);
    }

    public static void Wings(CharacterKit k, Color colour, float size = 1, float spread = 28, Shading? shading = null)
    {
        var b = k.Prop("Wings").Detail(B.upperChest);
        // Side mirrors both turns, so spread raises both wings and the 20 degrees sweep both
        // backwards. The centre is 0.24 out and the half width 0.26, both times size, so the inner
        // end always reaches past the root and the wing stays attached.
        foreach (float side in new[] { -1f, 1f })
            b.With(Place(new Vector3(side * 0.16f, 0.02f, 0.22f), y: -side * 20, z: side * spread), m =>
                m.Ellipsoid(new Vector3(side * 0.24f * size, 0, 0), new Vector3(0.26f, 0.15f, 0.03f) * size, colour, shading ?? Shading.Soft, null, 16, 8));
    }

    public static void Backpack(CharacterKit k, Color colour, Color trim)
    {
        var b = k.Prop("Backpack").Detail(B.upperChest);
        b.RoundedBox(new Vector3(0, -0.1f, 0.27f), new Vector3(0.22f, 0.24f, 0.1f), 0.07f, colour, Shading.Satin);
        b.Cylinder(new Vector3(-0.12f, 0.16f, 0.28f), new Vector3(-0.12f, 0.3f, 0.28f), 0.025f, trim, Shading.Glossy, 8);
        // The ball on the aerial keeps its own red; trim colours only the rod.
        b.Sphere(new Vector3(-0.12f, 0.32f, 0.28f), 0.04f, new Color(1f, 0.35f, 0.3f, 1), Shading.Soft, 10, 6);
    }

    public static void Bow(CharacterKit k, Color colour, float yaw = 38, float pitch = 48)
    {
        var b = k.Prop("Bow").Detail(B.headCenter);
        var (p, n) = HeadOf(k).Point(yaw, pitch, 0.03f);
        // Turns the group so that its local -Z looks out along the head's normal, then moves it to
        // the surface; the shapes inside can be laid out flat in XY.
        b.With(Matrix4x4.CreateFromQuaternion(MeshBuilder.Facing(n)) * Matrix4x4.CreateTranslation(p), m =>
        {
            foreach (float side in new[] { -1f, 1f })
                m.Cone(Vector3.Zero, new Vector3(side * 0.16f, 0.03f, 0), 0.085f, colour, Shading.Satin, 12, 0.05f, 0.5f);
            m.Sphere(Vector3.Zero, 0.045f, colour, Shading.Satin, 10, 6);
        });
    }

    public static void Flower(CharacterKit k, Color petal, Color middle, float yaw = -36, float pitch = 46)
    {
        var b = k.Prop("Flower").Detail(B.headCenter);
        var (p, n) = HeadOf(k).Point(yaw, pitch, 0.02f);
        b.With(Matrix4x4.CreateFromQuaternion(MeshBuilder.Facing(n)) * Matrix4x4.CreateTranslation(p), m =>
        {
            for (int i = 0; i < 5; i++)
            {
                float a = (90 + i * 72) * MathF.PI / 180;
                // Neighbouring petals are about 0.07 apart and 0.05 in radius, so they overlap
                // into a closed ring.
                m.Ellipsoid(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.06f, new Vector3(0.05f, 0.05f, 0.02f), petal, Shading.Matte, null, 10, 6);
            }
            m.Sphere(new Vector3(0, 0, -0.015f), 0.035f, middle, Shading.Glossy, 10, 6);
        });
    }

    /// <summary>A ring of round tufts round the face, behind the head: a lion's mane, a fluffy hood.</summary>
    public static void Mane(CharacterKit k, Color colour, int tufts = 14, float puff = 0.17f, float reach = 0.07f)
    {
        var b = k.Prop("Mane").Detail(B.headCenter);
        var r = k.headRadii;
        // With tufts at 0 the loop is skipped and only the backing below is drawn.
        for (int i = 0; i < tufts; i++)
        {
            float a = MathF.Tau * i / tufts + 0.2f;
            var at = k.headCentre + new Vector3(MathF.Cos(a) * (r.X + reach), MathF.Sin(a) * (r.Y + reach), 0.12f);
            b.Sphere(at, puff, colour, Shading.Matte, 10, 6);
        }
        // A broad backing behind the head that fills the spaces between the tufts; it uses the
        // same reach, so its edge runs through their centres.
        b.Ellipsoid(k.headCentre + new Vector3(0, 0, 0.16f), new Vector3(r.X + reach, r.Y + reach, 0.2f), colour, Shading.Matte, null, 16, 8);
    }

    /// <summary>A domed cap over the top of the head with spots drawn on it (a mushroom).</summary>
    public static void MushroomCap(CharacterKit k, Color cap, Color spots)
    {
        var b = k.Prop("Mushroom Cap").Detail(B.headCenter);
        var centre = k.headCentre + new Vector3(0, 0.1f, 0.02f);
        // Fixed size, not taken from the head's radii; the rim and the spots are both derived from
        // it, so they follow a change here.
        var radii = new Vector3(0.7f, 0.52f, 0.64f);
        b.Ellipsoid(centre, radii, cap, Shading.Satin, null, 28, 12, 0.5f);
        // the underside: a pale ring that closes the dome
        b.With(Place(centre, x: 90, scale: new Vector3(radii.X, radii.Z, 1)), m => m.Torus(Vector3.Zero, 0.97f, 0.03f, spots, Shading.Matte, null, 0, MathF.Tau, 30, 6));
        var surface = Surface.Ellipsoid(centre, radii);
        // Each entry is yaw, pitch and half width in degrees. The pitches are all above 0, which
        // keeps the spots on the upper half that the cap covers.
        foreach (var (yaw, pitch, s) in new[] { (0f, 35f, 9f), (-42f, 22f, 7f), (44f, 26f, 8f), (-20f, 62f, 6f), (24f, 60f, 6.5f), (-75f, 20f, 6f), (76f, 16f, 6f) })
            b.Decal(surface, new(yaw, pitch), new Vector2(s, s * 0.9f), _ => 0.006f, spots, Shading.Matte, segments: 16, rings: 2);
    }

    public static void Mustache(CharacterKit k, Color colour, float pitch = -17)
    {
        var b = k.Prop("Mustache").Detail(B.headCenter);
        var (p, n) = k.Face.Point(0, pitch, 0.02f);
        b.With(Matrix4x4.CreateFromQuaternion(MeshBuilder.Facing(n)) * Matrix4x4.CreateTranslation(p), m =>
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The halves are centred 0.08 out with a half length of 0.1, so they overlap in
                // the middle; the mirrored tilt lifts both outer ends.
                m.With(Place(new Vector3(side * 0.08f, 0, 0), z: side * 14), s => s.Ellipsoid(Vector3.Zero, new Vector3(0.1f, 0.04f, 0.035f), colour, Shading.Matte, null, 14, 7));
                m.Sphere(new Vector3(side * 0.18f, 0.035f, 0.01f), 0.032f, colour, Shading.Matte, 10, 6);
            }
        });
    }

    /// <summary>A band round the neck with a bell hanging at the front.</summary>
    public static void Collar(CharacterKit k, Color band, Color bell)
    {
        var b = k.Prop("Collar").Detail(B.upperChest);
        b.With(Place(new Vector3(0, 0.08f, 0), x: 90, scale: new Vector3(0.2f, 0.18f, 0.2f)), m => m.Torus(Vector3.Zero, 1, 0.2f, band, Shading.Satin, null, 0, MathF.Tau, 24, 6));
        // Hangs at z -0.2, just in front of the band's ring, whose depth radius is 0.18.
        b.Sphere(new Vector3(0, 0.0f, -0.2f), 0.05f, bell, Shading.Glossy, 12, 7);
    }

    public enum HairStyle { pigtails, flowing, slick, tuft }

    /// <summary>
    /// Hair: a shell over the top and back of the head, tipped back so the forehead shows, with a
    /// fringe and, by style, pigtails, long locks or a pointed hairline.
    /// </summary>
    public static void Hair(CharacterKit k, Color colour, HairStyle style, Color? ties = null)
    {
        var b = k.Prop("Hair").Detail(B.headCenter);
        var r = k.headRadii;
        // Degrees the shell is tipped back. Its front edge rises to about this pitch, so the
        // fringe and the slick hairline are placed relative to it and move with it.
        float tip = style == HairStyle.slick ? 24 : 34;
        b.Ellipsoid(k.headCentre, r * 1.045f, colour, Shading.Satin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * MathF.PI / 180), 22, 8, 0.5f);
        var head = HeadOf(k);
        if (style != HairStyle.slick)
            foreach (float yaw in new[] { -28f, -10f, 9f, 27f })
            {
                var (p, n) = head.Point(yaw, tip + 4, 0.01f);
                // The right-hand rotation acts first: each lock is rolled in its own plane, then
                // turned to face outwards. The roll is in radians, about 0.34 (19 degrees) at yaw
                // 28, so the locks fan out from the middle.
                b.Ellipsoid(p, new Vector3(0.13f, 0.085f, 0.07f), colour, Shading.Satin, MeshBuilder.Facing(n) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw * 0.012f), 12, 7);
            }
        switch (style)
        {
            case HairStyle.pigtails:
                foreach (float side in new[] { -1f, 1f })
                {
                    // Yaw 96 is just behind the side of the head. The tie sits close to the
                    // surface and the bunch further out along the same normal, so the tie shows at
                    // the root; without ties it takes the hair colour.
                    var (p, n) = head.Point(side * 96, 8);
                    b.Sphere(p + n * 0.13f + new Vector3(0, -0.05f, 0), 0.15f, colour, Shading.Satin, 14, 8);
                    b.Sphere(p + n * 0.02f, 0.055f, ties ?? colour, Shading.Glossy, 10, 6);
                }
                break;
            case HairStyle.flowing:
                b.Ellipsoid(k.headCentre + new Vector3(0, -0.3f, 0.18f), new Vector3(r.X * 0.95f, 0.45f, 0.26f), colour, Shading.Satin, null, 20, 10);
                foreach (float side in new[] { -1f, 1f })
                    b.Ellipsoid(k.headCentre + new Vector3(side * r.X * 0.86f, -0.22f, -0.05f), new Vector3(0.12f, 0.34f, 0.16f), colour, Shading.Satin, null, 14, 8);
                break;
            case HairStyle.slick:
                // The pointed hairline goes on the kit's own detail builder, not on the Hair prop.
                // It spans pitch 13 to 31, so its top reaches past the shell's edge near 24 while
                // its narrow end points down the forehead.
                k.Detail(B.headCenter).Decal(head, new(0, tip - 2), new Vector2(7, 9), _ => 0.012f, colour, Shading.Satin,
                    shape: u => new Vector2(u.X * (0.1f + 0.9f * (u.Y + 1) / 2), u.Y), segments: 12, rings: 2);
                break;
            case HairStyle.tuft:
                b.Capsule(Top(k) - new Vector3(0, 0.04f, 0), Top(k) + new Vector3(0.08f, 0.16f, -0.02f), 0.05f, 0.02f, colour, Shading.Satin, 8, 2);
                break;
        }
    }

    /// <summary>A little stem with two leaves on top of the head.</summary>
    public static void Sprout(CharacterKit k, Color leaf)
    {
        var b = k.Prop("Sprout").Detail(B.headCenter);
        var top = Top(k);
        b.Capsule(top - new Vector3(0, 0.03f, 0), top + new Vector3(0.02f, 0.13f, 0), 0.018f, 0.016f, leaf, Shading.Matte, 8, 2);
        // The leaves sit either side of the stem's tip, which is 0.02 off centre, and the mirrored
        // turn makes their outer ends droop.
        foreach (float side in new[] { -1f, 1f })
            b.With(Place(top + new Vector3(0.02f + side * 0.08f, 0.15f, 0), z: -side * 25), m =>
                m.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.04f, 0.02f), leaf, Shading.Satin, null, 12, 6));
    }

    /// <summary>Pointed plates along the back (a dragon's).</summary>
    public static void BackSpikes(CharacterKit k, Color colour)
    {
        var b = k.Prop("Back Spikes").Detail(B.spine);
        // The plates are placed on the bean torso's ellipsoid, whichever shape the body was drawn
        // with.
        var (centre, radii) = TorsoShape(Torso.bean);
        var back = Surface.Ellipsoid(centre, radii);
        foreach (float pitch in new[] { 40f, 10f, -22f })
        {
            // Yaw 180 is the middle of the back, and the negative lift sinks each base 0.02 into
            // the body.
            var (p, n) = back.Point(180, pitch, -0.02f);
            b.Cone(p, p + n * 0.14f + new Vector3(0, 0.03f, 0), 0.06f, colour, Shading.Satin, 10, 0.01f, 0.4f);
        }
    }
}
