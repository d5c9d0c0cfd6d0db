using Wobblewords.Engine.UI;

namespace Brix;

/// <summary>
/// Keeps the canvas scaler beside it matched to the window's shape as the window is resized
/// (<see cref="Aspect.canvasMatch"/>): a canvas set up for a tall window would otherwise lose
/// most of its height when the window is dragged wide.
/// </summary>
public sealed class ShapeScaler : Component
{
    private CanvasScaler? scaler;

    /// <summary>Adds the keeper to <paramref name="scaler"/>'s object and matches it now.</summary>
    public static ShapeScaler Keep(CanvasScaler scaler)
    {
        var keeper = scaler.GameObject.GetComponent<ShapeScaler>() ?? scaler.GameObject.AddComponent<ShapeScaler>();
        keeper.scaler = scaler;
        keeper.Match();
        return keeper;
    }

    protected override void Update() => Match();

    public void Match()
    {
        scaler ??= GetComponent<CanvasScaler>();
        if (scaler != null) scaler.matchWidthOrHeight = Aspect.canvasMatch;
    }
}
