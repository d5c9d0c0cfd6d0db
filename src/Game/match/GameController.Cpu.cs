namespace Wobblewords.Match;

// The computer opponent. An empty stand-in until the opponent takes this file over.
public partial class GameController
{
    /// <summary>Starts the computer's turn; the frame step calls it when the turn passes to it.</summary>
    public void TakeCPUTurn()
    {
    }
}
