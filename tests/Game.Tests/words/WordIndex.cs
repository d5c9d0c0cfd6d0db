using System.Diagnostics;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

/// <summary>Loads a word list into the index the way the game does, and waits for the build.</summary>
internal static class WordIndex
{
    public const string loadedLine = "all dictionaries loaded successfully in ";

    /// <summary>Substitutes <paramref name="text"/> for the "Dictionary" resource (null: the real list).</summary>
    public static void Load(HeadlessHost host, string? text)
    {
        if (text != null) Resources.RegisterText("Dictionary", text);
        Dictionary.InitDictionaries();
        WaitUntil(host, () => host.LogLines.Any(l => l.StartsWith(loadedLine, StringComparison.Ordinal)));
    }

    /// <summary>Steps frames (the continuation runs in the frame loop) until the condition holds.</summary>
    public static void WaitUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the word index never got there");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Starts the asynchronous check and waits until it is no longer processing.</summary>
    public static (bool good, string match) CheckAsync(HeadlessHost host, string word)
    {
        Dictionary.ContainsInterpretAsync(word);
        WaitUntil(host, () => !Dictionary.processing);
        return (Dictionary.lastCheckedWordWasGood, Dictionary.lastCheckedMatch);
    }
}
