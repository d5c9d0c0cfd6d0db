/*
 * Feeds raw typed text to NameRules.Clean and checks that Acceptable is true exactly when
 * something is left.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Cast;

[Collection("Game")]
public sealed class NameRulesTests
{
    /// <summary>
    /// The trim also follows the cut: "Abcdefghijk   Z" is cut to 12 and loses its last space. An
    /// emoji counts as one letter.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("A\u0000d\u001Ba", "Ada")]
    [InlineData("Ada\nLovelace", "Ada Lovelace")]
    [InlineData("Abcdefghijklmnop", "Abcdefghijkl")]
    [InlineData("Abcdefghijk   Z", "Abcdefghijk")]
    [InlineData("<b>Bold</b>", "<b>Bold</b>")]
    [InlineData("Zoë😀😀😀😀😀😀😀😀😀😀", "Zoë😀😀😀😀😀😀😀😀😀")]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void ANameIsCleanedTrimmedAndKeptTo12Letters(string? typed, string name)
    {
        Assert.Equal(name, NameRules.Clean(typed));
        Assert.Equal(name.Length > 0, NameRules.Acceptable(typed));
    }
}
