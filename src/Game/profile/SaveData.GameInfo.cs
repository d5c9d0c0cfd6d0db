using Wobblewords.Match;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>The match being played. Not storable on purpose: after a restart it starts fresh.</summary>
    public class GameInfo
    {
        /// <summary>The opponent takes the first turn of round 1, the player that of round 2.</summary>
        public bool reversePlayOrder;

        /// <summary>Against the computer, or a friend at the same machine (then the opponent is the friend).</summary>
        public GameController.GameType gameType = GameController.GameType.againstCPU;

        public PlayerInfo opponentPlayerInfo = new();

#pragma warning disable IDE1006 // derived, read like the fields beside it
        /// <summary>Both sides are played by people at this machine.</summary>
        public bool friendly => gameType == GameController.GameType.localMultiplayer;
#pragma warning restore IDE1006

        /// <summary>Highest-scoring word of this match, by either side.</summary>
        public string bestWord = "";

        public int bestWordScore;
        public bool bestWordWasPlayer;
    }
}
