using Brix;
using Wobblewords.Assets.Transitions;

namespace Wobblewords.Shell;

/// <summary>
/// Developer scene (<c>--scene TransitionDemo</c>): two coloured screens that swap every couple of
/// seconds behind each transition look in turn, to see how the looks play in the window.
/// </summary>
public static class TransitionDemo
{
    public const string sceneName = "TransitionDemo";

    /// <summary>Seconds each screen shows before the next change.</summary>
    public const float interval = 2f;

    private static int loads;

    internal static void ResetStatics() => loads = 0;

    /// <summary>The look the change after load <paramref name="load"/> uses: every shipped look, in turn.</summary>
    public static Transition.Type TypeAfter(int load) => TransitionLooks.types[load % TransitionLooks.types.Length];

    public static void Build()
    {
        GameAssets.RegisterAll();
        int load = loads++;
        var root = new GameObject("Transition Demo");
        var backdrop = root.AddComponent<TransitionDemoBackdrop>();
        backdrop.second = load % 2 == 1;
        backdrop.label = $"screen {load + 1}";
        var controller = root.AddComponent<TransitionDemoController>();
        controller.next = TypeAfter(load);
        backdrop.caption = $"next: {controller.next}";
    }
}
