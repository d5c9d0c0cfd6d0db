using Wobblewords.Engine.Serialization;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>Everything remembered about the local player; stored in this field order.</summary>
    [Storable]
    public class Profile
    {
        public PlayerInfo playerInfo = new();

        /// <summary>The match being set up or played; lives in memory only (GameInfo is not storable).</summary>
        public GameInfo currentGame = new();

        public bool soundEnabled = true;
        public bool hapticsEnabled = true;
        public Score weeklyBestScore = new(0);
        public Score monthlyBestScore = new(0);
        public Score allTimeBestScore = new(0);
        public Stats stats = new();

        /// <summary>
        /// The friend last played at this machine: their name, character, pose and colour, offered
        /// again the next time. Empty until a first friendly match; their rating is never used.
        /// </summary>
        public PlayerInfo friend = new();

        // Settings for every player; a profile stored before they existed lacks them and reads these defaults.
        public bool largeText;
        public bool reducedMotion;
        public bool colourBlindCues;
        /// <summary>Per cent, in steps of <see cref="PlayerSettings.volumeStep"/>.</summary>
        public int musicVolume = 100;
        /// <summary>Per cent, in steps of <see cref="PlayerSettings.volumeStep"/>.</summary>
        public int effectsVolume = 100;
    }
}
