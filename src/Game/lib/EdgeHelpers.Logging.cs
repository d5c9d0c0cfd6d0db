using System.Globalization;
using System.Text;
using Wobblewords.Engine.Rendering;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Developer logging shortcuts; the colour tags show in the rich-text console and are stripped elsewhere.
public static partial class EdgeHelpers
{
#pragma warning disable IDE1006 // the studio's code calls it by this short lower-case name
    /// <summary>Logs the text form of <paramref name="ob"/>, after "label: " when a label is given.</summary>
    public static void print(this object? ob, string label = "")
    {
        var text = Convert.ToString(ob, CultureInfo.InvariantCulture) ?? "";
        EngineLog.Info(string.IsNullOrEmpty(label) ? text : label + ": " + text);
    }
#pragma warning restore IDE1006

    /// <summary>Logs the colour's values printed in that colour.</summary>
    public static void Log(this Color colour) =>
        EngineLog.Info("<color=#" + colour.ColorToHex() + ">" + colour + "</color>");

    public static void Log(this Color32 colour) =>
        EngineLog.Info("<color=#" + colour.ColorToHex() + ">" + colour + "</color>");

    /// <summary>Logs <paramref name="input"/> with every double-quoted part coloured; the value it is called on plays no part (it gives the call form x.LogJSON(input)).</summary>
    public static void LogJSON(this object? _, string input)
    {
        var pieces = (input ?? "").Split('"');
        var line = new StringBuilder();
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i % 2 == 1) line.Append("\"<color=navy>").Append(pieces[i]).Append("</color>\"");
            else line.Append(pieces[i]);
        }
        EngineLog.Info(line.ToString());
    }
}
