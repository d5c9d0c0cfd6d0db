using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Cast;

/// <summary>
/// The pointer hand: it glides after the pointer (the point under it 10 units in front of the main
/// camera, on the plane z = 0, plus <see cref="offset"/>) and, while the pointer is held, curls its
/// fingers into a pointing pose; let go and they relax again. Both poses are authored by setting
/// the finger bones and capturing them (<see cref="LoadPoseNeutral"/>, <see cref="LoadPosePoint"/>).
/// </summary>
public class Arm : Component
{
    public sealed class Bone
    {
        public Vector3 localPosition;
        public Vector3 localEulerAngles;
    }

    public sealed class BoneVelocities
    {
        public Vector3 localPositionVelocity;
        public Vector3 localRotationVelocity;
    }

    public const float pointerDistance = 10;
    public const float followTime = 0.2f;
    public const float fingerTime = 0.1f;

    public List<Transform> fingerTransforms = new();
    public List<BoneVelocities> boneVelocities = new();
    public List<Bone> neutralPose = new();
    public List<Bone> pointing = new();
    public bool isPointing;
    public Vector3 velocity;
    public Vector3 offset;

    protected override void Start() => boneVelocities = fingerTransforms.Select(_ => new BoneVelocities()).ToList();

    protected override void Update()
    {
        isPointing = Input.GetMouseButton(0);
        var cam = Camera.main;
        if (cam != null)
        {
            var target = cam.GetWorldMousePositionPerspective(pointerDistance) + offset;
            Transform.Position = SmoothDamp(Transform.Position, target, ref velocity, followTime);
        }
        var pose = isPointing ? pointing : neutralPose;
        int n = Math.Min(fingerTransforms.Count, Math.Min(pose.Count, boneVelocities.Count));
        for (int i = 0; i < n; i++)
        {
            var finger = fingerTransforms[i];
            if (finger == null || !Exists(finger)) continue;
            var v = boneVelocities[i];
            finger.LocalPosition = SmoothDamp(finger.LocalPosition, pose[i].localPosition, ref v.localPositionVelocity, fingerTime);
            finger.LocalEulerAngles = SmoothDampAngle(finger.LocalEulerAngles, pose[i].localEulerAngles, ref v.localRotationVelocity, fingerTime);
        }
    }

    /// <summary>Authoring: the finger bones as they stand now become the relaxed pose.</summary>
    public void LoadPoseNeutral() => neutralPose = Capture();

    /// <summary>Authoring: the finger bones as they stand now become the pointing pose.</summary>
    public void LoadPosePoint() => pointing = Capture();

    private List<Bone> Capture() =>
        fingerTransforms.Select(t => new Bone { localPosition = t.LocalPosition, localEulerAngles = t.LocalEulerAngles }).ToList();

    /// <summary>Per axis, critically damped smoothing of angles in degrees that always goes the short way round.</summary>
    public static Vector3 SmoothDampAngle(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
    {
        float dt = Time.DeltaTime;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Damping.SmoothDamp(current.X, current.X + DeltaAngle(current.X, target.X), ref vx, smoothTime, float.PositiveInfinity, dt),
            Damping.SmoothDamp(current.Y, current.Y + DeltaAngle(current.Y, target.Y), ref vy, smoothTime, float.PositiveInfinity, dt),
            Damping.SmoothDamp(current.Z, current.Z + DeltaAngle(current.Z, target.Z), ref vz, smoothTime, float.PositiveInfinity, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>The signed difference from <paramref name="current"/> to <paramref name="target"/>, −180 to 180 degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360;
        if (d > 180) d -= 360;
        if (d <= -180) d += 360;
        return d;
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
    {
        float dt = Time.DeltaTime;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Damping.SmoothDamp(current.X, target.X, ref vx, smoothTime, float.PositiveInfinity, dt),
            Damping.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, float.PositiveInfinity, dt),
            Damping.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, float.PositiveInfinity, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
