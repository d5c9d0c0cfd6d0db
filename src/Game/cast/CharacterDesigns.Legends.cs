/*
 * Dresses a CharacterKit as one finished character per method, writing colours, head measurements
 * and mesh pieces into the kit and returning nothing. Each method sets k.skin first, then builds
 * torso, limbs and head, and only then adds face, hats and props. The order matters because later
 * steps read what earlier ones leave behind: face details are laid on k.Face, and props are
 * measured from k.headCentre and k.headRadii. Trim that hugs the torso lies on an ellipsoid
 * rebuilt from TorsoShape, so it must name the same Torso value as the Body or Figure call. Places
 * on a surface are given as yaw and pitch in degrees.
 */
using System.Numerics;
using static Wobblewords.Cast.CharacterParts;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

// Characters 18 to 26, the last to unlock: the most dressed-up and the most magical.
public static partial class CharacterDesigns
{
    private static void Twinkle(CharacterKit k)
    {
        k.skin = H("#FFF7FC");
        var hoof = H("#C9B6F2");
        var gold = H("#FFD36E");
        var rainbow = new[] { H("#FF8FC8"), H("#B98CFF"), H("#7FD3FF"), H("#8EEBB0"), H("#FFE27A") };
        Body(k, Torso.bean);
        Pelvis(k);
        Arms(k, hands: hoof);
        Legs(k, feet: hoof);
        Head(k, new Vector3(0.5f, 0.46f, 0.46f));
        Eyes(k, Eye.big, spacing: 23, pitch: -1, size: 1.0f, iris: H("#8E5CE6"), lashes: true);
        MouthAt(k, Mouth.smile, pitch: -22, width: 6);
        Cheeks(k, spacing: 36, pitch: -14);
        EarsOf(k, Ears.pointed, inner: rainbow[0], size: 0.72f, spread: 1.3f);
        var head = Surface.Ellipsoid(k.headCentre, k.headRadii);
        var horn = k.Prop("Horn").Detail(B.headCenter);
        // The horn's foot is the forehead point at pitch 36. Adding 1.1 of straight up to the
        // outward normal before normalising makes the horn lean more upwards than the forehead
        // faces. The foot is sunk 0.04 along the normal so that the curve of the head leaves no
        // gap under it.
        var (p, n) = head.Point(0, 36);
        var dir = Vector3.Normalize(n + new Vector3(0, 1.1f, 0));
        horn.Cone(p - n * 0.04f, p + dir * 0.38f, 0.075f, gold, Shading.Glossy, 16, 0.012f);
        // Three rings climb the horn, 0.08 apart. Their radius shrinks with the cone, to 0.0625,
        // 0.046 and 0.0295, with 0.004 in each to stand proud of it. The torus is made round the Z
        // axis, so Z is turned onto the horn first and the ring moved second; the other order
        // would swing the offset round too.
        for (int i = 1; i <= 3; i++)
        {
            var at = p + dir * (0.08f * i);
            horn.With(Matrix4x4.CreateFromQuaternion(MeshBuilder.FromTo(Vector3.UnitZ, dir)) * Matrix4x4.CreateTranslation(at),
                m => m.Torus(Vector3.Zero, 0.075f * (1 - 0.22f * i) + 0.004f, 0.011f, H("#FFF4D0"), Shading.Glossy, null, 0, MathF.Tau, 16, 5));
        }
        var mane = k.Prop("Mane").Detail(B.headCenter);
        // Pitch climbs from 58 to 163 degrees, so the row passes the crown at 90 and runs down the
        // back of the head. Yaw flips between 8 and -8 to stagger the balls, which shrink from
        // 0.13 to 0.095. With eight balls and five colours, the sixth ball starts the rainbow
        // again.
        for (int i = 0; i < 8; i++)
        {
            var (at, normal) = head.Point(i % 2 == 0 ? 8 : -8, 58 + i * 15, 0.03f);
            mane.Sphere(at + normal * 0.02f, 0.13f - i * 0.005f, rainbow[i % rainbow.Length], Shading.Satin, 14, 8);
        }
        // The forelock sits lower than the first mane ball and 30 degrees to one side, which keeps
        // it clear of the horn at yaw 0.
        var (lock_, lockN) = head.Point(-30, 40, 0.03f);
        mane.Sphere(lock_ + lockN * 0.02f, 0.1f, rainbow[2], Shading.Satin, 12, 7);
        TailOf(k, Tail.fluffy, tip: rainbow[1], colour: rainbow[0], size: 1.1f);
    }

