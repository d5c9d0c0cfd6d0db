namespace Wobblewords.Match;

/// <summary>
/// What happened in one match, turn by turn: who played which word for how many points, the
/// hints and power-up that went with it, and for a human side the best word the board held at that
/// moment. Filled at every scored word; the match review reads it once the game is over.
/// </summary>
public sealed class MatchRecord
{
    /// <summary>One scored word.</summary>
    /// <param name="Round">1 or 2.</param>
    /// <param name="Side">The side that played it.</param>
    /// <param name="Player">That side's name as the match showed it.</param>
    /// <param name="Colour">That side's colour.</param>
    /// <param name="Word">The word as spelled, blanks read as the letters they stood for.</param>
    /// <param name="Points">What it scored, modifiers included.</param>
    /// <param name="HintsBought">Hint letters paid for during the turn.</param>
    /// <param name="PowerUp">The power-up taken in the turn, or none.</param>
    /// <param name="Human">A person played it; only then is the best word known.</param>
    /// <param name="BestWord">The highest-scoring built-in word on the board just before it, or none when there was none.</param>
    /// <param name="BestScore">What <paramref name="BestWord"/> would have scored.</param>
    public sealed record TurnRecord(int Round, GameController.PlayerName Side, string Player, Color Colour, string Word, int Points,
        int HintsBought, string? PowerUp, bool Human, string? BestWord, int BestScore)
    {
        /// <summary>A person played at least as well as the board's best built-in word.</summary>
        public bool FoundBest => Human && Points >= BestScore;

        /// <summary>A person played less than the board held: the review shows what they missed.</summary>
        public bool Missed => Human && BestWord != null && BestScore > Points;
    }

    private readonly List<TurnRecord> turns = new();
    // Every hint paid, with its round, so a round played again drops its own.
    private readonly List<(int round, GameController.PlayerName side, int cost)> hints = new();
    private readonly int[] pendingHints = new int[2];

    /// <summary>The scored words in the order they were played.</summary>
    public IReadOnlyList<TurnRecord> Turns => turns;

    /// <summary>Each side's name, as the match last showed it.</summary>
    public readonly string[] names = ["Player", "Opponent"];

    /// <summary>Each side's colour, as the match last showed it.</summary>
    public readonly Color[] colours = [MatchPalette.player1, MatchPalette.player2];

    /// <summary>The final scores once the game is over; null while it is still being played.</summary>
    public (int player1, int player2)? final;

    public void Add(TurnRecord turn) => turns.Add(turn);

    /// <summary>A hint letter cost <paramref name="side"/> <paramref name="cost"/> points in <paramref name="round"/>; it goes with that side's next scored word.</summary>
    public void HintBought(int round, GameController.PlayerName side, int cost)
    {
        hints.Add((round, side, cost));
        pendingHints[(int)side]++;
    }

    /// <summary>Forgets <paramref name="round"/>'s words and hints, for a round that starts again from its beginning.</summary>
    public void DropRound(int round)
    {
        turns.RemoveAll(t => t.Round == round);
        hints.RemoveAll(h => h.round == round);
        Array.Clear(pendingHints);
    }

    /// <summary>The hints <paramref name="side"/> bought since its last scored word, counted from nothing again.</summary>
    public int TakeHints(GameController.PlayerName side)
    {
        int n = pendingHints[(int)side];
        pendingHints[(int)side] = 0;
        return n;
    }

    /// <summary>Everything <paramref name="side"/> paid for hints this match, with or without a word after.</summary>
    public int HintPoints(GameController.PlayerName side) => hints.Where(h => h.side == side).Sum(h => h.cost);

    /// <summary>What the record says <paramref name="side"/> has: its words' points less its hints.</summary>
    public int Total(GameController.PlayerName side) =>
        turns.Where(t => t.Side == side).Sum(t => t.Points) - HintPoints(side);

    /// <summary>The turns of <paramref name="round"/>, in order.</summary>
    public IEnumerable<TurnRecord> Round(int round) => turns.Where(t => t.Round == round);
}
