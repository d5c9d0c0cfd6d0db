using Wobblewords.Engine.Assets;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Cast;

/// <summary>
/// The catalogue of the 27 characters, indexed by a player's character id. Loaded once at start-up
/// in the background; slots fill in whatever order their loads finish, and screens wait for
/// <see cref="allLoaded"/> before showing any character.
/// </summary>
public static class Characters
{
    public const int count = 27;

    public static readonly Template?[] characters = new Template?[count];
    public static int loadedCount;
    private static bool started;

#pragma warning disable IDE1006 // screens ask the catalogue by this name
    public static bool allLoaded => loadedCount >= characters.Length;
#pragma warning restore IDE1006

    internal static void ResetStatics()
    {
        Array.Clear(characters);
        loadedCount = 0;
        started = false;
    }

    /// <summary>Starts the 27 loads, by the keys "0" to "26"; a second call in the same run does nothing.</summary>
    public static void LoadCharacters()
    {
        if (started) return;
        started = true;
        CharacterAssets.RegisterAll();
        // Figures fade with this global value in the match; until something fades them they show fully.
        Material.SetGlobalFloat(CharacterMaterials.opacityName, 1);
        for (int id = 0; id < count; id++)
        {
            int slot = id;
            AssetStore.LoadAsync<Template>(id.ToString(System.Globalization.CultureInfo.InvariantCulture), template =>
            {
                // A load that failed still counts (the store has said why): screens must not wait for ever.
                characters[slot] = template;
                loadedCount++;
            });
        }
    }
}
