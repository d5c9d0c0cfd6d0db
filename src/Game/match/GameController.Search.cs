using Wobblewords.Words;

namespace Wobblewords.Match;

// The board word searches: is any word left, the longest and the highest-scoring built-in word on
// the board, and the longest built-in word short of one letter. Each takes the board once as a
// compact table (BoardSearch) and walks it; GameController.SearchReference.cs holds the same
// searches in their plain form.
public partial class GameController
{
    /// <summary>What a search that finds nothing gives instead of a word.</summary>
    public const string noneFound = "NONE FOUND";

    /// <summary>The board as the searches read it now, or null when it is too large for the tables.</summary>
    private BoardSearch? TakeBoard() =>
        gridPositions.Count <= BoardSearch.maxCells ? BoardSearch.Take(gridPositions) : null;

    /// <summary>
    /// Whether the round goes on: some tile, or pair or triangle of touching tiles, spells a word of
    /// the word list (blanks resolved as the list lookup resolves them). Longer words alone end it.
    /// </summary>
    public bool RemainingWordExists() => TakeBoard()?.RemainingWordExists() ?? RemainingWordExistsReference();

    /// <summary>
    /// A longest built-in word of at most <paramref name="maxLength"/> letters that can be traced on
    /// the board from a tile in row <paramref name="minY"/> or higher, with its path; a list is
    /// picked at random, so which of equally long words comes back varies. ("NONE FOUND", null) when
    /// there is none.
    /// </summary>
    public (string word, List<Jelly>? path) GetLargestSimpleWordOnBoard(int maxLength, int minY) =>
        GetLargestSimpleWordOnBoard(Dictionary.GetSimpleWordList(Rng.Range(0, 5)), maxLength, minY);

    internal (string word, List<Jelly>? path) GetLargestSimpleWordOnBoard(string[] list, int maxLength, int minY)
    {
        var board = TakeBoard();
        if (board == null) return GetLargestSimpleWordOnBoardReference(list, maxLength, minY);
        int found = board.LargestWord(list, maxLength, minY, out var cells);
        if (found < 0) return (noneFound, null);
        return (list[found], TilesOf(board, cells));
    }

    /// <summary>
    /// The built-in word that scores most on the board as it stands (the current score modifiers
    /// applied), with its score; the first found among equals. ("NONE FOUND", 0) when no built-in
    /// word can be traced.
    /// </summary>
    public (string word, int score) GetHighestScoringSimpleWordOnBoard() =>
        GetHighestScoringSimpleWordOnBoard(Dictionary.GetSimpleWordList(Rng.Range(0, 5)));

    internal (string word, int score) GetHighestScoringSimpleWordOnBoard(string[] list)
    {
        var board = TakeBoard();
        if (board == null) return GetHighestScoringSimpleWordOnBoardReference(list);
        int found = board.HighestScoringWord(list, CurrentScoreRule(), out int score);
        return found < 0 ? (noneFound, 0) : (list[found], score);
    }

    /// <summary>
    /// The score of a path: n tiles whose values add up to S score pointsMultiplier × (S × n +
    /// pointsAddition), doubled by an active short or long word bonus that fits n, then rounded.
    /// </summary>
    public int GetScore(List<Jelly> visitedJellies)
    {
        int sum = 0;
        foreach (var tile in visitedJellies) sum += tile.score;
        return CurrentScoreRule().Score(visitedJellies.Count, sum);
    }

    internal BoardSearch.ScoreRule CurrentScoreRule() => new(pointsMultiplier, pointsAddition, shortWordBonus, longWordBonus);

    /// <summary>
    /// The first word of built-in list <paramref name="simpleListId"/> (0 to 4) traced on the board
    /// with at most one wrong tile, or "NONE FOUND". A wrong tile is corrected at once, or blanked
    /// when a letter clearing is armed (which this uses up); an exact word changes nothing. Runs on
    /// the calling thread; the board improvement runs it on a worker through ImproveRandomJelly.
    /// </summary>
    public string GetLargestSimpleWordOnBoardWithOneIncorrectLetter(int simpleListId) =>
        GetLargestSimpleWordOnBoardWithOneIncorrectLetter(Dictionary.GetSimpleWordList(simpleListId));

    internal string GetLargestSimpleWordOnBoardWithOneIncorrectLetter(string[] list)
    {
        var found = FindNearWord(list, out var path);
        if (found == null) return noneFound;
        if (found.NeedsChange) ChangeWrongLetter(found, path!, clearingLetter);
        return found.word;
    }

    /// <summary>The near-word search on the board as it is now, with its path as tiles.</summary>
    internal BoardSearch.NearWord? FindNearWord(string[] list, out List<Jelly>? path)
    {
        var board = TakeBoard();
        if (board == null)
        {
            var run = new NearWordRun();
            GetLargestSimpleWordOnBoardWithOneIncorrectLetterReference(list, run);
            path = run.foundPath;
            return run.found;
        }
        var found = board.FindNearWord(list);
        path = found == null ? null : TilesOf(board, found.path);
        return found;
    }

    /// <summary>
    /// Gives the wrong tile of a near word the word's letter (or a blank when <paramref name="clear"/>,
    /// which disarms the letter clearing), and logs where the word lies.
    /// </summary>
    internal void ChangeWrongLetter(BoardSearch.NearWord found, List<Jelly> path, bool clear)
    {
        int p = found.wrongPosition;
        var tile = path[p];
        if (clear)
        {
            clearingLetter = false;
            tile.ChangeLetter("_");
        }
        else tile.ChangeLetter(found.word[p].ToString());
        LogNearWord(found, path);
    }

    private static void LogNearWord(BoardSearch.NearWord found, List<Jelly> path) =>
        Log.Info("Found word " + found.builtWord + " (" + found.word + ") starting at position "
            + path[0].gridPosition?.gridPosition + " The incorrect letter is " + found.builtWord[found.wrongPosition]);

    private static List<Jelly> TilesOf(BoardSearch board, int[] cells)
    {
        var tiles = new List<Jelly>(cells.Length);
        foreach (int cell in cells) tiles.Add(board.tiles[cell]!);
        return tiles;
    }
}
