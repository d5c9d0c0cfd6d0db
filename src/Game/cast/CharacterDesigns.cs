/*
 * Maps a character id to a builder method, which assembles that character's shapes on a
 * CharacterKit. Design makes a fresh kit, runs the builder found in the designs table and returns
 * the kit; Make passes that kit on to Finish, where meshes and the skin material are made. The
 * builders shown set k.skin, then add torso and limbs, then the head, then features and
 * accessories. That order matters on the face: features are placed on k.Face, which is worked out
 * from the kit's head centre and radii at the moment it is read, unless a builder has set it.
 */
using System.Numerics;
using Brix;
using static Wobblewords.Cast.CharacterParts;
using B = Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

/// <summary>
/// The 27 characters, by id. The first six are open from the start and the softest: round
/// animals and a kid in bright, warm colours. Later ones unlock with levels and get more
/// special: costumes, fantasy creatures, and last a figure made of the night sky.
/// </summary>
public static partial class CharacterDesigns
{
    /// <summary>
    /// The position in this array is the character's id, so Sunny is 0 and Waddles is 6. Add new
    /// entries at the end: inserting or reordering would change which character an existing id
    /// means. Count and the range check in NameOf follow the array's length by themselves.
    /// </summary>
    private static readonly (string name, Action<CharacterKit> build)[] designs =
    {
        ("Sunny", Sunny), ("Mochi", Mochi), ("Bloop", Bloop), ("Pepper", Pepper), ("Tilly", Tilly), ("Biscuit", Biscuit),
        ("Waddles", Waddles), ("Bao", Bao), ("Misu", Misu), ("Bolt", Bolt), ("Zib", Zib), ("Grumbo", Grumbo),
        ("Ember", Ember), ("Wisp", Wisp), ("Merla", Merla), ("Sir Clank", SirClank), ("Captain Coral", CaptainCoral), ("Nova", Nova),
        ("Twinkle", Twinkle), ("Buzz", Buzz), ("Frost", Frost), ("Shade", Shade), ("Gusto", Gusto), ("Truffle", Truffle),
        ("Count Nibbles", CountNibbles), ("Roary", Roary), ("Cosmo", Cosmo),
    };

    public static int Count => designs.Length;

    /// <summary>
    /// The casts to uint fold both bounds into one comparison: -1 becomes 4294967295, which is not
    /// below the length, so a negative id gives an empty name just as one past the end does.
    /// </summary>
    public static string NameOf(int id) => (uint)id < (uint)designs.Length ? designs[id].name : "";

    /// <summary>Builds character <paramref name="id"/>'s meshes and materials.</summary>
    public static CharacterBlueprint Make(int id) => Design(id).Finish(id, NameOf(id));

    /// <summary>
    /// Puts character <paramref name="id"/>'s shapes together: plain geometry that touches nothing
    /// shared, so any thread may do it. <see cref="CharacterKit.Finish"/> then makes its meshes and materials.
    /// </summary>
    public static CharacterKit Design(int id)
    {
        // A new kit per call gives each caller its own builder dictionaries, which have no locking
        // of their own.
        var kit = new CharacterKit();
        // Unlike NameOf, this indexes without a check, so an id outside the table throws. Make
        // calls Design first and therefore throws too.
        designs[id].build(kit);
        return kit;
    }

    private static Color H(string hex) => hex.HexToColor();

    /// <summary>The usual figure: torso, seat, arms, legs and a round head, all in the skin.</summary>
    private static void Figure(CharacterKit k, Torso torso = Torso.bean, Vector3? head = null)
    {
        Body(k, torso);
        Pelvis(k);
        Arms(k);
        Legs(k);
        // The head is nullable because a Vector3 with these values can't be a default parameter.
        // The fallback equals the kit's initial headRadii.
        Head(k, head ?? new Vector3(0.5f, 0.46f, 0.45f));
    }

