using System.Numerics;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Extracting the outline of a flat mesh: every triangle edge, minus the edges two triangles
// share, chained head to tail. Used to fit a 2D polygon collider to a mesh.
public static partial class EdgeHelpers
{
    /// <summary>One side of a mesh triangle, by vertex index.</summary>
    public struct Edge
    {
        public int v1;
        public int v2;

        /// <summary>Index, in the triangle list, of the first vertex of the triangle the edge came from.</summary>
        public int triangleIndex;

        public Edge(int v1, int v2, int triangleIndex)
        {
            this.v1 = v1;
            this.v2 = v2;
            this.triangleIndex = triangleIndex;
        }

        public override readonly string ToString() => $"{v1}->{v2} (triangle {triangleIndex})";
    }

    /// <summary>The three edges (a, b), (b, c), (c, a) of each triangle, in order. A trailing partial triangle is ignored.</summary>
    public static List<Edge> GetEdges(this int[] aIndices)
    {
        var edges = new List<Edge>(aIndices.Length);
        for (int k = 0; k + 2 < aIndices.Length; k += 3)
        {
            int a = aIndices[k], b = aIndices[k + 1], c = aIndices[k + 2];
            edges.Add(new Edge(a, b, k));
            edges.Add(new Edge(b, c, k));
            edges.Add(new Edge(c, a, k));
        }
        return edges;
    }

    /// <summary>The edges used by one triangle only: each edge met again reversed is dropped together with its twin.</summary>
    public static List<Edge> FindBoundary(this List<Edge> aEdges)
    {
        var edges = new List<Edge>(aEdges);
        for (int i = edges.Count - 1; i > 0; i--)
        {
            for (int n = i - 1; n >= 0; n--)
            {
                if (edges[i].v1 == edges[n].v2 && edges[i].v2 == edges[n].v1)
                {
                    edges.RemoveAt(i);
                    edges.RemoveAt(n);
                    // The edge that was just below i has moved down one place with the removal of n.
                    i--;
                    break;
                }
            }
        }
        return edges;
    }

    /// <summary>The edges reordered so that each one starts where the one before it ends.</summary>
    public static List<Edge> SortEdges(this List<Edge> aEdges)
    {
        var edges = new List<Edge>(aEdges);
        for (int i = 0; i < edges.Count - 2; i++)
        {
            var edge = edges[i];
            for (int n = i + 1; n < edges.Count; n++)
            {
                if (edges[n].v1 != edge.v2) continue;
                if (n != i + 1) (edges[n], edges[i + 1]) = (edges[i + 1], edges[n]);
                break;
            }
        }
        return edges;
    }

    /// <summary>Gives the collider a single path running round the outline of the mesh, in the mesh's x and y.</summary>
    public static void MatchMeshFilter(this PolygonCollider2D polygonCollider2D, MeshFilter meshFilter)
    {
        var mesh = meshFilter.mesh;
        if (mesh == null)
        {
            EngineLog.Warning("MatchMeshFilter - " + meshFilter.GameObject.name + " has no mesh");
            return;
        }
        if (!mesh.IsValid)
        {
            // A triangle pointing past the vertices would make no outline, only an exception.
            EngineLog.Warning("MatchMeshFilter - the mesh of " + meshFilter.GameObject.name + " is not valid");
            return;
        }

        polygonCollider2D.PathCount = 1;
        var vertices = mesh.Vertices;
        var path = new List<Vector2>();
        foreach (var edge in mesh.Triangles.GetEdges().FindBoundary().SortEdges())
        {
            var point = new Vector2(vertices[edge.v1].X, vertices[edge.v1].Y);
            if (!path.Contains(point)) path.Add(point);
        }
        polygonCollider2D.SetPath(0, path);
        EngineLog.Info(polygonCollider2D.GameObject.name + ": polygon collider updated to fit its mesh");
    }
}
