using System.Numerics;
using Wobblewords.Words;

namespace Wobblewords.Match;

// The board searches in their plain form, step by step over the tiles: paths as lists, neighbours
// found by measuring every candidate, words built as strings and compared. The game runs the
// table-driven forms of GameController.Search.cs; these stay as the reference the randomised tests
// hold them to (same answers, same paths, same tile changed) and that the benchmarks time.
public partial class GameController
{
    /// <summary>The tiles of all cells that hold one, in cell order.</summary>
    internal List<Jelly> BoardTiles()
    {
        var tiles = new List<Jelly>(gridPositions.Count);
        foreach (var cell in gridPositions)
            if (cell.jelly != null) tiles.Add(cell.jelly);
        return tiles;
    }

    private static bool Touching(Jelly a, Jelly b) =>
        Vector2.Distance(a.gridPosition!.position, b.gridPosition!.position) < BoardSearch.neighbourDistance;

    private static bool IsBlank(Jelly tile) => tile.letter == "_";

    internal bool RemainingWordExistsReference()
    {
        var tiles = BoardTiles();
        foreach (var tile in tiles)
        {
            if (CheckNearbyJellies(new List<Jelly>(), tile, tiles)) return true;
        }
        return false;
    }

    /// <summary>Pushes the tile; a word, or a deeper call on a touching candidate, ends the search.</summary>
    internal static bool CheckNearbyJellies(List<Jelly> visitedJellies, Jelly jelly, List<Jelly> jellies)
    {
        visitedJellies.Add(jelly);
        if (StackIsWord(visitedJellies)) return true;
        var next = new List<Jelly>();
        foreach (var candidate in jellies)
            if (!visitedJellies.Contains(candidate) && Touching(candidate, jelly)) next.Add(candidate);
        foreach (var tile in next)
            if (CheckNearbyJellies(visitedJellies, tile, next)) return true;
        visitedJellies.RemoveAt(visitedJellies.Count - 1);
        return false;
    }

    internal static bool StackIsWord(List<Jelly> stack)
    {
        var word = "";
        foreach (var tile in stack) word += tile.letter;
        return Dictionary.ContainsInterpret(word, out _);
    }

    internal (string word, List<Jelly>? path) GetLargestSimpleWordOnBoardReference(string[] list, int maxLength, int minY)
    {
        var tiles = BoardTiles();
        foreach (var word in list)
        {
            if (word.Length > maxLength) continue;
            foreach (var tile in tiles)
            {
                if (tile.letter != word[0].ToString() || tile.gridPosition!.gridPosition.y < minY) continue;
                var path = new List<Jelly>();
                if (CheckNearbyJelliesForWord(path, tile, tiles, word)) return (word, path);
            }
        }
        return (noneFound, null);
    }

    internal static bool CheckNearbyJelliesForWord(List<Jelly> visitedJellies, Jelly jelly, List<Jelly> jellies, string word)
    {
        visitedJellies.Add(jelly);
        int k = visitedJellies.Count;
        if (k <= word.Length && (jelly.letter == word[k - 1].ToString() || IsBlank(jelly)))
        {
            if (StackIsSpecificWord(visitedJellies, word)) return true;
            foreach (var tile in jellies)
            {
                if (visitedJellies.Contains(tile) || !Touching(tile, jelly)) continue;
                if (CheckNearbyJelliesForWord(visitedJellies, tile, jellies, word)) return true;
            }
        }
        visitedJellies.RemoveAt(visitedJellies.Count - 1);
        return false;
    }

    internal static bool StackIsSpecificWord(List<Jelly> stack, string targetWord)
    {
        var built = "";
        int blanks = 0;
        for (int i = 0; i < stack.Count; i++)
        {
            if (IsBlank(stack[i]) && i < targetWord.Length)
            {
                built += targetWord[i];
                blanks++;
            }
            else built += stack[i].letter;
        }
        if (blanks > BoardSearch.maxBlanksInWord) return false;
        return built == targetWord;
    }

    internal (string word, int score) GetHighestScoringSimpleWordOnBoardReference(string[] list)
    {
        var tiles = BoardTiles();
        var records = new List<(string word, int score)>();
        foreach (var word in list)
        {
            foreach (var tile in tiles)
            {
                if (tile.letter != word[0].ToString()) continue;
                var path = new List<Jelly>();
                if (CheckNearbyJelliesForWord(path, tile, tiles, word)) records.Add((word, GetScore(path)));
            }
        }
        if (records.Count == 0) return (noneFound, 0);
        var best = records[0];
        foreach (var record in records)
            if (record.score > best.score) best = record;
        return best;
    }

    /// <summary>The state of one near-word search run: its own, so runs on two threads never share it.</summary>
    internal sealed class NearWordRun
    {
        public int incorrectLetterPosition = -1;

        /// <summary>What the run found and would change; null until it finds a word.</summary>
        public BoardSearch.NearWord? found;

        public List<Jelly>? foundPath;
    }

    /// <summary>The plain near-word search; what it finds is left in <paramref name="run"/>, nothing is changed.</summary>
    internal string GetLargestSimpleWordOnBoardWithOneIncorrectLetterReference(string[] list, NearWordRun run)
    {
        var tiles = BoardTiles();
        foreach (var word in list)
        {
            foreach (var tile in tiles)
            {
                if (tile.letter != word[0].ToString()) continue;
                run.incorrectLetterPosition = -1;
                if (CheckNearbyJelliesForWordWithOneIncorrectLetter(run, new List<Jelly>(), tile, tiles, word)) return word;
            }
        }
        return noneFound;
    }

    internal static bool CheckNearbyJelliesForWordWithOneIncorrectLetter(NearWordRun run, List<Jelly> visitedJellies,
        Jelly jelly, List<Jelly> jellies, string word)
    {
        visitedJellies.Add(jelly);
        int k = visitedJellies.Count;
        if (!IsBlank(jelly) && jelly.letter != word[k - 1].ToString())
        {
            if (run.incorrectLetterPosition != -1)
            {
                visitedJellies.RemoveAt(visitedJellies.Count - 1);
                return false;
            }
            run.incorrectLetterPosition = k - 1;
        }
        if (StackIsSpecificWordWithOneIncorrectLetter(run, visitedJellies, word)) return true;
        foreach (var tile in jellies)
        {
            if (visitedJellies.Contains(tile) || !Touching(tile, jelly)) continue;
            if (CheckNearbyJelliesForWordWithOneIncorrectLetter(run, visitedJellies, tile, jellies, word)) return true;
        }
        if (run.incorrectLetterPosition == k - 1) run.incorrectLetterPosition = -1;
        visitedJellies.RemoveAt(visitedJellies.Count - 1);
        return false;
    }

    internal static bool StackIsSpecificWordWithOneIncorrectLetter(NearWordRun run, List<Jelly> stack, string targetWord)
    {
        if (stack.Count != targetWord.Length) return false;
        var built = "";
        for (int i = 0; i < stack.Count; i++)
            built += IsBlank(stack[i]) ? targetWord[i].ToString() : stack[i].letter;
        int differences = 0, p = -1;
        for (int i = 0; i < built.Length && i < targetWord.Length; i++)
        {
            if (built[i] == targetWord[i]) continue;
            differences++;
            p = i;
        }
        if (differences > 1) return false;
        // the path as cells is left out: the reference is compared by the tiles it names
        run.found = new BoardSearch.NearWord(targetWord, [], differences == 0 ? -1 : p, built);
        run.foundPath = new List<Jelly>(stack);
        return true;
    }
}
