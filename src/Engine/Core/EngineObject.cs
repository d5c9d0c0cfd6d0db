namespace Wobblewords.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. Destroying one makes it dead at once; the frame loop
/// detaches it at the end of the frame. Test liveness with <see cref="Exists"/> or a plain <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public bool IsDestroyed => destroyed;

    /// <summary>True while the object has not been destroyed; false for null.</summary>
    public static bool Exists(EngineObject? obj) => obj is { destroyed: false };

    public static implicit operator bool(EngineObject? obj) => Exists(obj);

    /// <summary>Kills the object now; it is detached at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        World.Destroy(obj!);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!Exists(obj)) return;
        if (delay <= 0) World.Destroy(obj!);
        else World.DestroyLater(obj!, delay);
    }

    /// <summary>Keeps the object (its whole hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (!Exists(obj)) return;
        obj.Transform.Root.GameObject.persistent = true;
    }
}
