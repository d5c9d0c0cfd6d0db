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

    /// <summary>The engine level for one message. An empty clipboard is reported by GLFW as a warning, but it is only a fact.</summary>
    public static LogLevel LevelFor(TraceLogLevel level, string message) =>
        level == TraceLogLevel.Warning && message.Contains(emptyClipboard, StringComparison.Ordinal) ? LogLevel.info : LevelFor(level);

    private const string emptyClipboard = "Failed to convert selection to string";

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
