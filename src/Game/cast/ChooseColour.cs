using System.Numerics;
using Brix;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>The third screen of the chain: the chosen character in the chosen pose on each of nine colours.</summary>
public class ChooseColour : PopupManager.Popup
{
    public const string template = "ChooseColour";
    public const string friendTemplate = "ChooseColourFriend";

    /// <summary>The colours to choose from, the default grey-blue first.</summary>
    public static readonly Color[] colours =
    {
        "#9D9FB4".HexToColor(),
        "#952222".HexToColor(),
        "#CA8A0C".HexToColor(),
        "#4A3552".HexToColor(),
        "#1B8052".HexToColor(),
        "#4A4AA1".HexToColor(),
        "#388E8E".HexToColor(),
        "#9A3F9A".HexToColor(),
        "#2E2E2E".HexToColor(),
    };

    /// <summary>The look being chosen; without one the screen starts from the player's.</summary>
    public ChooseLook? look;

    public ChooseColour() { }

    public static Vector2 GridPosition(int i) => ChoosePose.GridPosition(i);

    public override void Show()
    {
        templateName = look is { friend: true } ? friendTemplate : template;
        ChooseTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var choice = look ??= ChooseLook.Of(SaveData.profile.playerInfo);
        ChooseGrid.Fill(window!, templateName, colours.Length, GridPosition, i => colours[i], _ => (choice.characterId, choice.poseId), i =>
        {
            choice.backgroundColour = colours[i];
            PopupManager.AddToQueue(new ChooseName { look = choice });
        });
    }
}
