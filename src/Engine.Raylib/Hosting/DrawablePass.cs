using System.Runtime.CompilerServices;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Clears to <see cref="background"/> and draws every active <see cref="Drawable"/> in hierarchy
/// order. A drawable that throws is logged once and skipped for that frame; the rest still draw.
/// </summary>
public sealed class DrawablePass : IRenderPass
{
    /// <summary>The colour a frame starts from; null leaves the frame as it is.</summary>
    public Color? background = new Color(0.12f, 0.1f, 0.2f);

    /// <summary>
    /// Whether this pass clears to <see cref="background"/> itself. The window host clears with it
    /// at the start of the frame instead, so that passes drawn earlier (the world) are not wiped.
    /// </summary>
    public bool clearsFrame = true;

    private readonly IGraphics graphics;
    private readonly List<Drawable> drawables = new();
    private readonly ConditionalWeakTable<Drawable, object> reported = new();

    public DrawablePass(IGraphics graphics) => this.graphics = graphics;

    public IGraphics Graphics => graphics;

    public void Draw()
    {
        if (clearsFrame && background is Color colour) graphics.Clear(colour);
        drawables.Clear();
        Runtime.CollectActiveComponents(drawables);
        foreach (var drawable in drawables)
        {
            if (!drawable) continue;
            try
            {
                drawable.Draw(graphics);
            }
            catch (Exception e)
            {
                if (reported.TryAdd(drawable, e)) Log.Exception(e, $"drawing {drawable.GameObject.name} ({drawable.GetType().Name}) failed");
            }
        }
    }
}
