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
        Used = true;
        if (sound != null) MenuSounds.Play(sound);
        Popups.Run(action, screen);
    }
}
