/*
 * Drives the opponent search through a headless menu run, from spinner to match scene. Searching
 * closes after some seconds, Opponent follows, stores an opponent in the current game, waits
 * moveDelay and moves on to the match at round 1. Tests steer this through static state: the
 * pinned Reachability answer, the saved profile, the random seed and the Opponent.make delegate.
 * That state, and the match scene's registration, must be in place before the popup is shown.
 */
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.GameTests.Profile;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Services;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// The shared collection name keeps xUnit from running these classes in parallel, which matters
/// because they write the same static profile and settings.
/// </summary>
[Collection("Game")]
public sealed class OpponentSearchTests : IDisposable
{
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    private static SaveData.Profile P => SaveData.profile;

    [Theory]
    [InlineData(true, Opponent.foundText)]
    [InlineData(false, Opponent.offlineText)]
    public void TheSearchSpinsThenAnnouncesAndStoresTheOpponentThenPlaysRound1(bool online, string status)
    {
        Reachability.forced = online;
        Names.InitNames();
        // Starts away from 1, so the last assertion proves that the round was reset.
        GameController.round = 2;
        SceneManager.Register(Opponent.matchScene, () => new GameObject("the match"));
        P.playerInfo.elo = 1234;
        var before = P.currentGame;
        float start = Time.TimeSinceStart;
        run.Show(new Searching(), settle: false);
        var spinner = MenuRun.Window.GetComponentsInChildren<Image>()[0].Transform;
        // A quarter second into the level the expected angle is (360 - 90) % 360 = 270. The outer
        // modulo turns 360 into 0 at a whole turn.
        run.host.Step(15);
        // one full turn a second, clockwise
        Assert.Equal((360 - 360 * Time.TimeSinceLevelLoad % 360) % 360, spinner.LocalEulerAngles.Z, 1);

        // two or three whole seconds from the search's start to its close
        Assert.True(run.host.RunUntil(() => MenuRun.Manager.closing, 300));
        // Rounding to a tenth absorbs a stray frame: 2.02 passes as 2, while 2.5 matches neither
        // length.
        Assert.Contains(MathF.Round(Time.TimeSinceStart - start, 1), new[] { 2f, 3f });
        run.ShowsNext<Opponent>(settle: false);
        Assert.Equal(status, MenuRun.Texts[0].text);
        var opponent = P.currentGame.opponentPlayerInfo;
        // The popup must put a new game in the profile, not refill the old one.
        Assert.NotSame(before, P.currentGame);
        Assert.Equal(1234, opponent.elo);
        // The online name is not fixed, so only its length can be checked.
        if (!online) Assert.Equal(Opponent.offlineName, opponent.name);
        else Assert.InRange(opponent.name.Length, 1, Names.maxLength);
        Assert.Contains(Haptics.Preset.softImpact, run.haptics);
        var colour = MenuRun.Window.GetComponentsInChildren<Image>()[1].color;
        Assert.Equal((opponent.backgroundColour * 0.5f).WithAlpha(1), colour);

        float shown = Time.TimeSinceStart;
        // Stops at whichever comes first, the transition or the scene itself, so the wait measured
        // below excludes the transition's own length.
        Assert.True(run.host.RunUntil(() => Transition.transitioning || Game.sceneName == Opponent.matchScene, 400));
        Assert.InRange(Time.TimeSinceStart - shown, Opponent.moveDelay - 0.05f, Opponent.moveDelay + 0.05f);
        Assert.True(run.host.RunUntil(() => Game.sceneName == Opponent.matchScene, 600));
        Assert.Equal(1, GameController.round);
    }

