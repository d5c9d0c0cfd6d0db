/*
 * Runs the start scene on a headless host and checks how its jellies drop in, how they react to
 * taps, how Escape quits and whether the drawing stays on screen. xUnit builds a new instance, and
 * so a new host, for every test, and the shared "Game" collection keeps these classes from running
 * side by side, which matters because scenes, time and screen are static. Most tests call Load,
 * run the host until the drop-in has settled, then act through the host's pointer or keys and read
 * the controller's jellies.
 */
using System.Numerics;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class StartSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registration has to come first, because LoadScene looks the scene up by name. The
    /// null-forgiving return means a scene without a controller shows up as a null reference in the
    /// calling test.
    /// </summary>
    private StartSceneController Load()
    {
        GameSetup.RegisterScenes();
        Assert.True(host.LoadScene(StartScene.sceneName));
        return GameObject.FindObjectOfType<StartSceneController>()!;
    }

    /// <summary>
    /// The settling time grows with the number of jellies, as they start one after another. The
    /// extra 0.1 s carries the run past the exact end.
    /// </summary>
    private static float Settled(StartSceneController c) => StartScene.SettledAfter(c.jellies.Count) + 0.1f;

    [Fact]
    public void RegisteringTwiceKeepsOneOfEachSceneWithTheSplashFirstInTheBuild()
    {
        GameSetup.RegisterScenes();
        GameSetup.RegisterScenes();

        var names = SceneManager.Scenes.Select(s => s.Name).ToList();
        // Comparing the list with its own distinct form fails on a repeated name and also keeps
        // the order in the message.
        Assert.Equal(names.Distinct(), names);
        Assert.Equal(GameSetup.firstScene, names[0]);
        Assert.Contains(StartScene.sceneName, names);
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void JelliesDropInOneAfterAnotherAndSettleAtFullSize()
    {
        var c = Load();
        Assert.Equal(c.rows.Sum(r => r.Length), c.jellies.Count);

        // Stops 0.05 s short of the delay, so nothing may have moved yet. The 0.3 s that follows
        // ends about 0.25 s after the delay, inside the staggered drop.
        host.RunFor(StartScene.jelliesDelay - 0.05f);
        Assert.All(c.jellies, j => Assert.Equal(0, j.appear));

        // Part-way through, the first has begun and the last has not.
        host.RunFor(0.3f);
        Assert.True(c.jellies[0].appear > 0.2f);
        Assert.Equal(0, c.jellies[^1].appear);

        // The elastic overshoots on the way but every tile ends exactly at rest size.
        float peak = 0;
        // The stop condition doubles as a per-frame probe: it samples the first jelly each time it
        // is asked, so the overshoot is caught although it is gone by the end.
        host.RunUntil(() =>
        {
            peak = Math.Max(peak, c.jellies[0].appear);
            return Time.TimeSinceLevelLoad >= Settled(c);
        });
        Assert.True(peak > 1.02f, $"no bounce: peak {peak}");
        Assert.All(c.jellies, j => Assert.Equal(1f, j.appear, 3));
        Assert.Empty(host.LogLines);
    }

    public static TheoryData<string, int?, float, float> Taps => new()
    {
        // where, which jelly is under the tap (null: none), strongest squash of the tapped one, of its touching neighbour
        { "on the first jelly", 0, 0.9f, 0.4f },
        { "on a middle jelly", 8, 0.9f, 0.4f },
        { "beside the cluster", null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapWobblesTheJellyUnderItAndNudgesItsNeighbours(string where, int? target, float tappedPeak, float neighbourPeak)
    {
        var c = Load();
        host.RunFor(Settled(c));
        // Without a target the tap lands 4 pixels from the left edge, level with the cluster, so a
        // miss is due to the horizontal distance alone.
        var point = target is int t ? c.jellies[t].Centre : new Vector2(4, Screen.Height * c.clusterHeightShare);
        var tapped = target is int i ? c.jellies[i] : null;
        // Touching means that the centres are at most 1.05 tile sizes apart; the 5% leaves room
        // for a small gap or rounding.
        var neighbour = tapped == null ? null : c.jellies.First(j => j != tapped && Vector2.Distance(j.Centre, tapped.Centre) <= tapped.size * 1.05f);
        var far = c.jellies.OrderByDescending(j => Vector2.Distance(j.Centre, point)).First();

        var peaks = new Dictionary<StartSceneJelly, float>();
        host.Press(point);
        for (int f = 0; f < 60; f++)
        {
            // The release goes in before the second step, so the pointer is down for one full
            // frame and a complete tap is seen.
            if (f == 1) host.Release(point);
            host.Step();
            foreach (var j in c.jellies) peaks[j] = Math.Max(peaks.GetValueOrDefault(j), j.squash);
        }

        if (tapped == null)
        {
            Assert.All(c.jellies, j => Assert.Equal(0, peaks[j]));
            return;
        }
        Assert.True(peaks[tapped] >= tappedPeak, $"{where}: tapped jelly peaked at {peaks[tapped]}");
        // The neighbour must move visibly yet clearly less than the tapped jelly: with peaks of
        // 0.9 and 0.4 the accepted range is 0.4 to 0.8.
        Assert.InRange(peaks[neighbour!], neighbourPeak, tappedPeak - 0.1f);
        Assert.Equal(0, peaks[far]);
        // The wobble ends where it began.
        Assert.All(c.jellies, j => Assert.Equal(0, j.squash));
    }

    [Fact]
    public void HoldingThePointerDownWobblesOnlyOnce()
    {
        var c = Load();
        host.RunFor(Settled(c));
        var jelly = c.jellies[3];
        host.Press(jelly.Centre);
        host.RunFor(1.5f);
        // The pointer is still down here, so a press that kept restarting the wobble could leave a
        // squash above zero.
        Assert.Equal(0, jelly.squash);
    }

    [Fact]
    public void EscapeQuits()
    {
        Load();
        host.Step();
        Assert.False(Application.QuitRequested);
        host.PressKey(KeyCode.escape);
        host.Step();
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData(480, 1040)]
    [InlineData(1080, 2340)]
    [InlineData(320, 480)]
    [InlineData(1280, 720)]
    public void EverythingButTheBackdropIsDrawnInsideTheScreen(int width, int height)
    {
        // The size is set before loading so that the scene is laid out for it from the start.
        host.SetScreenSize(width, height);
        var c = Load();
        host.RunFor(Settled(c) + 1);

        var g = new RecordingGraphics();
        foreach (var d in Runtime.ActiveComponents<Drawable>().Where(d => d is not StartSceneBackdrop)) d.Draw(g);

        Assert.NotEmpty(g.shapes);
        Assert.All(g.shapes, s =>
        {
            Assert.True(s.Min.X >= 0 && s.Min.Y >= 0 && s.Max.X <= width && s.Max.Y <= height,
                $"{s.Kind} {s.Text} from {s.Min} to {s.Max} leaves the {width}x{height} screen");
        });
        // Jellies must not overlap one another.
        var tiles = c.jellies.Select(j => (j.Centre, half: j.DrawnSize() / 2)).ToList();
        for (int a = 0; a < tiles.Count; a++)
            for (int b = a + 1; b < tiles.Count; b++)
            {
                // Two boxes overlap when they intersect on both axes, and half a pixel is
                // forgiven. With half-widths of 20 and 20, centres 39.6 apart pass because 39.6 is
                // not below 39.5.
                var d = Vector2.Abs(tiles[a].Centre - tiles[b].Centre);
                Assert.False(d.X < tiles[a].half.X + tiles[b].half.X - 0.5f && d.Y < tiles[a].half.Y + tiles[b].half.Y - 0.5f, $"jellies {a} and {b} overlap");
            }
        // Each title letter is drawn twice, shadow then face.
        var titleDrawing = new RecordingGraphics();
        c.title!.Draw(titleDrawing);
        // One-character texts arrive in pairs, so the odd positions are the faces: W, W, o, o
        // gives W, o.
        var faces = titleDrawing.shapes.Where(s => s.Text is { Length: 1 }).Where((_, i) => i % 2 == 1);
        Assert.Equal("Wobblewords", string.Concat(faces.Select(s => s.Text)));
    }
}
