namespace Brix;

public static partial class EdgeHelpers
{
    // Each ignores the curve it is called on and hands out a fresh one of that shape.
    public static AnimationCurve EaseIn(this AnimationCurve? a) => Co.GetCurve(Co.Ease.In);
    public static AnimationCurve EaseOut(this AnimationCurve? a) => Co.GetCurve(Co.Ease.Out);
    public static AnimationCurve EaseOutElastic(this AnimationCurve? a) => Co.GetCurve(Co.Ease.OutElastic);
    public static AnimationCurve Squash(this AnimationCurve? a) => Co.GetCurve(Co.Ease.Squash);
}
