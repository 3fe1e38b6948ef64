using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Engine.Ui;

/// <summary>
/// A one-line text entry. <see cref="Text"/> keeps the letters as typed (unshaped, logical order) and
/// the field shows them shaped. A tap focuses it; typing, Backspace, Delete, Home, End and the arrow keys
/// edit it; Enter, Escape or a tap elsewhere ends the edit and calls <see cref="OnEndEdit"/> with the text.
/// When <see cref="TextComponent"/> is set the field shows its text through it.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private string _text = "";
    private string? _shaped;
    private int _caret;
    private RtlText? _textComponent;

    public UiValueEvent<string> OnValueChanged { get; } = new();

    public UiValueEvent<string> OnEndEdit { get; } = new();

    /// <summary>The typed text, unshaped.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Most UTF-16 units the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shown, greyed, while the field is empty (logical order).</summary>
    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 28;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.45f);

    /// <summary>
    /// Persian fields align right and their arrow keys move the caret the way the letters run. What is
    /// typed reads the way its first strong letter does (see <see cref="ReadsRightToLeft"/>); this is the
    /// direction of an empty field and of text without letters.
    /// </summary>
    public bool RightToLeft { get; set; } = true;

    /// <summary>Whether the typed text reads right to left: by its first strong letter, else by <see cref="RightToLeft"/>.</summary>
    public bool ReadsRightToLeft => UiTextShaping.StartsRightToLeft(_text, RightToLeft);

    /// <summary>A right-to-left text that shows the field's text instead of the field drawing it; it reads the way the typed text does.</summary>
    public RtlText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null) value.DirectionFromFirstLetter = true;
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The text shaped for display.</summary>
    public string DisplayText => _shaped ??= UiTextShaping.ConvertLine(_text);

    public void SetTextWithoutNotify(string text) => SetText(text ?? "", notify: false);

    public void Focus()
    {
        if (!TakesInput || IsFocused) return;
        UiSystem.Of(Scene).SetFocus(this);
        IsFocused = true;
        _caret = _text.Length;
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiSystem.Of(Scene).ClearFocus(this);
        if (IsLive) OnEndEdit.Invoke(Engine, _text);
    }

    internal override void HandleClick() => Focus();

    /// <summary>Applies this frame's typing while focused.</summary>
    internal void Edit(InputState input)
    {
        if (input.BackPressed || input.GetKeyDown(Key.Enter))
        {
            // Back closes the editing only, as a phone's keyboard would; the game does not see it.
            if (input.BackPressed) input.TakeBack();
            EndEdit();
            return;
        }
        if (input.GetKeyDownOrRepeat(Key.Backspace)) DeleteBack();
        if (input.GetKeyDownOrRepeat(Key.Delete) && _caret < _text.Length) Remove(_caret);
        var forward = ReadsRightToLeft ? Key.Left : Key.Right;
        var back = ReadsRightToLeft ? Key.Right : Key.Left;
        if (input.GetKeyDownOrRepeat(forward)) CaretPosition = _caret + 1;
        if (input.GetKeyDownOrRepeat(back)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        Insert(input.TypedChars);
    }

    /// <summary>Puts text at the caret, as far as the limit leaves room, and moves the caret past it.</summary>
    internal void Insert(ReadOnlySpan<char> typed)
    {
        if (typed.IsEmpty) return;
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : typed.Length;
        if (room <= 0) return;
        if (typed.Length > room) typed = typed[..room];
        var inserted = string.Concat(_text.AsSpan(0, _caret), typed, _text.AsSpan(_caret));
        var caret = _caret + typed.Length;
        SetText(inserted, notify: true);
        _caret = Math.Min(caret, _text.Length);
    }

    protected internal override void Disabled()
    {
        base.Disabled();
        if (!IsFocused) return;
        IsFocused = false;
        UiSystem.Of(Scene).ClearFocus(this);
    }

    /// <summary>Takes away the letter before the caret, as Backspace does.</summary>
    internal void DeleteBack()
    {
        if (_caret > 0) Remove(_caret - 1);
    }

    private void Remove(int index)
    {
        var caret = index;
        SetText(_text.Remove(index, 1), notify: true);
        _caret = Math.Min(caret, _text.Length);
    }

    private void SetText(string text, bool notify)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit) text = text[..CharacterLimit];
        if (text == _text) return;
        _text = text;
        _shaped = null;
        _caret = Math.Min(_caret, _text.Length);
        if (TextComponent != null) TextComponent.Text = text;
        if (notify && IsLive) OnValueChanged.Invoke(Engine, text);
    }
}
