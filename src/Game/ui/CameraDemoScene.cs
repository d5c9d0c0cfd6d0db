using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>
/// Developer scenes for the match camera and the winner screen, over the real match scene with
/// both avatars standing at the board's ends: <c>--scene IntroDemo</c> flies the intro again and again,
/// round 1 and round 2 in turn (R flies the next at once); <c>--scene WinnerDemo</c> lands the camera, swings it to the winner and shows
/// the winner popup (1 the human wins, 2 the opponent wins, B gives the best word to the other side).
/// </summary>
public static class CameraDemoScene
{
    public const string introSceneName = "IntroDemo";
    public const string winnerSceneName = "WinnerDemo";

    public static void BuildIntro() => Build(CameraDemo.Mode.intro);

    public static void BuildWinner() => Build(CameraDemo.Mode.winner);

    private static void Build(CameraDemo.Mode mode)
    {
        Cast.Characters.LoadCharacters();
        Shell.GameAssets.RegisterAll();
        JellyTemplates.RegisterAll();
        SetUpDemoProfile();
        MainScene.Build(JellyTemplates.Jelly);
        var demo = new GameObject("Camera Demo").AddComponent<CameraDemo>();
        demo.mode = mode;
    }

    /// <summary>Two players with faces and a best word, held in memory only (never saved).</summary>
    private static void SetUpDemoProfile()
    {
        var profile = SaveData.profile;
        if (string.IsNullOrEmpty(profile.playerInfo.name)) profile.playerInfo.name = "Kim";
        // Not a first game: no tips in the way.
        profile.playerInfo.gamesPlayed = Math.Max(1, profile.playerInfo.gamesPlayed);
        var opponent = profile.currentGame.opponentPlayerInfo;
        if (string.IsNullOrEmpty(opponent.name)) opponent.name = "Sam Rivers";
        if (opponent.characterId == profile.playerInfo.characterId) opponent.characterId = (profile.playerInfo.characterId + 7) % Cast.Characters.count;
        opponent.backgroundColour = PopupStyle.Hex(0xFFB3C7);
        if (string.IsNullOrEmpty(profile.currentGame.bestWord))
        {
            profile.currentGame.bestWord = "WOBBLY";
            profile.currentGame.bestWordScore = 84;
            profile.currentGame.bestWordWasPlayer = true;
        }
    }
}