    [Fact]
    public void OpponentsAreNearThePlayersExperienceAtLeast100WithTheirRatingAndACatalogueCharacter()
    {
        Reachability.forced = true;
        // A fixed seed makes the 2000 draws per experience value repeatable.
        run.host.Seed(12);
        foreach (int xp in new[] { 0, 5000, 400_000 })
        {
            P.playerInfo.xp = xp;
            // Gives 1100, 1102 and 1106 in the three passes, so a rating left from an earlier pass
            // would be caught.
            P.playerInfo.elo = 1100 + xp % 7;
            int highest = 0;
            for (int i = 0; i < 2000; i++)
            {
                var o = Opponent.GetOpponent(online: true);
                // For 0 xp the range is 100 to 19999, for 5000 it is 100 to 24999, and for 400000
                // it is 380000 to 419999.
                Assert.InRange(o.xp, Math.Max(100, xp - 20000), Math.Max(100, xp + 19999));
                Assert.Equal(P.playerInfo.elo, o.elo);
                // Low levels open only the first characters, level + 6 being the highest id, until
                // the catalogue's end becomes the limit.
                Assert.InRange(o.characterId, 0, Math.Min(o.level + 6, Wobblewords.Cast.Characters.count - 1));
                Assert.InRange(o.poseId, 0, 8);
                Assert.Contains(o.backgroundColour, Wobblewords.Cast.ChooseColour.colours);
                highest = Math.Max(highest, o.characterId);
            }
            // a player far past level 20 meets the whole catalogue, and nothing beyond it
            if (xp == 400_000) Assert.Equal(Wobblewords.Cast.Characters.count - 1, highest);
        }
        Assert.Equal(Opponent.offlineName, Opponent.GetOpponent(online: false).name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void OnlyAPlayerWithAGameBehindThemMayHaveTheOpponentStart(int gamesPlayed, bool mayReverse)
    {
        Reachability.forced = false;
        SceneManager.Register(Opponent.matchScene, () => new GameObject("the match"));
        P.playerInfo.gamesPlayed = gamesPlayed;
        bool reversed = false;
        // The order is drawn at random, so one popup proves little. Over twenty seeds a new player
        // must never be reversed, and an experienced one must be at least once.
        for (int i = 0; i < 20; i++)
        {
            run.host.Seed(i);
            run.Show(new Opponent(), settle: false);
            reversed |= P.currentGame.reversePlayOrder;
            // Each popup is closed and given half a second to leave, before the next seed's popup
            // is shown.
            PopupManager.Close(false);
            run.host.RunFor(0.5f);
        }
        Assert.Equal(mayReverse, reversed);
    }

    [Fact]
    public void AFailureWhileMakingTheOpponentStandsInAPlainOneBeforeTheMatchIsScheduled()
    {
        run.host.ExpectErrors("making the opponent failed");
        Reachability.forced = true;
        SceneManager.Register(Opponent.matchScene, () => new GameObject("the match"));
        P.playerInfo.elo = 1500;
        P.playerInfo.xp = 40;
        // A leftover name shows up in the comparison below if the failure path keeps the old
        // opponent.
        P.currentGame.opponentPlayerInfo.name = "Stale";
        Opponent.make = _ => throw new InvalidOperationException("no names");
        run.Show(new Opponent(), settle: false);
        var opponent = P.currentGame.opponentPlayerInfo;
        Assert.Equal((Opponent.offlineName, 1500, 100), (opponent.name, opponent.elo, opponent.xp));
        Assert.True(run.host.RunUntil(() => Game.sceneName == Opponent.matchScene, 600));
        // The same object must reach the match, so nothing makes a second opponent on the way.
        Assert.Same(opponent, P.currentGame.opponentPlayerInfo);
    }

    [Fact]
    public void TheNetworkProbeIsAskedUnlessTheAnswerIsPinned()
    {
        int asked = 0;
        Reachability.probe = () => { asked++; return true; };
        Assert.True(Reachability.Reachable);
        Reachability.forced = false;
        Assert.False(Reachability.Reachable);
        // Still one call after two reads: the pinned answer was given without asking the probe.
        Assert.Equal(1, asked);
        // the real probe reads the interfaces and never throws
        Reachability.ResetStatics();
        // The result depends on the machine running the test, so it is dropped and only an
        // exception would fail here.
        _ = Reachability.Reachable;
    }
}
