/*
 * Shows the friend's character, colour and name screens one after another, each in its own
 * MenuShots.Take run. Every run resets the runtime and uses a data folder of its own, so
 * WithFriend fills the profile afresh each time. The checks after a run read MenuShots.Window,
 * which is the window of the latest screen only.
 */
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Profile;

/// <summary>The friend's short chain in a real window: each screen speaks to the friend and shows their look.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class FriendChainWindowTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly WindowRun run = new();

    /// <summary>
    /// The run ends first, while the temporary folder still exists.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        temp.Dispose();
    }

    private static void WithFriend(SaveData.Profile p)
    {
        MenuShots.Seasoned(p);
        p.friend = new SaveData.PlayerInfo { name = "Sam", characterId = 12, poseId = 2, backgroundColour = ChooseColour.colours[6] };
    }

    /// <summary>
    /// Reads the profile when called, so it belongs inside the popup lambdas, which run after
    /// WithFriend has set the friend.
    /// </summary>
    private static ChooseLook FriendLook() => ChooseLook.OfFriend(SaveData.profile.friend);

    [Theory]
    [InlineData(MenuShots.portrait)]
    [InlineData(MenuShots.landscape)]
    public void EachScreenOfTheFriendsChainIsTheirs(int size)
    {
        MenuShots.Take(temp, "friend-character", size, WithFriend, () => new ChooseCharacter { friend = true, closeOnBackgroundClick = true });
        var options = MenuShots.Window.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToArray();
        Assert.Equal(Characters.count, options.Length);
        Assert.Contains(MenuShots.Window.GetComponentsInChildren<Text>(), t => t.text == "Friend, pick a character");

        MenuShots.Take(temp, "friend-colour", size, WithFriend, () => new ChooseColour { look = FriendLook() });
        Assert.Contains(MenuShots.Window.GetComponentsInChildren<Text>(), t => t.text == "Friend, pick a colour");

        MenuShots.Take(temp, "friend-name", size, WithFriend, () => new ChooseName { look = FriendLook() });
        // The seasoned player is called Poppy, so finding Sam shows the field took the friend's
        // name.
        Assert.Equal("Sam", MenuShots.Window.GetComponentInChildren<InputField>()!.Text);
    }
}
