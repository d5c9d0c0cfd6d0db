namespace Wobblewords.Engine.Core;

/// <summary>
/// The game keeps class-level state; each class with statics registers how to reset them, so one
/// call (<see cref="Runtime.Reset"/>) gives every test a clean runtime.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = new();

    /// <summary>Registers a reset; registering the same one twice keeps one.</summary>
    public static void Register(Action reset)
    {
        lock (resets)
            if (!resets.Contains(reset)) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var reset in all) reset();
    }
}
