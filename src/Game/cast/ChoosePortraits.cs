using System.Numerics;
using Brix;
using Wobblewords.Engine.Assets;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Cast;

/// <summary>
/// What the customisation screens share: option buttons made from the template "CharacterButton",
/// each with a portrait rendered by a rig of its own, and the rigs' removal with the window.
/// </summary>
public static class ChoosePortraits
{
    /// <summary>
    /// Rigs that render in one frame. A rig's first render uploads its character's meshes and
    /// makes its target (a few milliseconds each on a software renderer), so a screen of 27
    /// options lets them take turns, in the order they were asked for: the first page first.
    /// </summary>
    public const int portraitsPerFrame = 4;

    // the frame the last turn was given for, and how many rigs have that frame
    private static int turnFrame = -1, turnsInFrame;

    internal static void ResetStatics()
    {
        turnFrame = -1;
        turnsInFrame = 0;
    }

    /// <summary>How many frames from now the next rig asked for renders.</summary>
    public static int NextTurn()
    {
        int now = Time.FrameCount;
        if (turnFrame < now)
        {
            turnFrame = now;
            turnsInFrame = 0;
        }
        if (turnsInFrame == portraitsPerFrame)
        {
            turnFrame++;
            turnsInFrame = 0;
        }
        turnsInFrame++;
        return turnFrame - now;
    }

    /// <summary>An option button under <paramref name="grid"/> at <paramref name="position"/>, its background in <paramref name="colour"/>.</summary>
    public static Button? Option(Transform grid, Vector2 position, Color colour)
    {
        ChooseTemplates.RegisterAll();
        var made = ResourcesCache.Instantiate(ChooseTemplates.characterButton, grid, false);
        if (made == null) return null;
        if (made.Transform is RectTransform rt) rt.AnchoredPosition = position;
        var background = made.GetComponentInChildren<Image>(includeInactive: true);
        if (background != null) background.color = colour;
        return made.GetComponentInChildren<Button>(includeInactive: true);
    }

    /// <summary>
    /// Renders character <paramref name="characterId"/> in pose <paramref name="poseId"/> into
    /// <paramref name="image"/> from a rig at <paramref name="worldPosition"/>; the rig goes with
    /// <paramref name="window"/> if the window goes first. It renders when its turn comes (<see cref="NextTurn"/>).
    /// </summary>
    public static void Portrait(GameObject window, RawImage? image, int characterId, int poseId, Vector3 worldPosition)
    {
        if (image == null) return;
        CharacterAssets.RegisterAll();
        var rig = ResourcesCache.Instantiate(Avatar.templateName);
        if (rig == null) return;
        rig.Transform.Position = worldPosition;
        int id = characterId;
        if ((uint)id >= (uint)Characters.characters.Length)
        {
            Log.Error($"Choose - Invalid index {id}: showing character 0");
            id = 0;
        }
        rig.GetComponent<Avatar>()?.Load(Characters.characters[id], poseId, image, NextTurn());
        window.OnDestroy(() =>
        {
            if (EngineObject.Exists(rig)) EngineObject.Destroy(rig);
        });
    }

    /// <summary>The option's portrait: the first raw image under the button.</summary>
    public static RawImage? PortraitOf(Button button) => button.GameObject.GetComponentInChildren<RawImage>(includeInactive: true);
}
