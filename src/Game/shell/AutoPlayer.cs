using System.Collections;
using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Shell;

/// <summary>
/// A player bot for whole-game runs: it plays the human side through the same pointer and typing a
/// person uses (taps on buttons and popups, a drag along a word the board search finds, the confirm
/// button), makes a profile on the first run, takes power-ups when offered, and plays match after
/// match. Its pointer goes in through <see cref="Input.filter"/>, so it drives a window and the
/// headless host alike.
/// </summary>
public partial class AutoPlayer : Component
{
    /// <summary>Game seconds without a step forward after which the bot calls the game stuck.</summary>
    public const float stuckAfter = 180;

    public static AutoPlayer? instance;

    /// <summary>Matches to play before quitting; 0 plays on until the window closes.</summary>
    public int matches;
    public int played, won, lost, drawn;
    /// <summary>Play against a friend at this machine: the bot chooses the friend's look and plays both sides.</summary>
    public bool friend;
    /// <summary>Quit the application when the matches are played.</summary>
    public bool quitWhenDone = true;
    public bool done;
    public readonly ErrorCounter errorCounter = new();
    /// <summary>What the bot has done, one line a step, for a test to read.</summary>
    public readonly List<string> steps = new();

    private Vector2 pointer;
    private bool pointerDown;
    private string typing = "";
    private float lastProgress;
    private PopupManager.Popup? countedWinner;

    internal static void ResetStatics() => instance = null;

    /// <summary>Errors seen so far: error-level log lines and caught failures.</summary>
    public int Errors => errorCounter.Count;

    /// <summary>"N matches played: W won, L lost, D drawn, E errors".</summary>
    public string Summary => $"{played} matches played: {won} won, {lost} lost, {drawn} drawn, {Errors} errors";

    /// <summary>Runs background work inside its call, so a seeded headless run plays out the same every time.</summary>
    public static void RunWorkOnCallingThread() => Threads.runOnCallingThread = true;

    /// <summary>Starts a bot that lives through every scene change.</summary>
    public static AutoPlayer Begin(int matches)
    {
        var go = new GameObject("Auto Player");
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoPlayer>();
        bot.matches = matches;
        return bot;
    }

    protected override void Awake()
    {
        instance = this;
        Log.AddSink(errorCounter);
        Input.filter = Feed;
    }

    protected override void OnDestroy()
    {
        Log.RemoveSink(errorCounter);
        if (instance == this)
        {
            instance = null;
            Input.filter = null;
        }
    }

    protected override void Start()
    {
        lastProgress = Time.TimeSinceStart;
        StartChecks();
        StartCoroutine(Play());
        if (randomInput) StartCoroutine(Mischief());
    }

    private void Feed(InputFrame frame)
    {
        frame.pointer = pointer;
        frame.pointerDown = pointerDown;
        if (randomInput) FeedMischief(frame);
        FeedKeys(frame);
        if (typing.Length > 0)
        {
            frame.typed += typing;
            typing = "";
        }
    }

    private void Progress(string step)
    {
        lastProgress = Time.TimeSinceStart;
        steps.Add(step);
    }

    protected override void Update()
    {
        // every frame, not only when the play routine is free: a winner popup closed early still counts
        if (!done && PopupManager.instance?.currentPopup is { } current) CountWinner(current);
        if (done || Time.TimeSinceStart - lastProgress < stuckAfter) return;
        var manager = PopupManager.instance;
        string on = manager?.currentPopup is { } shown
            ? $"{shown.GetType().Name}, window {(EngineObject.Exists(manager.window) ? "open" : "none")}{(manager.closing ? ", closing" : "")}, {manager.popupQueue.Count} waiting"
            : "no popup";
        if (GameController.instance is { } c)
            on += $"; match: started {c.started}, busy {c.busy}, computer {c.takingCPUTurn}, no words left {c.noWordsLeft}, round {GameController.round}, human to play {c.IsHumansTurn}, camera {CameraAnimation.running}, viewing the board {PowerUp.viewingBoard}, last step {steps.LastOrDefault()} of {steps.Count}, transition {Transition.transitioning}, popup showing {PopupManager.popupShowing}";
        Log.Error($"AutoPlayer - nothing moved for {stuckAfter:0} s in scene {Game.sceneName} ({on}); giving up");
        Finish();
    }

    private void Finish()
    {
        if (done) return;
        done = true;
        pointerDown = false;
        StopAllCoroutines();
        Log.Info("AutoPlayer - " + Summary);
        if (quitWhenDone) Application.Quit();
    }

