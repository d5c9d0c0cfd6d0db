using Brix;

namespace Wobblewords.Cast;

public partial class Avatar
{
    /// <summary>Developer shortcut: opens the character screen.</summary>
    public static void TestCharacterSelect() => PopupManager.AddToQueue(new ChooseCharacter());
}
