using System.Numerics;
using Wobblewords.Engine.Animation;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Bursts of sprite particles. Each leaves the emitter at a speed and with a lifetime drawn from
/// their ranges (the shared random source), falls under <see cref="gravity"/>, scales by
/// <see cref="sizeOverLifetime"/> and, with <see cref="fadeOut"/>, fades to nothing. Particles live in
/// world space and are simulated in Update, with or without a window.
/// </summary>
public class ParticleSystem : Renderer
{
    private readonly List<Particle> particles = new();

    public Sprite? sprite;
    public Color startColor = Color.White;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 2f;
    public float startLifetimeMin = 1f;
    public float startLifetimeMax = 1f;
    public float startSizeMin = 0.2f;
    public float startSizeMax = 0.2f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 gravity = new(0, -9.81f, 0);

    /// <summary>Size factor by life progress (0…1); null keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Alpha falls linearly from the start colour's to 0 over each particle's life.</summary>
    public bool fadeOut = true;

    public ParticleShape shape = ParticleShape.circle;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Particles start at random within this radius of the emitter.</summary>
    public float radius;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount = 10;

    public bool playOnAwake;

    /// <summary>Destroys the object once a burst has played out.</summary>
    public bool destroyWhenDone;

    /// <summary>No more particles than this live at once; further ones are dropped.</summary>
    public int maxParticles = 1000;

    private bool played;

    public int ParticleCount => particles.Count;

    public IReadOnlyList<Particle> Particles => particles;

    public bool IsAlive => particles.Count > 0;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Emits one burst of <see cref="burstCount"/> particles.</summary>
    public void Play() => Emit(burstCount);

    public void Emit(int count)
    {
        played = true;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var direction = shape == ParticleShape.cone ? ConeDirection(rotation) : CircleDirection();
            var offset = Vector3.Zero;
            if (radius > 0)
            {
                float angle = Rng.Range(0f, MathF.Tau), r = radius * MathF.Sqrt(Rng.Value);
                offset = Vector3.Transform(new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0), rotation);
            }
            particles.Add(new Particle
            {
                position = origin + offset,
                velocity = direction * Rng.Range(startSpeedMin, startSpeedMax),
                lifetime = Rng.Range(startLifetimeMin, startLifetimeMax),
                startSize = Rng.Range(startSizeMin, startSizeMax),
                rotation = Rng.Range(0f, 360f),
                startColor = startColor,
            });
        }
    }

    public void Clear() => particles.Clear();

    private static Vector3 CircleDirection()
    {
        float angle = Rng.Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
    }

    private Vector3 ConeDirection(Quaternion rotation)
    {
        // Within the cone about the emitter's up, spread in its XY plane, so 2D bursts stay flat.
        float half = Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f;
        float angle = Rng.Range(-half, half);
        return Vector3.Transform(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0), rotation);
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops those whose life is over.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
        if (destroyWhenDone && played && particles.Count == 0) Destroy(GameObject);
    }

    /// <summary>A particle's size now.</summary>
    public float SizeOf(in Particle p) => p.startSize * (sizeOverLifetime?.Evaluate(p.Progress) ?? 1f);

    /// <summary>A particle's colour now.</summary>
    public Color ColorOf(in Particle p) => fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - p.Progress)) : p.startColor;

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds
    {
        get
        {
            if (particles.Count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(particles[0].position, default);
            foreach (var p in particles)
            {
                float half = SizeOf(p) / 2;
                b.Encapsulate(p.position - new Vector3(half));
                b.Encapsulate(p.position + new Vector3(half));
            }
            return b;
        }
    }
#pragma warning restore IDE1006
}
