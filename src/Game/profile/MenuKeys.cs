using Brix;

namespace Wobblewords.Profile;

/// <summary>
/// Desktop keys on a popup's window: Escape does what a tap on the dimmed background does, for
/// the screens that a background tap closes, while that window is the one on screen.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>Lets Escape close <paramref name="window"/> as a background tap would.</summary>
    public static void CloseOnEscape(GameObject window)
    {
        if (window.GetComponent<MenuKeys>() == null) window.AddComponent<MenuKeys>();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.escape)) return;
        var manager = PopupManager.instance;
        if (!Exists(manager) || manager!.closing || !ReferenceEquals(manager.window, GameObject)) return;
        if (manager.currentPopup is not { closeOnBackgroundClick: true }) return;
        PopupManager.Close(true);
    }
}
