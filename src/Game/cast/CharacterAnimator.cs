using System.Numerics;

namespace Wobblewords.Cast;

/// <summary>
/// Plays clips on the skeleton below it, by name. A new clip is blended in over
/// <see cref="crossFade"/> seconds from wherever the bones were, so changing from an idle to a
/// dance never jumps; bones the clip does not mention go back to rest. Until the first clip it
/// leaves the bones alone (a portrait's pose stays as posed).
/// </summary>
public class CharacterAnimator : Component
{
    public CharacterAnimationController? controller;
    public float crossFade = 0.25f;
    public float speed = 1;

    private readonly List<(Transform bone, CharacterBones.Bone rest)> bones = new();
    private (Vector3 position, Quaternion rotation)[] from = Array.Empty<(Vector3, Quaternion)>();
    private CharacterClip? clip;
    private float elapsed;
    private float blend = 1;
    private bool active;

    public CharacterClip? CurrentClip => clip;

    /// <summary>Seconds since the current clip started (not wrapped).</summary>
    public float Elapsed => elapsed;

    /// <summary>True while a clip of that name is the one playing.</summary>
    public bool IsPlaying(string clipName) => clip != null && clip.name == clipName;

    /// <summary>Starts the clip of that name from the controller; an unknown name is logged and changes nothing.</summary>
    public bool Play(string clipName)
    {
        var found = controller?.Find(clipName);
        if (found == null)
        {
            Log.Warning($"CharacterAnimator - {GameObject.name} has no clip \"{clipName}\"");
            return false;
        }
        Play(found);
        return true;
    }

    public void Play(CharacterClip next)
    {
        FindBones();
        from = bones.Select(b => (b.bone.LocalPosition, b.bone.LocalRotation)).ToArray();
        clip = next;
        elapsed = 0;
        blend = crossFade > 0 ? 0 : 1;
        active = true;
        Apply(0);
    }

    /// <summary>Blends back to the rest pose and stops.</summary>
    public void Stop()
    {
        if (!active) return;
        FindBones();
        from = bones.Select(b => (b.bone.LocalPosition, b.bone.LocalRotation)).ToArray();
        clip = null;
        blend = crossFade > 0 ? 0 : 1;
        Apply(0);
    }

    protected override void Update()
    {
        if (!active) return;
        float dt = Time.DeltaTime * speed;
        elapsed += dt;
        Apply(dt);
        if (clip == null && blend >= 1) active = false;
    }

    private void Apply(float dt)
    {
        if (blend < 1) blend = crossFade > 0 ? Math.Min(1, blend + dt / crossFade) : 1;
        float w = blend * blend * (3 - 2 * blend);
        float t = clip?.LocalTime(elapsed) ?? 0;
        for (int i = 0; i < bones.Count; i++)
        {
            var (bone, rest) = bones[i];
            if (!Exists(bone)) continue;
            var turn = Vector3.Zero;
            var move = Vector3.Zero;
            // A loop, not Find with a lambda: this runs for every bone of every avatar each frame.
            CharacterClip.Track? track = null;
            if (clip != null)
                foreach (var tr in clip.tracks)
                    if (tr.bone == rest.name)
                    {
                        track = tr;
                        break;
                    }
            if (track != null)
            {
                turn = CharacterClip.Sample(track.turns, t);
                move = CharacterClip.Sample(track.moves, t);
            }
            var position = rest.position + move;
            var rotation = Euler.ToQuaternion(turn) * Euler.ToQuaternion(rest.eulerAngles);
            if (w < 1 && i < from.Length)
            {
                position = Vector3.Lerp(from[i].position, position, w);
                rotation = Quaternion.Slerp(from[i].rotation, rotation, w);
            }
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
    }

    /// <summary>Each skeleton bone below this object, the first of each name.</summary>
    private void FindBones()
    {
        if (bones.Count > 0 && bones.TrueForAll(b => Exists(b.bone))) return;
        bones.Clear();
        var seen = new HashSet<string>();
        foreach (var g in Hierarchy.DepthFirst(GameObject, includeInactive: true))
        {
            var rest = CharacterBones.Find(g.name);
            if (rest != null && seen.Add(g.name)) bones.Add((g.Transform, rest));
        }
    }
}
