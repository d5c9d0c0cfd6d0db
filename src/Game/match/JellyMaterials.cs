using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

/// <summary>
/// The tiles' looks: one per letter value 0 to 10, from a pale blank through cool blues and greens
/// to warm corals and a rich raspberry for the rarest letters, and the selected looks made from a
/// player's colour. Each is a material the soft-body renderer reads: face, edge, shadow and gloss.
/// </summary>
public static class JellyMaterials
{
    /// <summary>Letter values run 0 to 10.</summary>
    public const int valueCount = 11;

    /// <summary>The letters' ink: a deep violet that reads on every face.</summary>
    public static readonly Color ink = Color.FromRgb(0x3A1F4A);

    private static readonly Color shadowTint = Color.FromRgb(0x1E1030);

    /// <summary>Faces by value, colder to warmer.</summary>
    public static readonly Color[] faces =
    {
        Color.FromRgb(0xECE6F4), // 0: the blank, nearly white
        Color.FromRgb(0xBDB8FF), // 1: lavender
        Color.FromRgb(0x86C8FF), // 2: sky
        Color.FromRgb(0x7FE3CF), // 3: mint
        Color.FromRgb(0xA9E48A), // 4: lime
        Color.FromRgb(0xFFE27A), // 5: lemon
        Color.FromRgb(0xFFCB6B), // 6: honey
        Color.FromRgb(0xFFB070), // 7: apricot
        Color.FromRgb(0xFF9479), // 8: coral
        Color.FromRgb(0xFF85A8), // 9: pink
        Color.FromRgb(0xF2668E), // 10: raspberry
    };

    private static Material?[] notSelected = new Material?[valueCount];
    private static readonly Dictionary<(Color, bool), Material> selected = new();

    internal static void ResetStatics()
    {
        notSelected = new Material?[valueCount];
        selected.Clear();
    }

    /// <summary>The look of an unselected tile of letter value <paramref name="value"/> (clamped to 0..10); shared.</summary>
    public static Material NotSelected(int value)
    {
        value = Math.Clamp(value, 0, valueCount - 1);
        if (notSelected[value] is { IsDestroyed: false } m) return m;
        return notSelected[value] = Make($"Jelly {value}", faces[value]);
    }

    /// <summary>All eleven unselected looks, indexed by value, for a tile's <see cref="Jelly.notSelectedMaterials"/>.</summary>
    public static Material[] NotSelectedSet()
    {
        var set = new Material[valueCount];
        for (int i = 0; i < valueCount; i++) set[i] = NotSelected(i);
        return set;
    }

    /// <summary>A player's selected tiles while the spelled word is not (yet) good: a light wash of their colour.</summary>
    public static Material Selected(Color playerColour) => Look(playerColour, good: false);

    /// <summary>A player's selected tiles while the word is good: their colour, rich and bright.</summary>
    public static Material Good(Color playerColour) => Look(playerColour, good: true);

    private static Material Look(Color colour, bool good)
    {
        if (selected.TryGetValue((colour, good), out var m) && !m.IsDestroyed) return m;
        // Selected: the player's colour, deep; good: the same lit up, with a bright rim and a stronger gloss.
        var face = good ? Color.Lerp(colour, Color.White, 0.3f) : Color.Lerp(colour, ink, 0.08f);
        m = Make(good ? "Jelly good" : "Jelly selected", face.WithAlpha(1));
        if (good)
        {
            m.SetColor(SoftBodyRenderer.edgeColorName, Color.Lerp(colour, Color.White, 0.75f).WithAlpha(1));
            m.SetColor(SoftBodyRenderer.highlightColorName, new Color(1, 1, 1, 0.6f));
        }
        selected[(colour, good)] = m;
        return m;
    }

    private static Material Make(string name, Color face)
    {
        var m = new Material(Shader.Unlit) { name = name };
        m.color = face;
        // The edge is the face deepened towards the ink, so the jelly reads as thick and soft.
        var edge = Color.Lerp(face, ink, 0.32f);
        m.SetColor(SoftBodyRenderer.edgeColorName, edge.WithAlpha(1));
        m.SetColor(SoftBodyRenderer.shadowColorName, shadowTint.WithAlpha(0.32f));
        m.SetColor(SoftBodyRenderer.highlightColorName, new Color(1, 1, 1, 0.38f));
        return m;
    }
}
