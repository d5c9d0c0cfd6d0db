using System.Numerics;
using Brix;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Rendering;
using Wobblewords.Match;
using Wobblewords.Window.Tests.Support;
using Dictionary = Wobblewords.Words.Dictionary;

namespace Wobblewords.Window.Tests.Match;

/// <summary>The match scene in a real window with a word selected: tiles, letters, connectors and the bubble must all be drawn.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class MatchSceneWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Once play has started after the intro, selects the board's longest built-in word as a finger would.</summary>
    private sealed class SelectAWord : Component
    {
        public List<Jelly> path = new();
        public string word = "";
        private int frame;

        protected override void Update()
        {
            var c = GameController.instance;
            // Not a first game: no tip over the board.
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            // After the intro flight, once play has started.
            if (c == null || !c.started) return;
            frame++;
            if (frame == 30)
            {
                var (found, tiles) = c.GetLargestSimpleWordOnBoard(5, 0);
                word = found;
                path = tiles ?? new();
                foreach (var tile in path)
                {
                    tile.Select();
                    c.selectedJellies.Add(tile);
                    if (c.selectedJellies.Count >= 2) c.AddConnector();
                }
            }
        }
    }

    public static TheoryData<int, int> Sizes() => new() { { 480, 1040 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AWordSelectedOnTheBoardShowsTilesLettersConnectorsAndItsBubble(int width, int height)
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        SelectAWord? driver = null;
        GameController? controller = null;
        var shot = Screenshot.Take($"match-{width}x{height}", new RaylibHostOptions { width = width, height = height, frames = 420 }, host =>
        {
            Wobblewords.Shell.LoadTime.Run();
            // Not a first game: no tip popup over the board.
            Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 3;
            controller = MainScene.Build(null);
            driver = new GameObject("Driver").AddComponent<SelectAWord>();
        });

        Assert.NotNull(controller);
        Assert.True(Dictionary.dictionaryWithLengths.Any(d => d != null), "the words never loaded");
        Assert.True(driver!.path.Count >= 2, $"no word to select ({driver.word})");
        Assert.True(controller!.goodWord, $"{driver.word} was not found good");
        var cam = CameraFinder.main!;
        Vector2 ScreenOf(Vector3 world) { var p = cam.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        // Tiles: the board's area holds many colours (faces, gloss, letters), not one flat tray.
        var first = ScreenOf(new Vector3(controller.gridPositions[0].position, 0));
        var tileRect = new Rect(first.X - 20, first.Y - 20, 40, 40);
        Assert.True(shot.ColoursIn(tileRect).Distinct().Count() > 30, "a tile is not drawn");

        // Letters: dark ink at the centre of an unselected tile.
        var plain = controller.gridPositions.First(g => g.jelly != null && !g.jelly.selected && g.jelly.type == Jelly.Type.normal);
        var centre = ScreenOf(new Vector3(plain.position, 0));
        Assert.Contains(shot.ColoursIn(new Rect(centre.X - 10, centre.Y - 10, 20, 20)), p => p.r + p.g + p.b < 300);

        // The bubble: its cream card above the last tile, and the word in it.
        var bubble = WordBubble.instance!;
        Assert.StartsWith(driver.word, bubble.label!.text);
        var rect = bubble.rectTransform!.ScreenRect;

        // Connectors: the good colour on the seams between selected tiles (those the bubble leaves in view).
        var good = (Color32)controller.player1.connectorColourGood;
        int seamsSeen = 0;
        for (int i = 1; i < driver.path.Count; i++)
        {
            var seam = ScreenOf(new Vector3((driver.path[i - 1].gridPosition!.position + driver.path[i].gridPosition!.position) / 2, 0));
            if (rect.Contains(seam)) continue;
            Assert.Contains(shot.ColoursIn(new Rect(seam.X - 4, seam.Y - 4, 8, 8)), p => Near(p, good, 40));
            seamsSeen++;
        }
        Assert.True(seamsSeen > 0, "every seam is under the bubble");
        var cream = (Color32)Wobblewords.UI.PopupStyle.card;
        Assert.True(shot.ColoursIn(rect).Count(p => Near(p, cream, 12)) > rect.width * rect.height * 0.2f, "the bubble's card is not drawn");
        Assert.True(rect.XMin >= 0 && rect.XMax <= width, "the bubble leaves the window");
    }

    private static bool Near(Color32 p, Color32 q, int tolerance) =>
        Math.Abs(p.r - q.r) <= tolerance && Math.Abs(p.g - q.g) <= tolerance && Math.Abs(p.b - q.b) <= tolerance;
}
