using Brix;
using Wobblewords.Shell;

namespace Wobblewords.Cast;

/// <summary>The scene "Menu": the dusk backdrop, with the title menu or the customisation chain over it.</summary>
public static class MenuScene
{
    public const string sceneName = "Menu";

    public static void Build()
    {
        BuildBackdrop();
        new GameObject("Menu").AddComponent<ChooseCharacterScene>();
    }

    /// <summary>Everything of the scene but its controller: the popup manager, the character loads and the backdrop.</summary>
    public static GameObject BuildBackdrop()
    {
        PopupManager.Initialise();
        Characters.LoadCharacters();
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent<StartSceneBackdrop>();
        return backdrop;
    }
}
