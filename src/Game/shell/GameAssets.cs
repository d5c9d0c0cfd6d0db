using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Game.Assets.Audio;
using Wobblewords.Game.Assets.Transitions;

namespace Wobblewords.Game.Shell;

/// <summary>
/// Puts the game's made-in-code assets where the game looks for them, once per run: every sound
/// under "Sounds/NAME" in the resources and under its name in the asynchronous store (the cheers
/// "0Win" to "3Win" and "Level Up" are loaded from there), and the transition material and looks.
/// </summary>
public static class GameAssets
{
    public const string soundsFolder = "Sounds";

    // Sounds are plain sample data, the same on every run: made once per process and shared by
    // every reset runtime (tests make hosts by the hundred).
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> sounds = new(GameSounds.CreateAll);

    private static bool soundsRegistered;
    private static bool transitionsRegistered;

    internal static void ResetStatics()
    {
        soundsRegistered = false;
        transitionsRegistered = false;
    }

    /// <summary>Registers everything; later calls in the same run do nothing.</summary>
    public static void RegisterAll()
    {
        RegisterSounds();
        RegisterTransitions();
    }

    /// <summary>The resource path of a sound by its name.</summary>
    public static string SoundPath(string name) => soundsFolder + "/" + name;

    public static void RegisterSounds()
    {
        if (soundsRegistered) return;
        soundsRegistered = true;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool made = sounds.IsValueCreated;
        foreach (var (name, clip) in sounds.Value)
        {
            Resources.Register(SoundPath(name), clip);
            AssetStore.Register(name, clip);
        }
        if (!made)
            Log.Info($"made {sounds.Value.Count} sounds in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }

    public static void RegisterTransitions()
    {
        if (transitionsRegistered) return;
        transitionsRegistered = true;
        Resources.Register(Transition.materialName, new Material(Transition.materialName));
        foreach (var look in TransitionLooks.CreateAll())
            Resources.Register(Transition.settingsFolder + "/" + look.type, look);
    }
}
