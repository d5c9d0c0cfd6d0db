namespace Wobblewords.Engine.Coroutines;

/// <summary>Yield this to resume at the first next-frame point at which the time has passed.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public readonly bool realtime;

    public WaitForSeconds(float seconds, bool realtime = false)
    {
        this.seconds = seconds;
        this.realtime = realtime;
    }
}
