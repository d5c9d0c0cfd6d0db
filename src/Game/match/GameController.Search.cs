namespace Wobblewords.Match;

// Board searches. A plain stand-in so hints work until the board's fast searches take this file
// over; it follows the literal rule: a random built-in list, longest first, the first traceable word.
public partial class GameController
{
    public const string noneFound = "NONE FOUND";

    /// <summary>The longest built-in word of at most <paramref name="maxLength"/> letters that can be traced from a row of <paramref name="minY"/> or higher, with its path.</summary>
    public (string word, List<Jelly>? path) GetLargestSimpleWordOnBoard(int maxLength, int minY)
    {
        var list = Words.Dictionary.GetSimpleWordList(Rng.Range(0, 5));
        var tiles = new List<Jelly>();
        foreach (var cell in gridPositions)
            if (cell.jelly != null) tiles.Add(cell.jelly);
        foreach (string word in list)
        {
            if (word.Length > maxLength) continue;
            foreach (var tile in tiles)
            {
                if (tile.letter != word[0].ToString() || tile.gridPosition == null || tile.gridPosition.gridPosition.y < minY) continue;
                var path = new List<Jelly>();
                if (Trace(path, tile, tiles, word)) return (word, path);
            }
        }
        return (noneFound, null);
    }

    private static bool Trace(List<Jelly> path, Jelly tile, List<Jelly> tiles, string word)
    {
        path.Add(tile);
        int k = path.Count;
        if (k <= word.Length && (tile.letter == word[k - 1].ToString() || tile.type == Jelly.Type.clear))
        {
            if (k == word.Length) return true;
            foreach (var next in tiles)
            {
                if (path.Contains(next) || next.gridPosition == null || tile.gridPosition == null) continue;
                if (!AreNeighbours(next.gridPosition.position, tile.gridPosition.position)) continue;
                if (Trace(path, next, tiles, word)) return true;
            }
        }
        path.RemoveAt(path.Count - 1);
        return false;
    }
}
