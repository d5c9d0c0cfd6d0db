/*
 * Pins the names and fonts that the game hands to the engine, read back through the engine's own
 * lookups with a headless host running.
 */
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.GameTests;

[Collection("Game")]
public sealed class GameIdentityTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheEngineKnowsTheGamesNamesOnTheMachine()
    {
        // Players' profiles live under these names: changing one loses them.
        Assert.Equal(new AppNames("Wobblewords", "wobblewords", "WOBBLEWORDS_DATA_DIR", "WOBBLEWORDS_AUDIO"), Application.Names);
        // Takes the name of the folder that holds the data folder: it differs from the
        // "wobblewords" name checked above, so tests write elsewhere.
        Assert.Equal("wobblewords-tests", Path.GetFileName(Path.GetDirectoryName(host.DataFolder)));
    }

    [Fact]
    public void TextWithoutAFontUsesTheGamesFontsAndTheAvatarLayerSurvivesAReset()
    {
        // Reset comes first, so the fonts and the layer are checked as a reset leaves them.
        Runtime.Reset();
        Assert.Equal("Comfortaa Regular", Font.Default.metrics.FullName);
        Assert.Equal("Comfortaa Bold", Font.Default.boldFont?.metrics.FullName);
        Assert.Equal("Cherry Bomb Regular", Font.WorldDefault.metrics.FullName);
        Assert.Equal("Cherry Bomb Regular", Font.Load("display").metrics.FullName);
        Assert.Equal("Comfortaa Bold", Font.Load("rounded-bold").metrics.FullName);
        Assert.Equal(GameIdentity.avatarLayer, LayerMask.NameToLayer(Avatar.layerName));
    }
}
