using Brix;
using Wobblewords.Assets.Transitions;

namespace Wobblewords.Shell;

/// <summary>
/// Developer scene (<c>--scene TransitionDemo</c>): two coloured screens that swap every couple of
/// seconds behind each transition look in turn, to see how the looks play in the window.
/// <c>--scene TransitionDemo</c> followed by a look's name (<c>TransitionDemospotlight</c>) holds that
/// look still half-way through its covering half, for screenshots.
/// </summary>
public static class TransitionDemo
{
    public const string sceneName = "TransitionDemo";

    /// <summary>Seconds each screen shows before the next change.</summary>
    public const float interval = 2f;

    /// <summary>How far through its covering half a held look is held.</summary>
    public const float heldAt = 0.5f;

    private static int loads;

    internal static void ResetStatics() => loads = 0;

    /// <summary>The look the change after load <paramref name="load"/> uses: every shipped look, in turn.</summary>
    public static Transition.Type TypeAfter(int load) => TransitionLooks.types[load % TransitionLooks.types.Length];

    /// <summary>The demo, and one scene per look that holds it.</summary>
    public static IEnumerable<(string name, Action build)> Scenes()
    {
        yield return (sceneName, Build);
        foreach (var type in TransitionLooks.types)
            yield return (HeldScene(type), () => BuildHeld(type));
    }

    public static string HeldScene(Transition.Type type) => sceneName + type;

    public static void Build()
    {
        var (_, controller) = Screen(loads++);
        controller.next = TypeAfter(loads - 1);
        controller.GetComponent<TransitionDemoBackdrop>()!.caption = $"next: {controller.next}";
    }

    private static void BuildHeld(Transition.Type type)
    {
        var (backdrop, controller) = Screen(0);
        backdrop.caption = type.ToString();
        controller.next = type;
        controller.hold = true;
    }

    private static (TransitionDemoBackdrop, TransitionDemoController) Screen(int load)
    {
        GameAssets.RegisterAll();
        var root = new GameObject("Transition Demo");
        var backdrop = root.AddComponent<TransitionDemoBackdrop>();
        backdrop.second = load % 2 == 1;
        backdrop.label = $"screen {load + 1}";
        return (backdrop, root.AddComponent<TransitionDemoController>());
    }
}
