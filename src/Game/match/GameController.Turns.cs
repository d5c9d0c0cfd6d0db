namespace Wobblewords.Match;

// Turns and scoring. A minimal stand-in until the turn flow takes this file over: a confirmed
// word is scored, its tiles pop, the board settles and the human plays on.
public partial class GameController
{
    public partial class Player
    {
        /// <summary>The player's per-frame step; the score count-up lands with the turn flow.</summary>
        public void Update()
        {
        }
    }
}
