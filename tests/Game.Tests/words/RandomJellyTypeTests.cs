/*
 * Checks how often a random tile is a blank, which depends on the player's level in the shared
 * profile. Below level 4 each draw is normal; from level 4 on, a table weighted 19 to 1 decides.
 * The tests set the xp, from which the level follows, and then count blanks over many draws.
 */
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class RandomJellyTypeTests
{
    private static int BlanksIn(int draws)
    {
        int blanks = 0;
        for (int i = 0; i < draws; i++)
            if (GameController.RandomJellyType() == Jelly.Type.clear) blanks++;
        return blanks;
    }

    [Fact]
    public void Below_level_4_no_tile_is_a_blank()
    {
        using var host = new HeadlessHost();
        host.Seed(4);
        // One point short of the level 4 threshold, so the level is still 3 and the test sits
        // right at the edge.
        SaveData.profile.playerInfo.xp = SaveData.LevelToXp(4) - 1;
        Assert.Equal(3, SaveData.profile.playerInfo.level);
        Assert.Equal(0, BlanksIn(20_000));
    }

    [Fact]
    public void From_level_4_about_one_tile_in_twenty_is_a_blank()
    {
        using var host = new HeadlessHost();
        host.Seed(4);
        SaveData.profile.playerInfo.xp = SaveData.LevelToXp(4);
        Assert.Equal(4, SaveData.profile.playerInfo.level);
        // 20000 draws at p = 1/20: 1000 expected, standard deviation about 31
        Assert.InRange(BlanksIn(20_000), 860, 1140);
    }

    [Fact]
    public void A_fresh_player_gets_ordinary_tiles()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, SaveData.profile.playerInfo.level);
        Assert.Equal(0, BlanksIn(1000));
    }

    [Theory]
    [InlineData(0f, Jelly.Type.normal)]
    [InlineData(0.95f, Jelly.Type.normal)]   // 19 / 20: on the boundary, the earlier row
    [InlineData(0.9500001f, Jelly.Type.clear)]
    [InlineData(1f, Jelly.Type.clear)]
    public void The_type_table_is_normal_19_then_clear_1(float r, Jelly.Type expected)
    {
        Assert.Equal(expected, GameController.jellyTypeDropTable.Roll(r));
    }
}
