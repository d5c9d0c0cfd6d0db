using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Shows each frame one update late. A frame's drawing ends with <see cref="Flush"/>, which hands
/// what it drew to the renderer without waiting for it; the swap that shows it comes with
/// <see cref="Present"/> at the start of the next frame's drawing. On the software renderer the
/// pixels are filled on its own threads, so they are filled while the main thread reads the devices
/// and runs the next frame's fixed steps and updates, instead of the main thread waiting for them.
/// A frame capped at a frame rate with time to spare is shown before the host sleeps, so the cap
/// adds no wait between drawing and showing. Whatever draws into the window outside a frame's
/// drawing presents first, or it would draw into the frame waiting to be shown. Main thread only,
/// with the window open.
/// </summary>
internal static class LatePresent
{
    private static bool pending;

    private static readonly unsafe delegate* unmanaged<void> glFlush = FindFlush();

    /// <summary>Sends the frame drawn so far on to be filled in, and marks it to be shown.</summary>
    public static unsafe void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null) glFlush();
        pending = true;
    }

    /// <summary>Shows the frame waiting to be shown, once its pixels are in; false when none waits.</summary>
    public static bool Present()
    {
        if (!pending) return false;
        pending = false;
        Raylib_cs.Raylib.SwapScreenBuffer();
        return true;
    }

    /// <summary>Forgets a frame of a window that closed.</summary>
    public static void Reset() => pending = false;

    // The GL library the window's context came from is already loaded; without one (or without the
    // function) the swap still sends the frame, only later.
    private static unsafe delegate* unmanaged<void> FindFlush()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
