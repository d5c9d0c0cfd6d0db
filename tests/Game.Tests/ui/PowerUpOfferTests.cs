/*
 * Follows the round's power-up offer from the draw to its effect on the match. The offer is static
 * state in PowerUp: the six row ids, a permutation of the six slots, and the owner on each
 * catalogue row. Tests therefore call ResetOffer before drawing with a fixed seed or writing the
 * arrays by hand. ShowOffer puts the popup on screen; in its window button 0 is the view-board
 * button and the button of row id is at 1 + id, whether or not that row is on offer.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// The power-up catalogue, the round's offer of six (drawn once, level-gated), the offer popup
/// with its taken marks and the view-board detour, and the computer's pick by rating.
/// </summary>
[Collection("Game")]
public sealed class PowerUpOfferTests
{
    /// <summary>
    /// Each row gives id, name, value, required level and alternates. The value ranks an offer's
    /// strength for the computer's pick, and the alternates stand in for a row whose level is not
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(0, "2x points", 3, 0, null)]
    [InlineData(1, "+15 points", 3, 0, null)]
    [InlineData(2, "Reveal word", 3, 0, null)]
    [InlineData(3, "Extra turn", 3, 0, null)]
    [InlineData(4, "1.5x points", 1, 0, null)]
    [InlineData(5, "+10 points", 1, 0, null)]
    [InlineData(6, "Letter swap", 3, 0, null)]
    [InlineData(7, "Shuffle", 1, 0, null)]
    [InlineData(8, "Clear 5 letters", 2, 4, new[] { 2, 7, 0, 1, 4, 5 })]
    [InlineData(9, "Short word bonus", 1, 0, null)]
    [InlineData(10, "Long word bonus", 2, 0, null)]
    [InlineData(11, "Clear a letter", 2, 4, new[] { 2, 7, 0, 1, 4, 5 })]
    public void TheCatalogueHoldsTwelveRowsInIdOrder(int id, string name, int value, int requiredLevel, int[]? alternates)
    {
        using var host = new HeadlessHost();
        Assert.Equal(12, PowerUp.powerUpInfos.Length);
        var row = PowerUp.powerUpInfos[id];
        // Rows are found by using the id as an index, so id and position must agree. The owner
        // must be none, which also shows that nothing taken earlier is left on the static rows.
        Assert.Equal((id, name, value, requiredLevel, PowerUp.Owner.none), (row.id, row.name, row.value, row.requiredLevel, row.owner));
        Assert.Equal(alternates, row.alternatePowerUps);
        Assert.NotNull(row.action);
    }

    /// <summary>
    /// Goes through the player's xp, by way of LevelToXp, instead of setting a level directly.
    /// </summary>
    private static void SetLevel(int level) => SaveData.profile.playerInfo.xp = SaveData.LevelToXp(level);

    /// <summary>
    /// The order matters: without the reset SelectPowerUps would keep the previous offer, and both
    /// level and seed must be in place before the draw. The result is a copy, so a later draw
    /// cannot change it.
    /// </summary>
    private static int[] Draw(int seed, int level)
    {
        PowerUp.ResetOffer();
        SetLevel(level);
        Rng.Seed(seed);
        PowerUp.SelectPowerUps();
        return PowerUp.selectedPowerUpInfos!.ToArray();
    }

    [Fact]
    public void AnOfferIsSixDifferentRowsInAShuffleOfTheSixSlotsDrawnOncePerRound()
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            var ids = Draw(seed, 4);
            Assert.Equal(6, ids.Distinct().Count());
            // Sorted, the slots must be exactly 0 to 5, so no slot is used twice or left empty.
            Assert.Equal(Enumerable.Range(0, 6), PowerUp.selectedButtonPositions!.Order());
            seen.UnionWith(ids);
            // A second call keeps the round's offer as drawn.
            var slots = PowerUp.selectedButtonPositions!.ToArray();
            // Both ids and slots are copies, so a change made in place to the offer would be
            // noticed too.
            PowerUp.SelectPowerUps();
            Assert.Equal(ids, PowerUp.selectedPowerUpInfos!);
            Assert.Equal(slots, PowerUp.selectedButtonPositions!);
        }
        // From level 4 every row can be offered.
        Assert.Equal(Enumerable.Range(0, 12), seen.Order());
        Assert.Contains("Selecting new power ups", host.LogLines);
    }

    [Fact]
    public void BelowLevelFourTheClearingsAreReplacedByTheFirstAlternateNotYetOffered()
    {
        using var host = new HeadlessHost();
        // The same list, in the same order, as on catalogue rows 8 and 11; the two must change
        // together.
        int[] alternates = [2, 7, 0, 1, 4, 5];
        int checkedDraws = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            var open = Draw(seed, 4);
            // The same seed at level 3, one below the requirement of 4, so any difference from the
            // open draw comes from the level alone.
            var gated = Draw(seed, 3);
            Assert.DoesNotContain(8, gated);
            Assert.DoesNotContain(11, gated);
            Assert.Equal(6, gated.Distinct().Count());
            int first = Array.FindIndex(open, id => id is 8 or 11);
            // With no clearing in the open draw the level has nothing to replace, and the two
            // offers must be identical.
            if (first < 0)
            {
                Assert.Equal(open, gated);
                continue;
            }
            // Both draws agree up to the first clearing, which gives way to the first alternate not offered yet.
            Assert.Equal(open[..first], gated[..first]);
            // If the open draw starts 3, 8, the gated one has 2 in second place; if it starts 2,
            // 8, then 2 is already offered and 7 takes the place. Later places are not compared,
            // since the replacement may itself change what can follow.
            Assert.Equal(alternates.First(a => !open[..first].Contains(a)), gated[first]);
            // Spells out the case where the first alternate is used up, without going through the
            // alternates list.
            if (open[..first].Contains(2) && !open[..first].Contains(7)) Assert.Equal(7, gated[first]);
            checkedDraws++;
        }
        // Guards against a hollow pass: over 50 of the 300 seeds must have drawn a clearing and
        // reached the checks above.
        Assert.True(checkedDraws > 50);
    }

    private static MatchFixture Match(int seed = 7) => new(seed);

    /// <summary>
    /// Runs past the opening so that buttons have their final places before a test taps or measures
    /// them. An offer already set by hand is shown as it stands, because SelectPowerUps keeps an
    /// existing one.
    /// </summary>
    private static PowerUp ShowOffer(MatchFixture f)
    {
        PowerUp.QueueOffer();
        f.host.RunFor(PopupManager.openDuration + 0.2f);
        var offer = Assert.IsType<PowerUp>(PopupManager.instance!.currentPopup);
        Assert.True(EngineObject.Exists(offer.window));
        return offer;
    }

    private static Button[] Buttons(PowerUp offer) => offer.window!.GetComponentsInChildren<Button>();

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    /// <summary>
    /// Maps each offered row id to its button's local position. Vector3 is a value, so the result
    /// stays as it was when the window later moves or goes.
    /// </summary>
    private static Dictionary<int, Vector3> Places(PowerUp offer)
    {
        var buttons = Buttons(offer);
        return PowerUp.selectedPowerUpInfos!.ToDictionary(id => id, id => buttons[1 + id].Transform.LocalPosition);
    }

    /// <summary>
    /// A taken mark is recognised by the name of an image under the button, not by its look.
    /// </summary>
    private static bool Marked(Button button) => button.GameObject.GetComponentsInChildren<Image>().Any(i => i.GameObject.name == PowerUp.takenTemplateName);

    [Fact]
    public void TheOfferShowsItsSixInTheirSlotsAndTheRestOutOfView()
    {
        using var f = Match();
        var offer = ShowOffer(f);
        var buttons = Buttons(offer);
        // Twelve catalogue rows and the view-board button.
        Assert.Equal(13, buttons.Length);
        Assert.Equal(PowerUpTemplate.viewBoardLabel, buttons[0].GameObject.GetComponentInChildren<Text>()!.text);
        var ids = PowerUp.selectedPowerUpInfos!;
        for (int i = 0; i < 6; i++)
        {
            var button = buttons[1 + ids[i]];
            Assert.NotEqual(PowerUp.outOfView, button.Transform.LocalPosition);
            Assert.Contains(button.GameObject.GetComponentsInChildren<Text>(), t => t.text == PowerUp.powerUpInfos[ids[i]].name);
        }
        // Six different places prove that no two offers lie on top of each other.
        Assert.Equal(6, Places(offer).Values.Distinct().Count());
        // Rows not on offer keep their buttons, parked out of view, which is why 1 + id works for
        // any row.
        foreach (int id in Enumerable.Range(0, 12).Except(ids)) Assert.Equal(PowerUp.outOfView, buttons[1 + id].Transform.LocalPosition);
        Assert.True(offer.darkBackground);
    }

    [Fact]
    public void TappingAnOfferTakesItAppliesItAndClosesTheOffer()
    {
        using var f = Match();
        PowerUp.ResetOffer();
        // 2x points on offer, whatever the draw.
        PowerUp.selectedPowerUpInfos = [0, 3, 5, 7, 9, 10];
        PowerUp.selectedButtonPositions = [5, 4, 3, 2, 1, 0];
        var offer = ShowOffer(f);
        // Row 0's button. Its effect is in force straight after the tap, while the offer is still
        // closing.
        f.host.Tap(Centre(Buttons(offer)[1 + 0]));
        Assert.Equal(PowerUp.Owner.player1, PowerUp.powerUpInfos[0].owner);
        Assert.Equal(2f, f.controller.pointsMultiplier);
        Assert.True(PopupManager.instance!.closing);
        Assert.Contains("(2x points)", f.controller.TurnLine());
    }

    [Fact]
    public void ASecondOfferTappedWhileTheOfferFadesIsNotTaken()
    {
        using var f = Match();
        PowerUp.ResetOffer();
        PowerUp.selectedPowerUpInfos = [0, 1, 3, 5, 9, 10];
        PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
        var offer = ShowOffer(f);
        var buttons = Buttons(offer);
        f.host.Tap(Centre(buttons[1 + 0]));
        f.host.Step();
        // The window is still there, leaving; the other button takes nothing.
        Assert.True(EngineObject.Exists(offer.window));
        // Invoking the listener directly goes round hit-testing, so the refusal must hold in the
        // button's own action and not just in the input; the tap on the next line tries the
        // ordinary way.
        buttons[1 + 1].onClick.Invoke();
        f.host.Tap(Centre(buttons[1 + 3]));
        Assert.Equal(1, PowerUp.OwnedCount());
        // Row 1 would have added 15 points and row 3 an extra turn; only the doubling from row 0
        // may show.
        Assert.Equal((2f, 0, false), (f.controller.pointsMultiplier, f.controller.pointsAddition, f.controller.extraTurn));
    }

    [Fact]
    public void ATakenOfferIsMarkedAndTakesNoTap()
    {
        using var f = Match();
        PowerUp.ResetOffer();
        PowerUp.selectedPowerUpInfos = [0, 1, 3, 5, 9, 10];
        PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
        // Set before the popup is shown, so the mark has to appear while the window is being
        // filled.
        PowerUp.powerUpInfos[1].owner = PowerUp.Owner.player2;
        var offer = ShowOffer(f);
        var button = Buttons(offer)[1 + 1];
        Assert.True(Marked(button));
        var stamp = button.GameObject.GetComponentsInChildren<Image>().First(i => i.GameObject.name == PowerUp.takenTemplateName);
        Assert.Equal(f.controller.player2.colour, stamp.color);
        // For a turn about Z the quaternion's Z is the sine of half the angle, so twice the
        // arcsine gives it back: a Z of about 0.087 is 10 degrees. Rounding takes off the float
        // error before the range check.
        float degrees = 2 * MathF.Asin(stamp.Transform.LocalRotation.Z) * 180 / MathF.PI;
        Assert.InRange(MathF.Round(degrees), -10, 9);
        f.host.Tap(Centre(button));
        f.host.Step(3);
        // It shakes its head, then settles back.
        Assert.NotEqual(0f, button.Transform.LocalRotation.Z);
        f.host.RunFor(PowerUp.refuseDuration + 0.1f);
        // Compared to three decimals, as the shake may end a hair away from zero.
        Assert.Equal(0f, button.Transform.LocalRotation.Z, 3);
        Assert.Equal(PowerUp.Owner.player2, PowerUp.powerUpInfos[1].owner);
        // Row 1 would have added 15, so zero shows that the tap did not apply it.
        Assert.Equal(0, f.controller.pointsAddition);
        Assert.False(PopupManager.instance!.closing);
        Assert.Same(offer, PopupManager.instance.currentPopup);
    }

    [Fact]
    public void ViewingTheBoardSetsTheOfferAsideUntilTheNextTouchWhichBringsItBackAsItWas()
    {
        using var f = Match();
        var c = f.controller;
        var offer = ShowOffer(f);
        // Taken while the offer is already on screen, so the mark can be right afterwards only if
        // the returning popup reads the owners afresh.
        PowerUp.powerUpInfos[PowerUp.selectedPowerUpInfos![2]].owner = PowerUp.Owner.player2;
        var before = Places(offer);
        f.host.Tap(Centre(Buttons(offer)[0]));
        Assert.True(PowerUp.viewingBoard);
        f.host.RunFor(PopupManager.fadeDuration + 0.2f);
        Assert.False(PopupManager.popupShowing);
        Assert.StartsWith("Viewing board", c.TurnLine());

        // A swipe over the board selects nothing; the touch brings the offer back.
        f.host.Press(f.Screen(2, 4));
        f.host.Step(2);
        // The touch that ends the viewing is used up by it and must not also begin a word on the
        // board.
        Assert.Empty(c.selectedJellies);
        Assert.False(PowerUp.viewingBoard);
        f.host.Release();
        f.host.RunFor(PopupManager.openDuration + 0.2f);
        var again = Assert.IsType<PowerUp>(PopupManager.instance!.currentPopup);
        // A new popup object comes back, not the old one; its places match because ids and slots
        // are still held in PowerUp's static fields.
        Assert.NotSame(offer, again);
        Assert.Equal(before, Places(again));
        var buttons = Buttons(again);
        foreach (int id in PowerUp.selectedPowerUpInfos!)
            Assert.Equal(PowerUp.powerUpInfos[id].owner != PowerUp.Owner.none, Marked(buttons[1 + id]));
        // The one owner is the one set by hand above, so the detour itself took nothing.
        Assert.Equal(1, PowerUp.OwnedCount());
    }

    [Fact]
    public void ByKeysTabGoesRoundTheSixOffersAndViewBoardAndAnyMenuKeyBringsTheOfferBack()
    {
        using var f = Match();
        var offer = ShowOffer(f);
        var seen = new HashSet<Button>();
        // Seven stops, six offers and the view-board button, so 14 presses go round twice and
        // would also reach a stop that should not be there.
        for (int i = 0; i < 14; i++)
        {
            f.host.PressKey(KeyCode.tab);
            f.host.Step(2);
            seen.Add(FocusNavigator.Focused!);
        }
        var buttons = Buttons(offer);
        // Buttons parked out of view are not expected: tab must pass over the six rows not on
        // offer. The order of focus is not checked, as both sides are sets.
        var expected = PowerUp.selectedPowerUpInfos!.Select(id => buttons[1 + id]).Append(buttons[0]).ToHashSet();
        Assert.Equal(expected, seen);

        // Ends because the check above has shown that tab reaches the view-board button.
        while (FocusNavigator.Focused != buttons[0])
        {
            f.host.PressKey(KeyCode.tab);
            f.host.Step(2);
        }
        f.host.PressKey(KeyCode.enter);
        f.host.Step();
        Assert.True(PowerUp.viewingBoard);
        f.host.RunFor(PopupManager.fadeDuration + 0.2f);
        Assert.False(PopupManager.popupShowing);
        f.host.PressKey(KeyCode.space);
        f.host.RunFor(PopupManager.openDuration + 0.2f);
        Assert.False(PowerUp.viewingBoard);
        Assert.IsType<PowerUp>(PopupManager.instance!.currentPopup);
    }

    /// <summary>
    /// Each case is a rating, the ids on offer and the ids that may be taken, ranked by the
    /// catalogue's value. For 1200 with 4, 5, 7, 9, 10, 8 the values are 1, 1, 1, 1, 2, 2, leaving
    /// 10 and 8; for 1000 with 0, 1, 2, 3, 6, 10 row 10 is the weakest, with 2 against 3. A rating
    /// of exactly 1000 counts as low.
    /// </summary>
    public static TheoryData<int, int[], int[]> Picks() => new()
    {
        // Above 1000: a strongest offer left; at 1000 and below: a weakest.
        { 1200, [0, 4, 5, 8, 9, 10], [0] },
        { 1200, [4, 5, 7, 9, 10, 8], [10, 8] },
        { 1200, [0, 1, 2, 4, 5, 7], [0, 1, 2] },
        { 1000, [0, 1, 2, 4, 5, 7], [4, 5, 7] },
        { 1000, [0, 1, 2, 3, 6, 10], [10] },
        { 700, [0, 1, 2, 3, 6, 9], [9] },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void TheComputerTakesByItsRating(int elo, int[] offer, int[] allowed)
    {
        using var f = Match();
        SaveData.profile.currentGame.opponentPlayerInfo.elo = elo;
        var picked = new HashSet<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            // Clears the owner left by the previous seed, without which Single below would find
            // two taken rows and throw.
            PowerUp.ResetOffer();
            PowerUp.selectedPowerUpInfos = offer;
            PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
            Rng.Seed(seed);
            PowerUp.PickRandomPowerUp(f.controller.powerUpIcons);
            var taken = PowerUp.powerUpInfos.Single(r => r.owner != PowerUp.Owner.none);
            Assert.Equal(PowerUp.Owner.player2, taken.owner);
            Assert.Contains(taken.id, allowed);
            // Collected over 20 seeds so that the last check can demand every equal choice at
            // least once; adding a case with many equals may need more seeds.
            picked.Add(taken.id);
        }
        // Equals are chosen between at random.
        Assert.Equal(allowed.Order(), picked.Order());
    }

    [Fact]
    public void TheComputersPickIsAnnouncedHalfASecondLaterAndActsWhenDismissed()
    {
        using var f = Match();
        var c = f.controller;
        c.currentPlayer = c.player2;
        SaveData.profile.currentGame.opponentPlayerInfo.name = "Sam";
        // Above 1000, so the strongest is taken. Row 0 is the only one here worth 3, so the pick
        // is certain without a seed.
        SaveData.profile.currentGame.opponentPlayerInfo.elo = 1500;
        PowerUp.ResetOffer();
        PowerUp.selectedPowerUpInfos = [0, 4, 5, 7, 9, 10];
        PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
        PowerUp.PickRandomPowerUp(c.powerUpIcons);
        Assert.True(PowerUp.AnnouncementPending);
        // The row is picked at once but its popup is not queued until the delay is over;
        // AnnouncementPending covers that gap.
        Assert.False(PopupManager.popupShowing);
        f.host.RunFor(PowerUp.announceDelay + 0.05f);
        Assert.False(PowerUp.AnnouncementPending);
        f.host.RunFor(PopupManager.openDuration + 0.1f);
        var used = Assert.IsType<Popups.PowerUpUsed>(PopupManager.instance!.currentPopup);
        Assert.Equal(("Sam used", "2x points!"), (used.topMessage, used.bottomMessage));
        Assert.Same(PowerUpIcons.Get(0), used.icon);
        // The effect waits for the player: the multiplier stays at 1 while the announcement is up
        // and becomes 2 with the tap on its button.
        Assert.Equal(1f, c.pointsMultiplier);
        f.host.Tap(Centre(used.window!.GetComponentInChildren<Button>()!));
        Assert.Equal(2f, c.pointsMultiplier);
    }

    [Fact]
    public void WithEveryOfferTakenTheComputerTakesNothingAndAnnouncesNothing()
    {
        using var f = Match();
        PowerUp.SelectPowerUps();
        foreach (int id in PowerUp.selectedPowerUpInfos!) PowerUp.powerUpInfos[id].owner = PowerUp.Owner.player1;
        PowerUp.PickRandomPowerUp(f.controller.powerUpIcons);
        // One second is longer than the announcement delay, so a late popup would be caught.
        f.host.RunFor(1);
        Assert.False(PopupManager.popupShowing);
        // The computer must not take over a row that already has an owner.
        Assert.All(PowerUp.selectedPowerUpInfos!, id => Assert.Equal(PowerUp.Owner.player1, PowerUp.powerUpInfos[id].owner));
    }

    [Fact]
    public void ANewRoundStartsWithAFreshOffer()
    {
        using var f = Match();
        PowerUp.SelectPowerUps();
        // Dirties the owner and the viewing flag on top of the drawn offer, so that each part of
        // the state has something to clear.
        PowerUp.powerUpInfos[PowerUp.selectedPowerUpInfos![0]].owner = PowerUp.Owner.player1;
        PowerUp.viewingBoard = true;
        f.controller.SetUpRound();
        // Setting up the round leaves the ids and slots null and does not draw; null is what lets
        // the next SelectPowerUps make a new offer.
        Assert.Equal((0, (int[]?)null, (int[]?)null, false), (PowerUp.OwnedCount(), PowerUp.selectedPowerUpInfos, PowerUp.selectedButtonPositions, PowerUp.viewingBoard));
    }
}
