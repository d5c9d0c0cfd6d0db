namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A device that can do its first-use work ahead, a piece at a time: a software renderer compiles
/// each program again for every set of states and target it is drawn with, tens of milliseconds
/// each the first time. Start-up calls <see cref="WarmNext"/> once a frame behind the splash.
/// </summary>
public interface IRenderWarmup
{
    /// <summary>Draws the next of <paramref name="draws"/> (the same list every call); false once none is left.</summary>
    bool WarmNext(IReadOnlyList<WarmupDraw> draws);
}
