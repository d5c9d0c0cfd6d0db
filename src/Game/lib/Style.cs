namespace Brix;

/// <summary>Wraps text in the rich-text tags of the interface's text renderer; each call returns a new text.</summary>
public static class Style
{
    public static string Bold(this string input) => "<b>" + input + "</b>";

    public static string Italic(this string input) => "<i>" + input + "</i>";

    public static string Yellow(this string input) => Colour(input, "ffff55");

    public static string Green(this string input) => Colour(input, "00ff66");

    public static string Red(this string input) => Colour(input, "ff6655");

    public static string White(this string input) => Colour(input, "ffffff");

    /// <summary>Any colour, as six hexadecimal digits without the "#".</summary>
    public static string Colour(this string input, string hex) => "<color=#" + hex + ">" + input + "</color>";
}
