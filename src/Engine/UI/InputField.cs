/*
 * Runs keyboard editing of a string and mirrors it onto a label. A click or a submit leads to
 * ActivateInputField, and from the next frame OnUpdate passes the frame's input to Edit while the
 * field has focus. Changes to text, caret or focus only set _shownDirty, and OnUpdate calls Show
 * once at the end, so several edits in a frame cost one label update. Losing the selection, being
 * disabled, Enter and Escape all end in DeactivateInputField.
 */
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A single-line text field. Activated (by a click, a submit or code) it takes typed characters up to its limit,
/// Backspace, Delete, Left, Right, Home and End; Enter submits and ends editing, Escape ends editing.
/// Its label shows the text with markup off (players type it) and a caret while focused; the placeholder shows
/// while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float CaretBlinkSeconds = 0.5f;

    [Authored] string text = "";
    [Authored] int characterLimit;
    /// <summary>
    /// Optional: without a label the field still edits and raises its events.
    /// </summary>
    [Authored] Label? textComponent;
    [Authored] Graphic? placeholder;

    int _caret;
    float _blink;
    bool _caretShown;
    bool _shownDirty = true;
    int _activatedFrame = -1;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmitText { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, text.Length); _shownDirty = true; } }
    public int CharacterLimit { get => characterLimit; set => characterLimit = value; }
    public Label? TextComponent { get => textComponent; set { textComponent = value; _shownDirty = true; } }
    public Graphic? Placeholder { get => placeholder; set => placeholder = value; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            // A limit of zero or less means none. Trimming comes before the comparison, so with
            // limit 3 and "abc" held, assigning "abcd" changes nothing and raises no event.
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == text) return;
            text = value;
            // The caret is pulled inside the new text before listeners run, so they never see it
            // past the end.
            _caret = Math.Min(_caret, text.Length);
            _shownDirty = true;
            OnValueChanged.Invoke(text);
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || IsFocused) return;
        IsFocused = true;
        _caret = text.Length;
        _blink = 0;
        _caretShown = true;
        _shownDirty = true;
        // The key that activated the field must not also edit it.
        _activatedFrame = Time.FrameCount;
        Select();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that calls back in returns at the check above
        // and OnEndEdit is raised once per edit.
        IsFocused = false;
        _shownDirty = true;
        OnEndEdit.Invoke(text);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public override void OnDeselect(BaseEventData data)
    {
        base.OnDeselect(data);
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData data) => ActivateInputField();

    public void OnSubmit(BaseEventData data)
    {
        if (!IsFocused) ActivateInputField();
        data.Use();
    }

    public override void OnMove(AxisEventData data)
    {
        // Arrows move the caret while typing, not the selection.
        if (IsFocused) { data.Use(); return; }
        base.OnMove(data);
    }

    public override void OnUpdate()
    {
        if (IsFocused && Time.FrameCount != _activatedFrame) Edit();
        // Asked again because Edit may just have ended the editing.
        if (IsFocused)
        {
            _blink += Time.UnscaledDeltaTime;
            // Subtracting the interval instead of zeroing keeps the leftover time, so the blink
            // doesn't drift with the frame rate.
            if (_blink >= CaretBlinkSeconds) { _blink -= CaretBlinkSeconds; _caretShown = !_caretShown; _shownDirty = true; }
        }
        if (_shownDirty) Show();
    }

    void Edit()
    {
        var input = Hosting.EngineCore.Current.InputSystem;
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            // Stops before the setter would trim: with limit 3, "abc" and the caret at 0,
            // inserting "x" would give "xab" and lose the "c".
            if (characterLimit > 0 && text.Length >= characterLimit) break;
            var at = _caret;
            Text = text.Insert(at, c.ToString());
            _caret = at + 1;
        }
        // The target is taken first because the setter only clamps the caret: in "abc" with the
        // caret at 1, removing "a" leaves it at 1, and it must become 0.
        if (input.GetKeyDown(Key.Backspace) && _caret > 0) { var at = _caret - 1; Text = text.Remove(at, 1); _caret = at; }
        if (input.GetKeyDown(Key.Delete) && _caret < text.Length) Text = text.Remove(_caret, 1);
        // The property clamps, so moving past either end needs no check here.
        if (input.GetKeyDown(Key.Left)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.Right)) CaretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            // Characters typed this frame are already in the text, and OnSubmitText is raised
            // before OnEndEdit.
            OnSubmitText.Invoke(text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    void Show()
    {
        _shownDirty = false;
        if (placeholder != null) placeholder.Enabled = text.Length == 0 && !IsFocused;
        if (textComponent == null) return;
        textComponent.RichTextEnabled = false;
        // The caret is a "|" put only into the label's copy, never into text.
        textComponent.Text = IsFocused && _caretShown ? text.Insert(Math.Min(_caret, text.Length), "|") : text;
    }
}
