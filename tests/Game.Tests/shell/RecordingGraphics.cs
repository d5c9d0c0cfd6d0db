/*
 * Turns each drawing call into a Shape added to one list in call order, so that a test can read
 * what was drawn, where and in which colour. Sizes and radii are converted to two opposite
 * corners, which lets all kinds be compared alike.
 */
using System.Numerics;

namespace Wobblewords.GameTests.Shell;

/// <summary>A drawing surface that remembers what was drawn, with measurements like a real font's (half the size per letter).</summary>
public sealed class RecordingGraphics : IGraphics
{
    public sealed record Shape(string Kind, Vector2 Min, Vector2 Max, Color Color, string? Text = null);

    public readonly List<Shape> shapes = new();

    public int Width => Screen.Width;
    public int Height => Screen.Height;

    /// <summary>
    /// Clearing adds a full-screen shape and does not empty the list, so shapes from earlier frames
    /// remain.
    /// </summary>
    public void Clear(Color color) => shapes.Add(new Shape("clear", Vector2.Zero, new Vector2(Width, Height), color));
    public void FillRect(Vector2 min, Vector2 size, Color color) => shapes.Add(new Shape("rect", min, min + size, color));
    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color) => shapes.Add(new Shape("rounded", min, min + size, color));
    public void FillCircle(Vector2 centre, float radius, Color color) =>
        shapes.Add(new Shape("circle", centre - new Vector2(radius), centre + new Vector2(radius), color));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        shapes.Add(new Shape("text", position, position + MeasureText(text, size), color, text));

    /// <summary>
    /// "CAT" at size 20 measures 30 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
}
