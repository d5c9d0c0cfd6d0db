using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// Pitched voices and swept noises. Each draws one note into a buffer, on top of what is there,
/// with its own shaped envelope so notes start and end without clicks. The loops are compiled
/// fully optimised on first use: the sounds are made once, at start-up, before tiering could help.
/// </summary>
public static class Instruments
{
    /// <summary>A soft, round blip whose pitch bubbles upwards: a sine with a quick rising glide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blip(SampleBuffer buffer, double at, double hz, double seconds, float gain, double rise = 1.5, double riseTime = 0.025)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var env = new Envelope(0.004, seconds, 0, 0.015);
        var glide = new Glide(hz, hz * rise, riseTime);
        var main = new Oscillator(Waveform.sine, buffer.rate);
        var overtone = new Oscillator(Waveform.sine, buffer.rate);
        double hold = seconds - env.release;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        double dt = 1.0 / buffer.rate;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i * dt;
            double f = glide.At(t);
            float e = level.Next();
            note[i] += gain * e * (main.Next(f) + 0.14f * e * overtone.Next(2 * f));
        }
    }

    /// <summary>A sine following a pitch envelope: the body of pops, kicks and drops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(SampleBuffer buffer, double at, Glide pitch, Envelope env, double hold, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var osc = new Oscillator(Waveform.sine, buffer.rate);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        double dt = 1.0 / buffer.rate;
        double f = pitch.from;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i * dt;
            if ((i & 7) == 0) f = pitch.At(t);
            note[i] += gain * level.Next() * osc.Next(f);
        }
    }

    /// <summary>
    /// White noise through a band-pass whose centre follows <paramref name="centre"/>: whooshes,
    /// airy rushes, and (with a high Q sweeping down) the squelch of a popping jelly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseSweep(SampleBuffer buffer, double at, NoiseSource noise, Glide centre, double q, Envelope env, double hold, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        var band = new StateVariableFilter(FilterType.bandPass, buffer.rate, centre.from, q);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        double dt = 1.0 / buffer.rate;
        for (int i = 0; i < note.Length; i++)
        {
            double t = i * dt;
            if ((i & 7) == 0) band.SetCutoff(centre.At(t), q);
            note[i] += gain * level.Next() * band.Process(noise.White());
        }
    }

    /// <summary>
    /// A frequency-modulated chime. <paramref name="ratio"/> sets the colour (whole numbers are
    /// sweet, 3.5 is bell-like); the brightness fades faster than the tone, as in a struck bar.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SampleBuffer buffer, double at, double hz, double seconds, float gain, double ratio = 3.0, double index = 1.0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.002, seconds, 0, Math.Min(0.05, seconds * 0.2));
        var carrier = new Oscillator(Waveform.sine, rate);
        var modulator = new Oscillator(Waveform.sine, rate);
        var octave = new Oscillator(Waveform.sine, rate);
        double hold = seconds - env.release;
        double depth = index / (2 * Math.PI);
        // brightness falls by exp(-t / (0.18 seconds)), kept as a running product
        double brightFall = Math.Exp(-1.0 / (seconds * 0.18 * rate));
        double bright = 1;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            float e = level.Next();
            double m = modulator.Next(hz * ratio) * depth * (0.15 + bright);
            float v = carrier.NextModulated(hz, m) + 0.18f * (float)bright * octave.Next(hz * 2.001);
            bright *= brightFall;
            note[i] += gain * e * v;
        }
    }

    /// <summary>A wooden mallet bar: a warm fundamental and the quick bright overtones of a marimba.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mallet(SampleBuffer buffer, double at, double hz, double seconds, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.0015, seconds, 0, Math.Min(0.04, seconds * 0.2));
        var fundamental = new Oscillator(Waveform.sine, rate);
        var fourth = new Oscillator(Waveform.sine, rate);
        var tenth = new Oscillator(Waveform.sine, rate);
        double hold = seconds - env.release;
        float tenthLevel = hz * 10 < rate * 0.22 ? 0.08f : 0f;
        float fourthFall = (float)Math.Exp(-1.0 / (0.045 * rate)), tenthFall = (float)Math.Exp(-1.0 / (0.012 * rate));
        float fourthLevel = 0.3f;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            float v = fundamental.Next(hz) + fourthLevel * fourth.Next(hz * 3.93);
            if (tenthLevel > 1e-4f) v += tenthLevel * tenth.Next(hz * 9.9);
            fourthLevel *= fourthFall;
            tenthLevel *= tenthFall;
            note[i] += gain * level.Next() * v;
        }
    }

    /// <summary>
    /// A brass section note: detuned saws through a low-pass that opens with the breath, a slight
    /// scoop up into pitch, and vibrato that arrives on long notes. A longer <paramref name="release"/> lets a final chord ring out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(SampleBuffer buffer, double at, double hz, double hold, float gain, double brightness = 1.0, double release = 0.14)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.03, 0.35, 0.78, release);
        var a = new Oscillator(Waveform.saw, rate, 0.0);
        var b = new Oscillator(Waveform.saw, rate, 0.37);
        var c = new Oscillator(Waveform.saw, rate, 0.71);
        var body = new Oscillator(Waveform.sine, rate);
        // pitch, vibrato and filter move slowly: every 8 samples is plenty
        var vibrato = new Oscillator(Waveform.sine, rate / 8);
        var filter = new StateVariableFilter(FilterType.lowPass, rate, hz * 2, 0.9);
        double detune = Math.Pow(2, 7 / 1200.0);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        double dt = 1.0 / rate;
        double f = hz;
        for (int i = 0; i < note.Length; i++)
        {
            float e = level.Next();
            if ((i & 7) == 0)
            {
                double t = i * dt;
                double scoop = 1 - 0.022 * Math.Exp(-t / 0.035);
                double opening = 1.5 + 5 * e + 3 * Math.Exp(-t / 0.06);
                filter.SetCutoff(Math.Min(250 + hz * brightness * opening, 11000));
                double depth = Math.Clamp((t - 0.22) / 0.25, 0, 1) * 0.006;
                f = hz * scoop * (1 + depth * vibrato.Next(5.4));
            }
            float saws = (a.Next(f) + b.Next(f * detune) + c.Next(f / detune)) * 0.33f;
            note[i] += gain * e * (filter.Process(saws) + 0.25f * body.Next(f));
        }
    }

    /// <summary>A soft sustained chord bed: two detuned saws, darkened, with a slow swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(SampleBuffer buffer, double at, double hz, double hold, float gain, double attack = 0.15, double release = 0.4)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(attack, 0.5, 0.85, release);
        var low = new Oscillator(Waveform.saw, rate, 0.0);
        var high = new Oscillator(Waveform.saw, rate, 0.41);
        // 9 cents either side: a slow, gentle chorus
        double spread = Math.Pow(2, 9 / 1200.0);
        var filter = new StateVariableFilter(FilterType.lowPass, rate, Math.Min(hz * 3.5, 5000), 0.6);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        for (int i = 0; i < note.Length; i++)
        {
            float sum = low.Next(hz / spread) + high.Next(hz * spread);
            note[i] += gain * level.Next() * filter.Process(sum * 0.5f);
        }
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of noise ringing in a tuned, damped loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(SampleBuffer buffer, double at, double hz, double seconds, float gain, NoiseSource noise, double damping = 0.996)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(noise);
        int rate = buffer.rate;
        int length = Math.Max(2, (int)Math.Round(rate / hz));
        var line = new float[length];
        var soften = new StateVariableFilter(FilterType.lowPass, rate, Math.Min(hz * 6, 8000), 0.5);
        for (int i = 0; i < length; i++) line[i] = soften.Process(noise.White());
        var env = new Envelope(0.002, seconds * 4, 0.9, Math.Min(0.05, seconds * 0.3));
        double hold = seconds - env.release;
        float loss = (float)(0.5 * damping);
        int pos = 0;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++)
        {
            float current = line[pos];
            int next = pos + 1 == length ? 0 : pos + 1;
            line[pos] = (current + line[next]) * loss;
            pos = next;
            note[i] += gain * level.Next() * current;
        }
    }

    /// <summary>A round bass note: sine plus a little triangle, with a soft thump at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(SampleBuffer buffer, double at, double hz, double hold, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.006, 0.3, 0.6, 0.08);
        var sine = new Oscillator(Waveform.sine, rate);
        var triangle = new Oscillator(Waveform.triangle, rate);
        double thumpFall = Math.Exp(-1.0 / (0.015 * rate)), thump = 0.06;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        for (int i = 0; i < note.Length; i++)
        {
            double f = hz * (1 + thump);
            thump *= thumpFall;
            note[i] += gain * level.Next() * (sine.Next(f) + 0.3f * triangle.Next(f));
        }
    }

    /// <summary>A short glassy ping for glitter: a sine and a slightly sharp octave that shimmer against each other.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sparkle(SampleBuffer buffer, double at, double hz, double seconds, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.001, seconds, 0, Math.Min(0.02, seconds * 0.3));
        var a = new Oscillator(Waveform.sine, rate);
        var b = new Oscillator(Waveform.sine, rate);
        double hold = seconds - env.release;
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, seconds);
        for (int i = 0; i < note.Length; i++) note[i] += gain * level.Next() * (a.Next(hz) + 0.3f * b.Next(hz * 2.013));
    }

    /// <summary>A friendly melody voice: a narrow pulse softened by a low-pass, with gentle delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(SampleBuffer buffer, double at, double hz, double hold, float gain)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        var env = new Envelope(0.008, 0.25, 0.55, 0.09);
        var pulse = new Oscillator(Waveform.pulse, rate) { pulseWidth = 0.32 };
        var sine = new Oscillator(Waveform.sine, rate);
        var vibrato = new Oscillator(Waveform.sine, rate / 8);
        var filter = new StateVariableFilter(FilterType.lowPass, rate, Math.Min(hz * 4, 6000), 0.7);
        var level = new EnvelopeCursor(env, hold, buffer.rate);
        var note = buffer.Slice(at, env.Length(hold));
        double dt = 1.0 / rate;
        double f = hz;
        for (int i = 0; i < note.Length; i++)
        {
            if ((i & 7) == 0)
            {
                double depth = Math.Clamp((i * dt - 0.15) / 0.2, 0, 1) * 0.005;
                f = hz * (1 + depth * vibrato.Next(5.8));
            }
            note[i] += gain * level.Next() * (0.5f * filter.Process(pulse.Next(f)) + 0.5f * sine.Next(f));
        }
    }
}
