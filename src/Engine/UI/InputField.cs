/*
 * Keeps an editable string with a caret and turns each frame's keyboard and paste input into edits
 * while the box is focused. Selection drives focus through OnSelect and OnDeselect, and disabling
 * the component or pressing Enter in a single-line box also ends it. Update feeds pasted and typed
 * characters to Insert and editing keys to ApplyKey. Both finish in SetText, the one place that
 * replaces the string, applies the limit, clamps the caret, refreshes the label and placeholder,
 * and raises OnValueChanged.
 */
namespace CampusLife.Engine;

/// <summary>
/// A one-line (or multi-line) text box: a press focuses it, typing and pasting insert at the
/// caret, Backspace/Delete/arrows/Home/End edit and move, Enter (single line) or a press
/// elsewhere ends editing. <see cref="OnValueChanged"/> runs on every change of the text,
/// <see cref="OnEndEdit"/> once when editing ends.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Order is priority: if two of these go down in the same frame, only the earlier one acts.
    /// </summary>
    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];
    private string text = string.Empty;
    /// <summary>
    /// Unscaled time of the last blink restart. The caret shows for the first 0.55 of each 1.0
    /// after it, so restarting makes it visible at once.
    /// </summary>
    private double caretShownAt;
    private Key heldKey;
    private double repeatAt;

    /// <summary>Shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 means no limit; otherwise the most characters the text may hold.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/> (0 = before the first character).</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Whether the blinking caret is visible this frame.</summary>
    public bool CaretVisible => IsFocused && ((EngineHost.Current?.Time.UnscaledTimeAsDouble ?? 0) - caretShownAt) % 1.0 < 0.55;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        CaretPosition = text.Length;
        RestartBlink();
    }

    /// <summary>Ends editing (reports <see cref="OnEndEdit"/> if it was editing).</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the event, so a handler that ends editing again returns at the guard and
        // OnEndEdit is not raised twice.
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = EngineHost.RequireCurrent().Input;
        // Pasted text goes in first and moves the caret, so characters typed in the same frame
        // land after it.
        if (input.PastedText is { Length: > 0 } pasted)
        {
            Insert(pasted);
        }

        if (input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        var now = EngineHost.RequireCurrent().Time.UnscaledTimeAsDouble;
        // With no editing key newly down this yields the enum's default value, which the next test
        // relies on being Key.None.
        var pressed = EditKeys.FirstOrDefault(input.GetKeyDown);
        if (pressed != Key.None)
        {
            // Holding an editing key repeats it after a short pause, as text boxes do.
            heldKey = pressed;
            repeatAt = now + 0.45;
            ApplyKey(pressed);
        }
        else if (heldKey != Key.None && input.GetKey(heldKey))
        {
            if (now >= repeatAt)
            {
                // Counted from now, so a frame makes at most one repeat. A key pressed at 10.00
                // acts at once, repeats from 10.45, then no sooner than 0.05 after each repeat.
                repeatAt = now + 0.05;
                ApplyKey(heldKey);
            }
        }
        else
        {
            heldKey = Key.None;
        }

        if (input.GetKeyDown(Key.Home))
        {
            CaretPosition = 0;
            RestartBlink();
        }
        else if (input.GetKeyDown(Key.End))
        {
            CaretPosition = text.Length;
            RestartBlink();
        }
        else if (input.GetKeyDown(Key.Enter) && !MultiLine)
        {
            EventSystem.Current.SetSelected(null);
            // Does nothing if clearing the selection has already ended editing through OnDeselect.
            DeactivateInputField();
        }
    }

    private void ApplyKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0:
                // Removes both halves of a surrogate pair together. With an emoji after "a" and
                // the caret at 3, at is 1 and n is 2, leaving "a".
                var at = CaretPosition - (CaretPosition >= 2 && char.IsSurrogatePair(text[CaretPosition - 2], text[CaretPosition - 1]) ? 2 : 1);
                var n = CaretPosition - at;
                CaretPosition = at;
                SetText(text.Remove(at, n), notify: true);
                break;
            case Key.Delete when CaretPosition < text.Length:
                var d = CaretPosition + 1 < text.Length && char.IsSurrogatePair(text[CaretPosition], text[CaretPosition + 1]) ? 2 : 1;
                SetText(text.Remove(CaretPosition, d), notify: true);
                break;
            case Key.Left:
                Move(-1);
                break;
            case Key.Right:
                Move(1);
                break;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void Insert(string s)
    {
        var clean = new System.Text.StringBuilder();
        foreach (var ch in s)
        {
            if (ch == '\n' || ch == '\r')
            {
                // Single-line boxes drop line breaks, while multi-line ones keep only '\n', so a
                // pasted "\r\n" becomes one break. Other control characters, such as tab, are
                // dropped too.
                if (MultiLine && ch == '\n')
                {
                    clean.Append('\n');
                }
            }
            else if (!char.IsControl(ch))
            {
                clean.Append(ch);
            }
        }

        var add = clean.ToString();
        if (CharacterLimit > 0)
        {
            // Trims the insertion here because SetText would cut the end of the existing text
            // instead. With a limit of 10 and 8 characters present, a paste of 5 keeps its first
            // 2. Room is 0 if the limit was lowered below the current length.
            var room = Math.Max(0, CharacterLimit - text.Length);
            if (add.Length > room)
            {
                add = add[..room];
            }
        }

        if (add.Length == 0)
        {
            return;
        }

        var at = Math.Clamp(CaretPosition, 0, text.Length);
        // Moved before SetText so that OnValueChanged handlers see the new caret. Inserting "XY"
        // at 2 in "abcd" gives "abXYcd" with the caret at 4.
        CaretPosition = at + add.Length;
        SetText(text.Insert(at, add), notify: true);
    }

    private void Move(int step)
    {
        CaretPosition = Math.Clamp(CaretPosition + step, 0, text.Length);
        RestartBlink();
    }

    private void RestartBlink() => caretShownAt = EngineHost.Current?.Time.UnscaledTimeAsDouble ?? 0;

    private void SetText(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        // Compared before the field is overwritten. The label and placeholder are refreshed even
        // when nothing changed, which Awake depends on.
        var changed = value != text;
        text = value;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        RestartBlink();
        if (TextComponent != null)
        {
            TextComponent.Value = text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = text.Length == 0;
        }

        if (changed && notify)
        {
            // Raised last, so handlers find the text, caret and label already in agreement.
            OnValueChanged.Invoke(text);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Shows text that was set before the label or placeholder was assigned, without reporting
        // it as a change.
        SetText(text, notify: false);
    }
}
