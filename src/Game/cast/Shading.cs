namespace Wobblewords.Cast;

/// <summary>
/// How the character shader lights a vertex. It travels in the mesh's uvs (x: how much of the
/// toon lighting applies, 0 = drawn flat in its own colour; y: gloss), since character meshes
/// are untextured and their uvs are free.
/// </summary>
public readonly struct Shading
{
    public readonly float lit;
    public readonly float gloss;

    public Shading(float lit, float gloss)
    {
        this.lit = lit;
        this.gloss = gloss;
    }

    /// <summary>Soft toon light, no shine: skin, fur, cloth.</summary>
    public static Shading Matte => new(1, 0);

    /// <summary>Toon light with a small hard highlight: noses, plastic, metal, pupils.</summary>
    public static Shading Glossy => new(1, 1);

    /// <summary>A little shine: hats, shoes, horns.</summary>
    public static Shading Satin => new(1, 0.45f);

    /// <summary>Its own colour whatever the light: eye sparkles, glows, blush.</summary>
    public static Shading Flat => new(0, 0);

    /// <summary>Half lit: blush and glowing screens that should not go dark in shadow.</summary>
    public static Shading Soft => new(0.45f, 0);
}
