/*
 * Checks the order, limits and on-screen lifetime of PopupManager's queues in a headless game. A
 * PopupRun is made for each test; it creates the manager, queues labelled Note popups and collects
 * their labels in run.shown as their Show runs, so the order is read from that list. Tests move
 * time on by stepping the host, and Drain closes one popup after another until popupShowing turns
 * false.
 */
using System.Numerics;
using Brix;
using static Wobblewords.GameTests.UI.PopupRun;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// The manager is reached through static members, so test classes that use it share one xUnit
/// collection, which keeps them from running in parallel.
/// </summary>
[Collection("Game")]
public sealed class PopupQueueTests : IDisposable
{
    private readonly PopupRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void FiveQueuedInOneFrameShowTheFirstFourOneAfterAnother()
    {
        foreach (var label in new[] { "1", "2", "3", "4", "5" }) run.Queue(label);
        // No frame has run, so nothing has left the queue: four wait, and "5" was dropped as it
        // was added.
        Assert.Equal(4, PopupManager.HighPriorityQueueCount());
        run.host.Step();
        Assert.Equal(new[] { "1" }, run.shown);
        // Nothing else starts while one is on screen.
        run.host.RunFor(2);
        Assert.Equal(new[] { "1" }, run.shown);
        run.Drain();
        Assert.Equal(new[] { "1", "2", "3", "4" }, run.shown);
        Assert.False(PopupManager.popupShowing);
    }

    [Fact]
    public void TheFrontOfTheQueueIsNextButDoesNotInterruptThePopupOnScreen()
    {
        run.Queue("on screen");
        run.RunUntilShowing("on screen");
        run.Queue("b");
        run.Queue("c");
        run.Queue("d");
        PopupManager.AddToFrontOfQueue(new Note(run, "front"));
        // The popup on screen has left the queue and no longer counts, so b, c, d and the front
        // one make four.
        Assert.Equal(4, PopupManager.HighPriorityQueueCount());
        run.host.RunFor(1);
        Assert.Equal(new[] { "on screen" }, run.shown);
        run.Drain();
        Assert.Equal(new[] { "on screen", "front", "b", "c", "d" }, run.shown);
    }

    [Fact]
    public void OnlyAddToQueueKeepsToTheLimit()
    {
        for (int i = 0; i < 4; i++) run.Queue(i.ToString());
        PopupManager.AddToQueue(new Note(run, "dropped"));
        PopupManager.AddToFrontOfQueue(new Note(run, "front"));
        // The type argument, not the popup passed in, decides what counts as a duplicate: no Other
        // waits, so this Note goes in despite the Notes already queued.
        PopupManager.AddToQueueNoDuplicates<Other>(new Note(run, "no duplicates"));
        for (int i = 0; i < 6; i++) PopupManager.AddToLowPriorityQueue(new Note(run, "low " + i));
        // Four labelled 0 to 3, plus "front" and "no duplicates". The six low-priority ones are
        // left out here but counted by QueueCount, which gives 12.
        Assert.Equal(6, PopupManager.HighPriorityQueueCount());
        Assert.Equal(12, PopupManager.QueueCount<Note>());
        run.Drain(30);
        Assert.Equal(12, run.shown.Count);
        Assert.DoesNotContain("dropped", run.shown);
    }

    [Fact]
    public void TheLowPriorityQueueWaitsWhileAnyOrdinaryPopupDoes()
    {
        run.Queue("on screen");
        run.RunUntilShowing("on screen");
        PopupManager.AddToLowPriorityQueue(new Note(run, "low"));
        // Queued after the low-priority one, shown before it.
        run.Queue("ordinary");
        run.Drain();
        Assert.Equal(new[] { "on screen", "ordinary", "low" }, run.shown);
    }