    private static void Sunny(CharacterKit k)
    {
        // Shapes in the skin slot carry white vertices and get this colour from the material that
        // Finish makes, so it has to be set by the time the builder returns.
        k.skin = H("#F5B642");
        var cream = H("#FFE4A6");
        Figure(k, Torso.round, new Vector3(0.52f, 0.47f, 0.46f));
        // Belly is given the same Torso value as Figure; change the two together so that the patch
        // keeps to the body under it.
        Belly(k, Torso.round, cream, 34, 38);
        EarsOf(k, Ears.round, inner: H("#FFD08A"));
        // The mouth goes on the surface returned here instead of on the head, so the snout must be
        // made before MouthAt. Eyes and cheeks name no surface of their own.
        var snout = Snout(k, cream, new Vector3(0.2f, 0.14f, 0.13f), pitch: -17, nose: H("#5A3A2C"), noseSize: 1.1f);
        MouthAt(k, Mouth.smile, pitch: -38, width: 15, on: snout);
        Eyes(k, Eye.big, spacing: 24, pitch: 4, size: 0.95f);
        Cheeks(k, spacing: 38, pitch: -10);
        TailOf(k, Tail.ball);
        Scarf(k, H("#4FB6A8"), H("#FFFFFF"));
    }

    private static void Mochi(CharacterKit k)
    {
        k.skin = H("#FFF5F0");
        var pink = H("#FFB0C6");
        Figure(k, Torso.bean, new Vector3(0.5f, 0.45f, 0.44f));
        EarsOf(k, Ears.tall, inner: pink);
        Eyes(k, Eye.big, spacing: 23, pitch: 0, size: 1.0f, iris: H("#B2497F"), lashes: true);
        FlatNose(k, H("#FF7FA3"), pitch: -12);
        MouthAt(k, Mouth.buckTeeth, pitch: -19, width: 6);
        Cheeks(k, spacing: 36, pitch: -13, colour: H("#FF9DB5"), size: 1.1f);
        TailOf(k, Tail.ball, tip: H("#FFFFFF"), size: 1.1f);
        Flower(k, H("#FFE066"), H("#FF9F43"), yaw: -30, pitch: 52);
    }

    private static void Bloop(CharacterKit k)
    {
        k.skin = H("#6BCB62");
        var belly = H("#DAF5B3");
        // The parts are called one by one because Figure passes on just the torso kind and head
        // radii, with no way to give a pelvis width, leg thickness or head offset.
        Body(k, Torso.round);
        Pelvis(k, width: 0.25f);
        Arms(k);
        Legs(k, thickness: 0.95f);
        Head(k, new Vector3(0.56f, 0.41f, 0.46f), new Vector3(0, -0.04f, 0));
        Belly(k, Torso.round, belly, 40, 42);
        // eyes on bumps above the wide head
        var head = k.Face;
        foreach (float side in new[] { -1f, 1f })
        {
            // Point gives a position on the head and the outward direction there. The bump's
            // centre is moved 0.02 out along that direction and 0.04 up, so the eyeball stands on
            // top of the head instead of being sunk in it.
            var (p, n) = head.Point(side * 27, 30);
            var centre = p + n * 0.02f + new Vector3(0, 0.04f, 0);
            var radii = new Vector3(0.18f, 0.17f, 0.16f);
            k.Skin(B.headCenter).Ellipsoid(centre, radii, CharacterKit.skinVertex, Shading.Matte, null, 18, 10);
            // The face is moved onto the bump for the next call, using the same centre and radii
            // as the ellipsoid just drawn, so the eye lies on its surface. The yaw of -side * 4
            // turns each eye slightly inward: +4 on the negative side, -4 on the positive.
            k.Face = Surface.Ellipsoid(centre, radii);
            OneEye(k, Eye.big, new Vector2(-side * 4, 4), 1.25f, side: side);
        }
        // Without this the mouth and cheeks would land on the last eye bump. From here on Face is
        // an explicitly set surface and no longer follows headCentre and headRadii.
        k.Face = head;
        MouthAt(k, Mouth.smile, pitch: -12, width: 21);
        Cheeks(k, spacing: 40, pitch: -14);
        foreach (float side in new[] { -1f, 1f })
            k.Detail(B.headCenter).Decal(head, new(side * 6, 2), new Vector2(1.4f, 1.1f), _ => 0.005f, H("#3E8A3A"), Shading.Matte, segments: 8, rings: 1);
        Crown(k, H("#FFD54A"), H("#4FC3F7"), size: 0.6f);
    }

