using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Profile;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Lib;

/// <summary>
/// Menus and popups by keys: the order Tab goes round in, where the arrows go, what Enter and
/// Escape press, the ring that only a keyboard player sees, and a name field that keeps its keys.
/// </summary>
[Collection("Game")]
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    private void Key(KeyCode key, params KeyCode[] held)
    {
        run.host.PressKey(key);
        foreach (var k in held) run.host.PressKey(k);
        run.host.Step(2);
    }

    private static Rect At(float x, float y, float w = 100, float h = 60) => new(x - w / 2, y - h / 2, w, h);

    public static TheoryData<float[], string> Layouts() => new()
    {
        // x, y per button: rows from the top, a row from the left, a few pixels of wobble in a row
        { new float[] { 300, 500, 100, 500, 200, 503 }, "1 2 0" },
        { new float[] { 100, 300, 100, 500, 100, 700 }, "2 1 0" },
        { new float[] { 300, 200, 100, 700, 200, 700, 100, 200 }, "1 2 3 0" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ReadingOrderGoesRowByRowFromTheTopEachFromTheLeft(float[] places, string expected)
    {
        var items = Enumerable.Range(0, places.Length / 2).ToList();
        var order = FocusNavigator.ReadingOrder(items, i => At(places[2 * i], places[2 * i + 1]));
        Assert.Equal(expected, string.Join(" ", order));
    }

    [Theory]
    // a 3 × 3 grid, 4 in the middle, counted from the top left
    [InlineData(4, 1, 0, "5")]
    [InlineData(4, -1, 0, "3")]
    [InlineData(4, 0, 1, "1")]
    [InlineData(4, 0, -1, "7")]
    [InlineData(2, 1, 0, "none")]
    [InlineData(6, 0, -1, "none")]
    // from the corner downwards: straight down, not the nearer one aside
    [InlineData(0, 0, -1, "3")]
    public void AnArrowGoesToTheNearestButtonThatWay(int from, int dx, int dy, string expected)
    {
        Rect Cell(string i)
        {
            int n = int.Parse(i, System.Globalization.CultureInfo.InvariantCulture);
            return At(100 + 150 * (n % 3), 700 - 150 * (n / 3));
        }
        var cells = Enumerable.Range(0, 9).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var next = FocusNavigator.Nearest(Cell(cells[from]), new Vector2(dx, dy), cells.Where(c => c != cells[from]), Cell);
        Assert.Equal(expected, next ?? "none");
    }

    [Fact]
    public void TabGoesRoundTheButtonsAndEnterPressesTheFocusedOneWhileTheMouseNeverSeesARing()
    {
        string? answered = null;
        run.Show(new Popups.TwoButtonNoTitle { message = "Sure?", leftButtonAction = () => answered = "no", rightButtonAction = () => answered = "yes" });
        var (no, yes) = (MenuRun.Buttons[0], MenuRun.Buttons[1]);
        Assert.False(FocusNavigator.Showing);
        Assert.Null(FocusNavigator.RingRect);

        // the first key only shows the focus, on the first of two equal buttons
        Key(KeyCode.tab);
        Assert.True(FocusNavigator.Showing);
        Assert.Same(no, FocusNavigator.Focused);
        Key(KeyCode.tab);
        Assert.Same(yes, FocusNavigator.Focused);
        Key(KeyCode.tab);
        Assert.Same(no, FocusNavigator.Focused);
        Key(KeyCode.tab, KeyCode.leftShift);
        Assert.Same(yes, FocusNavigator.Focused);
        Key(KeyCode.left);
        Assert.Same(no, FocusNavigator.Focused);
        Key(KeyCode.right);
        Assert.Same(yes, FocusNavigator.Focused);

        // the ring settles round the focused button, outside it
        run.host.RunFor(0.6f);
        var ring = FocusNavigator.RingRect!.Value;
        var button = ((RectTransform)yes.Transform).ScreenRect;
        Assert.True(ring.XMin < button.XMin && ring.XMax > button.XMax && ring.YMin < button.YMin && ring.YMax > button.YMax, $"{ring} round {button}");
        Assert.True(ring.width < button.width + 60, $"{ring} round {button}");

        // the mouse moving puts the keys down: the ring goes; the next key brings it back where it was
        run.host.Move(new Vector2(10, 10));
        run.host.Step(2);
        Assert.False(FocusNavigator.Showing);
        Key(KeyCode.down);
        Assert.True(FocusNavigator.Showing);
        Assert.Same(yes, FocusNavigator.Focused);

        Key(KeyCode.enter);
        Assert.Equal("yes", answered);
        Assert.True(MenuRun.Manager.closing);
    }

    [Fact]
    public void EnterOnAScreenOfOneButtonPressesItAtOnce()
    {
        bool pressed = false;
        run.Show(new Popups.SingleButtonNoTitle { message = "Hello", clickAction = () => pressed = true });
        Key(KeyCode.enter);
        Assert.True(pressed);
    }

    [Fact]
    public void TheFocusStartsOnTheLargestButtonOfTheTitleMenu()
    {
        run.Show(new TitleMenu());
        Key(KeyCode.space);
        Assert.Equal("Play", FocusNavigator.Focused!.GameObject.name);
        // Space presses it as Enter would
        bool played = false;
        TitleMenu.play = () => played = true;
        Key(KeyCode.space);
        Assert.True(played);
    }

    [Fact]
    public void EscapeGoesBackAsABackgroundTapOrThroughTheBackButton()
    {
        // the settings close as a tap on their background would, back to the title menu queued behind
        run.Show(new SettingsMenu());
        PopupManager.AddToQueue(new TitleMenu());
        Key(KeyCode.escape);
        run.ShowsNext<TitleMenu>();
        PopupManager.Close(false);
        run.host.RunFor(0.6f);

        // the name screen has a field with the keys: its Escape is the field's, the next one presses Back
        run.Show(new ChooseName());
        run.host.Step(2);
        run.host.Type("Kim");
        run.host.Step();
        Key(KeyCode.escape);
        Assert.IsType<ChooseName>(MenuRun.Manager.currentPopup);
        Assert.False(MenuRun.Manager.closing);
        Key(KeyCode.escape);
        run.ShowsNext<ChooseCharacter>();
    }

    [Fact]
    public void TabTakesTheFocusOutOfANameFieldToTheButtonsAndEnterThenPressesTheFocusedOne()
    {
        run.Show(new ChooseName());
        run.host.Step(2);
        run.host.Type("Kim");
        run.host.Step();
        var field = MenuRun.Window.GetComponentInChildren<InputField>()!;
        Assert.Equal("Kim", field.Text);
        Key(KeyCode.tab);
        Assert.Equal(FocusNavigator.backButtonName, FocusNavigator.Focused!.GameObject.name);
        // typing goes nowhere now
        run.host.Type("my");
        run.host.Step();
        Assert.Equal("Kim", field.Text);
        Key(KeyCode.tab);
        Assert.Equal("Confirm", FocusNavigator.Focused!.GameObject.name);
        Key(KeyCode.enter);
        run.ShowsNext<TitleMenu>();
        Assert.Equal("Kim", SaveData.profile.playerInfo.name);
    }

    [Fact]
    public void OnlyButtonsATapWouldPressTakeTheFocus()
    {
        // the character pages: the options of the pages out of view are masked, and never focused
        run.Show(new ChooseCharacter());
        Assert.True(run.host.RunUntil(() => MenuRun.Buttons.Count(b => b.GameObject.name == ChooseTemplates.characterButton) == Characters.count, 600));
        run.host.RunFor(0.3f);
        var seen = new HashSet<Button>();
        for (int i = 0; i < 30; i++)
        {
            Key(KeyCode.tab);
            seen.Add(FocusNavigator.Focused!);
        }
        int options = seen.Count(b => b.GameObject.name == ChooseTemplates.characterButton);
        Assert.Equal(9, options);
        Assert.All(seen, b => Assert.True(FocusNavigator.Pressable(b)));
    }
}
