using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// Developer scene (<c>--scene Characters</c>): the 27 portraits in a grid, in the pose picked with
/// the keys 0 to 8, and below them one character at full size playing its idles and dances in turn
/// (←/→ or a click on a card picks another, space skips to the next clip), with the pointer hand
/// following the mouse over everything.
/// </summary>
public static class CharacterGallery
{
    public const string sceneName = "Characters";
    public const string pointerLayerName = "Pointer";

    public static void Build()
    {
        Characters.LoadCharacters();
        new GameObject("Character Gallery").AddComponent<CharacterGalleryController>();
    }

    /// <summary>The layer only the pointer hand's camera draws, named on first use.</summary>
    public static int PointerLayer
    {
        get
        {
            int layer = LayerMask.NameToLayer(pointerLayerName);
            if (layer >= 0) return layer;
            for (int i = 9; i < LayerMask.layerCount; i++)
                if (LayerMask.LayerToName(i) == "")
                {
                    LayerMask.SetLayerName(i, pointerLayerName);
                    return i;
                }
            return 31;
        }
    }
}
