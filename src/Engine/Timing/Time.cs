namespace Wobblewords.Engine.Timing;

/// <summary>
/// The frame loop's clocks, fed by the host. Frame times are capped at <see cref="maximumDeltaTime"/>
/// so that a stall does not jump the game.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public static float maximumDeltaTime = 1f / 3f;

    /// <summary>The physics interval, in seconds of game time.</summary>
    public static float fixedDeltaTime = 0.02f;

    /// <summary>
    /// How many fixed steps one frame may run before the rest of the backlog is dropped. Kept low: after
    /// a long frame (the first of a scene) a frame that runs many catch-up steps is long itself, and so
    /// is the next; past three steps the game slows down a little instead.
    /// </summary>
    public static int maximumFixedStepsPerFrame = 3;

    /// <summary>Game time runs at this rate; the game never changes it from 1.</summary>
    public static float timeScale = 1f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime => fixedDeltaTime * timeScale;
    public static float FixedUnscaledDeltaTime => fixedDeltaTime;

    /// <summary>Scaled seconds since the start, up to and including the current frame.</summary>
    public static float TimeSinceStart { get; private set; }
    public static float UnscaledTimeSinceStart { get; private set; }
    public static float TimeSinceLevelLoad { get; private set; }

    /// <summary>Frames completed before the current one: 0 in the first frame.</summary>
    public static int FrameCount { get; private set; } = -1;

    /// <summary>True while the fixed steps of a frame run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0) rawDelta = 0;
        UnscaledDeltaTime = Math.Min(rawDelta, maximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        TimeSinceLevelLoad += DeltaTime;
        FrameCount++;
    }

    internal static void SceneLoaded() => TimeSinceLevelLoad = 0;

    internal static void Reset()
    {
        maximumDeltaTime = 1f / 3f;
        fixedDeltaTime = 0.02f;
        maximumFixedStepsPerFrame = 3;
        timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        TimeSinceLevelLoad = 0;
        FrameCount = -1;
        InFixedStep = false;
    }
}
