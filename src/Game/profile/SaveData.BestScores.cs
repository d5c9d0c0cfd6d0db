using Brix;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>Which record a word set, in the order the banner knows them.</summary>
    public enum BestScoreKind
    {
        weekly = 0,
        monthly = 1,
        allTime = 2,
    }

    /// <summary>A record worth telling the player about.</summary>
    public sealed class BestScoreAnnouncement
    {
        public readonly string word;
        public readonly int score;
        public readonly BestScoreKind kind;

        public BestScoreAnnouncement(string word, int score, BestScoreKind kind)
        {
            this.word = word;
            this.score = score;
            this.kind = kind;
        }
    }

    /// <summary>Raised for every record <see cref="CheckBestScores"/> announces; the record banner listens.</summary>
    public static event Action<BestScoreAnnouncement>? BestScoreAnnounced;

    /// <summary>
    /// Applies a word the local player confirmed for <paramref name="score"/> points to the weekly,
    /// monthly and all-time records (the opponent's words never count). A record window runs from
    /// the day of its last best until 7 (30) full days later and is cleared at the next word after
    /// that. Ties never replace a record. Returns the announcement, also raised as
    /// <see cref="BestScoreAnnounced"/>, or null when nothing is to be announced: no record was set,
    /// or it is the player's first rated game, whose records are kept silently.
    /// </summary>
    public static BestScoreAnnouncement? CheckBestScores(string word, int score)
    {
        var p = profile;
        int today = Epoch.daysSince2020;
        if (today > (long)p.monthlyBestScore.date + 30) p.monthlyBestScore.score = 0;
        if (today > (long)p.weeklyBestScore.date + 7) p.weeklyBestScore.score = 0;

        BestScoreKind kind;
        if (score > p.allTimeBestScore.score)
        {
            p.allTimeBestScore = new Score(score);
            p.monthlyBestScore = new Score(score);
            p.weeklyBestScore = new Score(score);
            p.stats.bestWord = word ?? "";
            kind = BestScoreKind.allTime;
        }
        else if (score > p.monthlyBestScore.score)
        {
            p.monthlyBestScore = new Score(score);
            p.weeklyBestScore = new Score(score);
            kind = BestScoreKind.monthly;
        }
        else if (score > p.weeklyBestScore.score)
        {
            p.weeklyBestScore = new Score(score);
            kind = BestScoreKind.weekly;
        }
        else return null;

        if (p.playerInfo.gamesPlayed < 1) return null;
        var announcement = new BestScoreAnnouncement(word ?? "", score, kind);
        try
        {
            BestScoreAnnounced?.Invoke(announcement);
        }
        catch (Exception e)
        {
            // A failing listener must not undo the record or stop the match.
            Log.Exception(e, "SaveData - a best score listener failed");
        }
        return announcement;
    }
}
