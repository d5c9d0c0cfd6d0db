using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>
/// The menu scene's controller: a player without a name starts the customisation chain, everyone
/// else the title menu. Developer keys: F1 adds experience to watch the count-up
/// (<see cref="TestXpGain"/>), F2 makes a seasoned profile (<see cref="SetUpAd"/>), F3 opens the
/// character screen (<see cref="Avatar.TestCharacterSelect"/>).
/// </summary>
public class ChooseCharacterScene : Component
{
    public static ChooseCharacterScene? instance;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        // the match camera may have left the figures faded
        Material.SetGlobalFloat(CharacterMaterials.opacityName, 1);
        // a profile that could not be read is explained before anything else
        ProfileSave.TellLoadProblemOnce();
        if (string.IsNullOrEmpty(SaveData.profile.playerInfo.name)) PopupManager.AddToQueue(new ChooseCharacter());
        else PopupManager.AddToQueue(new TitleMenu());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.f1)) TestXpGain();
        if (Input.GetKeyDown(KeyCode.f2)) SetUpAd();
        if (Input.GetKeyDown(KeyCode.f3)) Avatar.TestCharacterSelect();
    }

    /// <summary>Developer: closes the screen on show and, a second later, adds 4000 experience and opens the title menu to count it up.</summary>
    public static void TestXpGain()
    {
        PopupManager.Close(false);
        Co.Wait(1).Then(() =>
        {
            var player = SaveData.profile.playerInfo;
            player.xp = (int)Math.Min((long)player.xp + 4000, int.MaxValue);
            PopupManager.AddToQueue(new TitleMenu());
        });
    }

    /// <summary>Developer: a profile at 20000 experience, rating 2000 and 100 games, saved, and the scene loaded again.</summary>
    public static void SetUpAd()
    {
        var player = SaveData.profile.playerInfo;
        player.xp = 20000;
        player.elo = 2000;
        player.gamesPlayed = 100;
        SaveData.Save();
        Game.ReloadScene();
    }
}