    private IEnumerator Play()
    {
        while (!done)
        {
            yield return null;
            if (Transition.transitioning) continue;
            var manager = PopupManager.instance;
            var popup = manager != null ? manager.currentPopup : null;
            CheckLevelsAtMatchStart();
            if (manager != null && popup != null && EngineObject.Exists(manager.window) && !manager.closing)
            {
                yield return Answer(popup, manager);
                continue;
            }
            if (GameController.instance is { } c && HumanToPlay(c))
                yield return PlayWord(c);
        }
    }

    // between friends both sides are the bot's
    private static bool HumanToPlay(GameController c) =>
        c.started && c.IsHumansTurn && !c.busy && !c.takingCPUTurn && !c.noWordsLeft
        && !CameraAnimation.running && !PopupManager.popupShowing && !PowerUp.viewingBoard;

    /// <summary>Presses for a frame and lets go at the same point.</summary>
    private IEnumerator Tap(Vector2 at)
    {
        pointer = at;
        pointerDown = false;
        yield return null;
        pointerDown = true;
        yield return null;
        yield return null;
        pointerDown = false;
        yield return null;
        yield return null;
    }

    private IEnumerator Tap(Component target, string what)
    {
        if (keysOnly && target is Button button)
        {
            yield return PressByKeys(button, what);
            yield break;
        }
        Progress("tap " + what);
        yield return Tap(Centre(target.GameObject));
    }

    public static Vector2 Centre(GameObject ui) => ((RectTransform)ui.Transform).ScreenRect.Center;

    private static bool OnScreen(Component ui)
    {
        var c = Centre(ui.GameObject);
        return ui.GameObject.ActiveInHierarchy && c.X > 0 && c.Y > 0 && c.X < Screen.Width && c.Y < Screen.Height;
    }

    /// <summary>Drags a word along its tiles and, once the check has passed, presses confirm.</summary>
    private IEnumerator PlayWord(GameController c)
    {
        var path = FindWord(c);
        if (path == null)
        {
            // the round is about to end: no word is left for the human either
            yield return new WaitForSeconds(0.5f);
            yield break;
        }
        if (keysOnly)
        {
            yield return TypeWord(c, path);
            yield break;
        }
        string letters = string.Concat(path.Select(j => j.letter));
        Progress("word " + letters);
        pointer = ScreenPoint(path[0]);
        yield return null;
        pointerDown = true;
        for (int f = 0; f < 3; f++) yield return null;
        foreach (var jelly in path.Skip(1))
        {
            if (!EngineObject.Exists(jelly) || jelly.gridPosition == null) break;
            pointer = ScreenPoint(jelly);
            for (int f = 0; f < 3; f++) yield return null;
        }
        pointerDown = false;
        for (int f = 0; f < 2; f++) yield return null;
        float waited = 0;
        while (waited < 5 && EngineObject.Exists(c) && !(c.CanConfirm() && c.confirmButton != null && c.confirmButton.Transform.LocalScale.X > 0.95f))
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        if (!EngineObject.Exists(c) || !c.CanConfirm() || c.confirmButton == null) yield break;
        // Off the middle: the hint button shares it and, shrunk to a speck, still catches a tap there.
        yield return Tap(Centre(c.confirmButton) + new Vector2(60, 0));
        for (int f = 0; f < 10 && EngineObject.Exists(c) && !c.busy; f++) yield return null;
    }

    public static Vector2 ScreenPoint(Jelly jelly)
    {
        var p = CameraFinder.main!.WorldToScreenPoint(new Vector3(jelly.gridPosition!.position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A word the human can trace now: the board's longest built-in word, else any pair or
    /// triangle of touching tiles that the whole list holds (blanks read as any letter); null when there is none.
    /// </summary>
    public static List<Jelly>? FindWord(GameController c)
    {
        var (_, path) = c.GetLargestSimpleWordOnBoard(99, 0);
        if (path != null && path.Count >= 2) return path.ToList();
        var tiles = c.gridPositions.Where(g => g.jelly != null).Select(g => g.jelly!).ToList();
        bool Touch(Jelly a, Jelly b) => GameController.AreNeighbours(a.gridPosition!.position, b.gridPosition!.position);
        foreach (var a in tiles)
            foreach (var b in tiles.Where(b => b != a && Touch(a, b)))
            {
                // blanks stand for any letter, as the round's own remaining-word test reads them
                if (Words.Dictionary.ContainsInterpret(a.letter + b.letter, out _)) return [a, b];
                foreach (var t in tiles.Where(t => t != a && t != b && Touch(b, t)))
                    if (Words.Dictionary.ContainsInterpret(a.letter + b.letter + t.letter, out _)) return [a, b, t];
            }
        return null;
    }
}
