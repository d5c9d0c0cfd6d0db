using Wobblewords.Engine.Audio;

namespace Wobblewords.Assets.Audio;

// The sounds of play on the board.
public static partial class GameSounds
{
    /// <summary>
    /// A tile joins the word: a soft bubble blip. It is played faster (higher) with every tile,
    /// up to about 1.75×, so it is kept short, pure and free of content above 6 kHz.
    /// </summary>
    public static AudioClip SelectLetter()
    {
        var b = new SampleBuffer(0.16);
        Instruments.Blip(b, 0, Hz("D5"), 0.13, 0.8f, rise: 1.45, riseTime: 0.03);
        // a faint, higher droplet on top makes it wet rather than beepy
        Instruments.Blip(b, 0.014, Hz("A5"), 0.05, 0.14f, rise: 1.3, riseTime: 0.012);
        return Finish("selectLetter", b, levelDb: -2);
    }

    /// <summary>A tile pops: a snap, a body that drops in pitch, a juicy squelch and a few droplets.</summary>
    public static AudioClip LetterBurst()
    {
        var noise = new NoiseSource(1101);
        var b = new SampleBuffer(0.55);

        Instruments.Tone(b, 0, new Glide(950, 165, 0.028), new Envelope(0.0015, 0.2, 0, 0.03), 0.17, 0.9f);
        // the snap of the skin breaking
        Instruments.NoiseSweep(b, 0, noise, Glide.Steady(3200), 1.0, new Envelope(0.0005, 0.022, 0, 0.008), 0.022, 0.9f);
        // a resonant band sweeping down through noise sounds like wet jelly
        Instruments.NoiseSweep(b, 0.004, noise, new Glide(2400, 480, 0.05), 5, new Envelope(0.004, 0.16, 0, 0.03), 0.16, 0.8f);

        for (int i = 0; i < 3; i++)
            Instruments.Blip(b, noise.Range(0.035, 0.13), noise.Range(1100, 1900), 0.045, 0.16f, rise: 1.5, riseTime: 0.012);

        Reverb.Apply(b, 0.25, 0.6, 0.1f);
        return Finish("letterBurst", b);
    }

    /// <summary>A word is accepted: a bright two-note chime rising a fifth.</summary>
    public static AudioClip Confirm()
    {
        var b = new SampleBuffer(1.0);
        Instruments.Bell(b, 0, Hz("G5"), 0.45, 0.45f, ratio: 3, index: 0.8);
        Instruments.Mallet(b, 0, Hz("G4"), 0.25, 0.3f);
        Instruments.Bell(b, 0.085, Hz("D6"), 0.6, 0.45f, ratio: 3, index: 0.8);
        Instruments.Mallet(b, 0.085, Hz("D5"), 0.3, 0.3f);
        Instruments.Sparkle(b, 0.09, Hz("D7"), 0.12, 0.06f);
        Reverb.Apply(b, 0.45, 0.5, 0.16f);
        return Finish("confirm", b);
    }

    /// <summary>A power-up is used: a whoosh up under a quick rising arpeggio that lands on a shimmering chord.</summary>
    public static AudioClip UsePowerUp()
    {
        var noise = new NoiseSource(2202);
        var b = new SampleBuffer(1.3);

        Instruments.NoiseSweep(b, 0, noise, new Glide(300, 6500, 0.2), 2.2, new Envelope(0.18, 0.25, 0, 0.1), 0.35, 0.55f);

        string[] arpeggio = { "C5", "E5", "G5", "C6", "E6", "G6" };
        for (int i = 0; i < arpeggio.Length; i++)
        {
            double at = i * 0.042;
            Instruments.Lead(b, at, Hz(arpeggio[i]), 0.05, 0.28f);
            Instruments.Sparkle(b, at, Hz(arpeggio[i]) * 2, 0.09, 0.06f);
        }
        foreach (string note in new[] { "C6", "E6", "G6" })
            Instruments.Bell(b, 0.26, Hz(note), 0.6, 0.2f, ratio: 3.5, index: 0.6);
        Instruments.Pad(b, 0.24, Hz("C5"), 0.15, 0.18f, attack: 0.02, release: 0.35);

        Echo.Apply(b, 0.09, 0.3f, 0.25f);
        Reverb.Apply(b, 0.45, 0.5, 0.14f);
        return Finish("usePowerUp", b);
    }

    /// <summary>A glittering sweep: pings climbing a pentatonic scale, thick in the middle, over a soft airy rush.</summary>
    public static AudioClip Shine()
    {
        var noise = new NoiseSource(3303);
        var b = new SampleBuffer(1.6);

        Instruments.NoiseSweep(b, 0, noise, new Glide(1800, 8500, 0.35), 1.4, new Envelope(0.3, 0.5, 0.4, 0.35), 0.6, 0.12f);

        int[] scale = { 0, 2, 4, 7, 9 };
        const int sparkles = 38;
        int c6 = Pitch.Number("C6");
        for (int i = 0; i < sparkles; i++)
        {
            double x = (double)i / (sparkles - 1);
            double at = 0.02 + 0.72 * x + noise.Range(-0.015, 0.015);
            // two pentatonic octaves up from C6: bright, but short of piercing
            int degree = Math.Clamp((int)Math.Round(x * 9 + noise.Range(-1.5, 1.5)), 0, 9);
            int note = c6 + 12 * (degree / 5) + scale[degree % 5];
            float gain = (float)((0.35 + 0.65 * Math.Sin(Math.PI * Math.Min(1, x * 1.1))) * noise.Range(0.6, 1.0));
            Instruments.Sparkle(b, Math.Max(0, at), Pitch.Midi(note), noise.Range(0.07, 0.16), 0.22f * gain);
        }

        Echo.Apply(b, 0.075, 0.35f, 0.3f, toneHz: 7000);
        Reverb.Apply(b, 0.55, 0.4, 0.2f);
        return Finish("shine", b);
    }

    /// <summary>A best-word record: a short brass fanfare, three quick pickups into a held major chord.</summary>
    public static AudioClip Best()
    {
        var noise = new NoiseSource(4404);
        var b = new SampleBuffer(2.2);
        const double beat = 0.115;
        for (int i = 0; i < 3; i++) Instruments.Brass(b, i * beat, Hz("G4"), 0.06, 0.32f, brightness: 1.1);
        double land = 3 * beat;
        foreach (string note in new[] { "C4", "E4", "G4", "C5" })
            Instruments.Brass(b, land, Hz(note), 0.65, note == "C5" ? 0.34f : 0.2f, brightness: 1.2, release: 0.3);
        Percussion.Timpani(b, land, Hz("C3"), 0.45f, 0.9);
        Percussion.Crash(b, land, 0.08f, noise, 1.2);
        // glitter up the chord
        int[] steps = { 0, 4, 7, 12, 16 };
        for (int i = 0; i < steps.Length; i++) Instruments.Sparkle(b, land + 0.1 + i * 0.07, Pitch.Transpose(Hz("C6"), steps[i]), 0.12, 0.05f);
        Reverb.Apply(b, 0.6, 0.45, 0.18f);
        return Finish("best", b);
    }
}
