namespace Wobblewords.UI;

/// <summary>
/// Placeholder for the praise banner until it is built: the match already calls it after each
/// human word of 13 points or more, with the grade and whether it was the board's best.
/// </summary>
public static class Attaboy
{
    /// <summary>Queues the praise banner; does nothing yet.</summary>
    public static void Queue(int intensity, bool bestWord)
    {
    }
}
