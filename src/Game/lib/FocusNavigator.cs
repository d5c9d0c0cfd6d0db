using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Brix;

/// <summary>
/// Menus and popups by keyboard. The keys work on the buttons of whatever is on top: the window
/// of the popup on screen or, when no popup shows, the topmost <see cref="FocusScope"/>. Only a
/// button a tap at its centre would press takes the focus (so one hidden behind a mask, off the
/// screen or still opening from nothing does not). Tab and Shift+Tab go round in reading order,
/// the arrows go to the nearest button that way, Enter or Space press the focused button as a tap
/// would, and Escape goes back: as a tap on the dimmed background where that closes the screen,
/// else through the screen's button named "Back".
/// <para>
/// The focus shows as a gold ring only once a key is used and hides again as soon as the mouse
/// moves or presses, so a mouse player never sees it. A new screen puts the focus on its largest
/// button (the first in reading order of equals). A focused button that slides out of reach (a page
/// of a paged grid turning) hands the focus to the nearest button still in reach.
/// </para>
/// </summary>
public sealed partial class FocusNavigator : Component
{
    public const string objectName = "Focus Navigator";
    /// <summary>The name a screen gives its back button for Escape to find it.</summary>
    public const string backButtonName = "Back";
    /// <summary>Pixels the mouse must move for the game to take the keys as put down.</summary>
    public const float mouseMoveThreshold = 2;

    private static FocusNavigator? instance;

    private Button? focused;
    private Button? preferred;
    private GameObject? scope;
    private bool keyboardMode;
    private Vector2 lastMouse;
    private bool mouseSeen;
    private int processedFrame = -1;
    private bool fieldHadKeys;
    private readonly HashSet<KeyCode> taken = new();

    internal static void ResetStatics()
    {
        instance = null;
        Ring.ResetStatics();
    }

    /// <summary>The navigator of the run, made (and kept across scene loads) when there is none.</summary>
    public static FocusNavigator EnsureExists()
    {
        if (Exists(instance)) return instance!;
        var go = new GameObject(objectName);
        DontDestroyOnLoad(go);
        instance = go.AddComponent<FocusNavigator>();
        return instance;
    }

    /// <summary>The navigator, or null before one is made.</summary>
    public static FocusNavigator? Current => Exists(instance) ? instance : null;

    /// <summary>Puts the focus first on <paramref name="button"/> when its screen comes up, instead of on its largest button.</summary>
    public static void StartOn(Button? button)
    {
        if (Current is { } n) n.preferred = button;
    }

    /// <summary>The button with the focus, whether or not it shows.</summary>
    public static Button? Focused => Current is { } n && Exists(n.focused) ? n.focused : null;

    /// <summary>The focus is drawn: a key has been used since the mouse last moved, and the focused button is in reach.</summary>
    public static bool Showing => Current is { } n && n.keyboardMode && Exists(n.focused) && n.ring.Visible;

    /// <summary>
    /// The navigator used <paramref name="key"/> this frame (moved the focus, pressed a button, went
    /// back). A screen that reads the same key for something else asks first, so one key does one thing.
    /// </summary>
    public static bool Took(KeyCode key)
    {
        var n = Current;
        if (n == null) return false;
        n.Process();
        return n.taken.Contains(key);
    }

    /// <summary>A key that moves or presses the focus went down this frame.</summary>
    public static bool NavigationKeyDown() =>
        Input.GetKeyDown(KeyCode.tab) || Input.GetKeyDown(KeyCode.enter) || Input.GetKeyDown(KeyCode.space) ||
        Input.GetKeyDown(KeyCode.escape) || Input.GetKeyDown(KeyCode.left) || Input.GetKeyDown(KeyCode.right) ||
        Input.GetKeyDown(KeyCode.up) || Input.GetKeyDown(KeyCode.down);

    /// <summary>
    /// A tap at the button's centre would press it now: it is active, usable, of some size, on the
    /// screen, and the topmost graphic there that takes touches belongs to it.
    /// </summary>
    public static bool Pressable(Button? button)
    {
        if (!Exists(button) || !button!.IsActiveAndEnabled || !button.IsInteractable()) return false;
        if (button.Transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        if (r.width < 4 || r.height < 4) return false;
        var c = r.Center;
        if (c.X < 0 || c.Y < 0 || c.X > Screen.Width || c.Y > Screen.Height) return false;
        var hit = EventSystem.Raycast(c).GameObject;
        return ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == button.GameObject;
    }

    /// <summary>The buttons of <paramref name="root"/> in reach, in reading order: rows from the top, each from the left.</summary>
    public static List<Button> ReadingOrder(GameObject root)
    {
        var buttons = root.GetComponentsInChildren<Button>().Where(Pressable).ToList();
        return ReadingOrder(buttons, b => ((RectTransform)b.Transform).ScreenRect);
    }

    /// <summary>Orders items by rows from the top (centres within half the smaller height share a row), each row from the left.</summary>
    public static List<T> ReadingOrder<T>(IEnumerable<T> items, Func<T, Rect> rectOf)
    {
        var byHeight = items.Select(i => (item: i, rect: rectOf(i))).OrderByDescending(p => p.rect.Center.Y).ToList();
        var ordered = new List<T>();
        int start = 0;
        while (start < byHeight.Count)
        {
            int end = start + 1;
            var first = byHeight[start].rect;
            while (end < byHeight.Count)
            {
                var next = byHeight[end].rect;
                if (first.Center.Y - next.Center.Y > 0.5f * MathF.Min(first.height, next.height)) break;
                end++;
            }
            ordered.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(p => p.rect.Center.X).Select(p => p.item));
            start = end;
        }
        return ordered;
    }

