using System.Numerics;

namespace Wobblewords.Engine.Graphics;

/// <summary>
/// The simple drawing surface a backend offers to <see cref="Drawable"/> components.
/// Coordinates are screen pixels, origin at the bottom left, y up.
/// </summary>
public interface IGraphics
{
    int Width { get; }
    int Height { get; }
    void Clear(Color color);
    void FillRect(Vector2 min, Vector2 size, Color color);
    void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color);
    void FillCircle(Vector2 centre, float radius, Color color);
    void DrawText(string text, Vector2 position, float size, Color color);
}
