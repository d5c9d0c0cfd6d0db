namespace Wobblewords.UI;

/// <summary>Registers the interface's made-in-code templates (the popup windows, the pulse) with the resources.</summary>
public static class UIAssets
{
    private static bool registered;

    internal static void ResetStatics() => registered = false;

    /// <summary>Registers everything once per run; later calls do nothing.</summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        PopupTemplates.RegisterAll();
        PowerUpTemplate.Register();
        if (!Resources.Has(Pulse.templateName)) Resources.Register(Pulse.templateName, new Template(Pulse.templateName, Pulse.BuildTemplate));
    }
}
