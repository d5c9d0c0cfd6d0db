/*
 * Builds twelve key-framed clips in code on first use and shares the same clip objects with the
 * figures' animators. The clip methods write keys through Turn and Move, directly or by the
 * helpers Swing and Hold, and Make sorts the results into idles and dances. CharacterAnimator then
 * looks a clip up by name in Controller, samples its tracks and lays each value over the bone's
 * rest pose. Turns and moves of a bone are separate key lists, but a second key at the same time
 * in one list replaces the first. For a looping clip the last keys have to show the same pose as
 * the first, or the figure jumps at the seam.
 */
using System.Numerics;
using static Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

/// <summary>
/// The characters' motions: gentle looping idles for the wait before a match and dances for the
/// winner. Turns are in degrees about the parent's axes: +X swings a limb forward (towards the
/// camera) and tips a head back; +Z turns the left (+X) arm out and up, and −Z the right one;
/// +Y turns the face to the figure's right (screen left).
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// Lazy runs Make once, so both lists come from the same set of clips and a clip picked from
    /// either is the object the controller holds.
    /// </summary>
    private static readonly Lazy<(List<CharacterClip> idles, List<CharacterClip> dances)> made = new(Make);

#pragma warning disable IDE1006 // the match knows the two lists by these names
    /// <summary>Idles the figures hold before play, looping.</summary>
    public static List<CharacterClip> preGameAnimations => made.Value.idles;

    /// <summary>Dances for a win.</summary>
    public static List<CharacterClip> winAnimations => made.Value.dances;