    private static void Buzz(CharacterKit k)
    {
        k.skin = H("#FFD23F");
        var black = H("#2E2A33");
        Body(k, Torso.round);
        var (centre, radii) = TorsoShape(Torso.round);
        var torso = Surface.Ellipsoid(centre, radii);
        // Each stripe has 25 points in steps of 15 degrees, from -180 to 180, so its two ends meet
        // at the back and close the ring. If the step changes, the count must change with it.
        foreach (float pitch in new[] { 12f, -24f })
            k.Detail(B.spine).Stroke(torso, Enumerable.Range(0, 25).Select(i => new Vector2(-180 + i * 15, pitch)).ToArray(), 8, _ => 0.004f, black, Shading.Matte);
        Pelvis(k, black);
        Arms(k, sleeve: black, longSleeves: true, hands: black);
        Legs(k, trousers: black, longTrousers: true, feet: black);
        Head(k, new Vector3(0.5f, 0.46f, 0.45f));
        Eyes(k, Eye.big, spacing: 22, pitch: 0, size: 1.0f);
        MouthAt(k, Mouth.open, pitch: -22, width: 8);
        Cheeks(k, spacing: 36, pitch: -13);
        Antennae(k, black, black, length: 0.3f);
        Wings(k, H("#DDF3FF"), size: 1.15f, spread: 36);
        // The cone grows along the tail bone's own Y axis from the bone's origin, so the stinger
        // follows that bone without any TailOf call.
        k.Prop("Stinger").Detail(B.tail).Cone(Vector3.Zero, new Vector3(0, 0.17f, 0), 0.05f, black, Shading.Glossy, 12);
    }

    /// <summary>
    /// There is no Pelvis, Arms or Legs call here: a ball on the hips is the whole lower body, and
    /// sticks are hung from the arm bones by hand.
    /// </summary>
    private static void Frost(CharacterKit k)
    {
        k.skin = H("#F6FAFF");
        var coal = H("#2B2B31");
        var stick = H("#7A5234");
        Body(k, Torso.round);
        k.Skin(B.hips).Sphere(new Vector3(0, -0.2f, 0), 0.36f, CharacterKit.skinVertex, Shading.Matte, 22, 12);
        // twig arms with three little fingers
        foreach (var (upper, lower, hand, side) in new[] { (B.upperArmL, B.lowerArmL, B.handL, 1f), (B.upperArmR, B.lowerArmR, B.handR, -1f) })
        {
            // Each stick starts at its bone's origin and hangs down its -Y axis. The upper one
            // ends at radius 0.022, where the lower one begins, so the elbow shows no step.
            k.Detail(upper).Capsule(Vector3.Zero, new Vector3(0, -0.21f, 0), 0.024f, 0.022f, stick, Shading.Matte, 8, 2);
            k.Detail(lower).Capsule(Vector3.Zero, new Vector3(0, -0.19f, 0), 0.022f, 0.02f, stick, Shading.Matte, 8, 2);
            foreach (float spread in new[] { -30f, 0f, 30f })
            {
                // Zero degrees points straight down the hand. At 30 degrees the fingertip lies
                // 0.04 to the side and 0.069 down, so the three fingers are equally long.
                float a = spread * MathF.PI / 180;
                k.Detail(hand).Capsule(Vector3.Zero, new Vector3(side * MathF.Sin(a) * 0.08f, -MathF.Cos(a) * 0.08f, 0), 0.016f, 0.012f, stick, Shading.Matte, 6, 2);
            }
        }
        Head(k, new Vector3(0.46f, 0.44f, 0.44f));
        Eyes(k, Eye.dot, spacing: 20, pitch: 5, size: 1.15f);
        // The mouth is a row of coals along the bottom of an oval, from 210 to 330 degrees. The
        // middle is lowest and the ends rise, which makes it a smile.
        foreach (var at in Arc(new Vector2(0, -14), 14, 10, 210, 330, 5))
        {
            var (p, _) = k.Face.Point(at.X, at.Y, 0.01f);
            k.Detail(B.headCenter).Sphere(p, 0.026f, coal, Shading.Glossy, 8, 5);
        }
        // The carrot starts 0.04 inside the face so its base is hidden, and ends 0.24 out. The
        // small extra offset pulls the tip down and sideways, so it isn't perfectly straight.
        var (nose, noseN) = k.Face.Point(0, -6);
        k.Detail(B.headCenter).Cone(nose - noseN * 0.04f, nose + noseN * 0.24f + new Vector3(0.02f, -0.02f, 0), 0.06f, H("#FF8A2A"), Shading.Satin, 14, 0.01f);
        Cheeks(k, spacing: 34, pitch: -10);
        TopHat(k, H("#2B2A37"), H("#E5484D"), tilt: 9);
        Scarf(k, H("#3FA6F5"), H("#FFFFFF"));
        Buttons(k, Torso.round, coal, 3);
    }

