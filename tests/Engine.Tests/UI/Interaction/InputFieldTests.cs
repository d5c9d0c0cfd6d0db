/*
 * Drives an InputField through simulated taps, typing, key presses and pastes, and checks its
 * text, caret, placeholder and events. The constructor builds one scene: a field with a text and a
 * placeholder beneath it, plus a plain image elsewhere to tap instead. A test normally calls
 * Focus, then sends steps through Do, each of which queues input and runs one frame. Listeners
 * attached in the constructor fill two lists, so a test can compare the reported changes and
 * finished edits in order.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using static Wobblewords.Engine.Tests.UI.Interaction.InteractionScene;

namespace Wobblewords.Engine.Tests.UI.Interaction;

[Collection("Engine")]
public sealed class InputFieldTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the host, the scene and both lists start
    /// fresh, and Dispose shuts the host down afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();
    private static readonly Vector2 fieldCentre = new(240, 520);
    /// <summary>
    /// The backdrop here covers y 50 to 150 and the field y 490 to 550, so a tap on one cannot land
    /// on the other.
    /// </summary>
    private static readonly Vector2 elsewhere = new(240, 100);
    private readonly InputField field;
    private readonly Wobblewords.Engine.UI.Text placeholder;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        var canvas = Canvas();
        var go = Rect(canvas.Transform, "field", fieldCentre, new Vector2(300, 60));
        go.AddComponent<Image>();
        placeholder = Rect(go.Transform, "placeholder", fieldCentre, new Vector2(280, 50)).AddComponent<Wobblewords.Engine.UI.Text>();
        placeholder.text = "Your name";
        var text = Rect(go.Transform, "text", fieldCentre, new Vector2(280, 50)).AddComponent<Wobblewords.Engine.UI.Text>();
        field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        // Attached before a test body runs, so text assigned from code is logged along with typed
        // text.
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        // The field behind a plain image elsewhere, so a tap there is a tap on something else.
        Image(canvas.Transform, "backdrop", elsewhere, new Vector2(480, 100));
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private void Focus()
    {
        host.Tap(fieldCentre);
        // Checked here so that a missed tap fails at once, not later as missing text.
        Assert.True(field.IsFocused);
    }

    /// <summary>One frame of input: "t:…" types, "k:…" presses a key, "p:…" pastes the text with Ctrl+V.</summary>
    private void Do(string step)
    {
        // Skips the letter and the colon. A bare "p:" leaves an empty argument, which is how an
        // empty clipboard is pasted.
        var arg = step[2..];
        switch (step[0])
        {
            case 't': host.Type(arg); break;
            // The name must match a KeyCode member exactly, case included, or Enum.Parse throws.
            case 'k': host.PressKey(Enum.Parse<KeyCode>(arg)); break;
            case 'p':
                host.SetClipboard(arg);
                // Both keys are pressed before the single Step below, so the field sees Ctrl and V
                // in the same frame.
                host.PressKey(KeyCode.leftControl);
                host.PressKey(KeyCode.v);
                break;
        }
        host.Step();
    }

    /// <summary>
    /// Each row gives a limit, the final text and the steps. With limit 5, "ABC" and two lefts put
    /// the caret after A with room for two more characters, so pasting "Hello" inserts only "He"
    /// and gives "AHeBC". A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(0, "AB", "t:A", "t:B")]
    [InlineData(0, "Bob", "t:Bobby", "k:backspace", "k:backspace")]
    [InlineData(0, "", "k:backspace")]
    [InlineData(0, "Ann", "t:Ax", "k:backspace", "t:nn")]
    // Typed text arrives as it was typed, tags and all.
    [InlineData(0, "<b>hi</b>", "t:<b>hi</b>")]
    // The caret moves with the arrows; typing and deleting happen at the caret.
    [InlineData(0, "AXBC", "t:ABC", "k:left", "k:left", "t:X")]
    [InlineData(0, "AC", "t:ABC", "k:left", "k:left", "k:delete")]
    [InlineData(0, "BC", "t:ABC", "k:home", "k:delete")]
    [InlineData(0, "ABCD", "t:ABC", "k:home", "k:end", "t:D")]
    [InlineData(0, "ABC", "t:ABC", "k:home", "k:backspace")]
    // Keeps to the limit, whether typed or pasted.
    [InlineData(5, "Alexa", "t:Alexandra")]
    [InlineData(5, "Alexa", "t:Al", "t:exandra")]
    [InlineData(5, "Hello", "p:Hello world")]
    [InlineData(5, "AHeBC", "t:ABC", "k:left", "k:left", "p:Hello")]
    // The clipboard arrives on one line.
    [InlineData(0, "two lines", "p:two\nlines")]
    [InlineData(0, "Jo", "t:J", "p:", "t:o")]
    // A typed backspace character counts once, even when the key is reported too.
    [InlineData(0, "A", "t:AB\b")]
    public void TypingEditsTheTextAtTheCaret(int limit, string expected, params string[] steps)
    {
        field.characterLimit = limit;
        Focus();
        foreach (var step in steps) Do(step);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.textComponent!.text);
        // The test never sets this flag; the field has to turn it off, or typed tags would be read
        // as formatting.
        Assert.False(field.textComponent.supportRichText);
    }

    [Fact]
    public void BackspaceCharacterAndKeyInOneFrameDeleteOnce()
    {
        Focus();
        Do("t:ABC");
        // The character and the key are queued with no Step between them, so they share a frame.
        // Deleting twice would leave "A".
        host.Type("\b");
        host.PressKey(KeyCode.backspace);
        host.Step();
        Assert.Equal("AB", field.Text);
    }

    [Fact]
    public void OnlyAFocusedFieldTakesTheKeyboard()
    {
        Do("t:early");
        Assert.Equal("", field.Text);
        Focus();
        Do("t:Kim");
        host.Tap(elsewhere);
        Assert.False(field.IsFocused);
        Do("t:late");
        Assert.Equal("Kim", field.Text);
        // One entry shows that losing focus ended the edit once and that the later typing did not
        // end it again.
        Assert.Equal(new[] { "Kim" }, ends);
    }

    [Fact]
    public void EachChangeIsReportedOnceAndANoChangeNotAtAll()
    {
        Focus();
        Do("t:Ab");
        Do("k:backspace");
        // Home only moves the caret, and backspace at the start removes nothing, so neither is
        // reported. Delete then removes the "A", giving the last entry.
        Do("k:home");
        Do("k:backspace");
        Do("k:delete");
        Assert.Equal(new[] { "Ab", "A", "" }, changes);
    }

    [Theory]
    [InlineData("k:enter", "Sam", true)]
    [InlineData("t:\n", "Sam", true)]
    // Escape puts back what the field held when the edit began.
    [InlineData("k:escape", "Al", true)]
    public void AnEditEndsOnEnterOrEscape(string step, string expected, bool ended)
    {
        // Set before focusing, so "Al" is the value Escape has to restore. The two backspaces
        // empty the field only if focusing puts the caret at the end.
        field.Text = "Al";
        Focus();
        Do("k:backspace");
        Do("k:backspace");
        Do("t:Sam");
        Do(step);
        Assert.False(field.IsFocused);
        Assert.Equal(expected, field.Text);
        Assert.Equal(ended ? new[] { expected } : Array.Empty<string>(), ends);
        Do("t:x");
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheFieldIsEmpty()
    {
        Assert.True(placeholder.Enabled);
        Focus();
        Do("t:Z");
        Assert.False(placeholder.Enabled);
        Do("k:backspace");
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void TheCaretBlinksOnTheFixedClockAndShowsAtOnceAfterTyping()
    {
        // One blink a second means half a second shown and half hidden. Sampling every quarter
        // second from focus gives two visible, two hidden, and so on.
        field.caretBlinkRate = 1;
        Assert.False(field.CaretVisible);
        Focus();
        var seen = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            seen.Add(field.CaretVisible);
            host.RunFor(0.25f);
        }
        Assert.Equal(new[] { true, true, false, false, true, true, false, false }, seen);
        // Moves from 2.0 to 2.5 seconds, into a hidden half, so the caret seen after typing must
        // come from the blink restarting.
        host.RunFor(0.5f);
        Assert.False(field.CaretVisible);
        Do("t:a");
        Assert.True(field.CaretVisible);
        // The caret is an Image under the text's object; inactive ones are included so the search
        // does not depend on the blink.
        var caret = field.textComponent!.GameObject.GetComponentInChildren<Image>(includeInactive: true);
        Assert.NotNull(caret);
        Assert.True(caret!.Enabled);
    }

    [Fact]
    public void TheCaretSitsAfterTheTextBeforeIt()
    {
        Focus();
        Do("t:WWW");
        var caret = field.textComponent!.GameObject.GetComponentInChildren<Image>()!;
        float atEnd = caret.Transform.LocalPosition.X;
        Do("k:left");
        float before = caret.Transform.LocalPosition.X;
        Assert.True(before < atEnd, $"caret did not move left: {before} vs {atEnd}");
    }

    [Fact]
    public void SettingTheTextKeepsToTheLimitAndCanStayQuiet()
    {
        field.characterLimit = 3;
        field.Text = "Robert";
        Assert.Equal("Rob", field.Text);
        // The line break becomes a space before the cut to three characters, giving "Al " with its
        // trailing space. No change is logged for it.
        field.SetTextWithoutNotify("Al\nx");
        Assert.Equal("Al ", field.Text);
        Assert.Equal(new[] { "Rob" }, changes);
    }
}
