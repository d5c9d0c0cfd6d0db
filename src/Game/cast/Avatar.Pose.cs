using System.Numerics;

namespace Wobblewords.Cast;

public partial class Avatar
{
    /// <summary>One entry of the pose library: where the camera stands and how the bones are set.</summary>
    public sealed class Pose
    {
        /// <summary>Its index in the library.</summary>
        public int id;
        public List<Bone> bones = new();
        public Vector3 cameraPosition;
        public Vector3 cameraEulerAngles;
        public float cameraOrthographicSize = 1;

        /// <summary>Authoring preview: shows pose 0 and then this pose on the first portrait rig in the scene.</summary>
        public void Load()
        {
            var rig = GameObject.FindObjectOfType<Avatar>();
            if (rig == null)
            {
                Log.Warning("Avatar.Pose - no avatar rig in the scene to show the pose on");
                return;
            }
            rig.LoadPose(0);
            rig.Apply(this);
        }
    }

    /// <summary>A skeleton node by name, with the local position and angles (degrees) a pose gives it.</summary>
    public sealed class Bone
    {
        public string bone = "";
        public Vector3 localPosition;
        public Vector3 localEulerAngles;
    }
}
