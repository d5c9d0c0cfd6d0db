using System.Globalization;
using Wobblewords.Engine.Assets;

namespace Wobblewords.Cast;

/// <summary>
/// Puts the characters where the game looks for them, once per run: each of the 27 templates in
/// the asynchronous store under its id ("0" to "26"), built when first asked for, and the
/// portrait rig as the template "Avatar" in the resources.
/// </summary>
public static class CharacterAssets
{
    private static bool registered;
    private static readonly CharacterBlueprint?[] blueprints = new CharacterBlueprint?[Characters.count];

    internal static void ResetStatics()
    {
        registered = false;
        Array.Clear(blueprints);
        budgetFrame = -1;
        finishedThisFrame = 0;
    }

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Resources.RegisterTemplate(Avatar.templateName, AvatarRig.Build);
        // In a window the shapes are put together on workers and the loads wait for them, so no frame
        // spends a fifth of a second on them; headless, where a run must play out alike frame for
        // frame, the first load puts them together in place.
        if (!Application.IsHeadless) StartDesigning();
        for (int id = 0; id < Characters.count; id++)
        {
            int slot = id;
            AssetStore.RegisterLoader(Key(id), () => TemplateOf(slot), Ready);
        }
    }

    public static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Character <paramref name="id"/>'s meshes and materials, made once per run.</summary>
    public static CharacterBlueprint Blueprint(int id) => blueprints[id] ??= kits.Value[id].Finish(id, CharacterDesigns.NameOf(id));

    // The shapes are the same on every run: put together once per process and shared by every reset
    // runtime, each of which makes its own meshes and materials from them.
    private static readonly Lazy<CharacterKit[]> kits = new(DesignAll);

    private static Task? designing;

    // Making a character's meshes from its shapes takes a millisecond or two: a few a frame keep every frame short.
    private const int finishedPerFrame = 4;
    private static int budgetFrame = -1;
    private static int finishedThisFrame;

    private static bool Ready()
    {
        if (Application.IsHeadless) return true;
        // Failed designing counts as done: the loads then report the failure instead of waiting for ever.
        if (!kits.IsValueCreated && designing is not { IsCompleted: true }) return false;
        if (budgetFrame != Time.FrameCount)
        {
            budgetFrame = Time.FrameCount;
            finishedThisFrame = 0;
        }
        return finishedThisFrame++ < finishedPerFrame;
    }

    private static CharacterKit[] DesignAll()
    {
        var made = new CharacterKit[Characters.count];
        Parallel.For(0, made.Length, id => made[id] = CharacterDesigns.Design(id));
        return made;
    }

    private static void StartDesigning()
    {
        if (kits.IsValueCreated) return;
        designing ??= Task.Run(() => kits.Value);
        if (designing.IsCompleted) return;
        // counted for this run (the designing outlives runs), so a host can step until it is over
        var ticket = BackgroundWork.Begin("CharacterAssets.StartDesigning");
        designing.ContinueWith(_ => ticket.Done(), TaskScheduler.Default);
    }

    /// <summary>The template of character <paramref name="id"/>: each instantiation is a fresh figure on the shared meshes.</summary>
    public static Template TemplateOf(int id)
    {
        var blueprint = Blueprint(id);
        return new Template(blueprint.name, blueprint.Instantiate);
    }
}
