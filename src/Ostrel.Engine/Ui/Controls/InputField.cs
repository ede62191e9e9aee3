/*
 * Holds an editable text with a caret and shows it on a label, with a placeholder while it is
 * empty. Typed characters arrive through OnTextTyped and editing keys through OnEditKey;
 * insertions go through Insert, and text changes from there, from deletions and from the Text
 * property meet in SetText. SetText enforces the character limit, places the caret, refreshes the
 * label and raises the event, in that order. Selection is kept by the host's UI events, so a click
 * selects and EndEdit clears the selection there.
 */
using Ostrel.Engine.Input;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// A text the player types while the field is selected: characters at the caret, Backspace, Delete,
/// Left, Right, Home, End; Enter ends a single-line edit (raising end-of-edit and deselecting). A set
/// text raises value-changed only when it changes. The shown text is escaped, so typed tags stay text.
/// </summary>
public class InputField : Selectable, IPointerClickReceiver, ITextInputReceiver
{
    /// <summary>
    /// Never null: SetText turns null into an empty string.
    /// </summary>
    private string _text = string.Empty;
    /// <summary>
    /// Index of the char the caret stands before, from 0 to the text length; the length itself
    /// means the end.
    /// </summary>
    private int _caret;
    private int _characterLimit;
    private InputType _inputType;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the field is selected.</summary>
    public UiEvent<string> OnSelected { get; } = new();

    private TextLabel? _label;

    /// <summary>Shows the text.</summary>
    public TextLabel? TextComponent
    {
        get => _label;
        set
        {
            _label = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Enter adds a line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    /// <summary>The most characters the text keeps; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            // The limit is stored before the text is cut, and the cut counts as a change: with
            // "hello", a limit of 3 leaves "hel", puts the caret at the end and raises
            // OnValueChanged.
            if (value > 0 && _text.Length > value)
            {
                Text = _text[..value];
            }
        }
    }

    public InputType InputType
    {
        get => _inputType;
        set
        {
            _inputType = value;
            UpdateLabel();
        }
    }

    public int CaretPosition
    {
        get => _caret;
        // Clamping here lets Left and Right step by one without checking the ends.
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => IsSelected;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (data.Button == MouseButton.Left && IsInteractable())
        {
            Select();
        }
    }

    public override void OnSelect(UiEventData data)
    {
        base.OnSelect(data);
        // Selecting the field puts the caret at the end, wherever it stood before.
        _caret = _text.Length;
        OnSelected.Invoke(_text);
    }

    public virtual void OnTextTyped(string text)
    {
        if (ReadOnly || !IsInteractable() || string.IsNullOrEmpty(text))
        {
            return;
        }

        var typed = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            // Tested before the control-character check, which would drop line breaks too. A
            // single-line field discards them, so pasted lines run together.
            if (c == '\n' || c == '\r')
            {
                if (MultiLine)
                {
                    typed.Append('\n');
                }

                continue;
            }

            // Drops the remaining control characters, tab included.
            if (!char.IsControl(c))
            {
                typed.Append(c);
            }
        }

        Insert(typed.ToString());
    }

    public virtual void OnEditKey(Key key)
    {
        // ReadOnly is checked per key below, so a read-only field still lets the caret move and
        // Enter end the edit.
        if (!IsInteractable())
        {
            return;
        }

        switch (key)
        {
            case Key.Backspace when !ReadOnly && _caret > 0:
                // A character outside the basic plane takes two chars, and removing one would
                // leave half a pair. With "a" and such a character, the length is 3; Backspace at
                // caret 3 removes 2 and leaves the caret at 1.
                int back = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                _caret -= back;
                SetText(_text.Remove(_caret, back), notify: true, keepCaret: true);
                break;
            case Key.Delete when !ReadOnly && _caret < _text.Length:
                // The same pair check looking forward; the caret stays, as the text after it moves
                // up.
                int ahead = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                SetText(_text.Remove(_caret, ahead), notify: true, keepCaret: true);
                break;
            case Key.Left:
                CaretPosition = _caret - 1;
                break;
            case Key.Right:
                CaretPosition = _caret + 1;
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _text.Length;
                break;
            // Passes through Insert, so the new line counts towards the limit. A read-only
            // multi-line field falls to the next case and ends the edit.
            case Key.Enter or Key.KeypadEnter when MultiLine && !ReadOnly:
                Insert("\n");
                break;
            case Key.Enter or Key.KeypadEnter:
                EndEdit();
                break;
        }
    }

    /// <summary>Ends the edit: end-of-edit with the text, and the field is no longer selected.</summary>
    public void EndEdit()
    {
        // Handlers run while the field is still selected and may move the selection, so it is
        // cleared below only if this field still holds it.
        OnEndEdit.Invoke(_text);
        if (Host?.Ui.Events is { } events && events.Selected == Owner)
        {
            events.SetSelected(null);
        }
    }

    /// <summary>
    /// Brings the label and placeholder in line with the text the field starts with.
    /// </summary>
    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateLabel();
    }

    private void Insert(string typed)
    {
        if (typed.Length == 0)
        {
            return;
        }

        if (_characterLimit > 0)
        {
            // Text that does not fit is cut, not refused: with a limit of 10 and 8 characters
            // present, typing "abcd" inserts "ab".
            int room = _characterLimit - _text.Length;
            if (room <= 0)
            {
                return;
            }

            if (typed.Length > room)
            {
                typed = typed[..room];
            }
        }

        // The insertion uses the old caret, which then moves past the new text before SetText,
        // because keepCaret keeps the caret as it finds it.
        string next = _text.Insert(_caret, typed);
        _caret += typed.Length;
        SetText(next, notify: true, keepCaret: true);
    }

    /// <summary>
    /// Without keepCaret the caret jumps to the end. Text equal to the current one, after cutting
    /// to the limit, returns early and leaves caret, label and event untouched.
    /// </summary>
    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = keepCaret ? Math.Clamp(_caret, 0, _text.Length) : _text.Length;
        UpdateLabel();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateLabel()
    {
        if (_label is not null)
        {
            // A password shows one asterisk per char, so its length stays visible.
            _label.Text = _inputType == InputType.Password ? new string('*', _text.Length) : RichText.Escape(_text);
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
