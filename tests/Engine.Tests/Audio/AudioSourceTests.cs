/*
 * Checks how AudioSource runs its playback clock, limits its settings and drives the voices of the
 * audio device. A headless host advances time in fixed frames, so a typical test starts a source
 * inside one frame, steps the host and compares clock and playing state with exact values. Tests
 * that look at voices or failures install their own device before the source plays.
 */
namespace Wobblewords.Engine.Tests.Audio;

/// <summary>
/// The installed device is static state, and xUnit runs the tests of one collection one after
/// another, so none of them can swap it during another's run.
/// </summary>
[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    // An eighth of a second a frame and clips of whole eighths keep every sum exact.
    private const float frame = 0.125f;
    private const int rate = 8000;
    private readonly HeadlessHost host = new(frameTime: frame);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The samples are all zero; their count sets the length: 0.25 s * 8000 = 2000 samples, two
    /// frames at pitch 1.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "beep") => new(name, new float[(int)(seconds * rate)], rate);

    /// <summary>
    /// The object takes the clip's name, which the log assertions then look for as "beep".
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1)
    {
        var source = new GameObject(clip.name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        return source;
    }

    /// <summary>Frames, from the one after the call, in which the source still plays.</summary>
    private int FramesPlaying(AudioSource source, int limit = 100)
    {
        // The second check leaves out the frame in which the source ends; the limit ends the loop
        // for a source that keeps playing.
        int frames = 0;
        while (source.IsPlaying && frames < limit)
        {
            host.Step();
            if (source.IsPlaying) frames++;
        }
        return frames;
    }

    /// <summary>
    /// The last number is seconds / pitch / 0.125: 0.25 s at pitch 0.25 lasts 1 s, so 8 frames, one
    /// of them the call's own and 7 counted by FramesPlaying.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 8)]
    [InlineData(1.0f, 2.0f, 4)]
    [InlineData(1.0f, 0.5f, 16)]
    [InlineData(0.5f, 1.0f, 4)]
    [InlineData(0.25f, 0.25f, 8)]
    public void AOneShotOnTheSilentDevicePlaysForItsLengthOverItsPitch(float seconds, float pitch, int framesAfterTheCall)
    {
        Assert.True(AudioDevice.Current.IsSilent);
        var source = Source(Clip(seconds), pitch: pitch);
        host.Frame(source.Play);
        Assert.True(source.IsPlaying);
        // Playing in the frame of the call plus these: seconds / pitch in all.
        Assert.Equal(framesAfterTheCall - 1, FramesPlaying(source));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void ThePlaybackClockFollowsPitchChangesWhilePlaying()
    {
        var source = Source(Clip(1f));
        host.Frame(source.Play);
        host.Step(2);
        Assert.Equal(0.25f, source.Time);
        // Two frames at pitch 1 gave 0.25; two at pitch 2 add 2 * 0.125 * 2 = 0.5, and one more
        // reaches the end at 1.0.
        source.Pitch = 2;
        host.Step(2);
        Assert.Equal(0.75f, source.Time);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSourceWrapsAndPlaysUntilStopped()
    {
        var source = Source(Clip(0.5f), loop: true);
        host.Frame(source.Play);
        // Five frames make 0.625 s, which wraps round the 0.5 s clip to 0.125.
        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void PauseHoldsTheClockAndUnPauseGoesOn()
    {
        var source = Source(Clip(1f));
        host.Frame(source.Play);
        host.Step(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Ten frames would outlast the whole clip if the pause did not hold the clock.
        host.Step(10);
        Assert.Equal(0.25f, source.Time);
        source.UnPause();
        host.Step(2);
        Assert.Equal(0.5f, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayingAgainStartsFromTheBeginning()
    {
        var source = Source(Clip(1f));
        host.Frame(source.Play);
        host.Step(4);
        host.Frame(source.Play);
        // The clock stood at 0.5 before the second call, and the frame of the call does not
        // advance it, so 7 of 8 frames remain.
        Assert.Equal(0, source.Time);
        Assert.Equal(7, FramesPlaying(source));
    }

    [Fact]
    public void SourcesOfOneClipEachHaveAVoiceAndOverlapFreely()
    {
        var device = new RecordingAudioDevice();
        AudioDevice.Install(device);
        var clip = Clip(0.75f);
        var first = Source(clip);
        var second = Source(clip);
        host.Frame(first.Play);
        host.Step(3);
        // This frame counts for the first source too: 3 + 1 + 3 = 7 frames exceed the 6 its clip
        // lasts, while the second has advanced by only 3.
        host.Frame(second.Play);
        host.Step(3);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(2, device.voices.Count);
        Assert.All(device.voices, v => Assert.Same(clip, v.clip));
        Assert.Equal(new[] { "once", "play" }, device.voices[1].calls);
    }

    [Fact]
    public void PitchAndVolumeReachThePlayingVoiceAtOnce()
    {
        var device = new RecordingAudioDevice();
        AudioDevice.Install(device);
        var source = Source(Clip(1f), pitch: 1.5f);
        source.Volume = 0.25f;
        host.Frame(source.Play);
        var voice = Assert.Single(device.voices);
        Assert.Equal((1.5f, 0.25f), (voice.pitch, voice.volume));
        // No step follows, so the voice must get the new values from the setters themselves.
        source.Pitch = 0.75f;
        source.Volume = 0.5f;
        Assert.Equal((0.75f, 0.5f), (voice.pitch, voice.volume));
    }

    /// <summary>
    /// Numbers out of range move to the nearest limit, but NaN leaves the pitch of 1 that Source
    /// has set.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(9f, AudioSource.maximumPitch)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void PitchStaysInItsRange(float asked, float kept)
    {
        var source = Source(Clip(1f));
        source.Pitch = asked;
        Assert.Equal(kept, source.Pitch);
    }

    [Theory]
    [InlineData("volume", 0.4f, 0.4f)]
    [InlineData("volume", 3f, 1f)]
    [InlineData("volume", -1f, 0f)]
    [InlineData("volume", float.NaN, 1f)]
    [InlineData("pitch", float.NaN, 1f)]
    public void VolumeStaysInItsRangeAndANaNSettingIsRefusedWithAWarningNamingIt(string setting, float asked, float kept)
    {
        var source = Source(Clip(1f));
        if (setting == "pitch") source.Pitch = asked;
        else source.Volume = asked;
        Assert.Equal(kept, setting == "pitch" ? source.Pitch : source.Volume);
        // Only NaN may warn; a clamped 3 or -1 must pass without this line.
        bool warned = host.LogLines.Any(l => l.Contains($"AudioSource on beep: {setting} NaN ignored"));
        Assert.Equal(float.IsNaN(asked), warned);
    }

    [Fact]
    public void AtPitchZeroTheClockStandsStill()
    {
        var source = Source(Clip(1f), pitch: 0);
        host.Frame(source.Play);
        host.Step(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void DeactivatingStopsTheSoundAndDestroyingReleasesTheVoice()
    {
        var device = new RecordingAudioDevice();
        AudioDevice.Install(device);
        var source = Source(Clip(1f));
        host.Frame(source.Play);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The voice is fetched before the object is destroyed, so its disposal can be checked
        // after the frame that follows Destroy.
        var voice = Assert.Single(device.voices);
        Assert.Equal("stop", voice.calls[^1]);
        EngineObject.Destroy(source.GameObject);
        host.Step();
        Assert.True(voice.disposed);
    }

    [Fact]
    public void NothingToPlayIsReportedAndNothingPlays()
    {
        var source = new GameObject("empty").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(host.LogLines, l => l.Contains("no clip"));
    }

    [Fact]
    public void AFailingDeviceIsLoggedAndTheClockStillRuns()
    {
        host.ExpectErrors("no voice for beep on the broken device");
        AudioDevice.Install(new BrokenDevice());
        var source = Source(Clip(0.5f));
        host.Frame(source.Play);
        Assert.True(source.IsPlaying);
        Assert.Contains(host.LogLines, l => l.Contains("no voice"));
        // The 0.5 s clip lasts 4 frames, the call's own and 3 more, just as on the silent device.
        Assert.Equal(3, FramesPlaying(source));
    }

    private sealed class BrokenDevice : IAudioDevice
    {
        public string Name => "broken";
        public bool IsSilent => false;
        public IAudioVoice CreateVoice(AudioClip clip) => throw new InvalidOperationException("card unplugged");
    }
}
