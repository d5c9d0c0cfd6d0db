/*
 * Builds the pointer's glove as a tree of bones, each carrying rigid mesh pieces, so a finger
 * bends by turning its bones and no vertex is reweighted. Build makes the wrist, palm, cuff,
 * fingers and thumb through Bone and Piece, and lists the finger and thumb bones in the Arm.
 * Author then finds those bones by name, bends them and has the Arm capture two poses, so it has
 * to run once the list is complete. Last, Build works out the offset that brings the index
 * fingertip to the pointer.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// A cartoon glove on a sleeve that follows the pointer (<see cref="Arm"/>): the back of a right
/// hand, fingers up, with three bones in each finger and two in the thumb. Its index fingertip
/// sits on the pointer. The finger poses are authored here by bending the bones and capturing them.
/// </summary>
public static class PointerHand
{
    /// <summary>
    /// Lengths run from knuckle to tip. The index finger must stay first, because the pointer
    /// offset is measured from entry 0, and the names are the keys Author uses to find the bones.
    /// </summary>
    private static readonly (string name, float x, float[] lengths, float radius)[] fingers =
    {
        ("index", -0.155f, new[] { 0.15f, 0.12f, 0.1f }, 0.058f),
        ("middle", -0.05f, new[] { 0.16f, 0.13f, 0.1f }, 0.06f),
        ("ring", 0.055f, new[] { 0.15f, 0.12f, 0.095f }, 0.057f),
        ("pinky", 0.155f, new[] { 0.12f, 0.095f, 0.08f }, 0.05f),
    };

    /// <summary>
    /// Height of the knuckles above the wrist. The palm box ends at 0.2 + 0.23 = 0.43, so the
    /// fingers start just inside it.
    /// </summary>
    private const float palmTop = 0.42f;
    /// <summary>
    /// Degrees about Z, used both to turn the wrist and to compute the offset; the two must agree.
    /// </summary>
    private const float tilt = -12;

    public static GameObject Build(float scale, int layer, Color sleeve)
    {
        var glove = new Material(CharacterMaterials.Detail) { name = "Pointer hand" };
        glove.SetFloat(CharacterMaterials.opacityIsEffectiveName, 0);
        var white = new Color(0.98f, 0.98f, 1f, 1);
        var seam = new Color(0.82f, 0.84f, 0.92f, 1);

        var hand = new GameObject("Pointer Hand") { layer = layer };
        hand.Transform.LocalScale = new Vector3(scale);
        var wrist = Bone("wrist", hand.Transform, Vector3.Zero, new Vector3(0, 0, tilt), layer);
        var arm = hand.AddComponent<Arm>();

        var palm = new MeshBuilder().RoundedBox(new Vector3(0, 0.2f, 0), new Vector3(0.25f, 0.23f, 0.11f), 0.1f, white, Shading.Satin);
        // A flat surface is addressed in degrees, hence x / 0.25 * 57.3: the index finger's -0.155
        // becomes about -35.5 degrees and lands back at -0.155. The seam lies slightly in front of
        // the palm's face at -0.11, or the palm would hide it.
        foreach (var (_, x, _, _) in fingers)
            palm.Stroke(Surface.Flat(new Vector3(0, 0.2f, -0.112f), 0.25f), new[] { new Vector2(x / 0.25f * 57.3f, 28), new Vector2(x / 0.25f * 57.3f * 0.9f, 14) },
                1.3f, _ => 0.003f, seam, Shading.Matte);
        Piece("palm", wrist, palm, glove, layer);
        var cuff = new MeshBuilder();
        // A torus lies in the XY plane; the quarter turn about X lays it round the sleeve's axis.
        cuff.With(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1, 1, 1), m => m.Torus(new Vector3(0, 0, 0.02f), 0.24f, 0.085f, white, Shading.Satin, null, 0, MathF.Tau, 24, 8));
        cuff.Capsule(new Vector3(0, -0.04f, 0), new Vector3(0, -0.42f, 0), 0.23f, 0.25f, sleeve, Shading.Matte, 16, 3);
        Piece("cuff and sleeve", wrist, cuff, glove, layer);

        foreach (var (name, x, lengths, radius) in fingers)
        {
            var parent = wrist;
            var at = new Vector3(x, palmTop, 0);
            for (int i = 0; i < lengths.Length; i++)
            {
                var bone = Bone($"{name}.{i + 1}", parent, at, Vector3.Zero, layer);
                var mesh = new MeshBuilder().Capsule(Vector3.Zero, new Vector3(0, lengths[i], 0), radius, radius * 0.95f, white, Shading.Satin, 12, 3);
                Piece(bone.GameObject.name + " glove", bone, mesh, glove, layer);
                arm.fingerTransforms.Add(bone);
                parent = bone;
                // The next bone starts where this one ends, in this bone's own space. The
                // capsules' round ends share that centre, so bending opens no gap.
                at = new Vector3(0, lengths[i], 0);
            }
        }
        var thumb1 = Bone("thumb.1", wrist, new Vector3(-0.21f, 0.12f, -0.02f), new Vector3(0, 0, 38), layer);
        Piece("thumb.1 glove", thumb1, new MeshBuilder().Capsule(Vector3.Zero, new Vector3(0, 0.15f, 0), 0.068f, 0.064f, white, Shading.Satin, 12, 3), glove, layer);
        var thumb2 = Bone("thumb.2", thumb1, new Vector3(0, 0.15f, 0), new Vector3(0, 0, 10), layer);
        Piece("thumb.2 glove", thumb2, new MeshBuilder().Capsule(Vector3.Zero, new Vector3(0, 0.12f, 0), 0.064f, 0.058f, white, Shading.Satin, 12, 3), glove, layer);
        arm.fingerTransforms.Add(thumb1);
        arm.fingerTransforms.Add(thumb2);

        Author(arm);
        // the index fingertip on the pointer
        var tip = new Vector3(fingers[0].x, palmTop + fingers[0].lengths.Sum() + fingers[0].radius, 0);
        // With the index finger straight, its tip is 0.42 + 0.37 + 0.058 = 0.848 above the wrist
        // before the tilt. The offset includes the scale given here.
        arm.offset = -Vector3.Transform(tip, Euler.ToQuaternion(0, 0, tilt)) * scale;
        return hand;
    }

    /// <summary>Bends the fingers into each pose and captures it: relaxed, then all but the index curled in.</summary>
    private static void Author(Arm arm)
    {
        var byName = arm.fingerTransforms.ToDictionary(t => t.GameObject.name);
        // Bends are applied to these saved rotations, not the current ones, so the second pose
        // doesn't build on the first.
        var rest = arm.fingerTransforms.ToDictionary(t => t, t => t.LocalRotation);
        void Curl(string finger, float a, float b, float c)
        {
            var angles = new[] { a, b, c };
            for (int i = 0; i < 3; i++)
                if (byName.TryGetValue($"{finger}.{i + 1}", out var t)) t.LocalRotation = Euler.ToQuaternion(angles[i], 0, 0) * rest[t];
        }

        // the palm faces away from the camera: curling in is +X
        Curl("index", 10, 8, 5);
        Curl("middle", 14, 12, 8);
        Curl("ring", 16, 14, 9);
        Curl("pinky", 20, 16, 10);
        byName["thumb.1"].LocalRotation = Euler.ToQuaternion(8, 0, 0) * rest[byName["thumb.1"]];
        arm.LoadPoseNeutral();

        Curl("index", 0, 0, 0);
        Curl("middle", 82, 80, 55);
        Curl("ring", 84, 80, 55);
        Curl("pinky", 84, 78, 55);
        byName["thumb.1"].LocalRotation = Euler.ToQuaternion(35, 0, -38) * rest[byName["thumb.1"]];
        byName["thumb.2"].LocalRotation = Euler.ToQuaternion(30, 0, -20) * rest[byName["thumb.2"]];
        arm.LoadPosePoint();

        // The bones are still in the pointing pose here, so put them back to neutral. Pose entries
        // match the bone list by index.
        for (int i = 0; i < arm.fingerTransforms.Count; i++)
        {
            arm.fingerTransforms[i].LocalPosition = arm.neutralPose[i].localPosition;
            arm.fingerTransforms[i].LocalEulerAngles = arm.neutralPose[i].localEulerAngles;
        }
    }

    private static Transform Bone(string name, Transform parent, Vector3 position, Vector3 angles, int layer)
    {
        var t = new GameObject(name) { layer = layer }.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalEulerAngles = angles;
        return t;
    }

    /// <summary>
    /// The piece keeps an identity local transform, so mesh vertices are in the bone's space.
    /// </summary>
    private static void Piece(string name, Transform bone, MeshBuilder builder, Material material, int layer)
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer)) { layer = layer };
        go.Transform.SetParent(bone, false);
        go.GetComponent<MeshFilter>()!.mesh = builder.ToMesh(name);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }
}
