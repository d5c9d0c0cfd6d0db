using System.Collections;
using System.Numerics;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Shell;

// Random input on top of the bot's play: presses, drags, releases, keys, typing, taps on whatever
// is on screen and window resizes, at random moments (transitions, popups, the computer's turn
// included). It draws from a generator of its own, so the game's own draws stay as they were.
public partial class AutoPlayer
{
    /// <summary>Mix random input in with the bot's moves.</summary>
    public bool randomInput;

    /// <summary>The random input's seed.</summary>
    public int randomSeed;

    /// <summary>The random input may resize the screen (the headless host; a window keeps its own size).</summary>
    public bool randomResizes;

    /// <summary>Random actions taken so far.</summary>
    public int randomActions;

    // Keys the game reads; the developer keys (F1 to F12) are left out, as a player has no use for them.
    private static readonly KeyCode[] randomKeys =
    [
        KeyCode.escape, KeyCode.enter, KeyCode.space, KeyCode.backspace, KeyCode.delete, KeyCode.tab,
        KeyCode.left, KeyCode.right, KeyCode.up, KeyCode.down, KeyCode.a, KeyCode.e, KeyCode.s, KeyCode.alpha1,
    ];

    private const string randomTyping = "aZ1 _-!?<>/\\\"'\téü你🙂\u202E\u0000\n";

    private Random? random;
    private bool mischiefActive;
    private Vector2 mischiefPointer;
    private bool mischiefDown;
    private readonly List<KeyCode> mischiefKeys = new();
    private string mischiefTyping = "";

    private void FeedMischief(InputFrame frame)
    {
        if (mischiefActive)
        {
            frame.pointer = mischiefPointer;
            frame.pointerDown = mischiefDown;
        }
        foreach (var key in mischiefKeys)
        {
            frame.keysPressed.Add(key);
            frame.keysDown.Add(key);
        }
        mischiefKeys.Clear();
        if (mischiefTyping.Length > 0)
        {
            frame.typed += mischiefTyping;
            mischiefTyping = "";
        }
    }

    private Vector2 RandomPoint() =>
        new((float)random!.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);

    private IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private IEnumerator Mischief()
    {
        random = new Random(randomSeed);
        int width = Screen.Width, height = Screen.Height;
        while (!done)
        {
            // mostly short gaps, now and then a burst
            float gap = random.NextDouble() < 0.2 ? 0.02f : (float)(random.NextDouble() * 1.5);
            for (float t = 0; t < gap && !done; t += Time.DeltaTime) yield return null;
            if (done) yield break;
            // the last match is over: let the bot reach the title menu and stop
            if (matches > 0 && played >= matches)
            {
                mischiefActive = false;
                continue;
            }
            randomActions++;
            int pick = random.Next(100);
            if (pick < 30) yield return RandomTap(RandomPoint());
            else if (pick < 50)
            {
                var buttons = GameObject.FindObjectsOfType<Button>().Where(OnScreen).ToList();
                if (buttons.Count > 0) yield return RandomTap(Centre(buttons[random.Next(buttons.Count)].GameObject));
            }
            else if (pick < 65) yield return RandomDrag();
            else if (pick < 72)
            {
                // a press held a while, let go somewhere else or not at all
                mischiefActive = true;
                mischiefPointer = RandomPoint();
                mischiefDown = true;
                yield return Frames(random.Next(1, 40));
                if (random.Next(2) == 0) mischiefPointer = RandomPoint();
                mischiefDown = false;
                yield return null;
                mischiefActive = false;
            }
            else if (pick < 85) mischiefKeys.Add(randomKeys[random.Next(randomKeys.Length)]);
            else if (pick < 93)
            {
                int n = random.Next(1, 8);
                for (int i = 0; i < n; i++)
                {
                    // whole characters: a surrogate pair is never split
                    var chars = System.Globalization.StringInfo.GetTextElementEnumerator(randomTyping);
                    var elements = new List<string>();
                    while (chars.MoveNext()) elements.Add((string)chars.Current);
                    mischiefTyping += elements[random.Next(elements.Count)];
                }
            }
            else if (randomResizes)
            {
                if (random.Next(3) == 0) Screen.SetSize(width, height);
                else Screen.SetSize(random.Next(320, 1400), random.Next(400, 1600));
            }
        }
    }

    private IEnumerator RandomTap(Vector2 at)
    {
        mischiefActive = true;
        mischiefPointer = at;
        mischiefDown = false;
        yield return null;
        mischiefDown = true;
        yield return Frames(random!.Next(1, 4));
        mischiefDown = false;
        yield return null;
        mischiefActive = false;
    }

    private IEnumerator RandomDrag()
    {
        mischiefActive = true;
        Vector2 from = RandomPoint(), to = RandomPoint();
        mischiefPointer = from;
        mischiefDown = true;
        int steps = random!.Next(2, 30);
        for (int i = 1; i <= steps; i++)
        {
            mischiefPointer = Vector2.Lerp(from, to, i / (float)steps);
            yield return null;
        }
        mischiefDown = false;
        yield return null;
        mischiefActive = false;
    }
}
