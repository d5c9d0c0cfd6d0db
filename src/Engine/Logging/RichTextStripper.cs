using System.Text.RegularExpressions;

namespace Wobblewords.Engine.Logging;

/// <summary>Removes the rich-text tags the game writes into log lines (colour, bold, italic, spacing, alpha, size).</summary>
public static partial class RichTextStripper
{
    [GeneratedRegex(@"</?(?:b|i|u|s|color|cspace|alpha|size|mark)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    public static string Strip(string text) => text.IndexOf('<') < 0 ? text : TagPattern().Replace(text, "");
}
