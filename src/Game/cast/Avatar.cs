using System.Numerics;
using Brix;
using Wobblewords.Engine.Assets;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.Cast;

/// <summary>
/// The portrait rig: a camera (child 0) that sees only the layer "Avatars" and, once loaded, a
/// character (child 1) posed from the pose library. It renders one frame into a 256 × 256 target
/// shown by the caller's raw image, then freezes that frame into a plain texture on the image
/// and removes itself, so a portrait costs one render and leaves no 3D object behind.
/// </summary>
public partial class Avatar : Component
{
    public const string templateName = "Avatar";
    public const string layerName = "Avatars";
    public const int pictureSize = 256;

    /// <summary>Positions and angles within this squared distance count as unchanged when authoring a pose.</summary>
    public const float sameBoneDistance = 0.01f;

    public RawImage? targetImage;
    public List<Pose> poses = new();
    public GameObject? character;
    public List<Bone> foundBones = new();
    public Camera? cam;
    public Transform? rootBone;

    private RenderTexture? target;
    private Co.Routine? baking;

    /// <summary>The layer the rig and its character are drawn on; "Avatars" unless the layer table lost it.</summary>
    public static int AvatarLayer
    {
        get
        {
            int layer = LayerMask.NameToLayer(layerName);
            return layer >= 0 ? layer : 8;
        }
    }

    /// <summary>
    /// Renders <paramref name="characterTemplate"/> in pose <paramref name="poseId"/> into
    /// <paramref name="image"/>, then bakes it and removes the rig. The character is placed and
    /// the camera renders in this frame, or both wait <paramref name="waitFrames"/> frames. A
    /// waiting rig shows a clear picture of its own on the image and makes its target at its turn:
    /// two dozen never-drawn targets on screen at once cost the software renderer 15–30 ms to
    /// sample, and making them 1 ms each. A later load into the same image takes it over, waiting or not.
    /// </summary>
    public void Load(Template? characterTemplate, int poseId, RawImage? image, int waitFrames = 0)
    {
        if (characterTemplate == null)
        {
            // A catalogue slot still empty: callers wait for every character first, so this is a slip.
            Log.Error("Avatar - no character to render (has the catalogue finished loading?)");
            return;
        }
        if (waitFrames <= 0)
        {
            if (!Place(characterTemplate, poseId, image)) return;
            baking?.Stop();
            baking = new Co.Routine().WaitForFrames(1).Then(Bake).Start();
            return;
        }
        if (!Aim(characterTemplate.name, image, render: false)) return;
        baking?.Stop();
        baking = new Co.Routine().WaitForFrames(waitFrames).Then(() =>
        {
            if (IsDestroyed) return;
            // taken over by another rig while this one waited: nothing of this one's to show
            bool ours = image == null || !Exists(image) || ReferenceEquals(image.texture, placeholder);
            if (!ours || !Place(characterTemplate, poseId, image)) Destroy(GameObject);
        }).WaitForFrames(1).Then(Bake).Start();
    }

    // The clear picture a waiting rig shows on its image, its own so that a takeover can be told.
    private Texture2D? placeholder;

    private void DropPlaceholder()
    {
        if (placeholder == null) return;
        if (targetImage != null && Exists(targetImage) && ReferenceEquals(targetImage.texture, placeholder)) targetImage.texture = null;
        Destroy(placeholder);
        placeholder = null;
    }

    // Puts the character on the rig in its pose and points the camera at the image; false when the rig cannot render.
    private bool Place(Template characterTemplate, int poseId, RawImage? image)
    {
        if (Exists(character))
        {
            // detached at once, so the new character is child 1 straight away
            character!.Transform.SetParent(null, false);
            Destroy(character);
        }
        character = characterTemplate.Instantiate();
        if (character == null) return false;
        character.Transform.SetParent(Transform, false);

        int layer = AvatarLayer;
        foreach (var g in Hierarchy.DepthFirst(character, includeInactive: true)) g.layer = layer;
        CharacterMaterials.MakeImmuneToFade(character);

        if (!Aim(character.name, image, render: true)) return false;
        rootBone = Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0 ? Transform.GetChild(1).GetChild(0) : null;
        LoadPose(poseId);
        return true;
    }

