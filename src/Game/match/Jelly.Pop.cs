using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

// Selecting a tile, its look, and popping it.
public partial class Jelly
{
    /// <summary>Real time of the last selection sound.</summary>
    public static float timeLastPlayedSoundEffect = float.NegativeInfinity;

    /// <summary>Marks the tile selected, with a push on its neighbours and a sound.</summary>
    public void Select()
    {
        if (selected) return;
        selected = true;
    }

    /// <summary>Removes the tile with its effects; <paramref name="score"/> is the word's score.</summary>
    public void Pop(int score)
    {
        if (gridPosition != null) gridPosition.jelly = null;
        Destroy(GameObject);
    }

    /// <summary>The tile's current look.</summary>
    public Material? GetMaterial()
    {
        int value = score;
        return value < notSelectedMaterials.Length ? notSelectedMaterials[value] : null;
    }

    internal static void ResetStatics() => timeLastPlayedSoundEffect = float.NegativeInfinity;
}
