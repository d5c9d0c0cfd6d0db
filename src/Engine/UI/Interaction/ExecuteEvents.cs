using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Delivers an event to the handlers on an object. Only enabled components on active objects
/// count. A handler that throws is logged and the others still run, so one faulty control can
/// never leave the pointer stuck half-way through a press.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Runs <paramref name="functor"/> on every handler of type T on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, Action<T, PointerEventData> functor)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.Exists(target)) return false;
        var handlers = Handlers<T>(target!);
        foreach (var handler in handlers)
        {
            try
            {
                functor(handler, eventData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} on {target!.name} failed");
            }
        }
        return handlers.Count > 0;
    }

    /// <summary>Sends the event to the nearest object, from <paramref name="root"/> up, that handles it; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData eventData, Action<T, PointerEventData> functor)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object, from <paramref name="root"/> up through its parents, with a live handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Exists(root)) return null;
        for (var t = root!.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Exists(go) || !go!.ActiveInHierarchy) return false;
        foreach (var c in go.GetComponents<T>())
            if (c is not Component component || component.IsActiveAndEnabled) return true;
        return false;
    }

    private static List<T> Handlers<T>(GameObject go) where T : class
    {
        var list = new List<T>();
        if (!go.ActiveInHierarchy) return list;
        foreach (var c in go.GetComponents<T>())
            if (c is not Component component || component.IsActiveAndEnabled) list.Add(c);
        return list;
    }
}
