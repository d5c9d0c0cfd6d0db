using System.Globalization;

namespace Wobblewords.Profile;

public static partial class SaveData
{
    /// <summary>
    /// Total experience needed to stand at the 0-based <paramref name="level"/>. The float term
    /// (level + 15)^2.5 + 5000 is added up one level at a time in 32-bit floats; saved levels depend
    /// on those exact sums, so the product is never taken instead.
    /// </summary>
    public static int LevelToXp(int level)
    {
        if (level < 1) return 0;
        float term = (float)Math.Pow((double)level + 15, 2.5) + 5000f;
        float sum = 0;
        for (int i = 0; i < level; i++)
        {
            sum += term;
            // Beyond any int: stop early rather than run a loop of a billion steps.
            if (sum >= int.MaxValue) return int.MaxValue;
        }
        return (int)MathF.Floor(sum);
    }

    /// <summary>The 0-based level for <paramref name="xp"/>: the highest whose threshold it has reached.</summary>
    public static int XpToLevel(int xp)
    {
        int level = 0;
        while (true)
        {
            int next = LevelToXp(level + 1);
            // A threshold that no longer fits an int can never be passed.
            if (next > xp || next == int.MaxValue) return level;
            level++;
        }
    }

    /// <summary>How far <paramref name="xp"/> is from its level's threshold to the next, 0 to just under 1 (not clamped).</summary>
    public static float ProgressToNextLevel(int xp)
    {
        int level = XpToLevel(xp);
        int from = LevelToXp(level);
        int span = LevelToXp(level + 1) - from;
        return span > 0 ? (xp - from) / (float)span : 0f;
    }

    /// <summary>Experience within the level, "/", the experience the level spans, then "xp": "0/6024xp".</summary>
    public static string XpProgress(int xp)
    {
        int level = XpToLevel(xp);
        int from = LevelToXp(level);
        int to = LevelToXp(level + 1);
        return string.Create(CultureInfo.InvariantCulture, $"{xp - from}/{to - from}xp");
    }
}