    /// <summary>
    /// The item nearest <paramref name="from"/> in <paramref name="direction"/> (screen pixels, y up):
    /// only items lying that way count, and straying sideways costs twice going straight. Null when none lies that way.
    /// </summary>
    public static T? Nearest<T>(Rect from, Vector2 direction, IEnumerable<T> items, Func<T, Rect> rectOf) where T : class
    {
        var side = new Vector2(-direction.Y, direction.X);
        T? best = null;
        float bestCost = float.PositiveInfinity;
        foreach (var item in items)
        {
            var d = rectOf(item).Center - from.Center;
            float along = Vector2.Dot(d, direction);
            if (along < 1) continue;
            float cost = along + 2 * MathF.Abs(Vector2.Dot(d, side));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = item;
            }
        }
        return best;
    }

    protected override void Update() => Process();

    protected override void LateUpdate()
    {
        fieldHadKeys = FieldHasKeys();
        KeepFocusInReach();
        ring.Follow(keyboardMode && Exists(scope) ? focused : null);
    }

    protected override void OnDestroy()
    {
        ring.Destroy();
        if (instance == this) instance = null;
    }

    /// <summary>Reads this frame's keys once, whichever asks first: the frame's update or a screen through <see cref="Took"/>.</summary>
    private void Process()
    {
        if (processedFrame == Time.FrameCount) return;
        processedFrame = Time.FrameCount;
        taken.Clear();
        WatchMouse();

        var top = TopScope();
        if (top != scope)
        {
            scope = top;
            focused = null;
        }
        if (scope == null) return;
        // While a field has the keys only Tab leaves it for the buttons; a field that let them go
        // this frame (its Escape or Enter) has used this frame's keys.
        if (FieldHasKeys())
        {
            if (Input.GetKeyDown(KeyCode.tab))
            {
                LeaveField();
                Use(KeyCode.tab);
                Move(Input.GetKey(KeyCode.leftShift) || Input.GetKey(KeyCode.rightShift) ? -1 : 1);
            }
            return;
        }
        if (fieldHadKeys) return;

        if (Input.GetKeyDown(KeyCode.escape) && Back()) Use(KeyCode.escape);
        if (Input.GetKeyDown(KeyCode.tab))
        {
            Use(KeyCode.tab);
            Move(Input.GetKey(KeyCode.leftShift) || Input.GetKey(KeyCode.rightShift) ? -1 : 1);
        }
        Arrow(KeyCode.left, -Vector2.UnitX);
        Arrow(KeyCode.right, Vector2.UnitX);
        Arrow(KeyCode.up, Vector2.UnitY);
        Arrow(KeyCode.down, -Vector2.UnitY);
        if (Input.GetKeyDown(KeyCode.enter)) Press(KeyCode.enter);
        else if (Input.GetKeyDown(KeyCode.space)) Press(KeyCode.space);
    }

    private void Use(KeyCode key) => taken.Add(key);

    // The mouse moving or pressing puts the keys down: the focus hides until the next key.
    private void WatchMouse()
    {
        var mouse = Input.MousePosition;
        bool moved = mouseSeen && Vector2.Distance(mouse, lastMouse) > mouseMoveThreshold;
        mouseSeen = true;
        lastMouse = mouse;
        if (moved || Input.GetMouseButtonDown(0)) keyboardMode = false;
    }

    /// <summary>The window of the popup on screen; else the topmost focus scope; null while a popup opens its overlay or closes.</summary>
    private static GameObject? TopScope()
    {
        var manager = PopupManager.instance;
        if (Exists(manager) && Exists(manager!.popupContainer))
            return !manager.closing && Exists(manager.window) ? manager.window : null;
        return FocusScope.Topmost()?.GameObject;
    }

    // The field gives up the keys; the focus goes on from the button the field sits in (its frame).
    private void LeaveField()
    {
        var system = EventSystem.Current;
        var field = system?.CurrentSelectedGameObject;
        system?.SetSelectedGameObject(null);
        if (field?.Transform is not RectTransform rt) return;
        var at = rt.ScreenRect.Center;
        var frame = scope!.GetComponentsInChildren<Button>().FirstOrDefault(b => Pressable(b) && ((RectTransform)b.Transform).ScreenRect.Contains(at));
        if (frame == null) return;
        keyboardMode = true;
        focused = frame;
    }

    private static bool FieldHasKeys() =>
        EventSystem.Current?.CurrentSelectedGameObject is { } selected && selected.GetComponent<InputField>() is { } field && field.IsActiveAndEnabled;

    // The first key only shows where the focus is; later ones move it.
    private bool Reveal()
    {
        if (keyboardMode && Pressable(focused)) return false;
        keyboardMode = true;
        if (!Pressable(focused)) focused = DefaultButton(scope!);
        if (focused != null) ring.Arrive();
        return true;
    }

    private void Move(int step)
    {
        if (Reveal()) return;
        var order = ReadingOrder(scope!);
        if (order.Count == 0) return;
        int at = focused == null ? -1 : order.IndexOf(focused);
        int next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        FocusOn(order[next]);
    }

    private void Arrow(KeyCode key, Vector2 direction)
    {
        if (!Input.GetKeyDown(key)) return;
        if (!keyboardMode || !Pressable(focused))
        {
            // only claimed when there is something to show: a paged grid may turn its page instead
            if (DefaultButton(scope!) == null) return;
            Use(key);
            Reveal();
            return;
        }
        var from = ((RectTransform)focused!.Transform).ScreenRect;
        var candidates = scope!.GetComponentsInChildren<Button>().Where(b => b != focused && Pressable(b));
        var next = Nearest(from, direction, candidates, b => ((RectTransform)b.Transform).ScreenRect);
        if (next == null) return;
        Use(key);
        FocusOn(next);
    }

    private void Press(KeyCode key)
    {
        if (!keyboardMode || !Pressable(focused))
        {
            // a screen of one button answers Enter at once; elsewhere the first press shows the focus
            var buttons = scope!.GetComponentsInChildren<Button>().Where(Pressable).ToList();
            if (buttons.Count == 0) return;
            Use(key);
            if (buttons.Count == 1)
            {
                keyboardMode = true;
                focused = buttons[0];
            }
            else
            {
                Reveal();
                return;
            }
        }
        Use(key);
        ring.Press();
        focused!.Click();
    }

    private bool Back()
    {
        var manager = PopupManager.instance;
        if (Exists(manager) && manager!.window == scope && manager.currentPopup is { closeOnBackgroundClick: true })
        {
            PopupManager.Close(true);
            return true;
        }
        var back = scope!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.name == backButtonName && Pressable(b));
        if (back == null) return false;
        keyboardMode = true;
        focused = back;
        ring.Press();
        back.Click();
        return true;
    }

    private void FocusOn(Button button)
    {
        if (button == focused) return;
        focused = button;
        Wobblewords.Profile.MenuSounds.Tap();
    }

    // A focused button that has left reach (its page turned, its row scrolled) passes the focus on.
    private void KeepFocusInReach()
    {
        if (!keyboardMode || scope == null || !Exists(scope)) return;
        if (Pressable(focused)) return;
        var buttons = scope.GetComponentsInChildren<Button>().Where(Pressable).ToList();
        if (buttons.Count == 0) return;
        if (!Exists(focused) || focused!.Transform is not RectTransform rt || !focused.GameObject.ActiveInHierarchy)
        {
            focused = DefaultButton(scope);
            ring.Arrive();
            return;
        }
        var at = rt.ScreenRect.Center;
        focused = buttons.OrderBy(b => Vector2.DistanceSquared(((RectTransform)b.Transform).ScreenRect.Center, at)).First();
    }

    /// <summary>
    /// The button a new screen's focus starts on: the one the screen asked for (<see cref="StartOn"/>)
    /// when it is in reach, else the largest in reach, the first in reading order of equals.
    /// </summary>
    public static Button? DefaultButton(GameObject root)
    {
        if (Current?.preferred is { } wanted && Pressable(wanted) && wanted.Transform.IsChildOf(root.Transform)) return wanted;
        var order = ReadingOrder(root);
        Button? best = null;
        float bestArea = 0;
        foreach (var b in order)
        {
            var r = ((RectTransform)b.Transform).ScreenRect;
            float area = r.width * r.height;
            // a hair larger does not count: equal buttons differ by rounding
            if (best != null && area <= bestArea * 1.02f) continue;
            best = b;
            bestArea = area;
        }
        return best;
    }
}
