using System.Collections;
using Brix;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;

namespace Wobblewords.Shell;

// Keys only: the bot never touches the mouse. It reaches each button it means to press with Tab
// and presses it with Enter, and types each word and plays it with Enter, as a keyboard player would.
public partial class AutoPlayer
{
    /// <summary>Play by keys alone: Tab, Enter and typing, never the pointer.</summary>
    public bool keysOnly;

    private readonly List<KeyCode> keysToPress = new();

    private void FeedKeys(InputFrame frame)
    {
        foreach (var key in keysToPress)
        {
            frame.keysPressed.Add(key);
            frame.keysDown.Add(key);
        }
        keysToPress.Clear();
    }

    private IEnumerator Key(KeyCode key)
    {
        keysToPress.Add(key);
        for (int f = 0; f < 3; f++) yield return null;
    }

    /// <summary>Tabs round the screen until <paramref name="button"/> has the focus, then presses Enter.</summary>
    private IEnumerator PressByKeys(Button button, string what)
    {
        for (int presses = 0; presses < 64; presses++)
        {
            if (!EngineObject.Exists(button) || Transition.transitioning) yield break;
            if (FocusNavigator.Showing && FocusNavigator.Focused == button)
            {
                Progress("press " + what);
                yield return Key(KeyCode.enter);
                yield break;
            }
            yield return Key(KeyCode.tab);
        }
        Progress("could not reach " + what + " with Tab");
    }

    /// <summary>Types a word the board holds and, once it checks out, plays it with Enter.</summary>
    private IEnumerator TypeWord(GameController c, List<Jelly> path)
    {
        if (c.clearingLetter || c.swappingLetter)
        {
            // the power-up waits for a tile: mark one by its letter and give it with Enter
            Progress("a tile for the power-up by keys");
            typing = path[0].letter.ToLowerInvariant();
            for (int f = 0; f < 3; f++) yield return null;
            yield return Key(KeyCode.enter);
            yield break;
        }
        string letters = string.Concat(path.Select(j => j.letter));
        // a blank takes the letter that makes the word
        if (letters.Contains('_') && Words.Dictionary.ContainsInterpret(letters, out var word)) letters = word;
        Progress("word " + letters);
        // Escape first: whatever was typed before goes
        yield return Key(KeyCode.escape);
        typing = letters.ToLowerInvariant();
        for (int f = 0; f < 3; f++) yield return null;
        float waited = 0;
        while (waited < 5 && EngineObject.Exists(c) && !c.CanConfirm())
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        if (!EngineObject.Exists(c) || !c.CanConfirm()) yield break;
        yield return Key(KeyCode.enter);
        for (int f = 0; f < 10 && EngineObject.Exists(c) && !c.busy; f++) yield return null;
    }
}
