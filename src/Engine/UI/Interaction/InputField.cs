using System.Numerics;
using System.Text;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes the text typed each frame,
/// Backspace and Delete, the arrow keys, Home and End, and Ctrl+V (the clipboard, on one line),
/// shows a blinking caret, and keeps to <see cref="characterLimit"/>. Enter, or a tap elsewhere,
/// ends the edit (<see cref="onEndEdit"/>); Escape ends it and puts back the text it began with.
/// The placeholder shows while the field is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Shows the text; rich-text tags typed by the player are shown as typed.</summary>
    public UI.Text? textComponent;
    /// <summary>Shown while there is no text (typically a grey text).</summary>
    public Graphic? placeholder;
    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 3;
    public Color caretColor = new(0.2f, 0.2f, 0.25f, 1);

    /// <summary>Runs with the new text after every change.</summary>
    public readonly UIEvent<string> onValueChanged = new();
    /// <summary>Runs with the text when an edit ends.</summary>
    public readonly UIEvent<string> onEndEdit = new();

    private string text = "";
    private string textAtFocus = "";
    private int caret;
    private bool focused;
    private bool batching;
    private float blinkStart;
    private Image? caretImage;

    protected override bool SelectOnPress => true;

    /// <summary>The text; setting it keeps to the limit, moves the caret to the end and runs <see cref="onValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Sets the text without running <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    public bool IsFocused => focused;

    /// <summary>Where the caret is: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            blinkStart = Time.UnscaledTimeSinceStart;
        }
    }

    /// <summary>Whether the caret is drawn this frame (focused, and in the lit half of its blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!focused) return false;
            if (caretBlinkRate <= 0) return true;
            float period = 1f / caretBlinkRate;
            float t = Time.UnscaledTimeSinceStart - blinkStart;
            return t % period < period / 2;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        textComponent ??= FindText();
    }

    protected internal override void Start()
    {
        textComponent ??= FindText();
        Refresh();
    }

    private UI.Text? FindText()
    {
        foreach (var t in GameObject.GetComponentsInChildren<UI.Text>(includeInactive: true))
            if (t.GameObject != placeholder?.GameObject) return t;
        return null;
    }

    private void SetText(string? value, bool notify)
    {
        var clean = Clean(value ?? "");
        if (characterLimit > 0 && clean.Length > characterLimit) clean = clean[..characterLimit];
        bool changed = clean != text;
        text = clean;
        caret = text.Length;
        Refresh();
        if (changed && notify) onValueChanged.Invoke(text);
    }

    /// <summary>One line of text: line breaks become spaces, other control characters go.</summary>
    private static string Clean(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (c is '\n' or '\r' or '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!focused) ActivateInputField();
    }

    public override void OnSelect(PointerEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) Activate();
    }

    public override void OnDeselect(PointerEventData eventData)
    {
        base.OnDeselect(eventData);
        Deactivate(revert: false);
    }

    /// <summary>Focuses the field: it takes the keyboard until the edit ends.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var system = EventSystem.EnsureExists();
        if (system.CurrentSelectedGameObject != GameObject) system.SetSelectedGameObject(GameObject);
        else Activate();
    }

    /// <summary>Ends the edit (running <see cref="onEndEdit"/>) and gives up the keyboard.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        var system = EventSystem.Current;
        if (system != null && system.CurrentSelectedGameObject == GameObject) system.SetSelectedGameObject(null);
        else Deactivate(revert: false);
    }

    private void Activate()
    {
        if (focused) return;
        focused = true;
        textAtFocus = text;
        CaretPosition = text.Length;
        Refresh();
    }

    private void Deactivate(bool revert)
    {
        if (!focused) return;
        focused = false;
        if (revert) SetText(textAtFocus, notify: true);
        Refresh();
        onEndEdit.Invoke(text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (focused)
        {
            focused = false;
            onEndEdit.Invoke(text);
        }
        Refresh();
    }

    private enum Ending { none, submit, cancel }

    protected internal override void Update()
    {
        if (!focused) return;
        // Everything typed in one frame is one change, reported before the edit ends.
        var before = text;
        batching = true;
        Ending ending;
        try
        {
            ending = ReadKeyboard();
        }
        finally
        {
            batching = false;
        }
        if (text != before) onValueChanged.Invoke(text);
        if (ending == Ending.submit) DeactivateInputField();
        else if (ending == Ending.cancel)
        {
            var system = EventSystem.Current;
            Deactivate(revert: true);
            if (system != null && system.CurrentSelectedGameObject == GameObject) system.SetSelectedGameObject(null);
        }
    }

    private Ending ReadKeyboard()
    {
        bool control = Input.GetKey(KeyCode.leftControl) || Input.GetKey(KeyCode.rightControl);
        // Some hosts report Backspace as a typed '\b' as well as a key: act on it once.
        bool typedBackspace = false;
        if (control && Input.GetKeyDown(KeyCode.v))
        {
            Insert(Input.Clipboard ?? "");
        }
        else
        {
            foreach (char c in Input.InputString)
            {
                if (c == '\b')
                {
                    Backspace();
                    typedBackspace = true;
                }
                else if (c is '\n' or '\r') return Ending.submit;
                // Letters typed with Ctrl held are shortcuts, not text.
                else if (!char.IsControl(c) && !control) Insert(c.ToString());
            }
        }
        if (Input.GetKeyDown(KeyCode.backspace) && !typedBackspace) Backspace();
        if (Input.GetKeyDown(KeyCode.delete)) Delete();
        if (Input.GetKeyDown(KeyCode.left)) CaretPosition = caret - 1;
        if (Input.GetKeyDown(KeyCode.right)) CaretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.home)) CaretPosition = 0;
        if (Input.GetKeyDown(KeyCode.end)) CaretPosition = text.Length;
        if (Input.GetKeyDown(KeyCode.enter)) return Ending.submit;
        if (Input.GetKeyDown(KeyCode.escape)) return Ending.cancel;
        return Ending.none;
    }

    private void Insert(string typed)
    {
        var clean = Clean(typed);
        if (clean.Length == 0) return;
        if (characterLimit > 0)
        {
            int room = characterLimit - text.Length;
            if (room <= 0) return;
            if (clean.Length > room) clean = clean[..room];
        }
        text = text.Insert(caret, clean);
        caret += clean.Length;
        Changed();
    }

    private void Backspace()
    {
        if (caret == 0) return;
        text = text.Remove(caret - 1, 1);
        caret--;
        Changed();
    }

    private void Delete()
    {
        if (caret >= text.Length) return;
        text = text.Remove(caret, 1);
        Changed();
    }

    private void Changed()
    {
        blinkStart = Time.UnscaledTimeSinceStart;
        Refresh();
        if (!batching) onValueChanged.Invoke(text);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCaret();
    }

    /// <summary>Shows the text and the placeholder as they are now.</summary>
    private void Refresh()
    {
        if (Exists(textComponent))
        {
            textComponent!.supportRichText = false;
            textComponent.text = text;
        }
        if (Exists(placeholder)) placeholder!.Enabled = text.Length == 0;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (!Exists(textComponent))
        {
            if (Exists(caretImage)) caretImage!.Enabled = false;
            return;
        }
        if (!Exists(caretImage))
        {
            if (!focused) return;
            var go = new GameObject("Caret");
            go.Transform.SetParent(textComponent!.Transform, false);
            caretImage = go.AddComponent<Image>();
            caretImage.raycastTarget = false;
        }
        var image = caretImage!;
        image.Enabled = CaretVisible;
        if (!image.Enabled) return;
        image.color = caretColor;
        var (bottom, height) = textComponent!.CaretPosition(caret);
        var rt = image.RectTransform;
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(caretWidth, height);
        rt.LocalPosition = new Vector3(bottom.X, bottom.Y, 0);
    }
}
