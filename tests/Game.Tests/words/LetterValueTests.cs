/*
 * Fixes the score of each letter, the set of rare letters and the numbers behind the tile types.
 * Scores are looked up by a string that must be exactly one capital letter, and a tile gets its
 * score and rarity from its letter.
 */
using Wobblewords.Match;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class LetterValueTests
{
    [Theory]
    [InlineData("AEIOULNSTR", 1)]
    [InlineData("DG", 2)]
    [InlineData("BCMP", 3)]
    [InlineData("FHVWY", 4)]
    [InlineData("K", 5)]
    [InlineData("JX", 8)]
    [InlineData("QZ", 10)]
    public void Letters_score_their_table_value(string letters, int value)
    {
        foreach (var c in letters) Assert.Equal(value, Jelly.GetScore(c.ToString()));
    }

    [Theory]
    [InlineData("_")]
    [InlineData("a")]
    [InlineData("q")]
    [InlineData("")]
    [InlineData("AB")]
    [InlineData("1")]
    public void Anything_else_scores_zero(string letter)
    {
        // AB gives 0 and not 1 + 3, since the string is looked up whole and not letter by letter.
        Assert.Equal(0, Jelly.GetScore(letter));
    }

    [Fact]
    public void Every_letter_has_a_value_and_a_tile_scores_its_letter()
    {
        for (char c = 'A'; c <= 'Z'; c++) Assert.InRange(Jelly.GetScore(c.ToString()), 1, 10);
        Assert.Equal(10, new Jelly { letter = "Q" }.score);
        Assert.Equal(0, new Jelly { letter = "_" }.score);
    }

    [Fact]
    public void Rare_letters_are_K_V_X_Z_J_and_Q()
    {
        // Rarity does not follow from the score: V is rare at 4 points, while F, H, W and Y score
        // the same and are not.
        var rare = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).Where(Jelly.IsRareLetter);
        Assert.Equal(["J", "K", "Q", "V", "X", "Z"], rare);
        Assert.False(Jelly.IsRareLetter("k"));
        Assert.False(Jelly.IsRareLetter("_"));
        Assert.True(new Jelly { letter = "Z" }.IsRareLetter());
        Assert.False(new Jelly { letter = "E" }.IsRareLetter());
    }

    [Fact]
    public void The_tile_types_are_normal_and_clear()
    {
        Assert.Equal(0, (int)Jelly.Type.normal);
        Assert.Equal(1, (int)Jelly.Type.clear);
    }
}
