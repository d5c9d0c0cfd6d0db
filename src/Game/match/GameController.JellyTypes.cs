using Brix;
using Wobblewords.Profile;

namespace Wobblewords.Match;

// The tile-type draw. The rest of the match controller lives beside it.
public partial class GameController
{
    /// <summary>Blanks are one tile in twenty, once they are unlocked.</summary>
    internal static readonly DropTable<Jelly.Type> jellyTypeDropTable = new([(Jelly.Type.normal, 19f), (Jelly.Type.clear, 1f)]);

    /// <summary>The 0-based player level from which blank tiles appear on the board.</summary>
    public const int blanksFromLevel = 4;

    /// <summary>An ordinary tile below level 4; from level 4 on, a blank one time in twenty.</summary>
    public static Jelly.Type RandomJellyType()
    {
        if (SaveData.profile.playerInfo.level < blanksFromLevel) return Jelly.Type.normal;
        return jellyTypeDropTable.Roll();
    }
}
