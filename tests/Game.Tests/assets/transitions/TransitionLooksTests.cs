using System.Numerics;
using Brix;
using Wobblewords.Assets.Transitions;
using Wobblewords.Engine.Rendering;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Assets.Transitions;

/// <summary>
/// Every transition type but the cut has a look, and each look really sweeps over the window: read
/// through the shader's own mapping (Transition.PatternUv, with the look's fit, scale and offset) in
/// the default window and in landscape ones, half-way through the covering half covers part of the
/// window, never none or all of it, and the end covers it all. The looks with shapes keep them at
/// any window shape: a cog, a diamond or a spot is as wide as it is tall, a square square, a brick
/// as long as in the default window.
/// </summary>
[Collection("Game")]
public sealed class TransitionLooksTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<Transition.Type> Looks => new(TransitionLooks.types);

    // The default portrait window, a landscape window and a full-screen one, an ultrawide one and a
    // square one (the farthest a corner gets from the middle along the axes).
    private static readonly (int w, int h)[] windows = { (480, 1040), (1280, 720), (1920, 1080), (2560, 1080), (1000, 1000) };

    public static TheoryData<Transition.Type, int, int> LooksInWindows
    {
        get
        {
            var data = new TheoryData<Transition.Type, int, int>();
            foreach (var type in TransitionLooks.types)
                foreach (var (w, h) in windows) data.Add(type, w, h);
            return data;
        }
    }

    public static TheoryData<Transition.Type, int, int> ShapesInWindows
    {
        get
        {
            var data = new TheoryData<Transition.Type, int, int>();
            var shaped = new[]
            {
                Transition.Type.cogZoom, Transition.Type.diamond, Transition.Type.spotlight,
                Transition.Type.squaresLeft, Transition.Type.squaresRight, Transition.Type.bricks,
            };
            foreach (var type in shaped)
                foreach (var (w, h) in windows) data.Add(type, w, h);
            return data;
        }
    }

    [Fact]
    public void EveryTypeButTheCutHasALookOnce()
    {
        var wanted = Enum.GetValues<Transition.Type>().Where(t => t != Transition.Type.cut).OrderBy(t => t);
        Assert.Equal(wanted, TransitionLooks.types.OrderBy(t => t));
        Assert.All(TransitionLooks.types, t => Assert.Equal(t, TransitionLooks.Create(t)!.type));
        Assert.Null(TransitionLooks.Create(Transition.Type.cut));
    }

    // Where a spotlight nobody placed shines: the window's middle.
    private static Vector2 Shift(Transition.Type type) => type == Transition.Type.spotlight ? new Vector2(0.25f, 0.25f) : Vector2.Zero;

    /// <summary>The texel the shader reads at a pixel centre of a window (nearest texel): (pattern, shading), 0…1.</summary>
    private static (float pattern, float shade) Texel(TransitionSettings look, TransitionSettings.Animation half, Vector2 shift, Vector2 window, float px, float py)
    {
        var texture = look.texture!;
        var uv = Transition.PatternUv(new Vector2(px + 0.5f, py + 0.5f) / window, window, look.fit, half.scale, half.offset + shift);
        int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        var texel = texture.GetPixel32(x, y);
        return (texel.r / 255f, texel.g / 255f);
    }

    /// <summary>Which of a grid of pixels, <paramref name="step"/> apart, are covered at <paramref name="value"/>.</summary>
    private static bool[,] CoveredGrid(TransitionSettings look, TransitionSettings.Animation half, float value, float blur, Vector2 shift, int w, int h, int step)
    {
        var window = new Vector2(w, h);
        float threshold = value * (1 + 2 * blur) - blur;
        var covered = new bool[w / step, h / step];
        for (int gy = 0; gy < h / step; gy++)
            for (int gx = 0; gx < w / step; gx++)
                covered[gx, gy] = Texel(look, half, shift, window, gx * step, gy * step).pattern < threshold;
        return covered;
    }

    /// <summary>The share of the window covered at <paramref name="value"/>, one pixel in ten each way.</summary>
    private static float Covered(TransitionSettings look, TransitionSettings.Animation half, float value, float blur, Vector2 shift, int w, int h)
    {
        var grid = CoveredGrid(look, half, value, blur, shift, w, h, 10);
        return (float)grid.Cast<bool>().Count(c => c) / grid.Length;
    }

    [Theory]
    [MemberData(nameof(LooksInWindows))]
    public void HalfWayThroughCoveringALookCoversPartOfTheWindowAndTheEndCoversAll(Transition.Type type, int w, int h)
    {
        var look = TransitionLooks.Create(type)!;
        var half = look.animationIn;
        var shift = Shift(type);
        float at = half.curve.Evaluate(0.5f);
        float mid = Covered(look, half, float.Lerp(half.startValue, half.endValue, at), half.startBlur, shift, w, h);
        Assert.InRange(mid, 0.1f, 0.9f);
        Assert.Equal(0f, Covered(look, half, half.startValue, half.startBlur, shift, w, h));
        Assert.Equal(1f, Covered(look, half, half.endValue + 1e-3f, half.endBlur, shift, w, h));
        // the opening half starts from a covered window
        var opening = look.animationOut;
        Assert.Equal(1f, Covered(look, opening, opening.startValue + 1e-3f, opening.startBlur, shift, w, h));
    }

    /// <summary>The width over the height, in pixels, of the box around the grid's true cells; null if they touch its edge.</summary>
    private static float? InnerBoxAspect(bool[,] grid, bool which)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                if (grid[x, y] != which) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        if (maxX < 0 || minX == 0 || minY == 0 || maxX == grid.GetLength(0) - 1 || maxY == grid.GetLength(1) - 1) return null;
        return (maxX - minX + 1f) / (maxY - minY + 1f);
    }

    /// <summary>The width over the height of each 4-connected patch of covered cells clear of the grid's edge and at least <paramref name="least"/> cells across.</summary>
    private static List<float> PatchAspects(bool[,] grid, int least)
    {
        int gw = grid.GetLength(0), gh = grid.GetLength(1);
        var seen = new bool[gw, gh];
        var aspects = new List<float>();
        var stack = new Stack<(int, int)>();
        for (int sx = 0; sx < gw; sx++)
            for (int sy = 0; sy < gh; sy++)
            {
                if (!grid[sx, sy] || seen[sx, sy]) continue;
                int minX = sx, maxX = sx, minY = sy, maxY = sy;
                seen[sx, sy] = true;
                stack.Push((sx, sy));
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        if (nx < 0 || ny < 0 || nx >= gw || ny >= gh || seen[nx, ny] || !grid[nx, ny]) continue;
                        seen[nx, ny] = true;
                        stack.Push((nx, ny));
                    }
                }
                bool clear = minX > 0 && minY > 0 && maxX < gw - 1 && maxY < gh - 1;
                int across = maxX - minX + 1, up = maxY - minY + 1;
                if (clear && Math.Max(across, up) >= least) aspects.Add((float)across / up);
            }
        return aspects;
    }

    /// <summary>Distances in pixels between the middles of the mortar runs along a line of the bricks' shading.</summary>
    private static List<float> MortarSpacings(TransitionSettings look, Vector2 window, bool across, float at)
    {
        var half = look.animationIn;
        int length = (int)(across ? window.X : window.Y);
        var middles = new List<float>();
        int runStart = -1;
        for (int i = 0; i <= length; i++)
        {
            bool mortar = i < length && Texel(look, half, Vector2.Zero, window, across ? i : at, across ? at : i).shade < 0.35f;
            if (mortar && runStart < 0) runStart = i;
            if (!mortar && runStart >= 0)
            {
                if (runStart > 0 && i < length) middles.Add((runStart + i - 1) / 2f);
                runStart = -1;
            }
        }
        return middles.Zip(middles.Skip(1), (a, b) => b - a).ToList();
    }

    [Theory]
    [MemberData(nameof(ShapesInWindows))]
    public void ALookWithShapesKeepsThemAtAnyWindowShape(Transition.Type type, int w, int h)
    {
        var look = TransitionLooks.Create(type)!;
        var half = look.animationIn;
        var window = new Vector2(w, h);
        const int step = 2;
        switch (type)
        {
            case Transition.Type.cogZoom or Transition.Type.diamond:
            {
                // Early enough that the shape is clear of the window's edges in every window.
                var grid = CoveredGrid(look, half, 0.2f, half.startBlur, Vector2.Zero, w, h, step);
                float? aspect = InnerBoxAspect(grid, true);
                Assert.NotNull(aspect);
                Assert.InRange(aspect!.Value, 0.9f, 1.1f);
                break;
            }
            case Transition.Type.spotlight:
            {
                // Late enough that the light is clear of the window's edges.
                var grid = CoveredGrid(look, half, 0.75f, half.startBlur, Shift(type), w, h, step);
                float? aspect = InnerBoxAspect(grid, false);
                Assert.NotNull(aspect);
                Assert.InRange(aspect!.Value, 0.9f, 1.1f);
                break;
            }
            case Transition.Type.squaresLeft or Transition.Type.squaresRight:
            {
                // Before any cell is full (0.4), every covered patch is one square; the small ones are
                // too few texels across to tell.
                var grid = CoveredGrid(look, half, 0.38f, half.startBlur, Vector2.Zero, w, h, 1);
                var aspects = PatchAspects(grid, 40);
                Assert.NotEmpty(aspects);
                Assert.All(aspects, a => Assert.InRange(a, 0.9f, 1.1f));
                break;
            }
            case Transition.Type.bricks:
            {
                // A brick of the default window: a third of 480 long, a fourteenth of 1040 tall.
                const float brick = 480f / 3 / (1040f / 14);
                float length = Median(MortarSpacings(look, window, true, h * 0.5f + 1040f / 14 / 2));
                // A line up the wall crosses a joint between bricks in some rows: most of its spacings are one row.
                float rise = Median(new[] { 0.21f, 0.37f, 0.55f, 0.72f }.SelectMany(x => MortarSpacings(look, window, false, w * x)).ToList());
                Assert.InRange(length / rise, 0.9f * brick, 1.1f * brick);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "no measure for this look");
        }
    }

    private static float Median(List<float> values)
    {
        Assert.NotEmpty(values);
        values.Sort();
        return values[values.Count / 2];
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
