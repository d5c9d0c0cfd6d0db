/*
 * Presses the developer keys in a running match and checks the effect on the opponent's avatar or
 * on the profile, both in memory and as stored. Each test waits for play to begin before it
 * presses a key.
 */
using Wobblewords.Cast;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Match;
using Wobblewords.Profile;
using static Wobblewords.GameTests.Match.MatchRun;

namespace Wobblewords.GameTests.Match;

/// <summary>The match's developer keys: a dance, the ratings and the opponent's name, each saved and the round begun again.</summary>
[Collection("Game")]
public sealed class DeveloperKeysTests
{
    [Fact]
    public void FiveMakesTheOpponentDance()
    {
        using var run = new MatchRun(3, characters: true);
        run.UntilPlay();
        run.host.PressKey(KeyCode.f5);
        run.host.Step();
        var clip = C.player2Avatar!.CurrentClip;
        Assert.Contains(CharacterClips.winAnimations, d => d.name == clip?.name);
    }

    [Theory]
    [InlineData(KeyCode.f6, 750, null)]
    [InlineData(KeyCode.f7, 1250, null)]
    [InlineData(KeyCode.f8, 1000, GameController.DeveloperKeys.testName)]
    public void TheRatingAndNameKeysSaveAndPlayTheRoundAgain(KeyCode key, int elo, string? name)
    {
        using var run = new MatchRun(3);
        run.UntilPlay();
        // Kept so that the wait below can tell the new round's controller from this one; the
        // instance may also be null in between.
        var before = C;
        run.host.PressKey(key);
        run.Until(() => GameController.instance != null && GameController.instance != before, "the round again", 2);
        var profile = SaveData.profile;
        Assert.Equal((elo, elo), (profile.playerInfo.elo, profile.currentGame.opponentPlayerInfo.elo));
        // The rating keys pass null, as they make no claim about the name.
        if (name != null) Assert.Equal(name, profile.currentGame.opponentPlayerInfo.name);
        // Read back from the store, so a change made only in memory would fail.
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!;
        Assert.Equal(elo, stored.playerInfo.elo);
        Assert.Contains($"Opponent ELO: {elo}.", string.Join("\n", run.host.LogLines));
    }
}
