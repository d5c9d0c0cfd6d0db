/*
 * Checks GetWords, which takes one word per line from the clipboard, drops blank lines and words
 * over seven letters, and returns the rest as array source, longest first.
 */
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>The developer's word-list tool: clipboard in, a source-code array out to the clipboard and the log.</summary>
[Collection("Game")]
public class WordListToolTests
{
    [Fact]
    public void Keeps_one_to_seven_characters_longest_first_in_their_own_order_within_a_length()
    {
        using var host = new HeadlessHost();
        Clipboard.SetText("AT\nKITCHEN\n\nBE\nCAT\nWORKPLACE\nA\nDOG\nMACHINE");
        var text = GameController.GetWords();
        // WORKPLACE, with nine letters, is dropped. KITCHEN stays ahead of MACHINE because words
        // of equal length keep their clipboard order, so the sort must be stable.
        const string expected = "{ \"KITCHEN\", \"MACHINE\", \"CAT\", \"DOG\", \"AT\", \"BE\", \"A\", }";
        Assert.Equal(expected, text);
        Assert.Equal(expected, Clipboard.GetText());
        Assert.Contains(expected, host.LogLines);
    }

    [Fact]
    public void Reads_what_the_host_put_on_the_clipboard()
    {
        using var host = new HeadlessHost();
        host.SetClipboard("GO\nTOOLONGWORD");
        host.Step();
        Assert.Equal("{ \"GO\", }", GameController.GetWords());
    }

    [Fact]
    public void An_empty_clipboard_gives_an_empty_array()
    {
        using var host = new HeadlessHost();
        Assert.Equal("{ }", GameController.GetWords());
    }
}
