namespace Wobblewords.Engine.Logging;

/// <summary>A run logged an error it was not expected to, or never logged one it was expected to.</summary>
public sealed class UnexpectedErrorsException : Exception
{
    public UnexpectedErrorsException(string message) : base(message)
    {
    }
}
