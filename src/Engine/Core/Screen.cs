namespace Wobblewords.Engine.Core;

/// <summary>The window's drawable size in pixels, set by the host. The safe area is the whole window on the desktop.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 480;
    public static int Height { get; private set; } = 1040;
    public static float Dpi => 96f;

    public static (float x, float y, float width, float height) SafeArea => (0, 0, Width, Height);

    /// <summary>Changes the size; the host calls this when the window is resized.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset() => SetSize(480, 1040);
}
