using BenchmarkDotNet.Attributes;
using Wobblewords.Words;

namespace Wobblewords.Bench.Words;

/// <summary>
/// The word index on the real list. Targets: the build under 50 ms, the whole-list test
/// under 2 µs, the worst three-blank check under 5 ms. "Trials" are the straightforward
/// forms, kept as the reference; the others are what the game runs.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*DictionaryBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class DictionaryBenchmarks
{
    // seven letters, blanks first, no match: every filling is tried and every bucket of the length
    // is in play
    private const string oneBlankWorst = "_QZXJQZ";
    private const string twoBlanksWorst = "__QZXJQ";
    private const string threeBlanksWorst = "___QZXJ";
    private const string nonWord = "QZXJQZX";

    private string[] list = [];
    private string containsHit = "", containsMiss = "";

    [GlobalSetup]
    public void Setup()
    {
        Dictionary.LoadNow(File.ReadAllText(FindWordList()));
        list = Dictionary.dictionary;
        // the largest bucket, its last entry, and a miss that scans all of it
        var largest = Dictionary.dictionaryWithLengths
            .Where(e => e != null)
            .SelectMany(e => e!.alphabeticalWords)
            .MaxBy(b => b.words.Length)!;
        containsHit = largest.words[^1];
        containsMiss = containsHit[0] + new string('Q', containsHit.Length - 1);
        Console.WriteLine($"// {list.Length} words; largest bucket {largest.words.Length} words: hit {containsHit}, miss {containsMiss}");
    }

    internal static string FindWordList()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "data", "Dictionary.txt"),
                         Path.Combine(dir.FullName, "src", "Game", "data", "Dictionary.txt") })
                if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("data/Dictionary.txt not found above " + AppContext.BaseDirectory);
    }

    [Benchmark]
    public void Build() => Dictionary.BuildIndex(list, new Dictionary.DictionaryWithLength?[Dictionary.maxLength + 1]);

    [Benchmark]
    public bool ContainsHitLargestBucket() => Dictionary.Contains(containsHit);

    [Benchmark]
    public bool ContainsMissLargestBucket() => Dictionary.Contains(containsMiss);

    [Benchmark]
    public bool WholeListNonWord() => Dictionary.ContainsInterpret(nonWord, out _);

    [Benchmark]
    public bool WholeListNonWordTrials() => Dictionary.ContainsInterpretByTrials(nonWord, out _);

    [Benchmark]
    public bool OneBlankWorst() => Dictionary.ContainsInterpretSingle(oneBlankWorst, out _);

    [Benchmark]
    public bool OneBlankWorstTrials() => Dictionary.ContainsInterpretSingleByTrials(oneBlankWorst, out _);

    [Benchmark]
    public bool TwoBlanksWorst() => Dictionary.ContainsInterpretDouble(twoBlanksWorst, out _);

    [Benchmark]
    public bool TwoBlanksWorstTrials() => Dictionary.ContainsInterpretDoubleByTrials(twoBlanksWorst, out _);

    [Benchmark]
    public bool ThreeBlanksWorst() => Dictionary.ContainsInterpretTriple(threeBlanksWorst, out _);

    [Benchmark]
    public bool ThreeBlanksWorstTrials() => Dictionary.ContainsInterpretTripleByTrials(threeBlanksWorst, out _);
}
