/*
 * Checks how power-ups look: the offer during a match, the icons on a plain sheet, the
 * announcement of the opponent's pick, and the screen while viewing the board. The match tests
 * build the main scene and add a small driver component whose Update waits until play has started
 * and then acts on the game. The frame count must leave room for the start of the match, the
 * driver's action and the popup's opening, because everything is checked on the final picture and
 * the state left behind. The drivers reach the game through statics, so each test resets the
 * runtime first.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.UI.Popups;

/// <summary>The power-up offer over a real match in a window: six offers with their icons and names, and the taken ones stamped in their taker's colour.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class PowerUpOfferWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Once play has started, two offers are taken (one by each side) and the offer is shown.</summary>
    private sealed class OfferOnceStarted : Component
    {
        /// <summary>
        /// Set on the first pass after the start, so later frames don't select and queue a second
        /// offer.
        /// </summary>
        public bool queued;

        protected override void Update()
        {
            var c = GameController.instance;
            // Update runs from the first frame, before play begins, so it returns until a
            // controller exists and reports that it has started.
            if (queued || c == null || !c.started) return;
            queued = true;
            // Must come first: it fills the selection that the next two lines index.
            PowerUp.SelectPowerUps();
            // A slot leads to an id, and the id leads to the power-up: if slot 1 held id 7,
            // powerUpInfos[7] would get the owner. The test looks for the marks in the same slots,
            // 1 and 4.
            PowerUp.powerUpInfos[PowerUp.selectedPowerUpInfos![1]].owner = PowerUp.Owner.player2;
            PowerUp.powerUpInfos[PowerUp.selectedPowerUpInfos![4]].owner = PowerUp.Owner.player1;
            // Queued only after the owners are set, so the offer already finds both power-ups
            // taken when it opens.
            PowerUp.QueueOffer();
        }
    }

    /// <summary>
    /// One tall and one wide window, since the offer has to fit inside both.
    /// </summary>
    public static TheoryData<int, int> Sizes() => new() { { 480, 1040 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheOfferShowsSixIconsAndTheTakenMarks(int width, int height)
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        GameController? controller = null;
        var shot = Screenshot.Take($"power-up-offer-{width}x{height}", new RaylibHostOptions { width = width, height = height, frames = 400 }, _ =>
        {
            Wobblewords.Shell.LoadTime.Run();
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            Wobblewords.Profile.SaveData.profile.playerInfo.name = "Pat";
            controller = MainScene.Build(null);
            new GameObject("Driver").AddComponent<OfferOnceStarted>();
        });

        Assert.NotNull(controller);
        var window = PopupManager.instance!.window;
        Assert.True(EngineObject.Exists(window), "the offer is not on screen");
        // Makes sure the window on screen is the offer and not some other popup, before its
        // buttons are read by index.
        Assert.IsType<PowerUp>(PopupManager.instance.currentPopup);
        Canvas.ForceUpdateCanvases();
        var buttons = window!.GetComponentsInChildren<Button>();
        var screen = new Rect(0, 0, width, height);

        foreach (int id in PowerUp.selectedPowerUpInfos!)
        {
            // Button 0 is not a power-up, so the one for an id sits one place later: id 4 is
            // button 5. The twelve power-up buttons are in id order, whether on offer or not.
            var button = buttons[1 + id];
            var r = ((RectTransform)button.Transform).ScreenRect;
            Assert.True(r.XMin >= 0 && r.XMax <= width && r.YMin >= 0 && r.YMax <= height, $"offer {id} is off the window: {r}");
            // Single throws unless exactly one image has this name, so a missing or doubled icon
            // fails here.
            var icon = button.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.name == "Icon");
            var ir = ((RectTransform)icon.Transform).ScreenRect;
            var colours = shot.ColoursIn(ir).ToList();
            // The sticker's ink outline and its light fill are both there.
            // A taken offer's icon shows through its veil: many shades, not a flat patch.
            if (PowerUp.powerUpInfos[id].owner != PowerUp.Owner.none)
            {
                Assert.True(colours.Distinct().Count() > 40, $"icon {id}: nothing drawn under the veil");
                continue;
            }
            // Dark means a channel sum under 260 of 765, and light is judged by red and green,
            // leaving blue free for warm fills.
            int inkPixels = colours.Count(c => c.r + c.g + c.b < 260);
            int light = colours.Count(c => c.r > 225 && c.g > 200);
            // The limits grow with the icon, so they hold in both window sizes: 4 % of a 100 x 100
            // icon is 400 pixels.
            Assert.True(inkPixels > ir.width * ir.height * 0.04f, $"icon {id}: no outline ({inkPixels} dark pixels) in {ir} of {r}; {string.Join(",", colours.Take(5))}");
            Assert.True(light > ir.width * ir.height * 0.04f, $"icon {id}: no fill ({light} light pixels)");
        }
        // The hidden six stay out of view.
        foreach (var id in Enumerable.Range(0, 12).Except(PowerUp.selectedPowerUpInfos!))
            Assert.False(((RectTransform)buttons[1 + id].Transform).ScreenRect.Overlaps(screen), $"power-up {id} is not on offer but shows");

        // Pairs each slot with the side that took it in OfferOnceStarted; the two places must be
        // changed together.
        foreach (var (slot, owner) in new[] { (1, controller!.player2.colour), (4, controller.player1.colour) })
        {
            var button = buttons[1 + PowerUp.selectedPowerUpInfos![slot]];
            var stamp = button.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.name == PowerUp.takenTemplateName);
            var sr = ((RectTransform)stamp.Transform).ScreenRect;
            Color32 o = owner;
            int tinted = shot.ColoursIn(sr).Count(c => Math.Abs(c.r - o.r) < 24 && Math.Abs(c.g - o.g) < 24 && Math.Abs(c.b - o.b) < 24);
            Assert.True(tinted > sr.width * sr.height * 0.2f, $"the taken mark of slot {slot} is not in its owner's colour ({tinted} pixels)");
        }
    }

    [Fact]
    public void EveryIconReadsAt64And160Pixels()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        // Filled while the scene is built and read after the run, so each icon keeps its id and
        // intended size for the checks and messages.
        var images = new List<(int id, int pixels, Image image)>();
        var shot = Screenshot.Take("power-up-icons", new RaylibHostOptions { width = 1180, height = 820, frames = 20 }, _ =>
        {
            var go = new GameObject("Sheet", typeof(Canvas));
            var canvas = go.GetComponent<Canvas>()!;
            canvas.RectTransform.Resolve();
            var ground = PopupStyle.Fill(canvas.Transform, "Ground").GameObject.AddComponent<Image>();
            ground.color = PopupStyle.card;
            for (int id = 0; id < 12; id++)
            {
                // Six to a row: id 7 gives column 1, row 1.
                int column = id % 6, row = id / 6;
                foreach (int pixels in new[] { 160, 64 })
                {
                    // For id 7 that is x = 290, with the large icon at y = 820 - 110 - 400 = 310
                    // and the small one 210 lower at 100, so its face still ends above the
                    // window's bottom.
                    float x = 100 + column * 190, y = 820 - 110 - row * 400 - (pixels == 64 ? 210 : 0);
                    // The face is created before the icon, so the icon is drawn on top, and it is
                    // 20 larger to leave a border of 10 all round.
                    var face = PopupStyle.Rect(canvas.Transform, "Face", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), new Vector2(pixels + 20, pixels + 20)).GameObject.AddComponent<Image>();
                    face.color = PowerUpIcons.Face(id);
                    face.cornerRadius = (pixels + 20) / 4f;
                    var icon = PopupStyle.Rect(canvas.Transform, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), new Vector2(pixels, pixels)).GameObject.AddComponent<Image>();
                    icon.sprite = PowerUpIcons.Get(id, pixels);
                    images.Add((id, pixels, icon));
                }
            }
        });
        Canvas.ForceUpdateCanvases();
        foreach (var (id, pixels, image) in images)
        {
            var r = ((RectTransform)image.Transform).ScreenRect;
            var colours = shot.ColoursIn(r).ToList();
            int ink = colours.Count(c => c.r + c.g + c.b < 260);
            int light = colours.Count(c => c.r > 225 && c.g > 200);
            // 5 % of a 64 x 64 icon is about 205 pixels, and of a 160 x 160 one 1280.
            Assert.True(ink > r.width * r.height * 0.05f, $"icon {id} at {pixels} px: no outline");
            Assert.True(light > r.width * r.height * 0.05f, $"icon {id} at {pixels} px: no fill");
        }
    }

    /// <summary>Once play has started, the opponent takes a power-up on its turn.</summary>
    private sealed class OpponentPicks : Component
    {
        public bool picked;

        protected override void Update()
        {
            var c = GameController.instance;
            if (picked || c == null || !c.started) return;
            picked = true;
            // The turn is handed to player2 before the pick, so the choice is made in the
            // opponent's name.
            c.currentPlayer = c.oldPlayer = c.player2;
            // Sets the selection by hand in place of SelectPowerUps, so the pick is made from a
            // known six.
            PowerUp.selectedPowerUpInfos = [6, 4, 5, 7, 9, 10];
            // One position for each of the six ids above; keep the two lists equally long.
            PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
            PowerUp.PickRandomPowerUp(c.powerUpIcons);
        }
    }

    [Fact]
    public void TheOpponentsPickIsAnnouncedWithItsIcon()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        var shot = Screenshot.Take("power-up-used", new RaylibHostOptions { frames = 360 }, _ =>
        {
            Wobblewords.Shell.LoadTime.Run();
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            // This name has to be in the profile before the scene is built; it comes back in the
            // expected "Sam used".
            Wobblewords.Profile.SaveData.profile.currentGame.opponentPlayerInfo.name = "Sam";
            Wobblewords.Profile.SaveData.profile.currentGame.opponentPlayerInfo.elo = 1500;
            MainScene.Build(null);
            new GameObject("Driver").AddComponent<OpponentPicks>();
        });
        var used = Assert.IsType<Wobblewords.UI.Popups.PowerUpUsed>(PopupManager.instance!.currentPopup);
        Assert.Equal(("Sam used", "Letter swap!"), (used.topMessage, used.bottomMessage));
        Canvas.ForceUpdateCanvases();
        var icon = used.window!.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<Image>()!;
        var r = ((RectTransform)icon.Transform).ScreenRect;
        var colours = shot.ColoursIn(r).ToList();
        Assert.True(colours.Count(c => c.r + c.g + c.b < 260) > r.width * r.height * 0.05f, "the icon's outline is not drawn");
        Assert.True(colours.Count(c => c.r > 235 && c.g > 235 && c.b > 235) > r.width * r.height * 0.05f, "the icon's tiles are not drawn");
    }

    /// <summary>Once the offer has opened, presses its view-board button.</summary>
    private sealed class ViewTheBoard : Component
    {
        /// <summary>
        /// Counts only frames since play started, because the early return comes before the
        /// increment.
        /// </summary>
        private int frames;

        protected override void Update()
        {
            var c = GameController.instance;
            if (c == null || !c.started) return;
            frames++;
            if (frames == 1) PowerUp.QueueOffer();
            // The offer gets 59 updates to open before the click. If no window is up by then
            // nothing is pressed, and the viewingBoard assertion fails. The first button found is
            // the one for viewing the board.
            if (frames == 60 && PopupManager.instance!.window is { } w) w.GetComponentInChildren<Button>()!.Click();
        }
    }

    [Fact]
    public void ViewingTheBoardClearsTheScreenAndSaysHowToComeBack()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        GameController? controller = null;
        var shot = Screenshot.Take("power-up-viewing-board", new RaylibHostOptions { frames = 420 }, _ =>
        {
            Wobblewords.Shell.LoadTime.Run();
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            controller = MainScene.Build(null);
            new GameObject("Driver").AddComponent<ViewTheBoard>();
        });
        Assert.True(PowerUp.viewingBoard);
        Assert.False(EngineObject.Exists(PopupManager.instance!.window));
        Assert.StartsWith("Viewing board", controller!.turn!.text);
        // The sky behind the board is the player's own again, undimmed.
        Color32 sky = controller.player1.colour;
        // A point in the corner lies outside the board, so it shows the sky alone and would reveal
        // a veil left behind.
        var corner = shot.At(4, 4);
        Assert.True(Math.Abs(corner.r - sky.r) < 12 && Math.Abs(corner.g - sky.g) < 12 && Math.Abs(corner.b - sky.b) < 12, $"the board is still dimmed: {corner}");
    }
}
