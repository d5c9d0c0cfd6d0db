/*
 * Checks one unlock schedule from several sides: the line naming what opens next, the message on
 * reaching a level, and the level at which each character opens. The level arguments do not share
 * a base. Line and Announcement take the level as the player sees it, from 1, while
 * CharacterLocked takes it counted from zero.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class UnlocksTests
{
    [Theory]
    [InlineData(1, "New character unlocked at <b><cspace=-2><color=yellow>LEVEL 2</color></cspace></b>")]
    [InlineData(2, "Stats menu unlocked at <b><cspace=-2><color=yellow>LEVEL 3</color></cspace></b>")]
    [InlineData(3, "New character unlocked at <b><cspace=-2><color=yellow>LEVEL 4</color></cspace></b>")]
    [InlineData(4, "Blank bubbles unlocked at <b><cspace=-2><color=yellow>LEVEL 5</color></cspace></b>")]
    [InlineData(21, "New character unlocked at <b><cspace=-2><color=yellow>LEVEL 22</color></cspace></b>")]
    [InlineData(22, "Everything is unlocked!")]
    [InlineData(40, "Everything is unlocked!")]
    public void TheLineNamesWhatOpensNext(int displayed, string line) => Assert.Equal(line, Unlocks.Line(displayed));

    /// <summary>
    /// Levels 1 and 23 lie just outside the unlocks, which run from 2 to 22, so they give null
    /// rather than an empty message.
    /// </summary>
    [Theory]
    [InlineData(2, "New character unlocked!")]
    [InlineData(3, "Stats menu unlocked!")]
    [InlineData(5, "Blank bubbles unlocked!")]
    [InlineData(22, "New character unlocked!")]
    [InlineData(23, null)]
    [InlineData(1, null)]
    public void ALevelUpAnnouncesWhatOpensThere(int reached, string? message) => Assert.Equal(message, Unlocks.Announcement(reached));

    [Fact]
    public void EveryCharacterAfterTheFirstSixOpensAtItsOwnLevelFrom2To22()
    {
        var levels = Enumerable.Range(0, Wobblewords.Cast.Characters.count).Select(Unlocks.CharacterLevel).ToArray();
        Assert.All(levels.Take(6), l => Assert.Equal(1, l));
        // The second argument of Range is a count, so this is 2 to 22: character 6 opens at 2 and
        // character 26 at 22.
        Assert.Equal(Enumerable.Range(2, 21), levels.Skip(6));
        Assert.Equal(21, Unlocks.table.Count(u => u.kind == Unlocks.Kind.character));
    }

    [Theory]
    [InlineData(6, 0, true)]
    [InlineData(6, 1, false)]
    [InlineData(5, 0, false)]
    [InlineData(26, 20, true)]
    [InlineData(26, 21, false)]
    public void ACharacterIsLockedBelowItsLevel(int id, int level, bool locked) => Assert.Equal(locked, Unlocks.CharacterLocked(id, level));
}
