/*
 * Checks that presets reach the haptic device, or the log when no device has been put in its
 * place, and that the player's setting and device failures are respected. Two small fake devices
 * stand in for hardware: one counts calls, the other throws.
 */
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Haptics.Preset.softImpact, "Haptics - soft impact")]
    [InlineData(Haptics.Preset.lightImpact, "Haptics - light impact")]
    [InlineData(Haptics.Preset.heavyImpact, "Haptics - heavy impact")]
    public void EachPresetIsWrittenToTheLogAtTheInformationLevel(Haptics.Preset preset, string line)
    {
        Haptics.PlayPreset(preset);
        var entry = Assert.Single(host.LogSink.Entries, e => e.Line.Contains("Haptics"));
        Assert.Equal(LogLevel.info, entry.Level);
        Assert.Equal(line, entry.Line);
    }

    [Fact]
    public void WithHapticsSwitchedOffNoPresetPlays()
    {
        SaveData.profile.hapticsEnabled = false;
        var device = new Counting();
        Haptics.device = device;
        // Tries the whole enum, so a preset added later is covered too.
        foreach (var preset in Enum.GetValues<Haptics.Preset>()) Haptics.PlayPreset(preset);
        Assert.Equal(0, device.played);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Haptics"));
        // Switching haptics back on shows that the counting device really was connected, so the
        // zero above came from the setting.
        SaveData.profile.hapticsEnabled = true;
        Haptics.PlayPreset(Haptics.Preset.heavyImpact);
        Assert.Equal(1, device.played);
    }

    [Fact]
    public void AFailingDeviceIsLoggedAndNeverReachesTheCaller()
    {
        // The log line carries the exception's type and message. PlayPreset returning normally is
        // itself part of the check, since an escaping exception would fail the test.
        host.ExpectErrors("Haptics - the device failed: InvalidOperationException: motor");
        Haptics.device = new Failing();
        Haptics.PlayPreset(Haptics.Preset.lightImpact);
        Assert.Contains(host.LogLines, l => l.Contains("the device failed"));
    }

    private sealed class Counting : IHapticDevice
    {
        public int played;
        public void Play(Haptics.Preset preset) => played++;
    }

    private sealed class Failing : IHapticDevice
    {
        public void Play(Haptics.Preset preset) => throw new InvalidOperationException("motor");
    }
}
