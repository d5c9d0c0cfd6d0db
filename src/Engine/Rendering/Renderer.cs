using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Something a camera draws. Cameras draw the renderers of the layers they see, ordered by
/// material queue, then <see cref="sortingOrder"/>, then back to front.
/// </summary>
public abstract class Renderer : Component
{
    private Material? instanced;
    private bool ownsInstance;

    /// <summary>The material as shared with other renderers.</summary>
    public Material? sharedMaterial;

    /// <summary>Higher draws later, over lower, whatever the distance.</summary>
    public int sortingOrder;

#pragma warning disable IDE1006 // the game's code knows a renderer's material and bounds by these names
    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it changes
    /// only this renderer. Setting it makes the given material both shared and own.
    /// </summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial == null) return null;
            if (!ReferenceEquals(instanced, sharedMaterial))
            {
                instanced = new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                sharedMaterial = instanced;
                ownsInstance = true;
            }
            return instanced;
        }
        set
        {
            if (ownsInstance && instanced != null && !ReferenceEquals(instanced, value)) Destroy(instanced);
            sharedMaterial = value;
            instanced = value;
            ownsInstance = false;
        }
    }

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Bounds bounds { get; }
#pragma warning restore IDE1006

    /// <summary>True when a camera with this culling mask draws it.</summary>
    public bool IsCulledBy(Camera camera) => !camera.SeesLayer(GameObject.layer);

    /// <summary>Every renderer a camera would draw, in hierarchy order.</summary>
    public static IEnumerable<Renderer> VisibleTo(Camera camera) =>
        Runtime.ActiveComponents<Renderer>().Where(r => !r.IsCulledBy(camera));

    protected internal override void OnDestroy()
    {
        // the copy made for this renderer dies with it; a material handed in belongs to the caller
        if (ownsInstance && instanced != null) Destroy(instanced);
    }
}
