using Brix;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>
/// The look being chosen in the customisation chain: a copy of the player's character, pose and
/// colour that the screens change, written into the profile only when the name screen confirms.
/// Leaving the chain on the way leaves the player's look as it was.
/// </summary>
public sealed class ChooseLook
{
    public int characterId;
    public int poseId;
    public Color backgroundColour;

    /// <summary>
    /// The look is the friend's, for a match at this machine: the chain skips the pose, keeps the
    /// choice in the profile's friend and starts the match when the name is confirmed.
    /// </summary>
    public bool friend;

    /// <summary>A fresh choice from the player's look, on the default colour: the chain starts from it.</summary>
    public static ChooseLook Start(SaveData.PlayerInfo player) => new()
    {
        characterId = player.characterId,
        poseId = player.poseId,
        backgroundColour = SaveData.PlayerInfo.defaultBackgroundColour.HexToColor(),
    };

    /// <summary>The choice as it stands from the player's own look, colour and all (for a screen opened mid-chain).</summary>
    public static ChooseLook Of(SaveData.PlayerInfo player) => new()
    {
        characterId = player.characterId,
        poseId = player.poseId,
        backgroundColour = player.backgroundColour,
    };

    /// <summary>A player record for the portraits: the chosen look with <paramref name="name"/>.</summary>
    public SaveData.PlayerInfo Preview(string name = "") => new()
    {
        characterId = characterId,
        poseId = poseId,
        backgroundColour = backgroundColour,
        name = name,
    };

    /// <summary>The friend's choice as it was last time, colour and all.</summary>
    public static ChooseLook OfFriend(SaveData.PlayerInfo friend)
    {
        var look = Of(friend);
        look.friend = true;
        return look;
    }

    /// <summary>Writes the choice into <paramref name="player"/>.</summary>
    public void ApplyTo(SaveData.PlayerInfo player)
    {
        player.characterId = characterId;
        player.poseId = poseId;
        player.backgroundColour = backgroundColour;
    }
}
