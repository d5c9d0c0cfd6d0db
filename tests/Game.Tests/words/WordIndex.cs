using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

/// <summary>Loads a word list into the index the way the game does, and steps until the build is done.</summary>
internal static class WordIndex
{
    public const string loadedLine = "all dictionaries loaded successfully in ";

    /// <summary>Substitutes <paramref name="text"/> for the "Dictionary" resource (null: the real list).</summary>
    public static void Load(HeadlessHost host, string? text)
    {
        if (text != null) Resources.RegisterText("Dictionary", text);
        Dictionary.InitDictionaries();
        // the build runs on a worker and its continuation in a frame: both are background work
        host.StepUntilWorkDone();
    }

    /// <summary>Steps frames (continuations run in the frame loop), waiting on workers, until the condition holds.</summary>
    public static void WaitUntil(HeadlessHost host, Func<bool> condition) => host.StepUntilWorkDone(condition);

    /// <summary>Starts the asynchronous check and steps until it is no longer processing.</summary>
    public static (bool good, string match) CheckAsync(HeadlessHost host, string word)
    {
        Dictionary.ContainsInterpretAsync(word);
        host.StepUntilWorkDone(() => !Dictionary.processing);
        return (Dictionary.lastCheckedWordWasGood, Dictionary.lastCheckedMatch);
    }
}