    private static void Shade(CharacterKit k)
    {
        // The skin colour plays the part of the suit, since no clothing colours are passed below.
        // The real skin tone appears only in the face patch, which goes on before the eyes that
        // sit in it.
        k.skin = H("#2E3242");
        var red = H("#E5383B");
        Body(k, Torso.slim);
        Pelvis(k);
        Arms(k);
        Legs(k);
        Head(k, new Vector3(0.48f, 0.46f, 0.45f));
        // the hood leaves a slit for the eyes
        FacePatch(k, H("#F2C8A6"), new(0, -1), new(44, 13));
        Eyes(k, Eye.big, spacing: 20, pitch: -1, size: 0.8f, iris: H("#6B4A3A"));
        // The brows drop from pitch 12 at the outside to 9 near the nose, and that slant gives the
        // stern look.
        foreach (float side in new[] { -1f, 1f })
            k.Detail(B.headCenter).Stroke(k.Face, new[] { new Vector2(side * 30, 12), new Vector2(side * 12, 9) }, 1.6f, _ => 0.006f, H("#1A1C26"), Shading.Matte);
        Headband(k, red, tails: true, pitch: 26);
        var (centre, radii) = TorsoShape(Torso.slim);
        k.Detail(B.spine).Stroke(Surface.Ellipsoid(centre, radii), Enumerable.Range(0, 25).Select(i => new Vector2(-180 + i * 15, -38)).ToArray(), 5, _ => 0.005f, red, Shading.Matte);
    }

    private static void Gusto(CharacterKit k)
    {
        k.skin = H("#F5C6A0");
        var white = H("#FBFBFB");
        var dark = H("#3A3A48");
        var brown = H("#5B3A26");
        Body(k, Torso.round, white);
        var (centre, radii) = TorsoShape(Torso.round);
        var coat = Surface.Ellipsoid(centre, radii);
        // Two columns by three rows make six coat buttons. Facing turns each one to the surface
        // normal, so its thin 0.012 axis points out of the coat and it lies flat even where the
        // belly curves away.
        foreach (float yaw in new[] { -13f, 13f })
            foreach (float pitch in new[] { 22f, 2f, -18f })
            {
                var (p, n) = coat.Point(yaw, pitch, 0.006f);
                k.Detail(B.spine).Ellipsoid(p, new Vector3(0.028f, 0.028f, 0.012f), dark, Shading.Glossy, MeshBuilder.Facing(n), 10, 6);
            }
        Pelvis(k, dark);
        Arms(k, sleeve: white, longSleeves: true);
        Legs(k, trousers: dark, longTrousers: true, feet: H("#222228"), shoes: true);
        Head(k, new Vector3(0.52f, 0.46f, 0.46f));
        Eyes(k, Eye.happy, spacing: 22, pitch: 1, size: 1.0f, brows: brown);
        ButtonNose(k, H("#F29E86"), pitch: -7, size: 1.5f);
        // The pitches stack nose, mustache and mouth at -7, -16 and -27. Move one and the others
        // need checking for overlap.
        Mustache(k, brown, pitch: -16);
        MouthAt(k, Mouth.open, pitch: -27, width: 6);
        Cheeks(k, spacing: 38, pitch: -12, colour: H("#FF8A8A"), size: 1.1f);
        ChefHat(k);
        Scarf(k, H("#E5484D"), H("#E5484D"));
    }

