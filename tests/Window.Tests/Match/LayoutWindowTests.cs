using Brix;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Storage;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Shell;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Match;

/// <summary>
/// The match and the title menu in real windows of a tall phone's size, a tablet's and two
/// monitors': nothing that shows leaves the window and the parts keep clear of each other. The
/// screenshots are kept (layout-match-WxH.png, layout-title-WxH.png) to look at.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class LayoutWindowTests : WindowTest
{
    public static TheoryData<int, int> Sizes() => new() { { 480, 1040 }, { 768, 1024 }, { 1280, 720 }, { 1920, 1080 } };

    private static void Clear(List<string> found, string what) =>
        Assert.True(found.Count == 0, $"{what}:\n" + string.Join("\n", found));

    /// <summary>Once play has started, selects a word on the top row, where the bubble must turn under the swipe, with the turn line at its longest.</summary>
    private sealed class SelectOnTheTopRow : Component
    {
        private int frame;
        public bool selected;

        protected override void Update()
        {
            var c = GameController.instance;
            if (c == null || !c.started) return;
            if (++frame != 20) return;
            // Two neighbours on the top row make a word once their letters are set.
            var first = c.gridPositions.Single(g => g.gridPosition == (1, GameController.rows - 1)).jelly!;
            var second = c.gridPositions.Single(g => g.gridPosition == (2, GameController.rows - 1)).jelly!;
            first.Init(new System.Numerics.Vector3(first.gridPosition!.position, 0), first.gridPosition, Jelly.Type.normal, "A");
            second.Init(new System.Numerics.Vector3(second.gridPosition!.position, 0), second.gridPosition, Jelly.Type.normal, "T");
            foreach (var tile in new[] { first, second })
            {
                tile.Select();
                c.selectedJellies.Add(tile);
            }
            c.AddConnector();
            // The longest turn line: every modifier waiting for the next word.
            c.pointsMultiplier = 2;
            c.pointsAddition = 15;
            c.shortWordBonus = true;
            c.longWordBonus = true;
            selected = true;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMatchFitsTheWindow(int width, int height)
    {
        GameController? controller = null;
        SelectOnTheTopRow? driver = null;
        var shot = Screenshot.Take($"layout-match-{width}x{height}", new RaylibHostOptions { width = width, height = height, frames = 480 }, _ =>
        {
            LoadTime.Run();
            SaveData.profile.playerInfo.name = "Maximiliana";
            SaveData.profile.playerInfo.gamesPlayed = 3;
            SaveData.profile.currentGame.opponentPlayerInfo.name = "Bartholomew";
            controller = MainScene.Build(null);
            driver = new GameObject("Driver").AddComponent<SelectOnTheTopRow>();
        });

        Assert.Equal((width, height), (shot.image.Width, shot.image.Height));
        Assert.True(driver!.selected, "play never started");
        Assert.True(controller!.goodWord, "AT was not found good");
        Assert.True(WordBubble.instance!.showing, "no bubble");
        Clear(LayoutCheck.OutsideWindow(), "outside the window");
        Clear(controller.layout!.OverlapsNow(controller), "overlapping");
        Assert.Equal(width > height, controller.layout.Beside);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheTitleMenuFitsTheWindow(int width, int height)
    {
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        var shot = Screenshot.Take($"layout-title-{width}x{height}", new RaylibHostOptions { width = width, height = height, frames = 150 }, _ =>
        {
            GameSetup.RegisterScenes();
            SaveData.profile.playerInfo.name = "Maximiliana";
            SaveData.profile.playerInfo.xp = 26000;
            SaveData.profile.stats.gamesWon = 2;
            Wobblewords.Cast.MenuScene.BuildBackdrop();
            LoadTime.Run();
            PopupManager.AddToQueue(new TitleMenu());
        });

        Assert.Equal((width, height), (shot.image.Width, shot.image.Height));
        var layout = PopupManager.instance!.window!.GetComponent<TitleMenuLayout>()!;
        Clear(LayoutCheck.OutsideWindow(), "outside the window");
        var parts = layout.PartsNow();
        Assert.Equal(4, parts.Count);
        Clear(LayoutCheck.Overlaps(parts), "overlapping");
    }
}
