/*
 * Checks how Avatar applies, records and loads poses, and that the built-in pose library fits the
 * shared skeleton. Most tests use the small Skeleton, alone for SetBones or inside a Rig with a
 * camera for CreatePose and LoadPose. The first recorded pose holds the whole skeleton and is the
 * baseline; later ones hold only what differs from it. A headless host lives for the length of
 * each test and collects the log lines that one test reads.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

[Collection("Game")]
public sealed class PoseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>root → arm → hand, root → leg; "arm" also names a second node under the leg.</summary>
    private static Dictionary<string, Transform> Skeleton()
    {
        // Keyed by a unique key rather than by node name, because two nodes are both called "arm".
        var made = new Dictionary<string, Transform>();
        Transform Node(string name, Transform? parent, Vector3 at, string key)
        {
            var t = new GameObject(name).Transform;
            // The parent is set before the local position, so the position counts from the parent.
            if (parent != null) t.SetParent(parent, false);
            t.LocalPosition = at;
            made[key] = t;
            return t;
        }
        var root = Node("root", null, Vector3.Zero, "root");
        var arm = Node("arm", root, new Vector3(1, 0, 0), "arm");
        Node("hand", arm, new Vector3(0, -1, 0), "hand");
        var leg = Node("leg", root, new Vector3(0, -1, 0), "leg");
        Node("arm", leg, new Vector3(0, -2, 0), "second arm");
        return made;
    }

    /// <summary>
    /// Only x and the turn about z vary. With y and z at 0, a bone that was set is easy to tell
    /// from one left in place.
    /// </summary>
    private static Avatar.Bone B(string name, float x, float z = 0) => new() { bone = name, localPosition = new Vector3(x, 0, 0), localEulerAngles = new Vector3(0, 0, z) };

    private static Avatar.Pose PoseOf(params Avatar.Bone[] bones) => new() { bones = bones.ToList() };

    [Fact]
    public void BonesAreSetByNameAndNodesThePoseDoesNotNameKeepTheirPlace()
    {
        var s = Skeleton();
        Avatar.SetBones(s["root"], PoseOf(B("hand", 5, 30), B("tail", 9)));
        Assert.Equal(new Vector3(5, 0, 0), s["hand"].LocalPosition);
        Assert.Equal(30, s["hand"].LocalEulerAngles.Z, 3);
        // "tail" is not in this skeleton: nothing else moved
        Assert.Equal(new Vector3(1, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), s["leg"].LocalPosition);
        Assert.Equal(Vector3.Zero, s["root"].LocalPosition);
    }

    /// <summary>
    /// With two entries for "arm", the first (x = 3) wins over the second (x = 7), and both nodes
    /// of that name take it.
    /// </summary>
    [Fact]
    public void EveryNodeOfARepeatedNameTakesTheFirstBoneOfThatName()
    {
        var s = Skeleton();
        Avatar.SetBones(s["root"], PoseOf(B("arm", 3), B("arm", 7)));
        Assert.Equal(new Vector3(3, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(new Vector3(3, 0, 0), s["second arm"].LocalPosition);
    }

    [Fact]
    public void OnlyTheSubtreeBelowTheGivenNodeIsPosed()
    {
        var s = Skeleton();
        // The walk starts at the leg and goes down only, so the "arm" and "root" outside its
        // subtree keep their places although the pose names them.
        Avatar.SetBones(s["leg"], PoseOf(B("arm", 3), B("root", 4)));
        Assert.Equal(new Vector3(3, 0, 0), s["second arm"].LocalPosition);
        Assert.Equal(new Vector3(1, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(Vector3.Zero, s["root"].LocalPosition);
    }

    /// <summary>A rig with its camera and the fixture skeleton as its character, and no poses yet.</summary>
    private static (Avatar avatar, Dictionary<string, Transform> bones) Rig()
    {
        // The library starts empty, so the first CreatePose of a test makes the baseline with id
        // 0.
        var rig = AvatarRig.Build(new List<Avatar.Pose>());
        var avatar = rig.GetComponent<Avatar>()!;
        var character = new GameObject("character");
        character.Transform.SetParent(rig.Transform, false);
        var s = Skeleton();
        s["root"].SetParent(character.Transform, false);
        // CreatePose records from this node downwards, so it has to point at the fixture skeleton.
        avatar.rootBone = s["root"];
        return (avatar, s);
    }

    [Fact]
    public void TheFirstPoseHoldsEveryNodeAndTheCamera()
    {
        var (avatar, _) = Rig();
        avatar.cam!.Transform.LocalPosition = new Vector3(1, 2, -10);
        avatar.cam.Transform.LocalEulerAngles = new Vector3(5, 10, 0);
        avatar.cam.orthographicSize = 1.5f;
        var pose = avatar.CreatePose()!;
        Assert.Equal(0, pose.id);
        // Nodes come depth first, a parent before its children, and both nodes named "arm" are
        // recorded.
        Assert.Equal(new[] { "root", "arm", "hand", "leg", "arm" }, pose.bones.Select(b => b.bone));
        Assert.Equal(new Vector3(1, 2, -10), pose.cameraPosition);
        Assert.Equal(10, pose.cameraEulerAngles.Y, 3);
        Assert.Equal(1.5f, pose.cameraOrthographicSize);
    }

    /// <summary>
    /// Moves and turns are compared as squared distances. The limit lies between 0.0025 and 0.04
    /// for a move, and between 0.0025 and 0.25 for a turn.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, false)]   // moved by less than the threshold (squared 0.0025)
    [InlineData(0.2f, 0f, true)]     // moved clearly (squared 0.04)
    [InlineData(0f, 0.05f, false)]   // turned by a twentieth of a degree
    [InlineData(0f, 0.5f, true)]     // turned by half a degree (squared 0.25)
    public void LaterPosesHoldOnlyTheNodesThatDifferFromTheFirst(float move, float turn, bool recorded)
    {
        var (avatar, s) = Rig();
        // The baseline has to be recorded before anything moves, or the changes would be part of
        // it.
        avatar.CreatePose();
        s["hand"].LocalPosition += new Vector3(move, 0, 0);
        s["hand"].LocalEulerAngles = new Vector3(0, 0, turn);
        // The leg always differs clearly, so the later pose is never empty and the hand's presence
        // alone decides the case.
        s["leg"].LocalEulerAngles = new Vector3(40, 0, 0);
        var later = avatar.CreatePose()!;
        Assert.Equal(1, later.id);
        var expected = recorded ? new[] { "hand", "leg" } : new[] { "leg" };
        Assert.Equal(expected, later.bones.Select(b => b.bone));
    }

    [Fact]
    public void EachPoseKeepsItsOwnBonesWhenTheNextIsMade()
    {
        var (avatar, s) = Rig();
        var first = avatar.CreatePose()!;
        s["leg"].LocalEulerAngles = new Vector3(40, 0, 0);
        var second = avatar.CreatePose()!;
        // Checked after the second pose exists: had both shared one list, the first would now hold
        // other bones.
        Assert.Equal(new[] { "root", "arm", "hand", "leg", "arm" }, first.bones.Select(b => b.bone));
        Assert.Equal(new[] { "leg" }, second.bones.Select(b => b.bone));
        Assert.Equal(2, avatar.poses.Count);
    }

    [Fact]
    public void LoadingAPoseSetsTheBonesAndFramesTheCamera()
    {
        var (avatar, s) = Rig();
        avatar.poses.Add(new Avatar.Pose { id = 0, bones = { B("arm", 2) }, cameraPosition = new Vector3(0, 1, -10), cameraOrthographicSize = 0.8f });
        avatar.poses.Add(new Avatar.Pose { id = 1, bones = { B("hand", 6) }, cameraPosition = new Vector3(0, 2, -10), cameraEulerAngles = new Vector3(0, 20, 0), cameraOrthographicSize = 1.4f });
        avatar.LoadPose(1);
        Assert.Equal(new Vector3(6, 0, 0), s["hand"].LocalPosition);
        // Only the bones of pose 1 are applied. Pose 0 would have put the arm at x = 2, but it
        // stays at 1.
        Assert.Equal(new Vector3(1, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(new Vector3(0, 2, -10), avatar.cam!.Transform.LocalPosition);
        Assert.Equal(20, avatar.cam.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1.4f, avatar.cam.orthographicSize);
    }

    /// <summary>
    /// Ids below and above the library's range both fall back to pose 0, bones and camera alike,
    /// and the missing id is logged.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(250)]
    public void APoseIdTheLibraryLacksShowsPoseZero(int id)
    {
        var (avatar, s) = Rig();
        avatar.poses.Add(new Avatar.Pose { id = 0, bones = { B("arm", 2) }, cameraOrthographicSize = 0.8f });
        avatar.poses.Add(new Avatar.Pose { id = 1, bones = { B("arm", 9) }, cameraOrthographicSize = 2f });
        avatar.LoadPose(id);
        Assert.Equal(new Vector3(2, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(0.8f, avatar.cam!.orthographicSize);
        Assert.Contains(host.LogLines, l => l.Contains($"no pose {id}"));
    }

    [Fact]
    public void PreviewingAPoseShowsPoseZeroAndThenIt()
    {
        var (avatar, s) = Rig();
        avatar.poses.Add(new Avatar.Pose { id = 0, bones = { B("arm", 2), B("hand", 1) }, cameraOrthographicSize = 0.8f });
        var preview = new Avatar.Pose { id = 1, bones = { B("hand", 4) }, cameraOrthographicSize = 1.1f };
        // Moved off pose 0 on purpose: the preview does not name the arm, so only applying pose 0
        // first can bring it back to x = 2.
        s["arm"].LocalPosition = new Vector3(8, 0, 0);
        // Load gets no avatar and has to find the rig in the scene. The hand goes to 1 with pose 0
        // and then to 4 with the preview, so the order matters.
        preview.Load();
        Assert.Equal(new Vector3(2, 0, 0), s["arm"].LocalPosition);
        Assert.Equal(new Vector3(4, 0, 0), s["hand"].LocalPosition);
        Assert.Equal(1.1f, avatar.cam!.orthographicSize);
    }

    [Fact]
    public void TheLibraryHasNinePosesOnTheSharedSkeleton()
    {
        var library = AvatarPoses.Library;
        Assert.Equal(9, library.Count);
        // Ids equal list positions, 0 to 8.
        Assert.Equal(Enumerable.Range(0, 9), library.Select(p => p.id));
        // pose 0 is the rest pose every fresh character stands in: it names each bone once
        Assert.Equal(CharacterBones.standard.Select(b => b.name), library[0].bones.Select(b => b.bone));
        foreach (var bone in library[0].bones)
        {
            // Compared within a small tolerance, since positions are floats. Find must know the
            // name, or the test fails here.
            var rest = CharacterBones.Find(bone.bone)!;
            Assert.True(Vector3.Distance(rest.position, bone.localPosition) < 1e-4f, bone.bone);
        }
        // Later poses are partial: at least one bone, fewer than pose 0, and only names the
        // standard skeleton has.
        for (int i = 1; i < library.Count; i++)
        {
            Assert.NotEmpty(library[i].bones);
            Assert.True(library[i].bones.Count < library[0].bones.Count);
            Assert.All(library[i].bones, b => Assert.NotNull(CharacterBones.Find(b.bone)));
        }
        // each has its own framing
        Assert.Equal(9, library.Select(p => (p.cameraPosition, p.cameraOrthographicSize)).Distinct().Count());
    }
}
