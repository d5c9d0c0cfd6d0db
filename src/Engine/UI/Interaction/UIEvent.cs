using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// A list of actions run in the order they were added, such as a button's click. A listener
/// that throws is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action? listener)
    {
        if (listener != null) listeners.Remove(listener);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; this call runs the ones there were.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "interface event listener failed");
            }
        }
    }
}
