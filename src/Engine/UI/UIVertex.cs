using System.Numerics;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.UI;

/// <summary>A corner of an interface triangle: position in the element's own space, texture coordinate (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
