using System.Collections;
using Wobblewords.Engine.UI;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Shortcuts that read as sentences at the call site: 3.Times(...), 2f.Seconds(...).
// The delayed ones are thin wrappers over the shared Delayer jobs.
#pragma warning disable CS0618 // these wrappers are where the older Delayer jobs are still meant to be reached
public static partial class EdgeHelpers
{
    private const string WhileGuard = "While loop ended early to prevent crashing - consider changing your code!";

    public static void Times(this int count, Action action)
    {
        for (int i = 0; i < count; i++) action();
    }

    /// <summary>
    /// Calls <paramref name="action"/> while <paramref name="condition"/> holds, at most <paramref name="maxCount"/>
    /// times; using up every round is logged, since it usually means a loop that would not have ended.
    /// </summary>
    public static void While(this int maxCount, Func<bool> condition, Action action)
    {
        for (int i = 0; i < maxCount; i++)
        {
            if (!condition()) return;
            action();
        }
        if (maxCount > 0) EngineLog.Warning(WhileGuard);
    }

    public static void Seconds(this float seconds, Action action) => Delayer.DoAfterDelay(seconds, action);
    public static void Seconds(this int seconds, Action action) => Delayer.DoAfterDelay(seconds, action);

    public static void SecondsUnscaled(this float seconds, Action action) => Delayer.DoAfterDelayUnscaled(seconds, action);

    public static void SecondAnimation(this float seconds, Action<float> action, Action? then = null) => Delayer.Animate(seconds, action, then);
    public static void SecondAnimation(this int seconds, Action<float> action, Action? then = null) => Delayer.Animate(seconds, action, then);

    public static void SecondAnimationUnscaled(this float seconds, Action<float> action, Action? then = null) =>
        Delayer.AnimateUnscaled(seconds, action, then);

    /// <summary>A delayed call from inside a component (this.DoAfterDelay(...)); the component itself plays no part.</summary>
    public static void DoAfterDelay(this Component _, float delay, Action action) => Delayer.DoAfterDelay(delay, action);

    /// <summary>Fades the text in over <paramref name="duration"/> seconds of real time, on the text's own component.</summary>
    public static void FadeIn(this Text text, float duration) => text.StartCoroutine(FadeJob(text, duration, fadeIn: true));

    public static void FadeOut(this Text text, float duration) => text.StartCoroutine(FadeJob(text, duration, fadeIn: false));

    private static IEnumerator FadeJob(Text text, float duration, bool fadeIn)
    {
        float p = 0;
        while (p < 1)
        {
            p += Progress(duration);
            float shown = Math.Min(p, 1f);
            text.SetAlpha(fadeIn ? shown : 1 - shown);
            yield return null;
        }
        text.SetAlpha(fadeIn ? 1 : 0);
    }

    /// <summary>
    /// Shows the image and blurs it in over <paramref name="duration"/> seconds of real time by raising its
    /// material's "_Size" to <paramref name="maxBlur"/>; it catches touches while shown, so what lies beneath waits.
    /// </summary>
    public static void BlurIn(this Image image, float maxBlur, float duration) => StartBlur(image, maxBlur, duration, blurIn: true);

    /// <summary>Blurs the image out over <paramref name="duration"/> seconds of real time, lets touches through, then hides it.</summary>
    public static void BlurOut(this Image image, float maxBlur, float duration) => StartBlur(image, maxBlur, duration, blurIn: false);

    private static void StartBlur(Image image, float maxBlur, float duration, bool blurIn)
    {
        image.GameObject.SetActive(true);
        image.raycastTarget = blurIn;
        image.StopAllCoroutines();
        if (image.material == null) EngineLog.Warning("Blur - " + image.GameObject.name + " has no material to blur with");
        image.StartCoroutine(BlurJob(image, maxBlur, duration, blurIn));
    }

    private static IEnumerator BlurJob(Image image, float maxBlur, float duration, bool blurIn)
    {
        float p = 0;
        while (p < 1)
        {
            p += Progress(duration);
            float shown = Math.Min(p, 1f);
            image.material?.SetFloat("_Size", maxBlur * (blurIn ? shown : 1 - shown));
            yield return null;
        }
        image.material?.SetFloat("_Size", blurIn ? maxBlur : 0);
        if (!blurIn) image.GameObject.SetActive(false);
    }

    // A zero or negative duration finishes in the first step.
    private static float Progress(float duration) => duration > 0 ? Time.UnscaledDeltaTime / duration : 1f;
}
#pragma warning restore CS0618
