using Brix;
using Wobblewords.Match;

namespace Wobblewords.Shell;

// The checks after every match: a broken rule is an error line naming it, so the run counts it.
public partial class AutoPlayer
{
    /// <summary>Check what must hold after every match (on by default).</summary>
    public bool checkInvariants = true;

    private int settledChecked;

    private void StartChecks()
    {
        if (checkInvariants) MatchInvariants.Begin();
    }

    /// <summary>The winner is on screen: the board and the scores of the match just ended.</summary>
    private void CheckMatchEnd(GameController c, int mine, int theirs, bool friendly)
    {
        if (!checkInvariants) return;
        Report(MatchInvariants.CheckBoard(c).Concat(MatchInvariants.CheckScores(c)).Concat(MatchInvariants.CheckRecord(c)));
        MatchInvariants.MatchEnded(mine, theirs, friendly);
    }

    /// <summary>Back on the title menu after a match: the popups, the profile and the live counts.</summary>
    private void CheckBetweenMatches()
    {
        if (!checkInvariants || played == 0 || settledChecked == played) return;
        settledChecked = played;
        Report(MatchInvariants.CheckPopupsSettled().Concat(MatchInvariants.CheckProfile()));
    }

    private GameController? levelsChecked, matchNoted;

    /// <summary>Called with the match's number (from 1) as each match gets under way, for a run's statistics.</summary>
    public Action<int>? matchUnderWay;

    /// <summary>
    /// The live counts, taken as each match after the first gets under way: a full board then, so
    /// the tiles left over at the end of a match do not count as growth.
    /// </summary>
    private void CheckLevelsAtMatchStart()
    {
        if (GameController.round != 1 || GameController.instance is not { started: true } c) return;
        if (c != matchNoted)
        {
            matchNoted = c;
            matchUnderWay?.Invoke(played + 1);
        }
        if (!checkInvariants || played == 0 || c == levelsChecked) return;
        levelsChecked = c;
        Report(MatchInvariants.CheckLevels());
        if (played == 1) Log.Info("AutoPlayer - level after the first match: " + MatchInvariants.Level);
    }

    private void Report(IEnumerable<string> broken)
    {
        foreach (var line in broken) Log.Error($"AutoPlayer - after match {played}: {line}");
    }
}
