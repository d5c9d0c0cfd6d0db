/*
 * Builds the robot, monsters and costumed characters, each by a method that fills in the
 * CharacterKit it is given. Most follow the same path of skin colour, body, limbs, head, face and
 * props, using shared part builders and adding their own meshes through k.Detail, k.Skin and
 * k.Prop. Two leave that path: Bolt makes its own box head and sets the head radii and face
 * surface itself, and Wisp makes its own legless body. Anything placed on k.Face or measured from
 * the head has to come after the head is made. Panel is a shared helper for the box-shaped torsos.
 */
using System.Numerics;
using static Wobblewords.Cast.CharacterParts;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

// Characters 9 to 17: machines, creatures and costumes.
public static partial class CharacterDesigns
{
    /// <summary>
    /// Puts a control plate with a row of lights on the chest. The depths are fixed numbers rather
    /// than taken from TorsoShape, and both callers use Torso.box. With no lights the plate is left
    /// bare.
    /// </summary>
    private static void Panel(CharacterKit k, Color panel, params Color[] lights)
    {
        var b = k.Detail(B.spine);
        b.RoundedBox(new Vector3(0, 0.2f, -0.215f), new Vector3(0.13f, 0.09f, 0.02f), 0.03f, panel, Shading.Glossy);
        // The row is centred whatever its length: three lights sit at -0.075, 0 and 0.075, and two
        // at -0.0375 and 0.0375. A fourth would reach 0.1395 from the middle, past the plate's
        // half width of 0.13. At a depth of -0.238 each ball is half sunk in the plate, whose
        // front is at -0.235.
        for (int i = 0; i < lights.Length; i++)
            b.Sphere(new Vector3((i - (lights.Length - 1) / 2f) * 0.075f, 0.2f, -0.238f), 0.027f, lights[i], Shading.Soft, 10, 6);
    }

    private static void Bolt(CharacterKit k)
    {
        k.skin = H("#B9C6D8");
        var orange = H("#FF6B45");
        var screen = H("#1D2333");
        var glow = H("#5CF2E4");
        Body(k, Torso.box, shading: Shading.Satin);
        Pelvis(k, width: 0.22f);
        Arms(k, thickness: 0.9f, hands: orange);
        Legs(k, feet: orange, shoes: true, thickness: 0.95f);
        // a rounded box for a head, and a screen for a face
        k.headRadii = new Vector3(0.5f, 0.42f, 0.42f);
        // This box replaces the usual Head call, so headRadii and Face are set by hand around it
        // for the parts that follow.
        k.Skin(B.headCenter).RoundedBox(Vector3.Zero, new Vector3(0.5f, 0.4f, 0.4f), 0.15f, CharacterKit.skinVertex, Shading.Satin);
        k.Detail(B.headCenter).RoundedBox(new Vector3(0, -0.02f, -0.385f), new Vector3(0.39f, 0.28f, 0.03f), 0.06f, screen, Shading.Glossy);
        // The screen's front is at -0.385 - 0.03 = -0.415, and the flat face lies 0.001 before it,
        // so eyes and mouth don't flicker against the glass. It must be set before Eyes, and moved
        // whenever the screen moves.
        k.Face = Surface.Flat(new Vector3(0, -0.02f, -0.416f), 0.46f);
        Eyes(k, Eye.screen, spacing: 17, pitch: 4, size: 1.1f, iris: glow);
        MouthAt(k, Mouth.smile, pitch: -15, width: 9, line: glow, lineShading: Shading.Flat);
        Cheeks(k, spacing: 29, pitch: -9, colour: H("#FF7FB0"), size: 0.8f);
        var bolts = k.Prop("Bolts").Detail(B.headCenter);
        foreach (float side in new[] { -1f, 1f })
        {
            // The head is 0.5 wide on each side, so a bolt that starts at 0.47 is rooted inside it
            // and shows no gap.
            bolts.Cylinder(new Vector3(side * 0.47f, 0, 0), new Vector3(side * 0.57f, 0, 0), 0.075f, orange, Shading.Satin, 14);
            bolts.Sphere(new Vector3(side * 0.58f, 0, 0), 0.05f, orange, Shading.Glossy, 10, 6);
        }
        Antennae(k, H("#8C99AE"), H("#FF4D4D"), length: 0.26f, single: true);
        Panel(k, screen, H("#FF5A5A"), H("#FFD84D"), H("#6BE675"));
    }

