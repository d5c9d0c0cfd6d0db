namespace Wobblewords.Engine.Coroutines;

/// <summary>Yield this to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate instance = new();
}
