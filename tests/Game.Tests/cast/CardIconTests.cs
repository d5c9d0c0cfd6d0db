/*
 * Checks TitleMenu.InitCharacterIcon, which takes a card and a player's details, tints the card's
 * background and sets up an avatar rig to draw the portrait into the card's raw image. Places for
 * the rigs come from the static counter TitleMenu.offset, which these tests expect to start at 1.
 * The constructor loads the catalogue, and the calls under test run inside a host frame, after
 * which the rigs can be inspected before they bake and vanish.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Cast;
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Cast;

using Catalogue = Wobblewords.Cast.Characters;

[Collection("Game")]
public sealed class CardIconTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CardIconTests()
    {
        host.Frame(Catalogue.LoadCharacters);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A card as the title menu lays it out: a background image holding the raw image of the portrait.</summary>
    private static (Transform card, Image background, RawImage portrait) Card()
    {
        var card = new GameObject("card");
        var background = new GameObject("avatar background");
        background.Transform.SetParent(card.Transform, false);
        var image = background.AddComponent<Image>();
        var portrait = new GameObject("avatar");
        portrait.Transform.SetParent(background.Transform, false);
        return (card.Transform, image, portrait.AddComponent<RawImage>());
    }

    /// <summary>
    /// The colour is the one that the card's background is later compared with, so the two must
    /// change together.
    /// </summary>
    private static SaveData.PlayerInfo Player(int character, int pose = 0) =>
        new() { characterId = character, poseId = pose, backgroundColour = new Color(0.2f, 0.6f, 0.9f, 1) };

    private static Avatar[] Rigs() => GameObject.FindObjectsOfType<Avatar>();

    [Fact]
    public void IconsMadeInOneFrameStandApartAndEachTakesTheNextPlace()
    {
        var (a, _, _) = Card();
        var (b, _, _) = Card();
        host.Frame(() =>
        {
            TitleMenu.InitCharacterIcon(a, Player(2));
            TitleMenu.InitCharacterIcon(b, Player(7));
        });
        var rigs = Rigs();
        Assert.Equal(2, rigs.Length);
        // The x position is 110 times the place taken: 1 gives 110 and 2 gives 220, which leaves
        // the counter at 3. The avatar cameras share one layer, so distance is what keeps one
        // rig's character out of another's picture.
        Assert.Equal(new[] { 110f, 220f }, rigs.Select(r => r.Transform.Position.X));
        foreach (var rig in rigs)
        {
            float y = rig.Transform.Position.Y;
            // The height varies from run to run, so only its range and its being a whole number
            // can be checked.
            Assert.InRange(y, -100, 99);
            Assert.Equal(MathF.Round(y), y);
            Assert.Equal(0, rig.Transform.Position.Z);
        }
        Assert.Equal(3, TitleMenu.offset);
    }

    [Fact]
    public void ThePlayersCharacterPoseAndColourReachTheCard()
    {
        var (card, background, portrait) = Card();
        host.Frame(() => TitleMenu.InitCharacterIcon(card, Player(11, 6)));
        var rig = Assert.Single(Rigs());
        Assert.Equal(CharacterDesigns.NameOf(11), rig.character!.name);
        Assert.Equal(AvatarPoses.Library[6].cameraOrthographicSize, rig.cam!.orthographicSize);
        Assert.Equal(new Color(0.2f, 0.6f, 0.9f, 1), background.color);
        Assert.IsType<RenderTexture>(portrait.texture);
        host.Step();
        Assert.IsType<Texture2D>(portrait.texture);
        Assert.Empty(Rigs());
    }

    [Fact]
    public void ACardDestroyedBeforeItsPictureTakesTheRigWithIt()
    {
        var (card, _, _) = Card();
        host.Frame(() =>
        {
            TitleMenu.InitCharacterIcon(card, Player(3));
            // The card goes in the same frame as the request, before the bake. The rig and its
            // character must go too, and the further steps would log an error if anything still
            // tried to draw into the destroyed image.
            EngineObject.Destroy(card.GameObject);
        });
        Assert.Empty(Rigs());
        Assert.Empty(GameObject.FindObjectsOfType<CharacterAnimator>());
        host.Step(3);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.error);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(27)]
    public void ACharacterIdOutsideTheCatalogueShowsTheFirstCharacter(int id)
    {
        // An id below 0 or past the end falls back to character 0 and logs the bad id, so a
        // damaged profile still gets a portrait.
        host.ExpectErrors($"TitleMenu.InitCharacterIcon - Invalid index {id}: showing character 0");
        var (card, _, _) = Card();
        host.Frame(() => TitleMenu.InitCharacterIcon(card, Player(id)));
        Assert.Equal(CharacterDesigns.NameOf(0), Assert.Single(Rigs()).character!.name);
        Assert.Contains(host.LogLines, l => l.Contains($"Invalid index {id}"));
    }

    [Fact]
    public void ACardWithoutARawImageIsRefusedWithAnError()
    {
        host.ExpectErrors("TitleMenu.InitCharacterIcon - the card bare card has no raw image for the portrait");
        var card = new GameObject("bare card").Transform;
        host.Frame(() => TitleMenu.InitCharacterIcon(card, Player(1)));
        Assert.Empty(Rigs());
        // The counter has not moved, so a card is refused before it takes a place or makes a rig.
        Assert.Equal(1, TitleMenu.offset);
        Assert.Contains(host.LogLines, l => l.Contains("no raw image"));
    }
}
