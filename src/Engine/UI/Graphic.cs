using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// Something a canvas draws inside its rectangle: a colour, an optional material, and whether it
/// takes touches. Subclasses say what triangles they draw (<see cref="PopulateMesh"/>).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Takes touches: hit tests find it and it blocks what lies beneath.</summary>
    public bool raycastTarget = true;
    /// <summary>A material to draw with instead of the plain interface shader.</summary>
    public Material? material;

    private readonly UIMesh mesh = new();

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) it; null when it is not under a canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture it samples, if any.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>
    /// Whether a screen point (pixels, origin lower-left) falls on it. By default its whole
    /// rectangle counts, which is what buttons and panels want.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint) => IsActiveAndEnabled && RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Builds and returns the triangles to draw now (reused between calls).</summary>
    public UIMesh BuildMesh()
    {
        mesh.Clear();
        PopulateMesh(mesh);
        return mesh;
    }

    /// <summary>Fills <paramref name="mesh"/> in the element's own space; by default one quad of the colour.</summary>
    protected virtual void PopulateMesh(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>Sizes the rectangle to the graphic's own content, where it has one.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>The colour with its alpha replaced, for fades.</summary>
    public void SetAlpha(float alpha) => color = color.WithAlpha(alpha);
}
