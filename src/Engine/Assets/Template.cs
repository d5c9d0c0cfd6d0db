using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Assets;

/// <summary>
/// An object template: a named builder. Each instantiation builds a fresh hierarchy, so copies
/// never share objects or components.
/// </summary>
public sealed class Template
{
    public readonly string name;
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        this.name = name;
        this.build = build;
    }

    /// <summary>A new copy in the current scene; null, after an error line, when the builder fails.</summary>
    public GameObject? Instantiate()
    {
        try
        {
            var made = build();
            if (made == null) Log.Error($"template {name} built nothing");
            return made;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building template {name} failed");
            return null;
        }
    }

    public override string ToString() => $"Template({name})";
}
