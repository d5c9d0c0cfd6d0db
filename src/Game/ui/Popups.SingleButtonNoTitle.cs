/*
 * Shows a message with one button, whose label is text 1 and whose press is wired to clickAction.
 */
using Brix;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>A message with one button.</summary>
    public class SingleButtonNoTitle : PopupManager.Popup
    {
        public Action? clickAction;
        public string message = "";
        public string buttonLabel = "OK";

        public SingleButtonNoTitle() { }

        public override void Show()
        {
            templateName = PopupTemplates.singleButtonNoTitle;
            closeOnBackgroundClick = false;
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var texts = Texts(window!);
            // Message and label are read here once, so changing either field after Show leaves the
            // window as it was.
            SetText(texts, 0, message, templateName);
            SetText(texts, 1, buttonLabel, templateName);
            Wire(Buttons(window!), templateName, clickAction);
        }
    }
}
