using System.Numerics;
using System.Text;
using Brix;
using Wobblewords.Words;

namespace Wobblewords.Match;

// A confirmed word's meaning, in the bubble where the word was, until the next selection begins.
public partial class GameController
{
    public const string noMeaningText = "no meaning on file for this word";

    /// <summary>Characters per line of a meaning in the bubble.</summary>
    public const int meaningLineLength = 38;

    private void ShowMeaning(string word, Vector2 at)
    {
        int shownAfter = checkNumber;
        int from = Time.FrameCount;
        Meanings.Prepare();
        // After this frame (a praise banner may be queued by the same confirm), once the file has
        // been read on its worker and no popup covers the board: the frames never wait for it.
        Co.WaitUntil(() => !this || (Time.FrameCount > from && Meanings.Ready && !PopupManager.popupShowing)).Then(() =>
        {
            if (this && checkNumber == shownAfter && selectedJellies.Count == 0)
                WordBubble.instance?.SetText(MeaningBubbleText(word), new Vector3(at, 0));
        });
    }

    /// <summary>The bubble's text for a confirmed word: it, then its senses (or that it has none), smaller.</summary>
    public static string MeaningBubbleText(string word)
    {
        var sb = new StringBuilder(word);
        var status = Meanings.Get(word, out var meaning);
        if (meaning != null && meaning.BaseForm != null && meaning.BaseForm != word)
            sb.Append(" <size=50%>(form of ").Append(meaning.BaseForm).Append(")</size>");
        sb.Append("\n<size=42%>");
        if (status != Meanings.Status.found || meaning == null)
        {
            sb.Append(noMeaningText);
        }
        else
        {
            for (int i = 0; i < meaning.Senses.Count; i++)
            {
                if (i > 0) sb.Append('\n');
                var sense = meaning.Senses[i];
                sb.Append(Wrap("<i>" + sense.PartOfSpeech + "</i> " + sense.Gloss, meaningLineLength));
            }
        }
        return sb.Append("</size>").ToString();
    }

    // Breaks text at spaces into lines of about `width` visible characters (tags not counted).
    private static string Wrap(string text, int width)
    {
        var sb = new StringBuilder();
        int line = 0;
        foreach (var piece in text.Split(' '))
        {
            int visible = System.Text.RegularExpressions.Regex.Replace(piece, "<[^>]*>", "").Length;
            if (line > 0 && line + 1 + visible > width)
            {
                sb.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                sb.Append(' ');
                line++;
            }
            sb.Append(piece);
            line += visible;
        }
        return sb.ToString();
    }
}
