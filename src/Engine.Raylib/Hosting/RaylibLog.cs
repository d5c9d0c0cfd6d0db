using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wobblewords.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>Sends Raylib's own messages into the engine log, prefixed "raylib: ", at the matching level.</summary>
public static unsafe class RaylibLog
{
    public const string prefix = "raylib: ";

    private static bool includeInfo;

    /// <summary>Installs the callback. Raylib's information lines are many at start-up, so they come only when asked for.</summary>
    public static void Install(bool includeInfo)
    {
        RaylibLog.includeInfo = includeInfo;
        SetTraceLogLevel(includeInfo ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    public static LogLevel LevelFor(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.error,
        _ => LogLevel.info,
    };

    /// <summary>
    /// The engine level for one message. A few warnings state facts rather than problems (an empty
    /// clipboard; a glyph such as a tall accented capital reaching past the font size while a font is
    /// baked) and would otherwise greet every start: they are information.
    /// </summary>
    public static LogLevel LevelFor(TraceLogLevel level, string message) =>
        level == TraceLogLevel.Warning && factsNotWarnings.Any(f => message.Contains(f, StringComparison.Ordinal)) ? LogLevel.info : LevelFor(level);

    private static readonly string[] factsNotWarnings =
    {
        "Failed to convert selection to string",
        "size is bigger than expected font size",
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code: an exception here would end the process.
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            var engineLevel = LevelFor((TraceLogLevel)level, message);
            // Below the threshold the callback is not called at all, except for what we demoted ourselves.
            if (engineLevel == LogLevel.info && !includeInfo) return;
            Log.Write(engineLevel, prefix + message);
        }
        catch
        {
        }
    }
}
