namespace Wobblewords.Window.Tests.Support;

/// <summary>The trait every test that opens a window carries: <c>dotnet test --filter Needs=Window</c> runs just those.</summary>
public static class WindowTrait
{
    public const string name = "Needs";
    public const string value = "Window";

    /// <summary>
    /// Fails the calling test when there is nowhere to open a window. Never a silent skip: CI always
    /// has a display, so a missing one is a broken set-up that must show.
    /// </summary>
    public static void RequireDisplay()
    {
        if (!Display.IsAvailable())
            Assert.Fail($"this test opens a window and there is no display. {Display.missingMessage} (the CI script does this).");
    }
}
