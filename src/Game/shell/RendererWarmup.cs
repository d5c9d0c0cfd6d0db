using Wobblewords.Engine.Rendering;

namespace Wobblewords.Shell;

/// <summary>
/// How the game draws each of its programs, for the renderer to compile behind the splash: the
/// canvas draws blended over the window; the world draws into the window and, for the portraits,
/// into render textures, opaque renderers writing depth and see-through ones not. The studio logo
/// is left out: the splash draws it itself before any of this.
/// </summary>
public static class RendererWarmup
{
    public static readonly IReadOnlyList<WarmupDraw> draws = Plan();

    private static List<WarmupDraw> Plan()
    {
        var plan = new List<WarmupDraw>();
        // the canvas: plain shapes, text and rounded panels, masks, shines, transitions and pulses
        foreach (var program in new[] { WarmupDraw.builtIn, "sdf", "RoundedMask", "ShineWipe", "Transition", "Pulse", "unlit" })
            plan.Add(new WarmupDraw(program, WarmupStates.overlay, IntoTexture: false));
        // the world: tiles and ground, sprites and particles, characters, in the window and in portraits
        foreach (var program in new[] { WarmupDraw.vertexColours, "unlit", "Character" })
            foreach (var states in new[] { WarmupStates.opaque, WarmupStates.seeThrough })
                foreach (bool intoTexture in new[] { false, true })
                    plan.Add(new WarmupDraw(program, states, intoTexture));
        // text reads its face's atlas, kept as an alpha mask
        plan.Add(new WarmupDraw("sdf", WarmupStates.overlay, IntoTexture: false, OnMask: true));
        foreach (bool intoTexture in new[] { false, true })
            plan.Add(new WarmupDraw("sdf", WarmupStates.seeThrough, intoTexture, OnMask: true));
        // the world's pulses and praise shines are see-through
        foreach (var program in new[] { "Pulse", "ShineWipe" })
            foreach (bool intoTexture in new[] { false, true })
                plan.Add(new WarmupDraw(program, WarmupStates.seeThrough, intoTexture));
        // texture copies
        plan.Add(new WarmupDraw(WarmupDraw.builtIn, WarmupStates.copy, IntoTexture: true));
        return plan;
    }
}
