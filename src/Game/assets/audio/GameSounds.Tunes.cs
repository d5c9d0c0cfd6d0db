/*
 * Renders the longer musical clips: a win tune, three round intros and a level-up flourish. Each
 * one writes notes at absolute times into a buffer, or into layers combined by Layers.Mix, then
 * adds reverb and passes the result to Finish under its name. A constant or local for the landing
 * moment ties the final chord, drums and glitter together, so the run-up before it must end in
 * time. The win tune counts its score in beats and converts to seconds at each call; the others
 * work in seconds directly.
 */
using Wobblewords.Engine.Audio;

namespace Wobblewords.Assets.Audio;

// The short pieces of music: the win tune, the round intros and the level-up.
public static partial class GameSounds
{
    /// <summary>
    /// The winner's tune in C major at 150 bpm: two bars of bouncy melody over oom-pah chords and
    /// a light kit, landing on a held brass chord that rings out (so a fade at any point sounds natural).
    /// </summary>
    public static AudioClip YouWin()
    {
        // Seconds per beat: 60 / 150 = 0.4. This and the next value must stay constants, because
        // the static local functions below cannot capture ordinary locals.
        const double beat = 0.4;
        // Two bars of four beats put the final chord at 3.2 s, leaving 2.4 s of the 5.6 s buffer
        // for it to ring.
        const double end = 8 * beat;
        var b = Layers.Mix(5.6, Melody, Chords, Rhythm, Ending);
        Reverb.Apply(b, 0.6, 0.45, 0.16f);
        return Finish("youWin", b);

        static void Melody(SampleBuffer b)
        {
            (double at, string note, double beats)[] melody =
            {
                (0, "C5", 0.5), (0.5, "E5", 0.5), (1, "G5", 0.5), (1.5, "C6", 1), (2.5, "G5", 0.5), (3, "A5", 0.5), (3.5, "G5", 0.5),
                (4, "F5", 0.5), (4.5, "A5", 0.5), (5, "C6", 1), (6, "B5", 0.5), (6.5, "G5", 0.5), (7, "D6", 1),
                (8, "C6", 2.2),
            };
            foreach (var (at, note, beats) in melody)
            {
                // Notes sound for 85% of their written length, which separates repeated attacks: a
                // half-beat note holds 0.5 × 0.4 × 0.85 = 0.17 s of its 0.2 s slot.
                double hold = beats * beat * 0.85;
                Instruments.Lead(b, at * beat, Hz(note), hold, 0.3f);
                Instruments.Mallet(b, at * beat, Hz(note), 0.35, 0.16f);
                Instruments.Bell(b, at * beat, Hz(note) * 2, 0.3, 0.05f, ratio: 3, index: 0.5);
            }
            // harmony a sixth below on the last note
            Instruments.Lead(b, end, Hz("E5"), 2.2 * beat * 0.85, 0.18f);
        }

        static void Chords(SampleBuffer b)
        {
            (double at, string[] notes, double beats)[] chords =
            {
                (0, new[] { "C4", "E4", "G4" }, 4), (4, new[] { "F3", "A3", "C4" }, 2), (6, new[] { "G3", "B3", "D4" }, 2),
            };
            // Start and length are in beats, and the three chords fill beats 0 to 8 without a gap.
            // The stabs fall halfway between beats: the F chord at beat 4 gets them at 4.5 and
            // 5.5, or 1.8 s and 2.2 s.
            foreach (var (at, notes, beats) in chords)
            {
                // The hold stops 0.1 s before the next chord, leaving the release to bridge the
                // change.
                foreach (string note in notes) Instruments.Pad(b, at * beat, Hz(note), beats * beat - 0.1, 0.06f, attack: 0.05, release: 0.2);
                // off-beat mallet stabs: the "pah" of oom-pah
                for (double off = 0.5; off < beats; off += 1)
                    foreach (string note in notes) Instruments.Mallet(b, (at + off) * beat, Hz(note), 0.18, 0.09f);
            }
        }

        static void Rhythm(SampleBuffer b)
        {
            // Snares and hats draw from this one source in call order, so adding or moving a hit
            // can alter the noise of those after it.
            var noise = new NoiseSource(5505);
            (double at, string note)[] bass =
            {
                (0, "C3"), (1, "G2"), (2, "C3"), (3, "G2"), (4, "F2"), (5, "C3"), (6, "G2"), (7, "D3"),
            };
            foreach (var (at, note) in bass) Instruments.Bass(b, at * beat, Hz(note), beat * 0.55, 0.3f);
            // Kick on even beats, snare on odd ones, stopping before beat 8, where the ending
            // plays its own kick.
            for (int i = 0; i < 8; i++)
            {
                if (i % 2 == 0) Percussion.Kick(b, i * beat, 0.5f, 0.3);
                else Percussion.Snare(b, i * beat, 0.2f, noise);
            }
            // Sixteen half-beat steps cover the same eight beats; even steps fall on the beat and
            // are louder.
            for (int i = 0; i < 16; i++) Percussion.HiHat(b, i * beat / 2, i % 2 == 0 ? 0.1f : 0.06f, noise);
            // a little fill into the final chord
            Percussion.Snare(b, 7.5 * beat, 0.14f, noise);
            // The fill's hits at 3.0 s and 3.1 s lead evenly into the chord at 3.2 s.
            Percussion.Snare(b, 7.75 * beat, 0.18f, noise);
        }

        static void Ending(SampleBuffer b)
        {
            var noise = new NoiseSource(5506);
            foreach (string note in new[] { "C3", "C4", "E4", "G4", "C5" })
                Instruments.Brass(b, end, Hz(note), 1.0, note == "C5" ? 0.18f : 0.13f, release: 0.6);
            Instruments.Bass(b, end, Hz("C2"), 1.0, 0.3f);
            Percussion.Kick(b, end, 0.5f);
            Percussion.Timpani(b, end, Hz("C3"), 0.3f);
            Percussion.Crash(b, end, 0.12f, noise, 1.8);
            string[] sparkles = { "C6", "E6", "G6", "E6", "G6", "C7" };
            // Glitter runs from 3.35 s to 3.8 s, over the held brass.
            for (int i = 0; i < sparkles.Length; i++) Instruments.Sparkle(b, end + 0.15 + i * 0.09, Hz(sparkles[i]), 0.15, 0.05f);
        }
    }

