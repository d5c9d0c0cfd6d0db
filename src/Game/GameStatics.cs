/*
 * Puts the game's static state back to its starting point through one hand-written list of resets.
 * A module initializer passes ResetAll to StaticState once, when the assembly loads, and the
 * engine then calls it back through that delegate. ResetAll holds no state itself and relies on
 * each listed class to clear its own fields.
 */
using System.Runtime.CompilerServices;
using Brix;

namespace Wobblewords;

/// <summary>
/// Every class-level field of the game, reset in one place. Each class with statics adds its
/// reset here; the engine's reset calls this before every test.
/// </summary>
public static class GameStatics
{
    // Registering when the assembly loads means no test or host can forget to.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StaticState.Register(ResetAll);

    /// <summary>
    /// Nothing is discovered by reflection, so a class left off this list keeps its old values from
    /// one test to the next. The calls run one after another with no catch, so an exception in one
    /// skips all those below it.
    /// </summary>
    public static void ResetAll()
    {
        Co.ResetStatics();
        Delayer.ResetStatics();
        Epoch.ResetStatics();
        Threads.ResetStatics();
        CodeTimer.ResetStatics();
        EdgeHelpers.ResetStatics();
        CameraFinder.ResetStatics();
        Profile.SaveData.ResetStatics();
        Profile.ProfileSave.ResetStatics();
        Words.Dictionary.ResetStatics();
        Words.Meanings.ResetStatics();
        Shell.LoadTime.ResetStatics();
        Shell.MatchInvariants.ResetStatics();
        Match.GameController.ResetStatics();
        Match.WordBubble.ResetStatics();
        // GameController has two separate resets, and this one runs after both its ResetStatics
        // and WordBubble's. Check all three bodies before merging or moving them.
        Match.GameController.ResetRoundStatics();
        SFX.ResetStatics();
        ResourcesCache.ResetStatics();
        Noise.ResetStatics();
        Transition.ResetStatics();
        Shell.GameAssets.ResetStatics();
        Shell.TransitionDemo.ResetStatics();
        PopupManager.ResetStatics();
        FocusNavigator.ResetStatics();
        FocusScope.ResetStatics();
        UI.PopupTemplates.ResetStatics();
        UI.PopupStyle.ResetStatics();
        UI.UIAssets.ResetStatics();
        UI.Haptics.ResetStatics();
        UI.Pulse.ResetStatics();
        UI.ShineWipe.ResetStatics();
        Cast.Characters.ResetStatics();
        Cast.CharacterAssets.ResetStatics();
        Cast.CharacterMaterials.ResetStatics();
        Cast.AvatarPoses.ResetStatics();
        Profile.TitleMenu.ResetStatics();
        Profile.MenuTemplates.ResetStatics();
        Cast.ChooseTemplates.ResetStatics();
        Cast.ChoosePortraits.ResetStatics();
        Cast.ChooseCharacterScene.ResetStatics();
        UI.Icons.ResetStatics();
        Match.Jelly.ResetStatics();
        UI.PowerUp.ResetStatics();
        UI.PowerUpIcons.ResetStatics();
        UI.CameraAnimation.ResetStatics();
        Services.Analytics.ResetStatics();
        Match.JellyMaterials.ResetStatics();
        Match.JellyTemplates.ResetStatics();
        Match.BoardSearch.ResetStatics();
        UI.Attaboy.ResetStatics();
        UI.BestWord.ResetStatics();
        UI.Names.ResetStatics();
        UI.Searching.ResetStatics();
        UI.Opponent.ResetStatics();
        Services.Reachability.ResetStatics();
        Shell.AutoPlayer.ResetStatics();
        // Reached only when every reset above has returned normally.
        UI.KeepSelectedInView.ResetStatics();
    }
}
