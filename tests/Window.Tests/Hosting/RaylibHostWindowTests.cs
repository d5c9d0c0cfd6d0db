using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Color = Wobblewords.Engine.Graphics.Color;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Hosting;

/// <summary>The host in this process, drawing a known frame that is read back from its screenshot.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class RaylibHostWindowTests : WindowTest
{
    private const int Width = 400, Height = 300;
    private static readonly Color background = new(0.2f, 0.8f, 0.2f);
    /// <summary>Stands in for the world: fills the bottom-left quarter red, in Raylib's own coordinates, and flushes as a camera does.</summary>
    private sealed class WorldStandIn : IRenderPass
    {
        public void Draw()
        {
            Raylib.DrawRectangle(0, Height / 2, Width / 2, Height / 2, new Raylib_cs.Color(255, 0, 0, 255));
            Raylib_cs.Rlgl.DrawRenderBatchActive();
        }
    }

    public class Disc : Drawable
    {
        public override void Draw(IGraphics graphics)
        {
            graphics.FillCircle(new Vector2(100, 75), 50, Color.Blue);
            graphics.FillRoundedRect(new Vector2(250, 50), new Vector2(100, 60), 20, Color.White);
        }
    }

    private PngFile RunOneFrameSet()
    {
        WindowTrait.RequireDisplay();
        var shot = temp["frame.png"];
        var host = new RaylibHost(new RaylibHostOptions { width = Width, height = Height, frames = 3, screenshotPath = shot });
        host.passes.Add(new WorldStandIn(), RenderOrder.world);
        int code = host.Run(() =>
        {
            host.Drawables!.background = background;
            new GameObject("disc", typeof(Disc));
        });
        Assert.Equal(RaylibHost.exitOk, code);
        return PngFile.Read(shot);
    }

    private static uint At(PngFile png, int x, int yUp) => png.Pixels[(Height - 1 - yUp) * png.Width + x];

    private static uint Rgba(Color c)
    {
        var r = RaylibConvert.ToRaylib(c);
        return (uint)(r.R << 24 | r.G << 16 | r.B << 8 | r.A);
    }

    [Fact]
    public void InAWindowTheFrameStartsFromTheBackgroundAndDrawablesGoOverTheWorld()
    {
        var png = RunOneFrameSet();

        Assert.Equal((Width, Height), (png.Width, png.Height));
        // Top right: nothing but the background the drawables' pass asked for.
        Assert.Equal(Rgba(background), At(png, 390, 290));
        // Bottom left, outside the disc: the world pass, not wiped by the later pass.
        Assert.Equal(0xFF0000FFu, At(png, 10, 10) & 0xFFFFFFFFu);
        // The disc's centre (screen coordinates, y up) is drawn over the world.
        Assert.Equal(Rgba(Color.Blue), At(png, 100, 75));
        Assert.Equal(Rgba(Color.White), At(png, 300, 80));
    }

    [Fact]
    public void InAWindowRoundEdgesAreSmoothNotStepped()
    {
        var png = RunOneFrameSet();

        // Across the disc's rim the colour passes through in-between shades of red and blue.
        var row = Enumerable.Range(40, 20).Select(x => At(png, x, 75)).ToList();
        var blended = row.Where(p => p != 0xFF0000FF && p != Rgba(Color.Blue)).ToList();
        Assert.NotEmpty(blended);
        Assert.All(blended, p => Assert.True((p >> 8 & 0xFF) > 0 && (p >> 24) > 0, $"{p:X8} is not a red-blue blend"));
        // And the rounded corner blends into the background too.
        var corner = Enumerable.Range(0, 12).Select(i => At(png, 250 + i, 50 + i)).ToList();
        Assert.Contains(corner, p => p != Rgba(background) && p != Rgba(Color.White));
    }

    /// <summary>Writes down the time each frame it sees was stepped with.</summary>
    private sealed class FrameTimes : Component
    {
        public List<float>? into;

        protected override void Update() => into?.Add(Time.DeltaTime);
    }

    [Fact]
    public void InAWindowTheFirstFrameTakesNoTimeAndEachLaterOneTheTimeSinceTheDevicesWereRead()
    {
        WindowTrait.RequireDisplay();
        var deltas = new List<float>();
        var host = new RaylibHost(new RaylibHostOptions { width = Width, height = Height, frames = 5, uncapped = true });

        int code = host.Run(() => new GameObject("clock").AddComponent<FrameTimes>().into = deltas);

        Assert.Equal(RaylibHost.exitOk, code);
        Assert.Equal(5, deltas.Count);
        Assert.Equal(0f, deltas[0]);
        // the loop reads the devices and the time itself, Raylib's EndDrawing being left out
        Assert.All(deltas.Skip(1), d => Assert.True(d > 0, $"a later frame was stepped with {d} s"));
    }
}
