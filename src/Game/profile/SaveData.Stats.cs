using System.Globalization;
using Wobblewords.Engine.Serialization;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>The player's lifetime statistics.</summary>
    [Storable]
    public class Stats
    {
        /// <summary>Longest word the player confirmed; only a strictly longer one replaces it.</summary>
        public string longestWord = "";

        /// <summary>The word that set the all-time best word score.</summary>
        public string bestWord = "";

        public int highestScoreGame;
        public int highestScoreRound;
        public int gamesWon;

        /// <summary>Matches not won; a draw counts here.</summary>
        public int gamesLost;

        public int totalPoints;

        /// <summary>
        /// Matches played against a friend at this machine. They count only here: no win, loss,
        /// points, record, experience or rating comes from them.
        /// </summary>
        public int friendlyGames;

#pragma warning disable IDE1006 // derived, and known by these names
        /// <summary>The all-time best word score, read from the profile rather than from this record.</summary>
        public int highestScoreWord => profile.allTimeBestScore.score;

        /// <summary>Every finished match, draws included (unlike <see cref="PlayerInfo.gamesPlayed"/>).</summary>
        public int gamesPlayed => gamesWon + gamesLost;

        /// <summary>
        /// Share of matches won as a whole percentage ("67%"), halves to even. With no match
        /// finished yet it is "0%" rather than the text of 0 divided by 0.
        /// </summary>
        public string winRate
        {
            get
            {
                int played = gamesWon + gamesLost;
                if (played == 0) return "0%";
                float rate = gamesWon / (float)played;
                double percent = Math.Round(rate * 100.0, MidpointRounding.ToEven);
                return percent.ToString("0", CultureInfo.InvariantCulture) + "%";
            }
        }
#pragma warning restore IDE1006
    }
}
