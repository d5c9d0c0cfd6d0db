using Wobblewords.Engine.Rendering;

namespace Wobblewords.Window.Tests.Support;

/// <summary>
/// Copies a render texture into a readable texture on one frame, while the window is still open:
/// once it closes, what the cameras drew there is gone.
/// </summary>
public sealed class RenderTextureReadBack : Component
{
    public RenderTexture? source;

    /// <summary>The update, counting from one, that takes the copy: late enough for the cameras to have drawn.</summary>
    public int onFrame = 3;

    public Texture2D? copy;
    private int frames;

    protected override void Update()
    {
        if (++frames != onFrame || source == null) return;
        var before = RenderTexture.active;
        RenderTexture.active = source;
        copy = new Texture2D(source.Width, source.Height);
        copy.ReadPixels(new Rect(0, 0, source.Width, source.Height), 0, 0);
        copy.Apply();
        RenderTexture.active = before;
    }
}
