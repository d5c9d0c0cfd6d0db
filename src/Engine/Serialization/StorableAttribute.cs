namespace Wobblewords.Engine.Serialization;

/// <summary>
/// Marks a class whose public fields <see cref="JsonRecords"/> stores. A field whose class type
/// lacks the mark is left out of the text (the match being played is never saved, for one).
/// Structs, strings, numbers, enums and lists of these need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StorableAttribute : Attribute
{
}
