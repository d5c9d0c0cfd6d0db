using System.Collections;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>The host's passes, kept sorted by <see cref="RenderOrder"/> and, within one order, by when they were added.</summary>
public sealed class RenderPassList : IEnumerable<IRenderPass>
{
    private readonly List<(int order, long added, IRenderPass pass)> entries = new();
    private IRenderPass[] snapshot = Array.Empty<IRenderPass>();
    private long added;

    public int Count => entries.Count;

    /// <summary>Adds a pass at <paramref name="order"/>; adding the same pass twice moves it.</summary>
    public void Add(IRenderPass pass, int order)
    {
        ArgumentNullException.ThrowIfNull(pass);
        entries.RemoveAll(e => ReferenceEquals(e.pass, pass));
        entries.Add((order, added++, pass));
        entries.Sort((x, y) => x.order != y.order ? x.order.CompareTo(y.order) : x.added.CompareTo(y.added));
        snapshot = entries.Select(e => e.pass).ToArray();
    }

    public bool Remove(IRenderPass pass)
    {
        bool removed = entries.RemoveAll(e => ReferenceEquals(e.pass, pass)) > 0;
        if (removed) snapshot = entries.Select(e => e.pass).ToArray();
        return removed;
    }

    /// <summary>The first pass of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class, IRenderPass => snapshot.OfType<T>().FirstOrDefault();

    /// <summary>The order a pass was added at, or null when it is not in the list.</summary>
    public int? OrderOf(IRenderPass pass)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.pass, pass)) return e.order;
        return null;
    }

    /// <summary>
    /// The passes in drawing order. A pass may add or remove passes while the frame draws;
    /// the change shows from the next frame.
    /// </summary>
    public IEnumerator<IRenderPass> GetEnumerator() => ((IEnumerable<IRenderPass>)snapshot).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal IRenderPass[] Snapshot => snapshot;
}
