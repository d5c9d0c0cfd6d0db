using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Shell;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The real match scene "Main" on the headless host with the real word list, played through the
/// pointer. Background work runs inside its call, so a seed plays out the same on every run.
/// </summary>
internal sealed class MatchRun : IDisposable
{
    public readonly HeadlessHost host;

    public MatchRun(int seed, Action? beforeLoad = null, bool characters = false, string? wordList = null)
    {
        host = new HeadlessHost();
        Threads.runOnCallingThread = true;
        WordIndex.Load(host, wordList);
        GameAssets.RegisterAll();
        GameSetup.RegisterScenes();
        PopupManager.Initialise();
        if (characters)
        {
            Characters.LoadCharacters();
            Assert.True(host.StepUntilWorkDone(() => Characters.allLoaded));
        }
        beforeLoad?.Invoke();
        host.Seed(seed);
        Assert.True(host.LoadScene(MainScene.sceneName));
    }

    public void Dispose() => host.Dispose();

    public static GameController C => GameController.instance!;

    public static SaveData.Profile MatchProfile => SaveData.profile;

    /// <summary>Steps until the condition holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 60)
    {
        int frames = (int)(seconds / host.frameTime);
        Assert.True(host.RunUntil(condition, frames), "never: " + what);
    }

    /// <summary>The intro flight has landed and play has started.</summary>
    public void UntilPlay() => Until(() => GameController.instance is { started: true } && !CameraAnimation.running, "play started");

    /// <summary>The screen point of a cell's centre.</summary>
    public static Vector2 Screen(GameController.GridPosition cell)
    {
        var p = CameraFinder.main!.WorldToScreenPoint(new Vector3(cell.position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a UI object on the screen.</summary>
    public static Vector2 Centre(GameObject ui) => ((RectTransform)ui.Transform).ScreenRect.Center;

    /// <summary>Drags the finger along the tiles of <paramref name="path"/>, a few frames on each, and lifts it.</summary>
    public void Drag(IReadOnlyList<Jelly> path)
    {
        host.Press(Screen(path[0].gridPosition!));
        host.Step(3);
        foreach (var jelly in path.Skip(1))
        {
            host.Move(Screen(jelly.gridPosition!));
            host.Step(3);
        }
        host.Release();
        host.Step(2);
    }

    /// <summary>Taps the button of the popup on screen, once its window has opened.</summary>
    public void TapPopupButton()
    {
        Until(() => PopupManager.instance!.window is { } w && EngineObject.Exists(w), "a popup window");
        host.RunFor(PopupManager.openDuration + 0.1f);
        var button = PopupManager.instance!.window!.GetComponentInChildren<Button>()!;
        host.Tap(Centre(button.GameObject));
        host.RunFor(PopupManager.fadeDuration + 0.1f);
    }

    /// <summary>
    /// If the popup on screen is the power-up offer, takes the first offer nobody owns, as a
    /// player would tap it, and gives its name; null for any other popup.
    /// </summary>
    public string? TakeOffer()
    {
        Until(() => PopupManager.instance!.window is { } w && EngineObject.Exists(w), "a popup window");
        if (PopupManager.instance!.currentPopup is not PowerUp) return null;
        host.RunFor(PopupManager.openDuration + 0.1f);
        int id = PowerUp.selectedPowerUpInfos!.First(i => PowerUp.powerUpInfos[i].owner == PowerUp.Owner.none);
        var button = PopupManager.instance!.window!.GetComponentsInChildren<Button>()[1 + id];
        host.Tap(Centre(button.GameObject));
        host.RunFor(PopupManager.fadeDuration + 0.1f);
        return PowerUp.powerUpInfos[id].name;
    }

    /// <summary>Taps the tile in the middle of the board (a letter swap or clear waits for it) and lets its change take.</summary>
    public void TapATile()
    {
        var cell = C.gridPositions.Where(c => c.jelly != null).OrderBy(c => Math.Abs(c.gridPosition.y - 5) + Math.Abs(c.gridPosition.x - 2)).First();
        host.Tap(Screen(cell));
        host.Step(2);
    }

    /// <summary>The headline of the winner popup on screen.</summary>
    public static string? WinnerMessage() => (PopupManager.instance!.currentPopup as Popups.PlayerWins)?.message;

    /// <summary>The message of the general popup on screen or next in the queue.</summary>
    public static string? ShownMessage() =>
        (PopupManager.instance!.currentPopup as Popups.SingleButtonNoTitle)?.message;

    /// <summary>A word the human can trace now, found as the player bot finds it.</summary>
    public static List<Jelly>? FindWord() => AutoPlayer.FindWord(C);

    /// <summary>
    /// Plays the human's turn through the pointer: drags a word, waits for the confirm button and
    /// presses it. Returns the word's tiles' letters.
    /// </summary>
    public string PlayHumanWord()
    {
        var path = FindWord();
        Assert.NotNull(path);
        string letters = string.Concat(path!.Select(j => j.letter));
        Drag(path);
        Until(() => C.CanConfirm() && C.confirmButton!.Transform.LocalScale.X > 0.95f, "the confirm button for " + letters, 5);
        host.Tap(Centre(C.confirmButton!));
        return letters;
    }
}
