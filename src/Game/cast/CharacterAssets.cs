using System.Globalization;
using Wobblewords.Engine.Assets;

namespace Wobblewords.Cast;

/// <summary>
/// Puts the characters where the game looks for them, once per run: each of the 27 templates in
/// the asynchronous store under its id ("0" to "26"), built when first asked for, and the
/// portrait rig as the template "Avatar" in the resources.
/// </summary>
public static class CharacterAssets
{
    private static bool registered;
    private static readonly CharacterBlueprint?[] blueprints = new CharacterBlueprint?[Characters.count];

    internal static void ResetStatics()
    {
        registered = false;
        Array.Clear(blueprints);
    }

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Resources.RegisterTemplate(Avatar.templateName, AvatarRig.Build);
        for (int id = 0; id < Characters.count; id++)
        {
            int slot = id;
            AssetStore.RegisterLoader(Key(id), () => TemplateOf(slot));
        }
    }

    public static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Character <paramref name="id"/>'s meshes and materials, made once per run.</summary>
    public static CharacterBlueprint Blueprint(int id) => blueprints[id] ??= CharacterDesigns.Make(id);

    /// <summary>The template of character <paramref name="id"/>: each instantiation is a fresh figure on the shared meshes.</summary>
    public static Template TemplateOf(int id)
    {
        var blueprint = Blueprint(id);
        return new Template(blueprint.name, blueprint.Instantiate);
    }
}
