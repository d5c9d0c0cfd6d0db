using System.Text;

namespace Wobblewords.Match;

// A developer tool: how the built-in word lists were made. The game never calls it.
public partial class GameController
{
    /// <summary>
    /// Reads a word list from the clipboard (one word a line), keeps the entries of 1 to 7
    /// characters, longest first (in their own order within a length), and puts them back on the
    /// clipboard as a source-code string array; the same text goes to the log.
    /// </summary>
    public static string GetWords()
    {
        var text = Clipboard.GetText() ?? "";
        var kept = text.Split('\n')
            .Where(entry => entry.Length is >= 1 and <= 7)
            .OrderByDescending(entry => entry.Length); // a stable sort: a length keeps its order
        var array = new StringBuilder("{ ");
        foreach (var entry in kept) array.Append('"').Append(entry).Append("\", ");
        array.Append('}');
        var result = array.ToString();
        Clipboard.SetText(result);
        Log.Info(result);
        return result;
    }
}
