using System.Globalization;

namespace Wobblewords.Profile;

/// <summary>
/// Everything the player unlocks by level, in one table, by displayed level: a new character at
/// each level from 2 to 22, the statistics menu at 3 and blank bubbles at 5. The title menu's
/// unlock line and its level-up messages both read it, so no message names a level at which
/// nothing opens.
/// </summary>
public static class Unlocks
{
    public enum Kind
    {
        character = 0,
        stats = 1,
        blanks = 2,
    }

    /// <summary>Something that opens at a displayed level.</summary>
    public sealed class Unlock
    {
        public readonly int level;
        public readonly Kind kind;

        public Unlock(int level, Kind kind)
        {
            this.level = level;
            this.kind = kind;
        }
    }

    /// <summary>The displayed level that shows the statistics button.</summary>
    public const int statsLevel = 3;

    /// <summary>The displayed level from which boards hold blank bubbles.</summary>
    public const int blanksLevel = 5;

    /// <summary>Characters open from the start.</summary>
    public const int charactersOpenAtStart = 6;

    /// <summary>Every unlock by level; at one level the menu or feature comes before the character.</summary>
    public static readonly IReadOnlyList<Unlock> table = Build();

    private static List<Unlock> Build()
    {
        var all = new List<Unlock> { new(statsLevel, Kind.stats), new(blanksLevel, Kind.blanks) };
        for (int id = charactersOpenAtStart; id < Cast.Characters.count; id++) all.Add(new Unlock(CharacterLevel(id), Kind.character));
        return all.OrderBy(u => u.level).ThenBy(u => u.kind == Kind.character ? 1 : 0).ToList();
    }

    /// <summary>The displayed level at which character <paramref name="id"/> opens: 1 for the first six, then one more each.</summary>
    public static int CharacterLevel(int id) => id < charactersOpenAtStart ? 1 : id - (charactersOpenAtStart - 2);

    /// <summary>Whether character <paramref name="id"/> is still locked at the 0-based <paramref name="level"/>.</summary>
    public static bool CharacterLocked(int id, int level) => (long)level + 1 < CharacterLevel(id);

    /// <summary>The first thing that opens after <paramref name="displayedLevel"/>; null once everything is open.</summary>
    public static Unlock? Next(int displayedLevel) => table.FirstOrDefault(u => u.level > displayedLevel);

    /// <summary>The first thing that opens exactly at <paramref name="displayedLevel"/>, if anything does.</summary>
    public static Unlock? At(int displayedLevel) => table.FirstOrDefault(u => u.level == displayedLevel);

    /// <summary>The unlock line for a player at <paramref name="displayedLevel"/>: what opens next, and at which level.</summary>
    public static string Line(int displayedLevel)
    {
        var next = Next(displayedLevel);
        if (next == null) return "Everything is unlocked!";
        string level = next.level.ToString(CultureInfo.InvariantCulture);
        return $"{What(next.kind)} unlocked at <b><cspace=-2><color=yellow>LEVEL {level}</color></cspace></b>";
    }

    /// <summary>What a level-up to <paramref name="displayedLevel"/> announces; null when nothing opens there.</summary>
    public static string? Announcement(int displayedLevel)
    {
        var here = At(displayedLevel);
        return here == null ? null : What(here.kind) + " unlocked!";
    }

    private static string What(Kind kind) => kind switch
    {
        Kind.stats => "Stats menu",
        Kind.blanks => "Blank bubbles",
        _ => "New character",
    };
}
