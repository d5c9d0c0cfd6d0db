/*
 * Exercises small helpers of the library: rich-text styles, Base64, a get-or-add dictionary, scene
 * loading and transform presets. The test framework builds a new instance of the class for each
 * test, so each one starts with its own HeadlessHost and Dispose ends it. Tests that load scenes
 * do so inside host.Frame and look at the outcome once the frame is over; what the helpers log is
 * read from host.LogLines. Being in the "Game" collection keeps these tests from running in
 * parallel with others there, which matters because SceneManager, Time and the like are static.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class LibraryPiecesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row pairs a style with its result for "hi". The last row fixes the nesting: the style
    /// applied last becomes the outer tag, so Bold then Red gives the colour tag around the b tag.
    /// </summary>
    public static TheoryData<Func<string, string>, string> Styles => new()
    {
        { Style.Bold, "<b>hi</b>" },
        { Style.Italic, "<i>hi</i>" },
        { Style.Yellow, "<color=#ffff55>hi</color>" },
        { Style.Green, "<color=#00ff66>hi</color>" },
        { Style.Red, "<color=#ff6655>hi</color>" },
        { Style.White, "<color=#ffffff>hi</color>" },
        { s => s.Colour("1a2b3c"), "<color=#1a2b3c>hi</color>" },
        { s => s.Bold().Red(), "<color=#ff6655><b>hi</b></color>" },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void StylesWrapTextInRichTextTags(Func<string, string> style, string expected) => Assert.Equal(expected, style("hi"));

    [Theory]
    [InlineData("", "")]
    [InlineData("f", "Zg==")]
    [InlineData("fo", "Zm8=")]
    [InlineData("foo", "Zm9v")]
    [InlineData("é", "w6k=")]
    [InlineData("Wörter 🎉 ünd 字", "V8O2cnRlciDwn46JIMO8bmQg5a2X")]
    public void Base64WritesTheUtf8BytesInTheStandardAlphabetAndReadsThemBack(string text, string encoded)
    {
        // "é" shows that the bytes are UTF-8: it becomes C3 A9, two bytes, hence "w6k=" with one
        // padding sign, while the single byte of "f" needs two.
        Assert.Equal(encoded, Base64.To(text));
        Assert.Equal(text, Base64.From(encoded));
    }

    [Fact]
    public void Base64OfNonsenseIsEmptyWithAWarning()
    {
        // The exclamation mark is outside the Base64 alphabet; the decoder answers with an empty
        // string instead of throwing.
        Assert.Equal("", Base64.From("not base64!"));
        Assert.Contains(host.LogLines, l => l.Contains("Base64"));
    }

    [Fact]
    public void CacheDictionaryGetKeepsTheFirstValue()
    {
        var cache = new CacheDictionary<string, int>();
        Assert.Equal(1, cache.Get("a", 1));
        // The second argument counts only when the key is new: "a" keeps 1 and the 2 is dropped,
        // so two keys remain at the end.
        Assert.Equal(1, cache.Get("a", 2));
        Assert.Equal(3, cache.Get("b", 3));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void GameNamesLoadsAndReloadsScenes()
    {
        int builds = 0;
        SceneManager.Register("Menu", () => builds++);
        SceneManager.Register("Main", () => new GameObject("board"));
        Assert.Equal("", Brix.Game.sceneName);
        host.Frame(() => Brix.Game.LoadScene("Menu"));
        Assert.Equal("Menu", Brix.Game.sceneName);
        // Scenes can also be named by index, counted from zero in the order they were registered,
        // so 1 is "Main".
        host.Frame(() => Brix.Game.LoadScene(1));
        Assert.Equal("Main", Brix.Game.sceneName);
        var board = GameObject.Find("board");
        host.Frame(Brix.Game.ReloadScene);
        Assert.Equal("Main", Brix.Game.sceneName);
        // A reload destroys the objects of the scene and runs its builder again, so there is a
        // board, but not the same one.
        Assert.False(EngineObject.Exists(board));
        Assert.NotNull(GameObject.Find("board"));
        Assert.Contains("reload scene", host.LogLines);
        // Reloading "Main" must not build "Menu" a second time.
        Assert.Equal(1, builds);
    }

    [Fact]
    public void TransformPresetsStoreAndApplyWorldOrLocalPlacement()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);

        var world = new TransformPreset { transform = child.Transform };
        world.GetGlobal();
        var local = new TransformPreset { transform = child.Transform };
        local.GetLocal();
        // The parent's quarter turn about Z carries the child's local (1, 0, 0) to (0, 1, 0);
        // adding the parent's (5, 0, 0) gives (5, 1, 0).
        AssertNear(new Vector3(5, 1, 0), world.position);
        Assert.Equal(90f, world.eulerAngles.Z, 3);
        Assert.Equal(new Vector3(1, 0, 0), local.position);
        // Even the preset taken in world space stores the local scale.
        Assert.Equal(new Vector3(2, 2, 2), world.localScale);

        // Moves and turns the child away, so that the checks below can only pass if the preset
        // puts it back.
        child.Transform.LocalPosition = new Vector3(-3, 4, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        world.SetGlobal();
        AssertNear(new Vector3(5, 1, 0), child.Transform.Position);
        // The parent has not moved, so restoring the world place must also bring back the local
        // one.
        AssertNear(new Vector3(1, 0, 0), child.Transform.LocalPosition);

        child.Transform.LocalPosition = Vector3.Zero;
        local.SetLocal();
        AssertNear(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        Assert.Contains("Setting preset for child", host.LogLines);
    }

    [Fact]
    public void APresetWithoutItsObjectDoesNothing()
    {
        var preset = new TransformPreset { position = Vector3.One };
        preset.SetLocal();
        var gone = new GameObject("gone");
        // Covers the second case: the transform is set, but its object has been destroyed.
        // GetGlobal then leaves the stored position as it was.
        preset.transform = gone.Transform;
        EngineObject.Destroy(gone);
        preset.GetGlobal();
        Assert.Equal(Vector3.One, preset.position);
        Assert.Contains(host.LogLines, l => l.Contains("TransformPreset"));
    }

    [Fact]
    public void DoNothingIsAnAction()
    {
        // It stands in where a callback is required: the handlers after it still run, and it leaves no trace.
        int after = 0;
        Action chain = DoNothing.Invoke;
        chain += () => after++;
        chain();
        Assert.Equal(1, after);
        Assert.Empty(GameObject.FindObjectsOfType<Component>(includeInactive: true));
        Assert.Empty(host.LogLines);
    }

    /// <summary>
    /// Turning by 90 degrees in floats leaves tiny remainders where zeros are expected, so
    /// positions are compared by distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
