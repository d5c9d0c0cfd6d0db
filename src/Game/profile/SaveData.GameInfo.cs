namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>The match being played. Not storable on purpose: after a restart it starts fresh.</summary>
    public class GameInfo
    {
        /// <summary>The opponent takes the first turn of round 1, the player that of round 2.</summary>
        public bool reversePlayOrder;

        public PlayerInfo opponentPlayerInfo = new();

        /// <summary>Highest-scoring word of this match, by either side.</summary>
        public string bestWord = "";

        public int bestWordScore;
        public bool bestWordWasPlayer;
    }
}
