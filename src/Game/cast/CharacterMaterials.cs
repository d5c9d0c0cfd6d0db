using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// The characters' materials, all on the toon shader "Character": a skin material per
/// character (its colour is the body's; pieces drawn with it carry white vertex colours) and
/// one shared material for every detail that brings its own vertex colours (eyes, clothes,
/// props). Both fade with the global "_CharacterOpacity" because their "_OpacityIsEffective" is 1.
/// </summary>
public static class CharacterMaterials
{
    public const string shaderName = "Character";
    public const string opacityName = "_CharacterOpacity";
    public const string opacityIsEffectiveName = "_OpacityIsEffective";

    /// <summary>Drawn with the opaque things, writing depth, so a faded figure shows no inner overlaps.</summary>
    public const int renderQueue = 2000;

    private static Material? detail;

    internal static void ResetStatics() => detail = null;

    public static Material Skin(Color colour, string name)
    {
        var m = Make("Skin " + name);
        m.color = colour;
        return m;
    }

    /// <summary>The one material for vertex-coloured details, shared by every character.</summary>
    public static Material Detail => detail is { IsDestroyed: false } ? detail : detail = Make("Character details");

    private static Material Make(string name)
    {
        var m = new Material(Shader.Find(shaderName)) { name = name, renderQueue = renderQueue };
        m.SetFloat(opacityIsEffectiveName, 1);
        return m;
    }

    /// <summary>
    /// Gives every renderer below <paramref name="character"/> its own copy of its material with
    /// "_OpacityIsEffective" at 0, so a fade of the figures in the match leaves this one alone.
    /// Renderers that shared a material share the copy (and so still draw in one batch).
    /// </summary>
    public static void MakeImmuneToFade(GameObject character)
    {
        var copies = new Dictionary<Material, Material>();
        Material? CopyOf(Material? m)
        {
            if (m == null) return null;
            if (!copies.TryGetValue(m, out var copy))
            {
                copy = new Material(m) { name = m.name + " (no fade)" };
                copy.SetFloat(opacityIsEffectiveName, 0);
                copies[m] = copy;
            }
            return copy;
        }
        foreach (var skin in character.GetComponentsInChildren<RigidSkin>(includeInactive: true))
            skin.SharedMaterials = skin.SharedMaterials.Select(CopyOf).ToArray();
        foreach (var renderer in character.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (renderer.sharedMaterial != null && !copies.ContainsValue(renderer.sharedMaterial))
                renderer.sharedMaterial = CopyOf(renderer.sharedMaterial);
    }
}
