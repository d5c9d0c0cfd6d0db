using Brix;
using Wobblewords.Cast;
using Wobblewords.Words;

namespace Wobblewords.Shell;

/// <summary>
/// The work that runs once per run, right after the first scene has loaded: the game's sounds and
/// looks are registered, the word index builds its buckets on a worker, the 27 characters start
/// loading, the name lists load and the popup manager makes itself; later services add their own start-up here.
/// </summary>
public static class LoadTime
{
    private static bool done;

    /// <summary>What later services add to the start-up, run in order after the built-in steps.</summary>
    public static readonly List<Action> operations = new();

    internal static void ResetStatics()
    {
        done = false;
        operations.Clear();
    }

    public static bool Done => done;

    /// <summary>Runs the load-time operations; a second call does nothing.</summary>
    public static void Run()
    {
        if (done) return;
        done = true;
        // Sounds are made on a worker and the transition looks registered before anything asks for them.
        GameAssets.RegisterAll();
        Match.JellyTemplates.RegisterAll();
        Dictionary.InitDictionaries();
        UI.Names.InitNames();
        Characters.LoadCharacters();
        UI.Attaboy.LoadImages();
        UI.BestWord.Listen();
        PopupManager.Initialise();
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