    private static void Pepper(CharacterKit k)
    {
        k.skin = H("#F08A3A");
        var white = H("#FFF3E3");
        var dark = H("#5B3A31");
        // Figure has no parameters for hand and foot colours, so the dark paws need the separate
        // calls.
        Body(k, Torso.bean);
        Pelvis(k);
        Arms(k, hands: dark);
        Legs(k, feet: dark);
        Head(k, new Vector3(0.52f, 0.45f, 0.45f));
        Belly(k, Torso.bean, white, 30, 38);
        FacePatch(k, white, new(0, -24), new(50, 22));
        EarsOf(k, Ears.pointed, inner: H("#FFE1C8"));
        var snout = Snout(k, white, new Vector3(0.15f, 0.1f, 0.14f), pitch: -18, nose: dark, noseSize: 0.9f, standOut: 0.7f);
        MouthAt(k, Mouth.cat, pitch: -36, width: 12, on: snout);
        Eyes(k, Eye.big, spacing: 23, pitch: 5, size: 0.95f, iris: H("#9A5418"));
        Cheeks(k, spacing: 40, pitch: -6);
        TailOf(k, Tail.fluffy, tip: white, size: 1.15f);
        Bow(k, H("#5AC8FA"), yaw: -40, pitch: 56);
    }

    private static void Tilly(CharacterKit k)
    {
        k.skin = H("#FFD3B4");
        var hair = H("#8C4A2B");
        var shirt = H("#FF8B4D");
        var denim = H("#4A7BD3");
        Body(k, Torso.bean, shirt);
        // The belly patch serves as clothing here: it has the trousers' denim and is tipped down
        // to pitch -28 to meet them.
        Belly(k, Torso.bean, denim, 26, 26, pitch: -28);
        Buttons(k, Torso.bean, H("#FFD54A"), 1);
        Pelvis(k, denim);
        Arms(k, sleeve: shirt);
        Legs(k, trousers: denim, feet: H("#FFFFFF"), shoes: true);
        Head(k, new Vector3(0.5f, 0.47f, 0.45f));
        Eyes(k, Eye.big, spacing: 22, pitch: -2, size: 0.95f, iris: H("#6B4328"), brows: hair);
        ButtonNose(k, H("#F5AE8C"), pitch: -10, size: 0.8f);
        MouthAt(k, Mouth.open, pitch: -23, width: 8);
        Cheeks(k, spacing: 34, pitch: -14);
        // Freckles, three a side. The last three mirror the first three with the yaw's sign
        // changed, so edit them in pairs.
        foreach (var (yaw, pitch) in new[] { (-28f, -9f), (-33f, -12f), (-25f, -13f), (28f, -9f), (33f, -12f), (25f, -13f) })
            k.Detail(B.headCenter).Decal(k.Face, new(yaw, pitch), new Vector2(1.1f), _ => 0.006f, H("#D98A5E"), Shading.Matte, segments: 8, rings: 1);
        Hair(k, hair, HairStyle.pigtails, H("#FF5C8A"));
    }

    private static void Biscuit(CharacterKit k)
    {
        k.skin = H("#C98E5B");
        var cream = H("#F7E4C9");
        var brown = H("#7A4A2D");
        Figure(k, Torso.bean, new Vector3(0.52f, 0.46f, 0.46f));
        Belly(k, Torso.bean, cream, 32, 38);
        // One patch, on one side. Its centre (-24, 6) matches the spacing and pitch given to Eyes
        // below, so it frames that eye; move both together.
        FacePatch(k, brown, new(-24, 6), new(17, 17), 10);
        EarsOf(k, Ears.floppy, outer: brown);
        var snout = Snout(k, cream, new Vector3(0.21f, 0.14f, 0.13f), pitch: -17, nose: H("#2E2326"), noseSize: 1.25f);
        MouthAt(k, Mouth.open, pitch: -40, width: 12, on: snout);
        Eyes(k, Eye.big, spacing: 24, pitch: 6, size: 0.9f);
        Collar(k, H("#E5484D"), H("#FFD54A"));
        TailOf(k, Tail.thin, tip: cream);
    }

