using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The settings: sound, haptics, large text, reduced motion and colour-blind-safe cues as
/// switches, the music and effects volumes in steps. A change goes into the profile at once and
/// the profile is saved straight away, so quitting never loses the choice.
/// </summary>
public class SettingsMenu : PopupManager.Popup
{
    public const string template = "SettingsMenu";
    public const string onLabel = "ON";
    public const string offLabel = "OFF";
    public const string largeTextRow = "Large text";
    public const string reducedMotionRow = "Reduced motion";
    public const string colourCuesRow = "Colour-blind cues";
    public const string musicRow = "Music";
    public const string effectsRow = "Effects";
    /// <summary>The pips of a volume: one for each step above silence.</summary>
    public const int volumeSteps = 100 / PlayerSettings.volumeStep;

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
        // keys start at the top of the list, not on the large back button below it
        FocusNavigator.StartOn(buttons[0]);
        Switch(buttons[0], () => profile.soundEnabled, v => profile.soundEnabled = v);
        Switch(buttons[1], () => profile.hapticsEnabled, v => profile.hapticsEnabled = v);
        Switch(Named(buttons, largeTextRow + " Switch"), () => profile.largeText, v => profile.largeText = v);
        Switch(Named(buttons, reducedMotionRow + " Switch"), () => profile.reducedMotion, v => profile.reducedMotion = v);
        Switch(Named(buttons, colourCuesRow + " Switch"), () => profile.colourBlindCues, v => profile.colourBlindCues = v);
        Volume(window!, buttons, musicRow, () => profile.musicVolume, v => profile.musicVolume = v);
        Volume(window!, buttons, effectsRow, () => profile.effectsVolume, v => profile.effectsVolume = v);
        var back = buttons.FirstOrDefault(b => b.GameObject.name == FocusNavigator.backButtonName);
        if (back != null)
        {
            var once = new FirstPress();
            back.onClick.AddListener(() => once.Run(template, () => PopupManager.Close(false)));
        }
    }

    private static Button? Named(Button[] buttons, string name)
    {
        var button = buttons.FirstOrDefault(b => b.GameObject.name == name);
        if (button == null) Log.Error($"SettingsMenu - the window has no button \"{name}\"");
        return button;
    }

    private void Switch(Button? button, Func<bool> get, Action<bool> set)
    {
        if (button == null) return;
        SetColour(button, get());
        button.onClick.AddListener(() =>
        {
            set(!get());
            Switched(button, get());
        });
    }

    private void Switched(Button button, bool enabled)
    {
        // plays only while haptics are on: switching them off is felt no more, switching on is
        Haptics.PlayPreset(Haptics.Preset.softImpact);
        MenuSounds.Tap();
        SetColour(button, enabled);
        ProfileSave.SaveOrTell();
    }

    // A volume's down and up buttons move it a step; its pips show how loud it is now.
    private static void Volume(GameObject window, Button[] buttons, string row, Func<int> get, Action<int> set)
    {
        var down = Named(buttons, row + " Down");
        var up = Named(buttons, row + " Up");
        var pips = window.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.GameObject.name == row + " Pips");
        ShowPips(pips, get(), -1);
        void Step(int direction)
        {
            int before = get();
            int after = PlayerSettings.Stepped(before, direction);
            Haptics.PlayPreset(Haptics.Preset.softImpact);
            set(after);
            MenuSounds.Tap();
            ShowPips(pips, after, after == before ? -1 : Math.Max(after, before) / PlayerSettings.volumeStep - 1);
            if (after != before) ProfileSave.SaveOrTell();
        }
        down?.onClick.AddListener(() => Step(-1));
        up?.onClick.AddListener(() => Step(1));
    }

    /// <summary>Lights one pip per step of <paramref name="volume"/>; the pip that changed pops.</summary>
    private static void ShowPips(Transform? pips, int volume, int changed)
    {
        if (pips == null) return;
        int lit = Math.Clamp(volume, 0, 100) / PlayerSettings.volumeStep;
        for (int i = 0; i < pips.ChildCount; i++)
        {
            var pip = pips.GetChild(i);
            var image = pip.GameObject.GetComponent<Image>();
            if (image != null) image.color = i < lit ? PopupStyle.accent : PopupStyle.cardEdge;
            if (i != changed) continue;
            new Co.Routine().Animate(0.35f, e =>
            {
                if (!EngineObject.Exists(pip.GameObject)) return;
                float s = 1.5f + (1 - 1.5f) * e;
                pip.LocalScale = new Vector3(s, s, 1);
            }, Co.Ease.OutElastic).Start();
        }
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
