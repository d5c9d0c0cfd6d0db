using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Audio;

/// <summary>The device sources play on: the one the host installed, else a silent one.</summary>
public static class AudioDevice
{
    private static IAudioDevice? current;

    static AudioDevice() => StaticState.Register(ResetStatics);

    public static IAudioDevice Current => current ??= new NullAudioDevice();

    /// <summary>True once a device that really plays has been installed.</summary>
    public static bool IsAudible => current is { IsSilent: false };

    /// <summary>Makes <paramref name="device"/> the one new voices are made on; null goes back to silence.</summary>
    public static void Install(IAudioDevice? device) => current = device;

    // Tests start silent; a host that opened a sound card installs it again after its own reset.
    internal static void ResetStatics() => current = null;
}
