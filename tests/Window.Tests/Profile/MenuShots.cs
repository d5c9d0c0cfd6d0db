using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Profile;
using Wobblewords.Shell;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Profile;

/// <summary>Shows one menu screen over the menu scene's backdrop in a real window, long enough for its portraits, and keeps the screenshot.</summary>
internal static class MenuShots
{
    public const int portrait = 0;
    public const int landscape = 1;
    public static readonly (int width, int height)[] sizes = { (480, 1040), (1280, 720) };

    /// <summary>
    /// Opens a window of <paramref name="size"/>, sets the profile up with <paramref name="profile"/>,
    /// queues <paramref name="popup"/> and screenshots it after <paramref name="frames"/> frames.
    /// </summary>
    public static Screenshot Take(TempFolder temp, string name, int size, Action<SaveData.Profile> profile,
        Func<PopupManager.Popup> popup, int frames = 150, Action? during = null)
    {
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data-" + name]);
        var (width, height) = sizes[size];
        string suffix = size == portrait ? "" : "-landscape";
        return Screenshot.Take($"menu-{name}{suffix}", new RaylibHostOptions { width = width, height = height, frames = frames }, _ =>
        {
            GameSetup.RegisterScenes();
            profile(SaveData.profile);
            MenuScene.BuildBackdrop();
            LoadTime.Run();
            PopupManager.AddToQueue(popup());
            during?.Invoke();
        });
    }

    public static GameObject Window => PopupManager.instance!.window!;

    public static Wobblewords.Engine.Rendering.Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    /// <summary>A profile of a player who has been playing a while.</summary>
    public static void Seasoned(SaveData.Profile p)
    {
        p.playerInfo.name = "Poppy";
        p.playerInfo.characterId = 4;
        p.playerInfo.poseId = 2;
        p.playerInfo.backgroundColour = ChooseColour.colours[5];
        p.playerInfo.xp = 26000;
        p.stats.gamesWon = 2;
        p.stats.gamesLost = 1;
        p.stats.longestWord = "WOBBLIEST";
        p.stats.bestWord = "JAZZY";
        p.stats.highestScoreGame = 212;
        p.stats.highestScoreRound = 118;
        p.stats.totalPoints = 503;
        p.allTimeBestScore.score = 95;
    }
}
