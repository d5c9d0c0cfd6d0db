using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>A list of actions taking a value (a field's text, a scroll position), run in order; a failing one is logged.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T>? listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action<T>? listener)
    {
        if (listener != null) listeners.Remove(listener);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "interface event listener failed");
            }
        }
    }
}
