namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// One layer of a frame's drawing. The host calls every registered pass in order after
/// BeginDrawing, inside the frame loop's drawing phase; the frame is shown as the next one starts
/// drawing (<see cref="LatePresent"/>). A pass that also
/// implements <see cref="IDisposable"/> is disposed before the window closes.
/// </summary>
public interface IRenderPass
{
    void Draw();
}
