using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Match;

namespace Wobblewords.UI;

// The end of the game: the avatars come back, the camera swings down in front of the winner,
// who dances, and from then on it keeps aimed at them. A draw calls neither swing.
public partial class CameraAnimation
{
    public const float reappearDuration = 0.2f;
    public const float swingDuration = 0.5f;

    public static readonly Vector3 player1SwingPosition = new(0, 1, -4.5f);
    public static readonly Vector3 player2SwingPosition = new(0, -1, -4.5f);
    public static readonly Vector3 player1SwingAngles = new(70, 0, -180);
    public static readonly Vector3 player2SwingAngles = new(-70, 0, 0);

    private Co.Routine? swing;

    /// <summary>The human won: the camera turns to their avatar.</summary>
    public void LookAtPlayer1()
    {
        target = Target.player1;
        Swing(Target.player1);
    }

    /// <summary>The opponent won: the camera turns to their avatar.</summary>
    public void LookAtPlayer2() => Swing(Target.player2);

    private void Swing(Target winner)
    {
        swing?.Stop();
        DanceAvatar(winner);
        bool first = winner == Target.player1;
        var to = first ? player1SwingPosition : player2SwingPosition;
        var end = Euler.ToQuaternion(first ? player1SwingAngles : player2SwingAngles);
        var from = Transform.Position;
        swing = Track(new Co.Routine()
            .Animate(reappearDuration, v =>
            {
                if (Alive) CharacterOpacity = v;
            }, Co.Ease.Linear)
            .Then(() =>
            {
                if (Alive) from = Transform.Position;
            })
            .Animate(swingDuration, e =>
            {
                if (!Alive) return;
                Transform.Position = Vector3.Lerp(from, to, e);
                Transform.Rotation = Quaternion.Lerp(Quaternion.Identity, end, e);
            }, Co.Ease.InOut)
            .Then(() =>
            {
                if (Alive) target = winner;
            }));
    }

    /// <summary>
    /// The winner dances: through the match controller when there is one; otherwise (a developer
    /// scene) on the animator above the winner's face.
    /// </summary>
    private void DanceAvatar(Target winner)
    {
        var controller = GameController.instance;
        if (controller != null && Exists(controller))
        {
            dance?.Invoke(controller, winner == Target.player1 ? GameController.PlayerName.one : GameController.PlayerName.two);
            return;
        }
        var face = winner == Target.player1 ? player1LookTarget : player2LookTarget;
        if (face == null || !Exists(face)) return;
        var animator = AnimatorAbove(face);
        var dances = CharacterClips.winAnimations;
        if (animator == null || dances.Count == 0) return;
        animator.Play(dances[PickOther(dances.Count, dances.FindIndex(d => animator.IsPlaying(d.name)))]);
    }

    private static CharacterAnimator? AnimatorAbove(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            var animator = t.GameObject.GetComponent<CharacterAnimator>();
            if (animator != null) return animator;
        }
        return null;
    }

    /// <summary>
    /// A uniform pick from 0 to <paramref name="count"/> − 1 other than <paramref name="avoid"/>,
    /// drawn a bounded number of times and then the next one along; with one option, that option.
    /// </summary>
    public static int PickOther(int count, int avoid)
    {
        if (count <= 1) return 0;
        int pick = Rng.Range(0, count);
        for (int i = 0; pick == avoid && i < 16; i++) pick = Rng.Range(0, count);
        return pick == avoid ? (pick + 1) % count : pick;
    }
}
