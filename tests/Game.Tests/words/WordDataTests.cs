using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

/// <summary>The shipped data files: the word list and the two name lists.</summary>
[Collection("Game")]
public class WordDataTests
{
    [Fact]
    public void The_word_list_is_capitalised_words_of_2_to_14_letters_one_per_line()
    {
        using var host = new HeadlessHost();
        var text = Resources.LoadText("Dictionary");
        Assert.NotNull(text);
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'));
        var words = text.Split('\n');
        Assert.InRange(words.Length, 50_000, 100_000);
        Assert.All(words, w => Assert.Matches("^[A-Z]{2,14}$", w));
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.Equal(words.Length, words.Distinct().Count());
        Assert.Subset(words.ToHashSet(), Dictionary.simpleWords.ToHashSet());
    }

    [Fact]
    public void Short_entries_are_the_curated_ones()
    {
        using var host = new HeadlessHost();
        var words = Resources.LoadText("Dictionary")!.Split('\n');
        Assert.Equal(
            "AD AH AM AN AS AT AX BE BY DO EH EX GO HA HE HI HO IF IN IS IT LO MA ME MY NO OF OH OK ON OR OW OX PA SO TO UH UM UP US WE YE YO",
            string.Join(" ", words.Where(w => w.Length == 2)));
        // without a vowel or Y: the curated interjections, and MRS of the built-in list
        Assert.Equal("BRR HMM MRS NTH SHH",
            string.Join(" ", words.Where(w => w.Length == 3 && w.IndexOfAny("AEIOUY".ToCharArray()) < 0)));
        foreach (var abbreviation in new[] { "CS", "MS", "TS", "EM", "EN", "PI", "XI" })
            Assert.DoesNotContain(abbreviation, words);
        foreach (var slur in new[] { "FAG", "GYP", "WOG", "WOP", "YID" })
            Assert.DoesNotContain(slur, words);
    }

    [Fact]
    public void The_real_list_loads_on_a_worker_and_answers()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        Assert.True(Dictionary.Contains("HOUSE"));
        Assert.True(Dictionary.Contains("WOBBLE"));
        Assert.False(Dictionary.Contains("HOUSX"));
        Assert.True(Dictionary.ContainsInterpret("H_USE", out var match));
        Assert.Equal("HOUSE", match);
        Assert.Equal((true, "HORSE"), WordIndex.CheckAsync(host, "H__SE")); // R is tried before U
        Assert.Equal((false, "___QZXJ"), WordIndex.CheckAsync(host, "___QZXJ"));
    }

    [Theory]
    [InlineData("first-names")]
    [InlineData("last-names")]
    public void Name_lists_have_one_name_per_line_and_no_empty_entry(string resource)
    {
        using var host = new HeadlessHost();
        var text = Resources.LoadText(resource);
        Assert.NotNull(text);
        var names = text.Split('\n');
        Assert.True(names.Length > 400, $"{names.Length} names");
        Assert.All(names, n => Assert.Matches("^[A-Z][A-Za-z'-]*$", n));
        Assert.Equal(names.Length, names.Distinct().Count());
    }
}
