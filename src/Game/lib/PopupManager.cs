using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Brix;

/// <summary>
/// Shows the game's popups strictly one at a time, each on a full-screen overlay of its own that
/// dims what is behind and takes every touch. Code anywhere queues a popup and forgets it; the
/// manager shows the next one on the first frame nothing else is on screen, taking the ordinary
/// queue first and the low-priority queue only when the ordinary one is empty.
/// <para>
/// Its animations can outlive what they move (a popup closed while it opens, a scene change while
/// it closes): each step checks that its object still exists and otherwise ends quietly, and a
/// close always finishes, so the manager never stays stuck half-way.
/// </para>
/// </summary>
public partial class PopupManager : Component
{
    public const string managerName = "Popup Manager";
    public const string containerName = "Popup Container";
    /// <summary>At most this many popups wait in the ordinary queue.</summary>
    public const int queueLimit = 4;
    public static readonly Vector2 referenceResolution = new(800, 1750);
    /// <summary>Above the game's own interface, below the screen transitions.</summary>
    public const int overlaySortingOrder = 100;
    public const float fadeDuration = 0.5f;
    public const float openDuration = 0.5f;
    public const float closeMoveDuration = 0.3f;
    public const float dimAlpha = 0.6f;
    public const float darkDimAlpha = 0.75f;
    /// <summary>How far below its place a sliding window starts and ends, in canvas units.</summary>
    public const float slideDistance = 1080;

    /// <summary>The ordinary queue.</summary>
    public Queue<Popup> popupQueue = new();
    /// <summary>Shown only when <see cref="popupQueue"/> is empty.</summary>
    public Queue<Popup> lowPriorityQueue = new();
    /// <summary>The overlay of the popup on screen; absent or destroyed when none is.</summary>
    public GameObject? popupContainer;
    /// <summary>The window of the popup on screen.</summary>
    public GameObject? window;
    public static PopupManager? instance;
    /// <summary>A close is under way.</summary>
    public bool closing;
    /// <summary>The popup most recently shown; kept after it closes until the next one shows.</summary>
    public Popup? currentPopup;

    private Image? background;
    private Co.Routine? opening;
    private Co.Routine? fadeIn;
    // Counts popups shown, so a close that outlives its overlay cannot touch the next popup's state.
    private int shownCount;

    internal static void ResetStatics() => instance = null;

    /// <summary>Makes the manager (once): an object of its own that survives scene changes.</summary>
    public static void Initialise()
    {
        if (Exists(instance)) return;
        var go = new GameObject(managerName);
        instance = go.AddComponent<PopupManager>();
        DontDestroyOnLoad(go);
        UIAssets.RegisterAll();
        FocusNavigator.EnsureExists();
    }

    /// <summary>The manager for queueing; made now, with a warning, if start-up has not made it yet.</summary>
    private static PopupManager Manager
    {
        get
        {
            if (!Exists(instance))
            {
                Log.Warning("PopupManager - a popup was queued before the manager was made; making it now");
                Initialise();
            }
            return instance!;
        }
    }

    private static bool Usable(Popup? popup, string operation)
    {
        if (popup != null) return true;
        Log.Warning($"PopupManager - {operation} was given no popup");
        return false;
    }

    /// <summary>
    /// Queues <paramref name="popup"/> if fewer than four wait; otherwise it is dropped, unless it
    /// is <see cref="Popup.essential"/>: then it is queued past the limit, with a warning, since
    /// dropping it would leave the match waiting for an answer nobody can give.
    /// </summary>
    public static void AddToQueue(Popup popup)
    {
        if (!Usable(popup, nameof(AddToQueue))) return;
        var m = Manager;
        if (m.popupQueue.Count < queueLimit)
        {
            m.popupQueue.Enqueue(popup);
            return;
        }
        if (!popup.essential) return;
        m.popupQueue.Enqueue(popup);
        Log.Warning($"PopupManager - the queue is full ({m.popupQueue.Count - 1} waiting); {popup.GetType().Name} cannot be dropped, so it is queued past the limit");
    }

    /// <summary>Makes <paramref name="popup"/> the next to show, ahead of every popup waiting. No limit.</summary>
    public static void AddToFrontOfQueue(Popup popup)
    {
        if (!Usable(popup, nameof(AddToFrontOfQueue))) return;
        var m = Manager;
        var queue = new Queue<Popup>();
        queue.Enqueue(popup);
        foreach (var waiting in m.popupQueue) queue.Enqueue(waiting);
        m.popupQueue = queue;
    }