    private static void Zib(CharacterKit k)
    {
        k.skin = H("#8FE07C");
        var suit = H("#6B4DE0");
        var boots = H("#3A2A8C");
        var glow = H("#FFE45C");
        Body(k, Torso.slim, suit);
        Pelvis(k, suit);
        Arms(k, sleeve: suit, longSleeves: true);
        Legs(k, trousers: suit, longTrousers: true, feet: boots, shoes: true);
        // The scale is set before Head is called, so that it is already in the kit when the head
        // is built.
        k.headScale = 1.06f;
        Head(k, new Vector3(0.5f, 0.53f, 0.46f), new Vector3(0, 0.05f, 0));
        // Eyes would give a matching pair, so the three are placed singly by yaw and pitch: two
        // large ones level with each other and a smaller one above, on the centre line.
        OneEye(k, Eye.dot, new Vector2(-21, 2), 2.1f);
        OneEye(k, Eye.dot, new Vector2(21, 2), 2.1f);
        OneEye(k, Eye.dot, new Vector2(0, 27), 1.35f);
        MouthAt(k, Mouth.small, pitch: -24, width: 9);
        Cheeks(k, spacing: 35, pitch: -15);
        foreach (var (yaw, pitch, s) in new[] { (34f, 34f, 4f), (-40f, 24f, 5f), (44f, -18f, 3.5f), (-30f, 50f, 3f) })
            k.Detail(B.headCenter).Decal(k.Face, new(yaw, pitch), new Vector2(s), _ => 0.004f, H("#6DC45C"), Shading.Matte, segments: 12, rings: 1);
        Antennae(k, H("#6FC35E"), glow, length: 0.34f);
        // The badge is fixed to a point on the torso, 0.02 out, and turned to the normal there,
        // since at yaw -22 the chest no longer faces straight ahead.
        var (p, n) = Surface.Ellipsoid(TorsoShape(Torso.slim).centre, TorsoShape(Torso.slim).radii).Point(-22, 18, 0.02f);
        k.Detail(B.spine).With(Matrix4x4.CreateFromQuaternion(MeshBuilder.Facing(n)) * Matrix4x4.CreateTranslation(p), m => Star(m, 0.06f, glow));
    }

    private static void Grumbo(CharacterKit k)
    {
        k.skin = H("#9C6AD8");
        var belly = H("#DABCF7");
        var spot = H("#7E4FBA");
        Body(k, Torso.round);
        Pelvis(k, width: 0.26f);
        Arms(k, thickness: 1.25f, handSize: 1.15f);
        Legs(k, thickness: 1.2f);
        Head(k, new Vector3(0.56f, 0.5f, 0.5f));
        Belly(k, Torso.round, belly, 40, 44);
        // One eye on the centre line, nearly twice the usual size, takes the place of the pair.
        // The mouth is set low, at pitch -30, to leave it room.
        OneEye(k, Eye.big, new Vector2(0, 8), 1.75f, iris: H("#45C6F0"));
        MouthAt(k, Mouth.fangs, pitch: -30, width: 13);
        Horns(k, H("#FFF1C9"), length: 0.2f, spread: 38, lean: 0.7f);
        foreach (var (yaw, pitch, s) in new[] { (-42f, 30f, 6f), (46f, 20f, 5f), (-22f, 58f, 4f), (30f, 50f, 3.5f), (-56f, -6f, 4f) })
            k.Detail(B.headCenter).Decal(k.Face, new(yaw, pitch), new Vector2(s), _ => 0.004f, spot, Shading.Matte, segments: 12, rings: 1);
        Cheeks(k, spacing: 42, pitch: -16);
        TailOf(k, Tail.thin, tip: spot);
    }

