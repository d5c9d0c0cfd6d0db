using System.Diagnostics;
using Wobblewords.Tools.SaveKill;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>
/// The game killed in the middle of its saves (the name confirmation, the end of a round): each
/// next start must load the profile the killed run began with or a newer one, never a fresh one
/// while a good file or backup was on disk. Headless, so no display is needed; tools/savekill
/// runs the same trials by the hundred.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_kill_inside_each_of_a_few_saves_leaves_a_good_profile_for_the_next_start()
    {
        var figures = new SaveKillTrials
        {
            game = () => new ProcessStartInfo("dotnet") { ArgumentList = { AppProcess.AppDll } },
            folder = Path.Combine(temp.Path, "profile"),
            trials = 3,
            seed = 5,
            // a player with a name, so every run's first save is the end of its first round, killed inside it
            startingProfile = "{\"playerInfo\":{\"name\":\"Kim\",\"xp\":3000,\"gamesPlayed\":2}}",
            latestSave = 1,
            anyMomentShare = 0,
        }.Run();

        Assert.True(figures.failures.Count == 0, figures.ToString());
        Assert.Equal((3, 3, 3), (figures.trials, figures.killsInsideASave, figures.startsChecked));
        Assert.Equal(3, figures.savesKilled.Values.Sum());
    }
}
