/*
 * Sends awkward names through NameRules.Clean, saves them in the profile, and reads them back from
 * the stored text instead of from memory. Further tests check that the fonts show something
 * visible for characters they may lack, and that the player card's label holds a cleaned name.
 * Every test makes its own host, and those that need real fonts call LoadTime.Run before using
 * them.
 */
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.Typography;
using Wobblewords.Profile;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Cast;

/// <summary>
/// Whatever a player types or pastes as a name is cleaned by the name rules, stored, read back the
/// same, and leaves a profile that still loads.
/// </summary>
[Collection("Game")]
public sealed class BadNameTests
{
    /// <summary>
    /// Each row holds a label, the typed text and the expected name. The limit is 12 visible
    /// characters, not chars: 12 of the 13 flags survive, and 12 emoji are kept although they take
    /// 24 chars. Control characters vanish. Four combining marks on a letter are kept, while piles
    /// of 40 or 10,000 are removed whole, so that "Zoe" keeps its later letters. Tags get no
    /// special treatment and are cut like other text.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "right to left", "שלום עולם", "שלום עולם" },
        { "arabic", "مرحبا", "مرحبا" },
        { "family emoji", "👨‍👩‍👧‍👦 Kim", "👨‍👩‍👧‍👦 Kim" },
        { "flags", "🇬🇧🇫🇷🇩🇪🇯🇵🇺🇸🇮🇹🇪🇸🇨🇦🇧🇷🇮🇳🇨🇳🇰🇷🇲🇽", "🇬🇧🇫🇷🇩🇪🇯🇵🇺🇸🇮🇹🇪🇸🇨🇦🇧🇷🇮🇳🇨🇳🇰🇷" },
        { "tags", "<color=red>Dev</color>", "<color=red>D" },
        { "quotes and slashes", "\"Bob\\\"}", "\"Bob\\\"}" },
        { "controls", "\u0007B\u0000o\u001bb\u007f\u0085", "Bob" },
        { "combining marks", "Zalgo\u0301\u0302\u0303\u0304", "Zalgo\u0301\u0302\u0303\u0304" },
        { "pasted 10,000", new string('W', 10_000), "WWWWWWWWWWWW" },
        { "pasted 10,000 emoji", string.Concat(Enumerable.Repeat("😀", 10_000)), string.Concat(Enumerable.Repeat("😀", 12)) },
        { "pasted 10,000 marks", "Z" + new string('\u0301', 10_000) + "oe", "Zoe" },
        { "marks on an emoji", "😀" + new string('\u0301', 40) + "x", "😀x" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameIsCleanedStoredAndReadBackTheSame(string what, string typed, string name)
    {
        using var host = new HeadlessHost();
        string cleaned = NameRules.Clean(typed);
        // The label goes into the message because many of these names are hard to tell apart, or
        // even to see, in a test report.
        Assert.True(name == cleaned, $"{what}: \"{cleaned}\"");
        SaveData.profile.playerInfo.name = cleaned;
        Assert.True(SaveData.Save(), what);
        // Parsing the raw stored string shows that quotes, backslashes and characters outside
        // ASCII survive the JSON; looking at SaveData.profile would only show the value just
        // assigned.
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record;
        Assert.NotNull(stored);
        Assert.Equal(cleaned, stored!.playerInfo.name);
    }

    // Built in the test, not in theory data: the runner's serialisation of cases would mend them first.
    [Fact]
    public void AHalfOfAnEmojiIsStoredAndReadBackWithoutSpoilingTheProfile()
    {
        // One name has a high surrogate with no partner, the other a low one. Neither can be
        // encoded as valid UTF-8, so Clean puts U+FFFD in its place and leaves the letters around
        // it alone.
        foreach (var (typed, expected) in new[] { ("Al" + '\uD83D' + "ex", "Al\uFFFDex"), ('\uDE00' + "Max", "\uFFFDMax") })
        {
            using var host = new HeadlessHost();
            string cleaned = NameRules.Clean(typed);
            Assert.Equal(expected, cleaned);
            SaveData.profile.playerInfo.name = cleaned;
            Assert.True(SaveData.Save());
            var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record;
            Assert.Equal(expected, stored!.playerInfo.name);
        }
    }

    [Fact]
    public void LettersTheFontsLackShowAsAVisibleReplacement()
    {
        using var host = new HeadlessHost();
        LoadTime.Run();
        foreach (var font in new[] { Font.Default, Wobblewords.UI.PopupStyle.DisplayFont })
        {
            // A fallback font would make the checks below say nothing about the fonts that players
            // see.
            Assert.False(font.IsFallback, font.ToString());
            // An emoji, a Hebrew letter, a direction override, a zero width joiner and the
            // replacement character. The override and the joiner normally take no room, so the
            // width check matters most for them.
            foreach (int codepoint in new[] { 0x1F600, 0x05E9, 0x202E, 0x200D, 0xFFFD })
            {
                int shown = font.Displayed(codepoint);
                // either the font draws it, or a question mark stands in with a width of its own
                Assert.True(shown == codepoint || shown == '?', $"{font} U+{codepoint:X4} shows as U+{shown:X4}");
                Assert.True(font.Advance(codepoint, 40) > 0, $"{font} U+{codepoint:X4} takes no room");
            }
        }
    }

    [Theory]
    [InlineData("WWWWWWWWWWWW")]
    [InlineData("<color=red>Dev</color>")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦")]
    [InlineData("שלום עולם")]
    public void TheCardShowsAnyNameInsideItsLabel(string typed)
    {
        using var host = new HeadlessHost();
        LoadTime.Run();
        var canvas = new GameObject("Canvas");
        Brix.EdgeHelpers.AddOverlayCanvas(canvas, 0, Brix.PopupManager.referenceResolution, 0);
        var card = Wobblewords.Profile.PlayerCard.Build(canvas.Transform, new System.Numerics.Vector2(0, 525));
        var label = card.GameObject.GetComponentsInChildren<Wobblewords.Engine.UI.Text>(includeInactive: true).First(t => t.GameObject.name == "Name");
        label.text = NameRules.Clean(typed);
        host.Step();
        var layout = label.Layout;
        var box = label.RectTransform.Rect.Size;
        // Half a unit of slack allows for rounding in the layout. The message gives the font size,
        // which shows how far the text had shrunk when it did not fit.
        Assert.True(layout.width <= box.X + 0.5f && layout.height <= box.Y + 0.5f,
            $"{typed}: laid out {layout.width:0}x{layout.height:0} at {layout.fontSize:0} in {box.X:0}x{box.Y:0}");
    }
}
