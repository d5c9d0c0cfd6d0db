using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// The characters' skinned mesh: a body made of rigid pieces, each following one bone of
/// <see cref="Bones"/>. A jointed cartoon figure needs no vertex weights — every piece simply
/// lives under its bone (its vertices are in that bone's space), so the skeleton moves it for
/// free. Giving the skin a new bone array moves each piece under the new bone of its index;
/// a piece whose bone is missing is parked, hidden, on the skin's own object.
/// Material slot 0 is the skin's <see cref="sharedMaterial"/>, the look other parts may borrow.
/// </summary>
public class RigidSkin : Component
{
    /// <summary>One piece: the bone it follows (an index into the bones) and its material slot.</summary>
    public sealed class Piece
    {
        public int bone;
        public int slot;
        public MeshRenderer renderer = null!;
    }

    public readonly List<Piece> pieces = new();
    private Transform?[] bones = Array.Empty<Transform?>();
    private Material?[] materials = new Material?[1];

    public Transform?[] Bones
    {
        get => bones;
        set
        {
            bones = value ?? Array.Empty<Transform?>();
            foreach (var piece in pieces) Attach(piece);
        }
    }

    public Material?[] SharedMaterials
    {
        get => materials;
        set
        {
            materials = value is { Length: > 0 } ? value : new Material?[1];
            foreach (var piece in pieces) Paint(piece);
        }
    }

#pragma warning disable IDE1006 // known to the props by this name, as every renderer's material is
    /// <summary>The material of slot 0, the body's own look.</summary>
    public Material? sharedMaterial
    {
        get => materials[0];
        set
        {
            if (ReferenceEquals(materials[0], value)) return;
            materials[0] = value;
            foreach (var piece in pieces)
                if (piece.slot == 0) Paint(piece);
        }
    }
#pragma warning restore IDE1006

    /// <summary>Adds a piece drawing <paramref name="mesh"/> on bone <paramref name="bone"/> (an index) in material slot <paramref name="slot"/>.</summary>
    public Piece AddPiece(int bone, Mesh mesh, int slot, string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer)) { layer = GameObject.layer };
        go.GetComponent<MeshFilter>()!.mesh = mesh;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sortingOrder = sortingOrder;
        var piece = new Piece { bone = bone, slot = slot, renderer = renderer };
        if (slot >= materials.Length) Array.Resize(ref materials, slot + 1);
        pieces.Add(piece);
        Attach(piece);
        Paint(piece);
        return piece;
    }

    private void Attach(Piece piece)
    {
        if (!Exists(piece.renderer)) return;
        var t = piece.renderer.Transform;
        var bone = (uint)piece.bone < (uint)bones.Length ? bones[piece.bone] : null;
        bool bound = bone != null && Exists(bone);
        t.SetParent(bound ? bone : Transform, false);
        t.LocalPosition = default;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.GameObject.SetActive(bound);
    }

    private void Paint(Piece piece)
    {
        if (Exists(piece.renderer)) piece.renderer.sharedMaterial = (uint)piece.slot < (uint)materials.Length ? materials[piece.slot] : null;
    }

    protected override void OnDestroy()
    {
        // Pieces live under the bones, not under the skin: they go with it.
        foreach (var piece in pieces)
            if (Exists(piece.renderer)) Destroy(piece.renderer.GameObject);
    }
}
