using Wobblewords.Engine.Graphics;

namespace Wobblewords.Match;

// The heads-up display: turn line, buttons, icons, ground and background colours.
public partial class GameController
{
    /// <summary>Word scores from cool to hot: a few points read blue-green, a hundred reads red.</summary>
    public static Gradient DefaultScoreGradient() => new(
        new GradientKey(0f, Color.FromRgb(0x3FA7D6)),
        new GradientKey(0.25f, Color.FromRgb(0x59CD90)),
        new GradientKey(0.5f, Color.FromRgb(0xFAC05E)),
        new GradientKey(0.75f, Color.FromRgb(0xF79D84)),
        new GradientKey(1f, Color.FromRgb(0xEE4266)));

    /// <summary>One shake of the hint button per loop: a quick wiggle, then a rest.</summary>
    public static AnimationCurve DefaultShakeCurve() => new(
        new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.1f, -1f), new Keyframe(0.15f, 1f),
        new Keyframe(0.2f, -1f), new Keyframe(0.25f, 0f), new Keyframe(1f, 0f));
}
