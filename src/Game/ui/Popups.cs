using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// The general popups of the match and the profile screens. Each fills its window by position
/// (first text, second button …) and closes when one of its buttons is pressed, after running that
/// button's action, if it has one.
/// </summary>
public static partial class Popups
{
    /// <summary>The texts of a window in hierarchy order.</summary>
    internal static Text[] Texts(GameObject window) => window.GetComponentsInChildren<Text>();

    /// <summary>The buttons of a window in hierarchy order.</summary>
    internal static Button[] Buttons(GameObject window) => window.GetComponentsInChildren<Button>();

    /// <summary>Writes <paramref name="value"/> into the text at <paramref name="index"/>; a template short of texts is logged.</summary>
    internal static void SetText(Text[] texts, int index, string? value, string popup)
    {
        if (index < texts.Length) texts[index].text = value ?? "";
        else Log.Error($"Popups - the {popup} window has no text {index + 1}");
    }

    /// <summary>
    /// Makes each button run its action and then close the popup. Only the first press of any of
    /// the popup's buttons acts: a second tap while the window is leaving must not pay twice.
    /// </summary>
    internal static void Wire(Button[] buttons, string popup, params Action?[] actions)
    {
        var acted = new bool[1];
        for (int i = 0; i < actions.Length; i++)
        {
            if (i >= buttons.Length)
            {
                Log.Error($"Popups - the {popup} window has no button {i + 1}");
                continue;
            }
            var action = actions[i];
            buttons[i].onClick.AddListener(() =>
            {
                if (acted[0]) return;
                acted[0] = true;
                Run(action, popup);
                PopupManager.Close(false);
            });
        }
    }

    /// <summary>Runs a creator's action; one that fails is logged and the popup still closes.</summary>
    internal static void Run(Action? action, string popup)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Popups - the action of {popup} failed");
        }
    }
}