    private static void Truffle(CharacterKit k)
    {
        k.skin = H("#FFF0D8");
        Body(k, Torso.slim);
        Pelvis(k);
        Arms(k, thickness: 0.95f);
        Legs(k, feet: H("#8A5A3B"), shoes: true);
        Head(k, new Vector3(0.47f, 0.44f, 0.44f));
        // Eyes, cheeks and mouth sit lower than on most heads here, which leaves the upper face to
        // the mushroom cap.
        Eyes(k, Eye.dot, spacing: 20, pitch: -8, size: 1.3f);
        MouthAt(k, Mouth.small, pitch: -27, width: 8);
        Cheeks(k, spacing: 32, pitch: -20);
        MushroomCap(k, H("#E4474D"), H("#FFFFFF"));
        var (centre, radii) = TorsoShape(Torso.slim);
        // A closed ring at pitch 44, high on the torso, makes a collar just under the head.
        k.Detail(B.spine).Stroke(Surface.Ellipsoid(centre, radii), Enumerable.Range(0, 25).Select(i => new Vector2(-180 + i * 15, 44)).ToArray(), 6, _ => 0.004f,
            H("#F3DDBA"), Shading.Matte);
    }

    private static void CountNibbles(CharacterKit k)
    {
        k.skin = H("#DCE2F3");
        var night = H("#2A2340");
        var red = H("#C9263F");
        Body(k, Torso.bean, night);
        // Belly is used twice as clothing: a tall red waistcoat, then a small white shirt front
        // above it at pitch 36.
        Belly(k, Torso.bean, red, 16, 36, pitch: -10);
        Belly(k, Torso.bean, H("#F8F8FA"), 10, 9, pitch: 36);
        var (centre, radii) = TorsoShape(Torso.bean);
        // The bow tie is modelled flat round the origin, with a cone to each side and a ball for
        // the knot. It is then turned to face along the chest normal and moved to a point 0.02 off
        // the surface, so it tilts with the chest.
        var (tie, tieN) = Surface.Ellipsoid(centre, radii).Point(0, 38, 0.02f);
        k.Detail(B.spine).With(Matrix4x4.CreateFromQuaternion(MeshBuilder.Facing(tieN)) * Matrix4x4.CreateTranslation(tie), m =>
        {
            foreach (float side in new[] { -1f, 1f })
                m.Cone(Vector3.Zero, new Vector3(side * 0.1f, 0, 0), 0.05f, red, Shading.Satin, 10, 0.03f, 0.5f);
            m.Sphere(Vector3.Zero, 0.028f, red, Shading.Satin, 8, 5);
        });
        Pelvis(k, night);
        Arms(k, sleeve: night, longSleeves: true);
        Legs(k, trousers: night, longTrousers: true, feet: H("#15121F"), shoes: true);
        Head(k, new Vector3(0.5f, 0.47f, 0.45f));
        Eyes(k, Eye.big, spacing: 21, pitch: -3, size: 0.92f, iris: red, brows: night);
        MouthAt(k, Mouth.fangs, pitch: -24, width: 8);
        Cheeks(k, spacing: 34, pitch: -16, colour: H("#FF9DB8"));
        EarsOf(k, Ears.pointed, inner: H("#F6B9C8"), size: 0.62f, spread: 2.55f, pitch: 6);
        Hair(k, night, HairStyle.slick);
        Cape(k, night, red);
    }

    private static void Roary(CharacterKit k)
    {
        k.skin = H("#F4B84A");
        var mane = H("#C8642E");
        var cream = H("#FFE4AA");
        // Figure takes the torso shape and the head radii together, in place of separate Body and
        // Head calls.
        Figure(k, Torso.bean, new Vector3(0.5f, 0.46f, 0.45f));
        Belly(k, Torso.bean, cream, 32, 38);
        Mane(k, mane, 16, 0.17f, 0.06f);
        EarsOf(k, Ears.small, inner: mane);
        // Snout returns its own surface, and the mouth is placed on that. Its pitch of -38 is
        // therefore measured round the snout and not round the face, so the snout has to be made
        // first.
        var snout = Snout(k, cream, new Vector3(0.2f, 0.13f, 0.13f), pitch: -17, nose: H("#6B3A2A"), noseSize: 1.1f);
        MouthAt(k, Mouth.cat, pitch: -38, width: 12, on: snout);
        Eyes(k, Eye.big, spacing: 23, pitch: 5, size: 0.92f, iris: H("#A0601F"), brows: mane);
        Cheeks(k, spacing: 38, pitch: -8);
        Crown(k, H("#FFD34A"), H("#C9263F"), 0.9f);
        Cape(k, H("#C9263F"), H("#FFFFFF"));
        TailOf(k, Tail.thin, tip: mane);
    }

