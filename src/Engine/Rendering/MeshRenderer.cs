using System.Runtime.CompilerServices;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.mesh;
        }
    }

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds
    {
        // read for every renderer and camera each frame: compiled optimised at once
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
#pragma warning restore IDE1006
}
