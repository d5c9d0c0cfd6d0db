namespace Brix;

/// <summary>A dictionary filled on first use: <see cref="Get"/> adds a key only the first time it is asked for.</summary>
public class CacheDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    /// <summary>The value stored under <paramref name="key"/>, storing <paramref name="value"/> first if there is none.</summary>
    public TValue Get(TKey key, TValue value)
    {
        if (!TryGetValue(key, out var stored))
        {
            stored = value;
            Add(key, stored);
        }
        return stored;
    }
}
