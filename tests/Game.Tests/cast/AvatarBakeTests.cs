/*
 * Checks how an Avatar rig turns a character into a still portrait. Load puts a copy of the
 * character in front of the rig's own camera and shows the camera's render texture in a RawImage;
 * a frame later the picture is copied to a plain texture and the rig destroys itself. A rig may
 * also wait some frames for its turn, which is how a screen of portraits is spread over several
 * frames. The constructor fills the static catalogue first, because Load refuses a null character.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

using Catalogue = Wobblewords.Cast.Characters;

[Collection("Game")]
public sealed class AvatarBakeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AvatarBakeTests()
    {
        host.Frame(Catalogue.LoadCharacters);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    private static RawImage Image() => new GameObject("card").AddComponent<RawImage>();

    private static Avatar NewRig() => ResourcesCache.Instantiate(Avatar.templateName)!.GetComponent<Avatar>()!;

    /// <summary>
    /// Inactive objects count too, so a rig or camera that was merely switched off still shows up
    /// as left over.
    /// </summary>
    private static int Count<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true).Length;

    [Fact]
    public void TheRigRendersTheCharacterOnItsOwnLayerIntoATargetTheImageShows()
    {
        var image = Image();
        var avatar = NewRig();
        avatar.Load(Catalogue.characters[4], 3, image);

        var target = Assert.IsType<RenderTexture>(image.texture);
        Assert.Equal((256, 256, 24), (target.Width, target.Height, target.depth));
        Assert.Same(target, avatar.cam!.targetTexture);
        Assert.True(avatar.cam.Enabled);
        Assert.True(avatar.cam.orthographic);
        int avatars = LayerMask.NameToLayer(Avatar.layerName);
        Assert.Equal(1 << avatars, avatar.cam.cullingMask);
        Assert.Same(avatar.character, avatar.Transform.GetChild(1).GameObject);
        Assert.Same(avatar.rootBone, avatar.character!.Transform.GetChild(0));
        // The camera's mask holds this one layer, so a part left on another layer would be missing
        // from the picture.
        Assert.All(Hierarchy.DepthFirst(avatar.character, includeInactive: true), g => Assert.Equal(avatars, g.layer));
        // the pose and its framing are applied at once
        Assert.Equal(AvatarPoses.Library[3].cameraOrthographicSize, avatar.cam.orthographicSize);
    }

    [Fact]
    public void APortraitIgnoresTheMatchFadeWhileTheTemplateStillFades()
    {
        var avatar = NewRig();
        avatar.Load(Catalogue.characters[9], 0, Image());
        var portrait = avatar.character!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(portrait, r => Assert.Equal(0, r.sharedMaterial!.GetFloat(CharacterMaterials.opacityIsEffectiveName)));
        // A fresh copy made after the portrait must still have the flag at 1. Copies share their
        // materials, so switching the fade off on the shared material instead of a private one
        // would stop every other figure from fading.
        var figure = Catalogue.characters[9]!.Instantiate()!;
        Assert.All(figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            r => Assert.Equal(1, r.sharedMaterial!.GetFloat(CharacterMaterials.opacityIsEffectiveName)));
    }

    [Fact]
    public void OneFrameLaterThePictureIsAPlainTextureAndNoRigIsLeft()
    {
        int renderersBefore = Count<MeshRenderer>();
        var image = Image();
        RenderTexture? target = null;
        host.Frame(() =>
        {
            NewRig().Load(Catalogue.characters[12], 0, image);
            target = (RenderTexture)image.texture!;
            // what the camera drew this frame
            var red = new Texture2D(4, 4);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++) red.SetPixel(x, y, Color.Red);
            RenderTexture.Blit(red, target);
        });
        Assert.Same(target, image.texture);

        host.Step();
        var still = Assert.IsType<Texture2D>(image.texture);
        Assert.Equal((256, 256, TextureFormat.rgba32, false), (still.Width, still.Height, still.format, still.mipChain));
        Assert.Equal((Color32)Color.Red, still.GetPixel32(128, 128));
        Assert.True(target!.IsDestroyed);
        Assert.Equal(0, Count<Avatar>());
        Assert.Equal(0, Count<Camera>());
        // Compared with the count from before the load, so only renderers that the rig brought in
        // are held against it.
        Assert.Equal(renderersBefore, Count<MeshRenderer>());
        Assert.Equal(0, Count<RigidSkin>());
    }

    [Fact]
    public void TheRigTakesItsCharacterWithItEvenIfTheCharacterWasMovedOut()
    {
        var avatar = NewRig();
        avatar.Load(Catalogue.characters[1], 0, Image());
        var character = avatar.character!;
        // Once unparented, the character no longer goes down with the rig's hierarchy; it is
        // destroyed only if the rig itself cleans up the character it holds.
        character.Transform.SetParent(null, true);
        EngineObject.Destroy(avatar.GameObject);
        host.Step();
        Assert.True(character.IsDestroyed);
    }

    [Fact]
    public void LoadingAgainReplacesTheCharacterAtOnce()
    {
        var image = Image();
        var avatar = NewRig();
        avatar.Load(Catalogue.characters[0], 0, image);
        var first = avatar.character!;
        avatar.LoadCharacter(Catalogue.characters[2]);
        // No frame runs between the swap and these checks. The old copy must be gone at once, so
        // that child 1 is already the new character, while the image and pose from the first Load
        // stay in force.
        Assert.True(first.IsDestroyed);
        Assert.Equal(CharacterDesigns.NameOf(2), avatar.Transform.GetChild(1).GameObject.name);
        Assert.Same(image, avatar.targetImage);
        Assert.Equal(AvatarPoses.Library[0].cameraOrthographicSize, avatar.cam!.orthographicSize);
        host.Step(2);
        Assert.IsType<Texture2D>(image.texture);
    }

    [Fact]
    public void ACharacterNotYetLoadedIsRefusedWithAnError()
    {
        host.ExpectErrors("Avatar - no character to render (has the catalogue finished loading?)");
        var image = Image();
        var avatar = NewRig();
        avatar.Load(null, 0, image);
        Assert.Null(image.texture);
        Assert.Null(avatar.character);
        Assert.Contains(host.LogLines, l => l.Contains("no character to render"));
    }

    [Fact]
    public void AnImageTakenOverByAnotherRigKeepsTheOtherRigsPicture()
    {
        var image = Image();
        // The first rig would bake in the very frame in which the second takes the image. It has
        // to notice that the image no longer shows its own target and leave without writing, which
        // is why one rig remains after that frame and none after the next.
        host.Frame(() => NewRig().Load(Catalogue.characters[5], 0, image));
        // a second card icon for the same image, a frame later
        RenderTexture? second = null;
        host.Frame(() =>
        {
            NewRig().Load(Catalogue.characters[6], 0, image);
            second = (RenderTexture)image.texture!;
        });
        // the first rig baked nothing of the second's and went; the second bakes next frame
        Assert.Same(second, image.texture);
        Assert.Equal(1, Count<Avatar>());
        host.Step();
        Assert.IsType<Texture2D>(image.texture);
        Assert.Equal(0, Count<Avatar>());
    }

    /// <summary>A screen's worth of portraits asked for in one frame, as the customisation screens do.</summary>
    private RawImage[] Portraits(GameObject window, int count)
    {
        var images = Enumerable.Range(0, count).Select(_ => Image()).ToArray();
        host.Frame(() =>
        {
            for (int i = 0; i < images.Length; i++)
                ChoosePortraits.Portrait(window, images[i], i, 0, new System.Numerics.Vector3(100 * (i + 1), 0, 0));
        });
        return images;
    }

    [Fact]
    public void AScreenOfPortraitsTakesTurnsFourAFrameInTheOrderAsked()
    {
        var images = Portraits(new GameObject("window"), 10);
        // a rig waiting for its turn has no character yet
        Assert.Equal(ChoosePortraits.portraitsPerFrame, GameObject.FindObjectsOfType<Avatar>().Count(a => a.character != null));
        // each frame's four cameras rendered in it and bake the next; the rest wait with theirs off
        foreach (int baked in new[] { 4, 8, 10 })
        {
            host.Step();
            var done = images.Select(Baked).ToArray();
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i < baked), done);
            Assert.True(GameObject.FindObjectsOfType<Camera>().Count(c => c.Enabled) <= ChoosePortraits.portraitsPerFrame);
        }
        Assert.Equal(0, Count<Avatar>());
    }

    [Fact]
    public void ARigWaitingForItsTurnGoesWithItsWindow()
    {
        var window = new GameObject("window");
        // Four of the six rigs start at once and two still wait when the window goes. Those two
        // images must end with no texture at all, so not even a waiting picture may stay behind.
        var images = Portraits(window, 6);
        EngineObject.Destroy(window);
        host.Step(3);
        Assert.Equal(0, Count<Avatar>());
        Assert.Equal(0, Count<Camera>());
        Assert.All(images.Skip(ChoosePortraits.portraitsPerFrame), i => Assert.Null(i.texture));
    }

    /// <summary>
    /// The size has to be tested as well as the type, since the clear 1x1 picture shown by a
    /// waiting rig is a Texture2D too. An image without a texture gives false.
    /// </summary>
    private static bool Baked(RawImage image) => image.texture is Texture2D { Width: Avatar.pictureSize };

    [Fact]
    public void AWaitingRigShowsAClearPictureAndMakesItsTargetAtItsTurn()
    {
        var image = Image();
        var avatar = NewRig();
        // With a wait of 2 the first step changes nothing, the second swaps the clear picture for
        // a render texture, and the third bakes it. No render texture exists before the turn, so a
        // long queue does not hold one for each rig.
        host.Frame(() => avatar.Load(Catalogue.characters[3], 0, image, waitFrames: 2));
        var waiting = Assert.IsType<Texture2D>(image.texture);
        Assert.Equal((1, 1, (Color32)Color.Clear), (waiting.Width, waiting.Height, waiting.GetPixel32(0, 0)));
        Assert.Equal(0, Count<RenderTexture>());
        Assert.False(avatar.cam!.Enabled);
        host.Step();
        Assert.Same(waiting, image.texture);
        host.Step();
        Assert.IsType<RenderTexture>(image.texture);
        Assert.True(waiting.IsDestroyed);
        host.Step();
        Assert.True(Baked(image));
        Assert.Equal(0, Count<Avatar>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALaterLoadIntoTheSameImageWinsOverARigStillWaiting(int laterWait)
    {
        var image = Image();
        // The first rig's turn comes three frames after its load. The second loads one frame later
        // and bakes one frame after that, or two with a wait of 1, so the five steps below also
        // cover the first rig's turn.
        host.Frame(() => NewRig().Load(Catalogue.characters[5], 0, image, waitFrames: 3));
        host.Frame(() => NewRig().Load(Catalogue.characters[6], 0, image, waitFrames: laterWait));
        // the first rig goes at its turn without drawing over the second's picture
        Texture? second = null;
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            // Once the second picture is baked, the image must keep that same texture object in
            // each later frame, even when the first rig's turn comes.
            if (second != null) Assert.Same(second, image.texture);
            else if (Baked(image)) second = image.texture;
        }
        Assert.NotNull(second);
        Assert.Equal(0, Count<Avatar>());
        Assert.Equal(0, Count<RenderTexture>());
    }
}
