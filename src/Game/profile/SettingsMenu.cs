using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The sound and haptics switches. A switch turns its profile flag over at once and the profile
/// is saved straight away, so quitting never loses the choice.
/// </summary>
public class SettingsMenu : PopupManager.Popup
{
    public const string template = "SettingsMenu";
    public const string onLabel = "ON";
    public const string offLabel = "OFF";

    /// <summary>The "off" colour of a switch.</summary>
    public Color redColour = new(1, 0.36f, 0.29f, 1);
    /// <summary>The "on" colour of a switch.</summary>
    public Color greenColour = new(0.24f, 0.9f, 0.34f, 1);

    public SettingsMenu() { }

    public override void Show()
    {
        templateName = template;
        MenuTemplates.RegisterAll();
        base.Show();
        closeOnBackgroundClick = true;
        if (!EngineObject.Exists(window)) return;
        var buttons = Popups.Buttons(window!);
        if (buttons.Length < 2)
        {
            Log.Error("SettingsMenu - the window has no sound and haptics switches");
            return;
        }
        var profile = SaveData.profile;
        var sound = buttons[0];
        var haptics = buttons[1];
        SetColour(sound, profile.soundEnabled);
        SetColour(haptics, profile.hapticsEnabled);
        sound.onClick.AddListener(() =>
        {
            profile.soundEnabled = !profile.soundEnabled;
            Switched(sound, profile.soundEnabled);
        });
        haptics.onClick.AddListener(() =>
        {
            profile.hapticsEnabled = !profile.hapticsEnabled;
            Switched(haptics, profile.hapticsEnabled);
        });
        if (buttons.Length > 2)
        {
            var once = new FirstPress();
            buttons[2].onClick.AddListener(() => once.Run(template, () => PopupManager.Close(false)));
        }
    }

    private void Switched(Button button, bool enabled)
    {
        // plays only while haptics are on: switching them off is felt no more, switching on is
        Haptics.PlayPreset(Haptics.Preset.softImpact);
        MenuSounds.Tap();
        SetColour(button, enabled);
        ProfileSave.SaveOrTell();
    }

    /// <summary>Paints a switch: green "ON" or red "OFF" on its face, and a darker shade on the base just before it.</summary>
    public void SetColour(Button button, bool enabled)
    {
        var c = enabled ? greenColour : redColour;
        var face = button.GameObject.GetComponent<Image>() ?? button.GameObject.GetComponentInChildren<Image>();
        if (face != null) face.color = c;
        var parent = button.Transform.Parent;
        int index = button.Transform.GetSiblingIndex();
        if (parent != null && index > 0)
        {
            var baseImage = parent.GetChild(index - 1).GameObject.GetComponent<Image>();
            if (baseImage != null) baseImage.color = new Color(c.r / 1.25f, c.g / 1.25f, c.b / 1.25f, 1);
        }
        var text = button.GameObject.GetComponentInChildren<Text>();
        if (text != null) text.text = enabled ? onLabel : offLabel;
    }
}
