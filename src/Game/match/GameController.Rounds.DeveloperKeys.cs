using Wobblewords.Profile;

namespace Wobblewords.Match;

public partial class GameController
{
    /// <summary>
    /// Developer controls of the match, read from the keyboard: F5 makes the opponent dance, F6
    /// and F7 lower and raise both ratings by 250 (and replay the round), F8 renames the
    /// opponent to a name full of tags (shown as typed). The game flow never uses them.
    /// </summary>
    public sealed class DeveloperKeys : Component
    {
        public const int eloStep = 250;
        public const string testName = "<color=red>Dev</color>";

        protected override void Update()
        {
            var controller = GetComponent<GameController>();
            if (controller == null) return;
            int elo = SaveData.profile.playerInfo.elo;
            if (Input.GetKeyDown(KeyCode.f5)) controller.DanceP2();
            else if (Input.GetKeyDown(KeyCode.f6)) controller.SetElo(elo - eloStep);
            else if (Input.GetKeyDown(KeyCode.f7)) controller.SetElo(elo + eloStep);
            else if (Input.GetKeyDown(KeyCode.f8)) controller.SetOpponentName(testName);
        }
    }
}
