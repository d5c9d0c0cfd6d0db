using Brix;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Serialization;
using Wobblewords.Cast;
using Wobblewords.Words;

namespace Wobblewords.Shell;

/// <summary>
/// The work that runs once per run, right after the first scene has loaded: the game's sounds and
/// looks are registered, the word index builds its buckets on a worker, the 27 characters start
/// loading, the name lists load and the popup manager makes itself; later services add their own start-up here.
/// <see cref="Run"/> does it all at once; <see cref="RunBehind"/> does one step a frame from the next
/// frame on, so the splash's first frame is drawn before any of it.
/// </summary>
public static class LoadTime
{
    private static bool started;
    private static int next;
    // A step that returns true runs again in the next frame (a long job done a piece a frame).
    private static (string name, Func<bool> step)[]? steps;

    /// <summary>What later services add to the start-up, run in order after the built-in steps.</summary>
    public static readonly List<Action> operations = new();

    internal static void ResetStatics()
    {
        started = false;
        next = 0;
        steps = null;
        operations.Clear();
    }

    /// <summary>True once every step has run.</summary>
    public static bool Done => steps != null && next >= steps.Length;

    /// <summary>Runs the load-time operations (those <see cref="RunBehind"/> has not run yet); a second call does nothing.</summary>
    public static void Run()
    {
        Begin();
        while (RunNext())
        {
        }
    }

    /// <summary>
    /// Runs the load-time operations one a frame, from the next frame on; <see cref="Run"/> at any
    /// point runs the rest at once. Each step is short: the long work goes to workers.
    /// </summary>
    public static void RunBehind()
    {
        if (started) return;
        Begin();
        var runner = new GameObject("Load time");
        EngineObject.DontDestroyOnLoad(runner);
        runner.AddComponent<LoadTimeSteps>();
    }

    private static void Begin()
    {
        if (started) return;
        started = true;
        steps =
        [
            ("code", Once(WarmCode)),
            // each of the renderer's programs with each set of states, one a frame
            ("shaders", WarmShaders),
            // Sounds are made on a worker and the transition looks registered before anything asks for them.
            ("sounds and looks", Once(GameAssets.RegisterAll)),
            ("jelly templates", Once(Match.JellyTemplates.RegisterAll)),
            ("word index", Once(Dictionary.InitDictionaries)),
            ("names", Once(UI.Names.InitNames)),
            ("characters", Once(Characters.LoadCharacters)),
            ("praise art", Once(UI.Attaboy.LoadImages)),
            ("menu icons", Once(UI.Icons.DrawAhead)),
            ("power-up icons", Once(UI.PowerUpIcons.DrawAhead)),
            ("best words", Once(UI.BestWord.Listen)),
            ("popups", Once(PopupManager.Initialise)),
            ("services", Once(RunOperations)),
        ];
    }

    /// <summary>Runs the next step; false when none is left.</summary>
    internal static bool RunNext()
    {
        if (steps == null || next >= steps.Length) return false;
        var (name, step) = steps[next];
        bool again;
        using (LongFrames.Time("start-up", name)) again = step();
        if (!again) next++;
        return true;
    }

    private static Func<bool> Once(Action step) => () =>
    {
        step();
        return false;
    };

    private static bool WarmShaders() => RenderDevice.Current is IRenderWarmup warmup && warmup.WarmNext(RendererWarmup.draws);

    /// <summary>In a window the game's code is compiled on a worker before the first screens need it.</summary>
    private static void WarmCode()
    {
        if (Application.IsHeadless) return;
        CodeWarmup.Start("Wobblewords.Game", "Wobblewords.Engine", "Wobblewords.Engine.Raylib", "Aether.Physics2D", "wobblewords");
        // The profile's reader is made by the serializer at its first use, half the compiling of the
        // title menu's first frame: a blank profile written and read back on a worker makes it ahead.
        Task.Run(() => JsonRecords.Read<Profile.SaveData.Profile>(JsonRecords.ToJson(new Profile.SaveData.Profile())));
    }

    private static void RunOperations()
    {
        foreach (var operation in operations.ToArray())
        {
            try
            {
                operation();
            }
            catch (Exception e)
            {
                // One broken service must not keep the others from starting.
                Log.Exception(e, "a load-time operation failed");
            }
        }
    }
}