    /// <summary>Queues <paramref name="popup"/> to show once the ordinary queue is empty. No limit.</summary>
    public static void AddToLowPriorityQueue(Popup popup)
    {
        if (!Usable(popup, nameof(AddToLowPriorityQueue))) return;
        Manager.lowPriorityQueue.Enqueue(popup);
    }

    /// <summary>Queues <paramref name="popup"/> unless a popup of class <typeparamref name="T"/> already waits. No limit.</summary>
    public static void AddToQueueNoDuplicates<T>(Popup popup) where T : Popup
    {
        if (!Usable(popup, nameof(AddToQueueNoDuplicates))) return;
        var m = Manager;
        if (!QueueContains<T>()) m.popupQueue.Enqueue(popup);
    }

    /// <summary>A popup of class <typeparamref name="T"/> (or derived) waits in either queue.</summary>
    public static bool QueueContains<T>() where T : Popup => QueueCount<T>() > 0;

    /// <summary><see cref="QueueContains{T}"/>, or the popup most recently shown is a <typeparamref name="T"/>.</summary>
    public static bool QueueContainsOrShowing<T>() where T : Popup =>
        QueueContains<T>() || (Exists(instance) && instance!.currentPopup is T);

    /// <summary>The popups of class <typeparamref name="T"/> waiting in both queues.</summary>
    public static int QueueCount<T>() where T : Popup
    {
        if (!Exists(instance)) return 0;
        return instance!.popupQueue.Count(p => p is T) + instance.lowPriorityQueue.Count(p => p is T);
    }

    /// <summary>The popups waiting in the ordinary queue.</summary>
    public static int HighPriorityQueueCount() => Exists(instance) ? instance!.popupQueue.Count : 0;

#pragma warning disable IDE1006 // the game asks for this by its lower-case name
    /// <summary>From the moment a popup is queued until the overlay of the last one is gone; false before the manager exists.</summary>
    public static bool popupShowing => PopupShowing();
#pragma warning restore IDE1006

    public static bool PopupShowing()
    {
        if (!Exists(instance)) return false;
        var m = instance!;
        return m.popupQueue.Count > 0 || m.lowPriorityQueue.Count > 0 || Exists(m.window);
    }

    /// <summary>Closes the popup on screen; see <see cref="ClosePopup"/>.</summary>
    public static void Close(bool fromBackgroundClick)
    {
        if (Exists(instance)) instance!.ClosePopup(fromBackgroundClick);
    }

    protected override void Update()
    {
        if (Exists(popupContainer)) return;
        Popup? next = null;
        if (popupQueue.Count > 0) next = popupQueue.Dequeue();
        else if (lowPriorityQueue.Count > 0) next = lowPriorityQueue.Dequeue();
        if (next != null) ShowPopup(next);
    }

    private void ShowPopup(Popup popup)
    {
        shownCount++;
        closing = false;
        opening = null;
        fadeIn = null;
        window = null;

        var container = new GameObject(containerName);
        var canvas = container.AddOverlayCanvas(overlaySortingOrder, referenceResolution, Aspect.canvasMatch);
        var shape = ShapeScaler.Keep(container.GetComponent<CanvasScaler>()!);
        canvas.RectTransform.Resolve();
        popupContainer = container;

        bool failed = false;
        try
        {
            popup.Show();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"PopupManager - showing {popup.GetType().Name} failed");
            failed = true;
        }
        if (failed || !Exists(window))
        {
            // A popup that cannot make or fill its window would leave the player behind an overlay
            // with nothing to press: it is dropped and the queue moves on.
            Log.Error($"PopupManager - {popup.GetType().Name} could not show its window \"{popup.templateName}\"; skipped");
            Destroy(container);
            popupContainer = null;
            window = null;
            return;
        }

        // A window taller than a short screen shrinks to fit it rather than run off its edges.
        shape.fit = window!.Transform as RectTransform;
        shape.Match();

        background = container.AddComponent<Image>();
        background.color = new Color(0, 0, 0, 0);
        background.raycastTarget = true;
        if (!popup.noBackground)
        {
            var image = background;
            float alpha = popup.darkBackground ? darkDimAlpha : dimAlpha;
            fadeIn = Guarded(image, fadeDuration, f => image.color = new Color(0, 0, 0, f * alpha), Co.Ease.InOut);
        }

        if (popup.closeOnBackgroundClick)
        {
            var button = container.AddComponent<Button>();
            // The overlay is the whole screen: it must neither squash nor tint.
            button.pressFeedback = false;
            button.tint = false;
            button.onClick.AddListener(() => Close(true));
        }

