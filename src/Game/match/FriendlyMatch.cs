using Brix;
using Wobblewords.Cast;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Match;

/// <summary>
/// A match between two people at this machine: the friend picks a character, a colour and a name
/// in a short customisation chain, then both play on one board, the turn passed between them
/// with a card that hides the board. The profile remembers the friend for the next time.
/// </summary>
public static class FriendlyMatch
{
    /// <summary>The friend's chain, from the look they had last time; a tap outside goes back to the title menu.</summary>
    public static void Choose() => PopupManager.AddToQueue(new ChooseCharacter
    {
        friend = true,
        closeOnBackgroundClick = true,
        onBackgroundClose = () => PopupManager.AddToQueue(new TitleMenu()),
    });

    /// <summary>The match as the profile's current game: the friend as the other side, who starts at random.</summary>
    public static SaveData.GameInfo NewGame()
    {
        var friend = SaveData.profile.friend;
        return new SaveData.GameInfo
        {
            gameType = GameController.GameType.localMultiplayer,
            reversePlayOrder = Rng.Range(0, 2) == 1,
            opponentPlayerInfo = new SaveData.PlayerInfo
            {
                name = friend.name,
                characterId = friend.characterId,
                poseId = friend.poseId,
                backgroundColour = friend.backgroundColour,
                // a friend has no rating here; theirs is never read or changed
                elo = SaveData.profile.playerInfo.elo,
            },
        };
    }

    /// <summary>Round 1 of a match against the friend, behind a transition. A build without the match says so and stays on the menu.</summary>
    public static void Start()
    {
        if (SceneManager.Find(TitleMenu.matchScene) == null)
        {
            Log.Error($"FriendlyMatch - cannot start a match: there is no scene \"{TitleMenu.matchScene}\" in the build");
            PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "The match could not be started." });
            PopupManager.AddToQueue(new TitleMenu());
            return;
        }
        SaveData.profile.currentGame = NewGame();
        GameController.round = 1;
        Transition.ToScene(TitleMenu.matchScene);
    }
}
