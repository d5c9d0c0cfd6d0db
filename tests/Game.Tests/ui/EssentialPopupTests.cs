/*
 * Checks that an essential popup is queued even when the queue is full, while an ordinary one is
 * dropped; PopupRun queues the popups and records the order in which they were shown.
 */
using Brix;
using Wobblewords.UI;
using static Wobblewords.GameTests.UI.PopupRun;

namespace Wobblewords.GameTests.UI;

/// <summary>A popup the match waits on is never lost to the queue's limit of four.</summary>
[Collection("Game")]
public sealed class EssentialPopupTests : IDisposable
{
    private readonly PopupRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AFullQueueTakesAnEssentialPopupLastAndSaysSo()
    {
        // Fills the queue with 0 to 3. The ordinary popup is then lost, and the essential one
        // becomes the fifth, shown after those already waiting; draining proves that order.
        for (int i = 0; i < PopupManager.queueLimit; i++) run.Queue(i.ToString());
        run.Queue("ordinary, dropped");
        run.Queue("winner", p => p.essential = true);
        Assert.Equal(PopupManager.queueLimit + 1, PopupManager.HighPriorityQueueCount());
        Assert.Equal(1, run.LogCount("cannot be dropped, so it is queued past the limit"));

        run.Drain();
        Assert.Equal(new[] { "0", "1", "2", "3", "winner" }, run.shown);
    }

    [Fact]
    public void AnEssentialPopupInAShortQueueIsQueuedQuietly()
    {
        run.Queue("winner", p => p.essential = true);
        Assert.Equal(0, run.LogCount("queued past the limit"));
        run.Drain();
        Assert.Equal(new[] { "winner" }, run.shown);
    }

    [Fact]
    public void TheLetterPickerIsEssential() => Assert.True(new Popups.ChooseALetter().essential);

}
