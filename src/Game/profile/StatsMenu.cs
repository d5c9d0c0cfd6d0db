using System.Globalization;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>The lifetime figures from the profile, read once as the menu opens; a tap outside (or Escape) closes it.</summary>
public class StatsMenu : PopupManager.Popup
{
    public const string template = "StatsMenu";
    public const string valueName = "Value";

    /// <summary>The labels beside the figures, in their order. Matches against a friend count apart, in the last.</summary>
    public static readonly string[] labels =
    {
        "Longest word", "Best word", "Best word score", "Best game", "Best round",
        "Games played", "Games won", "Games lost", "Win rate", "Total points", "Friendly matches",
    };

    public StatsMenu() { }

    /// <summary>The figures as the menu shows them, in order.</summary>
    public static string[] Figures(SaveData.Stats stats)
    {
        static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
        // before the first word a dash, so the row does not read as if its figure failed to show
        static string Word(string? w) => string.IsNullOrEmpty(w) ? "-" : w;
        return new[]
        {
            Word(stats.longestWord),
            Word(stats.bestWord),
            Number(stats.highestScoreWord),
            Number(stats.highestScoreGame),
            Number(stats.highestScoreRound),
            Number((long)stats.gamesWon + stats.gamesLost),
            Number(stats.gamesWon),
            Number(stats.gamesLost),
            stats.winRate,
            Number(stats.totalPoints),
            Number(stats.friendlyGames),
        };
    }

    public override void Show()
    {
        closeOnBackgroundClick = true;
        templateName = template;
        MenuTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var values = window!.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.GameObject.name == valueName).ToArray();
        var figures = Figures(SaveData.profile.stats);
        if (values.Length < figures.Length) Log.Error($"StatsMenu - the window has {values.Length} values for {figures.Length} figures");
        for (int i = 0; i < figures.Length && i < values.Length; i++)
        {
            // words are the player's own: plain text
            values[i].supportRichText = false;
            values[i].text = figures[i];
        }
        var back = Popups.Buttons(window).FirstOrDefault();
        var once = new FirstPress();
        back?.onClick.AddListener(() => once.Run(template, () => PopupManager.Close(false)));
    }
}
