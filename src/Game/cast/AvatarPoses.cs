using System.Numerics;
using static Wobblewords.Cast.CharacterBones;

namespace Wobblewords.Cast;

/// <summary>
/// The nine portrait poses, authored the way a designer would: a bare skeleton is posed, the
/// camera framed, and <see cref="Avatar.CreatePose"/> records it. Pose 0 is the rest pose (every
/// freshly made character stands in it) seen close up; the others store only what they change.
/// Turns follow the convention of <see cref="CharacterClips"/>.
/// </summary>
public static class AvatarPoses
{
    public static readonly string[] names = { "Portrait", "Wave", "Jump", "Thinking", "Cheer", "Hands on Hips", "Shy", "Star", "Strong" };

    private static List<Avatar.Pose>? library;

    internal static void ResetStatics() => library = null;

    /// <summary>The library, made once per run.</summary>
    public static IReadOnlyList<Avatar.Pose> Library => library ??= Author();

    /// <summary>A pose to author: bone turns and moves away from rest, and the camera's framing.</summary>
    private sealed class Sketch
    {
        public readonly Dictionary<string, (Vector3 turn, Vector3 move)> bones = new();
        public Vector3 lookAt = new(0, 1.3f, 0);
        public float size = 1.2f;
        public float yaw;
        public float pitch = 3;

        public Sketch T(string bone, float x, float y, float z)
        {
            bones[bone] = (new Vector3(x, y, z), bones.GetValueOrDefault(bone).move);
            return this;
        }

        public Sketch M(string bone, float x, float y, float z)
        {
            bones[bone] = (bones.GetValueOrDefault(bone).turn, new Vector3(x, y, z));
            return this;
        }

        public Sketch Frame(float x, float y, float halfHeight, float yawDegrees, float pitchDegrees = 3)
        {
            lookAt = new Vector3(x, y, 0);
            size = halfHeight;
            yaw = yawDegrees;
            pitch = pitchDegrees;
            return this;
        }
    }

