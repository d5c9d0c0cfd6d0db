using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into. Its GPU side is made on first use; read it back with
/// <see cref="Texture2D.ReadPixels"/> while it is <see cref="active"/>.
/// </summary>
public class RenderTexture : Texture
{
    private readonly int width;
    private readonly int height;
    private Color32[]? managedPixels;

    /// <summary>Bits of depth buffer: 0 for none, 16, 24 or 32.</summary>
    public int depth;

    /// <summary>The target that read-backs read from; null means the window.</summary>
    public static RenderTexture? active;

    static RenderTexture() => StaticState.Register(ResetStatics);

    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
    }

    public override int Width => width;
    public override int Height => height;

    /// <summary>How many times something has been drawn into it (cameras, copies).</summary>
    public int DrawCount { get; private set; }

    /// <summary>The headless stand-in for the GPU contents, bottom row first.</summary>
    internal Color32[] ManagedPixels => managedPixels ??= new Color32[width * height];

    public bool Create() => true;

    public bool IsCreated() => !destroyed;

    /// <summary>Frees the GPU side; it is made again when next drawn into.</summary>
    public void Release() => RenderDevice.Current.Release(this);

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, through a material if given.</summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null)
    {
        if (source == null || destination == null) return;
        RenderDevice.Current.Blit(source, destination, material);
    }

    /// <summary>The backend calls this after drawing into the texture.</summary>
    public void MarkDrawn() => DrawCount++;

    internal static void ResetStatics() => active = null;
}
