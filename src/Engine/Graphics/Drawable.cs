using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Graphics;

/// <summary>A component that draws itself with simple shapes, in hierarchy order, after the world.</summary>
public abstract class Drawable : Component
{
    public abstract void Draw(IGraphics graphics);
}
