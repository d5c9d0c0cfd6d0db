using Brix;
using Wobblewords.GameTests.Match;
using Wobblewords.GameTests.Profile;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using Xunit.Abstractions;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class LayoutShapesTests
{
    private readonly ITestOutputHelper output;
    public LayoutShapesTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int> Shapes() => new()
    {
        { 768, 1024 }, { 540, 960 }, { 480, 1040 }, { 450, 1050 },
        { 900, 900 },
        { 1024, 768 }, { 1280, 800 }, { 1280, 720 }, { 1680, 720 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Explore(int width, int height)
    {
        using (var intro = new Wobblewords.Engine.Hosting.HeadlessHost(width: width, height: height))
        {
            intro.Frame(() => MainScene.Build(MatchFixture.BareJelly()));
            intro.RunFor(1.5f);
            foreach (var o in LayoutCheck.OutsideWindow()) output.WriteLine($"{Screen.Width}x{Screen.Height} intro: {o}");
        }
        using (var f = new MatchFixture(width: width, height: height))
        {
            f.LayAll('X');
            f.Lay(0, 9, "C"); f.Lay(1, 9, "A"); f.Lay(2, 9, "T");
            f.host.Step();
            Report("match", f.controller);
            f.Swipe((0, 9), (1, 9), (2, 9));
            f.Lift();
            f.AwaitCheck();
            f.host.RunFor(0.6f);
            Report("match top-left word", f.controller);
        }
        using (var run = new MenuRun())
        {
            run.host.SetScreenSize(width, height);
            SaveData.profile.playerInfo.name = "Ada";
            foreach (var p in new PopupManager.Popup[] { new TitleMenu(), new SettingsMenu(), new StatsMenu(), new Popups.PlayerWins { message = "Ada wins!" } })
            {
                run.host.Frame(() => PopupManager.AddToQueue(p));
                Assert.True(run.host.RunUntil(() => MenuRun.Manager.currentPopup == p && Wobblewords.Engine.Core.EngineObject.Exists(MenuRun.Manager.window), 600));
                run.host.RunFor(2.5f);
                foreach (var o in LayoutCheck.OutsideWindow()) output.WriteLine($"{width}x{height} {p.GetType().Name}: {o}");
                var tl = MenuRun.Window.GetComponent<TitleMenuLayout>();
                if (tl != null) foreach (var o in LayoutCheck.Overlaps(tl.PartsNow())) output.WriteLine($"{width}x{height} title: {o}");
                PopupManager.Close(false);
                run.host.RunFor(0.8f);
            }
        }
    }

    private void Report(string what, GameController c)
    {
        foreach (var o in LayoutCheck.OutsideWindow()) output.WriteLine($"{Screen.Width}x{Screen.Height} {what}: {o}");
        foreach (var o in c.layout!.OverlapsNow(c)) output.WriteLine($"{Screen.Width}x{Screen.Height} {what}: {o}");
        foreach (var p in c.layout!.PartsNow(c)) output.WriteLine($"   {p.Name} {LayoutCheck.Show(p.Rect)}");
    }
}
