namespace Wobblewords.Window.Tests.Support;

/// <summary>
/// A window test class's own run (the log checked at the end) and scratch folder; the run is
/// disposed first, so its failure report is not lost if the folder cannot be removed.
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected readonly WindowRun run = new();
    protected readonly TempFolder temp = new();

    public void Dispose()
    {
        try
        {
            run.Dispose();
        }
        finally
        {
            temp.Dispose();
        }
        GC.SuppressFinalize(this);
    }
}
