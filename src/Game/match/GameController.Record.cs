using Wobblewords.UI;

namespace Wobblewords.Match;

// The match's record: every scored word, kept through the reload between the rounds for the
// review after the game.
public partial class GameController
{
    /// <summary>The match in play, or the last one played once it is over; round 1's set-up starts a new one.</summary>
    public static MatchRecord record = new();

    /// <summary>Whether <paramref name="player"/> is played by a person (both sides are at one machine).</summary>
    public bool IsHumanSide(Player player) => player == player1 || gameType == GameType.localMultiplayer;

    /// <summary>Round 1 starts a fresh record; round 2 carries on with round 1's (forgetting a round 2 begun before and started again).</summary>
    private void BeginRecord()
    {
        if (round != 2) record = new MatchRecord();
        else record.DropRound(2);
        NoteSides();
    }

    /// <summary>Each side's name and colour as the match shows them, for the review's headings.</summary>
    private void NoteSides()
    {
        foreach (var p in new[] { player1, player2 })
        {
            record.names[(int)p.playerName] = NameOf(p);
            record.colours[(int)p.playerName] = p.colour;
        }
    }

    /// <summary>A scored word goes into the record with the turn's hints and power-up, and what the board held at best.</summary>
    private void RecordTurn(string word, int points, bool human, string? bestWord, int bestScore)
    {
        var side = currentPlayer.playerName;
        record.Add(new MatchRecord.TurnRecord(round, side, NameOf(currentPlayer), currentPlayer.colour, word, points,
            record.TakeHints(side), PowerUpOfTurn(side), human, bestWord, bestScore));
    }

    /// <summary>The power-up <paramref name="side"/> owns this round that no earlier word of the round went with; none when every one is accounted for.</summary>
    private static string? PowerUpOfTurn(PlayerName side)
    {
        var owner = side == PlayerName.one ? PowerUp.Owner.player1 : PowerUp.Owner.player2;
        var used = record.Round(round).Where(t => t.Side == side && t.PowerUp != null).Select(t => t.PowerUp).ToHashSet();
        return PowerUp.powerUpInfos.FirstOrDefault(row => row.owner == owner && !used.Contains(row.name))?.name;
    }
}
