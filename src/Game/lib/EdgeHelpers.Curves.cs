namespace Brix;

public static partial class EdgeHelpers
{
    // Each ignores the curve it is called on (kept for the call form curve.EaseIn()) and hands out a fresh one of that shape.
    public static AnimationCurve EaseIn(this AnimationCurve? _) => Co.GetCurve(Co.Ease.In);
    public static AnimationCurve EaseOut(this AnimationCurve? _) => Co.GetCurve(Co.Ease.Out);
    public static AnimationCurve EaseOutElastic(this AnimationCurve? _) => Co.GetCurve(Co.Ease.OutElastic);
    public static AnimationCurve Squash(this AnimationCurve? _) => Co.GetCurve(Co.Ease.Squash);
}
