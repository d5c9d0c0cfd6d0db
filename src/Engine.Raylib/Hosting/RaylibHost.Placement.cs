using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

// The window's size and place between runs, and F11 for full screen.
public sealed partial class RaylibHost
{
    private bool fullScreen;

    // The window's place and size before it went full screen: what is saved while it is.
    private WindowPlacement? windowed;

    /// <summary>Whether the window fills its monitor (F11).</summary>
    public bool FullScreen => fullScreen;

    /// <summary>
    /// Full screen as a borderless window over the whole monitor, which never changes the monitor's
    /// mode, so leaving it (or a crash in it) puts the desktop back as it was.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!fullScreen) windowed = CurrentPlacement();
        ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
        if (!fullScreen && windowed != null)
        {
            SetWindowSize(windowed.Width, windowed.Height);
            SetWindowPosition(windowed.X, windowed.Y);
        }
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Log.Info(fullScreen ? "full screen" : "windowed");
    }

    private WindowPlacement CurrentPlacement()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    private void RestorePlacement()
    {
        if (options.placementFile == null) return;
        var saved = WindowPlacement.Read(options.placementFile);
        if (saved == null) return;
        int monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        var fit = saved.FitTo((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        SetWindowSize(fit.Width, fit.Height);
        SetWindowPosition(fit.X, fit.Y);
        Log.Info($"window restored at {fit.X},{fit.Y}, {fit.Width} x {fit.Height}{(fit.Fullscreen ? ", full screen" : "")}");
        if (fit.Fullscreen) ToggleFullScreen();
    }

    private void SavePlacement()
    {
        if (options.placementFile == null) return;
        var placement = fullScreen && windowed != null ? windowed with { Fullscreen = true } : CurrentPlacement();
        placement.Write(options.placementFile);
    }
}
