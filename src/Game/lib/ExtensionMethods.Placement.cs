namespace Brix;

// Work bound to a scene object's life: it ends by itself when the object goes away.
public static partial class ExtensionMethods
{
    /// <summary>Calls <paramref name="action"/> once the object no longer exists, checked once per frame from the end of this frame on.</summary>
    public static Co.Routine OnDestroy(this GameObject sceneObject, Action action) =>
        new Co.Routine().WaitUntil(() => !EngineObject.Exists(sceneObject)).Then(action).Start();

    /// <summary>Calls <paramref name="action"/> now and every frame while the object exists and is active.</summary>
    public static void Update(this GameObject sceneObject, Action action) => Delayer.UpdateObject(sceneObject, action);

    /// <summary>Calls <paramref name="action"/> at the end of every frame while the object exists and is active.</summary>
    public static void LateUpdate(this GameObject sceneObject, Action action) => Delayer.LateUpdateObject(sceneObject, action);
}