    private static void Ember(CharacterKit k)
    {
        k.skin = H("#E9573F");
        var belly = H("#FFD47A");
        var horn = H("#FFECB2");
        Body(k, Torso.pear);
        Pelvis(k);
        Arms(k);
        Legs(k, thickness: 1.1f);
        Head(k, new Vector3(0.5f, 0.46f, 0.46f));
        Belly(k, Torso.pear, belly, 34, 42);
        var (centre, radii) = TorsoShape(Torso.pear);
        var front = Surface.Ellipsoid(centre, radii);
        // Each belly line dips 3 degrees in the middle, so it curves like a scale plate. The lines
        // go on the pear ellipsoid that the belly patch also follows.
        foreach (float pitch in new[] { -30f, -12f, 6f })
            k.Detail(B.spine).Stroke(front, new[] { new Vector2(-24, pitch), new Vector2(0, pitch - 3), new Vector2(24, pitch) }, 1.4f, _ => 0.007f, H("#EDAF45"), Shading.Matte);
        // The returned surface carries the nostrils, mouth and tooth, so their angles are measured
        // round the snout and they stay on it if it is moved or resized.
        var snout = Snout(k, null, new Vector3(0.22f, 0.15f, 0.15f), pitch: -16, standOut: 0.6f);
        foreach (float side in new[] { -1f, 1f })
            k.Detail(B.headCenter).Decal(snout, new(side * 13, 26), new Vector2(3, 2.2f), _ => 0.005f, H("#8E2A22"), Shading.Matte, segments: 10, rings: 1);
        MouthAt(k, Mouth.smile, pitch: -22, width: 20, on: snout);
        // The tooth is a decal whose width depends on height: full at the top, 67.5 percent
        // halfway and 35 percent at the bottom. That taper turns an oval into a fang hanging below
        // the mouth.
        k.Detail(B.headCenter).Decal(snout, new(12, -32), new Vector2(2.6f, 4f), _ => 0.007f, CharacterParts.eyeWhite, Shading.Matte,
            shape: u => new Vector2(u.X * (0.35f + 0.65f * (u.Y + 1) / 2), u.Y), segments: 10, rings: 2);
        Eyes(k, Eye.big, spacing: 25, pitch: 9, size: 0.92f, iris: H("#FFC23D"));
        Horns(k, horn, length: 0.22f, spread: 24, lean: 0.25f);
        Wings(k, H("#FF9A5C"), size: 1.1f, spread: 32, Shading.Satin);
        BackSpikes(k, horn);
        TailOf(k, Tail.spiky, tip: horn);
        Cheeks(k, spacing: 40, pitch: -4, colour: H("#FF8A80"));
    }

    private static void Wisp(CharacterKit k)
    {
        k.skin = H("#EAF2FF");
        // one flowing body from the head down, its hem in soft scallops; no legs: it floats
        k.Skin(B.spine).Ellipsoid(new Vector3(0, 0.12f, 0), new Vector3(0.36f, 0.42f, 0.32f), CharacterKit.skinVertex, Shading.Matte, null, 22, 12);
        // The lower body is a cone on the hips, 0.42 wide at the hem and 0.2 at the top, where it
        // runs up into the ellipsoid on the spine. Both use the skin colour, so they read as one
        // shape.
        var hem = k.Skin(B.hips);
        hem.Cone(new Vector3(0, -0.3f, 0), new Vector3(0, 0.36f, 0), 0.42f, CharacterKit.skinVertex, Shading.Matte, 22, 0.2f);
        // the hem in small soft waves, too many to read as feet
        for (int i = 0; i < 14; i++)
        {
            // Fourteen balls are spread evenly round the hem. Each reaches 0.37 + 0.075 = 0.445
            // from the centre, just past the cone's 0.42, and hangs down to -0.365, below its edge
            // at -0.3. Those small overhangs are the scallops.
            float a = MathF.Tau * i / 14;
            hem.Sphere(new Vector3(MathF.Cos(a) * 0.37f, -0.29f, MathF.Sin(a) * 0.37f), 0.075f, CharacterKit.skinVertex, Shading.Matte, 10, 6);
        }
        Arms(k, thickness: 0.95f, handSize: 0.85f);
        Head(k, new Vector3(0.5f, 0.47f, 0.46f));
        Eyes(k, Eye.dot, spacing: 20, pitch: 0, size: 1.5f);
        MouthAt(k, Mouth.open, pitch: -22, width: 5);
        Cheeks(k, spacing: 32, pitch: -12);
        Halo(k, H("#FFE27A"), 0.16f);
    }

