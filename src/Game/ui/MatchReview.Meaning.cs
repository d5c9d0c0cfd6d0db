using System.Numerics;
using System.Text;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Words;

namespace Wobblewords.UI;

// The review's meaning panel, and the rows' entrance.
public partial class MatchReview
{
    /// <summary>A tapped word's row lights up and the panel shows its meaning.</summary>
    private void Tapped(string word, Image face)
    {
        MenuSounds.Tap();
        if (EngineObject.Exists(selectedFace)) selectedFace!.color = Color.White;
        selectedFace = face;
        face.color = PopupStyle.accentSoft;
        ShowMeaning(word);
    }

    /// <summary>
    /// Shows <paramref name="word"/>'s meaning; while the file is still being read the panel says
    /// so and fills in once it is there, unless another word has been tapped meanwhile.
    /// </summary>
    public void ShowMeaning(string word)
    {
        shownWord = word;
        int ticket = ++lookUps;
        if (EngineObject.Exists(meaningWord)) meaningWord!.text = GameController.AsTyped(word);
        if (Meanings.Get(word, out var meaning) != Meanings.Status.loading)
        {
            Fill(word, meaning);
            return;
        }
        SetMeaningText(lookingUp, PopupStyle.inkSoft);
        Co.WaitUntil(() => Meanings.Ready || !EngineObject.Exists(meaningText)).Then(() =>
        {
            if (ticket != lookUps || !EngineObject.Exists(meaningText)) return;
            Meanings.Get(word, out var loaded);
            Fill(word, loaded);
        });
    }

    private void Fill(string word, Meanings.Meaning? meaning)
    {
        if (EngineObject.Exists(meaningWord)) meaningWord!.text = MeaningTitle(word, meaning);
        SetMeaningText(MeaningBody(meaning), PopupStyle.ink);
    }

    private void SetMeaningText(string text, Color colour)
    {
        if (!EngineObject.Exists(meaningText)) return;
        meaningText!.text = text;
        meaningText.color = colour;
    }

    /// <summary>The word, and the word it is a form of when it is one.</summary>
    public static string MeaningTitle(string word, Meanings.Meaning? meaning)
    {
        string shown = GameController.AsTyped(word);
        if (meaning?.BaseForm is { } baseForm && baseForm != word.ToUpperInvariant())
            shown += " <size=60%><color=#" + PopupStyle.inkSoft.ColorToHex() + ">form of " + GameController.AsTyped(baseForm) + "</color></size>";
        return shown;
    }

    /// <summary>Each sense on a line of its own, the part of speech first in italics; or that the file has nothing for the word.</summary>
    public static string MeaningBody(Meanings.Meaning? meaning)
    {
        if (meaning == null || meaning.Senses.Count == 0) return GameController.noMeaningText;
        var sb = new StringBuilder();
        for (int i = 0; i < meaning.Senses.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            var sense = meaning.Senses[i];
            sb.Append("<i><color=#").Append(PopupStyle.inkSoft.ColorToHex()).Append('>').Append(sense.PartOfSpeech).Append("</color></i>  ")
                .Append(GameController.AsTyped(sense.Gloss));
        }
        return sb.ToString();
    }

    /// <summary>The rows near the top pop in one after another with a little overshoot; the rest (and all of them with reduced motion) are simply there.</summary>
    private static void Pop(RectTransform row, int index)
    {
        if (index >= poppedRows || PlayerSettings.ReducedMotion) return;
        row.LocalScale = new Vector3(0, 0, 1);
        Co.Routine? routine = null;
        routine = new Co.Routine()
            .Wait(PopupManager.openDuration * 0.5f + index * popStagger)
            .Animate(0.35f, e =>
            {
                if (!EngineObject.Exists(row))
                {
                    routine?.Stop();
                    return;
                }
                row.LocalScale = new Vector3(e, e, 1);
            }, Co.Ease.OutElastic)
            .Start();
    }
}
