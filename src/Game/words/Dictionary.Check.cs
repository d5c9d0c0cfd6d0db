using Brix;

namespace Wobblewords.Words;

// The asynchronous check the selection uses while a player swipes.
public static partial class Dictionary
{
    /// <summary>
    /// One check, as the main thread started it or as its worker finished it. The three result
    /// values the game reads are read off the newest state, which is swapped in one reference write,
    /// so a reader never sees a result of one word beside the flag of another.
    /// </summary>
    private sealed class CheckState
    {
        public static readonly CheckState idle = new("", finished: true, good: false, match: "");

        public readonly string word;
        public readonly bool finished;
        public readonly bool good;
        public readonly string match;

        public CheckState(string word, bool finished, bool good, string match)
        {
            this.word = word;
            this.finished = finished;
            this.good = good;
            this.match = match;
        }
    }

    private static CheckState check = CheckState.idle;

    // The game knows these three by their lower-case names; they are read-only views of the newest state.
#pragma warning disable IDE1006
    /// <summary>True while the most recently started check is still running.</summary>
    public static bool processing => !Volatile.Read(ref check).finished;

    /// <summary>Whether the most recently started check found a word (false while it runs).</summary>
    public static bool lastCheckedWordWasGood => Volatile.Read(ref check).good;

    /// <summary>The spelling that check found, blanks filled; otherwise the checked string itself.</summary>
    public static string lastCheckedMatch => Volatile.Read(ref check).match;
#pragma warning restore IDE1006

    /// <summary>
    /// Checks a spelled word. Without blanks, or with four or more, the answer is ready on return
    /// (four or more blanks are never good); with one to three blanks a new worker resolves them
    /// and <see cref="processing"/> stays true until it has.
    /// </summary>
    /// <remarks>
    /// Checks overlap when the selection changes while a worker still runs. Only the newest check
    /// may finish: a worker publishes its result only if no other check has started since its own
    /// (one compare-and-swap), so a late result for an older word is dropped and never shows up
    /// under the newer word. <see cref="TryGetCheckResult"/> ties a result to its word for callers
    /// that want to be sure.
    /// </remarks>
    public static void ContainsInterpretAsync(string word)
    {
        word ??= "";
        var started = new CheckState(word, finished: false, good: false, match: word);
        Volatile.Write(ref check, started);

        int blanks = CountBlanks(word);
        if (blanks is >= 1 and <= 3)
        {
            Threads.Start(() =>
            {
                bool good = false;
                string match = word;
                try
                {
                    good = blanks switch
                    {
                        1 => ContainsInterpretSingle(word, out match),
                        2 => ContainsInterpretDouble(word, out match),
                        _ => ContainsInterpretTriple(word, out match),
                    };
                }
                catch (Exception e)
                {
                    // a check that died must still finish, or the selection would wait for ever
                    Log.Exception(e, "Dictionary - check of " + word + " failed");
                    good = false;
                }
                var finished = new CheckState(word, finished: true, good, good ? match : word);
                Interlocked.CompareExchange(ref check, finished, started);
            });
            return;
        }
        Volatile.Write(ref check, new CheckState(word, finished: true, Contains(word), word));
    }

    /// <summary>
    /// Whether a finished result for exactly this word is there; if so, whether it is a word and its
    /// spelling with blanks filled (the word itself when not good).
    /// </summary>
    public static bool TryGetCheckResult(string word, out bool good, out string match)
    {
        var state = Volatile.Read(ref check);
        if (state.finished && !ReferenceEquals(state, CheckState.idle) && string.Equals(state.word, word, StringComparison.Ordinal))
        {
            good = state.good;
            match = state.match;
            return true;
        }
        good = false;
        match = word;
        return false;
    }
}
