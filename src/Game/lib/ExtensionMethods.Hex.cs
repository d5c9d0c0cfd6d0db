using System.Globalization;

namespace Brix;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Reads an HTML colour: "#" (added when missing) and 3, 4, 6 or 8 hex digits for RGB, RGBA,
    /// RRGGBB or RRGGBBAA; short forms double each digit; alpha is 1 unless given.
    /// Anything else is logged and gives white, so a bad colour in content never stops the game.
    /// </summary>
    public static Color HexToColor(this string? hex)
    {
        string text = hex ?? "";
        if (text.Length > 0 && text[0] != '#') text = "#" + text;
        if (TryParseHtmlColour(text, out var colour)) return colour;
        Log.Error("ToColor12 - could not parse hex: " + text);
        return Color.White;
    }

    private static bool TryParseHtmlColour(string text, out Color colour)
    {
        colour = Color.White;
        if (text.Length < 2 || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return false;

        byte[] channels;
        switch (digits.Length)
        {
            case 3:
            case 4:
                channels = new byte[digits.Length];
                for (int i = 0; i < digits.Length; i++) channels[i] = (byte)(HexValue(digits[i]) * 17);
                break;
            case 6:
            case 8:
                channels = new byte[digits.Length / 2];
                for (int i = 0; i < channels.Length; i++)
                    channels[i] = byte.Parse(digits.Slice(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
                break;
            default:
                return false;
        }
        float alpha = channels.Length == 4 ? channels[3] / 255f : 1f;
        colour = new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, alpha);
        return true;
    }

    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
