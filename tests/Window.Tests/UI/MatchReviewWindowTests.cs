using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Shell;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.UI;

/// <summary>
/// A whole match played by the bot in a real window, up to the review after the winner: the bot
/// taps the first word, and the picture is taken once its meaning is in the panel.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class MatchReviewWindowTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly WindowRun run = new();

    public void Dispose()
    {
        run.Dispose();
        temp.Dispose();
    }

    /// <summary>Quits a moment after the review shows a meaning; gives up (and says so) after ten minutes of play.</summary>
    private sealed class Watch : Component
    {
        public MatchReview? review;
        public int rows, turns;
        public bool timedOut;
        private float meaningSince = -1;

        protected override void Update()
        {
            if (Time.TimeSinceStart > 600)
            {
                timedOut = true;
                Application.Quit();
                return;
            }
            if (PopupManager.instance?.currentPopup is not MatchReview shown || !Exists(shown.window)) return;
            review = shown;
            if (shown.shownWord.Length == 0 || shown.MeaningPending) return;
            // the bot reads the meaning for a while before it moves on
            if (meaningSince < 0) meaningSince = Time.TimeSinceStart;
            if (Time.TimeSinceStart - meaningSince < 0.6f) return;
            rows = shown.window!.GetComponentsInChildren<Button>().Count(b => b.GameObject.name == MatchReview.turnName);
            turns = GameController.record.Turns.Count;
            Application.Quit();
        }
    }

    /// <summary>A small match of both rounds: a missed best word, a found one, a power-up and hints, a long word and name.</summary>
    internal static MatchRecord SampleRecord()
    {
        var one = GameController.PlayerName.one;
        var two = GameController.PlayerName.two;
        var me = MatchPalette.player1;
        var them = MatchPalette.player2;
        var record = new MatchRecord();
        record.names[0] = "Bartholomew";
        record.names[1] = "Ines";
        record.Add(new(1, one, "Bartholomew", me, "CAT", 9, 0, null, true, "PLANET", 48));
        record.Add(new(1, two, "Ines", them, "DOG", 12, 0, null, false, null, 0));
        record.Add(new(1, one, "Bartholomew", me, "QUESTION", 96, 2, "2x points", true, "QUESTION", 96));
        record.Add(new(1, two, "Ines", them, "RAN", 10, 0, "Shuffle", false, null, 0));
        record.Add(new(2, two, "Ines", them, "SEA", 9, 0, null, false, null, 0));
        record.Add(new(2, one, "Bartholomew", me, "TREES", 35, 0, null, true, "STREET", 54));
        record.Add(new(2, two, "Ines", them, "AHOY", 28, 0, null, false, null, 0));
        record.Add(new(2, one, "Bartholomew", me, "ZIP", 45, 0, "Extra turn", true, null, 0));
        record.HintBought(1, one, 5);
        record.HintBought(1, one, 5);
        record.final = (record.Total(one), record.Total(two));
        return record;
    }

    public static TheoryData<int, int> Sizes() => new() { { 480, 1040 }, { 768, 1024 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>Shows the sample's review, taps a word once the rows have landed and quits once its meaning is in.</summary>
    private sealed class ShowSample : Component
    {
        public MatchReview? review;
        private float since = -1;

        protected override void Update()
        {
            if (review == null)
            {
                review = new MatchReview { record = SampleRecord() };
                PopupManager.AddToQueue(review);
                return;
            }
            if (!Exists(review.window)) return;
            if (since < 0) since = Time.TimeSinceStart;
            float t = Time.TimeSinceStart - since;
            if (t > MatchReview.settleTime && review.shownWord.Length == 0)
                review.window!.GetComponentsInChildren<Button>().First(b => b.GameObject.name == MatchReview.turnName).Click();
            if (t > MatchReview.settleTime + 0.5f && review.shownWord.Length > 0 && !review.MeaningPending) Application.Quit();
            if (t > 20) Application.Quit();
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheReviewFitsEveryWindowShape(int width, int height)
    {
        ShowSample? driver = null;
        var shot = Screenshot.Take($"match-review-sample-{width}x{height}", new RaylibHostOptions { width = width, height = height }, _ =>
        {
            KeyValueStore.UseFolder(temp["data"]);
            LoadTime.Run();
            driver = new GameObject("Driver").AddComponent<ShowSample>();
        });
        var window = driver!.review!.window!;
        Assert.Equal("CAT", driver.review.shownWord);
        // Everything of the card stays inside the window: the card, the list, the meaning, the button.
        foreach (var name in new[] { MatchReview.cardName, MatchReview.scoresName, MatchReview.listName, MatchReview.meaningName, MatchReview.menuName })
        {
            var rt = window.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.name == name);
            var r = rt.ScreenRect;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} at {r} leaves the {width} x {height} window");
        }
        // The list, the meaning and the button do not overlap.
        Rect Of(string name) => window.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.name == name).ScreenRect;
        var parts = new[] { Of(MatchReview.scoresName), Of(MatchReview.listName), Of(MatchReview.meaningName), Of(MatchReview.menuName) };
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(parts[i].Overlaps(parts[j]), $"parts {i} and {j} overlap: {parts[i]} and {parts[j]}");
        Assert.True(shot.ColoursIn(Of(MatchReview.listName)).Distinct().Count() > 20, "the list is not drawn");
    }

    [Fact]
    public void TheReviewAfterAMatchInTheWindowListsEveryTurnAndShowsAMeaning()
    {
        Watch? watch = null;
        var shot = Screenshot.Take("match-review-480x1040", new RaylibHostOptions { width = 480, height = 1040 }, _ =>
        {
            KeyValueStore.UseFolder(temp["data"]);
            Rng.Seed(11);
            GameSetup.RegisterScenes();
            SceneManager.LoadImmediately(MenuScene.sceneName);
            LoadTime.Run();
            var bot = AutoPlayer.Begin(1);
            bot.quitWhenDone = true;
            watch = new GameObject("Watch").AddComponent<Watch>();
            EngineObject.DontDestroyOnLoad(watch.GameObject);
        });
        Assert.False(watch!.timedOut, "the match never reached its review");
        Assert.NotNull(watch.review);
        Assert.True(watch.turns > 0);
        Assert.Equal(watch.turns, watch.rows);
        Assert.NotEqual(MatchReview.tapHint, watch.review!.shownWord);
        // The card stands over the dimmed match, cream from edge to edge (here beside the list).
        var cream = shot.At(28, 520);
        Assert.True(cream.r > 200 && cream.g > 190, $"no card beside the list ({cream})");
    }
}