        StartOpening(popup, window!);
        currentPopup = popup;
    }

    private void StartOpening(Popup popup, GameObject w)
    {
        var t = w.Transform;
        switch (popup.animationType)
        {
            case AnimationType.scale:
                {
                    // The depth scale stays as it is: a flat window with no depth could not be touched.
                    float z = t.LocalScale.Z;
                    t.LocalScale = new Vector3(0, 0, z);
                    var elastic = Co.GetCurve(Co.Ease.OutElastic);
                    opening = Guarded(w, openDuration, time =>
                    {
                        float x = elastic.Evaluate(Math.Clamp(time / 0.8f, 0f, 1f));
                        float y = elastic.Evaluate(Math.Clamp((time - 0.1f) / 0.9f, 0f, 1f));
                        t.LocalScale = new Vector3(x, y, z);
                    }, Co.Ease.Linear);
                    break;
                }
            case AnimationType.slideVertical:
                t.LocalScale = new Vector3(1, 1, t.LocalScale.Z);
                opening = Guarded(w, openDuration, e =>
                {
                    var p = t.LocalPosition;
                    t.LocalPosition = new Vector3(p.X, -slideDistance + slideDistance * e, p.Z);
                }, Co.Ease.OutElastic);
                break;
            case AnimationType.none:
                t.LocalScale = new Vector3(1, 1, t.LocalScale.Z);
                break;
            case AnimationType.spin:
                break;
        }
    }

    /// <summary>
    /// Closes the popup on screen: the overlay fades out over 0.5 s while the window leaves in the
    /// first 0.3 s; then the overlay goes and, after a background tap, the popup's
    /// <see cref="Popup.onBackgroundClose"/> runs. Ignored while nothing shows or a close is under way.
    /// </summary>
    public void ClosePopup(bool fromBackgroundClick)
    {
        if (!Exists(popupContainer) || closing) return;
        closing = true;
        Haptics.PlayPreset(Haptics.Preset.softImpact);

        // The opening must not fight the close for the window.
        opening?.Stop();
        fadeIn?.Stop();

        var popup = currentPopup;
        var container = popupContainer!;
        var image = background;
        var w = window;
        int ticket = shownCount;

        float alpha = popup == null || popup.noBackground ? 0 : popup.darkBackground ? darkDimAlpha : dimAlpha;
        new Co.Routine()
            .Animate(fadeDuration, f =>
            {
                if (Exists(image)) image!.color = new Color(0, 0, 0, (1 - f) * alpha);
            }, Co.Ease.Linear)
            .Then(() => FinishClose(ticket, container, popup, fromBackgroundClick))
            .Start();

        if (popup == null || !Exists(w)) return;
        var t = w!.Transform;
        switch (popup.animationType)
        {
            case AnimationType.scale:
            case AnimationType.spin:
                {
                    float s = t.LocalScale.X;
                    Guarded(w, closeMoveDuration, e =>
                    {
                        float v = s + (0 - s) * e;
                        t.LocalScale = new Vector3(v, v, t.LocalScale.Z);
                    }, Co.Ease.In);
                    break;
                }
            case AnimationType.slideVertical:
                Guarded(w, closeMoveDuration, e =>
                {
                    var p = t.LocalPosition;
                    t.LocalPosition = new Vector3(p.X, -slideDistance * e, p.Z);
                }, Co.Ease.In);
                break;
            case AnimationType.none:
                break;
        }
    }

    private void FinishClose(int ticket, GameObject container, Popup? popup, bool fromBackgroundClick)
    {
        // A scene change may have taken the overlay already, and a newer popup be on screen.
        bool stillOurs = ticket == shownCount;
        bool survived = Exists(container);
        if (stillOurs) closing = false;
        Destroy(container);
        if (!fromBackgroundClick || !survived || popup?.onBackgroundClose == null) return;
        try
        {
            popup.onBackgroundClose();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"PopupManager - onBackgroundClose of {popup.GetType().Name} failed");
        }
    }

    /// <summary>An animation of <paramref name="target"/> that ends quietly the moment the target is gone.</summary>
    private static Co.Routine Guarded(EngineObject target, float duration, Action<float> step, Co.Ease ease)
    {
        Co.Routine? routine = null;
        routine = new Co.Routine().Animate(duration, v =>
        {
            if (!Exists(target))
            {
                routine?.Stop();
                return;
            }
            step(v);
        }, ease);
        return routine.Start();
    }
}
