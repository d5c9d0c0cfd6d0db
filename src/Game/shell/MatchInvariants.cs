using Brix;
using Wobblewords.Engine.Core;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.Shell;

/// <summary>
/// What must hold after every match, checked by long bot runs and by the match tests. Each check
/// returns the broken rules as short lines naming them (empty when all hold). The match tells it
/// every word it scores and when a match begins and ends, so the totals can be checked against
/// the scores and the profile.
/// </summary>
public static class MatchInvariants
{
    /// <summary>A live count of objects, components, routines or background work may rise this many past its level after the first match before it counts as growth.</summary>
    public const int growthSlack = 200;

    /// <summary>And this share of its level on top.</summary>
    public const float growthShare = 0.25f;

    private static readonly int[] wordPoints = new int[2];
    private static SaveData.Stats? statsBefore;
    private static int ratedBefore;
    private static int matchesEnded, matchesWon, matchesDrawn, friendlyEnded;
    private static long humanPoints;
    private static (string name, int count)[]? level;
    private static Dictionary<string, int>? typesAtLevel, rootsAtLevel;

    internal static void ResetStatics()
    {
        Array.Clear(wordPoints);
        statsBefore = null;
        ratedBefore = 0;
        matchesEnded = matchesWon = matchesDrawn = friendlyEnded = 0;
        humanPoints = 0;
        level = null;
        typesAtLevel = rootsAtLevel = null;
    }

    /// <summary>Round 1 begins: the word totals start from nothing.</summary>
    public static void NewMatch() => Array.Clear(wordPoints);

    /// <summary>A word scored <paramref name="points"/> for <paramref name="who"/>.</summary>
    public static void WordScored(GameController.PlayerName who, int points) => wordPoints[(int)who] += points;

    /// <summary>A hint cost <paramref name="who"/> <paramref name="cost"/> points.</summary>
    public static void HintBought(GameController.PlayerName who, int cost) => wordPoints[(int)who] -= cost;

    /// <summary>The points of the words each side scored in the match in play.</summary>
    public static int WordPoints(GameController.PlayerName who) => wordPoints[(int)who];

    /// <summary>Takes the profile's figures as the run's starting point.</summary>
    public static void Begin()
    {
        var p = SaveData.profile;
        statsBefore = new SaveData.Stats
        {
            gamesWon = p.stats.gamesWon, gamesLost = p.stats.gamesLost, totalPoints = p.stats.totalPoints, friendlyGames = p.stats.friendlyGames,
        };
        ratedBefore = p.playerInfo.gamesPlayed;
        matchesEnded = matchesWon = matchesDrawn = friendlyEnded = 0;
        humanPoints = 0;
        level = null;
    }

    /// <summary>A match ended <paramref name="mine"/> to <paramref name="theirs"/>, as the run saw it; one between friends counts apart.</summary>
    public static void MatchEnded(int mine, int theirs, bool friendly = false)
    {
        if (friendly)
        {
            friendlyEnded++;
            return;
        }
        matchesEnded++;
        if (mine > theirs) matchesWon++;
        else if (mine == theirs) matchesDrawn++;
        humanPoints += mine;
    }

    /// <summary>Cells and tiles agree, and every tile's letter goes with its type and its label.</summary>
    public static List<string> CheckBoard(GameController c)
    {
        var broken = new List<string>();
        var seen = new HashSet<Jelly>();
        foreach (var cell in c.gridPositions)
        {
            var j = cell.jelly;
            if (j == null) continue;
            string at = $"cell {cell.gridPosition.x},{cell.gridPosition.y}";
            if (!EngineObject.Exists(j))
            {
                broken.Add($"board: {at} holds a destroyed tile");
                continue;
            }
            if (!seen.Add(j)) broken.Add($"board: tile {j.letter} is in two cells ({at})");
            if (j.gridPosition != cell) broken.Add($"board: the tile in {at} belongs to another cell");
            bool blank = j.type == Jelly.Type.clear;
            if (blank != (j.letter == "_")) broken.Add($"board: tile in {at} has letter \"{j.letter}\" with type {j.type}");
            else if (!blank && !(j.letter.Length == 1 && j.letter[0] is >= 'A' and <= 'Z'))
                broken.Add($"board: tile in {at} has letter \"{j.letter}\"");
            if (!blank && j.letterText != null && j.letterText.text != j.letter)
                broken.Add($"board: tile in {at} shows \"{j.letterText.text}\" for letter {j.letter}");
        }
        return broken;
    }

    /// <summary>Each side's score is the sum of the words it scored this match.</summary>
    public static List<string> CheckScores(GameController c)
    {
        var broken = new List<string>();
        foreach (var p in new[] { c.player1, c.player2 })
        {
            int words = WordPoints(p.playerName);
            if (p.score != words) broken.Add($"scores: player {p.playerName} has {p.score} but its words less its hints make {words}");
        }
        return broken;
    }