    /// <summary>
    /// A round intro, "intro0" to "intro2": a mallet run up into a brass hit, a snare roll into a
    /// chord, or a plucked call and answer. Any index is wrapped onto the three.
    /// </summary>
    public static AudioClip Intro(int index)
    {
        // The remainder keeps the sign of a negative index, so the count is added and the
        // remainder taken again: with three intros, -1 becomes -1 + 3 = 2, and 4 becomes 1.
        int which = ((index % IntroCount) + IntroCount) % IntroCount;
        var noise = new NoiseSource(6606 + which);
        var b = new SampleBuffer(2.8);
        // Named from the wrapped index, so Intro(4) yields "intro1", the same clip as Intro(1).
        string name = "intro" + which;
        switch (which)
        {
            case 0:
            {
                string[] run = { "C4", "E4", "G4", "C5", "E5", "G5" };
                // The last of the six notes starts at 0.5 s, just ahead of the hit at 0.62 s.
                for (int i = 0; i < run.Length; i++) Instruments.Mallet(b, i * 0.1, Hz(run[i]), 0.35, 0.3f);
                double hit = 0.62;
                foreach (string note in new[] { "C4", "E4", "G4", "C5" }) Instruments.Brass(b, hit, Hz(note), 0.55, note == "C5" ? 0.26f : 0.17f);
                Instruments.Bass(b, hit, Hz("C2"), 0.5, 0.3f);
                Percussion.Timpani(b, hit, Hz("C3"), 0.35f);
                Percussion.Crash(b, hit, 0.1f, noise, 1.4);
                foreach (string note in new[] { "C6", "E6", "G6" }) Instruments.Bell(b, hit + 0.02, Hz(note), 0.9, 0.08f, ratio: 3.5, index: 0.5);
                break;
            }
            case 1:
            {
                // The roll grows from gain 0.04 to 0.3 and ends 0.02 s before the hit, leaving a
                // tiny breath.
                Percussion.Roll(b, 0, 0.9, 0.04f, 0.3f, noise);
                double hit = 0.92;
                Percussion.Kick(b, hit, 0.55f);
                Percussion.Crash(b, hit, 0.13f, noise, 1.5);
                foreach (string note in new[] { "F3", "A3", "C4", "F4" }) Instruments.Pad(b, hit, Hz(note), 0.7, 0.1f, attack: 0.01, release: 0.5);
                foreach (string note in new[] { "F4", "A4", "C5" }) Instruments.Brass(b, hit, Hz(note), 0.5, 0.18f);
                string[] bells = { "F5", "A5", "C6", "F6" };
                // Bells enter one by one, from the hit itself to 1.1 s, so the chord opens upward.
                for (int i = 0; i < bells.Length; i++) Instruments.Bell(b, hit + i * 0.06, Hz(bells[i]), 0.8, 0.12f, ratio: 3, index: 0.7);
                break;
            }
            // Handles index 2, and would also take any higher one if the count grew without a new
            // case.
            default:
            {
                (double at, string note)[] call = { (0, "D5"), (0.13, "G5"), (0.26, "B5"), (0.52, "A5"), (0.65, "B5"), (0.78, "D6") };
                foreach (var (at, note) in call)
                {
                    Instruments.Pluck(b, at, Hz(note), 0.4, 0.25f, noise);
                    Instruments.Mallet(b, at, Hz(note), 0.25, 0.2f);
                }
                // Ticks every 0.26 s mark the first and last note of both the call and the answer.
                foreach (var at in new[] { 0.0, 0.26, 0.52, 0.78 }) Percussion.HiHat(b, at, 0.05f, noise);
                // Equals the start of the answer's last note, D6, so the chord lands with it.
                double hit = 0.78;
                foreach (string note in new[] { "G3", "B3", "D4", "G4" }) Instruments.Pad(b, hit, Hz(note), 0.6, 0.09f, attack: 0.02, release: 0.5);
                Instruments.Bass(b, hit, Hz("G2"), 0.45, 0.3f);
                Percussion.Kick(b, hit, 0.25f);
                string[] sparkles = { "G6", "B6", "D7", "G7" };
                for (int i = 0; i < 2 * sparkles.Length; i++) Instruments.Sparkle(b, hit + 0.05 + i * 0.05, Hz(sparkles[i % sparkles.Length]), 0.12, 0.05f);
                break;
            }
        }
        Reverb.Apply(b, 0.55, 0.45, 0.16f);
        return Finish(name, b);
    }

