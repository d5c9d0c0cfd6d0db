using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// The template "Avatar": the rig object with its <see cref="Avatar"/> and, as child 0, an
/// orthographic camera that draws only the layer "Avatars" onto a clear background. The camera
/// stays off until a character is loaded and it has a target, so a fresh rig never draws into
/// the window.
/// </summary>
public static class AvatarRig
{
    public static GameObject Build() => Build(AvatarPoses.Library.ToList());

    public static GameObject Build(List<Avatar.Pose> poses)
    {
        int layer = Avatar.AvatarLayer;
        var rig = new GameObject(Avatar.templateName) { layer = layer };
        var cameraObject = new GameObject("Camera") { layer = layer };
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.cullingMask = 1 << layer;
        camera.clearFlags = CameraClearFlags.solidColor;
        camera.backgroundColor = new Color(0, 0, 0, 0);
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 30;
        camera.Enabled = false;
        var avatar = rig.AddComponent<Avatar>();
        avatar.cam = camera;
        avatar.poses = poses;
        return rig;
    }
}
