/*
 * Checks how SaveData.CheckBestScores moves the weekly, monthly and all-time records and announces
 * a new best. The constructor starts a run on day 100 in its own folder and adds heard to the
 * static BestScoreAnnounced event. The tests then seed the shared SaveData.profile, call
 * CheckBestScores, and compare its result with the stored scores and, in some tests, with what
 * heard collected. Tests of expiry move the day after seeding, because a record carries the day on
 * which it was made.
 */
using Wobblewords.Profile;
using Kind = Wobblewords.Profile.SaveData.BestScoreKind;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class BestScoreTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private readonly ProfileRun run;
    private readonly List<SaveData.BestScoreAnnouncement> heard = new();

    public BestScoreTests()
    {
        // The folder field is set by its initializer before this body runs, so it can be passed on
        // here.
        run = new ProfileRun(folder, day: 100);
        SaveData.BestScoreAnnounced += heard.Add;
    }

    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    /// <summary>
    /// Reads the static profile anew at each use, so it follows SaveData.profile if that is
    /// replaced.
    /// </summary>
    private static SaveData.Profile P => SaveData.profile;

    // Records set on the current day.
    private static void Records(int weekly, int monthly, int allTime)
    {
        P.weeklyBestScore = new SaveData.Score(weekly);
        P.monthlyBestScore = new SaveData.Score(monthly);
        P.allTimeBestScore = new SaveData.Score(allTime);
    }

    private static (int, int, int) Scores => (P.weeklyBestScore.score, P.monthlyBestScore.score, P.allTimeBestScore.score);

    [Fact]
    public void The_first_best_word_of_a_first_game_sets_every_record_silently()
    {
        // gamesPlayed is still 0 here, which is what keeps the result null and the event quiet
        // although all three records rise to 42.
        Assert.Null(SaveData.CheckBestScores("JELLY", 42));
        Assert.Equal((42, 42, 42), Scores);
        Assert.Equal("JELLY", P.stats.bestWord);
        Assert.Equal(42, P.stats.highestScoreWord);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Columns are the word's score, the kind announced, and the three records afterwards, starting
    /// from 10, 20 and 30. The announced kind is the widest record strictly beaten: 21 beats 10 and
    /// 20 but not 30, so it is monthly and the weekly record follows to 21.
    /// </summary>
    public static TheoryData<int, Kind?, (int, int, int)> Words => new()
    {
        { 31, Kind.allTime, (31, 31, 31) },
        { 30, Kind.monthly, (30, 30, 30) }, // ties the all-time best, beats the monthly
        { 21, Kind.monthly, (21, 21, 30) },
        { 20, Kind.weekly, (20, 20, 30) },  // ties the monthly best, beats the weekly
        { 11, Kind.weekly, (11, 20, 30) },  // only the weekly record moves while the monthly is higher
        { 10, null, (10, 20, 30) },         // a tie never replaces a record
        { 0, null, (10, 20, 30) },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_word_replaces_the_records_it_beats(int score, Kind? kind, (int, int, int) after)
    {
        // With no games played a best is silent, so a count above zero is needed for an
        // announcement.
        P.playerInfo.gamesPlayed = 3;
        Records(10, 20, 30);
        P.stats.bestWord = "OLD";

        var announcement = SaveData.CheckBestScores("WORD", score);

        Assert.Equal(kind, announcement?.kind);
        Assert.Equal(after, Scores);
        Assert.Equal(kind == Kind.allTime ? "WORD" : "OLD", P.stats.bestWord);
        if (kind == null) Assert.Empty(heard);
        else
        {
            var raised = Assert.Single(heard);
            // Listeners get the very object that the caller gets back, not an equal copy.
            Assert.Same(announcement, raised);
            Assert.Equal(("WORD", score), (raised.word, raised.score));
        }
    }

    /// <summary>
    /// All records date from day 100. The weekly one holds through day 107 and the monthly one
    /// through day 130. A 40-point word is below 50, so it can only win a window that has been
    /// cleared.
    /// </summary>
    public static TheoryData<int, Kind?, int, int, int> Windows => new()
    {
        // day, what a 40-point word sets, then the weekly score, the monthly score and its date
        { 107, null, 50, 50, 100 },           // both windows still running
        { 108, Kind.weekly, 40, 50, 100 },    // the weekly one ran out
        { 130, Kind.weekly, 40, 50, 100 },    // the monthly record of day 100 is still in force
        { 131, Kind.monthly, 40, 40, 131 },   // ... and cleared by the first word on day 131
        { 400, Kind.monthly, 40, 40, 400 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Records_of_a_window_that_ran_out_are_cleared_at_the_next_word(int day, Kind? kind, int weekly, int monthly, int monthlyDate)
    {
        P.playerInfo.gamesPlayed = 1;
        Records(50, 50, 80);
        // The day moves only after the records are made, so they keep day 100 as their date.
        ProfileRun.SetDay(day);

        Assert.Equal(kind, SaveData.CheckBestScores("WORD", 40)?.kind);
        Assert.Equal((weekly, monthly, 80), Scores);
        Assert.Equal(monthlyDate, P.monthlyBestScore.date);
        if (kind != null) Assert.Equal(day, P.weeklyBestScore.date);
    }

    [Fact]
    public void A_cleared_record_keeps_its_date_until_a_new_best()
    {
        Records(50, 50, 80);
        ProfileRun.SetDay(131);
        // Both expired scores drop to 0, and a word worth 0 only ties them, so no new date is
        // written.
        Assert.Null(SaveData.CheckBestScores("NIL", 0));
        Assert.Equal((0, 0, 80), Scores);
        Assert.Equal((100, 100), (P.weeklyBestScore.date, P.monthlyBestScore.date));
    }

    [Fact]
    public void A_failing_listener_does_not_undo_the_record()
    {
        run.host.ExpectErrors("SaveData - a best score listener failed: InvalidOperationException: banner broke");
        P.playerInfo.gamesPlayed = 2;
        // Subscribed after heard.Add. The exception must not reach the caller: the result, the
        // records and the first listener's entry all have to survive it.
        SaveData.BestScoreAnnounced += _ => throw new InvalidOperationException("banner broke");
        Assert.Equal(Kind.allTime, SaveData.CheckBestScores("WOBBLE", 90)?.kind);
        Assert.Equal((90, 90, 90), Scores);
        Assert.Single(heard);
        Assert.Contains(run.Problems, e => e.Level == LogLevel.error && e.Line.Contains("banner broke"));
    }
}
