using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Serialization;

/// <summary>
/// JSON text of plain records: one compact object whose members are the record's public instance
/// fields, in declaration order, under their own names; nested records and structs (a colour is
/// {"r":…,"g":…,"b":…,"a":…}) are nested objects. Properties, read-only fields, fields marked
/// [NonSerialized] and fields whose class type is not <see cref="StorableAttribute"/> are never
/// written. Reading starts from the record's own constructor, so members missing from the text
/// (or null in it) keep their defaults. Floats are written so that they read back to the same bits.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions lenient = MakeOptions(JsonUnmappedMemberHandling.Skip);

    // Read a second time with this to learn whether the text held members the record lacks.
    private static readonly JsonSerializerOptions strict = MakeOptions(JsonUnmappedMemberHandling.Disallow);

    /// <summary>The record as JSON text, or "" (after a log line) when it cannot be written.</summary>
    public static string ToJson(object? record)
    {
        if (TryToJson(record, out var json, out var problem)) return json;
        Log.Error($"JsonRecords - could not write {record?.GetType().Name ?? "null"}: {problem}");
        return "";
    }

    /// <summary>The record as JSON text; false with the reason when it cannot be written (a cycle, say).</summary>
    public static bool TryToJson(object? record, out string json, out string? problem)
    {
        json = "";
        problem = null;
        if (record == null)
        {
            problem = "no record";
            return false;
        }
        try
        {
            json = JsonSerializer.Serialize(record, record.GetType(), lenient);
            return true;
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="text"/>; never throws.</summary>
    public static JsonReadResult<T> Read<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return new(JsonReadStatus.empty, null, null);
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, lenient);
        }
        catch (Exception e)
        {
            return new(JsonReadStatus.unreadable, null, e.Message);
        }
        if (record == null) return new(JsonReadStatus.unreadable, null, "the text is null, not an object");
        try
        {
            JsonSerializer.Deserialize<T>(text, strict);
        }
        catch (Exception e)
        {
            return new(JsonReadStatus.readWithUnknownMembers, record, e.Message);
        }
        return new(JsonReadStatus.read, record, null);
    }

    /// <summary>The record read from <paramref name="text"/>, or null when there is none; unreadable text is logged.</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        var result = Read<T>(text);
        if (result.Status == JsonReadStatus.unreadable) Log.Error($"JsonRecords - could not read {typeof(T).Name}: {result.Problem}");
        return result.Record;
    }

    /// <summary>True for the types whose values are written: see the class summary.</summary>
    public static bool IsStorable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (Nullable.GetUnderlyingType(type) is { } underlying) return IsStorable(underlying);
        if (type.IsArray) return type.GetArrayRank() == 1 && IsStorable(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsStorable(type.GetGenericArguments()[0]);
        if (type.IsValueType) return !type.IsPointer && !type.IsByRefLike;
        return type.IsDefined(typeof(StorableAttribute), inherit: false);
    }

    private static JsonSerializerOptions MakeOptions(JsonUnmappedMemberHandling unmapped)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepStoredFieldsOnly);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            WriteIndented = false,
            // A NaN in a record must not make a save fail; it is written as "NaN" and read back.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = unmapped,
            // Names and words stay readable in the file; the text is never embedded in HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepStoredFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = DeclarationOrder(info.Type);
        var kept = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo f && order.ContainsKey(Key(f)) && IsStorable(f.FieldType))
            .OrderBy(p => order[Key((FieldInfo)p.AttributeProvider!)])
            .ToList();
        info.Properties.Clear();
        foreach (var property in kept)
        {
            property.Order = 0;
            KeepDefaultOnNull(property);
            info.Properties.Add(property);
        }
        if (!info.Type.IsValueType && !info.Type.IsAbstract) info.CreateObject = () => Create(info.Type);
    }

    // A null in the text would otherwise replace a default such as "" and break the code that reads it.
    private static void KeepDefaultOnNull(JsonPropertyInfo property)
    {
        var set = property.Set;
        if (set == null || (property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) == null)) return;
        property.Set = (target, value) =>
        {
            if (value != null) set(target, value);
        };
    }

    // Through the record's own parameterless constructor (a private one will do) so that field
    // defaults apply; a record without one starts with every field zero.
    private static object Create(Type type) =>
        type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    private static (Type?, int) Key(FieldInfo field) => (field.DeclaringType, field.MetadataToken);

    // Base class fields first, then each class's fields as written in its source.
    private static Dictionary<(Type?, int), int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
        var order = new Dictionary<(Type?, int), int>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute)))
                .OrderBy(f => f.MetadataToken);
            foreach (var f in fields) order[Key(f)] = order.Count;
        }
        return order;
    }
}
