/*
 * Plays whole bot matches inside the test process through Program.Run, with string writers in
 * place of the console, and judges them by the summary line and the returned code. The option
 * tests stop at CommandLine.Parse and play nothing. The class shares StaticsCollection with the
 * other classes that call Program.Run in process; xUnit runs the classes of one collection one
 * after another, so their use of static state does not overlap.
 */
using Wobblewords.App;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>The bot from the command line, headless: no display is needed.</summary>
[Collection(StaticsCollection.name)]
public sealed class AutoPlayTests
{
    [Fact]
    public void ThreeHeadlessMatchesEndInTheSummaryLineAndExitCode0()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(new[] { "--autoplay", "--headless", "--matches", "3", "--seed", "1" }, output, error);
        string line = output.ToString().Trim();
        // The anchors make the summary the whole of the output. Wins, losses and draws are left
        // open, but the match count and the zero errors are fixed.
        Assert.Matches(@"^3 matches played: \d+ won, \d+ lost, \d+ drawn, 0 errors$", line);
        Assert.Equal(Program.exitOk, code);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void AHeadlessMatchPlayedByKeysAloneEndsWithNoErrors()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(new[] { "--autoplay", "--headless", "--keys-only", "--matches", "1", "--seed", "2" }, output, error);
        Assert.Matches(@"^1 matches played: \d+ won, \d+ lost, \d+ drawn, 0 errors$", output.ToString().Trim());
        Assert.Equal(Program.exitOk, code);
    }

    [Theory]
    [InlineData(new[] { "--keys-only" }, "--keys-only goes with --autoplay")]
    [InlineData(new[] { "--headless" }, "go with --autoplay")]
    [InlineData(new[] { "--matches", "2" }, "go with --autoplay")]
    [InlineData(new[] { "--autoplay", "--matches", "0" }, "--matches 0: must be a whole number of at least 1")]
    [InlineData(new[] { "--autoplay", "--seed", "x" }, "--seed x: not a whole number")]
    [InlineData(new[] { "--autoplay=1" }, "--autoplay takes no value")]
    public void BadBotOptionsAreRefused(string[] args, string problem)
    {
        var (options, why) = CommandLine.Parse(args);
        Assert.Null(options);
        // Only part of the message is compared, as one wording serves both --headless and
        // --matches.
        Assert.Contains(problem, why);
    }

    [Fact]
    public void TheBotOptionsAreReadAndDocumented()
    {
        var (options, _) = CommandLine.Parse(new[] { "--autoplay", "--headless", "--matches", "20", "--seed", "-4", "--offline" });
        // The seed -4 shows that a value may begin with a dash without being taken for an option.
        Assert.Equal((true, true, 20, (int?)-4, true), (options!.autoplay, options.headless, options.matches, options.seed, options.offline));
        foreach (var option in new[] { "--autoplay", "--matches N", "--headless", "--seed S", "--offline", "--keys-only", "N matches played: W won, L lost, D drawn, E errors" })
            Assert.Contains(option, CommandLine.usage);
    }
}
