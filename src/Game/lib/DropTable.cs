namespace Brix;

/// <summary>
/// A weighted random draw over items of any type. Weights are relative: they need not
/// add up to 1 or 100. Rows keep the order they were given in, and the order matters: a draw that
/// falls exactly on the boundary between two rows goes to the earlier one.
/// </summary>
public class DropTable<T>
{
    /// <summary>The rows, kept by reference in the order given.</summary>
    public readonly (T item, float weight)[] items;

    public DropTable((T item, float weight)[] items) => this.items = items;

    /// <summary>One item, drawn with the shared random source (r uniform in [0, 1], both ends included).</summary>
    public T Roll() => Roll(Rng.Value);

    /// <summary>
    /// The item that the draw <paramref name="r"/> picks: the first whose running share of the total
    /// reaches r. When float rounding leaves every running share below r, or the weights add up to
    /// zero, the last item.
    /// </summary>
    public T Roll(float r)
    {
        float total = 0f;
        foreach (var (_, weight) in items) total += weight;

        float sum = 0f;
        foreach (var (item, weight) in items)
        {
            sum += weight / total;
            if (r <= sum) return item;
        }
        return items[^1].item;
    }
}
