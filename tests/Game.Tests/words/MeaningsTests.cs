/*
 * Checks the loading and lookup of word meanings from a gzipped text file with one word, a tab and
 * its entry per line. Prepare or a first Get starts the load on a worker, and stepping the host
 * lets it finish; until then Get answers loading. Tests that need their own data replace
 * Meanings.openSource, which must happen before the load starts. An entry either holds a meaning
 * or points with = to a base word, whose senses it then shows.
 */
using System.IO.Compression;
using System.Text;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public sealed class MeaningsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so each case has
    /// its own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static MemoryStream Gzip(string text)
    {
        var ms = new MemoryStream();
        // The gzip stream must be closed before the bytes are complete, and leaveOpen keeps that
        // from closing the memory stream too.
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true))
            gz.Write(Encoding.UTF8.GetBytes(text));
        // Writing left the position at the end, where a reader would find nothing.
        ms.Position = 0;
        return ms;
    }

    private void LoadNow()
    {
        Meanings.Prepare();
        Assert.True(host.StepUntilWorkDone(() => Meanings.Ready));
    }

    [Fact]
    public void TheShippedFileKnowsAWordItsFormsAndSaysWhenAWordHasNoEntry()
    {
        LoadNow();
        Assert.Equal(Meanings.Status.found, Meanings.Get("cat", out var cat));
        Assert.Equal("noun", cat!.Senses[0].PartOfSpeech);
        Assert.Contains("feline", cat.Senses[0].Gloss, StringComparison.Ordinal);
        Assert.InRange(cat.Senses.Count, 1, 2);
        Assert.Equal(Meanings.Status.found, Meanings.Get("RAN", out var ran));
        Assert.Equal("RUN", ran!.BaseForm);
        Assert.Equal("verb", ran.Senses[0].PartOfSpeech);
        // In the word list, not in WordNet.
        Assert.Contains("AHOY", Wobblewords.Engine.Assets.Resources.LoadText("Dictionary")!.Split('\n'));
        Assert.Equal(Meanings.Status.none, Meanings.Get("AHOY", out var none));
        Assert.Null(none);
        Assert.Contains(GameController.noMeaningText, GameController.MeaningBubbleText("AHOY"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLoadRunsOnAWorkerAndNeverHoldsUpAFrame()
    {
        using var gate = new ManualResetEventSlim();
        Meanings.openSource = () =>
        {
            // The timeout lets the worker go on even if the test fails before it sets the gate.
            gate.Wait(TimeSpan.FromSeconds(30));
            return Gzip("CAT\tn a small furry animal\nCATS\t=CAT");
        };
        // Prepare is not called here, so this Get has to start the load itself.
        Assert.Equal(Meanings.Status.loading, Meanings.Get("CAT", out _));
        int before = Wobblewords.Engine.Timing.Time.FrameCount;
        host.Step(10);
        Assert.Equal(before + 10, Wobblewords.Engine.Timing.Time.FrameCount);
        Assert.False(Meanings.Ready);
        Assert.Equal(Meanings.Status.loading, Meanings.Get("CAT", out _));
        gate.Set();
        Assert.True(host.StepUntilWorkDone(() => Meanings.Ready));
        Assert.Equal(Meanings.Status.found, Meanings.Get("cats", out var cats));
        // CATS has no gloss of its own; =CAT makes it report CAT as base form and borrow that
        // sense.
        Assert.Equal(("CATS", "CAT", "a small furry animal"), (cats!.Word, cats.BaseForm, cats.Senses[0].Gloss));
        Assert.StartsWith("CATS <size=50%>(form of CAT)", GameController.MeaningBubbleText("CATS"), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileLeavesEveryWordWithoutAMeaning()
    {
        host.ExpectErrors("Meanings.tsv.gz is missing");
        Meanings.openSource = () => null;
        // Ready must become true even without a source, or this wait would fail.
        LoadNow();
        Assert.Equal(Meanings.Status.none, Meanings.Get("CAT", out _));
    }

    [Theory]
    [InlineData("ZEBRA", "n a striped horse")]
    [InlineData("ANT", "n a small insect")]
    [InlineData("MOTH", "n the second line for a word given twice")]
    [InlineData("YAK", "n a line ending in a carriage return")]
    [InlineData("ÉCLAIR", "n a word beyond plain letters")]
    [InlineData("NOTAB", null)]
    [InlineData("ANTS", null)]
    [InlineData("AN", null)]
    public void A_file_out_of_order_with_repeats_and_odd_line_ends_is_read_as_written(string word, string? gloss)
    {
        // The first line starts with a byte order mark, which must not become part of ZEBRA. Lines
        // without a tab or without a word are skipped, and the last line has no line end.
        Meanings.openSource = () => Gzip("\uFEFFZEBRA\tn a striped horse\nMOTH\tn the first line\nYAK\tn a line ending in a carriage return\r\n" +
            "NOTAB has no tab\n\tn a line without a word\nANT\tn a small insect\nMOTH\tn the second line for a word given twice\n" +
            "ÉCLAIR\tn a word beyond plain letters");
        LoadNow();
        var status = Meanings.Get(word, out var meaning);
        Assert.Equal(gloss == null ? Meanings.Status.none : Meanings.Status.found, status);
        // Cuts off the leading "n ", which is the part of speech. Single also proves that the
        // second MOTH line replaces the first instead of adding a sense.
        if (gloss != null) Assert.Equal(gloss[2..], meaning!.Senses.Single().Gloss);
    }
}
