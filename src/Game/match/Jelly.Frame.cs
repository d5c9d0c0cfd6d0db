using System.Numerics;
using Brix;

namespace Wobblewords.Match;

// What the tile does each frame and each physics step: applies a pending change, keeps its
// labels on the wobbling body and shows its current look.
public partial class Jelly
{
    /// <summary>How long each half of a letter change takes: shrink away, then grow back with the new letter.</summary>
    public const float changeHalfTime = 0.25f;

    protected override void Update()
    {
        // Read once: whatever a worker asks for after this waits for the next frame.
        var change = TakePendingChange();
        if (change != null) StartChange(change);
    }

    // Apart from Update: the routine's closure captures the change, and a method holding one makes
    // its closure object on every call, changed or not (55 tiles a frame).
    private void StartChange(PendingChange change)
    {
        changesUnderway++;
        new Co.Routine()
            .Animate(changeHalfTime, f => { if (this) SetFlatScale(normalScale * (1 - f)); }, Co.Ease.In)
            .Then(() =>
            {
                changesUnderway--;
                if (this) Apply(change);
            })
            .Animate(changeHalfTime, f => { if (this) SetFlatScale(normalScale * f); }, Co.Ease.Out)
            .Start();
    }

    /// <summary>Puts a change's letter and type on the tile together.</summary>
    internal void Apply(PendingChange change)
    {
        letter = change.Letter;
        type = change.Type;
        if (type == Type.clear) letter = "_";
        if (letterText != null)
        {
            letterText.Enabled = type != Type.clear;
            letterText.text = letter;
        }
        if (scoreText != null) scoreText.text = ScoreLabel(letter);
    }

    protected override void FixedUpdate() => KeepLabelsOnBody();

    /// <summary>The letter sits on the average of the joints; the value keeps its corner of the body.</summary>
    internal void KeepLabelsOnBody()
    {
        var joints = Joints();
        if (joints.Count == 0) return;
        var sum = Vector2.Zero;
        foreach (var j in joints)
        {
            var p = j.Position;
            sum += new Vector2(p.X, p.Y);
        }
        var centre = sum / joints.Count;
        float z = Transform.Position.Z - 0.01f;
        if (letterText != null) letterText.Transform.Position = new Vector3(centre, z);
        if (scoreText != null)
        {
            var s = Transform.LossyScale;
            scoreText.Transform.Position = new Vector3(centre + JellyTemplates.scoreCorner * new Vector2(s.X, s.Y), z);
        }
    }

    protected override void LateUpdate()
    {
        // Once more after the frame's last physics step, so what is drawn sits on the body as drawn.
        KeepLabelsOnBody();
        if (softBodyRenderer != null) softBodyRenderer.sharedMaterial = GetMaterial() ?? JellyMaterials.NotSelected(score);
        // White letters on a selected tile read against any player's colour.
        var ink = selected ? Color.White : JellyMaterials.ink;
        if (letterText != null) letterText.color = ink;
        if (scoreText != null) scoreText.color = ink;
    }
}
