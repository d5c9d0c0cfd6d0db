/*
 * Asks a question with two answers, matching labels and actions to the template's texts and
 * buttons by position.
 */
using Brix;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>A question with a left and a right answer.</summary>
    public class TwoButtonNoTitle : PopupManager.Popup
    {
        public Action? leftButtonAction;
        public Action? rightButtonAction;
        public string message = "";
        public string leftButtonLabel = "NO";
        public string rightButtonLabel = "YES";

        public TwoButtonNoTitle() { }

        public override void Show()
        {
            templateName = PopupTemplates.twoButtonNoTitle;
            closeOnBackgroundClick = false;
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var texts = Texts(window!);
            SetText(texts, 0, message, templateName);
            SetText(texts, 1, leftButtonLabel, templateName);
            SetText(texts, 2, rightButtonLabel, templateName);
            // The actions must follow the order of the buttons in the template, left first, as
            // texts 1 and 2 do above; swapped, the NO button would run the YES action.
            Wire(Buttons(window!), templateName, leftButtonAction, rightButtonAction);
        }
    }
}
