using System.Numerics;
using Brix;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>The second screen of the chain: the chosen character in each of the nine poses.</summary>
public class ChoosePose : PopupManager.Popup
{
    public const string template = "ChoosePose";
    public const int count = 9;

    /// <summary>The look being chosen; without one the screen starts from the player's.</summary>
    public ChooseLook? look;

    public ChoosePose() { }

    /// <summary>Where option <paramref name="i"/> stands in the grid container: 3 × 3.</summary>
    public static Vector2 GridPosition(int i) => new(-1040 + 250 * (i % 3), 250 - 250 * (i / 3 % 3));

    public override void Show()
    {
        templateName = template;
        ChooseTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var choice = look ??= ChooseLook.Of(SaveData.profile.playerInfo);
        ChooseGrid.Fill(window!, template, count, GridPosition, _ => choice.backgroundColour, i => (choice.characterId, i), i =>
        {
            choice.poseId = i;
            PopupManager.AddToQueue(new ChooseColour { look = choice });
        });
    }
}
