using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;

namespace Wobblewords.Profile;

/// <summary>
/// Owner of the one profile of the run. The first read of <see cref="profile"/> loads it from the
/// store (or starts a fresh one); every later read returns that same object, which the game
/// changes in place and writes back with <see cref="Save"/>. Main thread only.
/// </summary>
public static partial class SaveData
{
    /// <summary>The key the profile is stored under.</summary>
    public const string storeKey = "SaveData";

    private static Profile? cached;

    internal delegate bool CopyAside(string key, string label, out string copyPath);

    /// <summary>How an unreadable stored profile is copied aside; tests make it fail.</summary>
    internal static CopyAside keepCopy = KeyValueStore.KeepCopy;

    // Set when the stored text could not be read and no copy of it could be made yet: a save
    // must not replace the player's old progress until a copy exists.
    private static string? copyStillOwed;

#pragma warning disable IDE1006 // the whole game knows the profile by this name
    public static Profile profile => cached ??= Load();
#pragma warning restore IDE1006

    /// <summary>
    /// Writes the profile to the store and the store to disk. False, after an error line, when it
    /// could not be written; the profile stays in memory and a later save tries again.
    /// </summary>
    public static bool Save()
    {
        var current = profile;
        if (copyStillOwed != null)
        {
            if (!keepCopy(storeKey, copyStillOwed, out var copy))
            {
                Log.Error("SaveData - not saved: the stored profile that could not be read has no copy yet, so it is not replaced");
                return false;
            }
            Log.Warning($"SaveData - the stored profile that could not be read is kept in {copy}");
            copyStillOwed = null;
        }
        if (!JsonRecords.TryToJson(current, out var json, out var problem))
        {
            Log.Error($"SaveData - not saved: the profile could not be written as text: {problem}");
            return false;
        }
        KeyValueStore.SetString(storeKey, json);
        // for the tools that kill the game during saves: which profile this save writes
        if (KeyValueStore.testStepPauseMs > 0) Log.Info($"SaveData - saving the profile {Digest(json)}");
        return KeyValueStore.Save();
    }

    internal static void ResetStatics()
    {
        cached = null;
        copyStillOwed = null;
        loadProblem = null;
        keepCopy = KeyValueStore.KeepCopy;
        BestScoreAnnounced = null;
    }

    /// <summary>
    /// What the player is told about the loading of their profile (what could not be read and what
    /// was kept), or null when it loaded as it was. Loads the profile when it has not been loaded.
    /// </summary>
    public static string? LoadProblem
    {
        get
        {
            _ = profile;
            return loadProblem;
        }
    }

    private static string? loadProblem;

    private static Profile Load()
    {
        var store = KeyValueStore.Recovery;
        string text = KeyValueStore.GetString(storeKey, "");
        var result = JsonRecords.Read<Profile>(RepairNumbers(text));
        Profile loaded;
        string? problem = null;
        switch (result.Status)
        {
            case JsonReadStatus.read:
                loaded = result.Record!;
                break;
            case JsonReadStatus.readWithUnknownMembers:
            {
                // Probably written by a newer version: keep what we understand, and the rest in a copy.
                var copy = KeepAside("unrecognised", $"the saved profile holds members this version does not know ({result.Problem}); they are dropped at the next save");
                loaded = result.Record!;
                problem = ProfileSave.UnknownMembersMessage(copy);
                break;
            }
            case JsonReadStatus.unreadable:
            {
                var older = FromBackup(text);
                var copy = KeepAside("unreadable", $"the saved profile could not be read ({result.Problem}); " +
                    (older != null ? "the one saved before it, in the backup, is loaded instead" : "starting a fresh profile"));
                loaded = older ?? new Profile();
                problem = ProfileSave.UnreadableMessage(restored: older != null, missing: false, copy, savingOff: false);
                break;
            }
            default:
                loaded = new Profile();
                break;
        }
        if (problem == null && store != null)
            problem = ProfileSave.UnreadableMessage(store.FromBackup, store.Problem == "it is missing", store.KeptAs, store.SavingOff);
        loadProblem = problem;
        ClampToRanges(loaded);
        var player = loaded.playerInfo;
        Log.Info($"SaveData - profile loaded: {(player.name.Length > 0 ? "named" : "no name")}, level {player.level + 1}, {player.xp} xp, {player.gamesPlayed} games played, " +
            (JsonRecords.TryToJson(loaded, out var json, out _) ? Digest(json) : "not writable"));
        return loaded;
    }

    // A short fingerprint of a profile's text, so that logs can tell saved profiles apart without holding the player's name.
    private static string Digest(string json) =>
        "#" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json)))[..12];

    // The profile in the store's backup, when it reads and is not the same text that just failed.
    private static Profile? FromBackup(string failedText)
    {
        if (!KeyValueStore.TryGetBackupString(storeKey, out var older) || older == failedText) return null;
        var read = JsonRecords.Read<Profile>(RepairNumbers(older));
        return read.Status is JsonReadStatus.read or JsonReadStatus.readWithUnknownMembers ? read.Record : null;
    }

    // The copy's path, or null when it could not be made (then no save replaces the text until one is).
    private static string? KeepAside(string label, string why)
    {
        if (keepCopy(storeKey, label, out var copy))
        {
            Log.Warning($"SaveData - {why}. The old text is kept in {copy}");
            return copy;
        }
        copyStillOwed = label;
        Log.Warning($"SaveData - {why}. The old text could not be copied aside, so it is not replaced until it can be");
        return null;
    }
}
