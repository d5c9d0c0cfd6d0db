using System.Numerics;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.UI;

// Where the avatars stand in the match world, so the flight shows them and the swing finds them:
// the board lies flat with the sky towards −z; the human stands beyond its bottom edge, the
// opponent beyond its top edge, both facing its middle, each on a soft shadow.
public partial class CameraAnimation
{
    public const float avatarScale = 1.8f;
    public static readonly Vector3 player1StandPosition = new(0, -7.4f, 0);
    public static readonly Vector3 player2StandPosition = new(0, 7.4f, 0);

    /// <summary>The turn of a stand: the figure's up is the sky, its face towards the board's middle.</summary>
    public static Quaternion StandRotation(Target side) =>
        Euler.LookRotation(new Vector3(0, side == Target.player2 ? 1 : -1, 0), skyward);

    /// <summary>
    /// A place for one side's avatar (a character goes in it in local placement), with its shadow,
    /// drawn with <see cref="shadowMaterial"/> so it fades with the intro.
    /// </summary>
    public GameObject MakeAvatarStand(Target side, Transform? parent = null)
    {
        var stand = new GameObject(side == Target.player2 ? "Player 2 Avatar" : "Player 1 Avatar");
        if (parent != null) stand.Transform.SetParent(parent, false);
        stand.Transform.Position = side == Target.player2 ? player2StandPosition : player1StandPosition;
        stand.Transform.Rotation = StandRotation(side);
        stand.Transform.LocalScale = new Vector3(avatarScale);

        var shadow = new GameObject("Shadow", typeof(MeshFilter), typeof(MeshRenderer));
        shadow.Transform.SetParent(stand.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
        var disc = new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.6f, 0.002f, 0.45f), new Color(0.2f, 0.16f, 0.4f, 1), Shading.Flat, null, 24, 4);
        shadow.GetComponent<MeshFilter>()!.mesh = disc.ToMesh("avatar shadow");
        shadow.GetComponent<MeshRenderer>()!.sharedMaterial = ShadowMaterial;
        return stand;
    }

    /// <summary>The avatars' shadow material, made white at 0.4 alpha when the scene gave none.</summary>
    public Material ShadowMaterial
    {
        get
        {
            if (shadowMaterial != null) return shadowMaterial;
            madeShadowMaterial = true;
            return shadowMaterial = new Material(Shader.Unlit)
            {
                name = "Avatar Shadow",
                renderQueue = 3000,
                color = new Color(1, 1, 1, shadowAlpha),
            };
        }
    }

    // A material made here goes with the camera; one the scene gave belongs to the scene.
    private bool madeShadowMaterial;
}
