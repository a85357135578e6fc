namespace Leapline.Engine;

/// <summary>
/// A one-line text field. A click focuses it and puts the caret where it landed; typing inserts at the
/// caret; Backspace and Delete remove; Left, Right, Home and End move the caret; Return, Escape (or a press
/// elsewhere) ends the edit and raises <see cref="onEndEdit"/>. The caret blinks once a second.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private int caret;
    private float blinkStart;
    private bool focusedFlag;
    private Text? textView;

    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>At most this many characters; 0 means no limit.</summary>
    public int characterLimit;
    /// <summary>Blinks per second of the caret.</summary>
    public float caretBlinkRate = 1f;
    public Color caretColor = Color.white;
    /// <summary>Shows each typed character as '*' (a password): what is typed never appears on screen.</summary>
    public bool hideText;

    /// <summary>The text that shows what has been typed; rich-text tags are shown as typed.</summary>
    public Text? textComponent
    {
        get => textView;
        set
        {
            if (textView != null && !ReferenceEquals(textView, value)) textView.caretVisible = false;
            textView = value;
            if (textView != null) textView.supportRichText = false;
            Refresh();
        }
    }

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public bool isFocused => focusedFlag;

    public int caretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, this.value.Length); blinkStart = Time.unscaledTime; }
    }

    public void SetTextWithoutNotify(string v) => SetText(v, false);

    private void SetText(string? v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = TextCut.Prefix(v, characterLimit);
        if (v == value) return;
        value = v;
        caret = Math.Clamp(caret, 0, value.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Focuses the field with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        focusedFlag = true;
        caret = value.Length;
        blinkStart = Time.unscaledTime;
        EventSystem.SetFocus(this);
    }

    /// <summary>Ends the edit, raising <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focusedFlag) return;
        EventSystem.SetFocus(null);
        if (focusedFlag) OnFocusLost();
    }

    internal void OnFocusLost()
    {
        if (!focusedFlag) return;
        focusedFlag = false;
        if (textView != null) textView.caretVisible = false;
        onEndEdit.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        ActivateInputField();
        if (textView != null)
        {
            var local = textView.rectTransform.ScreenToLocal(eventData.position);
            caret = Math.Clamp(textView.CharIndexAt(local), 0, value.Length);
        }
    }

    /// <summary>Typing and caret keys, run by the event system each frame while focused.</summary>
    internal void ProcessKeys()
    {
        if (!focusedFlag) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        string typed = Input.inputString;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            // Backspace and Delete arrive as keys; only printable characters are inserted.
            if (ch == '\r' || ch == '\n') { DeactivateInputField(); return; }
            // A character outside the basic plane (an emoji) arrives as two halves and goes in whole or not at all.
            int n = char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (n == 2) { Insert(typed.Substring(i, 2)); i++; }
            else if (!char.IsControl(ch) && !char.IsSurrogate(ch)) Insert(ch.ToString());
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (Input.GetKeyDown(KeyCode.Delete) && caret < value.Length) Replace(caret, CharLength(caret), caret);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = caret - (caret >= 2 && IsPair(caret - 2) ? 2 : 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = caret + CharLength(caret);
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = value.Length;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) DeactivateInputField();
        else if (Input.KeyBegan(KeyCode.Escape))
        {
            // The back key while typing ends the edit and nothing more, as it only hides a phone's keyboard:
            // it closes no screen and offers no quit under the field.
            Input.TakeKeyPress(KeyCode.Escape);
            DeactivateInputField();
        }
    }

    private void Insert(string ch)
    {
        if (characterLimit > 0 && value.Length + ch.Length > characterLimit) return;
        value = value.Insert(caret, ch);
        caret += ch.Length;
        Changed();
    }

    /// <summary>Whether the two halves of one character start at <paramref name="i"/>.</summary>
    private bool IsPair(int i) => i >= 0 && i + 1 < value.Length && char.IsHighSurrogate(value[i]) && char.IsLowSurrogate(value[i + 1]);

    /// <summary>UTF-16 units of the character that starts at <paramref name="i"/>.</summary>
    private int CharLength(int i) => IsPair(i) ? 2 : 1;

    private void Backspace()
    {
        if (caret <= 0) return;
        int n = caret >= 2 && IsPair(caret - 2) ? 2 : 1;
        Replace(caret - n, n, caret - n);
    }

    private void Replace(int at, int count, int newCaret)
    {
        value = value.Remove(at, count);
        caret = newCaret;
        Changed();
    }

    private void Changed()
    {
        blinkStart = Time.unscaledTime;
        Refresh();
        onValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (textView != null) textView.text = hideText ? new string('*', value.Length) : value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }

    protected internal override void Start() => Refresh();

    /// <summary>
    /// Slides a line longer than the text's box so the caret stays inside it, moving no further than the
    /// caret needs; a line that fits sits at its start again.
    /// </summary>
    private void KeepCaretInSight(Text view)
    {
        var r = view.rectTransform.rect;
        float scroll = view.scrollX;
        float at = view.CaretLocalPosition(caret).X + scroll - r.x;
        float start = view.CaretLocalPosition(0).X + scroll - r.x;
        float end = view.CaretLocalPosition(value.Length).X + scroll - r.x;
        if (end - start <= r.width) { view.scrollX = 0f; return; }
        if (at - scroll > r.width) scroll = at - r.width;
        if (at - scroll < 0f) scroll = at;
        view.scrollX = Math.Clamp(scroll, start, end - r.width);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (textView == null) return;
        textView.caretColor = caretColor;
        textView.caretIndex = caret;
        KeepCaretInSight(textView);
        float period = caretBlinkRate > 0 ? 1f / caretBlinkRate : float.PositiveInfinity;
        textView.caretVisible = focusedFlag && ((Time.unscaledTime - blinkStart) % period) < period * 0.5f;
    }
}