    /// <summary>
    /// Star size also picks the colour: on the head, sizes above 1.5 are gold and the rest white,
    /// which gives four of each. The body stars are all gold.
    /// </summary>
    private static void Cosmo(CharacterKit k)
    {
        k.skin = H("#2D3B7C");
        var gold = H("#FFE27A");
        Figure(k, Torso.bean, new Vector3(0.5f, 0.47f, 0.46f));
        Belly(k, Torso.bean, H("#4D5DBE"), 30, 36);
        Eyes(k, Eye.sparkle, spacing: 22, pitch: 0, size: 1.05f, iris: H("#B98CFF"), lashes: true);
        MouthAt(k, Mouth.smile, pitch: -23, width: 7, line: H("#E8E4FF"));
        Cheeks(k, spacing: 34, pitch: -14, colour: H("#FF8FD0"));
        // a sky of small stars over head and body
        foreach (var (yaw, pitch, s) in new[] { (-44f, 30f, 1.6f), (38f, 40f, 2f), (-60f, -8f, 1.4f), (54f, 6f, 1.6f), (-14f, 54f, 1.3f), (18f, 64f, 1.7f), (-30f, 70f, 1.2f), (70f, 30f, 1.3f) })
            k.Detail(B.headCenter).Decal(k.Face, new(yaw, pitch), new Vector2(s), _ => 0.004f, s > 1.5f ? gold : H("#FFFFFF"), Shading.Flat, segments: 8, rings: 1);
        var (centre, radii) = TorsoShape(Torso.bean);
        var torso = Surface.Ellipsoid(centre, radii);
        foreach (var (yaw, pitch) in new[] { (-50f, 20f), (46f, -10f), (-36f, -40f), (60f, 34f) })
            k.Detail(B.spine).Decal(torso, new(yaw, pitch), new Vector2(2f), _ => 0.004f, gold, Shading.Flat, segments: 8, rings: 1);
        var moons = k.Prop("Moons").Detail(B.headCenter);
        var head = Surface.Ellipsoid(k.headCentre, k.headRadii);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each crescent is a torus swept through only 4.2 radians, about 241 degrees, and the
            // part left out is its opening. The side value moves and tilts the pair in opposite
            // directions.
            var (p, _) = head.Point(side * 36, 54);
            moons.With(CharacterParts.Place(p + new Vector3(side * 0.05f, 0.1f, 0), z: side * 35), m =>
                m.Torus(Vector3.Zero, 0.11f, 0.038f, gold, Shading.Soft, null, 3.6f, 3.6f + 4.2f, 20, 8));
        }
        var halo = k.Prop("Star Halo").Detail(B.headCenter);
        // The stars circle a point 0.2 above the top of the head. They hang on the head bone, so
        // they move with it.
        var top = k.headCentre + new Vector3(0, k.headRadii.Y + 0.2f, 0.05f);
        for (int i = 0; i < 5; i++)
        {
            // Five stars stand 72 degrees apart, turned by 0.3 radians. The ring is 0.32 wide but
            // only 0.2 deep, so it is an oval seen from above.
            float a = MathF.Tau * i / 5 + 0.3f;
            halo.With(Matrix4x4.CreateTranslation(top + new Vector3(MathF.Cos(a) * 0.32f, 0, MathF.Sin(a) * 0.2f)), m => Star(m, 0.055f, gold));
        }
        TailOf(k, Tail.thin);
        k.Prop("Tail Star").Detail(B.tailTip).With(Matrix4x4.CreateTranslation(new Vector3(0, 0.22f, 0)), m => Star(m, 0.07f, gold));
    }
}
