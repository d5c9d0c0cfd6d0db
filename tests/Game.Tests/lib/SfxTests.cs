/*
 * Checks SFX.PlayClip, which gives each sound its own object, named after the clip, under a
 * container called "SFX". The container is made when a sound needs it and goes with the scene.
 * One-shots are removed a second after they have played out, looping ones stay. Whether anything
 * plays depends on SaveData.profile.soundEnabled, read at each call.
 */
using Brix;
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class SfxTests : IDisposable
{
    /// <summary>
    /// Samples per second of the test clips: 0.4 s becomes 3200 samples, all zero and so silent.
    /// </summary>
    private const int rate = 8000;
    private readonly HeadlessHost host = new();

    public SfxTests() => SceneManager.Register("Scene", () => new GameObject("scene"));

    public void Dispose() => host.Dispose();

    private static AudioClip Clip(float seconds, string name = "blip") => new(name, new float[(int)Math.Round(seconds * rate)], rate);

    /// <summary>
    /// Without a container there are no sounds, hence 0 rather than a failure; otherwise each child
    /// is one sound.
    /// </summary>
    private static int Sounds() => EngineObject.Exists(GameObject.Find("SFX")) ? GameObject.Find("SFX")!.Transform.ChildCount : 0;

    [Fact]
    public void WithSoundOffNothingIsMadeAndTheNextCallAfterSwitchingOnPlays()
    {
        host.LoadScene("Scene");
        var clip = Clip(0.4f);
        SaveData.profile.soundEnabled = false;
        Assert.Null(SFX.PlayClip(clip));
        Assert.Null(SFX.PlayClip(new SFX.Clip { clip = clip, loop = true }));
        // With sound off not even the empty container may appear.
        Assert.Null(GameObject.Find("SFX"));
        Assert.Null(GameObject.Find("blip"));

        SaveData.profile.soundEnabled = true;
        var source = SFX.PlayClip(clip);
        Assert.NotNull(source);
        Assert.True(source!.IsPlaying);
        Assert.Equal("blip", source.GameObject.name);
        Assert.Same(SFX.container.Transform, source.Transform.Parent);
    }

    [Fact]
    public void AOneShotOfFourTenthsOfASecondLivesOnePointFourSecondsOfScaledTime()
    {
        host.LoadScene("Scene");
        AudioSource? source = null;
        float playedAt = 0;
        host.Frame(() =>
        {
            source = SFX.PlayClip(Clip(0.4f));
            // Read in the frame that plays the clip, since the lifetime is counted from that
            // frame's time.
            playedAt = Time.TimeSinceStart;
        });
        GameObject go = source!.GameObject;
        float lastAlive = playedAt;
        // The limit of 3 s ends the loop even if the object is never removed; the ranges below
        // then fail.
        while (EngineObject.Exists(go) && Time.TimeSinceStart - playedAt < 3f)
        {
            lastAlive = Time.TimeSinceStart;
            host.Step();
        }
        float goneAt = Time.TimeSinceStart;
        // Gone in the first frame that reaches 1.4 s after the frame it was made in.
        Assert.InRange(lastAlive - playedAt, 1.4f - 1.5f * host.frameTime, 1.4f - 0.5f * host.frameTime);
        // Removal falls on a frame, so half a frame of leeway is given either side. The last frame
        // alive lies one frame earlier, which explains the shifted range above.
        Assert.InRange(goneAt - playedAt, 1.4f - 0.5f * host.frameTime, 1.4f + 0.5f * host.frameTime);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASlowedOneShotIsNotCutShort()
    {
        host.LoadScene("Scene");
        // At half pitch the 1 s clip lasts 2 s and its object 3 s. It must still play at 1.9 s and
        // be gone at 3.1 s.
        var source = SFX.PlayClip(new SFX.Clip { clip = Clip(1f), pitch = 0.5f })!;
        host.RunFor(1.9f);
        Assert.True(source.IsPlaying);
        host.RunFor(1.2f);
        Assert.False(EngineObject.Exists(source.GameObject));
    }

    [Fact]
    public void EachSoundHasItsOwnSourceSoTheyOverlap()
    {
        host.LoadScene("Scene");
        var clip = Clip(0.4f);
        var sources = new[]
        {
            SFX.PlayClip(clip)!,
            SFX.PlayClip(new SFX.Clip { clip = clip, pitch = 1.05f, volume = 0.5f })!,
            SFX.PlayClip(new SFX.Clip { clip = clip, pitch = 1.10f })!,
        };
        Assert.Equal(3, sources.Distinct().Count());
        // Playing the same clip again neither reuses nor stops an earlier source.
        Assert.Equal(3, Sounds());
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(new[] { 1f, 1.05f, 1.10f }, sources.Select(s => s.Pitch));
        Assert.Equal(0.5f, sources[1].Volume);
    }

    [Fact]
    public void ALoopingSoundStaysUntilItsOwnerEndsIt()
    {
        host.LoadScene("Scene");
        var source = SFX.PlayClip(new SFX.Clip { clip = Clip(0.4f), loop = true })!;
        Assert.True(source.Loop);
        // Far beyond the 1.4 s after which a one-shot of this length is removed.
        host.RunFor(5f);
        Assert.True(source.IsPlaying);
        Assert.True(EngineObject.Exists(source.GameObject));
    }

    [Fact]
    public void TheContainerGoesWithItsSceneAndComesBackOnTheNextSound()
    {
        host.LoadScene("Scene");
        var first = SFX.PlayClip(Clip(0.4f))!;
        var oldContainer = SFX.container;
        host.LoadScene("Scene");
        // Loading a scene, even the same one again, destroys the container and the sound still
        // playing in it.
        Assert.False(EngineObject.Exists(oldContainer));
        Assert.False(EngineObject.Exists(first.GameObject));
        // The left-behind clean-up runs into nothing.
        host.RunFor(2f);
        // The 2 s outlast the 1.4 s after which the first sound was to be removed, so that removal
        // has met an object already destroyed.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));

        var second = SFX.PlayClip(Clip(0.4f))!;
        Assert.NotSame(oldContainer, SFX.container);
        Assert.Same(SFX.container.Transform, second.Transform.Parent);
    }

    [Fact]
    public void NoClipIsAWarningNotAFailure()
    {
        // The cast picks the overload that takes a bare AudioClip; the next call covers a settings
        // object without a clip.
        Assert.Null(SFX.PlayClip((AudioClip?)null));
        Assert.Null(SFX.PlayClip(new SFX.Clip()));
        Assert.Contains(host.LogLines, l => l.Contains("no clip"));
    }
}
