/*
 * Builds each screen in a headless host at a given window size, then measures what is drawn.
 * CheckMatch drives a real match through MatchFixture, and CheckScreens walks the menu and popup
 * factories in screens through MenuRun. The measuring is done by LayoutCheck, which returns lists
 * of findings, and Clear turns a list that isn't empty into a failure naming the screen and the
 * window. Settings and names live in the static SaveData.profile, so each test writes them before
 * it builds what reads them. Screens are given game time to settle before they are measured,
 * except where the motion itself is under test.
 */
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Hosting;
using Wobblewords.Engine.Rendering;
using Wobblewords.GameTests.Match;
using Wobblewords.GameTests.Profile;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// Every screen at window shapes from a tall phone (9:21) through a tablet (3:4) and a square to a
/// wide monitor (21:9): nothing that shows leaves the window, and the parts of each layout keep
/// clear of each other, also after the window changes shape under a screen that is showing.
/// </summary>
[Collection("Game")]
public sealed class LayoutShapesTests
{
    /// <summary>Width, height, and whether the players' cards stand beside the board.</summary>
    public static TheoryData<int, int, bool> Shapes() => new()
    {
        { 768, 1024, false },  // 3:4
        { 540, 960, false },   // 9:16
        { 480, 1040, false },  // 9:19.5, the default window
        { 450, 1050, false },  // 9:21
        { 900, 900, true },
        { 1024, 768, true },   // 4:3
        { 1280, 800, true },   // 16:10
        { 1920, 1080, true },  // 16:9
        { 1680, 720, true },   // 21:9
    };

