namespace Wobblewords.Shell;

/// <summary>The game's entry point for hosts: the scenes of the build, in build order, and the one to open first.</summary>
public static class GameSetup
{
    public const string firstScene = SplashScene.sceneName;

    /// <summary>Registers every scene once; calling it again adds nothing.</summary>
    public static void RegisterScenes()
    {
        Add(SplashScene.sceneName, SplashScene.Build);
        Add(StartScene.sceneName, StartScene.Build);
        Add(UI.SearchingDemo.searchingScene, UI.SearchingDemo.BuildSearching);
        Add(UI.SearchingDemo.opponentScene, UI.SearchingDemo.BuildOpponent);
        foreach (var (name, build) in TransitionDemo.Scenes()) Add(name, build);
        Add(UI.PopupsScene.sceneName, UI.PopupsScene.Build);
        Add(Cast.CharacterGallery.sceneName, Cast.CharacterGallery.Build);
        Add(UI.CameraDemoScene.introSceneName, UI.CameraDemoScene.BuildIntro);
        Add(UI.CameraDemoScene.winnerSceneName, UI.CameraDemoScene.BuildWinner);
        Add(Match.MainScene.sceneName, Match.MainScene.Build);
        Add(Match.JelliesScene.sceneName, Match.JelliesScene.Build);
        Add(Cast.MenuScene.sceneName, Cast.MenuScene.Build);
        foreach (var (name, build) in UI.PraiseDemo.Scenes()) Add(name, build);
    }

    private static void Add(string name, Action build)
    {
        if (SceneManager.Find(name) == null) SceneManager.Register(name, build);
    }
}
