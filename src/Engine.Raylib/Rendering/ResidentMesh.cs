using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Rendering;
using Color32 = Wobblewords.Engine.Rendering.Color32;
using Mesh = Wobblewords.Engine.Rendering.Mesh;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// A mesh kept on the GPU in vertex buffers of its own, in the mesh's own space: positions, uvs,
/// normals and colours (white where the mesh has none, zero uvs and normals), with 16-bit indices.
/// It is drawn with a model matrix, so a piece that only moves sends no vertices; it is uploaded
/// again when the mesh's version changes. Main thread only, with the window open.
/// </summary>
internal sealed class ResidentMesh
{
    /// <summary>Indices are 16-bit: bigger meshes go through the batch.</summary>
    public const int maxVertices = ushort.MaxValue + 1;

    // rlgl binds these attribute locations in every program it links.
    private const uint positionAttribute = 0, uvAttribute = 1, normalAttribute = 2, colourAttribute = 3;
    private const int floatType = 0x1406, unsignedByteType = 0x1401;

    public readonly WeakReference<Mesh> owner;
    private uint vao, positions, uvs, normals, colours, indices;
    private int version = -1;

    public ResidentMesh(Mesh mesh) => owner = new WeakReference<Mesh>(mesh);

    /// <summary>Indices drawn; 0 for a mesh that is empty or not valid (nothing is drawn).</summary>
    public int IndexCount { get; private set; }

    public static bool Fits(Mesh mesh) => mesh.VertexCount <= maxVertices;

    /// <summary>Uploads the mesh if it changed since the last upload.</summary>
    public void Refresh(Mesh mesh)
    {
        if (version == mesh.Version) return;
        version = mesh.Version;
        Unload();
        if (mesh.Triangles.Length == 0 || !mesh.IsValid || !Fits(mesh)) return;
        Upload(mesh);
    }

    private unsafe void Upload(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var uv = mesh.Uv.Length == n ? mesh.Uv : new Vector2[n];
        var normal = mesh.Normals.Length == n ? mesh.Normals : new Vector3[n];
        var colour = new Color32[n];
        var meshColours = mesh.Colors;
        for (int i = 0; i < n; i++) colour[i] = meshColours.Length == n ? (Color32)meshColours[i] : new Color32(255, 255, 255, 255);
        var tris = mesh.Triangles;
        var index = new ushort[tris.Length];
        for (int i = 0; i < tris.Length; i++) index[i] = (ushort)tris[i];

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = mesh.Vertices) positions = Attribute(p, n * sizeof(Vector3), positionAttribute, 3, floatType, false);
        fixed (Vector2* p = uv) uvs = Attribute(p, n * sizeof(Vector2), uvAttribute, 2, floatType, false);
        fixed (Vector3* p = normal) normals = Attribute(p, n * sizeof(Vector3), normalAttribute, 3, floatType, false);
        fixed (Color32* p = colour) colours = Attribute(p, n * sizeof(Color32), colourAttribute, 4, unsignedByteType, true);
        fixed (ushort* p = index) indices = Rlgl.LoadVertexBufferElement(p, index.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        IndexCount = index.Length;
    }

    private static unsafe uint Attribute(void* data, int bytes, uint location, int size, int type, bool normalised)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(location, size, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>Draws the triangles with the program in use; its uniforms are set by the caller.</summary>
    public unsafe void Draw()
    {
        if (IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        foreach (uint id in (ReadOnlySpan<uint>)[positions, uvs, normals, colours, indices])
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
        vao = positions = uvs = normals = colours = indices = 0;
        IndexCount = 0;
    }
}
