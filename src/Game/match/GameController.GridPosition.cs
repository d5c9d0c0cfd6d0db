using System.Numerics;

namespace Wobblewords.Match;

// One cell of the board, and the running controller. Minimal so the tile compiles; the board's
// own files take this over.
public partial class GameController : Component
{
    /// <summary>One cell: its column and row, the world position of its centre, and the tile in it (none once popped).</summary>
    public class GridPosition
    {
        public (int x, int y) gridPosition;
        public Vector2 position;
        public Jelly? jelly;
    }

#pragma warning disable IDE1006 // known to the game by this name
    /// <summary>The running controller.</summary>
    public static GameController? instance;
#pragma warning restore IDE1006

    internal static void ResetStatics() => instance = null;
}
