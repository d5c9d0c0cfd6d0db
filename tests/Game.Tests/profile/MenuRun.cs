using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Profile;

/// <summary>
/// A headless run for the menus: the popup manager made, the characters loading, haptics
/// recorded. Screens are queued, waited for and pressed through their buttons.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<Haptics.Preset> haptics = new();

    public MenuRun(string? folder = null)
    {
        host = new HeadlessHost();
        if (folder != null) Assert.True(Wobblewords.Engine.Storage.KeyValueStore.UseFolder(folder));
        Haptics.device = new Recorder(haptics);
        host.Frame(() =>
        {
            PopupManager.Initialise();
            Wobblewords.Cast.Characters.LoadCharacters();
        });
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private sealed class Recorder : IHapticDevice
    {
        private readonly List<Haptics.Preset> played;
        public Recorder(List<Haptics.Preset> played) => this.played = played;
        public void Play(Haptics.Preset preset) => played.Add(preset);
    }

    public static PopupManager Manager => PopupManager.instance!;

    public static GameObject Window => Manager.window!;

    /// <summary>Queues <paramref name="popup"/> and steps until it is the one on screen, opened and filled.</summary>
    public T Show<T>(T popup, bool settle = true) where T : PopupManager.Popup
    {
        PopupManager.AddToQueue(popup);
        ShowsNext<T>(settle: settle);
        return (T)Manager.currentPopup!;
    }

    /// <summary>Steps until a popup of <typeparamref name="T"/> is on screen and, when <paramref name="settle"/>, its opening is over.</summary>
    public T ShowsNext<T>(int maxFrames = 600, bool settle = true) where T : PopupManager.Popup
    {
        Assert.True(host.RunUntil(() => Manager.currentPopup is T && EngineObject.Exists(Manager.window) && !Manager.closing, maxFrames),
            $"no {typeof(T).Name} showed; on screen: {Manager.currentPopup?.GetType().Name}");
        if (settle) host.RunFor(0.6f);
        return (T)Manager.currentPopup!;
    }

    public static Button[] Buttons => Window.GetComponentsInChildren<Button>(includeInactive: true);

    public static Text[] Texts => Window.GetComponentsInChildren<Text>(includeInactive: true);

    /// <summary>The popups waiting, by class name, in order.</summary>
    public static string[] Waiting => Manager.popupQueue.Select(p => p.GetType().Name).ToArray();

    public IEnumerable<MemoryLogSink.Entry> Errors => host.LogSink.Entries.Where(e => e.Level == LogLevel.error);

    /// <summary>The whole line of the visible text <paramref name="text"/> shows.</summary>
    public static string Visible(Text text) => text.VisibleText;
}
