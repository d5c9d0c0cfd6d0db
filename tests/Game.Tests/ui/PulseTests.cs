/*
 * Checks the pulse effect frame by frame: its growth, the rise and fall of its strength, its
 * depth, its push on physics bodies and its end. Tests create a pulse through Pulse.Create, by
 * preset or by explicit size, strength and duration, and advance time through the host at 60
 * frames a second. The strength is read back from the pulse's own material, where the animation
 * writes it. A pulse removes itself, so code that steps past its life must check that it still
 * exists before touching it.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PulseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row gives a preset and the final size, strength and duration in seconds it must show.
    /// </summary>
    [Theory]
    [InlineData(Pulse.Type.small, 30, 0.02f, 2)]
    [InlineData(Pulse.Type.medium, 40, 0.06f, 2)]
    [InlineData(Pulse.Type.large, 50, 0.1f, 2)]
    [InlineData(Pulse.Type.bomb, 20, 0.02f, 1)]
    [InlineData(Pulse.Type.death, 30, 0.05f, 2)]
    public void EachPresetSpreadsToItsSizeSwellsAndEbbsAndIsGoneAfterItsDuration(Pulse.Type type, float size, float strength, float duration)
    {
        var pulse = Pulse.Create(new Vector3(3, 4, 0), type)!;
        Assert.NotNull(pulse);
        var material = pulse.GetComponent<MeshRenderer>()!.material!;
        float peak = 0, peakAt = 0, widest = 0;
        int frames = 0;
        // The limit of 400 frames, over six seconds, only stops a pulse that never ends; the
        // longest preset needs about 120.
        while (EngineObject.Exists(pulse) && frames < 400)
        {
            host.Step();
            frames++;
            // The step may just have destroyed the pulse, so its material and transform must not
            // be read before this check.
            if (!EngineObject.Exists(pulse)) break;
            float value = material.GetFloat(Pulse.strengthName);
            if (value > peak)
            {
                peak = value;
                // Only a strictly higher value moves the peak, so this is the time of the first
                // frame that reached it.
                peakAt = frames / 60f;
            }
            widest = Math.Max(widest, pulse.Transform.LocalScale.X);
        }
        Assert.False(EngineObject.Exists(pulse));
        // The pulse may outlive its duration by up to six frames, but may not end early.
        Assert.InRange(frames / 60f, duration, duration + 0.1f);
        Assert.Equal(size, widest, 2);
        // The Squash curve tops out at a quarter of the time, at strength × 10.
        Assert.Equal(strength * 10, peak, 2);
        // For the medium preset the peak is 0.06 × 10 = 0.6 and must fall between 0.4 and 0.6
        // seconds of its two.
        Assert.InRange(peakAt, duration * 0.2f, duration * 0.3f);
    }

    [Fact]
    public void ItGrowsQuicklyAtFirst()
    {
        var pulse = Pulse.Create(Vector3.Zero, 40, 0.06f, 2)!;
        // Half a second of two: steady growth would have reached 10 of the 40 units, while the
        // check asks for more than 16.
        host.RunFor(0.5f);
        // A quarter of the time, well over a quarter of the size.
        Assert.True(pulse.Transform.LocalScale.X > 0.4f * 40, $"{pulse.Transform.LocalScale.X}");
        Assert.Equal(pulse.Transform.LocalScale.X, pulse.Transform.LocalScale.Y);
    }

    [Fact]
    public void TwoPulsesAtOnceLieAtSlightlyDifferentDepthsTowardsTheCamera()
    {
        // Seeding comes before the pulses are created, so their random depths are the same on
        // every run.
        host.Seed(7);
        var position = new Vector3(1, 2, 5);
        var a = Pulse.Create(position, Pulse.Type.small)!;
        var b = Pulse.Create(position, Pulse.Type.small)!;
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(1, p.Transform.Position.X, 4);
            Assert.Equal(2, p.Transform.Position.Y, 4);
            // The pulse is moved 1 to 1.1 units down the z axis, here from 5 to between 3.9 and 4;
            // x and y stay as asked.
            Assert.InRange(p.Transform.Position.Z, 5 - 1.1f, 5 - 1f);
        }
        Assert.NotEqual(a.Transform.Position.Z, b.Transform.Position.Z);
        // Each has its own material, so the two fade on their own.
        Assert.NotSame(a.GetComponent<MeshRenderer>()!.material, b.GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void ItPushesBodiesOutwardsAsItSwells()
    {
        var pulse = Pulse.Create(Vector3.Zero, Pulse.Type.large)!;
        var push = pulse.GetComponent<PointEffector2D>()!;
        // A trigger does not block bodies, so they are moved by the effector's force and not by
        // contact with the circle.
        Assert.True(pulse.GetComponent<CircleCollider2D>()!.IsTrigger);
        host.RunFor(0.5f);
        Assert.True(push.forceMagnitude > 0);
        // The force follows the strength shown in the same frame, so the push swells and ebbs with
        // the picture.
        Assert.Equal(pulse.GetComponent<MeshRenderer>()!.material!.GetFloat(Pulse.strengthName) * Pulse.pushPerStrength, push.forceMagnitude, 4);
    }

    [Fact]
    public void APulseTakenByASceneChangeEndsQuietly()
    {
        SceneManager.Register("One", () => { });
        SceneManager.Register("Two", () => { });
        host.LoadScene("One");
        var pulse = Pulse.Create(Vector3.Zero, Pulse.Type.medium)!;
        host.RunFor(0.3f);
        host.LoadScene("Two");
        // Runs well past the two seconds the pulse would have lasted, so an animation still
        // working on the destroyed object would show up in the log.
        host.RunFor(2.5f);
        Assert.False(EngineObject.Exists(pulse));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("stopped animation") || l.Contains("failed"));
    }
}
