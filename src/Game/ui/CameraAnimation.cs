using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// The match camera's moves: the intro flight round the board before each round (with the round,
/// the players and, as play starts, the turn caption), and at the end of the game the swing down
/// to the winner's avatar, which it then keeps aimed at. Lives on the match camera, one per match
/// scene, registered in <see cref="instance"/>.
/// </summary>
public partial class CameraAnimation : Component
{
    public enum Target
    {
        none = 0,
        player1 = 1,
        player2 = 2,
    }

    /// <summary>The round caption ("Round 1").</summary>
    public Text? round;
    /// <summary>The players caption ("Kim vs Sam").</summary>
    public Text? players;
    /// <summary>The turn caption, which pops in as play starts.</summary>
    public Text? turn;

    /// <summary>The intro flight is under way: the computer waits while it is set.</summary>
    public static bool running = true;

    /// <summary>Which avatar the camera keeps aimed at.</summary>
    public Target target = Target.none;
    /// <summary>Where the avatars' faces are; the match sets them once the avatars are placed.</summary>
    public Transform? player1LookTarget;
    public Transform? player2LookTarget;

    public static CameraAnimation? instance;

    /// <summary>The avatars' shadow; made here when the scene gives none.</summary>
    public Material? shadowMaterial;

    private Quaternion derivative;

    // Every timed step of this camera, stopped when it goes so none acts on a gone scene.
    private readonly List<Co.Routine> routines = new();

    public const string opacityName = Cast.CharacterMaterials.opacityName;
    /// <summary>The world's up for the camera: the board lies flat, the sky is towards −z.</summary>
    public static readonly Vector3 skyward = new(0, 0, -1);
    /// <summary>How far along y past a face the camera aims, towards the board's middle.</summary>
    public const float aimOffset = 2.5f;
    public const float aimSmoothTime = 0.5f;
    public const float shadowAlpha = 0.4f;

    internal static void ResetStatics()
    {
        running = true;
        instance = null;
        startGame = null;
        dance = null;
    }

    protected override void Awake()
    {
        instance = this;
        running = true;
    }

    protected override void Start()
    {
        BuildMissingCaptions();
        RunAnimation();
        ScaleTurnCaption(0);
        WriteCaptions();
        SetShadowAlpha(shadowAlpha);
    }

    /// <summary>The round and the players' names into their captions.</summary>
    public void WriteCaptions()
    {
        if (round != null) round.text = "Round " + Match.GameController.round.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (players != null)
        {
            // Names are what players typed: shown as typed, never read as tags.
            players.supportRichText = false;
            var profile = Profile.SaveData.profile;
            // as the cards name them, so a side without a name never leaves "Kim vs" hanging
            players.text = Match.GameController.NameOr(profile.playerInfo.name, "Player") + " vs "
                + Match.GameController.NameOr(profile.currentGame.opponentPlayerInfo.name, "Opponent");
        }
        SyncCaptionShadows();
    }

    protected override void OnDestroy()
    {
        foreach (var routine in routines) routine.Stop();
        routines.Clear();
        if (madeShadowMaterial && shadowMaterial != null) Destroy(shadowMaterial);
        if (instance == this) instance = null;
    }

    /// <summary>This camera is still the scene's.</summary>
    private bool Alive => Exists(this) && instance == this;

    private Co.Routine Track(Co.Routine routine)
    {
        routines.RemoveAll(r => !r.running);
        routines.Add(routine);
        return routine.Start();
    }

    /// <summary>Keeps the camera aimed at the winner once the swing has reached them.</summary>
    protected override void Update()
    {
        var look = target switch
        {
            Target.player1 => player1LookTarget,
            Target.player2 => player2LookTarget,
            _ => null,
        };
        // An avatar that never loaded has no face: the camera stays as it is.
        if (target == Target.none || look == null || !Exists(look)) return;
        // The swing owns the camera until it lands; aiming sooner would turn it away and then
        // snap it back as the swing takes over.
        if (swing is { running: true }) return;
        var aim = look.Position + new Vector3(0, target == Target.player1 ? aimOffset : -aimOffset, 0);
        var towards = aim - Transform.Position;
        if (towards.LengthSquared() < 1e-8f) return;
        var wanted = Euler.LookRotation(towards, skyward);
        Transform.EulerAngles = SmoothDamp(Transform.EulerAngles, Euler.FromQuaternion(wanted), ref derivative, aimSmoothTime);
    }

    /// <summary>Rotation smoothing on Euler angles (degrees); <paramref name="deriv"/> is the caller's velocity state.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Quaternion deriv, float time) =>
        QuaternionSmoothing.SmoothDamp(current, target, ref deriv, time);

    /// <summary>Rotation smoothing; <paramref name="deriv"/> is the caller's velocity state.</summary>
    public static Quaternion SmoothDamp(Quaternion current, Quaternion target, ref Quaternion deriv, float time) =>
        QuaternionSmoothing.SmoothDamp(current, target, ref deriv, time);

    /// <summary>How opaque every avatar in the match draws (portraits are not affected).</summary>
    public static float CharacterOpacity
    {
        get => Material.GetGlobalFloat(opacityName);
        set => Material.SetGlobalFloat(opacityName, value);
    }

    private void SetShadowAlpha(float alpha)
    {
        ShadowMaterial.color = new Color(1, 1, 1, alpha);
    }
}
