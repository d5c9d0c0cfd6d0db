namespace Brix;

/// <summary>
/// The wall clock as whole seconds and days. The day numbers are stored in saved profiles and
/// scores, so the origin stays exactly as it has always been (day 0 is 2009-12-22 UTC).
/// </summary>
public static class Epoch
{
    /// <summary>The wall clock; tests replace it.</summary>
    public static Func<DateTime> clock = () => DateTime.UtcNow;

    private const long Offset = 1_261_440_000;

    internal static void ResetStatics() => clock = () => DateTime.UtcNow;

#pragma warning disable IDE1006 // stored day numbers are known by these names
    /// <summary>Whole seconds since 1970-01-01 UTC, despite the name.</summary>
    public static long secondsSince1980 => new DateTimeOffset(clock().ToUniversalTime()).ToUnixTimeSeconds();

    /// <summary>Seconds since 1980 less forty 365-day years, as a 32-bit number.</summary>
    public static int secondsSince2020 => unchecked((int)(secondsSince1980 - Offset));

    public static int daysSince2020 => secondsSince2020 / 86_400;
#pragma warning restore IDE1006
}
