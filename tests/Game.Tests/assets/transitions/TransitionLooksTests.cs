using System.Numerics;
using Brix;
using Wobblewords.Assets.Transitions;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Assets.Transitions;

/// <summary>
/// Every transition type but the cut has a look, and each look really sweeps over the window: read
/// through the shader's own mapping (the look's scale and offset) in the default window, half-way
/// through the covering half covers part of the window, never none or all of it, and the end covers it all.
/// </summary>
[Collection("Game")]
public sealed class TransitionLooksTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<Transition.Type> Looks => new(TransitionLooks.types);

    [Fact]
    public void EveryTypeButTheCutHasALookOnce()
    {
        var wanted = Enum.GetValues<Transition.Type>().Where(t => t != Transition.Type.cut).OrderBy(t => t);
        Assert.Equal(wanted, TransitionLooks.types.OrderBy(t => t));
        Assert.All(TransitionLooks.types, t => Assert.Equal(t, TransitionLooks.Create(t)!.type));
        Assert.Null(TransitionLooks.Create(Transition.Type.cut));
    }

    /// <summary>The share of the window covered at <paramref name="value"/>, as the shader works it out (nearest texel, a 48 × 104 grid).</summary>
    private static float Covered(TransitionSettings look, TransitionSettings.Animation half, float value, float blur, Vector2 shift)
    {
        var texture = look.texture!;
        int covered = 0, all = 0;
        float threshold = value * (1 + 2 * blur) - blur;
        for (int gy = 0; gy < 104; gy++)
            for (int gx = 0; gx < 48; gx++)
            {
                var uv = new Vector2((gx + 0.5f) / 48, (gy + 0.5f) / 104) * half.scale + half.offset + shift;
                int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
                int y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
                float pattern = texture.GetPixel32(x, y).r / 255f;
                all++;
                if (pattern < threshold) covered++;
            }
        return (float)covered / all;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void HalfWayThroughCoveringALookCoversPartOfTheWindowAndTheEndCoversAll(Transition.Type type)
    {
        var look = TransitionLooks.Create(type)!;
        var half = look.animationIn;
        // where a spotlight nobody placed shines: the window's middle
        var shift = type == Transition.Type.spotlight ? new Vector2(0.25f, 0.25f) : Vector2.Zero;
        float at = half.curve.Evaluate(0.5f);
        float mid = Covered(look, half, float.Lerp(half.startValue, half.endValue, at), half.startBlur, shift);
        Assert.InRange(mid, 0.1f, 0.9f);
        Assert.Equal(0f, Covered(look, half, half.startValue, half.startBlur, shift));
        Assert.Equal(1f, Covered(look, half, half.endValue + 1e-3f, half.endBlur, shift));
        // the opening half starts from a covered window
        Assert.Equal(1f, Covered(look, look.animationOut, look.animationOut.startValue + 1e-3f, look.animationOut.startBlur, shift));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheDemoHoldsEachLookHalfWayThroughCovering(Transition.Type type)
    {
        GameSetup.RegisterScenes();
        host.LoadScene(TransitionDemo.HeldScene(type));
        Assert.True(host.RunUntil(() => Transition.transitioning, 60));
        host.Step(120);
        Assert.True(Transition.transitioning);
        Assert.Equal(type, Transition.transitionSettings!.type);
        var half = Transition.transitionSettings.animationIn;
        float expected = float.Lerp(half.startValue, half.endValue, half.curve.Evaluate(TransitionDemo.heldAt));
        Assert.Equal(expected, Transition.image!.material!.GetFloat("_Value"), 4);
    }
}
