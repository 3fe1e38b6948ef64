using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Ui;

/// <summary>
/// The keyboard on screen for a player with only a gamepad: a text field pressed with the pad opens it over the
/// game, a grid of Persian letters (or Latin ones, for a field that reads left to right; a key switches between
/// them) above a row of switch, space, delete, done and close. The pad moves over the keys as over any screen and
/// A types; X deletes and Y switches the letters; done or B ends the edit as Enter or Escape would. The typed text
/// shows above the keys, since the keyboard may cover its field.
/// </summary>
public sealed class UiScreenKeyboard : Component
{
    /// <summary>Above every dialog, since the field may be on one.</summary>
    public const int SortOrder = UiWidgets.ModalSortOrder + 100;

    public const string ObjectName = "ScreenKeyboard";

    private static readonly string[][] PersianRows =
    {
        new[] { "۱", "۲", "۳", "۴", "۵", "۶", "۷", "۸", "۹", "۰", "-", "؟" },
        new[] { "ض", "ص", "ث", "ق", "ف", "غ", "ع", "ه", "خ", "ح", "ج", "چ" },
        new[] { "ش", "س", "ی", "ب", "ل", "ا", "ت", "ن", "م", "ک", "گ", "آ" },
        new[] { "ظ", "ط", "ز", "ر", "ذ", "د", "پ", "و", "ژ", "ئ", "،", "." },
    };

