/*
 * Stores a corner and a size, and derives the edges, corners and centre from them on each read.
 * Setting an edge resizes the rectangle, while setting Position or Center moves it whole. Sizes
 * are never checked, so a negative width or height is kept as given, and Contains is then false
 * for every point.
 */
using System.Numerics;

namespace Wobblewords.Engine.Rendering;

/// <summary>An axis-aligned rectangle from its lower-left corner (x, y) and its size; y grows upwards.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect Zero => new(0, 0, 0, 0);

    /// <summary>
    /// Bounds are not sorted: xMin 5 with xMax 3 gives a width of -2.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// The size must change before x, as it needs the old edge; the opposite edge stays put. With x
    /// 2 and width 5, setting XMin to 4 gives width 3, and XMax is still 7.
    /// </summary>
    public float XMin { readonly get => x; set { width += x - value; x = value; } }
    public float YMin { readonly get => y; set { height += y - value; y = value; } }
    public float XMax { readonly get => x + width; set => width = value - x; }
    public float YMax { readonly get => y + height; set => height = value - y; }

    public Vector2 Position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 Size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);

    public Vector2 Center
    {
        readonly get => new(x + width / 2, y + height / 2);
        // Uses the current size, so when changing both, set Size first.
        set { x = value.X - width / 2; y = value.Y - height / 2; }
    }

    /// <summary>Inclusive of the lower edges, exclusive of the upper ones, so tiled rectangles never both claim a point.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as 0 to 2 and 2 to 4, do not
    /// overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The point at normalised coordinates (0…1 across, 0…1 up) inside the rectangle.</summary>
    public static Vector2 NormalizedToPoint(Rect r, Vector2 normalized) => new(r.x + r.width * normalized.X, r.y + r.height * normalized.Y);

    /// <summary>
    /// Points outside clamp to the nearest edge, and a zero-sized axis gives 0 rather than dividing
    /// by zero. With x 2 and width 4, point 5 gives 0.75.
    /// </summary>
    public static Vector2 PointToNormalized(Rect r, Vector2 point) => new(
        r.width == 0 ? 0 : Math.Clamp((point.X - r.x) / r.width, 0f, 1f),
        r.height == 0 ? 0 : Math.Clamp((point.Y - r.y) / r.height, 0f, 1f));

    public static bool operator ==(Rect p, Rect q) => p.Equals(q);
    public static bool operator !=(Rect p, Rect q) => !p.Equals(q);

    /// <summary>
    /// Compares floats exactly, without tolerance, so rectangles computed in different ways may
    /// differ by rounding.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => $"(x:{x:0.###}, y:{y:0.###}, width:{width:0.###}, height:{height:0.###})";
}
