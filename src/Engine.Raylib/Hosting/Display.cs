namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>Whether a window can be opened at all. Raylib crashes in InitWindow when there is no display, so we ask first.</summary>
public static class Display
{
    public const string missingMessage = "no display: run under xvfb-run or set DISPLAY";

    /// <summary>On Linux a display is an X server or a Wayland compositor named in the environment; other systems always have one.</summary>
    public static bool IsAvailable() => IsAvailable(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static bool IsAvailable(Func<string, string?> environment, bool needsDisplayVariable)
    {
        if (!needsDisplayVariable) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
