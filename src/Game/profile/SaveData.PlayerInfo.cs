using Brix;
using Wobblewords.Engine.Serialization;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>The local player, or a generated opponent.</summary>
    [Storable]
    public class PlayerInfo
    {
        public const string defaultBackgroundColour = "#9D9FB4";

        public int characterId;
        public int poseId;
        public Color backgroundColour = defaultBackgroundColour.HexToColor();

        /// <summary>Empty until the player has chosen one.</summary>
        public string name = "";

        public int xp;

        /// <summary>Rated games: wins and losses count, draws do not.</summary>
        public int gamesPlayed;

        public int elo = 1000;

#pragma warning disable IDE1006 // derived, and known by this name
        /// <summary>The 0-based level; the player is shown one more.</summary>
        public int level => XpToLevel(xp);
#pragma warning restore IDE1006

        /// <summary>
        /// Moves the rating after a won or lost match (never a draw) by <paramref name="multiplier"/>
        /// times K, where K eases from 100 for a new player down to 10 from the tenth rated game on.
        /// </summary>
        public void UpdateElo(bool won, int multiplier)
        {
            float t = Math.Min(gamesPlayed * 0.1f, 1f);
            float eased = Co.GetCurve(Co.Ease.Out).Evaluate(t);
            int k = (int)MathF.Round(100 + (10 - 100) * eased, MidpointRounding.ToEven);
            gamesPlayed++;
            if (won) elo += multiplier * k;
            else elo -= multiplier * k;
        }
    }
}
