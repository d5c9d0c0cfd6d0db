using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// A cheering crowd from synthetic parts: voices (buzzy sources through vowel formants, their
/// pitch leaping up with excitement), a roar of band-limited noise, applause and whistles.
/// Voices and clappers are drawn in parallel, each from its own seed, and summed in order,
/// so the crowd is the same on every run however the threads fall.
/// </summary>
public static class Crowd
{
    // formants of the vowels a cheer is made of: "ah", "eh", "oo", "ee"
    private static readonly double[][] vowels =
    {
        new[] { 800.0, 1200, 2600 },
        new[] { 580.0, 1800, 2600 },
        new[] { 380.0, 900, 2400 },
        new[] { 320.0, 2300, 3000 },
    };

    private const int controlBlock = 32;

    /// <summary>
    /// <paramref name="voices"/> people shouting "yeah!" and "woo!" for about <paramref name="seconds"/>.
    /// <paramref name="excitement"/> 0..1 raises their pitch and the leap of their shouts.
    /// </summary>
    public static void Cheer(SampleBuffer buffer, double at, double seconds, int voices, float gain, NoiseSource noise, double excitement)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        excitement = Math.Clamp(excitement, 0, 1);
        var plans = new VoicePlan[Math.Max(0, voices)];
        for (int v = 0; v < plans.Length; v++)
        {
            double onset = noise.Range(0, 0.25 + 0.15 * seconds) * (noise.Chance(0.7) ? 0.4 : 1);
            double length = Math.Max(0.35, noise.Range(0.45, 1.0) * (seconds - onset));
            double f0 = noise.Chance(0.5) ? noise.Range(210, 330) : noise.Range(115, 190);
            plans[v] = new VoicePlan(
                at + onset,
                length,
                f0 * (1 + 0.25 * excitement),
                noise.Range(3, 5 + 4 * excitement),
                vowels[noise.Next(vowels.Length)],
                noise.Chance(0.6) ? vowels[0] : vowels[noise.Next(vowels.Length)],
                (float)noise.Range(0.45, 1.0) * gain,
                noise.Next(int.MaxValue));
        }
        MixParallel(buffer, plans.Length, (i, part) => Voice(part, plans[i]));
    }

    private readonly record struct VoicePlan(double At, double Seconds, double F0, double Leap, double[] FromVowel, double[] ToVowel, float Gain, int Seed);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Voice(SampleBuffer target, VoicePlan plan)
    {
        var noise = new NoiseSource(plan.Seed);
        double seconds = plan.Seconds;
        int rate = target.rate;
        var env = new Envelope(noise.Range(0.04, 0.12), 0.6, 0.75, Math.Min(0.35, seconds * 0.4));
        double hold = seconds - env.release;
        var source = new Oscillator(Waveform.saw, rate, noise.Range(0, 1));
        var vibrato = new Oscillator(Waveform.sine, rate / controlBlock, noise.Range(0, 1));
        double vibratoHz = noise.Range(4.5, 7);
        var f1 = new StateVariableFilter(FilterType.bandPass, rate, plan.FromVowel[0], 6);
        var f2 = new StateVariableFilter(FilterType.bandPass, rate, plan.FromVowel[1], 9);
        var f3 = new StateVariableFilter(FilterType.bandPass, rate, plan.FromVowel[2], 12);
        double peakAt = noise.Range(0.12, 0.3) * seconds;
        double drift = 0, driftTarget = 0;
        var note = target.Slice(plan.At, seconds);
        double dt = 1.0 / rate;
        for (int block = 0; block < note.Length; block += controlBlock)
        {
            double t = block * dt;
            // the pitch leaps up into the shout, then sags as breath runs out
            double rise = t < peakAt ? Math.Sin(0.5 * Math.PI * t / peakAt) : 1 - 0.35 * (t - peakAt) / Math.Max(0.01, seconds - peakAt);
            if ((block & 511) == 0) driftTarget = noise.Range(-0.4, 0.4);
            drift += (driftTarget - drift) * 0.015;
            double semis = plan.Leap * rise + drift + 0.35 * vibrato.Next(vibratoHz);
            double f = plan.F0 * Math.Pow(2, semis / 12);
            double morph = Math.Clamp(t / seconds * 1.6 - 0.2, 0, 1);
            f1.SetCutoff(Lerp(plan.FromVowel[0], plan.ToVowel[0], morph));
            f2.SetCutoff(Lerp(plan.FromVowel[1], plan.ToVowel[1], morph));
            f3.SetCutoff(Lerp(plan.FromVowel[2], plan.ToVowel[2], morph));
            float e0 = env.At(t, hold), e1 = env.At(t + controlBlock * dt, hold);
            int end = Math.Min(note.Length, block + controlBlock);
            for (int i = block; i < end; i++)
            {
                float e = e0 + (e1 - e0) * (i - block) / controlBlock;
                float excitation = source.Next(f) + 0.25f * noise.White();
                float voiced = f1.Process(excitation) + 0.5f * f2.Process(excitation) + 0.22f * f3.Process(excitation);
                note[i] += plan.Gain * e * voiced;
            }
        }
    }

    /// <summary>The mass of a crowd: pink noise in three vocal bands, each swelling and ebbing on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Roar(SampleBuffer buffer, double at, double seconds, float gain, NoiseSource noise, double swell = 0.25)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        int rate = buffer.rate;
        var env = new Envelope(swell, seconds, 0.5, Math.Min(0.8, seconds * 0.45));
        double hold = seconds - env.release;
        var low = new StateVariableFilter(FilterType.bandPass, rate, 450, 1.3);
        var mid = new StateVariableFilter(FilterType.bandPass, rate, 1100, 1.3);
        var high = new StateVariableFilter(FilterType.bandPass, rate, 2500, 1.3);
        float m0 = 0.8f, m1 = 0.8f, m2 = 0.8f, g0 = 0.8f, g1 = 0.8f, g2 = 0.8f;
        const float follow = 0.0004f;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            if ((i & 2047) == 0)
            {
                g0 = (float)noise.Range(0.55, 1.0);
                g1 = (float)noise.Range(0.55, 1.0);
                g2 = (float)noise.Range(0.55, 1.0);
            }
            m0 += (g0 - m0) * follow;
            m1 += (g1 - m1) * follow;
            m2 += (g2 - m2) * follow;
            float pink = noise.Pink();
            float sum = m0 * low.Process(pink) + 0.8f * m1 * mid.Process(pink) + 0.4f * m2 * high.Process(pink);
            note[i] += gain * level.Next() * sum;
        }
    }

    /// <summary><paramref name="clappers"/> people applauding, each at their own pace and hand tone.</summary>
    public static void Applause(SampleBuffer buffer, double at, double seconds, int clappers, float gain, NoiseSource noise)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        var seeds = new int[Math.Max(0, clappers)];
        for (int c = 0; c < seeds.Length; c++) seeds[c] = noise.Next(int.MaxValue);
        MixParallel(buffer, seeds.Length, (c, part) =>
        {
            var hands = new NoiseSource(seeds[c]);
            double interval = 1 / hands.Range(3.2, 5.5);
            double centre = hands.Range(800, 2400);
            float level = (float)hands.Range(0.35, 1.0);
            double stop = seconds * hands.Range(0.6, 1.0);
            for (double t = hands.Range(0, 0.2); t < stop; t += interval * hands.Range(0.9, 1.1))
            {
                // applause thins out towards its end
                float fade = (float)Math.Clamp((seconds - t) / (0.5 * seconds), 0.15, 1);
                Percussion.Clap(part, at + t, gain * level * fade * (float)hands.Range(0.75, 1.0), hands, centre * hands.Range(0.94, 1.06));
            }
        });
    }

    /// <summary>A two-finger whistle: sweeps up to its note, warbles, and falls away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whistle(SampleBuffer buffer, double at, double hz, double seconds, float gain, NoiseSource noise, bool rising = true)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        int rate = buffer.rate;
        var env = new Envelope(0.03, 0.4, 0.8, 0.08);
        double hold = seconds - env.release;
        var tone = new Oscillator(Waveform.sine, rate);
        var harmonic = new Oscillator(Waveform.sine, rate);
        var warble = new Oscillator(Waveform.sine, rate);
        var breath = new StateVariableFilter(FilterType.bandPass, rate, hz, 12);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        double dt = 1.0 / rate;
        double f = hz;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i * dt;
            double wobble = warble.Next(6.5);
            if ((i & 15) == 0)
            {
                double x = t / seconds;
                double shape = rising
                    ? -7 * Math.Exp(-t / 0.05) - (x > 0.7 ? 5 * (x - 0.7) / 0.3 : 0)
                    : 2 * Math.Exp(-t / 0.08) - 9 * x * x;
                f = hz * Math.Pow(2, (shape + 0.25 * wobble) / 12);
                breath.SetCutoff(f);
            }
            note[i] += gain * level.Next() * (tone.Next(f) + 0.08f * harmonic.Next(2 * f) + 0.6f * breath.Process(noise.White()));
        }
    }

    // Draws independent items on the thread pool, in a fixed number of groups that each add into
    // their own buffer; the groups are then summed in order, so float rounding never depends on
    // which thread did what.
    private static void MixParallel(SampleBuffer buffer, int count, Action<int, SampleBuffer> render)
    {
        const int groups = 6;
        var parts = new SampleBuffer[Math.Min(groups, count)];
        Parallel.For(0, parts.Length, g =>
        {
            var part = new SampleBuffer(new float[buffer.Length], buffer.rate);
            for (int i = g; i < count; i += parts.Length) render(i, part);
            parts[g] = part;
        });
        foreach (var part in parts) buffer.Mix(part, 0);
    }

    private static double Lerp(double a, double b, double x) => a + (b - a) * x;
}
