namespace Wobblewords.UI;

/// <summary>
/// Placeholder for the praise banner until it is built: the match already calls it after each
/// human word of 13 points or more, with the grade and whether it was the board's best.
/// </summary>
public static class Attaboy
{
    /// <summary>Queues the praise banner; does nothing yet.</summary>
#pragma warning disable IDE0060 // placeholder: the match already passes what the banner will show
    public static void Queue(int intensity, bool bestWord)
    {
    }
#pragma warning restore IDE0060
}
