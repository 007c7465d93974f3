using System.Globalization;
using SquashLine.Engine.Input;

namespace SquashLine.Engine.UI;

/// <summary>
/// A one-line text field. A press on it gives it the focus (a press anywhere else takes the focus away); while it
/// has the focus, typed characters (and, on Ctrl+V, the clipboard's text as one line) go in at the caret, Backspace and Delete remove the character before or after
/// it, Left, Right, Home and End move it, Enter submits and Escape ends the edit. Characters are counted as the
/// reader sees them (text elements): an emoji made of a surrogate pair, or a letter with a combining accent, counts
/// as one, and neither the character limit nor Backspace ever splits one. Control characters and lone surrogates
/// are dropped. The field writes its text into <see cref="TextComponent"/> and shows <see cref="Placeholder"/> only
/// while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;
    private int _caret;
    private int _characterLimit;
    private TextLabel? _textComponent;
    private Graphic? _placeholder;
    private double _focusTime;
    private char[] _typedBuffer = new char[16];

    /// <summary>The text; setting it cuts it to the character limit and calls <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters (text elements) the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>How many characters (text elements) the text holds.</summary>
    public int TextLength => CountElements(_text);

    /// <summary>The caret's place, in characters (text elements) from the start of the text.</summary>
    public int CaretPosition
    {
        get => CountElements(_text.AsSpan(0, _caret));
        set
        {
            var index = 0;
            for (var i = 0; i < value && index < _text.Length; i++)
            {
                index += StringInfo.GetNextTextElementLength(_text.AsSpan(index));
            }

            _caret = index;
            _focusTime = Engine.Time.UnscaledTimeAsDouble;
        }
    }

    /// <summary>The caret's place as an index into <see cref="Text"/> (UTF-16 units), for the host to measure the text before it.</summary>
    public int CaretIndex => _caret;

    /// <summary>True while the field has the focus and takes typed characters.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret blinks per second while focused (0.85 by default); 0 keeps it shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>True while the host should draw the caret: focused, and in the shown half of a blink (on real time).</summary>
    public bool IsCaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }

            if (!(CaretBlinkRate > 0f))
            {
                return true;
            }

            var period = 1.0 / CaretBlinkRate;
            var phase = (Engine.Time.UnscaledTimeAsDouble - _focusTime) % period;
            return phase < period * 0.5;
        }
    }

    /// <summary>The label that shows the text; optional.</summary>
    public TextLabel? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>The graphic shown while the text is empty (usually a grey label with a hint); optional.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>The operations called with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>The operations called with the text when Enter is pressed in the field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The operations called with the text when the field loses the focus (after a submit too).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Sets the text (cut to the limit) without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the focus, as a press on it does.</summary>
    public void ActivateInputField() => Engine.UI.Focus(this);

    /// <summary>Takes the focus away from the field, which calls <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            Engine.UI.Focus(null);
        }
    }

    /// <inheritdoc />
    protected internal override void Start() => ShowText();

    /// <inheritdoc />
    internal override void OnFocusedPress()
    {
        if (IsInteractableNow)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        if (focused)
        {
            _caret = _text.Length;
            _focusTime = Engine.Time.UnscaledTimeAsDouble;
        }
        else
        {
            OnEndEdit.Invoke(_text, this);
        }
    }

    /// <summary>Applies this frame's typed characters and editing keys; the UI system calls it while the field has the focus.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        var changed = InsertAll(TakeTypedCharacters(input));
        if (input.GetKeyDown(Key.V) && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)))
        {
            changed |= InsertAll(Printable(Engine.Application.Clipboard.GetText()));
        }

        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            var start = BoundaryBefore(_text, _caret);
            _text = string.Concat(_text.AsSpan(0, start), _text.AsSpan(_caret));
            _caret = start;
            changed = true;
        }

        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            var end = _caret + StringInfo.GetNextTextElementLength(_text.AsSpan(_caret));
            _text = string.Concat(_text.AsSpan(0, _caret), _text.AsSpan(end));
            changed = true;
        }

        if (input.GetKeyDown(Key.Left) && _caret > 0)
        {
            _caret = BoundaryBefore(_text, _caret);
            _focusTime = Engine.Time.UnscaledTimeAsDouble;
        }

        if (input.GetKeyDown(Key.Right) && _caret < _text.Length)
        {
            _caret += StringInfo.GetNextTextElementLength(_text.AsSpan(_caret));
            _focusTime = Engine.Time.UnscaledTimeAsDouble;
        }

        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }

        if (changed)
        {
            _focusTime = Engine.Time.UnscaledTimeAsDouble;
            ShowText();
            OnValueChanged.Invoke(_text, this);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text, this);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    /// <summary>This frame's typed characters without control characters and lone surrogates.</summary>
    private ReadOnlySpan<char> TakeTypedCharacters(InputState input)
    {
        var typed = input.TypedCharacters;
        if (_typedBuffer.Length < typed.Count)
        {
            _typedBuffer = new char[Math.Max(typed.Count, _typedBuffer.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                {
                    _typedBuffer[n++] = c;
                    _typedBuffer[n++] = typed[++i];
                }
            }
            else if (!char.IsLowSurrogate(c) && !char.IsControl(c))
            {
                _typedBuffer[n++] = c;
            }
        }

        return _typedBuffer.AsSpan(0, n);
    }

    /// <summary>Pasted text as one line: line breaks and tabs become spaces, other control characters and lone surrogates go.</summary>
    private static string Printable(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    kept.Append(c).Append(text[++i]);
                }
            }
            else if (c is '\n' or '\r' or '\t')
            {
                // A line break pair makes one space, not two.
                if (!(c == '\n' && i > 0 && text[i - 1] == '\r'))
                {
                    kept.Append(' ');
                }
            }
            else if (!char.IsLowSurrogate(c) && !char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    /// <summary>Inserts text at the caret a whole character (text element) at a time, as far as the limit lets it.</summary>
    private bool InsertAll(ReadOnlySpan<char> text)
    {
        // A letter refused by the limit takes its combining accents with it instead of leaving them to land on the letter before.
        var changed = false;
        while (text.Length > 0)
        {
            var length = StringInfo.GetNextTextElementLength(text);
            changed |= Insert(text[..length]);
            text = text[length..];
        }

        return changed;
    }

    private bool Insert(ReadOnlySpan<char> unit)
    {
        var candidate = string.Concat(_text.AsSpan(0, _caret), unit, _text.AsSpan(_caret));
        if (_characterLimit > 0 && CountElements(candidate) > _characterLimit)
        {
            return false;
        }

        _text = candidate;
        _caret = BoundaryAtOrAfter(candidate, _caret + unit.Length);
        return true;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (_characterLimit > 0)
        {
            var end = 0;
            for (var i = 0; i < _characterLimit && end < value.Length; i++)
            {
                end += StringInfo.GetNextTextElementLength(value.AsSpan(end));
            }

            if (end < value.Length)
            {
                value = value[..end];
            }
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = BoundaryAtOrAfter(_text, Math.Min(_caret, _text.Length));
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(_text, this);
        }
    }

    private void ShowText()
    {
        if (_textComponent is { IsAlive: true } label)
        {
            label.Text = _text;
        }

        if (_placeholder is { IsAlive: true } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }
    }

    private static int CountElements(ReadOnlySpan<char> s)
    {
        var count = 0;
        var i = 0;
        while (i < s.Length)
        {
            i += StringInfo.GetNextTextElementLength(s[i..]);
            count++;
        }

        return count;
    }

    private static int BoundaryBefore(string s, int index)
    {
        var previous = 0;
        var i = 0;
        while (i < index && i < s.Length)
        {
            previous = i;
            i += StringInfo.GetNextTextElementLength(s.AsSpan(i));
        }

        return previous;
    }

    private static int BoundaryAtOrAfter(string s, int index)
    {
        var i = 0;
        while (i < index && i < s.Length)
        {
            i += StringInfo.GetNextTextElementLength(s.AsSpan(i));
        }

        return i;
    }
}
