using System.Runtime.InteropServices;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into a normal quit: the frame loop ends, the window
/// and the sound device close and the caller's way out saves. Until disposed, every further signal
/// only asks again, so a second one cannot cut the save short. Keep it for the whole run, the
/// save on the way out included.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>How many signals have asked to quit.</summary>
    public int Received => received;

    private int received;

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // this system has no such signal
            }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref received) == 1) Log.Info($"{context.Signal} received: quitting");
        else Log.Info($"{context.Signal} received while quitting: the quit goes on");
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
