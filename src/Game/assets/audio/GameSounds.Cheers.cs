/*
 * Renders four celebration clips of growing size. Each method places notes and noises at start
 * times in seconds, runs one reverb over the finished mix, and passes the buffer to Finish with
 * the clip's name. The two smaller cheers draw straight into one buffer. The two larger ones hand
 * a set of layer functions to Layers.Mix, and each layer that needs noise creates its own source,
 * so no layer's random draws depend on another's.
 */
using Wobblewords.Engine.Audio;

namespace Wobblewords.Assets.Audio;

// The cheers for good words, from a pleased chime ("0Win") to a roaring celebration ("3Win").
public static partial class GameSounds
{
    /// <summary>A pleased chime: a soft rolled C major triad of bells over a warm pad.</summary>
    public static AudioClip Cheer0()
    {
        var noise = new NoiseSource(8000);
        var b = new SampleBuffer(1.8);
        string[] notes = { "C6", "E6", "G6" };
        // Starts at 0, 0.07 and 0.14 s make the chord roll upward; the first sparkle follows at
        // 0.2 s or just after.
        for (int i = 0; i < notes.Length; i++) Instruments.Bell(b, i * 0.07, Hz(notes[i]), 0.9, 0.22f, ratio: 3, index: 0.6);
        foreach (string note in new[] { "C4", "G4", "E5" }) Instruments.Pad(b, 0, Hz(note), 0.35, 0.07f, attack: 0.06, release: 0.5);
        string[] sparkles = { "C6", "G6", "E6", "C7" };
        // The random delay of up to 0.02 s is smaller than the 0.08 s spacing, so the sparkles
        // loosen without changing order.
        for (int i = 0; i < sparkles.Length; i++) Instruments.Sparkle(b, 0.2 + i * 0.08 + noise.Range(0, 0.02), Hz(sparkles[i]), 0.12, 0.04f);
        Reverb.Apply(b, 0.55, 0.45, 0.2f);
        return Finish("0Win", b);
    }

    /// <summary>Nice: a quick bright arpeggio, a few claps and a couple of happy voices.</summary>
    public static AudioClip Cheer1()
    {
        var noise = new NoiseSource(8111);
        var b = new SampleBuffer(2.3);
        string[] run = { "C5", "E5", "G5", "C6", "E6" };
        for (int i = 0; i < run.Length; i++)
        {
            Instruments.Mallet(b, i * 0.06, Hz(run[i]), 0.4, 0.2f);
            Instruments.Bell(b, i * 0.06, Hz(run[i]), 0.6, 0.09f, ratio: 3, index: 0.6);
        }
        // Doubling the frequency lifts the triad an octave, to C6, E6 and G6. It rings at 0.32 s,
        // after the last run note at 4 × 0.06 = 0.24 s.
        foreach (string note in new[] { "C5", "E5", "G5" }) Instruments.Bell(b, 0.32, Hz(note) * 2, 0.9, 0.07f, ratio: 3.5, index: 0.5);
        // Applause and voices take the same noise source in turn, so swapping these calls can
        // change how both sound.
        Crowd.Applause(b, 0.2, 1.3, 4, 0.22f, noise);
        Crowd.Cheer(b, 0.2, 1.2, 4, 0.1f, noise, 0.2);
        Reverb.Apply(b, 0.6, 0.45, 0.2f);
        return Finish("1Win", b);
    }

    /// <summary>Great: two brass stabs, a cheering crowd with applause and a whistle.</summary>
    public static AudioClip Cheer2()
    {
        // Moment of the second stab, shared by brass, kick and crash so they land together. The
        // crowd layers start slightly earlier, from 0.12 s.
        const double hit = 0.18;
        var b = Layers.Mix(3.0,
            band =>
            {
                var noise = new NoiseSource(8222);
                foreach (string note in new[] { "G3", "B3", "D4", "G4" }) Instruments.Brass(band, 0, Hz(note), 0.08, 0.14f, brightness: 1.2);
                // The top note gets more gain, 0.2 against 0.14, so the chord's upper line stands
                // out.
                foreach (string note in new[] { "C4", "E4", "G4", "C5" }) Instruments.Brass(band, hit, Hz(note), 0.55, note == "C5" ? 0.2f : 0.14f, brightness: 1.2);
                Percussion.Kick(band, hit, 0.4f);
                Percussion.Crash(band, hit, 0.07f, noise, 1.3);
            },
            voices => Crowd.Cheer(voices, 0.12, 2.2, 12, 0.14f, new NoiseSource(8223), 0.5),
            roar => Crowd.Roar(roar, 0.12, 2.2, 0.16f, new NoiseSource(8224)),
            hands => Crowd.Applause(hands, 0.15, 2.2, 10, 0.2f, new NoiseSource(8225)),
            whistle => Crowd.Whistle(whistle, 0.45, 2600, 0.55, 0.05f, new NoiseSource(8226)));
        Reverb.Apply(b, 0.65, 0.45, 0.22f);
        return Finish("2Win", b);
    }

    /// <summary>Amazing: a brass fanfare with drums and cymbal over a roaring, whistling, applauding crowd.</summary>
    public static AudioClip Cheer3()
    {
        // Three pickups 0.1 s apart end exactly here, so a change to their number or spacing must
        // move this too. The band, cymbal and sparkle layers all time themselves from it.
        const double hit = 0.3;
        var b = Layers.Mix(4.0,
            band =>
            {
                var noise = new NoiseSource(8333);
                string[] pickup = { "G4", "C5", "E5" };
                for (int i = 0; i < pickup.Length; i++) Instruments.Brass(band, i * 0.1, Hz(pickup[i]), 0.06, 0.2f, brightness: 1.3);
                foreach (string note in new[] { "C4", "E4", "G4", "C5", "G5" })
                    Instruments.Brass(band, hit, Hz(note), 1.0, note == "G5" ? 0.16f : 0.12f, brightness: 1.3, release: 0.4);
                Instruments.Bass(band, hit, Hz("C2"), 0.8, 0.3f);
                Percussion.Kick(band, hit, 0.5f);
                Percussion.Timpani(band, hit, Hz("C3"), 0.35f);
            },
            cymbal => Percussion.Crash(cymbal, hit, 0.12f, new NoiseSource(8334), 2.4),
            voices => Crowd.Cheer(voices, 0.15, 3.1, 28, 0.2f, new NoiseSource(8335), 1.0),
            roar => Crowd.Roar(roar, 0.1, 3.2, 0.45f, new NoiseSource(8336), swell: 0.35),
            hands => Crowd.Applause(hands, 0.2, 3.0, 22, 0.28f, new NoiseSource(8337)),
            whistles =>
            {
                var noise = new NoiseSource(8338);
                Crowd.Whistle(whistles, 0.45, 2700, 0.6, 0.06f, noise);
                Crowd.Whistle(whistles, 1.0, 2300, 0.5, 0.05f, noise, rising: false);
                Crowd.Whistle(whistles, 1.7, 2900, 0.55, 0.05f, noise);
                string[] sparkles = { "C6", "E6", "G6", "C7" };
                // Two passes over the four notes give eight sparkles, from 0.4 s to 0.3 + 0.1 + 7
                // × 0.06 = 0.82 s.
                for (int i = 0; i < 2 * sparkles.Length; i++) Instruments.Sparkle(whistles, hit + 0.1 + i * 0.06, Hz(sparkles[i % sparkles.Length]), 0.12, 0.04f);
            });
        // Applied after the layers are summed, so band and crowd share one room.
        Reverb.Apply(b, 0.7, 0.45, 0.22f);
        return Finish("3Win", b);
    }
}
