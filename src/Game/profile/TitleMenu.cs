using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Cast;

namespace Wobblewords.Profile;

public partial class TitleMenu
{
    /// <summary>Spreads the portrait rigs of card icons apart in the world: each icon made in the run takes the next place.</summary>
    public static int offset = 1;

    internal static void ResetStatics() => offset = 1;

    /// <summary>
    /// Renders the player's character in their pose into the card's raw image, colours the image
    /// behind it with the player's background colour, and removes the rig with the card.
    /// </summary>
    public static void InitCharacterIcon(Transform characterContainer, SaveData.PlayerInfo playerInfo)
    {
        if (characterContainer == null || !EngineObject.Exists(characterContainer) || playerInfo == null)
        {
            Log.Error("TitleMenu.InitCharacterIcon - no card or no player");
            return;
        }
        var image = characterContainer.GameObject.GetComponentInChildren<RawImage>(includeInactive: true);
        if (image == null)
        {
            Log.Error($"TitleMenu.InitCharacterIcon - the card {characterContainer.GameObject.name} has no raw image for the portrait");
            return;
        }

        CharacterAssets.RegisterAll();
        var rig = ResourcesCache.Instantiate(Avatar.templateName);
        if (rig == null) return;
        rig.Transform.Position = new Vector3(110 * offset, Rng.Range(-100, 100), 0);
        offset++;

        int id = playerInfo.characterId;
        if ((uint)id >= (uint)Cast.Characters.characters.Length)
        {
            // a profile from elsewhere: show the first character rather than nothing
            Log.Error($"TitleMenu.InitCharacterIcon - Invalid index {id}: showing character 0");
            id = 0;
        }
        rig.GetComponent<Avatar>()?.Load(Cast.Characters.characters[id], playerInfo.poseId, image);

        var background = image.Transform.Parent?.GameObject.GetComponent<Image>();
        if (background != null) background.color = playerInfo.backgroundColour;

        characterContainer.GameObject.OnDestroy(() =>
        {
            if (EngineObject.Exists(rig)) EngineObject.Destroy(rig);
        });
    }
}
