/*
 * Fills the power-up window with two messages and an icon, wires its button to clickAction and
 * plays the sound, all after base.Show has run and only if a window exists.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>The opponent used a power-up: who, which, and its icon.</summary>
    public class PowerUpUsed : PopupManager.Popup
    {
        /// <summary>The sound the match plays when a power-up is used.</summary>
        public const string soundPath = "Sounds/usePowerUp";

        public Action? clickAction;
        public string topMessage = "";
        public string bottomMessage = "";
        public Sprite? icon;

        public PowerUpUsed() { }

        public override void Show()
        {
            templateName = PopupTemplates.powerUpUsed;
            closeOnBackgroundClick = false;
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var texts = Texts(window!);
            SetText(texts, 0, topMessage, templateName);
            SetText(texts, 1, bottomMessage, templateName);
            var root = window!.Transform;
            // Both child counts are checked before indexing, so a template with another shape
            // gives null and a logged error instead of a bad index; the button and sound still go
            // ahead. GetChild counts from 0, the log message from 1.
            var image = root.ChildCount > 1 && root.GetChild(1).ChildCount > 1 ? root.GetChild(1).GetChild(1).GameObject.GetComponent<Image>() : null;
            if (image != null) image.sprite = icon;
            else Log.Error($"Popups - the {templateName} window has no icon image at child 2 of child 2");
            Wire(Buttons(window!), templateName, clickAction);
            SFX.PlayClip(ResourcesCache.LoadAudioClip(soundPath));
        }
    }
}
