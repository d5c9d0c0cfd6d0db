using Brix;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>Saves the profile from a screen and tells the player when the save failed (the log says why).</summary>
public static class ProfileSave
{
    public const string failedMessage = "Your progress could not be saved. It is kept while the game runs, and the next save tries again.";

    private static bool loadProblemTold;

    internal static void ResetStatics() => loadProblemTold = false;

    /// <summary>
    /// Queues a one-button message saying what could not be read of the profile and what was kept,
    /// the first time it is asked in a run (the menu asks each time it opens). False when there is
    /// nothing to tell or it was told already.
    /// </summary>
    public static bool TellLoadProblemOnce()
    {
        var message = SaveData.LoadProblem;
        if (message == null || loadProblemTold) return false;
        loadProblemTold = true;
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = message });
        return true;
    }

    /// <summary>What the player is told when their profile, or its file, could not be read.</summary>
    public static string UnreadableMessage(bool restored, bool missing, string? keptAs, bool savingOff)
    {
        string what = missing ? "Your profile was missing" : "Your profile could not be read";
        string outcome = restored
            ? ", so its previous copy was loaded: your last game may be missing."
            : missing ? " and its copy could not be read, so a new profile was started." : ", so a new profile was started.";
        string kept = keptAs != null ? $" The damaged file is kept as {Path.GetFileName(keptAs)}." : "";
        string off = savingOff ? " Nothing is saved this time, so that the file is left as it is." : "";
        return what + outcome + kept + off;
    }

    /// <summary>What the player is told when their profile holds members this version does not know.</summary>
    public static string UnknownMembersMessage(string? keptAs) =>
        "Your profile holds things this version of the game does not know. The rest was kept; those are dropped at the next save." +
        (keptAs != null ? $" A copy of it is kept as {Path.GetFileName(keptAs)}." : "");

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
