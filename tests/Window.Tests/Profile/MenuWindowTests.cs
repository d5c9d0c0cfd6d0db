using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.Profile;

/// <summary>The title, statistics and settings menus and the customisation chain drawn in a real window, checked by their pixels and kept as screenshots.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class MenuWindowTests : IDisposable
{
    private readonly WindowRun run = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        try
        {
            run.Dispose();
        }
        finally
        {
            temp.Dispose();
        }
    }

    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void EveryScreenIsDrawn(int size)
    {
        MenuShots.Take(temp, "title", size, MenuShots.Seasoned, () => new TitleMenu());
        MenuShots.Take(temp, "stats", size, MenuShots.Seasoned, () => new StatsMenu());
        MenuShots.Take(temp, "settings", size, MenuShots.Seasoned, () => new SettingsMenu());
        MenuShots.Take(temp, "character", size, _ => { }, () => new ChooseCharacter { closeOnBackgroundClick = true });
        MenuShots.Take(temp, "pose", size, MenuShots.Seasoned, () => new ChoosePose());
        MenuShots.Take(temp, "colour", size, MenuShots.Seasoned, () => new ChooseColour());
        MenuShots.Take(temp, "name", size, MenuShots.Seasoned, () => new ChooseName());
    }
}
