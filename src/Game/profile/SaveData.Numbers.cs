using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>
    /// The stored text with every number its field cannot hold brought to one it can, each named
    /// in a warning: past the field's range (xp 1e30) it takes the nearest end, a fraction is cut
    /// to a whole number, a number written as text is read as the number, and one that is not a
    /// number at all ("NaN") is dropped so the field keeps its default. Without this one such
    /// value makes the whole profile unreadable. Anything else, and text that is not a JSON
    /// object, is left as it is for the reader to judge.
    /// </summary>
    internal static string RepairNumbers(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        if (root is not JsonObject top) return text;
        return RepairObject(top, typeof(Profile), "") ? top.ToJsonString() : text;
    }

    private static bool RepairObject(JsonObject node, Type type, string path)
    {
        bool changed = false;
        foreach (var (name, value) in node.ToList())
        {
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || value == null) continue;
            string member = path + name;
            var fieldType = field.FieldType;
            if (value is JsonObject inner)
            {
                if (!fieldType.IsPrimitive && fieldType != typeof(string)) changed |= RepairObject(inner, fieldType, member + ".");
                continue;
            }
            if (value is not JsonValue leaf || !IsNumber(fieldType)) continue;
            if (!NumberIn(leaf, out double number, out string written) || Fits(fieldType, leaf)) continue;

            changed = true;
            if (double.IsNaN(number))
            {
                node.Remove(name);
                Log.Warning($"SaveData - the stored {member} was {written}, not a number; it keeps its default");
                continue;
            }
            var repaired = Nearest(fieldType, number);
            node[name] = repaired;
            Log.Warning($"SaveData - the stored {member} was {written}, which it cannot hold; it is taken as {repaired.ToJsonString()}");
        }
        return changed;
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);

    // The number a leaf stands for, as a number or as text ("NaN", "1e30", "12"); false for anything else.
    private static bool NumberIn(JsonValue leaf, out double number, out string written)
    {
        number = 0;
        written = leaf.ToJsonString();
        switch (leaf.GetValueKind())
        {
            case JsonValueKind.Number:
                return double.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
            case JsonValueKind.String:
                string s = leaf.GetValue<string>().Trim();
                if (s is "NaN" or "Infinity" or "-Infinity")
                {
                    number = s == "NaN" ? double.NaN : s == "Infinity" ? double.PositiveInfinity : double.NegativeInfinity;
                    return true;
                }
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
            default:
                return false;
        }
    }

    // True when the reader takes the leaf as it is: a whole number in range, or for a float any finite number in range and its named values.
    private static bool Fits(Type type, JsonValue leaf)
    {
        string raw = leaf.ToJsonString();
        if (type == typeof(int)) return leaf.GetValueKind() == JsonValueKind.Number && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        if (type == typeof(long)) return leaf.GetValueKind() == JsonValueKind.Number && long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        // floats: the reader takes numbers and the named values; the ranges are checked after reading
        if (leaf.GetValueKind() == JsonValueKind.String) return leaf.GetValue<string>() is "NaN" or "Infinity" or "-Infinity";
        double d = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        return type == typeof(double) ? double.IsFinite(d) : Math.Abs(d) <= float.MaxValue;
    }

    private static JsonNode Nearest(Type type, double number)
    {
        if (type == typeof(int)) return JsonValue.Create((int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue));
        if (type == typeof(long)) return JsonValue.Create((long)Math.Clamp(Math.Truncate(number), long.MinValue, long.MaxValue));
        if (type == typeof(float)) return JsonValue.Create((float)Math.Clamp(number, float.MinValue, float.MaxValue));
        return JsonValue.Create(Math.Clamp(number, double.MinValue, double.MaxValue));
    }
}
