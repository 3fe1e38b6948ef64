using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Typing;

/// <summary>
/// An on-screen Persian keyboard, for players whose desktop has no Persian layout. Its keys type into
/// <see cref="Target"/> at the field's caret, within the field's character limit; the field itself
/// still takes typed and pasted text as usual.
/// </summary>
public sealed class PersianKeyboard : Component
{
    /// <summary>The half space that joins the parts of a word without joining its letters (U+200C).</summary>
    public const string HalfSpace = "\u200C";

    /// <summary>The letter keys, top row first, each row left to right as on a standard Persian keyboard.</summary>
    public static readonly string[][] Rows =
    {
        new[] { "۱", "۲", "۳", "۴", "۵", "۶", "۷", "۸", "۹", "۰" },
        new[] { "ض", "ص", "ث", "ق", "ف", "غ", "ع", "ه", "خ", "ح", "ج", "چ" },
        new[] { "ش", "س", "ی", "ب", "ل", "ا", "ت", "ن", "م", "ک", "گ" },
        new[] { "ظ", "ط", "ژ", "ز", "ر", "ذ", "د", "پ", "و", "آ" },
    };

    public UiInputField? Target;

    /// <summary>Inserts a key's text at the caret; a key that would pass the field's limit types nothing.</summary>
    public void Type(string keyText)
    {
        if (Target == null || keyText.Length == 0) return;
        var text = Target.Text;
        if (Target.CharacterLimit > 0 && text.Length + keyText.Length > Target.CharacterLimit) return;
        var caret = Math.Clamp(Target.CaretPosition, 0, text.Length);
        Target.Text = text.Insert(caret, keyText);
        Target.CaretPosition = caret + keyText.Length;
    }

    public void Space() => Type(" ");

    public void TypeHalfSpace() => Type(HalfSpace);

    /// <summary>Removes the character before the caret (both halves of a surrogate pair).</summary>
    public void Backspace()
    {
        if (Target == null) return;
        var text = Target.Text;
        var caret = Math.Clamp(Target.CaretPosition, 0, text.Length);
        if (caret == 0) return;
        var count = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        Target.Text = text.Remove(caret - count, count);
        Target.CaretPosition = caret - count;
    }

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    public void Toggle() => Object.SetActive(!Object.ActiveSelf);
}
