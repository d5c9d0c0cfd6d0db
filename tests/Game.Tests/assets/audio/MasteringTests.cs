using Wobblewords.Assets.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

[Collection("Game")]
public class MasteringTests
{
    private const int rate = 44100;

    // a harsh fixture: a full-scale square at 220 Hz riding on a DC offset, starting and stopping abruptly
    private static SampleBuffer SquareWithOffset(float gain, double seconds = 0.5)
    {
        var b = new SampleBuffer(seconds, rate);
        for (int i = 0; i < b.Length; i++) b.data[i] = gain * (((i * 220 * 2 / rate) & 1) == 0 ? 1f : -1f) + 0.3f * gain;
        return b;
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f)]
    [InlineData(8f)]
    public void Any_level_in_comes_out_at_the_target_loudness_under_the_ceiling_and_without_offset(float gain)
    {
        float[] d = Mastering.Finish(SquareWithOffset(gain));

        Assert.InRange(d.Max(Math.Abs), 0.1f, Mastering.Ceiling);
        double db = LoudnessMeter.ToDecibels(LoudnessMeter.MaxMomentary(d, rate));
        Assert.InRange(db, Mastering.TargetLoudnessDb - 1, Mastering.TargetLoudnessDb + 0.5);
        // the DC is gone from the body of the sound (its first few milliseconds settle)
        Assert.InRange(d.Skip(rate / 20).Average(s => (double)s), -0.01, 0.01);
        Assert.Equal(0f, d[0]);
        Assert.Equal(0f, d[^1]);
    }

    [Fact]
    public void The_level_nudge_moves_the_loudness_by_that_many_decibels()
    {
        double plain = LoudnessMeter.MaxMomentary(Mastering.Finish(SquareWithOffset(0.1f)), rate);
        double lower = LoudnessMeter.MaxMomentary(Mastering.Finish(SquareWithOffset(0.1f), levelDb: -3), rate);
        Assert.Equal(-3, LoudnessMeter.ToDecibels(lower / plain), 1);
    }

    [Fact]
    public void Silence_stays_silent_rather_than_turning_into_noise_or_nan()
    {
        float[] d = Mastering.Finish(new SampleBuffer(0.3, rate));
        Assert.All(d, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_silent_tail_is_trimmed_but_not_below_the_minimum_length()
    {
        var b = new SampleBuffer(2.0, rate);
        for (int i = 0; i < rate / 4; i++) b.data[i] = (float)Math.Sin(i * 0.05);

        Assert.InRange(Mastering.TrimTail(b.data, rate).Length / (double)rate, 0.25, 0.3);
        Assert.Equal(rate, Mastering.TrimTail(b.data, rate, minSeconds: 1.0).Length);
    }

    [Fact]
    public void The_limiter_tames_a_spike_without_turning_the_rest_down()
    {
        // a quiet tone with one loud click in the middle
        var d = new float[rate];
        for (int i = 0; i < d.Length; i++) d[i] = 0.2f * (float)Math.Sin(2 * Math.PI * 440 * i / rate);
        d[rate / 2] = 4f;
        var before = (float[])d.Clone();

        PeakLimiter.Apply(d, rate, 0.87f);

        Assert.InRange(d.Max(Math.Abs), 0f, 0.87f);
        // well before the click the tone is untouched, and well after it has recovered
        for (int i = 0; i < rate * 2 / 5; i++) Assert.Equal(before[i], d[i]);
        for (int i = rate * 9 / 10; i < rate; i++) Assert.Equal(before[i], d[i], 1e-3f);
    }
}
