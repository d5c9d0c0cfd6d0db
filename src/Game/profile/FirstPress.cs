using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// Lets a screen's buttons act once between them: the first press runs, later ones (a double
/// click, a press while the window is leaving) do nothing, so one Play never starts two matches.
/// </summary>
public sealed class FirstPress
{
    public bool Used { get; private set; }

    /// <summary>Runs <paramref name="action"/> if nothing has run yet; a failing action is logged and still counts.</summary>
    public void Run(string screen, Action action)
    {
        if (Used) return;
        Used = true;
        Popups.Run(action, screen);
    }
}
