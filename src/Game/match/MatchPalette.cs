using Wobblewords.UI;

namespace Wobblewords.Match;

/// <summary>The match's colours: each player's sky, the bars between their selected tiles, and the board's tray.</summary>
public static class MatchPalette
{
    /// <summary>The human: a deep periwinkle sky.</summary>
    public static readonly Color player1 = PopupStyle.Hex(0x5B6CE0);

    /// <summary>The opponent: a berry sky.</summary>
    public static readonly Color player2 = PopupStyle.Hex(0xC2457E);

    /// <summary>Selected tiles: a deep tangerine that stands out from every value look and both skies, under white letters; green once the word is good.</summary>
    public static readonly Color player1Selection = PopupStyle.Hex(0xE0650F);
    public static readonly Color player1Good = PopupStyle.Hex(0x0F7A35);
    public static readonly Color player2Selection = PopupStyle.Hex(0xD9478A);
    public static readonly Color player2Good = PopupStyle.Hex(0xE0A010);

    public static readonly Color player1Connector = PopupStyle.Hex(0xFFF1C2);
    public static readonly Color player1ConnectorGood = PopupStyle.Hex(0x4CCB6B);
    public static readonly Color player2Connector = PopupStyle.Hex(0xFFE0EC);
    public static readonly Color player2ConnectorGood = PopupStyle.Hex(0xFFD23F);

    /// <summary>How much darker than the sky the board's tray is.</summary>
    public const float trayShade = 0.78f;

    /// <summary>The turn line's soft shadow under its white letters.</summary>
    public static readonly Color textShadow = new(0.12f, 0.06f, 0.22f, 0.55f);
}
