using Brix;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// Lets a screen's buttons act once between them: the first press runs, later ones (a double
/// click, a press while the window is leaving) do nothing, so one Play never starts two matches.
/// </summary>
public sealed class FirstPress
{
    public bool Used { get; private set; }

    /// <summary>
    /// Runs <paramref name="action"/> if nothing has run yet, with <paramref name="sound"/> (a tap's
    /// unless told otherwise; null for none); a failing action is logged and still counts.
    /// </summary>
    public void Run(string screen, Action action, string? sound = MenuSounds.tap)
    {
        if (Used) return;
        // A screen already leaving (a tap on its background) takes no press: its answer would be
        // queued behind whatever the close queues and show up later, out of place.
        if (PopupManager.instance is { closing: true } manager && EngineObject.Exists(manager)) return;
        Used = true;
        if (sound != null) MenuSounds.Play(sound);
        Popups.Run(action, screen);
    }
}