    private static void Merla(CharacterKit k)
    {
        k.skin = H("#F3C6A0");
        var hair = H("#3B2A5E");
        var robe = H("#6B4BCB");
        var gold = H("#FFD54A");
        Body(k, Torso.bean, robe);
        Skirt(k, robe, length: 0.55f, flare: 0.42f);
        // A gold trim for the skirt's hem. A torus stands upright when made, so it is turned 90
        // degrees about X to lie flat. Its height of -0.54 and radius of 0.41 follow the skirt's
        // length of 0.55 and flare of 0.42, and must change with them.
        k.Detail(B.hips).With(CharacterParts.Place(new Vector3(0, -0.54f, 0), x: 90), m => m.Torus(Vector3.Zero, 0.41f, 0.025f, gold, Shading.Satin, null, 0, MathF.Tau, 30, 6));
        var (centre, radii) = TorsoShape(Torso.bean);
        // Two points at yaw 0 are enough for a stripe down the middle of the robe, from pitch 40
        // to -60.
        k.Detail(B.spine).Stroke(Surface.Ellipsoid(centre, radii), new[] { new Vector2(0, 40), new Vector2(0, -60) }, 2.2f, _ => 0.005f, gold, Shading.Satin);
        Arms(k, sleeve: robe, longSleeves: true);
        Legs(k, trousers: robe, feet: hair, shoes: true);
        Head(k, new Vector3(0.5f, 0.47f, 0.45f));
        Eyes(k, Eye.big, spacing: 22, pitch: -3, size: 0.92f, iris: H("#7A52E0"), lashes: true, brows: hair);
        ButtonNose(k, H("#E9A886"), pitch: -11, size: 0.7f);
        MouthAt(k, Mouth.smile, pitch: -23, width: 7);
        Cheeks(k, spacing: 34, pitch: -15);
        Hair(k, hair, HairStyle.flowing);
        // Spacing, pitch and size repeat those given to Eyes, so the lenses sit round the eyes.
        // Change both calls together.
        Glasses(k, gold, spacing: 22, pitch: -3, size: 0.92f);
        WizardHat(k, robe, gold, gold);
        var wand = k.Prop("Wand").Detail(B.handR);
        // The wand is modelled in the right hand's space, so it moves with the hand. It runs from
        // just behind the palm to 0.3 in front, and the star sits 0.04 beyond its tip.
        wand.Capsule(new Vector3(0, -0.05f, 0.06f), new Vector3(0, -0.1f, -0.3f), 0.018f, 0.015f, H("#7A4A2D"), Shading.Satin, 8, 2);
        wand.With(Matrix4x4.CreateTranslation(new Vector3(0, -0.1f, -0.34f)), m => Star(m, 0.07f, gold));
    }

