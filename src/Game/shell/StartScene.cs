namespace Wobblewords.Shell;

/// <summary>
/// A small screen that shows the game is alive: a title that pops in letter by letter, a cluster
/// of letter jellies that drop in with an elastic bounce and wobble when tapped, and a pulsing hint.
/// </summary>
public static class StartScene
{
    public const string sceneName = "Start";

    /// <summary>When the jellies start dropping, after the title has begun.</summary>
    public const float jelliesDelay = 0.45f;

    /// <summary>Seconds between one jelly and the next.</summary>
    public const float jellyStagger = 0.05f;

    /// <summary>How long each jelly's drop and bounce lasts.</summary>
    public const float jellyDropTime = 0.9f;

    public static void Build()
    {
        var root = new GameObject("Start Screen");
        var controller = root.AddComponent<StartSceneController>();

        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(root.Transform, false);
        backdrop.AddComponent<StartSceneBackdrop>();

        var title = new GameObject("Title");
        title.Transform.SetParent(root.Transform, false);
        controller.title = title.AddComponent<StartSceneTitle>();
        controller.title.PopIn(0.1f);

        var cluster = new GameObject("Jellies");
        cluster.Transform.SetParent(root.Transform, false);
        int index = 0;
        foreach (string word in controller.rows)
        {
            foreach (char letter in word)
            {
                var tile = new GameObject($"Jelly {letter}");
                tile.Transform.SetParent(cluster.Transform, false);
                var jelly = tile.AddComponent<StartSceneJelly>();
                jelly.letter = letter;
                jelly.color = StartScenePalette.jellies[index % StartScenePalette.jellies.Length];
                jelly.phase = index * 0.9f;
                jelly.DropIn(jelliesDelay + index * jellyStagger, jellyDropTime);
                controller.jellies.Add(jelly);
                index++;
            }
        }
        controller.Layout();

        var hint = new GameObject("Hint");
        hint.Transform.SetParent(root.Transform, false);
        controller.hint = hint.AddComponent<StartSceneHint>();
        controller.hint.Show(SettledAfter(index));
    }

    /// <summary>Seconds after the scene loads by which the last of <paramref name="jellyCount"/> jellies has settled.</summary>
    public static float SettledAfter(int jellyCount) => jelliesDelay + Math.Max(jellyCount - 1, 0) * jellyStagger + jellyDropTime;
}