    private static IEnumerable<Sketch> Sketches()
    {
        // 0: close portrait, head and shoulders, turned a little
        yield return new Sketch().Frame(0, 1.58f, 0.82f, -14, 4);
        // 1: a wave with the right hand, held up beside the head
        yield return new Sketch().Frame(-0.1f, 1.4f, 1.0f, -12)
            .T(upperArmR, 0, 0, -96).T(lowerArmR, 0, 0, -64).T(handR, 0, 0, -14)
            .T(upperArmL, 0, 0, -4).T(head, 0, -6, -7).T(hips, 0, 0, 3).T(spine, 0, 0, -2);
        // 2: a jump, arms flung up, knees tucked out to the sides
        yield return new Sketch().Frame(0, 1.38f, 1.32f, -10)
            .M(root, 0, 0.22f, 0).T(upperArmL, 0, 0, 112).T(upperArmR, 0, 0, -112).T(lowerArmL, 0, 0, 30).T(lowerArmR, 0, 0, -30)
            .T(upperLegL, 28, 0, 32).T(lowerLegL, -62, 0, -24).T(upperLegR, 28, 0, -32).T(lowerLegR, -62, 0, 24).T(head, 8, 0, -4).T(spine, -4, 0, 0);
        // 3: thinking, a hand at the chin, looking up and away
        yield return new Sketch().Frame(0, 1.44f, 0.98f, 12)
            .T(upperArmR, 74, 0, 26).T(lowerArmR, 120, 0, 0).T(handR, 0, 0, 25)
            .T(upperArmL, 18, 0, -10).T(lowerArmL, 88, 0, -50)
            .T(head, 12, -14, -10).T(spine, 0, 0, 3);
        // 4: a cheer, one fist punched high, the other hand on the hip
        yield return new Sketch().Frame(-0.08f, 1.42f, 1.22f, -10)
            .M(root, 0, 0.04f, 0).T(upperArmR, 0, 0, -132).T(lowerArmR, 0, 0, 6).T(handR, 0, 0, -10)
            .T(upperArmL, 0, 0, 38).T(lowerArmL, 0, 0, -96)
            .T(head, 12, 8, -6).T(upperLegL, 0, 0, 9).T(upperLegR, 0, 0, -9).T(chest, -6, 0, 4).T(hips, 0, 0, 4);
        // 5: hands on hips, proud
        yield return new Sketch().Frame(0, 1.24f, 1.28f, -16)
            .T(upperArmL, 0, 0, 38).T(lowerArmL, 0, 0, -96).T(upperArmR, 0, 0, -38).T(lowerArmR, 0, 0, 96)
            .T(upperLegL, 0, 0, 7).T(upperLegR, 0, 0, -7).T(head, 6, 0, 6).T(hips, 0, 0, -3);
        // 6: shy, hands behind the back, one toe turned in
        yield return new Sketch().Frame(0, 1.3f, 1.22f, 14)
            .T(upperArmL, -24, 0, -6).T(lowerArmL, -32, 0, -12).T(upperArmR, -24, 0, 6).T(lowerArmR, -32, 0, 12)
            .T(head, -10, 12, -12).T(upperLegL, 10, -18, -3).T(lowerLegL, -16, 0, 0).T(hips, 0, 0, -3).T(spine, 4, 0, 0);
        // 7: a star jump
        yield return new Sketch().Frame(0, 1.36f, 1.4f, -6)
            .M(root, 0, 0.14f, 0).T(upperArmL, 0, 0, 100).T(upperArmR, 0, 0, -100).T(lowerArmL, 0, 0, 12).T(lowerArmR, 0, 0, -12)
            .T(upperLegL, 0, 0, 28).T(upperLegR, 0, 0, -28).T(head, 6, 0, 0);
        // 8: strong, both arms flexed
        yield return new Sketch().Frame(0, 1.36f, 1.22f, -12)
            .T(upperArmL, 0, 0, 82).T(lowerArmL, 0, 0, 92).T(upperArmR, 0, 0, -82).T(lowerArmR, 0, 0, -92)
            .T(upperLegL, 6, 0, 12).T(lowerLegL, -10, 0, 0).T(upperLegR, 6, 0, -12).T(lowerLegR, -10, 0, 0)
            .M(hips, 0, -0.03f, 0).T(head, 4, 0, 0);
    }

    /// <summary>Where a camera stands (local to the rig) to look at <paramref name="lookAt"/> from 10 away at the given angles.</summary>
    public static Vector3 CameraPosition(Vector3 lookAt, float yaw, float pitch) =>
        lookAt - Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(pitch, yaw, 0)) * 10;

    private static List<Avatar.Pose> Author()
    {
        var rig = AvatarRig.Build(new List<Avatar.Pose>());
        rig.name = "Pose authoring";
        var avatar = rig.GetComponent<Avatar>()!;
        var figure = new GameObject("Skeleton");
        figure.Transform.SetParent(rig.Transform, false);
        var bones = Build(figure.Transform);
        avatar.rootBone = bones[root];
        var camera = avatar.cam!.Transform;
        foreach (var sketch in Sketches())
        {
            ResetToRest(bones[root]);
            foreach (var (name, (turn, move)) in sketch.bones)
            {
                var rest = Find(name)!;
                bones[name].LocalRotation = Euler.ToQuaternion(turn) * Euler.ToQuaternion(rest.eulerAngles);
                bones[name].LocalPosition = rest.position + move;
            }
            camera.LocalPosition = CameraPosition(sketch.lookAt, sketch.yaw, sketch.pitch);
            camera.LocalEulerAngles = new Vector3(sketch.pitch, sketch.yaw, 0);
            avatar.cam.orthographicSize = sketch.size;
            avatar.CreatePose();
        }
        var made = avatar.poses;
        avatar.poses = new List<Avatar.Pose>();
        EngineObject.Destroy(rig);
        return made;
    }
}
