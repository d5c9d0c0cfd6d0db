using Brix;
using Wobblewords.Cast;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>
    /// The rating's bounds on load. Play moves it by at most 200 a match, so no real profile comes
    /// near them; they keep an edited value from overflowing the next update.
    /// </summary>
    public const int eloLimit = 1_000_000;

    /// <summary>
    /// Brings every stored value into its range (the stored text may have been edited or damaged),
    /// with a warning naming each member that was out of it.
    /// </summary>
    internal static void ClampToRanges(Profile p)
    {
        p.playerInfo ??= new PlayerInfo();
        p.stats ??= new Stats();
        p.weeklyBestScore ??= new Score(0);
        p.monthlyBestScore ??= new Score(0);
        p.allTimeBestScore ??= new Score(0);
        p.playerInfo.name ??= "";
        p.stats.longestWord ??= "";
        p.stats.bestWord ??= "";

        var player = p.playerInfo;
        player.characterId = Clamp("playerInfo.characterId", player.characterId, 0, Characters.count - 1);
        player.poseId = Clamp("playerInfo.poseId", player.poseId, 0, ChoosePose.count - 1);
        player.xp = Clamp("playerInfo.xp", player.xp, 0, int.MaxValue);
        player.gamesPlayed = Clamp("playerInfo.gamesPlayed", player.gamesPlayed, 0, int.MaxValue);
        player.elo = Clamp("playerInfo.elo", player.elo, -eloLimit, eloLimit);
        var fallback = PlayerInfo.defaultBackgroundColour.HexToColor();
        var colour = player.backgroundColour;
        colour.r = Clamp("playerInfo.backgroundColour.r", colour.r, fallback.r);
        colour.g = Clamp("playerInfo.backgroundColour.g", colour.g, fallback.g);
        colour.b = Clamp("playerInfo.backgroundColour.b", colour.b, fallback.b);
        colour.a = Clamp("playerInfo.backgroundColour.a", colour.a, fallback.a);
        player.backgroundColour = colour;

        p.weeklyBestScore.score = Clamp("weeklyBestScore.score", p.weeklyBestScore.score, 0, int.MaxValue);
        p.monthlyBestScore.score = Clamp("monthlyBestScore.score", p.monthlyBestScore.score, 0, int.MaxValue);
        p.allTimeBestScore.score = Clamp("allTimeBestScore.score", p.allTimeBestScore.score, 0, int.MaxValue);

        var stats = p.stats;
        stats.highestScoreGame = Clamp("stats.highestScoreGame", stats.highestScoreGame, 0, int.MaxValue);
        stats.highestScoreRound = Clamp("stats.highestScoreRound", stats.highestScoreRound, 0, int.MaxValue);
        stats.gamesWon = Clamp("stats.gamesWon", stats.gamesWon, 0, int.MaxValue);
        stats.gamesLost = Clamp("stats.gamesLost", stats.gamesLost, 0, int.MaxValue);
        stats.totalPoints = Clamp("stats.totalPoints", stats.totalPoints, 0, int.MaxValue);
    }

    private static int Clamp(string member, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int clamped = Math.Clamp(value, min, max);
        Log.Warning($"SaveData - the stored {member} was {value}, outside {min} to {max}; it is taken as {clamped}");
        return clamped;
    }

    // A colour component, 0 to 1; one that is not a number at all takes the default colour's.
    private static float Clamp(string member, float value, float fallback)
    {
        if (value is >= 0f and <= 1f) return value;
        float clamped = float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
        Log.Warning($"SaveData - the stored {member} was {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to 1; it is taken as {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return clamped;
    }
}
