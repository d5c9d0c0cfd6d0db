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

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> and its line height; a rough guess where a backend cannot measure.</summary>
    Vector2 MeasureText(string text, float size) => new((text ?? "").Length * size * 0.55f, size);
}