    private static void SirClank(CharacterKit k)
    {
        k.skin = H("#F1C9A2");
        var steel = H("#C8D1DD");
        var dark = H("#8C98AA");
        var red = H("#E03A4F");
        var gold = H("#F2C14E");
        Body(k, Torso.box, steel, Shading.Glossy);
        // a gold star on the breastplate
        k.Detail(B.spine).With(Matrix4x4.CreateTranslation(new Vector3(0, 0.2f, -0.22f)), m => Star(m, 0.085f, gold));
        Pelvis(k, dark);
        Arms(k, sleeve: steel, longSleeves: true, hands: steel);
        Legs(k, trousers: steel, longTrousers: true, feet: dark, shoes: true);
        Head(k, new Vector3(0.49f, 0.46f, 0.45f));
        Eyes(k, Eye.big, spacing: 21, pitch: -7, size: 0.88f, iris: H("#3C73D6"), brows: H("#6B4328"));
        MouthAt(k, Mouth.smile, pitch: -27, width: 8);
        Cheeks(k, spacing: 33, pitch: -19);
        var helmet = k.Prop("Helmet").Detail(B.headCenter);
        var r = k.headRadii;
        // The helmet is part of an ellipsoid 8 percent larger than the head, cut off by the last
        // argument so the face stays open. Turning it 14 degrees about X tips the dome back and
        // lifts its front edge above the brows.
        helmet.Ellipsoid(k.headCentre, r * 1.08f, steel, Shading.Glossy, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14 * MathF.PI / 180), 26, 10, 0.44f);
        float y = MathF.Sin(14 * MathF.PI / 180) * r.Y;
        // The rim is a torus of radius 1 stretched to the head. Its turn is 90 degrees to lie flat
        // plus the helmet's 14, so both tilt together. The scale comes before the turn, when the
        // ring's Y axis is what will become depth, which is why r.Z stands in the second place.
        helmet.With(CharacterParts.Place(k.headCentre + new Vector3(0, y + 0.02f, 0), x: 104, scale: new Vector3(r.X * 1.1f, r.Z * 1.1f, 1)),
            m => m.Torus(Vector3.Zero, 1, 0.05f, dark, Shading.Glossy, null, 0, MathF.Tau, 30, 6));
        var head = Surface.Ellipsoid(k.headCentre, r);
        foreach (float side in new[] { -1f, 1f })
        {
            // A flattened plate at yaw 80 on each side covers the ear and cheek, below the
            // helmet's edge.
            var (p, _) = head.Point(side * 80, -8, 0.02f);
            helmet.Ellipsoid(p, new Vector3(0.09f, 0.22f, 0.17f), steel, Shading.Glossy, null, 14, 8);
        }
        // The plume starts at the top of the enlarged shell. Its three tufts step back by 0.1 and
        // down by 0.03, and lean 30, 55 and 80 degrees, so they overlap in a crest that falls
        // towards the back.
        var crown = k.headCentre + new Vector3(0, r.Y * 1.08f, 0.04f);
        for (int i = 0; i < 3; i++)
            helmet.Ellipsoid(crown + new Vector3(0, 0.06f - i * 0.03f, 0.1f * i), new Vector3(0.07f, 0.16f - i * 0.02f, 0.1f), red, Shading.Matte,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, (30 + i * 25) * MathF.PI / 180), 12, 8);
        Cape(k, red, gold);
    }

    private static void CaptainCoral(CharacterKit k)
    {
        k.skin = H("#E9B48B");
        var hat = H("#2B2A37");
        var white = H("#F8F5EE");
        var red = H("#E0474C");
        var blue = H("#355C96");
        var gold = H("#F2C14E");
        Body(k, Torso.bean, white);
        var (centre, radii) = TorsoShape(Torso.bean);
        var torso = Surface.Ellipsoid(centre, radii);
        // The shirt stripes are closed rings: 19 points in steps of 20 degrees run from -180 to
        // 180.
        foreach (float pitch in new[] { 30f, 6f, -18f })
            k.Detail(B.spine).Stroke(torso, Enumerable.Range(0, 19).Select(i => new Vector2(-180 + i * 20, pitch)).ToArray(), 5, _ => 0.004f, red, Shading.Matte);
        // The belt is a ring like the stripes but stands 0.006 off the torso against their 0.004.
        // The buckle shares its pitch of -40, so the two must be moved together.
        k.Detail(B.spine).Stroke(torso, Enumerable.Range(0, 19).Select(i => new Vector2(-180 + i * 20, -40)).ToArray(), 5, _ => 0.006f, H("#5A3A26"), Shading.Satin);
        k.Detail(B.spine).RoundedBox(torso.Point(0, -40, 0.015f).point, new Vector3(0.05f, 0.04f, 0.015f), 0.012f, gold, Shading.Glossy);
        Pelvis(k, blue);
        Arms(k, sleeve: white, longSleeves: true);
        Legs(k, trousers: blue, longTrousers: true, feet: hat, shoes: true);
        Head(k, new Vector3(0.5f, 0.46f, 0.45f));
        // Only one eye is made. The patch takes the mirrored place at yaw -22, so moving the eye
        // means moving the patch.
        OneEye(k, Eye.big, new Vector2(22, -1), 0.95f, iris: H("#2E7D5B"));
        k.Detail(B.headCenter).Decal(k.Face, new(-22, -1), new Vector2(12.5f, 12.5f), _ => 0.01f, hat, Shading.Satin, segments: 18, rings: 2);
        // The strap runs from beside the patch, across it and up over the forehead towards the
        // hat. It stands 0.008 off the face and the patch 0.01, so the patch covers the strap
        // where they cross.
        k.Detail(B.headCenter).Stroke(k.Face, new[] { new Vector2(-32, 8), new Vector2(-10, 34), new Vector2(20, 50) }, 1.3f, _ => 0.008f, hat, Shading.Matte);
        k.Detail(B.headCenter).Stroke(k.Face, Arc(new Vector2(22, 16), 9, 3, 20, 160, 7), 1.5f, _ => 0.006f, H("#5A3A26"), Shading.Matte);
        MouthAt(k, Mouth.grin, pitch: -25, width: 10);
        Cheeks(k, spacing: 36, pitch: -15);
        var pirate = k.Prop("Pirate Hat").Detail(B.headCenter);
        // The same centre and radii make both the hat's mesh and the surface its trim is laid on,
        // so the trim still fits if the hat is reshaped.
        var shape = (centre: new Vector3(0, 0.08f, 0), radii: new Vector3(0.64f, 0.21f, 0.3f));
        // The hat is modelled round its own origin, then tilted 6 degrees and set 0.05 below the
        // top of the head so that it looks worn and doesn't float.
        pirate.With(CharacterParts.Place(k.headCentre + new Vector3(0, k.headRadii.Y - 0.05f, 0), z: -6), m =>
        {
            m.Ellipsoid(shape.centre, shape.radii, hat, Shading.Satin, null, 26, 12);
            var s = Surface.Ellipsoid(shape.centre, shape.radii);
            m.Stroke(s, Enumerable.Range(0, 9).Select(i => new Vector2(-80 + i * 20, -14)).ToArray(), 2.2f, _ => 0.004f, gold, Shading.Satin);
            // Two white patches form the skull and its jaw. The hat is 0.64 wide but 0.21 high, so
            // a degree of pitch covers less than a degree of yaw, and the patches need more height
            // than width in degrees. The eye sockets stand at 0.008 against 0.005, which keeps
            // them in front of the white.
            m.Decal(s, new(0, 14), new Vector2(15, 30), _ => 0.005f, white, Shading.Matte, segments: 16, rings: 2);
            m.Decal(s, new(0, -8), new Vector2(9, 12), _ => 0.005f, white, Shading.Matte, segments: 12, rings: 1);
            foreach (float side in new[] { -1f, 1f })
                m.Decal(s, new(side * 5.5f, 18), new Vector2(4, 9), _ => 0.008f, hat, Shading.Matte, segments: 10, rings: 1);
        });
    }

    private static void Nova(CharacterKit k)
    {
        k.skin = H("#F7D3B8");
        var suit = H("#F2F4F8");
        var orange = H("#FF7B3D");
        var ring = H("#A9BACD");
        Body(k, Torso.box, suit, Shading.Satin);
        // Two lights leave the row without a middle one, so they sit 0.0375 either side of the
        // centre.
        Panel(k, orange, H("#FFFFFF"), H("#5CF2E4"));
        Pelvis(k, suit);
        Arms(k, sleeve: suit, longSleeves: true, hands: orange);
        Legs(k, trousers: suit, longTrousers: true, feet: orange, shoes: true);
        Head(k, new Vector3(0.48f, 0.46f, 0.45f));
        Eyes(k, Eye.big, spacing: 21, pitch: -3, size: 0.92f, iris: H("#3D8BD8"), brows: H("#7A4A2D"));
        MouthAt(k, Mouth.open, pitch: -24, width: 7);
        Cheeks(k, spacing: 34, pitch: -15);
        Hair(k, H("#7A4A2D"), HairStyle.tuft);
        var helmet = k.Prop("Helmet").Detail(B.headCenter);
        // The bubble's centre is a little above and behind the head's, which gives the hair and
        // the back of the head more room.
        var centre = k.headCentre + new Vector3(0, 0.03f, 0.06f);
        // the back half of a bubble, so the face shows through the open front
        helmet.Ellipsoid(centre, new Vector3(0.63f, 0.6f, 0.58f), suit, Shading.Glossy, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 26, 12, 0.5f);
        // The ring edges the bubble's open front. A torus already stands facing forwards, so it
        // needs no turn, and the scale of 1.05 widens 0.6 to 0.63, the bubble's own half width.
        helmet.With(Matrix4x4.CreateScale(1.05f, 1f, 1) * Matrix4x4.CreateTranslation(centre), m => m.Torus(Vector3.Zero, 0.6f, 0.065f, ring, Shading.Glossy, null, 0, MathF.Tau, 32, 8));
        // The aerial starts inside the ring's upper edge and leans outwards. Its ball is centred
        // 0.02 above the tip, so the end of the rod is hidden in it.
        helmet.Capsule(centre + new Vector3(0.3f, 0.5f, 0), centre + new Vector3(0.36f, 0.78f, 0), 0.02f, 0.018f, ring, Shading.Satin, 8, 2);
        helmet.Sphere(centre + new Vector3(0.36f, 0.8f, 0), 0.055f, orange, Shading.Soft, 10, 6);
        Backpack(k, suit, ring);
    }
}
