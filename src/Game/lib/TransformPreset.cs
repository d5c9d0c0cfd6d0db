using System.Numerics;

namespace Brix;

/// <summary>A stored placement of an object: position, rotation as angles in degrees, and local scale.</summary>
[Serializable]
public class TransformPreset
{
    public Transform? transform;
    public Vector3 position;
    public Vector3 eulerAngles;
    public Vector3 localScale = Vector3.One;

    /// <summary>Stores the object's world position, world rotation and local scale.</summary>
    public void GetGlobal()
    {
        if (!HasObject()) return;
        position = transform!.Position;
        eulerAngles = transform.EulerAngles;
        localScale = transform.LocalScale;
    }

    /// <summary>Stores its local position, local rotation and local scale.</summary>
    public void GetLocal()
    {
        if (!HasObject()) return;
        position = transform!.LocalPosition;
        eulerAngles = transform.LocalEulerAngles;
        localScale = transform.LocalScale;
    }

    /// <summary>Applies the stored values as world position, world rotation and local scale.</summary>
    public void SetGlobal()
    {
        if (!HasObject()) return;
        transform!.Position = position;
        transform.EulerAngles = eulerAngles;
        transform.LocalScale = localScale;
    }

    /// <summary>Applies them as local position, local rotation and local scale.</summary>
    public void SetLocal()
    {
        if (!HasObject()) return;
        transform!.LocalPosition = position;
        transform.LocalEulerAngles = eulerAngles;
        transform.LocalScale = localScale;
        Log.Info("Setting preset for " + transform.GameObject.name);
    }

    private bool HasObject()
    {
        if (Exists(transform)) return true;
        Log.Warning("TransformPreset - no object to apply to");
        return false;
    }

    private static bool Exists(Transform? t) => t is not null && EngineObject.Exists(t) && EngineObject.Exists(t.GameObject);
}
