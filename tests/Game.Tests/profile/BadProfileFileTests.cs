using System.Text;
using System.Text.Json;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Storage;
using Wobblewords.Profile;
using Wobblewords.Shell;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Profile;

/// <summary>
/// The game started on a data folder holding each kind of damaged store: it must start, tell the
/// player once what could not be read and what was kept, keep the damaged file aside and never
/// save over a file it could not read.
/// </summary>
[Collection("Game")]
public sealed class BadProfileFileTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    private string StoreFile => Path.Combine(folder, "store.json");
    private string BackupFile => StoreFile + ".bak";

    // The player's progress on disk: the last save, and the one before it in the backup.
    private const string newer = "{\"playerInfo\":{\"name\":\"Ann\",\"xp\":7000,\"gamesPlayed\":5,\"elo\":1100}}";
    private const string older = "{\"playerInfo\":{\"name\":\"Ann\",\"xp\":5000,\"gamesPlayed\":4,\"elo\":1050}}";

    private static byte[] Store(string profileText) =>
        Encoding.UTF8.GetBytes("{\"SaveData\":" + JsonSerializer.Serialize(profileText) + "}");

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public enum Backup { none, older }

    /// <summary>
    /// One damaged store: what store.json holds (null: absent; a folder when <c>FolderInPlace</c>),
    /// whether the backup holds the older profile, the xp the game must start with (0 for a fresh
    /// profile), the start of the message (null: no message), and the files the damage must be kept in.
    /// </summary>
    public sealed record Damage(string Name, byte[]? Store, Backup Backup, int Xp, string? Message, string? KeptAs, bool FolderInPlace = false, bool ReadOnly = false)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Damage> Damages => new()
    {
        new("empty file", Array.Empty<byte>(), Backup.older, 5000, "Your profile could not be read, so its previous copy was loaded", "store-unreadable-*.json"),
        new("truncated", Store(newer)[..40], Backup.older, 5000, "Your profile could not be read, so its previous copy was loaded", "store-unreadable-*.json"),
        new("truncated, no backup", Store(newer)[..40], Backup.none, 0, "Your profile could not be read, so a new profile was started", "store-unreadable-*.json"),
        new("not JSON", Utf8("name=Ann\nxp=7000\n"), Backup.older, 5000, "Your profile could not be read, so its previous copy", "store-unreadable-*.json"),
        new("JSON of the wrong shape", Utf8("[\"SaveData\", 7000]"), Backup.older, 5000, "Your profile could not be read, so its previous copy", "store-unreadable-*.json"),
        new("not UTF-8", new byte[] { 0x7B, 0x22, 0x53, 0xC3, 0x28, 0xFF, 0xFE, 0x22, 0x7D }, Backup.older, 5000, "Your profile could not be read, so its previous copy", "store-unreadable-*.json"),
        new("a profile of the wrong shape", Store("{\"playerInfo\":5,\"stats\":[1,2]}"), Backup.older, 5000, "Your profile could not be read, so its previous copy", "SaveData-unreadable-*.txt"),
        new("a profile of the wrong shape, no backup", Store("{\"playerInfo\":{\"xp\":\"lots\"}}"), Backup.none, 0, "Your profile could not be read, so a new profile was started", "SaveData-unreadable-*.txt"),
        new("a folder in place of the file", null, Backup.older, 5000, "Your profile could not be read, so its previous copy", "store-unreadable-*.json", FolderInPlace: true),
        new("only the backup", null, Backup.older, 5000, "Your profile was missing, so its previous copy was loaded", null),
        new("a read-only file", Store(newer), Backup.older, 7000, null, null, ReadOnly: true),
        new("a profile from a newer version", Store("{\"playerInfo\":{\"name\":\"Ann\",\"xp\":7000,\"title\":\"Champion\"}}"), Backup.older, 7000, "Your profile holds things this version", "SaveData-unrecognised-*.txt"),
    };

    private void Prepare(Damage damage)
    {
        if (damage.Backup == Backup.older) File.WriteAllBytes(BackupFile, Store(older));
        if (damage.FolderInPlace)
        {
            Directory.CreateDirectory(StoreFile);
            File.WriteAllText(Path.Combine(StoreFile, "notes.txt"), "mine");
        }
        else if (damage.Store != null) File.WriteAllBytes(StoreFile, damage.Store);
        if (damage.ReadOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    // A run of the game on the folder, as the menu scene opens it at start and after each match.
    private void Start()
    {
        host?.Dispose();
        host = new HeadlessHost();
        Assert.True(KeyValueStore.UseFolder(folder));
        GameSetup.RegisterScenes();
        Assert.True(host.LoadScene(MenuScene.sceneName));
        LoadTime.Run();
        host.Step(2);
    }

    private PopupManager.Popup NextScreen()
    {
        Assert.True(host!.RunUntil(() => PopupManager.instance?.currentPopup != null && EngineObject.Exists(PopupManager.instance.window) && !PopupManager.instance.closing, 600));
        host.RunFor(0.6f);
        return PopupManager.instance!.currentPopup!;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_on_a_damaged_store_says_once_what_was_kept_and_keeps_the_damage(Damage damage)
    {
        Prepare(damage);
        var keptBytes = damage.FolderInPlace ? null : damage.Store;
        Start();

        var first = NextScreen();
        string told = "";
        if (damage.Message != null)
        {
            var popup = Assert.IsType<Popups.SingleButtonNoTitle>(first);
            told = popup.message;
            Assert.StartsWith(damage.Message, told);
            Assert.Contains(host!.LogSink.Entries, e => e.Level == LogLevel.warning);
            PopupManager.instance!.window!.GetComponentsInChildren<Engine.UI.Interaction.Button>()[^1].Click();
            first = NextScreen();
        }
        // a profile with a name goes to the title menu; a fresh one to the character screen
        Assert.IsType(damage.Xp > 0 ? typeof(TitleMenu) : typeof(ChooseCharacter), first);
        Assert.Equal(damage.Xp, SaveData.profile.playerInfo.xp);
        Assert.DoesNotContain(host!.LogSink.Entries, e => e.Level == LogLevel.error);

        if (damage.KeptAs != null)
        {
            string kept = Assert.Single(Directory.GetFileSystemEntries(folder, damage.KeptAs));
            Assert.Contains(Path.GetFileName(kept), told);
            if (damage.FolderInPlace) Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "notes.txt")));
            else if (kept.EndsWith(".txt", StringComparison.Ordinal)) Assert.Equal(JsonSerializer.Deserialize<Dictionary<string, string>>(damage.Store!)!["SaveData"], File.ReadAllText(kept));
            else Assert.Equal(keptBytes, File.ReadAllBytes(kept));
        }

        // The menu opens again after every match: the message is not shown twice.
        Assert.True(host.LoadScene(MenuScene.sceneName));
        Assert.IsNotType<Popups.SingleButtonNoTitle>(NextScreen());

        // Saving writes the profile in play; what was kept aside stays as it was.
        var asideBefore = Directory.GetFileSystemEntries(folder, "*-un*").Order().ToArray();
        SaveData.profile.playerInfo.xp += 10;
        Assert.True(SaveData.Save());
        Assert.Equal(asideBefore, Directory.GetFileSystemEntries(folder, "*-un*").Order().ToArray());

        // The next start reads it quietly.
        Start();
        Assert.Null(SaveData.LoadProblem);
        Assert.Equal(damage.Xp + 10, SaveData.profile.playerInfo.xp);
        Assert.IsNotType<Popups.SingleButtonNoTitle>(NextScreen());
    }

    public static TheoryData<string, int, int, int, string> BadNumbers => new()
    {
        // stored playerInfo members: xp, elo, gamesPlayed; then what the game starts with, and the members a warning names
        { "{\"xp\":1e30,\"elo\":\"NaN\",\"gamesPlayed\":-3}", int.MaxValue, 1000, 0, "xp elo gamesPlayed" },
        { "{\"xp\":-1e30,\"elo\":\"Infinity\",\"gamesPlayed\":12.7}", 0, SaveData.eloLimit, 12, "xp elo gamesPlayed" },
        { "{\"xp\":\"7000\",\"elo\":-9e99,\"gamesPlayed\":\"-Infinity\"}", 7000, -SaveData.eloLimit, 0, "xp elo gamesPlayed" },
        { "{\"xp\":7000,\"elo\":1100,\"gamesPlayed\":5}", 7000, 1100, 5, "" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void Numbers_a_profile_cannot_hold_are_clamped_with_a_warning_and_the_rest_is_kept(string playerInfo, int xp, int elo, int gamesPlayed, string named)
    {
        string text = "{\"playerInfo\":" + playerInfo.Insert(1, "\"name\":\"Ann\",") + ",\"stats\":{\"gamesWon\":3}}";
        File.WriteAllBytes(StoreFile, Store(text));
        Start();

        Assert.IsType<TitleMenu>(NextScreen());
        var player = SaveData.profile.playerInfo;
        Assert.Equal(("Ann", xp, elo, gamesPlayed, 3), (player.name, player.xp, player.elo, player.gamesPlayed, SaveData.profile.stats.gamesWon));
        Assert.True(player.level >= 0);
        Assert.Null(SaveData.LoadProblem);
        var warned = host!.LogSink.Entries.Where(e => e.Level == LogLevel.warning).Select(e => e.Line).ToList();
        Assert.All(warned, line => Assert.StartsWith("SaveData - the stored playerInfo.", line));
        Assert.Equal(named.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), warned.Select(line => line.Split(' ')[4]["playerInfo.".Length..]).Distinct().Order());
        // nothing is written until the game saves
        Assert.Equal(Store(text), File.ReadAllBytes(StoreFile));
    }
}