    private static readonly string[][] LatinRows =
    {
        new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "-", "_" },
        new[] { "q", "w", "e", "r", "t", "y", "u", "i", "o", "p", "@", "/" },
        new[] { "a", "s", "d", "f", "g", "h", "j", "k", "l", ":", "?", "!" },
        new[] { "z", "x", "c", "v", "b", "n", "m", ",", ".", "'", "(", ")" },
    };

    private static readonly Vector2 KeySize = new(74, 52);
    private const float KeyGap = 6;
    private const float PanelWidth = 12 * 74 + 11 * KeyGap + 2 * 20;
    private const float PanelHeight = 56 + 5 * (52 + KeyGap) + 20;

    private SceneObject _persian = null!;
    private SceneObject _latin = null!;
    private RtlText _preview = null!;
    private RtlText _switchCaption = null!;
    private UiButton _firstPersian = null!;
    private UiButton _firstLatin = null!;

    /// <summary>The field the keys type into, while the keyboard is open.</summary>
    public UiInputField? Field { get; private set; }

    public bool IsOpen => Field != null && Object.ActiveSelf;

    /// <summary>The Latin letters are up (else the Persian ones).</summary>
    public bool Latin { get; private set; }

    /// <summary>The keyboard of the field's scene, built on first use, opened on the field (which keeps its edit).</summary>
    public static UiScreenKeyboard Open(UiInputField field)
    {
        var scene = field.Scene;
        var built = scene.GetService(static _ => new Built());
        if (built.Keyboard is not { Object.IsDestroyed: false } keyboard) built.Keyboard = keyboard = Build(scene);
        keyboard.Field = field;
        keyboard.ShowLetters(!field.RightToLeft);
        keyboard._preview.Text = field.Text;
        keyboard.Object.SetActive(true);
        return keyboard;
    }

    /// <summary>Types a key's text at the caret.</summary>
    public void Type(string text)
    {
        if (Field is not { } field) return;
        field.Insert(text);
        _preview.Text = field.Text;
    }

    public void Space() => Type(" ");

    public void Backspace()
    {
        if (Field is not { } field) return;
        field.DeleteBack();
        _preview.Text = field.Text;
    }

    public void SwitchLetters() => ShowLetters(!Latin);

    /// <summary>Ends the edit as Enter does and closes.</summary>
    public void Done() => Close();

    /// <summary>Closes, ending the field's edit (its end-of-edit handlers see the text).</summary>
    public void Close()
    {
        var field = Field;
        Field = null;
        Object.SetActive(false);
        field?.EndEdit();
    }

    protected internal override void Frame()
    {
        if (Field is not { } field) return;
        // The edit ended some other way (Enter on a keyboard, the field gone): nothing is left to type into.
        if (!field.IsFocused || !field.TakesInput)
        {
            Close();
            return;
        }
        var pads = Engine.Input.Gamepads;
        if (pads.GetButtonDown(GamepadButton.West)) Backspace();
        if (pads.GetButtonDown(GamepadButton.North)) SwitchLetters();
    }

    private void ShowLetters(bool latin)
    {
        Latin = latin;
        _persian.SetActive(!latin);
        _latin.SetActive(latin);
        _firstPersian.FocusFirst = !latin;
        _firstLatin.FocusFirst = latin;
        _switchCaption.Text = latin ? "فا" : "EN";
        UiSystem.Of(Scene).Invalidate();
    }

    /// <summary>The scene's keyboard once built, kept while it is closed (and so out of the scene's searches).</summary>
    private sealed class Built
    {
        public UiScreenKeyboard? Keyboard;
    }

    private static UiScreenKeyboard Build(Scene scene)
    {
        var theme = Theme.Default;
        var root = UiWidgets.Modal(scene, ObjectName, new Color(0, 0, 0, 0.3f));
        root.GetComponent<UiCanvas>()!.SortOrder = SortOrder;
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(PanelWidth, PanelHeight), UiWidgets.Bottom, new Vector2(0, -12), tone: UiTone.Card).Object;
        var keyboard = root.AddComponent<UiScreenKeyboard>();
        var previewBox = UiWidgets.Panel(scene, panel, "Typed", new Vector2(PanelWidth - 40, 44), UiWidgets.Top, new Vector2(0, 14), tone: UiTone.Control).Object;
        keyboard._preview = UiWidgets.Label(scene, previewBox, "Text", "", new Vector2(PanelWidth - 64, 40), fontSize: theme.BodySize + 3);
        keyboard._preview.DirectionFromFirstLetter = true;
        keyboard._preview.Wrap = false;
        keyboard._persian = UiWidgets.Fill(scene, panel, "Persian");
        keyboard._latin = UiWidgets.Fill(scene, panel, "Latin");
        keyboard._firstPersian = Keys(scene, keyboard, keyboard._persian, PersianRows, rightToLeft: true);
        keyboard._firstLatin = Keys(scene, keyboard, keyboard._latin, LatinRows, rightToLeft: false);

        // The bottom row, right to left: done, space, delete, switch, close.
        var y = -16f;
        var x = 20f;
        UiButton Key(string name, float width, string caption, string operation, UiTone tone = UiTone.Raised)
        {
            var key = UiWidgets.Button(scene, panel, name, new Vector2(width, KeySize.Y), caption, tone: tone, fontSize: theme.BodySize + 2,
                anchor: UiWidgets.BottomLeft, position: new Vector2(x, y));
            key.OnClick.Bind(keyboard, operation);
            x += width + KeyGap;
            return key;
        }
        Key("Close", 90, "بستن", nameof(Close));
        var switchKey = Key("Letters", 110, "EN", nameof(SwitchLetters));
        keyboard._switchCaption = switchKey.Object.FindChild("Caption")!.GetComponent<RtlText>()!;
        Key("Delete", 130, "حذف", nameof(Backspace));
        Key("Space", 12 * KeySize.X + 11 * KeyGap - (90 + 110 + 130 + 170 + 4 * KeyGap), "فاصله", nameof(Space));
        Key("Done", 170, "تأیید", nameof(Done), UiTone.Primary);
        return keyboard;
    }

    /// <summary>A page of letter keys in rows under the typed text; answers its first key in reading order.</summary>
    private static UiButton Keys(Scene scene, UiScreenKeyboard keyboard, SceneObject page, string[][] rows, bool rightToLeft)
    {
        UiButton? first = null;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var k = 0; k < rows[r].Length; k++)
            {
                var column = rightToLeft ? rows[r].Length - 1 - k : k;
                var at = new Vector2(20 + column * (KeySize.X + KeyGap), 64 + r * (KeySize.Y + KeyGap));
                var key = UiWidgets.Button(scene, page, "Key " + rows[r][k], KeySize, rows[r][k], fontSize: Theme.Default.BodySize + 5,
                    anchor: UiWidgets.TopLeft, position: at);
                key.OnClick.Bind(keyboard, nameof(Type), rows[r][k]);
                first ??= r == 1 ? key : null;
            }
        }
        return first!;
    }
}