    private static void Waddles(CharacterKit k)
    {
        k.skin = H("#2F3A58");
        var white = H("#FBFBFD");
        var orange = H("#FFA01F");
        Body(k, Torso.round);
        Pelvis(k, width: 0.26f);
        Arms(k, thickness: 1.15f, handSize: 0.9f);
        Legs(k, feet: orange, thickness: 0.9f);
        Head(k, new Vector3(0.5f, 0.46f, 0.45f));
        Belly(k, Torso.round, white, 46, 50, pitch: -8);
        foreach (float side in new[] { -1f, 1f }) FacePatch(k, white, new(side * 17, -2), new(24, 30));
        Eyes(k, Eye.dot, spacing: 19, pitch: 2, size: 1.35f);
        // The beak starts 0.03 beneath the head's surface, which hides its base, and ends 0.14
        // outside it. The extra -0.02 in height makes it droop a little.
        var (p, n) = k.Face.Point(0, -12);
        k.Detail(B.headCenter).Cone(p - n * 0.03f, p + n * 0.14f + new Vector3(0, -0.02f, 0), 0.085f, orange, Shading.Satin, 14, 0.02f, 0.6f);
        Cheeks(k, spacing: 34, pitch: -16);
        Scarf(k, H("#E5484D"), H("#FFFFFF"));
        Beanie(k, H("#E5484D"), H("#FFFFFF"), H("#FFFFFF"));
    }

    private static void Bao(CharacterKit k)
    {
        k.skin = H("#FAFAF6");
        var black = H("#2C2B33");
        Body(k, Torso.round);
        // The black limbs are made through the clothing parameters, with long sleeves and
        // trousers, while k.skin stays white for the rest.
        Pelvis(k, black);
        Arms(k, sleeve: black, longSleeves: true, hands: black);
        Legs(k, trousers: black, longTrousers: true, feet: black);
        Head(k, new Vector3(0.54f, 0.47f, 0.46f));
        // The patches sit at yaw 22 and -22, pitch 0, the same figures Eyes gets on the next line.
        // The last argument changes sign with the side, which makes the two mirror images.
        foreach (float side in new[] { -1f, 1f }) FacePatch(k, black, new(side * 22, 0), new(13, 16), side * 28);
        Eyes(k, Eye.big, spacing: 22, pitch: 0, size: 0.72f);
        EarsOf(k, Ears.round, outer: black);
        ButtonNose(k, black, pitch: -13, size: 1.1f);
        MouthAt(k, Mouth.smile, pitch: -24, width: 7);
        Cheeks(k, spacing: 38, pitch: -16);
        Sprout(k, H("#7BC96F"));
    }

    private static void Misu(CharacterKit k)
    {
        k.skin = H("#A3ABBC");
        var light = H("#EEF0F5");
        var stripe = H("#737C90");
        Body(k, Torso.slim);
        Pelvis(k, width: 0.21f);
        Arms(k, thickness: 0.92f);
        Legs(k, thickness: 0.92f);
        Head(k, new Vector3(0.53f, 0.44f, 0.45f));
        Belly(k, Torso.slim, light, 30, 40);
        FacePatch(k, light, new(0, -21), new(26, 13));
        // Three forehead stripes run from pitch 58 down to 42. The factor 1.1 spreads the lower
        // ends, from 11 to 12.1, while the middle one stays straight.
        foreach (float yaw in new[] { -11f, 0f, 11f })
            k.Detail(B.headCenter).Stroke(k.Face, new[] { new Vector2(yaw, 58), new Vector2(yaw * 1.1f, 42) }, 2.2f, _ => 0.005f, stripe, Shading.Matte);
        EarsOf(k, Ears.pointed, inner: H("#FFB3C4"), size: 0.9f);
        Eyes(k, Eye.big, spacing: 22, pitch: 0, size: 1.0f, iris: H("#58B86A"));
        FlatNose(k, H("#FF8FA8"), pitch: -13);
        MouthAt(k, Mouth.cat, pitch: -20, width: 7);
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
            {
                // Whisker roots climb from pitch -16 through -12 to -8, and the (i - 1) term moves
                // the tips by -0.05, 0 and 0.05, so the three fan out. Multiplying by side mirrors
                // them.
                var (p, _) = k.Face.Point(side * 26, -16 + i * 4, 0.005f);
                k.Detail(B.headCenter).Capsule(p, p + new Vector3(side * 0.24f, (i - 1) * 0.05f, -0.04f), 0.007f, 0.005f, ink, Shading.Matte, 5, 1);
            }
        Collar(k, H("#4F8CFF"), H("#FFD54A"));
        TailOf(k, Tail.curl);
    }
}
