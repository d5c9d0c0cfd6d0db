namespace Wobblewords.Engine.Serialization;

/// <summary>What reading a record gave: the record (when read) and, when something was wrong, why.</summary>
public readonly record struct JsonReadResult<T>(JsonReadStatus Status, T? Record, string? Problem) where T : class
{
    public bool HasRecord => Record != null;
}
