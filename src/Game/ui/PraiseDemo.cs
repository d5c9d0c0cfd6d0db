using Brix;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>
/// Developer scene <c>--scene PraiseDemo</c>: over the real match, once the praise has loaded and
/// the camera has landed, shows every grade of praise (0 to 7), then grade 7 with the flourish,
/// then the weekly, monthly and all-time record banners, one every <see cref="slot"/> seconds, and
/// starts again. Keys 0 to 7 praise that grade now, B the flourish, W, M and A a record.
/// Show <c>i</c> of the round is fully grown about <c>start + i × slot + 0.6</c> s after loading.
/// </summary>
public class PraiseDemo : Component
{
    public const string sceneName = "PraiseDemo";
    public const float start = 1f, slot = 3f;
    public const int shows = 12;

    private float clock = -1;
    private int next;

    /// <summary>Show this one only, held still at its height, for screenshots; -1 runs the round.</summary>
    public int hold = -1;

    /// <summary>The scene, and one scene per show that holds it (PraiseDemo0 to PraiseDemo11).</summary>
    public static IEnumerable<(string name, Action build)> Scenes()
    {
        yield return (sceneName, () => Build(-1));
        for (int i = 0; i < shows; i++)
        {
            int show = i;
            yield return (sceneName + show.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Build(show));
        }
    }

    /// <summary>How long after it starts a show is held: grown, and mid-shine where it shines.</summary>
    public static float HoldAt(int show) => show < 8 ? 0.7f : show == 8 ? 1.05f : 0.6f;

    private float heldAt = -1;

    public static void Build(int hold)
    {
        Cast.Characters.LoadCharacters();
        Shell.GameAssets.RegisterAll();
        JellyTemplates.RegisterAll();
        var profile = SaveData.profile;
        if (string.IsNullOrEmpty(profile.playerInfo.name)) profile.playerInfo.name = "Kim";
        // Not a first game: no tips in the way, and records are told.
        profile.playerInfo.gamesPlayed = Math.Max(1, profile.playerInfo.gamesPlayed);
        if (string.IsNullOrEmpty(profile.currentGame.opponentPlayerInfo.name)) profile.currentGame.opponentPlayerInfo.name = "Sam Rivers";
        Attaboy.LoadImages();
        MainScene.Build(JellyTemplates.Jelly);
        new GameObject("Praise Demo").AddComponent<PraiseDemo>().hold = hold;
    }

    protected override void Update()
    {
        if (clock < 0)
        {
            var controller = GameController.instance;
            if (!Attaboy.allLoaded || controller == null || controller.player1Avatar == null || CameraAnimation.instance == null) return;
            CameraAnimation.instance.FinishIntroNow();
            clock = 0;
        }
        clock += Time.DeltaTime;
        if (hold >= 0)
        {
            if (heldAt < 0 && clock >= start)
            {
                Play(hold);
                heldAt = clock + HoldAt(hold);
            }
            if (heldAt >= 0 && clock >= heldAt && PopupManager.instance?.currentPopup is { } shown)
            {
                if (shown is Attaboy a) a.Freeze();
                if (shown is BestWord b) b.Freeze();
                heldAt = float.MaxValue;
            }
            return;
        }
        if (clock >= start + next * slot)
        {
            Play(next % shows);
            next++;
        }
        for (int k = 0; k < 8; k++)
            if (Input.GetKeyDown(KeyCode.alpha0 + k)) Attaboy.Queue(k, false);
        if (Input.GetKeyDown(KeyCode.b)) Attaboy.Queue(5, true);
        if (Input.GetKeyDown(KeyCode.w)) Record(BestWord.Type.weekly);
        if (Input.GetKeyDown(KeyCode.m)) Record(BestWord.Type.monthly);
        if (Input.GetKeyDown(KeyCode.a)) Record(BestWord.Type.allTime);
    }

    private static void Play(int show)
    {
        if (show < 8) Attaboy.Queue(show, false);
        else if (show == 8) Attaboy.Queue(7, true);
        else Record((BestWord.Type)(show - 9));
    }

    private static readonly (string word, int score)[] records = { ("JELLY", 48), ("WOBBLE", 96), ("SQUISHY", 132) };

    private static void Record(BestWord.Type type)
    {
        var (word, score) = records[(int)type];
        PopupManager.AddToQueue(new BestWord { type = type, word = word, score = score });
    }
}
