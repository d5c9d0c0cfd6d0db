using Brix;

namespace Wobblewords.UI;

/// <summary>Developer scenes for looking at the search and the announcement on the menu's backdrop.</summary>
public static class SearchingDemo
{
    public const string searchingScene = "SearchingDemo";
    public const string opponentScene = "OpponentDemo";

    /// <summary>The search over a title menu's backdrop; it announces an opponent and moves to the match as in play.</summary>
    public static void BuildSearching()
    {
        Cast.MenuScene.BuildBackdrop();
        Names.InitNames();
        PopupManager.AddToQueue(new Searching());
    }

    /// <summary>The announcement straight away.</summary>
    public static void BuildOpponent()
    {
        Cast.MenuScene.BuildBackdrop();
        Names.InitNames();
        PopupManager.AddToQueue(new Opponent());
    }
}