    // Gives the camera its target and the image that target, or (not rendering yet) turns the camera off and shows the placeholder.
    private bool Aim(string characterName, RawImage? image, bool render)
    {
        cam = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Camera>() : null;
        if (cam == null)
        {
            Log.Error($"Avatar - {GameObject.name} has no camera as its first child");
            return false;
        }
        cam.Enabled = render;
        targetImage = image;
        DropPlaceholder();
        if (!render)
        {
            placeholder = new Texture2D(1, 1) { name = "Avatar waiting " + characterName };
            placeholder.Apply();
            if (image != null && Exists(image)) image.texture = placeholder;
            return true;
        }
        if (target == null || target.IsDestroyed) target = new RenderTexture(pictureSize, pictureSize, 24) { name = "Avatar " + characterName };
        cam.targetTexture = target;
        if (image != null && Exists(image)) image.texture = target;
        return true;
    }

    /// <summary>Renders a character in pose 0 into the image the rig already has.</summary>
    public void LoadCharacter(Template? characterTemplate) => Load(characterTemplate, 0, targetImage);

    /// <summary>Poses the character and places the camera as pose <paramref name="id"/> says; an id the library lacks shows pose 0.</summary>
    public void LoadPose(int id)
    {
        if (poses.Count == 0)
        {
            Log.Error($"Avatar - {GameObject.name} has no poses");
            return;
        }
        if (id < 0 || id >= poses.Count)
        {
            Log.Warning($"Avatar - there is no pose {id}; showing pose 0");
            id = 0;
        }
        Apply(poses[id]);
    }

    private void Apply(Pose pose)
    {
        if (rootBone != null && Exists(rootBone)) SetBones(rootBone, pose);
        if (cam != null && Exists(cam))
        {
            cam.Transform.LocalPosition = pose.cameraPosition;
            cam.Transform.LocalEulerAngles = pose.cameraEulerAngles;
            cam.orthographicSize = pose.cameraOrthographicSize;
        }
    }

    /// <summary>
    /// Sets every node from <paramref name="node"/> down, depth first, whose name the pose holds,
    /// from the first bone of that name; nodes the pose does not name keep their values.
    /// </summary>
    public static void SetBones(Transform node, Pose pose)
    {
        string name = node.GameObject.name;
        foreach (var bone in pose.bones)
        {
            if (bone.bone != name) continue;
            node.LocalPosition = bone.localPosition;
            node.LocalEulerAngles = bone.localEulerAngles;
            break;
        }
        foreach (var child in node.Children)
            if (!child.IsDestroyed) SetBones(child, pose);
    }

    /// <summary>
    /// Authoring: records the camera and the skeleton as a new pose. The first pose holds every
    /// bone; later ones only the bones that differ from it.
    /// </summary>
    public Pose? CreatePose()
    {
        if (cam == null || rootBone == null)
        {
            Log.Error("Avatar - CreatePose needs the rig's camera and a character");
            return null;
        }
        var pose = new Pose
        {
            id = poses.Count,
            cameraPosition = cam.Transform.LocalPosition,
            cameraEulerAngles = cam.Transform.LocalEulerAngles,
            cameraOrthographicSize = cam.orthographicSize,
        };
        foundBones.Clear();
        SearchBone(rootBone);
        // its own list: the scratch list is cleared again by the next pose
        pose.bones = new List<Bone>(foundBones);
        poses.Add(pose);
        return pose;
    }

    public void SearchBone(Transform node)
    {
        var position = node.LocalPosition;
        var angles = node.LocalEulerAngles;
        bool same = poses.Count > 0 && poses[0].bones.Exists(b => b.bone == node.GameObject.name
            && Vector3.DistanceSquared(b.localPosition, position) < sameBoneDistance
            && Vector3.DistanceSquared(b.localEulerAngles, angles) < sameBoneDistance);
        if (!same) foundBones.Add(new Bone { bone = node.GameObject.name, localPosition = position, localEulerAngles = angles });
        foreach (var child in node.Children)
            if (!child.IsDestroyed) SearchBone(child);
    }

    private void Bake()
    {
        if (IsDestroyed) return;
        // Another rig may have taken the image over since: then its picture is not this one's to freeze.
        if (targetImage != null && Exists(targetImage) && ReferenceEquals(targetImage.texture, target))
        {
            // the copy leaves our target as the one read from; whoever read before keeps theirs
            var active = RenderTexture.active;
            targetImage.Bake();
            RenderTexture.active = active;
        }
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        baking?.Stop();
        if (Exists(character)) Destroy(character);
        DropPlaceholder();
        if (target != null)
        {
            if (targetImage != null && Exists(targetImage) && ReferenceEquals(targetImage.texture, target)) targetImage.texture = null;
            if (cam != null && ReferenceEquals(cam.targetTexture, target)) cam.targetTexture = null;
            Destroy(target);
            target = null;
        }
    }
}
