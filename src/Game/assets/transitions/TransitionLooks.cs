using System.Numerics;
using Brix;

namespace Wobblewords.Assets.Transitions;

/// <summary>
/// The transition looks the game ships: curtains (the default), diamond, blink, two wipes, two
/// shutters, spotlight, two sweeps of squares, three cogs, smoke, hair, bricks and a big blur.
/// A type without a look (only the cut) runs as a cut.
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
        Transition.Type.spotlight,
        Transition.Type.squaresLeft,
        Transition.Type.squaresRight,
        Transition.Type.cogZoom,
        Transition.Type.cogRollRight,
        Transition.Type.cogRollLeft,
        Transition.Type.smoke,
        Transition.Type.hair,
        Transition.Type.bricks,
        Transition.Type.bigBlur,
    };

    /// <summary>Fresh assets for every type in <see cref="types"/>, patterns included.</summary>
    public static TransitionSettings[] CreateAll() => types.Select(t => Create(t)!).ToArray();

    /// <summary>A fresh asset for <paramref name="type"/>; null for a type without a look.</summary>
    public static TransitionSettings? Create(Transition.Type type) => type switch
    {
        // Close with a soft ease, open from the middle.
        Transition.Type.curtains => Look(type, TransitionPatterns.Curtains(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.015f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.015f)),
        Transition.Type.diamond => Fitted(Look(type, TransitionPatterns.Diamond(),
            Half(0.5f, Co.Ease.In, 0, 1, 0.02f), Half(0.5f, Co.Ease.Out, 1, 0, 0.02f)), TransitionSettings.Fit.diagonal, Vector2.One),
        // A blink is quick to shut and a little slower to open.
        Transition.Type.blink => Look(type, TransitionPatterns.Blink(),
            Half(0.3f, Co.Ease.In, 0, 1, 0.03f), Half(0.45f, Co.Ease.Out, 1, 0, 0.03f)),
        Transition.Type.wipeLeft => Wipe(type, TransitionPatterns.WipeLeft()),
        Transition.Type.wipeRight => Wipe(type, TransitionPatterns.WipeRight()),
        Transition.Type.shuttersHorizontal => Look(type, TransitionPatterns.ShuttersHorizontal(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.04f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.04f)),
        Transition.Type.shuttersVertical => Look(type, TransitionPatterns.ShuttersVertical(),
            Half(0.5f, Co.Ease.InOut, 0, 1, 0.04f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.04f)),
        // Half scale, so the spot can be moved (Transition.spotlightWorldPosition); it opens from the spot.
        Transition.Type.spotlight => Spot(Look(type, TransitionPatterns.Spotlight(),
            Half(0.6f, Co.Ease.InOut, 0, 1, 0.01f), Half(0.5f, Co.Ease.Out, 1, 0, 0.01f))),
        // Squares and the cog grow by area: an even ease, or the first half of the time shows almost nothing.
        // The squares' columns span the window's width and their rows repeat up it, square.
        Transition.Type.squaresLeft => Sweep(type, TransitionPatterns.SquaresLeft(), 0.55f, 0.01f, Co.Ease.InOut, squares),
        Transition.Type.squaresRight => Sweep(type, TransitionPatterns.SquaresRight(), 0.55f, 0.01f, Co.Ease.InOut, squares),
        Transition.Type.cogZoom => Fitted(Look(type, TransitionPatterns.CogZoom(),
            Half(0.55f, Co.Ease.InOut, 0, 1, 0.008f), Half(0.5f, Co.Ease.InOut, 1, 0, 0.008f)), TransitionSettings.Fit.diagonal, Vector2.One),
        Transition.Type.cogRollRight => Sweep(type, TransitionPatterns.CogRollRight(), 0.5f, 0.008f, Co.Ease.In, cogRoll),
        Transition.Type.cogRollLeft => Sweep(type, TransitionPatterns.CogRollLeft(), 0.5f, 0.008f, Co.Ease.In, cogRoll),
        // Smoke and the blur are slow and soft; smoke clears the way it came, downwards.
        Transition.Type.smoke => Look(type, TransitionPatterns.Smoke(),
            Half(0.7f, Co.Ease.InOut, 0, 1, 0.07f), Half(0.7f, Co.Ease.InOut, 1, 0, 0.07f)),
        Transition.Type.hair => Look(type, TransitionPatterns.Hair(),
            Half(0.55f, Co.Ease.In, 0, 1, 0.02f), Half(0.55f, Co.Ease.Out, 1, 0, 0.02f)),
        // The rows span the window's height; a brick is as long as it is in the default window.
        Transition.Type.bricks => Fitted(Look(type, TransitionPatterns.Bricks(),
            Half(0.6f, Co.Ease.Linear, 0, 1, 0.006f), Half(0.5f, Co.Ease.Linear, 1, 0, 0.006f)),
            TransitionSettings.Fit.height, new Vector2(1040f / 480f, 1)),
        Transition.Type.bigBlur => Look(type, TransitionPatterns.BigBlur(),
            Half(0.6f, Co.Ease.InOut, 0, 1, 0.3f), Half(0.6f, Co.Ease.InOut, 1, 0, 0.3f)),
        _ => null,
    };

    // Laid on the window's width, v scaled so a cell is as tall as it is wide.
    private static readonly Vector2 squares = new(1, (float)TransitionPatterns.squareColumns / TransitionPatterns.squareRows);

    // Laid on the window's width, the texture spanning cogRollSpan widths up the window.
    private static readonly Vector2 cogRoll = new(1, 1 / TransitionPatterns.cogRollSpan);

    // A look that keeps its shape: laid on the window by fit at this scale, centred on the window's centre.
    private static TransitionSettings Fitted(TransitionSettings look, TransitionSettings.Fit fit, Vector2 scale)
    {
        look.fit = fit;
        look.animationIn.scale = look.animationOut.scale = scale;
        look.animationIn.offset = look.animationOut.offset = new Vector2(0.5f) - 0.5f * scale;
        return look;
    }

    // Round on the window's diagonal at half scale; the offset is the spot's own, set by Transition.
    private static TransitionSettings Spot(TransitionSettings look)
    {
        Fitted(look, TransitionSettings.Fit.diagonal, new Vector2(0.5f));
        look.animationIn.offset = look.animationOut.offset = Vector2.Zero;
        return look;
    }

    // A sweep across the window's width that carries on the way it came as it opens, like the wipes;
    // it keeps its shape, up the window at the given scale.
    private static TransitionSettings Sweep(Transition.Type type, Wobblewords.Engine.Rendering.Texture2D pattern, float duration, float blur, Co.Ease closing, Vector2 scale)
    {
        var opening = closing == Co.Ease.In ? Co.Ease.Out : closing;
        var look = Fitted(Look(type, pattern, Half(duration, closing, 0, 1, blur), Half(duration, opening, 1, 0, blur)),
            TransitionSettings.Fit.width, scale);
        look.animationOut.scale = new Vector2(-scale.X, scale.Y);
        look.animationOut.offset = new Vector2(1 - look.animationIn.offset.X, look.animationIn.offset.Y);
        return look;
    }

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
