using System.Numerics;
using Brix;

namespace Wobblewords.Assets.Transitions;

/// <summary>
/// The transition looks the game ships: curtains (the default), diamond, blink, two wipes and two
/// shutters. Every other type has no look and runs as a cut.
/// </summary>
public static class TransitionLooks
{
    /// <summary>The types that have a look.</summary>
    public static readonly Transition.Type[] types =
    {
        Transition.Type.curtains,
        Transition.Type.diamond,
        Transition.Type.blink,
        Transition.Type.wipeLeft,
        Transition.Type.wipeRight,
        Transition.Type.shuttersHorizontal,
        Transition.Type.shuttersVertical,
    };

    /// <summary>Fresh assets for every type in <see cref="types"/>, patterns included.</summary>
    public static TransitionSettings[] CreateAll() => types.Select(t => Create(t)!).ToArray();

    /// <summary>A fresh asset for <paramref name="type"/>; null for a type without a look.</summary>
    public static TransitionSettings? Create(Transition.Type type) => type switch
    {
        // Close with a soft ease, open from the middle.
        Transition.Type.curtains => Look(type, TransitionPatterns.Curtains(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.015f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.015f)),
        Transition.Type.diamond => Look(type, TransitionPatterns.Diamond(),
            Half(0.5f, Co.Ease.In, 0, 1, 0.02f), Half(0.5f, Co.Ease.Out, 1, 0, 0.02f)),
        // A blink is quick to shut and a little slower to open.
        Transition.Type.blink => Look(type, TransitionPatterns.Blink(),
            Half(0.3f, Co.Ease.In, 0, 1, 0.03f), Half(0.45f, Co.Ease.Out, 1, 0, 0.03f)),
        Transition.Type.wipeLeft => Wipe(type, TransitionPatterns.WipeLeft()),
        Transition.Type.wipeRight => Wipe(type, TransitionPatterns.WipeRight()),
        Transition.Type.shuttersHorizontal => Look(type, TransitionPatterns.ShuttersHorizontal(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.04f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.04f)),
        Transition.Type.shuttersVertical => Look(type, TransitionPatterns.ShuttersVertical(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.04f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.04f)),
        _ => null,
    };

    // The opening half mirrors the pattern across the window so the sweep carries on the way it
    // came instead of turning back.
    private static TransitionSettings Wipe(Transition.Type type, Wobblewords.Engine.Rendering.Texture2D pattern)
    {
        var look = Look(type, pattern, Half(0.45f, Co.Ease.In, 0, 1, 0.06f), Half(0.45f, Co.Ease.Out, 1, 0, 0.06f));
        look.animationOut.scale = new Vector2(-1, 1);
        look.animationOut.offset = new Vector2(1, 0);
        return look;
    }

    private static TransitionSettings Look(Transition.Type type, Wobblewords.Engine.Rendering.Texture2D pattern,
        TransitionSettings.Animation animationIn, TransitionSettings.Animation animationOut) =>
        new() { type = type, texture = pattern, animationIn = animationIn, animationOut = animationOut };

    private static TransitionSettings.Animation Half(float duration, Co.Ease ease, float from, float to, float blur) => new()
    {
        duration = duration,
        curve = Co.GetCurve(ease),
        startValue = from,
        endValue = to,
        startBlur = blur,
        endBlur = blur,
    };
}
