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

    // one word of each source of the list, and the spellings players type every day
    [Theory]
    [InlineData("HOUSE")] // the common and US lists
    [InlineData("COLOUR"), InlineData("HONOUR"), InlineData("CENTRE"), InlineData("THEATRE"),
     InlineData("REALISE"), InlineData("CHEQUE"), InlineData("DEFENCE"), InlineData("TRAVELLING"),
     InlineData("JEWELLERY")] // British
    [InlineData("EXORCIZE")] // British with -ize
    [InlineData("YOGOURT")] // Canadian
    [InlineData("HOTLINE"), InlineData("OFFLINE")] // second spellings of the variant lists
    [InlineData("CAFE"), InlineData("FIANCE"), InlineData("CLICHE"), InlineData("ENTREE")] // accents removed
    [InlineData("TECH"), InlineData("INTRO"), InlineData("DONUT"), InlineData("MEDS"), InlineData("SNUCK")] // curated everyday words
    [InlineData("OK"), InlineData("MRS")] // built-in words the rules alone would refuse
    public void The_list_accepts(string word) => Assert.Equal((true, true), Lookups(word));

    [Theory]
    [InlineData("DIDN"), InlineData("WOULDN"), InlineData("DOESN"), InlineData("ISN")] // contraction fragments
    [InlineData("AWOL"), InlineData("PWN"), InlineData("SSH")] // abbreviations
    [InlineData("CS"), InlineData("EM"), InlineData("XI")] // letter names and plurals
    [InlineData("NIGGA"), InlineData("HONKIE"), InlineData("FAGGOT"), InlineData("SQUAW")] // slurs
    [InlineData("ANALYTICALALLY")] // a misspelling of the variant lists
    [InlineData("CAFÉ"), InlineData("COLOR'S")] // only capitals A to Z
    public void The_list_keeps_out(string word) => Assert.Equal((false, false), Lookups(word));

    /// <summary>The bucket lookup and the whole-list test of the real list, which must agree.</summary>
    private static (bool bucket, bool wholeList) Lookups(string word)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        return (Dictionary.Contains(word), Dictionary.ContainsInterpret(word, out _));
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
