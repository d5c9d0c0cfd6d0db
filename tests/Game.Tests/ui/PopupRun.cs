using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// A headless run with the popup manager made, and small test popups on a plain window: a 400 × 300
/// card at the screen's centre with one button near its bottom that closes the popup.
/// </summary>
internal sealed class PopupRun : IDisposable
{
    public const string windowTemplate = "Test Window";

    public readonly HeadlessHost host = new();
    /// <summary>The label of each test popup as it shows, in order.</summary>
    public readonly List<string> shown = new();

    /// <summary>The screen centre, on the test window's card.</summary>
    public static readonly Vector2 centre = new(240, 520);
    /// <summary>On the test window's button (0.6 screen pixels per popup unit at 480 × 1040).</summary>
    public static readonly Vector2 buttonPoint = new(240, 520 - 100 * 0.6f);
    /// <summary>On the dimmed background, away from the window.</summary>
    public static readonly Vector2 backgroundPoint = new(30, 60);

    public PopupRun()
    {
        Resources.Register(windowTemplate, new Template(windowTemplate, BuildWindow));
        PopupManager.Initialise();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public static PopupManager Manager => PopupManager.instance!;

    private static GameObject BuildWindow()
    {
        var root = new GameObject("Window", typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(400, 300);
        root.AddComponent<Image>().color = Color.White;
        var button = new GameObject("Button", typeof(RectTransform));
        var brt = (RectTransform)button.Transform;
        brt.SetParent(rt, false);
        brt.SizeDelta = new Vector2(200, 80);
        brt.AnchoredPosition = new Vector2(0, -100);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        return root;
    }

    public Note Queue(string label, Action<PopupManager.Popup>? setUp = null)
    {
        var note = new Note(this, label);
        setUp?.Invoke(note);
        PopupManager.AddToQueue(note);
        return note;
    }

    /// <summary>Steps until the popup labelled so is on screen (its window made), up to ten seconds.</summary>
    public void RunUntilShowing(string label)
    {
        Assert.True(host.RunUntil(() => Manager.currentPopup is Note n && n.label == label && EngineObject.Exists(Manager.window), 600),
            $"{label} never showed; shown: {string.Join(",", shown)}");
    }

    /// <summary>Closes the popup on screen the way its button does and waits for the overlay to go.</summary>
    public void CloseAndWait()
    {
        PopupManager.Close(false);
        host.RunFor(PopupManager.fadeDuration + 0.05f);
    }

    /// <summary>Shows and closes popups until none is left, recording their order.</summary>
    public void Drain(int limit = 20)
    {
        for (int i = 0; i < limit && PopupManager.popupShowing; i++)
        {
            Assert.True(host.RunUntil(() => EngineObject.Exists(Manager.window), 120));
            CloseAndWait();
        }
    }

    public int LogCount(string text) => host.LogLines.Count(l => l.Contains(text));

    /// <summary>A popup on the test window whose button closes it.</summary>
    public class Note : PopupManager.Popup
    {
        private readonly PopupRun run;
        public readonly string label;
        public int buttonActions;
        /// <summary>Runs on the window after it is made, as a screen's own filling would.</summary>
        public Action<GameObject>? fill;
        public string template = windowTemplate;

        public Note(PopupRun run, string label)
        {
            this.run = run;
            this.label = label;
        }

        public override void Show()
        {
            templateName = template;
            base.Show();
            run.shown.Add(label);
            // no window was made: the manager itself reports the popup and skips it
            if (window == null) return;
            fill?.Invoke(window);
            window.GetComponentInChildren<Button>()!.onClick.AddListener(() =>
            {
                buttonActions++;
                PopupManager.Close(false);
            });
        }
    }

    public sealed class SpecialNote : Note
    {
        public SpecialNote(PopupRun run, string label) : base(run, label) { }
    }

    public sealed class Other : PopupManager.Popup
    {
        public override void Show()
        {
            templateName = windowTemplate;
            base.Show();
        }
    }
}
