/*
 * Checks the parts that sound synthesis is built from by measuring the numbers and samples they
 * return. The envelope, oscillator and filter tests work at 44100 samples a second; the cursor,
 * oscillator and filter are called once per sample in order, because they carry state from one
 * call to the next. Each test builds its own objects, so nothing passes between tests.
 * FilteredLevel reduces a filter setting and a test tone to one gain.
 */
using Wobblewords.Assets.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

[Collection("Game")]
public class ToolkitTests
{
    public static TheoryData<double, double, double, double, double> Envelopes => new()
    {
        // attack, decay, sustain, release, hold
        { 0.004, 0.13, 0, 0.015, 0.115 },
        { 0.03, 0.35, 0.78, 0.14, 0.8 },
        { 0.15, 0.5, 0.85, 0.4, 0.05 },  // released before the attack ends
        { 0.0, 0.0, 1, 0.0, 0.1 },       // zero times are made safe, not divided by
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void An_envelope_starts_and_ends_at_zero_and_never_jumps(double attack, double decay, double sustain, double release, double hold)
    {
        var env = new Envelope(attack, decay, sustain, release);
        Assert.Equal(0f, env.At(0, hold));
        Assert.Equal(0f, env.At(env.Length(hold), hold));

        const double dt = 1.0 / 44100;
        // Starting from 0 makes a non-zero first level count as a jump too. A straight 0-to-1 ramp
        // over half a millisecond spans about 22 samples, or 0.045 a step, so it stays under the
        // 0.1 limit.
        float previous = 0, largestStep = 0;
        for (double t = 0; t <= env.Length(hold) + dt; t += dt)
        {
            float level = env.At(t, hold);
            Assert.InRange(level, 0f, 1f);
            largestStep = Math.Max(largestStep, Math.Abs(level - previous));
            previous = level;
        }
        // the steepest allowed change is the shortest (half-millisecond) segment's
        Assert.True(largestStep < 0.1f, $"a step of {largestStep}");
    }

    [Fact]
    public void The_envelope_cursor_follows_the_envelope_closely()
    {
        var env = new Envelope(0.01, 0.2, 0.5, 0.1);
        var cursor = new EnvelopeCursor(env, 0.3, 44100);
        // The cursor keeps its own position, so Next is called once per sample from the start; 0.4
        // s is the hold of 0.3 plus the release of 0.1.
        for (int i = 0; i < 44100 * 0.4; i++) Assert.Equal(env.At(i / 44100.0, 0.3), cursor.Next(), 0.01f);
    }

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#5", 78, 739.989)]
    [InlineData("Bb3", 58, 233.082)]
    [InlineData("C-1", 0, 8.176)]
    public void Note_names_give_their_midi_number_and_frequency(string name, int number, double hz)
    {
        // Octaves count from C-1 as 0, so F#5 is (5 + 1) * 12 + 6 = 78, and each semitone up from
        // A4 multiplies 440 Hz by the twelfth root of 2.
        Assert.Equal(number, Pitch.Number(name));
        Assert.Equal(hz, Pitch.Hz(name), 2);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_malformed_note_name_is_refused(string name)
    {
        // H is not a note letter here, C lacks its octave, and x is not an octave number.
        Assert.Throws<FormatException>(() => Pitch.Number(name));
    }

    [Theory]
    [InlineData(Waveform.sine)]
    [InlineData(Waveform.triangle)]
    [InlineData(Waveform.saw)]
    [InlineData(Waveform.square)]
    [InlineData(Waveform.pulse)]
    public void Every_waveform_plays_its_frequency_within_unit_range(Waveform waveform)
    {
        // one second of 441 Hz crosses upwards through its mean 441 times
        var osc = new Oscillator(waveform, 44100) { pulseWidth = 0.3 };
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = osc.Next(441);
        // Crossings are counted about the mean because an uneven pulse need not be centred on
        // zero.
        float mean = samples.Average();
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < mean && samples[i] >= mean) crossings++;
        Assert.InRange(crossings, 440, 442);
        Assert.InRange(samples.Max(Math.Abs), 0.5f, 1.1f);
    }

    [Fact]
    public void A_low_pass_keeps_the_low_tone_and_drops_the_high_one()
    {
        Assert.InRange(FilteredLevel(FilterType.lowPass, 1000, 100), 0.9, 1.1);
        // Ten times above the cutoff, a second-order filter passes only about 0.1 * 0.1 = 0.01.
        Assert.InRange(FilteredLevel(FilterType.lowPass, 1000, 10000), 0, 0.02);
        Assert.InRange(FilteredLevel(FilterType.bandPass, 1000, 1000), 0.9, 1.1);
        Assert.InRange(FilteredLevel(FilterType.highPass, 1000, 100), 0, 0.02);
    }

    [Fact]
    public void Seeded_noise_repeats_and_different_seeds_differ()
    {
        float[] Draw(int seed)
        {
            var n = new NoiseSource(seed);
            return Enumerable.Range(0, 1000).Select(i => i % 2 == 0 ? n.White() : n.Pink()).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
        Assert.All(Draw(7), s => Assert.InRange(s, -1f, 1f));
    }

    [Theory]
    // a note's start and length in seconds → the samples it lands on in one second at 100 Hz
    [InlineData(0.2, 0.5, 20, 50)]
    [InlineData(0.25, 0.001, 25, 1)]   // a part of a sample is still a sample
    [InlineData(-0.2, 0.5, 0, 50)]     // a note before the start moves to it
    [InlineData(0.8, 0.5, 80, 20)]     // what runs past the end is dropped
    [InlineData(1.5, 0.5, 100, 0)]
    public void A_note_lands_on_the_samples_of_its_time_inside_the_buffer(double at, double seconds, int first, int count)
    {
        var buffer = new SampleBuffer(1.0, 100);
        var note = buffer.Slice(at, seconds);
        Assert.Equal(count, note.Length);
        // Filling the slice must change the buffer itself; a copy would leave its data at zero.
        // For 0.8 s and 0.5 s, samples 80 to 129 are asked for and only 80 to 99 exist.
        note.Fill(1f);
        var expected = Enumerable.Range(0, 100).Select(i => i >= first && i < first + count ? 1f : 0f);
        Assert.Equal(expected, buffer.data);
    }

    private static double FilteredLevel(FilterType mode, double cutoff, double toneHz)
    {
        var filter = new StateVariableFilter(mode, 44100, cutoff);
        double peak = 0;
        for (int i = 0; i < 44100; i++)
        {
            float y = filter.Process((float)Math.Sin(2 * Math.PI * toneHz * i / 44100));
            // Only the second half counts, once the filter's start-up response has died away; the
            // tone has amplitude 1, so the peak is the gain.
            if (i > 22050) peak = Math.Max(peak, Math.Abs(y));
        }
        return peak;
    }
}
