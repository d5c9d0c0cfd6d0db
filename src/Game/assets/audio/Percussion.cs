using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>Drums, claps and cymbals made from pitch-dropping sines and filtered noise.</summary>
public static class Percussion
{
    private static readonly double[] metal = { 622.2, 1081.8, 2007.4 };

    /// <summary>A soft kick: a sine thumping down from 150 Hz, with a tiny click of attack.</summary>
    public static void Kick(SampleBuffer buffer, double at, float gain, double seconds = 0.4)
    {
        var env = new Envelope(0.002, seconds, 0, 0.03);
        Instruments.Tone(buffer, at, new Glide(150, 48, 0.035), env, seconds - env.release, gain);
        Instruments.Tone(buffer, at, Glide.Steady(1200), Envelope.Percussive(0.001, 0.02), 0.015, gain * 0.2f);
    }

    /// <summary>A snare: a short tuned thud under a bright burst of band-passed noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(SampleBuffer buffer, double at, float gain, NoiseSource noise, double seconds = 0.22)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        int rate = buffer.rate;
        var env = new Envelope(0.001, seconds, 0, 0.02);
        var tone = new Oscillator(Waveform.sine, rate);
        var band = new StateVariableFilter(FilterType.bandPass, rate, 3200, 0.55);
        var low = new StateVariableFilter(FilterType.highPass, rate, 400, 0.7);
        double hold = seconds - env.release;
        float rattleFall = (float)Math.Exp(-1.0 / (0.05 * rate)), thudFall = (float)Math.Exp(-1.0 / (0.03 * rate));
        float rattle = 1.3f, thud = 0.6f;
        double pitchFall = Math.Exp(-1.0 / (0.02 * rate)), bend = 25;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            float v = rattle * band.Process(low.Process(noise.White())) + thud * tone.Next(175 + bend);
            rattle *= rattleFall;
            thud *= thudFall;
            bend *= pitchFall;
            note[i] += gain * level.Next() * v;
        }
    }

    /// <summary>A hi-hat: very high noise, short when closed, ringing when open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HiHat(SampleBuffer buffer, double at, float gain, NoiseSource noise, bool open = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        double seconds = open ? 0.35 : 0.07;
        var env = new Envelope(0.001, seconds, 0, 0.02);
        var high = new StateVariableFilter(FilterType.highPass, buffer.rate, 7500, 0.8);
        var top = new StateVariableFilter(FilterType.lowPass, buffer.rate, 13000, 0.7);
        double hold = seconds - env.release;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++) note[i] += gain * level.Next() * top.Process(high.Process(noise.White()));
    }

    /// <summary>
    /// One hand clap: a few rapid bursts (palms meeting unevenly) and a short body, band-passed
    /// around <paramref name="centreHz"/>, which differs from hand to hand.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(SampleBuffer buffer, double at, float gain, NoiseSource noise, double centreHz = 1200)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        const double seconds = 0.1;
        int rate = buffer.rate;
        var band = new StateVariableFilter(FilterType.bandPass, rate, centreHz, 1.1);
        // hands are not cymbals: take the fizz off the top
        var top = new StateVariableFilter(FilterType.lowPass, rate, 9000, 0.6);
        int spread = (int)(noise.Range(0.006, 0.011) * rate);
        float burstFall = (float)Math.Exp(-1.0 / (0.0035 * rate)), bodyFall = (float)Math.Exp(-1.0 / (0.028 * rate));
        int fadeOut = (int)(0.02 * rate);
        float bursts = 0, body = 0;
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            if (i == 0 || i == spread || i == 2 * spread) bursts += 1;
            if (i == 3 * spread) body = 0.9f;
            float level = bursts + body;
            bursts *= burstFall;
            body *= bodyFall;
            // the very first sample of each burst is halved: a hair of attack, not a step
            if (i == 0 || i == spread || i == 2 * spread || i == 3 * spread) level *= 0.5f;
            float tail = Math.Min(1f, (float)(note.Length - i) / fadeOut);
            note[i] += gain * 2.2f * level * tail * top.Process(band.Process(noise.White()));
        }
    }

    /// <summary>A crash cymbal: bright noise and clashing metallic tones, ringing down over <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(SampleBuffer buffer, double at, float gain, NoiseSource noise, double seconds = 1.6)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        int rate = buffer.rate;
        var env = new Envelope(0.002, seconds, 0, 0.1);
        // three squares at clashing ratios are enough metal under the hiss
        var t0 = new Oscillator(Waveform.square, rate, 0.0);
        var t1 = new Oscillator(Waveform.square, rate, 0.13);
        var t2 = new Oscillator(Waveform.square, rate, 0.26);
        var high = new StateVariableFilter(FilterType.highPass, rate, 3800, 0.7);
        var metalBand = new StateVariableFilter(FilterType.bandPass, rate, 7000, 0.8);
        var top = new StateVariableFilter(FilterType.lowPass, rate, 12000, 0.6);
        double hold = seconds - env.release;
        float splashFall = (float)Math.Exp(-1.0 / (0.05 * rate)), splash = 1.5f;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            float clang = 2 * (t0.Next(metal[0]) + t1.Next(metal[1]) + t2.Next(metal[2]));
            float hiss = high.Process(noise.White()) * (1 + splash) * 0.8f;
            splash *= splashFall;
            note[i] += gain * level.Next() * top.Process(hiss + metalBand.Process(clang * 0.15f));
        }
    }

    /// <summary>A timpani stroke: a low drum that settles onto its pitch, with its upper modes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Timpani(SampleBuffer buffer, double at, double hz, float gain, double seconds = 1.2)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.003, seconds, 0, 0.08);
        var a = new Oscillator(Waveform.sine, rate);
        var b = new Oscillator(Waveform.sine, rate);
        var c = new Oscillator(Waveform.sine, rate);
        double hold = seconds - env.release;
        double bendFall = Math.Exp(-1.0 / (0.06 * rate)), bend = 0.08;
        float upperFall = (float)Math.Exp(-1.0 / (0.25 * rate)), upper = 1;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            double f = hz * (1 + bend);
            bend *= bendFall;
            float v = a.Next(f) + upper * (0.5f * b.Next(f * 1.5) + 0.3f * c.Next(f * 1.99));
            upper *= upperFall;
            note[i] += gain * level.Next() * v;
        }
    }

    /// <summary>A snare roll that swells from <paramref name="fromGain"/> to <paramref name="toGain"/>.</summary>
    public static void Roll(SampleBuffer buffer, double at, double seconds, float fromGain, float toGain, NoiseSource noise, double strokesPerSecond = 26)
    {
        ArgumentNullException.ThrowIfNull(noise);
        int strokes = (int)(seconds * strokesPerSecond);
        for (int i = 0; i < strokes; i++)
        {
            double x = (double)i / Math.Max(1, strokes - 1);
            float g = (float)(fromGain + (toGain - fromGain) * x * x) * (float)noise.Range(0.8, 1.0);
            Snare(buffer, Math.Max(0, at + i / strokesPerSecond + noise.Range(-0.003, 0.003)), g, noise, 0.12);
        }
    }
}
