using Brix;
using Wobblewords.Engine.Serialization;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>A best word score and the day number it was set on.</summary>
    [Storable]
    public class Score
    {
        public int score;

        /// <summary>Day number of <see cref="Epoch.daysSince2020"/>.</summary>
        public int date;

        public Score(int score)
        {
            this.score = score;
            date = Epoch.daysSince2020;
        }

        // For reading from the store only: a stored record without a date counts as set today.
        private Score() : this(0)
        {
        }
    }
}
