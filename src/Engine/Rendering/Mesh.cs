using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Triangles built in code. Assigning an array keeps that array (no copy) and counts a change, so
/// the backend uploads again; after changing an array in place call <see cref="MarkModified"/>.
/// Colours, uvs and normals are optional; when given they have one entry per vertex.
/// </summary>
public class Mesh : EngineObject
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Bounds bounds;

    private static int lastId;

    public string name = "";

    public Mesh() => Census.Made(this);

    /// <summary>Unique for the run; the backend keys its GPU copy by it.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastId);

    /// <summary>Counts changes; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>Setting the vertices recalculates the bounds.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? Array.Empty<int>(); Version++; }
    }

    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? Array.Empty<Color>(); Version++; }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get => bounds; set => bounds = value; }

    /// <summary>
    /// True when every triangle index points at a vertex and the optional arrays fit; the backend
    /// skips a mesh that is not, rather than reading past its arrays.
    /// </summary>
    public bool IsValid
    {
        get
        {
            if (triangles.Length % 3 != 0) return false;
            foreach (int i in triangles)
                if ((uint)i >= (uint)vertices.Length) return false;
            return (colors.Length == 0 || colors.Length == vertices.Length)
                && (uv.Length == 0 || uv.Length == vertices.Length)
                && (normals.Length == 0 || normals.Length == vertices.Length);
        }
    }

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        triangles = Array.Empty<int>();
        colors = Array.Empty<Color>();
        uv = Array.Empty<Vector2>();
        normals = Array.Empty<Vector3>();
        bounds = default;
        Version++;
    }

    /// <summary>Call after changing one of the arrays in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            // Clockwise as seen from the front, in a left-handed world.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i] == Vector3.Zero ? -Vector3.UnitZ : Vector3.Normalize(result[i]);
        normals = result;
        Version++;
    }

    public override string ToString() => $"Mesh({name}, {vertices.Length} vertices)";
}
