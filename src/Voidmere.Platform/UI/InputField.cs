/*
 * Edits one string, with an anchor and a caret marking the selection. Selecting, submitting or
 * pressing the field begins editing and remembers the text for Escape; after that ProcessKeys acts
 * on the keys. Typing, pasting, cutting and erasing go through Insert, which filters characters by
 * content type and passes the result to SetText, which updates the label and raises
 * OnValueChanged. Text assigned by code enters at SetText directly, so it is cut to the limit but
 * not filtered. A child InputCaret reads the positions to draw them.
 */
using System.Text;
using Voidmere.Platform.Input;

namespace Voidmere.Platform.UI;

/// <summary>
/// A one-line (or multi-line) text entry. Selecting it (a click, or navigation) starts editing; typing inserts at
/// the caret or over the selection, up to <see cref="CharacterLimit"/> characters (0: no limit). Arrows, Home and
/// End move the caret (with Shift they select), Backspace and Delete erase, Ctrl+A/C/X/V select all, copy, cut and
/// paste. Return ends editing (a new line when multi-line), Escape ends it and restores the text it started with;
/// either way <see cref="OnEndEdit"/> runs, and so it does when the field loses the selection. The typed text is
/// shown literally, never as markup.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IDragHandler, ISubmitHandler
{
    public Text? TextComponent;
    public Graphic? Placeholder;
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;
    public bool MultiLine;
    public bool ReadOnly;
    public Color CaretColor = new(0.9f, 0.95f, 1f);
    public Color SelectionColor = new(0.4f, 0.65f, 1f, 0.45f);

    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>Canvas units.</summary>
    public float CaretWidth = 3f;

    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    [Designer] private string _text = "";

    private string _original = "";
    /// <summary>
    /// Both are positions between characters, from 0 to the text's length. The caret may lie on
    /// either side of the anchor; equal values mean no selection.
    /// </summary>
    private int _anchor;
    private int _caret;
    private float _blinkStart;
    private bool _focused;
    /// <summary>
    /// Set when the latest press found the field unfocused, so that the click ending that press
    /// does not select everything.
    /// </summary>
    private bool _focusedThisPress;

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            _blinkStart = Engine.Clock.UnscaledTime;
        }
    }

    public int SelectionAnchorPosition => _anchor;

    public int SelectionFocusPosition => _caret;

    public bool HasSelection => _anchor != _caret;

    public string SelectedText => HasSelection ? _text[SelectionStart..SelectionEnd] : "";

    private int SelectionStart => Math.Min(_anchor, _caret);
    private int SelectionEnd => Math.Max(_anchor, _caret);

    internal float BlinkStart => _blinkStart;

    /// <summary>
    /// Null counts as empty. Text that equals the current one after cutting returns early, so a
    /// listener assigning the same value again does not loop.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        // Positions are pulled into the new text before the label and listeners use them: with the
        // caret at 4, replacing "abcd" by "ab" leaves it at 2.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected override void Awake()
    {
        base.Awake();
        if (CharacterLimit > 0 && _text.Length > CharacterLimit) _text = _text[..CharacterLimit];
        EnsureCaret();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (_focused) EndEdit(false);
        base.OnDisable();
    }

    private void EnsureCaret()
    {
        // Inactive children are searched too, so a hidden caret does not lead to a second one.
        if (GetComponentInChildren<InputCaret>(includeInactive: true) is not null) return;
        var go = new Scenes.GameObject("Caret");
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(Transform, false);
        rt.Stretch();
        var caret = go.AddComponent<InputCaret>();
        caret.RaycastTarget = false;
        caret.Field = this;
    }

    private void UpdateLabel()
    {
        if (TextComponent is { IsDestroyed: false } label)
        {
            label.RichText = false;
            // One asterisk per character keeps the label's positions equal to those in the text,
            // which caret drawing and pointer hits rely on.
            label.Value = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
        }
        if (Placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Starts editing (selects the field).</summary>
    public void ActivateInputField()
    {
        // Selecting the field reaches BeginEdit through OnSelect. A field can stay selected after
        // Escape or Return ended its editing, and then editing has to be started directly.
        if (!ReferenceEquals(Ui.Selected, GameObject)) Ui.SetSelected(GameObject);
        else BeginEdit();
    }

    public void DeactivateInputField()
    {
        if (_focused) EndEdit(false);
    }

    private void BeginEdit()
    {
        if (_focused || ReadOnly || !IsInteractable()) return;
        _focused = true;
        _original = _text;
        _anchor = _caret = _text.Length;
        _blinkStart = Engine.Clock.UnscaledTime;
    }

    private void EndEdit(bool restore)
    {
        if (!_focused) return;
        // Cleared before the listeners run, so a listener that deselects or disables the field
        // does not end the edit twice. When restoring, OnValueChanged comes before OnEndEdit.
        _focused = false;
        if (restore) SetText(_original, true);
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        BeginEdit();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        EndEdit(false);
        base.OnDeselect(eventData);
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!_focused) BeginEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Read before the calls below, which can start editing.
        var wasFocused = _focused;
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        BeginEdit();
        _focusedThisPress = !wasFocused;
        eventData.UseDragThreshold = false;
        if (TextComponent is null) return;
        var index = IndexAt(eventData);
        // Replaces the position at the end of the text that BeginEdit chose. The anchor set here
        // stays put while OnDrag moves the caret, which makes the selection.
        _anchor = _caret = index;
        _blinkStart = Engine.Clock.UnscaledTime;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!_focused || TextComponent is null) return;
        if (eventData.ClickCount >= 2 && !_focusedThisPress)
        {
            _anchor = 0;
            _caret = _text.Length;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_focused || TextComponent is null) return;
        _caret = IndexAt(eventData);
    }

    private int IndexAt(PointerEventData eventData)
    {
        var label = TextComponent!;
        var local = label.RectTransform.ScreenToLocal(eventData.Position);
        var rect = label.RectTransform.Rect;
        return Math.Clamp(label.IndexAt(local + new System.Numerics.Vector2(rect.X, rect.Y)), 0, _text.Length);
    }

    /// <summary>Keyboard editing, once per frame while focused (the interface calls it before the game's Update).</summary>
    internal void ProcessKeys(InputModule input)
    {
        if (!_focused) return;
        var ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

        if (input.GetKeyDown(KeyCode.Escape))
        {
            input.ConsumeKeyDown(KeyCode.Escape);
            EndEdit(true);
            return;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // Both keys are consumed because a submit from the same press would find the field
            // unfocused and start editing again.
            input.ConsumeKeyDown(KeyCode.Return);
            input.ConsumeKeyDown(KeyCode.KeypadEnter);
            if (MultiLine && !ctrl) Insert("\n");
            else EndEdit(false);
            return;
        }

        if (ctrl && input.GetKeyDown(KeyCode.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }
        else if (ctrl && input.GetKeyDown(KeyCode.C))
        {
            if (HasSelection && ContentType != InputContentType.Password) input.SetClipboard(SelectedText);
        }
        else if (ctrl && input.GetKeyDown(KeyCode.X))
        {
            if (HasSelection && ContentType != InputContentType.Password)
            {
                input.SetClipboard(SelectedText);
                Insert("");
            }
        }
        else if (ctrl && input.GetKeyDown(KeyCode.V))
        {
            Insert(input.GetClipboard());
        }
        else if (!ctrl)
        {
            for (var i = 0; i < input.TypedCount; i++)
            {
                var cp = input.GetTyped(i);
                // Code points from 0x10000 up need two chars and are dropped; Accepts refuses lone
                // surrogates as well.
                if (cp < 0x10000) InsertChar((char)cp);
            }
        }

        if (input.GetKeyRepeat(KeyCode.Backspace))
        {
            if (HasSelection) Insert("");
            else if (_caret > 0)
            {
                // Selects the character before the caret, then replaces it with nothing: "abc"
                // with the caret at 2 puts the anchor at 1 and leaves "ac". Delete does the same
                // with the character after the caret.
                _anchor = _caret - 1;
                Insert("");
            }
        }
        if (input.GetKeyRepeat(KeyCode.Delete))
        {
            if (HasSelection) Insert("");
            else if (_caret < _text.Length)
            {
                _anchor = _caret + 1;
                Insert("");
            }
        }
        // Without Shift, an arrow first collapses a selection to its edge on that side instead of
        // stepping by one.
        if (input.GetKeyRepeat(KeyCode.LeftArrow)) MoveCaret(HasSelection && !shift ? SelectionStart : _caret - 1, shift);
        if (input.GetKeyRepeat(KeyCode.RightArrow)) MoveCaret(HasSelection && !shift ? SelectionEnd : _caret + 1, shift);
        if (input.GetKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(KeyCode.End)) MoveCaret(_text.Length, shift);
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Engine.Clock.UnscaledTime;
    }

    private void InsertChar(char c)
    {
        Span<char> one = stackalloc char[1];
        one[0] = c;
        Insert(one);
    }

    /// <summary>Replaces the selection with <paramref name="typed"/>, dropping what the field does not accept.</summary>
    private void Insert(ReadOnlySpan<char> typed)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        var kept = new StringBuilder(_text.Length + typed.Length);
        kept.Append(_text, 0, start);
        // Selected characters free their room: a limit of 10 with 8 characters, 3 of them
        // selected, leaves 5. The result is negative if the limit was lowered below the text's
        // length, and then nothing is added.
        var room = CharacterLimit > 0 ? CharacterLimit - (_text.Length - (end - start)) : int.MaxValue;
        var added = 0;
        foreach (var c in typed)
        {
            if (added >= room) break;
            // Refused characters are skipped and the rest still goes in, so pasting "1a2" into an
            // integer field gives "12". The index passed is where the character would land.
            if (!Accepts(c, kept, start + added)) continue;
            kept.Append(c);
            added++;
        }
        // With a selection the method goes on even when nothing was added; this is how Insert("")
        // erases.
        if (added == 0 && start == end) return;
        kept.Append(_text, end, _text.Length - end);
        var caret = start + added;
        SetText(kept.ToString(), true);
        // Listeners ran inside SetText and may have shortened the text, so the caret is limited to
        // its present length.
        _anchor = _caret = Math.Min(caret, _text.Length);
        _blinkStart = Engine.Clock.UnscaledTime;
    }

    private bool Accepts(char c, StringBuilder soFar, int at)
    {
        // Decided before the control-character test, which would refuse it. A carriage return is
        // refused there, so a pasted CR LF pair becomes one new line when multi-line.
        if (c == '\n') return MultiLine;
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0);
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c) || (c == '-' && at == 0)) return true;
                if (c != '.') return false;
                for (var i = 0; i < soFar.Length; i++)
                    if (soFar[i] == '.') return false;
                // The loop covered the text before the selection and what was just added; this
                // covers the text after it. The selected part is ignored because it is being
                // replaced, so "1.5" with ".5" selected takes a new point.
                return _text.IndexOf('.', SelectionEnd) < 0;
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Name:
                return char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '\'';
            default:
                return true;
        }
    }
}
