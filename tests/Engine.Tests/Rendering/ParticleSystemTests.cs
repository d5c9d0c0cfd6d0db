/*
 * Drives ParticleSystem through a headless host whose clock moves 0.1 s a frame, so Step(n) stands
 * for n tenths of a second. Burst sets up a system of 20 particles but does not start it; a test
 * sets further fields and then calls Play, or leaves the start to playOnAwake. With the frame time
 * fixed, ages, speeds and fades can be worked out from the number of steps, and Seed makes the
 * random parts repeat.
 */
using System.Numerics;
using Wobblewords.Engine.Animation;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    public void Dispose() => host.Dispose();

    private static ParticleSystem Burst(float lifetimeMin = 1, float lifetimeMax = 1)
    {
        var ps = new GameObject("burst").AddComponent<ParticleSystem>();
        ps.burstCount = 20;
        ps.startLifetimeMin = lifetimeMin;
        ps.startLifetimeMax = lifetimeMax;
        return ps;
    }

    [Fact]
    public void ABurstLivesForItsLifetimeOnTheGameClock()
    {
        var ps = Burst();
        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
        // Nine frames make 0.9 s of a 1 s life, and two more make 1.1 s. Checking at exactly ten
        // would hang on how ten additions of 0.1 round.
        host.Step(9);
        Assert.Equal(20, ps.ParticleCount);
        host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesWithShorterLivesGoFirst()
    {
        host.Seed(3);
        var ps = Burst(0.5f, 1.5f);
        ps.Play();
        // Taken before time runs, because dead particles leave the list. The 1.0001 below keeps
        // the same rounding from deciding the count.
        var lifetimes = ps.Particles.Select(p => p.lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1.5f));
        host.RunFor(1f);
        Assert.Equal(lifetimes.Count(l => l > 1.0001f), ps.ParticleCount);
        // Proves that this seed gives both dead and living particles; without it the equality
        // above could hold with nothing having expired.
        Assert.InRange(ps.ParticleCount, 1, 19);
    }

    [Fact]
    public void PlayOnAwakeBurstsAtStartAndCanDestroyItsObjectWhenDone()
    {
        var ps = Burst(0.3f, 0.3f);
        ps.playOnAwake = true;
        ps.destroyWhenDone = true;
        // The first frame plays the burst, so both flags have to be set before it. Five more
        // frames are well past the 0.3 s lifetime.
        host.Step();
        Assert.True(ps.IsAlive);
        host.Step(5);
        Assert.False(EngineObject.Exists(ps.GameObject));
    }

    [Fact]
    public void AnUnplayedSystemIsNotDestroyedForHavingNoParticles()
    {
        var ps = Burst();
        ps.destroyWhenDone = true;
        host.Step(3);
        // Having no particles is not the same as being done: the system must have played first.
        Assert.True(EngineObject.Exists(ps.GameObject));
    }

    [Fact]
    public void GravityPullsAndSpeedPushesOutward()
    {
        var ps = Burst();
        ps.startSpeedMin = ps.startSpeedMax = 2;
        ps.gravity = new Vector3(0, -10, 0);
        ps.Transform.Position = new Vector3(5, 5, 0);
        ps.Play();
        // Keeps the velocities from before the steps. Comparing by index below works because
        // nothing dies in 0.5 s of a 1 s life, so the order holds.
        var start = ps.Particles.ToArray();
        Assert.All(start, p => Assert.Equal(2, p.velocity.Length(), 4));
        host.Step(5); // half a second
        for (int i = 0; i < start.Length; i++)
        {
            var p = ps.Particles[i];
            // Gravity of -10 over 0.5 s changes the vertical speed by -5 and leaves the sideways
            // speed alone.
            Assert.Equal(start[i].velocity.Y - 5, p.velocity.Y, 3);
            Assert.Equal(start[i].velocity.X, p.velocity.X, 4);
        }
    }

    [Fact]
    public void AConeSendsParticlesWithinItsAngleOfTheEmittersUp()
    {
        var ps = Burst();
        ps.shape = ParticleShape.cone;
        ps.coneAngle = 20;
        ps.Transform.EulerAngles = new Vector3(0, 0, 90); // up now points to −x
        ps.Play();
        foreach (var p in ps.Particles)
        {
            var d = Vector3.Normalize(p.velocity);
            // Rounding can push the dot product just past 1, where Acos returns NaN, so it is
            // clamped first.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, -Vector3.UnitX), -1, 1)) * 180 / MathF.PI;
            Assert.InRange(angle, 0, 20.01f);
            Assert.Equal(0, d.Z, 5);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameBurst()
    {
        host.Seed(11);
        var a = Burst(0.5f, 2);
        a.startSpeedMax = 5;
        a.Play();
        // Seeding again puts the generator back to where it was for the first burst. A random draw
        // between this and Play would shift the second burst.
        host.Seed(11);
        var b = Burst(0.5f, 2);
        b.startSpeedMax = 5;
        b.Play();
        Assert.Equal(a.Particles.Select(p => (p.velocity, p.lifetime)), b.Particles.Select(p => (p.velocity, p.lifetime)));
    }

    [Fact]
    public void SizeFollowsItsCurveAndAlphaFadesOverLife()
    {
        var ps = Burst(2, 2);
        ps.startSizeMin = ps.startSizeMax = 0.5f;
        ps.startColor = new Color(1, 0, 0, 0.8f);
        // The slope from 1 to 2 is 1, and so are the tangents, which makes the curve a straight
        // line. Halfway it gives 1.5, so the size is 0.5 × 1.5 = 0.75, while alpha is 0.8 × (1 -
        // 0.5) = 0.4.
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0, 1, 1, 1), new Keyframe(1, 2, 1, 1));
        ps.Play();
        host.Step(10); // one second: halfway
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Progress, 3);
        Assert.Equal(0.75f, ps.SizeOf(p), 3);
        Assert.Equal(0.4f, ps.ColorOf(p).a, 3);
        Assert.Equal(1f, ps.ColorOf(p).r);
    }

    [Fact]
    public void NoMoreThanTheCapLiveAtOnce()
    {
        var ps = Burst();
        ps.maxParticles = 30;
        ps.Play();
        ps.Play();
        // Two bursts would make 40; the second one adds just the 10 that still fit.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void BoundsCoverEveryParticle()
    {
        var ps = Burst();
        ps.startSpeedMin = ps.startSpeedMax = 3;
        ps.Play();
        host.Step(3);
        var b = ps.bounds;
        Assert.All(ps.Particles, p => Assert.True(b.Contains(p.position)));
    }
}
