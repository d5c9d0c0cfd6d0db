/*
 * Plays a local match far enough to show the word bubble, then checks its text and that it lies
 * inside the window. The test builds the main scene and adds a Driver, which selects tiles once
 * play has started and, when confirm is set, confirms the word and answers the turn card. The
 * Driver leaves the chosen letters in word, from which the test works out the expected text after
 * the screenshot run. The confirm flag must be set in the start callback, before the Driver's
 * first Update.
 */
using Brix;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Match;
using Wobblewords.Window.Tests.Support;
using Dictionary = Wobblewords.Words.Dictionary;

namespace Wobblewords.Window.Tests.Match;

/// <summary>The bubble's longer texts in a real window: why a selection is refused, and a confirmed word's meaning.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class BubbleTextsWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Once play has started, selects a word (or two touching tiles that are none) and, for a word, confirms it.</summary>
    private sealed class Driver : Component
    {
        public bool confirm;
        public string word = "";
        private int frame;

        protected override void Update()
        {
            var c = GameController.instance;
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            if (c == null || !c.started) return;
            // Two people at the machine: no computer turn takes the bubble away before the picture.
            c.gameType = GameController.GameType.localMultiplayer;
            // Counts only frames in which play has started, so 30 and 90 below are measured from
            // there and not from the window's opening.
            frame++;
            AnswerTheTurnCard();
            if (frame == 30)
            {
                // Both branches also set word, which the test needs later for the expected text.
                List<Jelly> path;
                if (confirm)
                {
                    (word, var tiles) = c.GetLargestSimpleWordOnBoard(5, 0);
                    path = tiles ?? new();
                }
                else
                {
                    path = NotAWord(c);
                }
                foreach (var tile in path)
                {
                    tile.Select();
                    // Selecting a tile and listing it are separate steps. A connector is added
                    // from the second tile on, so three tiles get two connectors.
                    c.selectedJellies.Add(tile);
                    if (c.selectedJellies.Count >= 2) c.AddConnector();
                }
            }
            // Sixty frames after the selection. CanConfirm is asked first, so a selection the game
            // will not accept is left alone.
            if (frame == 90 && confirm && c.CanConfirm()) c.Confirm();
        }

        /// <summary>
        /// Level time at which the current card was first seen settled, or -1 while there is none.
        /// </summary>
        private float cardSince = -1;

        /// <summary>
        /// The card that hands the turn over covers the board, and the meaning waits under it: the
        /// next player answers it, once it has settled, as they would with a tap on I'M READY.
        /// </summary>
        private void AnswerTheTurnCard()
        {
            var manager = PopupManager.instance;
            if (manager?.currentPopup is not Wobblewords.UI.Popups.YourTurn || !EngineObject.Exists(manager.window) || manager.closing)
            {
                // Forgetting the time makes the next card wait its full delay instead of
                // inheriting the last one's.
                cardSince = -1;
                return;
            }
            if (cardSince < 0) cardSince = Time.TimeSinceLevelLoad;
            // The card ignores input for a while after it appears, so the click waits that long
            // and 0.2 seconds more.
            if (Time.TimeSinceLevelLoad - cardSince < Wobblewords.UI.Popups.YourTurn.ignoreInputFor + 0.2f) return;
            foreach (var button in manager.window!.GetComponentsInChildren<Wobblewords.Engine.UI.Interaction.Button>()) button.Click();
        }

        /// <summary>
        /// Finds three different normal tiles in a chain, a touching b and b touching d, whose
        /// letters are not in the dictionary. The first and last need not touch. Returns no tiles
        /// if there is no such chain.
        /// </summary>
        private List<Jelly> NotAWord(GameController c)
        {
            var tiles = c.gridPositions.Where(g => g.jelly != null && g.jelly.type == Jelly.Type.normal).Select(g => g.jelly!).ToList();
            foreach (var a in tiles)
                foreach (var b in tiles)
                    foreach (var d in tiles)
                    {
                        // The three loops run over the same list, so one tile could otherwise be
                        // used twice.
                        if (a == b || b == d || a == d) continue;
                        if (!GameController.AreNeighbours(a.gridPosition!.position, b.gridPosition!.position) ||
                            !GameController.AreNeighbours(b.gridPosition.position, d.gridPosition!.position)) continue;
                        string s = a.letter + b.letter + d.letter;
                        if (Dictionary.Contains(s)) continue;
                        word = s;
                        return [a, b, d];
                    }
            return [];
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBubbleShowsWhyOrWhatItMeansInsideTheWindow(bool confirm)
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        Driver? driver = null;
        const int width = 480, height = 1040;
        // The confirmed case runs longer because the turn card has to come, settle and be answered
        // before the meaning shows.
        Screenshot.Take(confirm ? "bubble-meaning" : "bubble-refused", new RaylibHostOptions { width = width, height = height, frames = confirm ? 900 : 480 }, host =>
        {
            Wobblewords.Shell.LoadTime.Run();
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            MainScene.Build(null);
            driver = new GameObject("Driver").AddComponent<Driver>();
            driver.confirm = confirm;
        });

        var bubble = WordBubble.instance!;
        Assert.True(bubble.showing, "the bubble is hidden");
        if (confirm)
            Assert.Equal(GameController.MeaningBubbleText(driver!.word), bubble.label!.text);
        else
            Assert.Equal(GameController.RefusedBubbleText(driver!.word), bubble.label!.text);
        // Compared with the window's own size, so a long text that pushes the bubble past any edge
        // fails.
        var rect = bubble.rectTransform!.ScreenRect;
        Assert.True(rect.XMin >= 0 && rect.XMax <= width && rect.YMin >= 0 && rect.YMax <= height, $"the bubble leaves the window: {rect}");
    }
}
