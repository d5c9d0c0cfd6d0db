using Brix;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>Saves the profile from a screen and tells the player when the save failed (the log says why).</summary>
public static class ProfileSave
{
    public const string failedMessage = "Your progress could not be saved. It is kept while the game runs, and the next save tries again.";

    /// <summary>
    /// Saves now. On failure a one-button message goes to the front of the queue, so it shows
    /// as soon as the screen on show closes and before whatever the screen queued next.
    /// </summary>
    public static bool SaveOrTell()
    {
        if (SaveData.Save()) return true;
        PopupManager.AddToFrontOfQueue(new Popups.SingleButtonNoTitle { message = failedMessage });
        return false;
    }
}
