/*
 * Checks the shine that sweeps over an image: it waits, moves its offset from -1 to 1, returns to
 * -1 and waits again. Shine builds an object with an Image and a ShineWipe, and the tests step the
 * host and read Offset at 60 frames a second. Delays are set before the first step, because the
 * wait is not drawn until then.
 */
using Wobblewords.Engine.UI;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class ShineWipeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Equal limits leave nothing to chance, so the wait is exactly the given delay.
    /// </summary>
    private static ShineWipe Shine(float delay, float duration = 0.5f)
    {
        var go = new GameObject("logo", typeof(RectTransform));
        go.AddComponent<Image>();
        var shine = go.AddComponent<ShineWipe>();
        shine.delayMin = delay;
        shine.delayMax = delay;
        shine.duration = duration;
        return shine;
    }

    [Fact]
    public void AfterItsWaitTheShineCrossesFromMinusOneToOneAndThenWaitsAgain()
    {
        var shine = Shine(delay: 1);
        host.Step();
        Assert.NotNull(shine.Material);
        Assert.Same(shine.Material, shine.GameObject.GetComponent<Image>()!.material);
        Assert.NotNull(shine.Material!.GetTexture(ShineWipe.textureName));
        // One offset is kept per frame, so the one-second wait fills about 60 entries and the
        // half-second sweep the next 30; entry 75 is mid-sweep. The offset moves 2 units in 30
        // frames, about 0.067 a frame, hence the tolerance of 0.15.
        var seen = new List<float>();
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Step();
            seen.Add(shine.Offset);
        }
        // Waiting: still before the image. Half-way through a sweep: in the middle.
        Assert.Equal(-1, seen[50]);
        // To within about two frames of the sweep.
        Assert.InRange(seen[60 + 15], -0.15f, 0.15f);
        // Pairs each entry from 60 to 88 with the next one; each must be greater, so a pause or a
        // step back fails.
        Assert.True(seen.Skip(60).Take(30).Zip(seen.Skip(61).Take(29)).All(p => p.Second > p.First), "not a steady sweep");
        // The sweep ends near entry 90 and the next starts near 150, so entry 120 is in the second
        // wait.
        Assert.Equal(-1, seen[60 + 60]);
        // A second sweep a second after the first ended.
        Assert.InRange(seen[60 + 31 + 60 + 15], -0.15f, 0.15f);
    }

    [Fact]
    public void TheWaitIsDrawnBetweenTheLimits()
    {
        host.Seed(3);
        var shine = Shine(delay: 0);
        // Replaces the zero delay before the first step, while the wait is still undrawn.
        shine.delayMin = 2;
        shine.delayMax = 4;
        host.Step();
        int waited = 0;
        while (shine.Offset == -1 && waited < 600)
        {
            host.Step();
            waited++;
        }
        // The upper limit allows about three frames beyond the longest wait.
        Assert.InRange(waited / 60f, 2, 4.05f);
    }

    [Fact]
    public void TwoShinesKeepTheirOwnTiming()
    {
        var a = Shine(delay: 0.5f);
        var b = Shine(delay: 2);
        // At 0.8 seconds the first shine is 0.3 seconds into its sweep, while the second still has
        // over a second to wait.
        host.RunFor(0.8f);
        Assert.NotSame(a.Material, b.Material);
        Assert.True(a.Offset > -1);
        Assert.Equal(-1, b.Offset);
    }
}
