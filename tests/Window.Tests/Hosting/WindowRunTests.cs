using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Hosting;

/// <summary>The window tests' run fails its test on an error it did not expect, as the headless host does.</summary>
[Collection(StaticsCollection.name)]
public sealed class WindowRunTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("render pass", false)]
    public void AnErrorLoggedDuringTheRunFailsItUnlessExpected(string? expected, bool fails)
    {
        var run = new WindowRun();
        if (expected != null) run.ExpectErrors(expected);
        try
        {
            throw new InvalidOperationException("no shader");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "render pass WorldPass failed");
        }

        var thrown = Record.Exception(run.Dispose);

        if (!fails) Assert.Null(thrown);
        else Assert.Contains("render pass WorldPass failed: InvalidOperationException: no shader", Assert.IsType<UnexpectedErrorsException>(thrown).Message);
    }
}
