using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// Placeholder for the power-up offer until the catalogue and its popup are built: the names the
/// match already calls, with an empty catalogue, so no offer is made and the computer picks nothing.
/// </summary>
public static class PowerUp
{
    /// <summary>Who took a power-up this round.</summary>
    public enum Owner
    {
        none = 0,
        player1 = 1,
        player2 = 2,
    }

    /// <summary>One catalogue row.</summary>
    public class PowerUpInfo
    {
        public int id;
        public string name = "";
        public Owner owner;
        public Action? action;
        public int value;
        public int requiredLevel;
        public int[]? alternatePowerUps;
    }

#pragma warning disable CA2211 // class-level offer state the match writes directly
    /// <summary>The human has set the offer aside to look at the board.</summary>
    public static bool viewingBoard;

    /// <summary>The ids offered this round, in draw order; absent until drawn.</summary>
    public static int[]? selectedPowerUpInfos;

    /// <summary>For each offer, the slot its button stands in; absent until drawn.</summary>
    public static int[]? selectedButtonPositions;
#pragma warning restore CA2211

    /// <summary>The catalogue; empty until the power-ups exist.</summary>
    public static readonly PowerUpInfo[] powerUpInfos = [];

    internal static void ResetStatics()
    {
        viewingBoard = false;
        ResetOffer();
    }

    /// <summary>A fresh offer for a new round: nothing owned, nothing drawn.</summary>
    public static void ResetOffer()
    {
        foreach (var row in powerUpInfos) row.owner = Owner.none;
        selectedPowerUpInfos = null;
        selectedButtonPositions = null;
    }

    /// <summary>The rows someone has taken this round.</summary>
    public static int OwnedCount() => powerUpInfos.Count(row => row.owner != Owner.none);

    /// <summary>The computer's pick; nothing to pick from yet.</summary>
#pragma warning disable IDE0060 // placeholder: the match already passes the icons the pick will fill
    public static void PickRandomPowerUp(Image?[] powerUpIcons)
    {
    }
#pragma warning restore IDE0060

    /// <summary>Queues the offer popup for the human; nothing to offer yet.</summary>
    public static void QueueOffer()
    {
    }
}
