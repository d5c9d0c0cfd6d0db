using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Base of the textures a material or an image can show. Pixels are kept bottom row first
/// (pixel (0, 0) is the lower-left corner), and so is the GPU copy of every kind of texture.
/// </summary>
public abstract class Texture : EngineObject
{
    private FilterMode filterMode = FilterMode.bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.clamp;

    private static int lastId;

    public string name = "";

    /// <summary>Unique for the run; the backend keys its GPU copies by it.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastId);

    protected Texture() => Census.Made(this);

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => filterMode;
        set { if (filterMode != value) { filterMode = value; SamplerVersion++; } }
    }

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set { if (wrapMode != value) { wrapMode = value; SamplerVersion++; } }
    }

    /// <summary>Counts changes to the pixels or size; the drawing backend uploads again when it changes.</summary>
    public int Version { get; protected set; }

    /// <summary>Counts changes to filtering and wrapping.</summary>
    public int SamplerVersion { get; private set; }

    public override string ToString() => $"{GetType().Name}({name} {Width}x{Height})";
}
