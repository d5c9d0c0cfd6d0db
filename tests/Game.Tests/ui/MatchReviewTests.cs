/*
 * Shows the review popup for a small match record in a headless host and works it by taps and
 * keys. The constructor replaces the source of the word meanings with one that waits on fileGate,
 * so a test can look at the review while a lookup is pending and then open the gate to let it
 * finish. Show queues the popup and waits for it to settle, Named finds its parts by object name,
 * and Read turns the list into plain lines to compare. A test that needs a meaning must set the
 * gate before it waits for one.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.UI;
using Wobblewords.Words;

namespace Wobblewords.GameTests.UI;

/// <summary>The review after a match, on a small hand-made record: its rows, the meaning shown on a tap, its button.</summary>
[Collection("Game")]
public sealed class MatchReviewTests : IDisposable
{
    private readonly PopupRun run = new();
    /// <summary>
    /// Starts closed. Opening it is one-way here: once set, later lookups in the same test no
    /// longer wait.
    /// </summary>
    private readonly ManualResetEventSlim fileGate = new();

    /// <summary>
    /// Takes effect through a static hook, so it has to be in place before a review asks for its
    /// first meaning.
    /// </summary>
    public MatchReviewTests()
    {
        // A meanings file that is read only when the test lets it.
        Meanings.openSource = () =>
        {
            // The wait is bounded, so a test that never opens the gate can't hold the reading
            // thread for ever; after 30 seconds the read simply goes on.
            fileGate.Wait(TimeSpan.FromSeconds(30));
            var ms = new MemoryStream();
            // The inner block must end before the stream is used, because disposing the compressor
            // writes out its last bytes. leaveOpen keeps the memory stream alive through that, and
            // it is then rewound so that the reader starts at the beginning.
            using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true))
                gz.Write(Encoding.UTF8.GetBytes("CAT\tn a small furry animal\tv to be sick\nCATS\t=CAT\nPLANET\tn a body that goes round a star"));
            ms.Position = 0;
            return ms;
        };
    }

    public void Dispose()
    {
        // The gate is opened first, to release a reader still waiting on it before the host is
        // torn down, and disposed last, when nothing should be waiting any more.
        fileGate.Set();
        run.Dispose();
        fileGate.Dispose();
    }

    private static readonly GameController.PlayerName one = GameController.PlayerName.one, two = GameController.PlayerName.two;

    /// <summary>
    /// Name, colour and the flag for the person's own turn all follow from the side, so a turn
    /// can't contradict itself. Leaving out best means the board held no built-in word to compare
    /// with.
    /// </summary>
    private static MatchRecord.TurnRecord Turn(int round, GameController.PlayerName side, string word, int points,
        string? best = null, int bestScore = 0, int hints = 0, string? powerUp = null) =>
        new(round, side, side == one ? "Pat" : "Sam", side == one ? MatchPalette.player1 : MatchPalette.player2, word, points, hints, powerUp,
            side == one, best, bestScore);

    /// <summary>
    /// The numbers fit together and several tests depend on them. Pat scores 16 + 60 + 30 = 106,
    /// less two hints at 5, which gives 96; Sam scores 12 + 9 = 21. Changing a turn means changing
    /// final and the expected texts as well.
    /// </summary>
    private static MatchRecord Record()
    {
        var record = new MatchRecord();
        record.names[0] = "Pat";
        record.names[1] = "Sam";
        record.Add(Turn(1, one, "CATS", 16, "PLANET", 48));
        record.Add(Turn(1, two, "DOG", 12));
        record.Add(Turn(1, one, "QUIZ", 60, "QUIZ", 60, hints: 2, powerUp: "2x points"));
        // no built-in word on the board at all: nothing better was there
        record.Add(Turn(2, one, "ZAX", 30));
        record.Add(Turn(2, two, "SEA", 9));
        record.HintBought(1, one, 5);
        record.HintBought(1, one, 5);
        record.final = (96, 21);
        return record;
    }

    /// <summary>
    /// The window is built some time after the popup is queued, so this waits for it to exist and
    /// then for settleTime, after which positions can be tapped and measured.
    /// </summary>
    private MatchReview Show(MatchRecord record, Action? action = null)
    {
        var review = new MatchReview { record = record, clickAction = action };
        PopupManager.AddToQueue(review);
        Assert.True(run.host.RunUntil(() => EngineObject.Exists(review.window), 60));
        run.host.RunFor(MatchReview.settleTime);
        return review;
    }

    /// <summary>
    /// Looks at inactive objects too, so a part that is hidden at some shapes can still be found
    /// and asked whether it is active. A missing name throws instead of returning null.
    /// </summary>
    private static T Named<T>(GameObject window, string name) where T : Component =>
        window.GetComponentsInChildren<T>(includeInactive: true).First(c => c.GameObject.name == name);

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    /// <summary>The list as it reads, a line a row: a heading, or a turn's word, points, about line and second line.</summary>
    private static List<string> Read(MatchReview review)
    {
        var content = Named<RectTransform>(review.window!, MatchReview.contentName);
        var lines = new List<string>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GameObject;
            string Text(string name) => row.GetComponentsInChildren<Text>().First(t => t.GameObject.name == name).VisibleText;
            // The kinds of row are told apart by structure: a row that is itself a text is a note,
            // one whose name doesn't start with Turn is a round heading, and the rest are turns.
            if (row.GetComponent<Text>() is { } note)
            {
                lines.Add(note.VisibleText);
                continue;
            }
            if (!row.name.StartsWith("Turn", StringComparison.Ordinal))
            {
                lines.Add(Text("Label"));
                continue;
            }
            string line = $"{Text("Letters")} {Text("Points")} ({Text("About")})";
            // Square brackets mark a second line that is a button. A missed best word reads [best:
            // PLANET 48], while the text for having found the best is plain, so the expected lists
            // also check what can be tapped.
            if (row.Transform.Find(MatchReview.bestName) is { } best)
                line += (best.GameObject.GetComponent<Button>() != null ? " [" : " ") + best.GameObject.GetComponentInChildren<Text>()!.VisibleText
                    + (best.GameObject.GetComponent<Button>() != null ? "]" : "");
            lines.Add(line);
        }
        return lines;
    }

    [Fact]
    public void EveryWordColourReadsOnTheCard()
    {
        // The light end of the score colours (lime, teal) read at under 2:1 on the card.
        for (int score = 0; score <= 150; score += 5)
        {
            // Samples the score colours in steps of 5 from 0 to 150 and asks for a contrast of at
            // least 3 to 1 against the card.
            var colour = MatchReview.WordColour(score);
            Assert.True(PopupStyle.Contrast(colour, PopupStyle.card) >= 3, $"score {score}: {PopupStyle.Contrast(colour, PopupStyle.card):0.00}:1");
        }
        // A colour that already reads is left as it is.
        Assert.Equal(PopupStyle.ink, PopupStyle.ReadableOn(PopupStyle.ink, PopupStyle.card));
    }

    [Fact]
    public void TheListReadsRoundByRoundWithTheBestWordUnderEachOfThePersonsTurns()
    {
        var review = Show(Record());
        Assert.Equal(
        [
            "Round 1",
            "CATS +16 (Pat) [best: PLANET 48]",
            "DOG +12 (Sam)",
            "QUIZ +60 (Pat · 2x points · 2 hints) " + MatchReview.foundBestText,
            "Round 2",
            "ZAX +30 (Pat) " + MatchReview.foundBestText,
            "SEA +9 (Sam)",
        ], Read(review));
        // The totals, the winner's star, and every turn a button the keys can reach.
        var strip = Named<RectTransform>(review.window!, MatchReview.scoresName);
        Assert.Equal(["96", "21"], strip.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.name == MatchReview.totalName).Select(t => t.text));
        // The first side's star is on because 96 beats 21; the other's exists but is inactive.
        Assert.Equal([true, false], Enumerable.Range(0, 2).Select(i => strip.GetChild(i).Find("Star")!.GameObject.ActiveSelf));
        Assert.Equal(5, review.window!.GetComponentsInChildren<Button>().Count(b => b.GameObject.name == MatchReview.turnName));
        Assert.Equal(MatchReview.tapHint, review.MeaningShown);
    }

    [Fact]
    public void WithReducedMotionTheRowsAreThereAtOnceAndLargeTextReadsTheMeaningLarger()
    {
        Wobblewords.Profile.SaveData.profile.reducedMotion = true;
        Wobblewords.Profile.SaveData.profile.largeText = true;
        // Doesn't go through Show, whose wait for settleTime would let an opening animation finish
        // and hide the difference. The rows must be at full scale as soon as the window exists.
        var review = new MatchReview { record = Record() };
        PopupManager.AddToQueue(review);
        Assert.True(run.host.RunUntil(() => EngineObject.Exists(review.window), 60));
        var content = Named<RectTransform>(review.window!, MatchReview.contentName);
        Assert.All(Enumerable.Range(0, content.ChildCount), i => Assert.Equal(1, content.GetChild(i).LocalScale.X));
        Assert.Equal(30 * Wobblewords.Profile.PlayerSettings.largeTextScale, Named<Text>(review.window!, MatchReview.meaningTextName).resizeTextMaxSize);
    }

    [Fact]
    public void AMatchWithoutWordsSaysSo()
    {
        var review = Show(new MatchRecord());
        // An empty record gives a single note row and no round headings, and its summary is an
        // empty string.
        Assert.Equal([MatchReview.noTurnsText], Read(review));
        Assert.Equal("", MatchReview.SummaryText(new MatchRecord()));
    }

    [Fact]
    public void ATappedWordShowsItsMeaningOnceTheFileIsReadWithoutHoldingUpAFrame()
    {
        var review = Show(Record());
        var first = review.window!.GetComponentsInChildren<Button>().First(b => b.GameObject.name == MatchReview.turnName);
        run.host.Tap(Centre(first));
        Assert.Equal("CATS", review.shownWord);
        Assert.Equal(MatchReview.lookingUp, review.MeaningShown);
        // The gate is still closed, so the reader is waiting throughout these ten steps. The
        // frames advance by exactly ten and the meaning is still pending, which shows that the
        // lookup runs apart from the frame loop.
        int before = Wobblewords.Engine.Timing.Time.FrameCount;
        run.host.Step(10);
        Assert.Equal(before + 10, Wobblewords.Engine.Timing.Time.FrameCount);
        Assert.True(review.MeaningPending);

        fileGate.Set();
        Assert.True(run.host.StepUntilWorkDone(() => !review.MeaningPending));
        // The file gives CATS only as a pointer to CAT, so the meanings shown are CAT's and the
        // heading names both words.
        Assert.Equal(MatchReview.MeaningBody(new Meanings.Meaning("CATS", "CAT", [new("noun", "a small furry animal"), new("verb", "to be sick")])),
            review.MeaningShown);
        Assert.Contains("noun", Named<Text>(review.window!, MatchReview.meaningTextName).VisibleText, StringComparison.Ordinal);
        Assert.StartsWith("CATS form of CAT", Named<Text>(review.window!, MatchReview.meaningWordName).VisibleText, StringComparison.Ordinal);

        // The best word under a turn is a button too; a word the file lacks says so.
        run.host.Tap(Centre(Named<Button>(review.window!, MatchReview.bestName)));
        Assert.Equal(("PLANET", "noun  a body that goes round a star"), (review.shownWord, Named<Text>(review.window!, MatchReview.meaningTextName).VisibleText));
        // The third turn button is QUIZ, after CATS and DOG; best-word buttons have another name
        // and aren't counted. QUIZ isn't in the meanings file.
        var quiz = review.window!.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == MatchReview.turnName).ElementAt(2);
        run.host.Tap(Centre(quiz));
        Assert.Equal(("QUIZ", GameController.noMeaningText), (review.shownWord, review.MeaningShown));
    }

    [Fact]
    public void ALateMeaningNeverOverwritesTheWordTappedAfterIt()
    {
        var review = Show(Record());
        var turns = review.window!.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == MatchReview.turnName).ToList();
        // Both taps happen while the gate is closed, so two lookups are outstanding when it opens.
        // DOG has no entry and CATS has one, so a late answer for CATS would be plain to see in
        // place of the no-meaning text.
        run.host.Tap(Centre(turns[0]));
        run.host.Tap(Centre(turns[1]));
        fileGate.Set();
        Assert.True(run.host.StepUntilWorkDone(() => !review.MeaningPending));
        Assert.Equal(("DOG", GameController.noMeaningText), (review.shownWord, review.MeaningShown));
    }

    [Fact]
    public void AWordTheKeysMoveToIsScrolledIntoView()
    {
        var record = Record();
        for (int i = 0; i < 20; i++) record.Add(Turn(2, two, "SEA", 9));
        // The only turn of the person's at the end of a long list, and one that missed the best
        // word, so the last best-word button lies at the very bottom.
        record.Add(Turn(2, one, "LAST", 20, "PLANET", 48));
        var review = Show(record);
        var view = Named<RectTransform>(review.window!, "Viewport").ScreenRect;
        var last = review.window!.GetComponentsInChildren<Button>().Last(b => b.GameObject.name == MatchReview.bestName);
        // Guards the test itself: if the whole list fitted, the scrolling below would prove
        // nothing.
        Assert.True(((RectTransform)last.Transform).ScreenRect.YMax < view.YMin, "the last row should start below the view");
        EventSystem.EnsureExists().SetSelectedGameObject(last.GameObject);
        run.host.Step(2);
        var at = ((RectTransform)last.Transform).ScreenRect;
        Assert.True(at.YMin >= view.YMin && at.YMax <= view.YMax, $"{at} is not inside the list's view {view}");
        // and back up to the first
        EventSystem.EnsureExists().SetSelectedGameObject(review.window!.GetComponentsInChildren<Button>().First(b => b.GameObject.name == MatchReview.turnName).GameObject);
        run.host.Step(2);
        Assert.True(((RectTransform)review.window!.GetComponentsInChildren<Button>().First().Transform).ScreenRect.YMax <= view.YMax + 0.5f);
    }

    [Fact]
    public void AKeyboardThatMovesOnlyToWordsInViewStillReachesTheEndOfALongList()
    {
        var record = Record();
        // Odd turns are Pat's and miss PLANET, so they add a best-word button each; even ones are
        // Sam's and add only the turn's own. The walk below therefore meets both kinds.
        for (int i = 0; i < 20; i++) record.Add(Turn(2, i % 2 == 0 ? two : one, "SEA", 9, i % 2 == 0 ? null : "PLANET", 48));
        var review = Show(record);
        var view = Named<RectTransform>(review.window!, "Viewport").ScreenRect;
        var words = review.window!.GetComponentsInChildren<Button>().Where(b => b.GameObject.name != MatchReview.menuName).ToList();
        bool InView(Button b) => view.Contains(((RectTransform)b.Transform).ScreenRect.Center);
        Assert.False(InView(words[^1]));
        // a navigator that, like a tap, only reaches what shows: always the next word in view
        Button? focused = null;
        // The delegate reads the captured variable each time it is called, so assigning focused in
        // the loop is enough to move the focus that the scrolling follows.
        KeepSelectedInView.focus = () => focused?.GameObject;
        // Each pass moves at least one word forward, so the number of words is enough passes to
        // reach the end, and the loop can't run on if the last is never reached.
        for (int step = 0; step < words.Count && focused != words[^1]; step++)
        {
            int from = focused == null ? -1 : words.IndexOf(focused);
            var next = words.Skip(from + 1).FirstOrDefault(InView);
            Assert.True(next != null, $"nothing in view after word {from}");
            focused = next;
            // These steps let the list scroll to the new focus, which brings further words into
            // view for the next pass.
            run.host.Step(2);
        }
        Assert.Same(words[^1], focused);
        Assert.True(InView(words[^1]));
    }

    [Fact]
    public void ByKeysTheFocusStartsOnTheFirstWordEnterShowsItsMeaningAndEscapeLeaves()
    {
        int ran = 0;
        // Opened before the popup is shown, as this test is about the keys and not about waiting
        // for the file.
        fileGate.Set();
        var review = Show(Record(), () => ran++);
        Press(KeyCode.tab);
        var focused = FocusNavigator.Focused;
        Assert.NotNull(focused);
        Assert.Equal(MatchReview.turnName, focused!.GameObject.name);
        Press(KeyCode.enter);
        Assert.True(run.host.StepUntilWorkDone(() => !review.MeaningPending));
        Assert.True(review.shownWord.Length > 0, "Enter on a word showed no meaning");
        Press(KeyCode.escape);
        run.host.RunFor(PopupManager.fadeDuration + 0.1f);
        // Escape runs the same action as the button, and once only; the wait covers the popup's
        // fade before it is checked as gone.
        Assert.Equal(1, ran);
        Assert.False(PopupManager.popupShowing);
    }

    private void Press(KeyCode key)
    {
        run.host.PressKey(key);
        run.host.Step(2);
    }

    [Fact]
    public void TheButtonRunsItsActionOnceAndCloses()
    {
        int ran = 0;
        var review = Show(Record(), () => ran++);
        var menu = Named<Button>(review.window!, MatchReview.menuName);
        run.host.Tap(Centre(menu));
        // The second tap lands while the popup is on its way out, and must not run the action
        // again.
        run.host.Tap(Centre(menu));
        run.host.RunFor(PopupManager.fadeDuration + 0.1f);
        Assert.Equal(1, ran);
        Assert.False(PopupManager.popupShowing);
    }

    [Theory]
    [MemberData(nameof(LayoutShapesTests.Sizes), MemberType = typeof(LayoutShapesTests))]
    public void EveryWindowShapeKeepsTheReviewInsideTheWindowAndItsPartsApart(int width, int height)
    {
        run.host.SetScreenSize(width, height);
        var review = Show(Record());
        // A meaning is opened first, so the panel is measured with real text in it and not just
        // the hint.
        run.host.Tap(Centre(review.window!.GetComponentsInChildren<Button>().First(b => b.GameObject.name == MatchReview.turnName)));
        fileGate.Set();
        Assert.True(run.host.StepUntilWorkDone(() => !review.MeaningPending));
        var outside = LayoutCheck.OutsideWindow();
        Assert.True(outside.Count == 0, string.Join("\n", outside));
        // The cast matters: with whole numbers 768 / 1024 would be 0 and 1024 / 768 would be 1,
        // instead of 0.75 and about 1.33.
        bool wide = (float)width / height >= MatchReviewLayout.wideFrom;
        var names = new List<string> { MatchReview.scoresName, MatchReview.listName, MatchReview.meaningName, MatchReview.menuName };
        // The summary is compared with the other parts only in the wide layout, because in the
        // narrow one it is inactive, as the check after the overlaps confirms.
        if (wide) names.Add(MatchReview.summaryName);
        var parts = names.Select(n => new LayoutCheck.Part(n, ((RectTransform)Named<RectTransform>(review.window!, n)).ScreenRect)).ToList();
        var overlaps = LayoutCheck.Overlaps(parts);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        Assert.Equal(wide, Named<RectTransform>(review.window!, MatchReview.summaryName).GameObject.ActiveSelf);

        // and again after the window is dragged to the other shape
        run.host.SetScreenSize(height, width);
        run.host.Step(2);
        outside = LayoutCheck.OutsideWindow();
        Assert.True(outside.Count == 0, "after the change of shape: " + string.Join("\n", outside));
    }

    [Fact]
    public void TheSummarySaysHowOftenEachPersonFoundTheBestWord()
    {
        // QUIZ matched the best word and ZAX had nothing better on the board, so both count as
        // found. CATS made 16 where PLANET would have made 48, which leaves 32.
        Assert.Equal("Pat found the best word 2 of 3 times, and left 32 points on the board.", MatchReview.SummaryText(Record()));
        var perfect = new MatchRecord();
        perfect.names[0] = "Pat";
        perfect.Add(Turn(1, one, "QUIZ", 60, "QUIZ", 60));
        // With nothing missed the points left behind give way to Perfect!, and a single turn takes
        // the singular "time".
        Assert.Equal("Pat found the best word 1 of 1 time. Perfect!", MatchReview.SummaryText(perfect));
    }
}