#pragma warning restore IDE1006

    /// <summary>Every clip, for every character's animator.</summary>
    public static CharacterAnimationController Controller => controller.Value;

    /// <summary>
    /// The constructor copies the clips into its own list, so adding to the idles or dances later
    /// does not reach the animators. Lookup takes the first match, so names must differ across both
    /// lists.
    /// </summary>
    private static readonly Lazy<CharacterAnimationController> controller =
        new(() => new CharacterAnimationController("Characters", preGameAnimations.Concat(winAnimations)));

    private static (List<CharacterClip>, List<CharacterClip>) Make() =>
        (new List<CharacterClip> { Breathe(), Sway(), Bounce(), LookAround(), HandsBehind() },
         new List<CharacterClip> { HappyHop(), DiscoPoint(), Robot(), Twist(), ArmWave(), Spin(), VictoryLeap() });

    /// <summary>
    /// A key per step of a sine wave over the clip, swinging by (x, y, z) either side of
    /// <paramref name="around"/>: for motions that simply sway. A bone swings round one place only
    /// (keys at the same time replace each other), so a held arm that also sways says where it is held.
    /// </summary>
    private static CharacterClip Swing(this CharacterClip c, string bone, float x, float y, float z, float phase = 0, int cycles = 1, bool move = false,
        Vector3 around = default)
    {
        // Eight keys a cycle put one every 45 degrees of the sine, so its peaks and zeros are
        // keyed exactly at phases 0 and 0.25. Needs cycles of at least 1, as zero would divide by
        // zero.
        int steps = 8 * cycles;
        // The inclusive end writes a key at the clip's full length; with whole cycles it equals
        // the key at 0, which closes the loop.
        for (int i = 0; i <= steps; i++)
        {
            float t = c.length * i / steps;
            // Phase is a fraction of a cycle: 0.25 starts at the positive peak, −0.25 at the
            // negative one.
            float s = MathF.Sin(MathF.Tau * (cycles * t / c.length + phase));
            var value = around + new Vector3(x, y, z) * s;
            if (move) c.Move(bone, t, value);
            else c.Turn(bone, t, value);
        }
        return c;
    }

    /// <summary>Holds a turn through the whole clip.</summary>
    private static CharacterClip Hold(this CharacterClip c, string bone, float x, float y, float z) =>
        c.Turn(bone, 0, x, y, z).Turn(bone, c.length, x, y, z);

    private static CharacterClip Breathe() => new CharacterClip("Idle Breathe", 3.2f, loop: true)
        .Swing(chest, 2.5f, 0, 0)
        .Swing(head, -2, 0, 3, phase: 0.15f)
        .Swing(upperArmL, 0, 0, 3, phase: 0.1f)
        .Swing(upperArmR, 0, 0, -3, phase: 0.1f)
        .Swing(hips, 0, 0.008f, 0, phase: 0.25f, move: true)
        .Swing(tail, 0, 0, 10);

    /// <summary>
    /// The legs hang from the hips, so their −4 cancels the hips' 4 and they stay upright while the
    /// body sways.
    /// </summary>
    private static CharacterClip Sway() => new CharacterClip("Idle Sway", 2.6f, loop: true)
        .Swing(hips, 0, 0, 4)
        .Swing(spine, 0, 0, -3)
        .Swing(head, 0, 4, 6, phase: 0.1f)
        .Swing(upperArmL, 9, 0, 2)
        .Swing(upperArmR, -9, 0, -2)
        .Swing(upperLegL, 0, 0, -4)
        .Swing(upperLegR, 0, 0, -4)
        .Swing(tail, 0, 0, 18, phase: 0.3f);

    /// <summary>
    /// Hips and legs run half a cycle apart, so the knees bend as the body drops: at 0.275 s the
    /// hips are at −0.018, the thighs at 4 and the shins at −7.
    /// </summary>
    private static CharacterClip Bounce() => new CharacterClip("Idle Bounce", 1.1f, loop: true)
        .Swing(hips, 0, 0.018f, 0, phase: 0.25f, cycles: 2, move: true)
        .Swing(upperLegL, 4, 0, 0, phase: -0.25f, cycles: 2)
        .Swing(upperLegR, 4, 0, 0, phase: -0.25f, cycles: 2)
        .Swing(lowerLegL, -7, 0, 0, phase: -0.25f, cycles: 2)
        .Swing(lowerLegR, -7, 0, 0, phase: -0.25f, cycles: 2)
        .Swing(head, 4, 0, 0, phase: 0.1f, cycles: 2)
        .Swing(upperArmL, 0, 0, 7)
        .Swing(upperArmR, 0, 0, -7)
        .Swing(tail, 0, 0, 14, cycles: 2);

    private static CharacterClip LookAround()
    {
        var c = new CharacterClip("Idle Look Around", 4.8f, loop: true);
        // Paired rows with equal values are pauses, though the curve still drifts a little between
        // them: halfway from 1.2 to 2 s the yaw reaches about 33, not 28.
        foreach (var (t, yaw, tilt) in new[] { (0f, 0f, 0f), (0.6f, 0f, 0f), (1.2f, 28f, 6f), (2f, 28f, 6f), (2.8f, -26f, -5f), (3.8f, -26f, -5f), (4.8f, 0f, 0f) })
        {
            c.Turn(head, t, 2, yaw, tilt);
            // The head rides on the spine, so the two yaws add up: 28 and 8.4 give roughly 36
            // degrees.
            c.Turn(spine, t, 0, yaw * 0.3f, 0);
        }
        return c.Swing(upperArmL, 0, 0, 3).Swing(upperArmR, 0, 0, -3);
    }

    /// <summary>
    /// The root lies at ground level, so swinging it rocks the whole figure about its feet.
    /// </summary>
    private static CharacterClip HandsBehind() => new CharacterClip("Idle Hands Behind", 3f, loop: true)
        .Hold(upperArmL, -28, 0, -2).Hold(upperArmR, -28, 0, 2)
        .Hold(lowerArmL, -35, 0, -8).Hold(lowerArmR, -35, 0, 8)
        .Swing(root, 3, 0, 0)
        .Swing(head, 0, 0, 7, phase: 0.2f)
        .Swing(chest, -2, 0, 0);

    private static CharacterClip HappyHop()
    {
        var c = new CharacterClip("Happy Hop", 0.8f, loop: true);
        // The dips to −0.03 crouch the figure before take-off and after landing; the last row
        // repeats the first for the loop.
        foreach (var (t, up, arms, tuck) in new[] { (0f, 0f, 0f, 0f), (0.1f, -0.03f, 10f, 12f), (0.25f, 0.16f, 118f, 28f), (0.4f, 0.2f, 126f, 36f), (0.55f, 0.08f, 100f, 10f), (0.7f, -0.03f, 20f, 14f), (0.8f, 0f, 0f, 0f) })
        {
            c.Move(root, t, 0, up, 0);
            c.Turn(upperArmL, t, 0, 0, arms).Turn(upperArmR, t, 0, 0, -arms);
            c.Turn(lowerArmL, t, 0, 0, arms * 0.15f).Turn(lowerArmR, t, 0, 0, -arms * 0.15f);
            c.Turn(upperLegL, t, tuck, 0, 0).Turn(upperLegR, t, tuck, 0, 0);
            // Shins fold back further than the thighs lift: a tuck of 36 gives −57.6.
            c.Turn(lowerLegL, t, -tuck * 1.6f, 0, 0).Turn(lowerLegR, t, -tuck * 1.6f, 0, 0);
            c.Turn(head, t, up * 40, 0, 0);
        }
        return c;
    }

    private static CharacterClip DiscoPoint()
    {
        var c = new CharacterClip("Disco Point", 1.6f, loop: true);
        // up to the left, down across to the right, twice over the clip
        foreach (var (t, high) in new[] { (0f, true), (0.4f, false), (0.8f, true), (1.2f, false), (1.6f, true) })
        {
            // The arm's rest angle of −14 is added to by the turn, so −155 about Z ends near −169,
            // almost overhead.
            c.Turn(upperArmR, t, high ? 10 : 30, 0, high ? -155 : -30);
            c.Turn(lowerArmR, t, 0, 0, high ? -5 : -10);
            c.Turn(upperArmL, t, 0, 0, 20).Turn(lowerArmL, t, 70, 0, 20);
            // The hips are turned here and moved below; the two do not overwrite each other.
            c.Turn(hips, t, 0, 0, high ? 7 : -7).Turn(spine, t, 0, high ? 10 : -12, high ? -4 : 4);
            c.Turn(head, t, high ? 8 : -6, high ? 15 : -15, 0);
            c.Turn(upperLegL, t, high ? 0 : 18, 0, 0).Turn(lowerLegL, t, high ? 0 : -30, 0, 0);
            c.Move(hips, t, 0, high ? 0 : -0.025f, 0);
        }
        return c;
    }

    private static CharacterClip Robot()
    {
        var c = new CharacterClip("Robot", 2.4f, loop: true);
        // elbows square, forearms up or down, turned in sharp moves and holds
        void Pose(float t, float leftForearm, float rightForearm, float look)
        {
            // With the rest angle of 14 the upper arm stands at 80, nearly level; a forearm of 90
            // then points up (170) and one of −70 hangs down (10). The right side is negated, so
            // equal arguments mirror.
            c.Turn(upperArmL, t, 0, 0, 66).Turn(lowerArmL, t, 0, 0, leftForearm);
            c.Turn(upperArmR, t, 0, 0, -66).Turn(lowerArmR, t, 0, 0, -rightForearm);
            // The chest turns against the head it carries, leaving a net look of 20 degrees.
            c.Turn(head, t, 0, look * 28, 0).Turn(chest, t, 0, -look * 8, 0);
            c.Move(hips, t, 0, look == 0 ? 0 : -0.02f, 0);
        }
        // each pose is keyed where it is reached and where it is left
        var poses = new[] { (90f, -70f, 0f), (90f, 90f, 1f), (-70f, 90f, -1f), (-70f, -70f, 0f) };
        Pose(0, 90, -70, 0);
        for (int i = 0; i < poses.Length; i++)
        {
            var (l, r, look) = poses[i];
            // Pose 1, for example, is reached at 0.7 s and left at 1.1 s, which leaves 0.2 s to
            // snap into pose 2 at 1.3 s. The last pose has only 0.1 s to return to the closing
            // key.
            Pose(i * 0.6f + 0.1f, l, r, look);
            Pose(i * 0.6f + 0.5f, l, r, look);
        }
        Pose(2.4f, 90, -70, 0);
        return c;
    }

    /// <summary>
    /// Yaws add up the chain: hips 26 and chest −34 leave the chest at −8, and the head's 12 brings
    /// it to 4, so the face stays almost still. The hips dip twice per twist, with the knees
    /// bending in step.
    /// </summary>
    private static CharacterClip Twist() => new CharacterClip("Twist", 0.9f, loop: true)
        .Swing(hips, 0, 26, 0, cycles: 2)
        .Swing(chest, 0, -34, 0, cycles: 2)
        .Swing(head, 0, 12, 0, cycles: 2)
        .Hold(upperArmL, 10, 0, 52).Hold(upperArmR, 10, 0, -52)
        .Hold(lowerArmL, 20, 0, 70).Hold(lowerArmR, 20, 0, -70)
        .Swing(hips, 0, -0.035f, 0, phase: 0.25f, cycles: 4, move: true)
        .Swing(upperLegL, 12, 0, 0, phase: 0.25f, cycles: 4)
        .Swing(upperLegR, 12, 0, 0, phase: 0.25f, cycles: 4)
        .Swing(lowerLegL, -20, 0, 0, phase: 0.25f, cycles: 4)
        .Swing(lowerLegR, -20, 0, 0, phase: 0.25f, cycles: 4);

    /// <summary>
    /// Both arms swing with the same sign about mirrored centres, so they lean the same way: when
    /// the left is at 134 the right is at −102.
    /// </summary>
    private static CharacterClip ArmWave()
    {
        var c = new CharacterClip("Arm Wave", 1.4f, loop: true)
            .Swing(upperArmL, 0, 0, 16, around: new Vector3(0, 0, 118))
            .Swing(upperArmR, 0, 0, 16, around: new Vector3(0, 0, -118))
            .Swing(lowerArmL, 0, 0, 28, phase: 0.1f, around: new Vector3(0, 0, 10))
            .Swing(lowerArmR, 0, 0, 28, phase: 0.1f, around: new Vector3(0, 0, -10))
            .Swing(hips, 0, 0, -8)
            .Swing(spine, 0, 0, 10)
            .Swing(head, 0, 0, 10, phase: 0.05f)
            .Swing(hips, 0, 0.02f, 0, phase: 0.25f, cycles: 2, move: true);
        return c;
    }

    private static CharacterClip Spin()
    {
        var c = new CharacterClip("Spin", 1.6f, loop: true);
        for (int i = 0; i <= 8; i++)
        {
            float t = c.length * i / 8;
            // Nine keys of 45 degrees run from 0 to 360, the same orientation, so the loop closes.
            // The even steps keep the speed constant; the step count and the 45 must change
            // together.
            c.Turn(root, t, 0, i * 45, 0);
            c.Turn(upperArmL, t, 0, 0, 80 + 10 * MathF.Sin(i * MathF.PI / 2)).Turn(upperArmR, t, 0, 0, -80 - 10 * MathF.Sin(i * MathF.PI / 2));
            // The absolute sine is zero at steps 0, 4 and 8 and peaks at 2 and 6, giving two small
            // hops per turn.
            c.Move(root, t, 0, 0.05f * MathF.Abs(MathF.Sin(i * MathF.PI / 4)), 0);
        }
        return c.Swing(head, 8, 0, 0, cycles: 2).Swing(upperLegL, 0, 0, 6, cycles: 2).Swing(upperLegR, 0, 0, -6, cycles: 2);
    }

    private static CharacterClip VictoryLeap()
    {
        // Not looping, because it ends with the arms still up at 114; wrapping to the first row
        // would snap them down.
        var c = new CharacterClip("Victory Leap", 1.4f, loop: false);
        foreach (var (t, up, crouch, arms) in new[] { (0f, 0f, 0f, 0f), (0.25f, -0.06f, 30f, -10f), (0.5f, 0.3f, 10f, 124f), (0.75f, 0.22f, 24f, 120f), (0.95f, -0.05f, 32f, 108f), (1.2f, 0f, 0f, 114f), (1.4f, 0f, 0f, 114f) })
        {
            c.Move(root, t, 0, up, 0);
            c.Turn(upperLegL, t, crouch, 0, 0).Turn(upperLegR, t, crouch, 0, 0);
            c.Turn(lowerLegL, t, -crouch * 1.8f, 0, 0).Turn(lowerLegR, t, -crouch * 1.8f, 0, 0);
            c.Turn(spine, t, crouch * 0.4f, 0, 0);
            c.Turn(upperArmL, t, 0, 0, arms).Turn(upperArmR, t, 0, 0, -arms);
            // The chin drops in the crouch and lifts in the air: −8.4 degrees at 0.25 s, 10 at 0.5
            // s.
            c.Turn(head, t, up * 40 - crouch * 0.2f, 0, 0);
        }
        return c;
    }
}
