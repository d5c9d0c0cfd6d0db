using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Assets.Audio;
using Wobblewords.Assets.Transitions;

namespace Wobblewords.Shell;

/// <summary>
/// Puts the game's made-in-code assets where the game looks for them, once per run: every sound
/// under "Sounds/NAME" in the resources and under its name in the asynchronous store (the cheers
/// "0Win" to "3Win" and "Level Up" are loaded from there), and the transition material and looks.
/// </summary>
public static class GameAssets
{
    public const string soundsFolder = "Sounds";

    // Sounds are plain sample data, the same on every run: made once per process, on a worker
    // thread so start-up does not wait for them, and shared by every reset runtime (tests make
    // hosts by the hundred). A load before they are ready waits for them.
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> sounds = new(GameSounds.CreateAll);

    private static Task? making;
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

    /// <summary>True once the sounds have been made (or making them failed, which their loads then report).</summary>
    public static bool SoundsReady => sounds.IsValueCreated || making is { IsCompleted: true };

    /// <summary>Starts making the sounds in the background and registers them by path and by key.</summary>
    public static void RegisterSounds()
    {
        if (soundsRegistered) return;
        soundsRegistered = true;
        if (!sounds.IsValueCreated && making == null) making = Task.Run(() => sounds.Value);
        if (making is { IsCompleted: false } task)
        {
            // counted for this run (the making outlives runs), so a host can step until the sounds are there
            var ticket = BackgroundWork.Begin("GameAssets.RegisterSounds");
            task.ContinueWith(_ => ticket.Done(), TaskScheduler.Default);
        }
        foreach (var name in GameSounds.Names)
        {
            Resources.RegisterLoader(SoundPath(name), () => Sound(name));
            AssetStore.RegisterLoader(name, () => Sound(name), () => SoundsReady);
        }
    }

    private static AudioClip? Sound(string name) => sounds.Value.GetValueOrDefault(name);

    public static void RegisterTransitions()
    {
        if (transitionsRegistered) return;
        transitionsRegistered = true;
        Resources.Register(Transition.materialName, new Material(Transition.materialName));
        if (Application.IsHeadless)
        {
            foreach (var look in TransitionLooks.CreateAll())
                Resources.Register(Transition.settingsFolder + "/" + look.type, look);
            return;
        }
        // The looks' patterns are drawn pixel by pixel, a good part of a second on a busy machine: in a
        // window they are drawn on a worker so the first frame does not wait for them, and a
        // transition asked for before they are done waits for them then.
        var ticket = BackgroundWork.Begin("GameAssets.RegisterTransitions");
        var drawing = Task.Run(TransitionLooks.CreateAll);
        drawing.ContinueWith(_ => ticket.Done(), TaskScheduler.Default);
        // CreateAll makes one look per type, in the order of the types.
        for (int i = 0; i < TransitionLooks.types.Length; i++)
        {
            int slot = i;
            Resources.RegisterLoader(Transition.settingsFolder + "/" + TransitionLooks.types[i], () => drawing.Result[slot]);
        }
    }
}
