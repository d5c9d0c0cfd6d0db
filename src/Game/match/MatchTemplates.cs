namespace Wobblewords.Match;

/// <summary>The match's own made-in-code templates: "Connector" (the bar between selected tiles) and "HintSpinner".</summary>
public static class MatchTemplates
{
    /// <summary>Registers both; later calls do nothing.</summary>
    public static void RegisterAll()
    {
        Register(GameController.connectorName, () => new GameObject("Connector").AddComponent<Connector>().GameObject);
        Register(GameController.hintSpinnerName, () => new GameObject("HintSpinner").AddComponent<HintSpinner>().GameObject);
    }

    private static void Register(string name, Func<GameObject> build)
    {
        if (!Resources.Has(name)) Resources.Register(name, new Template(name, build));
    }
}
