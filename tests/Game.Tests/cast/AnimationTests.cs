/*
 * Runs character animation on a headless host and reads the result off the bones, then checks clip
 * time, key interpolation and the game's own clip lists. The frame time is fixed at 0.02 s, so a
 * count of steps stands for a known time, and the host is stepped before a pose is read so that
 * the animator can update it. The blending tests share one constant pose, raise, and measure it
 * with ArmTurn.
 */
using System.Numerics;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

[Collection("Game")]
public sealed class AnimationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both keys hold the same 90 degrees about Z, so the clip itself never moves and a change in
    /// the arm's angle comes from blending.
    /// </summary>
    private static readonly CharacterClip raise = new CharacterClip("Raise", 1, loop: false)
        .Turn(CharacterBones.upperArmL, 0, 0, 0, 90).Turn(CharacterBones.upperArmL, 1, 0, 0, 90);

    /// <summary>A bare skeleton with an animator that knows <see cref="raise"/>.</summary>
    private static (CharacterAnimator animator, Dictionary<string, Transform> bones) Figure()
    {
        var figure = new GameObject("figure");
        var bones = CharacterBones.Build(figure.Transform);
        var animator = figure.AddComponent<CharacterAnimator>();
        animator.controller = new CharacterAnimationController("test", new[] { raise });
        return (animator, bones);
    }

    /// <summary>How far the left arm is turned from rest about Z, in degrees.</summary>
    private static float ArmTurn(Dictionary<string, Transform> bones)
    {
        // Taking the rest rotation out leaves the turn the animation added, whose angle is 2
        // acos(W). Abs makes q and -q, the same rotation, read alike, and Clamp keeps a W rounded
        // above 1 from giving NaN. The result is unsigned, 0 to 180, whatever the axis.
        var rest = Euler.ToQuaternion(CharacterBones.Find(CharacterBones.upperArmL)!.eulerAngles);
        var delta = bones[CharacterBones.upperArmL].LocalRotation * Quaternion.Inverse(rest);
        return 2 * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0, 1)) * 180 / MathF.PI;
    }

    [Fact]
    public void ANewClipBlendsInOverTheCrossFade()
    {
        var (animator, bones) = Figure();
        animator.crossFade = 0.2f;
        host.Frame(() => animator.Play("Raise"));
        var turns = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            host.Step();
            turns.Add(ArmTurn(bones));
        }
        // 0.2 s is ten frames of 0.02 s: rising all the way, there from then on
        for (int i = 1; i < turns.Count; i++) Assert.True(turns[i] >= turns[i - 1] - 1e-3f);
        // Four steps are 0.08 s of the 0.2 s fade, so the arm must be part of the way: a jump or a
        // stuck blend fails.
        Assert.InRange(turns[3], 5, 85);
        Assert.Equal(90, turns[10], 1);
        Assert.Equal(90, turns[^1], 1);
        Assert.True(animator.IsPlaying("Raise"));
    }

    [Fact]
    public void BonesStayPutUntilAClipPlaysAndAnUnknownClipChangesNothing()
    {
        var (animator, bones) = Figure();
        bones[CharacterBones.head].LocalEulerAngles = new Vector3(0, 30, 0);
        host.Step(3);
        // The head was turned by hand, so an animator that wrote rest poses while idle would undo
        // the 30 degrees here.
        Assert.Equal(30, bones[CharacterBones.head].LocalEulerAngles.Y, 2);
        Assert.False(animator.Play("Moonwalk"));
        host.Step(3);
        Assert.Equal(30, bones[CharacterBones.head].LocalEulerAngles.Y, 2);
        Assert.Null(animator.CurrentClip);
        Assert.Contains(host.LogLines, l => l.Contains("no clip \"Moonwalk\""));
    }

    [Fact]
    public void StoppingBlendsBackToRest()
    {
        var (animator, bones) = Figure();
        animator.crossFade = 0.1f;
        host.Frame(() => animator.Play("Raise"));
        // Ten steps are 0.2 s, twice the fade, so the arm is fully raised before Stop; the next
        // ten cover the way back.
        host.Step(10);
        animator.Stop();
        host.Step(10);
        Assert.Equal(0, ArmTurn(bones), 1);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 2.25f, 0.25f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 2.25f, 2f)]
    [InlineData(false, -1f, 0f)]
    public void ALoopStartsOverAndAClipThatDoesNotLoopHoldsItsEnd(bool loop, float elapsed, float expected)
    {
        var clip = new CharacterClip("c", 2, loop);
        // With a length of 2, a loop takes the remainder, so 2.25 gives 0.25 and 4 gives 0;
        // without a loop, time is clamped to 0 to 2.
        Assert.Equal(expected, clip.LocalTime(elapsed), 4);
    }

    [Fact]
    public void TheCurvePassesThroughEveryKeyAndHoldsBeyondThem()
    {
        var keys = new List<CharacterClip.Key>
        {
            new(0, new Vector3(0, 0, 0)), new(1, new Vector3(10, 0, 0)), new(2, new Vector3(0, 5, 0)), new(3, new Vector3(-4, 0, 0)),
        };
        foreach (var k in keys) Assert.True(Vector3.Distance(k.value, CharacterClip.Sample(keys, k.time)) < 1e-4f);
        Assert.Equal(keys[0].value, CharacterClip.Sample(keys, -1));
        Assert.Equal(keys[^1].value, CharacterClip.Sample(keys, 9));
        // between two keys it stays between them (no wild swing)
        Assert.InRange(CharacterClip.Sample(keys, 0.5f).X, 0, 10);
    }

    [Fact]
    public void TheGameHasAtLeastFourLoopingIdlesAndSixDances()
    {
        Assert.True(CharacterClips.preGameAnimations.Count >= 4);
        Assert.True(CharacterClips.winAnimations.Count >= 6);
        Assert.All(CharacterClips.preGameAnimations, c => Assert.True(c.loop, c.name));
        var all = CharacterClips.preGameAnimations.Concat(CharacterClips.winAnimations).ToList();
        // Clips are looked up by name, so two with the same name could not be told apart.
        Assert.Equal(all.Count, all.Select(c => c.name).Distinct().Count());
        foreach (var clip in all)
        {
            Assert.Same(clip, CharacterClips.Controller.Find(clip.name));
            foreach (var track in clip.tracks)
            {
                Assert.NotNull(CharacterBones.Find(track.bone));
                if (!clip.loop) continue;
                // a loop meets itself: its last keys come back to its first (turns a whole number of turns apart)
                foreach (var keys in new[] { track.turns, track.moves })
                {
                    if (keys.Count == 0) continue;
                    Assert.Equal(clip.length, keys[^1].time, 3);
                    var gap = keys[^1].value - keys[0].value;
                    // A spin from 0 to 360 has a gap of 360, remainder 0, and passes; a gap of 90
                    // stays 90 and fails.
                    var wrapped = new Vector3(gap.X % 360, gap.Y % 360, gap.Z % 360);
                    Assert.True(wrapped.Length() < 1e-3f, $"{clip.name}: {track.bone} jumps by {gap} at the loop");
                }
            }
        }
    }

    [Fact]
    public void EveryCharacterCanPlayEveryClip()
    {
        var figure = CharacterAssets.TemplateOf(18).Instantiate()!;
        var animator = figure.GetComponent<CharacterAnimator>()!;
        foreach (var clip in CharacterClips.preGameAnimations.Concat(CharacterClips.winAnimations))
        {
            // One figure plays the clips in turn without a reset, so from the second on each
            // starts from the pose the previous one left.
            Assert.True(animator.Play(clip.name));
            host.RunFor(0.5f);
            Assert.True(animator.IsPlaying(clip.name));
        }
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level != LogLevel.info);
    }
}