    /// <summary>
    /// Derived from Shapes by dropping its third column, so a shape added there reaches the tests
    /// that take only a width and a height. MatchReviewTests draws its window sizes from here too.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        // A theory data row comes out as an object array, which is why the two numbers have to be
        // cast back to int.
        var sizes = new TheoryData<int, int>();
        foreach (var row in Shapes()) sizes.Add((int)row[0], (int)row[1]);
        return sizes;
    }

    /// <summary>
    /// Prints every finding at once rather than stopping at the first. The size in the message is
    /// read from Screen when the check runs, so after a resize it names the new shape and not the
    /// one the test began with.
    /// </summary>
    private static void Clear(List<string> found, string what) =>
        Assert.True(found.Count == 0, $"{what} at {Screen.Width} × {Screen.Height}:\n" + string.Join("\n", found));

    /// <summary>
    /// Two separate questions: whether anything visible leaves the window, and whether the layout's
    /// own parts cover one another. A part can pass one and fail the other, so both are asked at
    /// every stage of a match.
    /// </summary>
    private static void MatchIsClear(GameController c, string what)
    {
        Clear(LayoutCheck.OutsideWindow(), what);
        Clear(c.layout!.OverlapsNow(c), what);
    }

    /// <summary>Words in the board's top corners (where the bubble would rise into the cards) and along the bottom row.</summary>
    private static readonly (string name, (int x, int y)[] cells)[] words =
    {
        ("top left", [(0, 9), (1, 9), (2, 9)]),
        ("top right", [(2, 9), (3, 9), (4, 9)]),
        ("bottom right", [(3, 0), (4, 0), (5, 0)]),
    };

    /// <summary>
    /// The third value is the expected arrangement, checked against the layout's Beside; it does
    /// not choose the arrangement. That follows from the window's shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheMatchKeepsEveryPartInsideTheWindowAndClearOfTheOthers(int width, int height, bool beside) =>
        CheckMatch(width, height, beside, null);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WithLargeTextAndColourCuesTheMatchStillFits(int width, int height, bool beside) =>
        CheckMatch(width, height, beside, () =>
        {
            // Handed over as beforeBuild instead of being set after the fixture exists, so that
            // the match is laid out with these settings from the start.
            SaveData.profile.largeText = true;
            SaveData.profile.colourBlindCues = true;
        });

    /// <summary>
    /// Checks one window shape in three stages: the start of play, a word swiped at each place in
    /// words, and the longest turn line. A null settings action leaves the profile as the fixture
    /// has it.
    /// </summary>
    private static void CheckMatch(int width, int height, bool beside, Action? settings)
    {
        using var f = new MatchFixture(width: width, height: height, beforeBuild: settings);
        // The board is filled with one letter first and the words are laid over it, so the letters
        // around them are the same at every shape.
        f.LayAll('X');
        foreach (var (_, cells) in words)
            for (int i = 0; i < 3; i++) f.Lay(cells[i].x, cells[i].y, "CAT"[i].ToString());
        f.host.Step();
        var c = f.controller;
        MatchIsClear(c, "the match at the start of play");

        Assert.Equal(beside, c.layout!.Beside);
        var board = MatchLayout.BoardOnScreen(CameraFinder.main!);
        // The board must sit in the middle to within two pixels whichever arrangement is used: for
        // a width of 1920 its centre has to lie from 958 to 962.
        Assert.InRange(board.Center.X, width / 2f - 2, width / 2f + 2);
        // Keyed by part name, so the names must be unique within the layout, and renaming a card
        // there breaks the lookups below.
        var parts = c.layout.PartsNow(c).ToDictionary(p => p.Name, p => p.Rect);
        if (beside)
        {
            Assert.True(parts["player 1 card"].XMax < board.XMin, "the human's card is not left of the board");
            Assert.True(parts["player 2 card"].XMin > board.XMax, "the opponent's card is not right of the board");
        }
        else
        {
            // Screen Y grows upwards here, so a card is above the board when its lowest edge is
            // higher than the board's highest.
            Assert.True(parts["player 1 card"].YMin > board.YMax, "the human's card is not above the board");
            Assert.True(parts["player 2 card"].YMin > board.YMax, "the opponent's card is not above the board");
        }

        foreach (var (name, cells) in words)
        {
            // The order matters: the swipe picks the cells, the lift submits them, and the check
            // has to finish before its result can show. The 0.6 seconds after that give the bubble
            // time to appear.
            f.Swipe(cells);
            f.Lift();
            f.AwaitCheck();
            f.host.RunFor(0.6f);
            // Without this the layout check below could pass simply because no bubble was there to
            // collide with anything.
            Assert.True(WordBubble.instance!.showing, $"no bubble for the word at the {name}");
            MatchIsClear(c, $"the match with a word at the {name}");
        }

        // The longest turn line: a long name and every modifier waiting for the next word.
        c.player1.nameText!.text = "Maximiliana";
        // The name is set both on the card's label and in the profile, so the card and whatever
        // reads the profile show the long one.
        Wobblewords.Profile.SaveData.profile.playerInfo.name = "Maximiliana";
        c.pointsMultiplier = 2;
        c.pointsAddition = 15;
        c.extraTurn = true;
        c.shortWordBonus = true;
        c.longWordBonus = true;
        f.host.Step(2);
        // Proves that the modifiers have reached the visible line before it is measured; otherwise
        // a short line would pass.
        Assert.Contains("Short words", c.turn!.VisibleText);
        MatchIsClear(c, "the match with every modifier in the turn line");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheIntroCaptionsStayInsideTheWindow(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        host.Frame(() =>
        {
            // Both names are written in the same frame as the build and ahead of it, so the
            // captions are made with the long names.
            SaveData.profile.playerInfo.name = "Maximiliana";
            SaveData.profile.currentGame.opponentPlayerInfo.name = "Bartholomew";
            MainScene.Build(MatchFixture.BareJelly());
        });
        host.RunFor(1.5f);
        // Makes sure a caption is really on screen at this moment, since an intro that showed
        // nothing would also have nothing outside the window.
        Assert.Contains(LayoutCheck.VisibleGraphics(), s => s.Graphic is Wobblewords.Engine.UI.Text t && t.VisibleText.Contains("Bartholomew"));
        Clear(LayoutCheck.OutsideWindow(), "the intro");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ThePraiseAndRecordBannersStayInsideTheWindow(int width, int height)
    {
        // the top grade of praise, the board's-best flourish and the all-time record, each held at its height
        foreach (var (scene, banner) in new[] { ("PraiseDemo7", "Attaboy"), ("PraiseDemo8", "Attaboy"), ("PraiseDemo11", "BestWord") })
        {
            // A new host for each scene, disposed at the end of the pass, so one banner can't
            // still be showing when the next is measured. The scenes and assets are registered
            // again each time, before the scene is loaded by name.
            using var host = new HeadlessHost(width: width, height: height);
            Wobblewords.Shell.GameSetup.RegisterScenes();
            Wobblewords.Shell.GameAssets.RegisterAll();
            Assert.True(host.LoadScene(scene));
            // the praise pictures and the characters load on workers first
            Assert.True(host.StepUntilWorkDone(() => LayoutCheck.VisibleGraphics().Any(s => LayoutCheck.Describe(s.Graphic).Contains(banner)), 2000), $"{scene} never showed its banner");
            // The wait above ends as soon as the banner is visible, which may be while it is still
            // moving, so a further second passes before the measurement.
            host.RunFor(1);
            Clear(LayoutCheck.OutsideWindow(), scene);
        }
    }

    [Theory]
    [InlineData(480, 1040, 1920, 1080)]
    [InlineData(1280, 720, 450, 1050)]
    [InlineData(768, 1024, 1680, 720)]
    public void AMatchLaysItselfOutAgainWhenTheWindowChangesShape(int width, int height, int newWidth, int newHeight)
    {
        using var f = new MatchFixture(width: width, height: height);
        var c = f.controller;
        // Each row goes from a tall window to a wide one or the reverse, so the arrangement has to
        // flip. Comparing with this value proves that the layout was redone, not merely that the
        // old one happened to fit.
        bool wasBeside = c.layout!.Beside;

        f.host.SetScreenSize(newWidth, newHeight);
        f.host.Step(2);

        Assert.NotEqual(wasBeside, c.layout.Beside);
        MatchIsClear(c, "the match after the window changed shape");
        var board = MatchLayout.BoardOnScreen(CameraFinder.main!);
        Assert.InRange(board.Center.X, newWidth / 2f - 2, newWidth / 2f + 2);
    }

    /// <summary>
    /// Fills the profile with long names and several-digit figures, so the texts that show them are
    /// wide enough to test the layout.
    /// </summary>
    private static void Seasoned(SaveData.Profile p)
    {
        p.playerInfo.name = "Maximiliana";
        p.playerInfo.xp = 26000;
        p.stats.gamesWon = 12;
        p.stats.gamesLost = 9;
        p.stats.longestWord = "WOBBLIEST";
        p.stats.bestWord = "JAZZY";
        p.stats.highestScoreGame = 212;
        p.stats.totalPoints = 5030;
        p.currentGame.opponentPlayerInfo.name = "Bartholomew";
    }

    /// <summary>
    /// Factories rather than popups, so each run of a test shows a new one. The order is relied on:
    /// the test that changes the window under a showing screen picks entries 0, 1, 4 and 5 by
    /// position.
    /// </summary>
    private static readonly Func<PopupManager.Popup>[] screens =
    {
        () => new TitleMenu(),
        () => new SettingsMenu(),
        () => new StatsMenu(),
        () => new ChooseCharacter(),
        () => new Popups.PlayerWins { message = "Maximiliana wins!" },
        () => new PowerUp(),
        () => new Popups.SingleButtonNoTitle { message = "Swipe a line of letters to make a word!" },
        () => new ChoosePose(),
        () => new ChooseColour(),
        () => new ChooseName(),
    };

    /// <summary>
    /// The overlap check applies only when the current window carries a TitleMenuLayout, which can
    /// list its parts; for other screens just the window's edges are checked.
    /// </summary>
    private static void ScreenIsClear(string what)
    {
        Clear(LayoutCheck.OutsideWindow(), what);
        var title = MenuRun.Window.GetComponent<TitleMenuLayout>();
        if (title != null) Clear(LayoutCheck.Overlaps(title.PartsNow()), what);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MenusAndPopupsStayInsideTheWindow(int width, int height) => CheckScreens(width, height, largeText: false);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void WithLargeTextMenusAndPopupsStillFit(int width, int height) => CheckScreens(width, height, largeText: true);

    private static void CheckScreens(int width, int height, bool largeText)
    {
        using var run = new MenuRun();
        run.host.SetScreenSize(width, height);
        Seasoned(SaveData.profile);
        // Written for false as well as true, and before any popup is made, so the size of the text
        // comes from the argument alone.
        SaveData.profile.largeText = largeText;
        foreach (var make in screens)
        {
            var popup = run.Show(make());
            // the winner's panel and the menu's count-up take a while to settle
            run.host.RunFor(2.5f);
            ScreenIsClear(popup.GetType().Name);
            // The popup is closed and given time to go before the next is shown, so two are not
            // measured together.
            PopupManager.Close(false);
            run.host.RunFor(0.8f);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheWinnersSparklesStayInsideTheWindowAsTheyTwinkle(int width, int height)
    {
        // each sparkle swells, turns and shrinks at its own pace: watched frame by frame, not at one moment
        using var run = new MenuRun();
        run.host.SetScreenSize(width, height);
        // A fixed seed makes the random part of the sparkles repeat, so a failure at a given frame
        // can be reproduced.
        run.host.Seed(3);
        run.Show(new Popups.PlayerWins { message = "Maximiliana wins!" });
        for (int frame = 0; frame < 180; frame++)
        {
            run.host.Step();
            Clear(LayoutCheck.OutsideWindow(), $"the winner screen {frame} frames after it opened");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSearchAndTheOpponentsCardStayInsideTheWindow(int width, int height)
    {
        using var run = new MenuRun();
        run.host.SetScreenSize(width, height);
        Seasoned(SaveData.profile);
        // Puts a bare object under the match scene's name, so moving on from the opponent's card
        // loads something that exists without building a match.
        Wobblewords.Engine.Scenes.SceneManager.Register(Opponent.matchScene, () => new GameObject("the match"));
        // Shown without settling, because the search gives way to the opponent's card by itself
        // and has to be measured while it is still up.
        run.Show(new Searching(), settle: false);
        run.host.RunFor(1);
        ScreenIsClear("the search");
        run.ShowsNext<Opponent>();
        run.host.RunFor(1);
        ScreenIsClear("the opponent's card");
    }

    [Theory]
    [InlineData(480, 1040, 1920, 1080)]
    [InlineData(1280, 720, 540, 960)]
    public void AScreenShowingAsTheWindowChangesShapeFollowsIt(int width, int height, int newWidth, int newHeight)
    {
        using var run = new MenuRun();
        run.host.SetScreenSize(width, height);
        Seasoned(SaveData.profile);
        foreach (var make in new[] { screens[0], screens[1], screens[4], screens[5] })
        {
            var popup = run.Show(make());
            run.host.RunFor(1);

            run.host.SetScreenSize(newWidth, newHeight);
            run.host.RunFor(0.5f);
            ScreenIsClear(popup.GetType().Name + " after the window changed shape");

            // Going back is checked as well, since a layout can adapt once and still keep sizes or
            // positions from the shape in between.
            run.host.SetScreenSize(width, height);
            run.host.RunFor(0.5f);
            ScreenIsClear(popup.GetType().Name + " after the window changed back");
            PopupManager.Close(false);
            run.host.RunFor(0.8f);
        }
    }
}