    [Fact]
    public void NoDuplicatesLooksInBothQueuesAndAtDerivedClasses()
    {
        PopupManager.AddToLowPriorityQueue(new SpecialNote(run, "special"));
        // Refused, because the SpecialNote waiting in the low-priority queue is also a Note.
        PopupManager.AddToQueueNoDuplicates<Note>(new Note(run, "plain"));
        PopupManager.AddToQueueNoDuplicates<Other>(new Other());
        PopupManager.AddToQueueNoDuplicates<Other>(new Other());
        // One Other is all that went in: the plain Note and the second Other were both turned
        // away.
        Assert.Equal(1, PopupManager.HighPriorityQueueCount());
        Assert.True(PopupManager.QueueContains<Note>());
        Assert.Equal(1, PopupManager.QueueCount<SpecialNote>());
        Assert.Equal(1, PopupManager.QueueCount<Other>());
    }

    [Fact]
    public void PopupShowingRunsFromTheQueueingToTheEndOfTheClosingFade()
    {
        Assert.False(PopupManager.popupShowing);
        run.Queue("a");
        // Queued, not yet shown.
        Assert.True(PopupManager.popupShowing);
        run.RunUntilShowing("a");
        run.host.RunFor(3);
        Assert.True(PopupManager.popupShowing);
        PopupManager.Close(false);
        // 0.45 s falls just short of the 0.5 s fade and the further 0.1 s passes its end, so the
        // two groups of asserts sit on either side of it.
        run.host.RunFor(0.45f);
        Assert.True(PopupManager.popupShowing);
        Assert.True(Manager.closing);
        run.host.RunFor(0.1f);
        Assert.False(PopupManager.popupShowing);
        Assert.False(Manager.closing);
        Assert.False(EngineObject.Exists(Manager.popupContainer));
    }

    [Fact]
    public void WithoutAManagerNothingIsShowingAndQueueingMakesOne()
    {
        // Made after the host in run and without PopupManager.Initialise; the asserts below depend
        // on it starting with no manager.
        using var host = new HeadlessHost();
        Assert.False(PopupManager.popupShowing);
        Assert.False(PopupManager.QueueContainsOrShowing<Other>());
        Assert.Equal(0, PopupManager.HighPriorityQueueCount());
        // Closing with no manager must neither throw nor make one.
        PopupManager.Close(false);
        PopupManager.AddToQueue(new Other());
        Assert.NotNull(PopupManager.instance);
        Assert.True(PopupManager.popupShowing);
        Assert.Equal(PopupManager.managerName, PopupManager.instance!.GameObject.name);
        Assert.True(PopupManager.instance.GameObject.Persistent);
    }

    [Fact]
    public void TheNextPopupFollowsOnTheFirstFrameTheOverlayIsGone()
    {
        run.Queue("a");
        run.Queue("b");
        run.RunUntilShowing("a");
        PopupManager.Close(false);
        int frames = 0;
        // The cap of 200 frames keeps a popup that never comes from hanging the test; the range
        // check below then fails instead.
        while (!(Manager.currentPopup is Note { label: "b" }) && frames < 200)
        {
            run.host.Step();
            frames++;
        }
        // The 0.5 s fade is 30 frames; the routine begins at the end of the first.
        Assert.InRange(frames, 30, 33);
    }

    [Fact]
    public void QueueContainsOrShowingHoldsAfterTheCloseUntilTheNextPopupShows()
    {
        run.Queue("a");
        run.RunUntilShowing("a");
        Assert.False(PopupManager.QueueContains<Note>());
        Assert.True(PopupManager.QueueContainsOrShowing<Note>());
        run.CloseAndWait();
        Assert.False(PopupManager.popupShowing);
        // The queue is empty and the overlay gone, yet the closed Note still counts, until the
        // Other takes its place one frame after it is queued.
        Assert.True(PopupManager.QueueContainsOrShowing<Note>());
        PopupManager.AddToQueue(new Other());
        run.host.Step();
        Assert.False(PopupManager.QueueContainsOrShowing<Note>());
        Assert.True(PopupManager.QueueContainsOrShowing<Other>());
    }
}
