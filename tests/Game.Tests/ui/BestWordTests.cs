/*
 * Covers the banner for a record word and the route by which a record reaches the popup queue. The
 * display tests add a BestWord to the manager through ShowRecord, then inspect its card, sparkles,
 * sounds and timing. The record tests call SaveData.CheckBestScores and read the queue without
 * stepping a frame; they depend on the constructor having called Listen, which ties the banner to
 * the record checks.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using Text = Wobblewords.Engine.UI.Text;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class BestWordTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BestWordTests()
    {
        host.Frame(() =>
        {
            Wobblewords.Shell.GameAssets.RegisterAll();
            PopupManager.Initialise();
            BestWord.Listen();
        });
        // With no games played, records change without a banner, so tests that expect one need a
        // later game.
        SaveData.profile.playerInfo.gamesPlayed = 3;
    }

    public void Dispose() => host.Dispose();

    private static PopupManager Manager => PopupManager.instance!;

    /// <summary>
    /// Waits for this very popup, not just one of its type, and returns it so that a test can reach
    /// its panelRoutine.
    /// </summary>
    private BestWord ShowRecord(BestWord.Type type, string word = "JELLY", int score = 48)
    {
        var popup = new BestWord { type = type, word = word, score = score };
        PopupManager.AddToQueue(popup);
        Assert.True(host.RunUntil(() => Manager.currentPopup == popup && EngineObject.Exists(Manager.window), 60));
        return popup;
    }

    /// <summary>
    /// The window's children are found by position: the card is child 1 and the sparkles hang under
    /// child 2. The card's own first child holds the kind labels.
    /// </summary>
    private static Transform Panel => Manager.window!.Transform.GetChild(1);

    [Theory]
    [InlineData(BestWord.Type.weekly)]
    [InlineData(BestWord.Type.monthly)]
    [InlineData(BestWord.Type.allTime)]
    public void OnlyTheRecordsOwnKindLabelShows(BestWord.Type type)
    {
        ShowRecord(type);
        var labels = Panel.GetChild(0);
        Assert.Equal(3, labels.ChildCount);
        // The enum's number doubles as the label's child index, so the labels must stay in the
        // order of BestWord.Type.
        for (int i = 0; i < 3; i++) Assert.Equal(i == (int)type, labels.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(type.ToString(), labels.GetChild((int)type).GameObject.name);
        // Each kind has its own picture.
        var sprite = labels.GetChild((int)type).GameObject.GetComponent<Image>()!.sprite;
        Assert.Equal("record " + type, sprite!.name);
    }

    [Fact]
    public void TheWordCarriesItsScoreInTheScoreColour()
    {
        ShowRecord(BestWord.Type.monthly, "WOBBLE", 96);
        var text = Panel.GameObject.GetComponentInChildren<Text>()!;
        // Compares the markup exactly, tag order included; VisibleText then shows that the tags
        // themselves never reach the reader.
        Assert.Equal("WOBBLE <color=#" + GameController.GetScoreColourHex(96) + ">(<b><cspace=-7>96</b></cspace>)</color>", text.text);
        Assert.Equal("WOBBLE (96)", text.VisibleText);
    }

    [Fact]
    public void TheCardSpringsOpenShinesAndCloses()
    {
        ShowRecord(BestWord.Type.allTime);
        var names = () => SFX.container.GetComponentsInChildren<AudioSource>().Select(s => s.Clip!.name).ToArray();
        Assert.Contains("best", names());
        Assert.True(Panel.LocalScale.X < 0.5f, "the card did not start from nothing");
        var shining = Panel.GameObject.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.sprite != null).ToArray();
        // Needed because Assert.All passes on an empty list, which would make the shine checks
        // below prove nothing.
        Assert.NotEmpty(shining);
        Assert.All(shining, i => Assert.Equal(ShineWipe.shaderName, i.material!.shader.name));
        host.RunFor(0.35f);
        Assert.Contains("shine", names());
        host.RunFor(0.6f);
        Assert.All(shining, i => Assert.Equal(-1, i.material!.GetTextureOffset(ShineWipe.textureName).X, 3));
        // The two runs above took 0.35 + 0.6 = 0.95 seconds, so subtracting that gives the moment
        // the card appeared.
        float shownAt = Time.TimeSinceLevelLoad - 0.95f;
        Assert.True(host.RunUntil(() => Manager.closing, 300));
        Assert.InRange(Time.TimeSinceLevelLoad - shownAt - BestWord.stay, -0.05f, 0.05f);
        Assert.True(host.RunUntil(() => !PopupManager.popupShowing, 60));
    }

    [Fact]
    public void ABrokenAnimationCannotHoldUpTheQueue()
    {
        var record = ShowRecord(BestWord.Type.weekly);
        var next = new Popups.SingleButtonNoTitle { message = "after" };
        PopupManager.AddToQueue(next);
        // Stopping the card's animation leaves only the fallback timer, which closes the banner at
        // stay plus the margin it shares with Attaboy. No frame passes before shownAt is read, so
        // the time still counts from the card's appearance.
        record.panelRoutine!.Stop();
        float shownAt = Time.TimeSinceLevelLoad;
        Assert.True(host.RunUntil(() => Manager.closing, 600));
        Assert.InRange(Time.TimeSinceLevelLoad - shownAt - (BestWord.stay + Attaboy.closeMargin), -0.05f, 0.05f);
        Assert.True(host.RunUntil(() => Manager.currentPopup == next, 60));
    }

    [Fact]
    public void SparklesSwellAndFadeBackToNothing()
    {
        // A fixed seed makes the random sparkles, and so the peak checked below, the same on every
        // run.
        host.Seed(7);
        ShowRecord(BestWord.Type.weekly);
        var sparkles = Manager.window!.Transform.GetChild(2).GameObject.GetComponentsInChildren<Image>();
        Assert.Equal(BestWord.sparkleCount, sparkles.Length);
        Assert.All(sparkles, s => Assert.Equal(0, s.color.a));
        float peak = 0;
        // A twinkle is brief, so the brightest alpha is sampled after each frame and the highest
        // kept. The run is long enough for all the sparkles to be back at nothing by its end.
        for (int f = 0; f < 130; f++)
        {
            host.Step();
            peak = Math.Max(peak, sparkles.Max(s => s.color.a));
        }
        Assert.True(peak > 0.5f, "no sparkle twinkled");
        Assert.All(sparkles, s => Assert.Equal(0, s.color.a, 2));
    }

    [Fact]
    public void NoRecordBannerInTheFirstGameThoughTheRecordsChange()
    {
        var profile = SaveData.profile;
        profile.playerInfo.gamesPlayed = 0;
        SaveData.CheckBestScores("JELLY", 40);
        Assert.Equal(40, profile.allTimeBestScore.score);
        Assert.Equal(40, profile.weeklyBestScore.score);
        Assert.False(PopupManager.QueueContains<BestWord>());

        profile.playerInfo.gamesPlayed = 1;
        SaveData.CheckBestScores("WOBBLE", 60);
        // The 60 beats the week's 40 and the all-time 40 alike, yet one banner is queued, for the
        // widest record.
        var queued = Assert.Single(Manager.popupQueue.OfType<BestWord>());
        Assert.Equal((BestWord.Type.allTime, "WOBBLE", 60), (queued.type, queued.word, queued.score));
    }

    [Fact]
    public void EachRecordIsAnnouncedWithItsKind()
    {
        var profile = SaveData.profile;
        profile.allTimeBestScore = new SaveData.Score(100);
        profile.monthlyBestScore = new SaveData.Score(80);
        profile.weeklyBestScore = new SaveData.Score(50);
        // 60 beats only the week's 50; 90 beats the month's 80 but not 100; 120 beats the all-time
        // 100; 30 beats nothing. Each word is announced once, under the widest record it broke,
        // and three banners stay within the queue's limit.
        SaveData.CheckBestScores("A", 60);
        SaveData.CheckBestScores("B", 90);
        SaveData.CheckBestScores("C", 120);
        SaveData.CheckBestScores("D", 30);
        Assert.Equal(new[] { (BestWord.Type.weekly, "A"), (BestWord.Type.monthly, "B"), (BestWord.Type.allTime, "C") },
            Manager.popupQueue.OfType<BestWord>().Select(b => (b.type, b.word)));
    }

    [Fact]
    public void ListeningTwiceAnnouncesOnce()
    {
        // The constructor has already called Listen, so this is the second call; a doubled
        // subscription would queue two banners for the one word.
        BestWord.Listen();
        SaveData.CheckBestScores("JELLY", 40);
        Assert.Single(Manager.popupQueue.OfType<BestWord>());
    }
}
