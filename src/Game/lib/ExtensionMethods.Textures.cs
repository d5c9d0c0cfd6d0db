using Wobblewords.Engine.Rendering;

namespace Brix;

// Still copies of any texture, for saving and for freezing rendered portraits.
public static partial class ExtensionMethods
{
    /// <summary>
    /// A new readable 32-bit texture with the pixels of <paramref name="texture"/>, copied through a
    /// temporary render target; the target that was active before is active again afterwards.
    /// </summary>
    public static Texture2D ToTexture2D(this Texture texture)
    {
        var previous = RenderTexture.active;
        var copy = new RenderTexture(texture.Width, texture.Height, 32);
        RenderTexture.Blit(texture, copy);
        var still = copy.ToTexture2D();
        RenderTexture.active = previous;
        // The temporary target has done its work; its GPU side need not wait for a collection.
        copy.Release();
        return still;
    }

    /// <summary>Writes a still copy of <paramref name="texture"/> as a PNG file and logs its size; a failed write is logged, not thrown.</summary>
    public static void SaveTextureAsPNG(this Texture texture, string fullPath)
    {
        try
        {
            var bytes = texture.ToTexture2D().EncodeToPNG();
            File.WriteAllBytes(fullPath, bytes);
            Log.Info(bytes.Length / 1024 + "Kb was saved as: " + fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("SaveTextureAsPNG - could not write " + fullPath + ": " + e.Message);
        }
    }
}
