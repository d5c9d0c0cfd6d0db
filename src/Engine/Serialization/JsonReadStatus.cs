namespace Wobblewords.Engine.Serialization;

public enum JsonReadStatus
{
    /// <summary>No text at all (empty or white space): there is nothing to read.</summary>
    empty,
    /// <summary>The text held the record.</summary>
    read,
    /// <summary>The record was read, but the text also held members it does not have; they are dropped.</summary>
    readWithUnknownMembers,
    /// <summary>The text is not JSON, or not JSON of the record's shape.</summary>
    unreadable,
}
