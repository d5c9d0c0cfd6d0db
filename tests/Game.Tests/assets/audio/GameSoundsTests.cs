/*
 * Holds the synthesised sounds to limits on length, level, edges and loudness, and checks that
 * making them is repeatable. The expected table drives the parameterised tests through Lengths and
 * Names, and is itself compared with the catalogue, so a sound added on one side only fails. The
 * clips come from a fixture shared by the whole class, so a test must not alter their samples.
 */
using Wobblewords.Engine.Audio;
using Wobblewords.Assets.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

[Collection("Game")]
public class GameSoundsTests : IClassFixture<GameSoundsFixture>
{
    // −1 dBFS
    private const float peakLimit = 0.891f;
    private readonly IReadOnlyDictionary<string, AudioClip> clips;

    public GameSoundsTests(GameSoundsFixture fixture) => clips = fixture.Clips;

    // name, shortest and longest acceptable length in seconds
    private static readonly (string name, double min, double max)[] expected =
    {
        ("selectLetter", 0.08, 0.25),
        ("letterBurst", 0.15, 0.7),
        ("confirm", 0.3, 1.2),
        ("usePowerUp", 0.5, 1.5),
        ("shine", 0.6, 2.0),
        ("best", 1.0, 2.5),
        ("youWin", 3.0, 6.0),
        ("intro0", 1.0, 3.0),
        ("intro1", 1.0, 3.0),
        ("intro2", 1.0, 3.0),
        ("0Win", 0.6, 2.0),
        ("1Win", 1.0, 2.5),
        ("2Win", 1.5, 3.5),
        ("3Win", 2.5, 4.5),
        ("Level Up", 1.5, 3.5),
    };

    public static IEnumerable<object[]> Lengths => expected.Select(e => new object[] { e.name, e.min, e.max });

    public static IEnumerable<object[]> Names => expected.Select(e => new object[] { e.name });

    [Fact]
    public void The_catalogue_has_every_sound_the_game_asks_for_under_its_own_name()
    {
        // Both sides are sorted because only the set of names matters, not its order.
        var names = expected.Select(e => e.name).Order().ToArray();
        Assert.Equal(names, GameSounds.Names.Order().ToArray());
        Assert.Equal(names, clips.Keys.Order().ToArray());
        foreach (var (name, clip) in clips) Assert.Equal(name, clip.name);
        Assert.True(GameSounds.IntroCount >= 3);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_is_clean_mono_pcm_of_its_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = clips[name];
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s), $"{name} has a non-finite sample"));
        // The lower bound rejects a clip that is silent or nearly so, and the upper one leaves
        // headroom below full scale.
        Assert.InRange(clip.samples.Max(Math.Abs), 0.05f, peakLimit);
        // A mean close to zero shows that the wave is centred and carries no constant offset.
        Assert.InRange(clip.samples.Average(s => (double)s), -1e-3, 1e-3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_starts_and_ends_in_silence_so_it_never_clicks(string name)
    {
        float[] s = clips[name].samples;
        Assert.Equal(0f, s[0], 1e-4f);
        Assert.Equal(0f, s[^1], 1e-4f);
        // and gets there smoothly rather than by a step
        for (int i = 1; i <= 8; i++)
        {
            // Looks at samples 1 to 8 from each end, about 0.2 ms at 44100 Hz. For i = 1 these are
            // the second and the second-last sample.
            Assert.InRange(Math.Abs(s[i]), 0f, 0.02f);
            Assert.InRange(Math.Abs(s[^(i + 1)]), 0f, 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_about_as_loud_as_the_others(string name)
    {
        var clip = clips[name];
        double db = LoudnessMeter.ToDecibels(LoudnessMeter.MaxMomentary(clip.samples, clip.frequency));
        // The window is lopsided: 3 dB below the target is accepted, but only 1.5 dB above it.
        Assert.InRange(db, Mastering.TargetLoudnessDb - 3, Mastering.TargetLoudnessDb + 1.5);
    }

    [Fact]
    public void The_same_sounds_come_out_on_every_run_and_on_any_thread()
    {
        var again = GameSounds.CreateAll();
        foreach (string name in GameSounds.Names)
        {
            // Compared sample by sample with no tolerance, so even a rounding difference between
            // runs or threads fails.
            Assert.Equal(clips[name].samples, again[name].samples);
            // one at a time on this thread, against the parallel run
            Assert.Equal(clips[name].samples, GameSounds.Create(name)!.samples);
        }
    }

    [Fact]
    public void An_unknown_name_makes_nothing()
    {
        Assert.Null(GameSounds.Create("intro9"));
        Assert.Null(GameSounds.Create(""));
    }

    [Fact]
    public void The_select_blip_keeps_clear_of_the_top_so_it_can_be_played_at_higher_pitch()
    {
        // played up to 1.75x faster, anything above about 6 kHz would climb past 10 kHz and turn shrill
        var clip = clips["selectLetter"];
        // The filter works in place, so it gets a clone. Filtering the shared clip would spoil it
        // for the other tests and for the energy comparison below.
        var above = new SampleBuffer((float[])clip.samples.Clone(), clip.frequency);
        StateVariableFilter.Apply(above, FilterType.highPass, 6000);
        // The second pass steepens the cut, so less of what lies just under 6 kHz is counted as
        // above it.
        StateVariableFilter.Apply(above, FilterType.highPass, 6000);
        double ratio = Energy(above.data) / Energy(clip.samples);
        // A ratio of 1e-4 in energy is 40 dB below the whole sound.
        Assert.True(ratio < 1e-4, $"{ratio:E2} of the energy lies above 6 kHz");
    }

    /// <summary>
    /// Squares are summed in double, so small samples are not lost in a long total.
    /// </summary>
    private static double Energy(float[] samples) => samples.Sum(s => (double)s * s);
}
