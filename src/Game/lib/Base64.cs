using System.Text;

namespace Brix;

/// <summary>Text to and from standard Base64 (standard alphabet, padded) over its UTF-8 bytes.</summary>
public static class Base64
{
    public static string To(string input) => Convert.ToBase64String(Encoding.UTF8.GetBytes(input ?? ""));

    /// <summary>The text written in <paramref name="input"/>; empty, after a warning, when it is not Base64.</summary>
    public static string From(string input)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(input ?? ""));
        }
        catch (FormatException)
        {
            Log.Warning("Base64 - not a Base64 text");
            return "";
        }
    }
}
