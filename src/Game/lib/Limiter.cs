/*
 * Gates work on the engine's frame counter and keeps no state per caller, so actions given the
 * same interval run on the same frames.
 */
namespace Brix;

/// <summary>Runs an action only on every n-th frame. Call once per frame from an update.</summary>
public static class Limiter
{
    public static void DoEveryXFrames(int x, Action action)
    {
        // An interval of zero would make the remainder below throw; here the action is skipped
        // instead.
        if (x <= 0)
        {
            Log.Error($"Limiter needs a positive frame interval, not {x}");
            return;
        }
        // With x = 5, frames 10 and 15 run the action, 11 to 14 don't.
        if (Time.FrameCount % x == 0) action();
    }

    public static void DoEveryOtherFrame(Action action) => DoEveryXFrames(2, action);
    public static void DoEveryFiveFrames(Action action) => DoEveryXFrames(5, action);
    public static void DoEveryTenFrames(Action action) => DoEveryXFrames(10, action);
    public static void DoEveryTwentyFrames(Action action) => DoEveryXFrames(20, action);
    public static void DoEveryFiftyFrames(Action action) => DoEveryXFrames(50, action);
    public static void DoEveryHundredFrames(Action action) => DoEveryXFrames(100, action);
}