    /// <summary>The match record adds up to each side's score: its words less its hints.</summary>
    public static List<string> CheckRecord(GameController c)
    {
        var broken = new List<string>();
        var record = GameController.record;
        foreach (var p in new[] { c.player1, c.player2 })
        {
            int total = record.Total(p.playerName);
            if (p.score != total) broken.Add($"record: player {p.playerName} has {p.score} but its recorded words less its hints make {total}");
        }
        return broken;
    }

    /// <summary>
    /// Between matches: nothing waits in the popup queues and at most one popup overlay is on
    /// screen (the one showing).
    /// </summary>
    public static List<string> CheckPopupsSettled()
    {
        var broken = new List<string>();
        var m = PopupManager.instance;
        if (m != null && EngineObject.Exists(m))
        {
            if (m.popupQueue.Count > 0) broken.Add($"popups: {m.popupQueue.Count} waiting ({string.Join(", ", m.popupQueue.Select(p => p.GetType().Name))})");
            if (m.lowPriorityQueue.Count > 0) broken.Add($"popups: {m.lowPriorityQueue.Count} waiting at low priority");
        }
        int overlays = GameObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.name == PopupManager.containerName);
        if (overlays > 1) broken.Add($"popups: {overlays} overlays on screen");
        return broken;
    }

    /// <summary>The profile's figures moved by exactly the matches the run saw end.</summary>
    public static List<string> CheckProfile()
    {
        var broken = new List<string>();
        if (statsBefore == null) return broken;
        var p = SaveData.profile;
        var s = p.stats;
        int finished = s.gamesWon + s.gamesLost - statsBefore.gamesWon - statsBefore.gamesLost;
        if (finished != matchesEnded) broken.Add($"profile: {finished} matches counted as won or lost, {matchesEnded} ended");
        if (s.gamesWon - statsBefore.gamesWon != matchesWon) broken.Add($"profile: {s.gamesWon - statsBefore.gamesWon} won counted, {matchesWon} won");
        int rated = p.playerInfo.gamesPlayed - ratedBefore;
        if (rated != matchesEnded - matchesDrawn) broken.Add($"profile: {rated} rated games counted, {matchesEnded - matchesDrawn} won or lost");
        long points = (long)s.totalPoints - statsBefore.totalPoints;
        if (points != humanPoints) broken.Add($"profile: total points grew by {points}, the human scored {humanPoints}");
        int friendly = s.friendlyGames - statsBefore.friendlyGames;
        if (friendly != friendlyEnded) broken.Add($"profile: {friendly} friendly matches counted, {friendlyEnded} ended");
        return broken;
    }

    /// <summary>What a kind of thing held outside the heap (a texture, a sound, a thread) may rise past its level before it counts as growth.</summary>
    public const int resourceSlack = 32;

    private static (string name, int count)[] Counts() =>
    [
        ("objects", Census.GameObjects),
        ("components", Census.Components),
        ("routines", Census.Coroutines),
        ("background work", Census.BackgroundWork),
        ("textures", Census.Textures),
        ("GPU textures", Census.gpuTextures.Count),
        ("meshes", Census.Meshes),
        ("sounds", Census.Sounds),
        ("loaded sounds", Census.loadedSounds.Count),
        ("threads", Census.Threads),
    ];

    // the first four are counted in hundreds or thousands, the rest in tens
    private static int Slack(int index) => index < 4 ? growthSlack : resourceSlack;

    /// <summary>
    /// Live objects, components, routines, background work, textures, meshes, sounds and threads stay
    /// near their level after the first match; the first call sets the level.
    /// </summary>
    public static List<string> CheckLevels()
    {
        var broken = new List<string>();
        var now = Counts();
        if (level == null)
        {
            level = now;
            typesAtLevel = Census.ComponentsByType();
            rootsAtLevel = Census.RootsByName();
            return broken;
        }
        if (Grown(now).Count > 0)
        {
            // Textures and meshes dropped but not yet collected still count: collect before calling it growth.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            now = Counts();
        }
        foreach (int i in Grown(now))
            broken.Add($"levels: {now[i].name} at {now[i].count}, {level[i].count} after the first match");
        if (broken.Count > 0) broken.Add("levels: grown most: " + Grown(typesAtLevel!, Census.ComponentsByType()) + "; roots: " + Grown(rootsAtLevel!, Census.RootsByName()));
        return broken;
    }

    private static List<int> Grown((string name, int count)[] now)
    {
        var grown = new List<int>();
        for (int i = 0; i < now.Length; i++)
            if (now[i].count > level![i].count + Slack(i) + (int)(level[i].count * growthShare)) grown.Add(i);
        return grown;
    }

    private static string Grown(Dictionary<string, int> before, Dictionary<string, int> now) =>
        string.Join(", ", now.Select(kv => (kv.Key, grown: kv.Value - before.GetValueOrDefault(kv.Key)))
            .Where(g => g.grown > 0).OrderByDescending(g => g.grown).Take(6).Select(g => $"{g.Key} +{g.grown}"));

    /// <summary>The level the first match left, for a report; empty before it.</summary>
    public static string Level => level == null ? "" : string.Join(", ", level.Select(l => $"{l.count} {l.name}"));
}
