using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public class MeshFilter : Component
{
    public Mesh? mesh;
}
