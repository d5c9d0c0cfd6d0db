using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>A letter picker: every button of the window is one letter, the text under it. Typing a letter picks it too.</summary>
    public class ChooseALetter : PopupManager.Popup
    {
        /// <summary>Runs with the letter chosen.</summary>
        public Action<string>? clickAction;

        // The letter swap waits for the answer: a full queue must not drop the question.
        public ChooseALetter() => essential = true;

        public override void Show()
        {
            templateName = PopupTemplates.chooseALetter;
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var acted = new bool[1];
            var buttons = Buttons(window!);
            var byLetter = new Dictionary<string, Button>();
            window!.Update(() =>
            {
                var manager = PopupManager.instance;
                if (manager == null || manager.currentPopup != this || manager.closing) return;
                foreach (char c in Input.InputString)
                {
                    if (!byLetter.TryGetValue(char.ToUpperInvariant(c).ToString(), out var button)) continue;
                    button.Click();
                    return;
                }
            });
            foreach (var button in buttons)
            {
                // The letter as the button shows it now.
                string letter = button.GameObject.GetComponentInChildren<Text>()?.text ?? "";
                byLetter.TryAdd(letter, button);
                button.onClick.AddListener(() =>
                {
                    if (acted[0]) return;
                    acted[0] = true;
                    var action = clickAction;
                    Run(action == null ? null : () => action(letter), templateName!);
                    PopupManager.Close(false);
                });
            }
        }
    }
}
