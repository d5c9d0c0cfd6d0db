/*
 * Drives a button with simulated touches and checks its clicks, its squash while held and the tint
 * on its image. Each test places a button in the middle of the screen whose click adds its name to
 * the clicks list. Squash and tint are worked out as frames pass, so a test must step the host
 * after changing state before it reads the scale or colour. Frames last a sixtieth of a second.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using static Wobblewords.Engine.Tests.UI.Interaction.InteractionScene;

namespace Wobblewords.Engine.Tests.UI.Interaction;

[Collection("Engine")]
public sealed class ButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = new();
    private static readonly Vector2 centre = new(240, 520);

    public void Dispose() => host.Dispose();

    public enum Blocker { none, notInteractable, groupNotInteractable, componentDisabled, objectInactive }

    [Theory]
    [InlineData(Blocker.none, true)]
    [InlineData(Blocker.notInteractable, false)]
    [InlineData(Blocker.groupNotInteractable, false)]
    [InlineData(Blocker.componentDisabled, false)]
    [InlineData(Blocker.objectInactive, false)]
    public void OnlyAUsableButtonRunsItsClick(Blocker blocker, bool clicked)
    {
        var canvas = Canvas();
        // The holder sits between canvas and button so that the group and the inactive object act
        // on the button from above.
        var holder = Rect(canvas.Transform, "holder", centre, new Vector2(300, 300));
        var button = Button(holder.Transform, "button", centre, new Vector2(200, 100), clicks);
        switch (blocker)
        {
            case Blocker.notInteractable: button.interactable = false; break;
            case Blocker.groupNotInteractable: holder.AddComponent<CanvasGroup>().interactable = false; break;
            case Blocker.componentDisabled: button.Enabled = false; break;
            case Blocker.objectInactive: holder.SetActive(false); break;
        }
        host.Step();
        host.Tap(centre);
        button.Click();
        // The tap comes through the pointer and Click is called directly, so a usable button
        // counts twice. A count of 1 would mean that only one of the two ways respects the
        // blocker.
        Assert.Equal(clicked ? 2 : 0, clicks.Count);
    }

    [Fact]
    public void AHeldButtonSquashesAndSettlesBackToItsOwnScale()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "button", centre, new Vector2(200, 100), clicks);
        // With a resting scale other than one, a squash that replaced the scale instead of
        // multiplying it would show.
        button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        host.Step();
        host.Press(centre);
        host.RunFor(0.5f);
        var held = button.Transform.LocalScale;
        // Held, the button shrinks to about 0.95 across and 0.90 up: 1.425 and 1.35 from 1.5.
        Assert.InRange(held.X, 1.5f * 0.94f, 1.5f * 0.96f);
        Assert.InRange(held.Y, 1.5f * 0.89f, 1.5f * 0.91f);
        Assert.Equal(1, held.Z);

        host.Release(centre);
        // The peak can fall in any frame of the second that follows, so the largest height is kept
        // along the way.
        float largest = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            largest = Math.Max(largest, button.Transform.LocalScale.Y);
        }
        // It bounces a little past its size on the way back, then rests exactly where it was.
        Assert.True(largest > 1.5f, $"no bounce: largest {largest}");
        Assert.True(largest < 1.5f * 1.05f, $"bounce too big: {largest}");
        // The comparison is exact, so the spring has to end on the resting scale and not merely
        // close to it.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), button.Transform.LocalScale);
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void DraggingOffAHeldButtonLetsItSpringBack()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "button", centre, new Vector2(200, 100), clicks);
        host.Step();
        host.Press(centre);
        host.RunFor(0.2f);
        // Makes sure the button really was squashed, or the recovery below would prove nothing.
        Assert.True(button.SquashAmount > 0.5f);
        // The button starts at x = 140, so this is well off it. The press is not released: leaving
        // is enough to return it to normal.
        host.Move(new Vector2(20, 20));
        host.RunFor(1f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(SelectionState.normal, button.CurrentSelectionState);
    }

    [Fact]
    public void TheTintFollowsTheStateAndKeepsTheAuthoredColour()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "button", centre, new Vector2(200, 100), clicks);
        var image = button.GetComponent<Image>()!;
        var green = new Color(0.2f, 0.8f, 0.4f, 1);
        image.color = green;
        // Without a fade the tint is complete after a single step.
        button.colors.fadeDuration = 0;
        host.Step();
        Assert.Equal(green, image.color);

        host.Press(centre);
        host.Step();
        AssertColour(green * button.colors.pressedColor, image.color);

        // Code may change the colour at any time; the tint then applies to the new one.
        var blue = new Color(0.1f, 0.3f, 0.9f, 1);
        image.color = blue;
        host.Step();
        // The colour on the image is already tinted at this point. The new colour must be taken as
        // the base, and the tint must not be applied on top of an earlier tint.
        AssertColour(blue * button.colors.pressedColor, image.color);

        host.Release(centre);
        // The pointer also moves away, so the button is no longer under it when the plain colour
        // is checked.
        host.Move(new Vector2(5, 5));
        host.Step();
        AssertColour(blue, image.color);

        button.interactable = false;
        host.Step();
        AssertColour(blue * button.colors.disabledColor, image.color);
    }

    [Fact]
    public void TheTintFadesOverItsDurationOnTheFixedClock()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "button", centre, new Vector2(200, 100), clicks);
        var image = button.GetComponent<Image>()!;
        button.colors.fadeDuration = 0.1f;
        button.colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        host.Step();
        host.Press(centre);
        host.Step();
        host.Step();
        host.Step();
        // Three frames of a sixtieth: half-way from white to grey.
        Assert.Equal(0.75f, image.color.r, 2);
        host.RunFor(0.2f);
        // The fade has run past its end and must stay at the pressed colour.
        Assert.Equal(0.5f, image.color.r, 3);
    }

    private static void AssertColour(Color expected, Color actual)
    {
        // The tinted colours are products of floats, so each channel may differ by a rounding
        // error.
        Assert.True(MathF.Abs(expected.r - actual.r) < 1e-4f && MathF.Abs(expected.g - actual.g) < 1e-4f &&
                    MathF.Abs(expected.b - actual.b) < 1e-4f && MathF.Abs(expected.a - actual.a) < 1e-4f,
            $"expected {expected}, got {actual}");
    }
}