    /// <summary>A level gained: a shimmering arpeggio climbing two octaves into a triumphant held chord.</summary>
    public static AudioClip LevelUp()
    {
        // The arpeggio's seventh note starts at 6 × 0.055 = 0.33 s, so the chord arrives after the
        // climb. Chord and bed layers both start from here.
        const double land = 0.42;
        var b = Layers.Mix(3.2,
            run =>
            {
                // The rush peaks as its 0.3 s attack ends, near the top of the climb, and has
                // mostly faded by the time the chord sounds.
                Instruments.NoiseSweep(run, 0, new NoiseSource(7707), new Glide(400, 7000, 0.25), 1.6, new Envelope(0.3, 0.4, 0, 0.1), 0.5, 0.3f);
                string[] notes = { "C5", "E5", "G5", "C6", "E6", "G6", "C7" };
                for (int i = 0; i < notes.Length; i++)
                {
                    double at = i * 0.055;
                    Instruments.Bell(run, at, Hz(notes[i]), 0.4, 0.16f, ratio: 3, index: 0.9);
                    // Half the frequency puts the lead an octave under each bell, giving the run
                    // some body.
                    Instruments.Lead(run, at, Hz(notes[i]) / 2, 0.05, 0.16f);
                }
            },
            chord =>
            {
                foreach (string note in new[] { "C4", "G4", "C5", "E5" })
                    Instruments.Brass(chord, land, Hz(note), 1.0, note == "E5" ? 0.2f : 0.15f, brightness: 1.1, release: 0.45);
            },
            bed =>
            {
                var noise = new NoiseSource(7708);
                foreach (string note in new[] { "C4", "E4", "G4", "C5" }) Instruments.Pad(bed, land, Hz(note), 1.1, 0.06f, attack: 0.1, release: 0.6);
                Instruments.Bass(bed, land, Hz("C2"), 0.9, 0.3f);
                Percussion.Timpani(bed, land, Hz("C3"), 0.35f);
                Percussion.Crash(bed, land, 0.1f, noise, 1.8);
                int[] scale = { 0, 4, 7, 9 };
                int c6 = Pitch.Number("C6");
                // Scatters sixteen sparkles at random between 0.47 s and 1.57 s. Each draw
                // advances the shared source, so reordering these expressions changes the whole
                // pattern.
                for (int i = 0; i < 16; i++)
                {
                    double at = land + 0.05 + noise.Range(0, 1.1);
                    // Picks one of two octaves, then a chord tone or the sixth: an octave draw of
                    // 1 with step 9 gives C6 + 12 + 9, the A 21 semitones up.
                    int note = c6 + 12 * noise.Next(2) + scale[noise.Next(scale.Length)];
                    Instruments.Sparkle(bed, at, Pitch.Midi(note), noise.Range(0.08, 0.16), 0.06f * (float)noise.Range(0.5, 1.0));
                }
            });
        // The 0.11 s delay is two arpeggio steps, so repeats fall in time with the run. It comes
        // before the reverb so that the repeats are reverberated too.
        Echo.Apply(b, 0.11, 0.25f, 0.18f);
        Reverb.Apply(b, 0.6, 0.45, 0.17f);
        return Finish("Level Up", b);
    }
}
