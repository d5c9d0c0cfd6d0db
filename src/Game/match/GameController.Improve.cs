using Brix;
using Wobblewords.Words;

namespace Wobblewords.Match;

// The board improvement after a scored word: a longest built-in word short of one letter gets it,
// so a long common word is always there to find. The search runs on a worker over a copy of the
// board taken when it starts; its one change is made back on the main thread, and only if the tile
// still carries the letter the search saw.
public partial class GameController
{
    /// <summary>
    /// Searches a random built-in list for a word with one wrong tile on a worker; then, on the main
    /// thread, corrects that tile (or blanks it, if a letter clearing was armed at the start and still
    /// is), records the word in <see cref="largestSimpleWordOnBoard"/> and logs it.
    /// </summary>
    public void ImproveRandomJelly()
    {
        var list = Dictionary.GetSimpleWordList(Rng.Range(0, 5));
        var board = TakeBoard();
        // read once: the worker never looks at the controller
        bool clearing = clearingLetter;
        if (board == null)
        {
            largestSimpleWordOnBoard = GetLargestSimpleWordOnBoardWithOneIncorrectLetter(list);
            Log.Info(largestSimpleWordOnBoard);
            return;
        }
        BoardSearch.NearWord? found = null;
        Threads.Start(() => found = board.FindNearWord(list), () => FinishImprovement(board, found, clearing));
    }

    /// <summary>The main thread's half of the improvement: the change, if it still fits the board, and the log.</summary>
    internal void FinishImprovement(BoardSearch board, BoardSearch.NearWord? found, bool clearing)
    {
        // the round may have ended and its scene gone while the worker ran
        if (!this) return;
        largestSimpleWordOnBoard = found?.word ?? noneFound;
        if (found is { NeedsChange: true }) ApplyImprovement(board, found, clearing);
        Log.Info(largestSimpleWordOnBoard);
    }

    private void ApplyImprovement(BoardSearch board, BoardSearch.NearWord found, bool clearing)
    {
        int p = found.wrongPosition;
        int cell = found.path[p];
        var tile = board.tiles[cell];
        var searched = board.letters[cell].ToString();
        // a clearing used up by a touch meanwhile is not used twice: the tile is corrected instead
        bool clear = clearing && clearingLetter;
        var newLetter = clear ? "_" : found.word[p].ToString();
        bool stillThere = tile && tile!.gridPosition?.jelly == tile;
        if (stillThere && tile!.ChangeLetterIf(searched, newLetter))
        {
            if (clear) clearingLetter = false;
            LogNearWord(found, TilesOf(board, found.path));
            return;
        }
        Log.Info("Board improvement for " + found.word + ": the tile at " + board.coordinates[cell]
            + " no longer carries " + searched + "; it is left as it is");
    }
}
