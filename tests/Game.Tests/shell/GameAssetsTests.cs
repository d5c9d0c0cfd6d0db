/*
 * Checks that registering the game's assets makes them loadable through both routes: resources
 * found at once by path, and an asynchronous store that answers through a callback. Each test
 * registers first, because the lookups depend on it.
 */
using Brix;
using Wobblewords.Assets.Audio;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class GameAssetsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EverySoundIsAResourceByPath()
    {
        GameAssets.RegisterAll();
        foreach (var name in GameSounds.Names)
        {
            var clip = ResourcesCache.LoadAudioClip("Sounds/" + name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip!.name);
        }
    }

    [Theory]
    [InlineData("0Win")]
    [InlineData("1Win")]
    [InlineData("2Win")]
    [InlineData("3Win")]
    [InlineData("Level Up")]
    public void TheCheersAndTheLevelUpSoundArriveFromTheAsynchronousStore(string key)
    {
        GameAssets.RegisterAll();
        AudioClip? arrived = null;
        // The callback must not run within the frame that asks, so a caller has to cope with the
        // clip still being null afterwards.
        host.Frame(() => AssetStore.LoadAsync<AudioClip>(key, c => arrived = c));
        Assert.Null(arrived);
        // The sounds are made on a worker; the load waits for them without holding up a frame.
        host.StepUntilWorkDone(() => arrived != null);
        Assert.Equal(key, arrived!.name);
    }

    [Fact]
    public void RegisteringAgainKeepsTheSameAssets()
    {
        GameAssets.RegisterAll();
        var clip = Resources.Load<AudioClip>("Sounds/confirm");
        var material = Resources.Load<Wobblewords.Engine.Rendering.Material>("Transition");
        GameAssets.RegisterAll();
        // Same compares references, so a second registration that built equal but new objects
        // would fail, and holders of the first clip would be left with a different one.
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/confirm"));
        Assert.Same(material, Resources.Load<Wobblewords.Engine.Rendering.Material>("Transition"));
        Assert.Equal("Transition", material!.shader.name);
        Assert.True(material.shader.IsSupported);
    }
}
