using Brix;

namespace Wobblewords.Match;

// The pending letter change: recorded from any thread, applied by the tile in its next frame.
public partial class Jelly
{
    /// <summary>A new letter with the type that goes with it, handed over as one.</summary>
    public sealed record PendingChange(string Letter, Type Type);

    // One reference: a writer swaps a whole record in, the frame step takes it out, so a letter is
    // never seen with another request's type.
    private PendingChange? pendingChange;

#pragma warning disable IDE1006 // known to the game by these names
    /// <summary>The pending new letter; "" when none.</summary>
    public string letterToChangeTo => Volatile.Read(ref pendingChange)?.Letter ?? "";

    /// <summary>The type that goes with the pending letter.</summary>
    public Type typeToChangeTo => Volatile.Read(ref pendingChange)?.Type ?? type;
#pragma warning restore IDE1006

    /// <summary>Schedules a change to <paramref name="newLetter"/>; "_" makes the tile a blank. Safe from any thread; the later of two requests wins.</summary>
    public void ChangeLetter(string newLetter) =>
        Interlocked.Exchange(ref pendingChange, new PendingChange(newLetter, newLetter == "_" ? Type.clear : Type.normal));

    /// <summary>Changes taken by the frame step whose new letter is not on the tile yet (main thread).</summary>
    private int changesUnderway;

    /// <summary>
    /// Schedules a change to <paramref name="newLetter"/> only if the tile still carries
    /// <paramref name="expected"/> and no other change is waiting or under way; whether it did. For a
    /// change worked out from an earlier look at the board (the board improvement), so it never
    /// overwrites a letter that changed since. Main thread, where the letter is written.
    /// </summary>
    public bool ChangeLetterIf(string expected, string newLetter)
    {
        if (letter != expected || changesUnderway > 0) return false;
        var change = new PendingChange(newLetter, newLetter == "_" ? Type.clear : Type.normal);
        return Interlocked.CompareExchange(ref pendingChange, change, null) == null;
    }

    /// <summary>Schedules a change to a random type and letter. Safe from any thread.</summary>
    public void RandomiseLetter() =>
        Interlocked.Exchange(ref pendingChange, new PendingChange(letterDropTable.Roll(), GameController.RandomJellyType()));

    /// <summary>Takes the pending change, if any, leaving none.</summary>
    internal PendingChange? TakePendingChange() => Interlocked.Exchange(ref pendingChange, null);
}
