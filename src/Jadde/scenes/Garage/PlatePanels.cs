/*
 * Builds two garage panels as trees of scene objects, painting their backgrounds, keys and arrows
 * at run time and loading the plate body pictures from resources. Each public method creates its
 * root, lays out the children, adds the component that handles the input, and binds the buttons to
 * that component's methods by name, some with an index or letter as argument. A target therefore
 * has to exist before its buttons are bound. Positions count from a parent's top-left corner with
 * y growing downwards, and the plate's glyph slots are fractions of the preview's size. The class
 * keeps only constants and fixed colours, so each call builds an independent panel.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Scenes.Kit;
using Jadde.Platform;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.Garage;

/// <summary>
/// The garage's two plate screens: the plate panel (preview, digit and letter steppers, plate bodies)
/// and the plate-name panel (input field, confirm, on-screen Persian keyboard). Both go below an object
/// of a canvas, sit at the bottom of the screen and are laid out for the 1280 × 720 reference.
/// </summary>
public static class PlatePanels
{
    /// <summary>The bodies the panel offers, with the names players know them by.</summary>
    private static readonly string[] BodyNames = { "شخصی", "دولتی", "پلیس", "تاکسی", "سیاسی", "مشکی", "نظامی" };

    private static readonly Color CardColor = UiKit.PanelColor;
    private static readonly Color Ink = UiKit.Text;
    private static readonly Color Muted = UiKit.Muted;
    private static readonly Color Accent = UiKit.AccentDark;
    private static readonly Color KeyColor = new(0.93f, 0.94f, 0.96f);
    private static readonly Color SpecialKeyColor = new(0.62f, 0.66f, 0.74f);

    /// <summary>
    /// The glyph images and the steppers both scale the plate layout by this width, which keeps
    /// each arrow in line with its character. The preview spans x 24 to 664, and the body buttons
    /// begin at 690, so a wider preview would soon run into them.
    /// </summary>
    private const float PreviewWidth = 640;
    private const float PreviewX = 24;
    private const float PreviewY = 96;
    private const float StepperWidth = 50;
    private const float StepperHeight = 36;

    /// <summary>The plate panel, with <see cref="SelectPlakeCustom"/> on its root and every button bound to it.</summary>
    public static SceneObject BuildPlatePanel(Scene scene, SceneObject parent)
    {
        var root = scene.CreateObject("Panel_Pelak", parent);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(1010, 318));
        Card(scene, root, 1010, 318);

        // The height follows from the plate's aspect, so the picture is not distorted. The lower
        // steppers end 42 below the preview, at 96 + height + 42, so the height may be at most 142
        // if they are to stay above the hint at 280.
        var previewHeight = PreviewWidth / PlateLayout.Aspect;
        Label(scene, root, "Title", "پلاک دلخواه", PreviewX, 14, PreviewWidth, 36, 26, Ink, bold: true);
        var preview = Node(scene, root, "Preview", PreviewX, PreviewY, PreviewWidth, previewHeight);
        // The preview ignores pointer hits; the plate is changed only through the steppers and the
        // body buttons.
        var body = preview.AddComponent<UiImage>(i => i.RaycastTarget = false);
        var word = Glyph(scene, preview, "Word", PlateLayout.Letter, previewHeight);
        var digits = new UiImage?[PlateLayout.DigitCount];
        // The index i names the same digit throughout: its layout slot, its image in this array
        // and the argument its two steppers pass. Reordering one without the others would make an
        // arrow change the wrong digit.
        for (var i = 0; i < digits.Length; i++) digits[i] = Glyph(scene, preview, "Number " + i, PlateLayout.Digit(i), previewHeight);

        // Added once the preview images exist, because it is handed all of them here, and before
        // the steppers and body buttons, which bind to it.
        var select = root.AddComponent<SelectPlakeCustom>(s =>
        {
            s.Plake = body;
            s.Word = word;
            s.Number = digits;
        });

        // One sprite for each direction is painted here and shared by the digit and letter
        // steppers, rather than painting a new texture for each button.
        var up = Chevron(pointsUp: true);
        var down = Chevron(pointsUp: false);
        for (var i = 0; i < PlateLayout.DigitCount; i++)
        {
            // Turns the slot's centre from a fraction of the plate into panel coordinates. A
            // centre of 0.5 gives 24 + 0.5 × 640 = 344, and Stepper then puts the button's left
            // edge at 344 - 25 = 319.
            var x = PreviewX + PlateLayout.Digit(i).Centre.X * PreviewWidth;
            Stepper(scene, root, "Up " + i, up, x, PreviewY - StepperHeight - 6).OnClick.Bind(select, nameof(SelectPlakeCustom.Up_PelakNumber_Click), i);
            Stepper(scene, root, "Down " + i, down, x, PreviewY + previewHeight + 6).OnClick.Bind(select, nameof(SelectPlakeCustom.Down_PelakNumber_Click), i);
        }
        var letterX = PreviewX + PlateLayout.Letter.Centre.X * PreviewWidth;
        Stepper(scene, root, "Up word", up, letterX, PreviewY - StepperHeight - 6).OnClick.Bind(select, nameof(SelectPlakeCustom.WordUp_Click));
        Stepper(scene, root, "Down word", down, letterX, PreviewY + previewHeight + 6).OnClick.Bind(select, nameof(SelectPlakeCustom.WordDown_Click));

        Label(scene, root, "Hint", "برای عوض کردن هر عدد یا حرف، دکمه‌های بالا و پایین آن را بزن", PreviewX, 280, PreviewWidth, 26, 17, Muted);
        BodyButtons(scene, root, select);
        return root;
    }

    /// <summary>
    /// The plate-name panel: <see cref="SetUinamepelak"/> on the root opens the card while the root is
    /// shown; the keyboard button shows the on-screen Persian keyboard docked at the bottom of the screen,
    /// with the card right above it.
    /// </summary>
    public static SceneObject BuildNamePanel(Scene scene, SceneObject parent)
    {
        var root = scene.CreateObject("PlakeName", parent);
        // The root fills its parent and has no backing of its own; the visible part is the smaller
        // card below, a separate object that can be opened and closed while the root stays active.
        root.AddComponent<UiRect>().Fill();
        // A layer of its own above the garage's tips and bars, so the docked keyboard is never drawn under them.
        root.AddComponent<UiCanvas>(c => c.SortOrder = 45);
        var card = scene.CreateObject("panelNamePlake", root);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(720, 176));
        Card(scene, card, 720, 176);
        Label(scene, card, "Title", "نام روی پلاک", 180, 14, 516, 36, 26, Ink, bold: true);
        Label(scene, card, "Hint", "تا ۲۵ حرف؛ زیر پلاک ماشینت نوشته می‌شود", 180, 54, 516, 24, 17, Muted);

        var fieldBox = Node(scene, card, "InputField_plakname", 150, 88, 546, 62);
        fieldBox.AddComponent<UiImage>(i => i.Sprite = Rounded("Name field", 546, 62, 14, Color.White));
        // The text object is made before the input field because the field needs it as its
        // TextComponent. The same object is later given to the name component, so both work on one
        // text.
        var typed = Node(scene, fieldBox, "Text", 16, 6, 514, 50).AddComponent<RtlText>(t =>
        {
            t.FontSize = 28;
            t.Wrap = false;
            t.Color = new Color(0.1f, 0.1f, 0.12f);
        });
        var field = fieldBox.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = "نام دلخواه را بنویس";
            f.FontSize = 28;
            // Room beyond the 25 allowed, so that a longer name reaches the panel and its hint.
            f.CharacterLimit = 64;
        });

        // It sits on the root and not on the card, so hiding the card does not deactivate the
        // component that has to open it again.
        var names = root.AddComponent<SetUinamepelak>(s =>
        {
            s.InputField_plakname = typed;
            s.panelNamePlake = card;
        });
        var confirm = TextButton(scene, card, "Confirm", "ثبت", 24, 88, 112, 62, Accent, Ink, 26);
        confirm.OnClick.Bind(names, nameof(SetUinamepelak.SetPelakName_Click));

        // The keyboard is a child of the card, so it is hidden along with it. It has to be built
        // before the dock and the toggle button, which both refer to it.
        var keyboard = BuildKeyboard(scene, card, field);
        card.AddComponent<KeyboardDock>(d => d.Keyboard = keyboard);
        // The toggle belongs to the card and not to the board, since the board starts inactive and
        // could not show a button that opens it.
        TextButton(scene, card, "Keyboard", "صفحه‌کلید فارسی", 24, 16, 148, 36, new Color(1, 1, 1, 0.14f), Ink, 17)
            .OnClick.Bind(keyboard, nameof(PersianKeyboard.Toggle));
        return root;
    }

    private static void BodyButtons(Scene scene, SceneObject root, SelectPlakeCustom select)
    {
        const float left = 690, width = 138, height = 29, columnGap = 16, rowPitch = 52, top = 62;
        Label(scene, root, "Bodies title", "رنگ پلاک", left, 14, 2 * width + columnGap, 36, 22, Ink, bold: true);
        // The frame is 8 larger than a swatch each way, and the swatch sits 4 inside it, which
        // leaves an even border of 4. All the bodies share this one sprite.
        var frame = Rounded("Body frame", (int)width + 8, (int)height + 8, 7, new Color(1, 1, 1, 0.22f));
        for (var n = 0; n < BodyNames.Length; n++)
        {
            var row = n / 2;
            // With an odd number of bodies the last one has a row to itself and is centred under
            // the two columns. For seven bodies, n = 6 gives x = 690 + 154 / 2 = 767, and its
            // middle, 836, is also the middle of the span from 690 to 982.
            var lone = n == BodyNames.Length - 1 && BodyNames.Length % 2 == 1;
            var x = lone ? left + (width + columnGap) / 2 : left + n % 2 * (width + columnGap);
            var y = top + row * rowPitch;
            var holder = Node(scene, root, "Body " + n, x - 4, y - 4, width + 8, height + 8);
            holder.AddComponent<UiImage>(i => i.Sprite = frame);
            var swatch = Node(scene, holder, "Swatch", 4, 4, width, height);
            // The number n picks the picture in the Body folder and is also what the click passes
            // on, so the order of BodyNames must match the numbering of the pictures. Adding a
            // name needs a picture with the next number.
            swatch.AddComponent<UiImage>(i => i.Sprite = PlateSprites.Load(scene.Engine.Resources, PlateSprites.Folder + "Body/" + n, scene.Engine.Log));
            var button = swatch.AddComponent<UiButton>(b => Tints(b));
            button.OnClick.Bind(select, nameof(SelectPlakeCustom.Select_BodyPelake_Click), n);
            Label(scene, root, "Body name " + n, BodyNames[n], x, y + height + 2, width, 20, 15, Muted);
        }
    }

    private static PersianKeyboard BuildKeyboard(Scene scene, SceneObject card, UiInputField field)
    {
        const float keyWidth = 56, keyHeight = 40, gap = 6, pad = 11;
        var rows = PersianKeyboard.Rows;
        var longest = 0;
        foreach (var row in rows) longest = Math.Max(longest, row.Length);
        // Each key takes 62 with its gap; the last gap is dropped and the padding added on both
        // sides. A longest row of 12 keys gives 12 × 62 - 6 + 22 = 760.
        var width = longest * (keyWidth + gap) - gap + 2 * pad;
        // The letter rows, then the row of the space bar.
        var height = (rows.Length + 1) * (keyHeight + gap) - gap + 2 * pad;
        var board = scene.CreateObject("Persian keyboard", card);
        board.AddComponent<UiRect>(r =>
        {
            // Anchored to the middle of the card's top edge with the pivot on the board's own
            // bottom edge, so this placement puts the board 10 above the card, whatever its
            // height.
            r.AnchorFrom = r.AnchorTo = new Vector2(0.5f, 0f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.Position = new Vector2(0, -10);
            r.Size = new Vector2(width, height);
        });
        Card(scene, board, (int)width, (int)height);
        var keyboard = board.AddComponent<PersianKeyboard>(k => k.Target = field);
        var key = Rounded("Key", (int)keyWidth, (int)keyHeight, 8, KeyColor);

        for (var r = 0; r < rows.Length; r++)
        {
            // The last letter row starts at the left edge and leaves the rest of the row to backspace.
            var rowWidth = rows[r].Length * (keyWidth + gap) - gap;
            // Shorter rows are centred: 11 keys measure 676, so on a board 760 wide they start at
            // 42, half a key step in from the padding.
            var x0 = r == rows.Length - 1 ? pad : (width - rowWidth) / 2;
            for (var k = 0; k < rows[r].Length; k++)
            {
                var letter = rows[r][k];
                var o = Node(scene, board, "Key " + letter, x0 + k * (keyWidth + gap), pad + r * (keyHeight + gap), keyWidth, keyHeight);
                o.AddComponent<UiImage>(i => i.Sprite = key);
                // The key passes its own letter to Type, so one method serves all the letter keys
                // and a change to PersianKeyboard.Rows needs no new binding here.
                o.AddComponent<UiButton>(b => Tints(b)).OnClick.Bind(keyboard, nameof(PersianKeyboard.Type), letter);
                var label = Node(scene, o, "Label", 0, 0, keyWidth, keyHeight).AddComponent<UiText>(t => { t.Text = letter; t.FontSize = 24; });
                label.Color = new Color(0.1f, 0.1f, 0.12f);
            }
        }
        var bottom = pad + rows.Length * (keyHeight + gap);
        var backspaceRow = pad + (rows.Length - 1) * (keyHeight + gap);
        var lastRowEnd = pad + rows[^1].Length * (keyWidth + gap) - gap;
        // Backspace fills what is left between the last letter row and the right padding. On a
        // board 760 wide, a last row of 9 keys ends at 563, so the key starts at 569 and is 180
        // wide. The last row must stay shorter than the longest one, or this width drops below
        // zero.
        SpecialKey(scene, board, keyboard, "Backspace", "پاک کن", nameof(PersianKeyboard.Backspace), lastRowEnd + gap, backspaceRow, width - pad - lastRowEnd - gap, keyHeight);
        SpecialKey(scene, board, keyboard, "Close", "بستن", nameof(PersianKeyboard.Hide), pad, bottom, 2 * keyWidth + gap, keyHeight);
        // The bottom row is laid out on fixed columns, 2 for close, 7 for space and 3 for the half
        // space, 12 in all. It ends at 749, which meets the right padding exactly when the longest
        // letter row has 12 keys.
        SpecialKey(scene, board, keyboard, "Space", "فاصله", nameof(PersianKeyboard.Space), pad + 2 * (keyWidth + gap), bottom, 7 * keyWidth + 6 * gap, keyHeight);
        SpecialKey(scene, board, keyboard, "Half space", "نیم‌فاصله", nameof(PersianKeyboard.TypeHalfSpace), pad + 9 * (keyWidth + gap), bottom, 3 * keyWidth + 2 * gap, keyHeight);
        // The board starts hidden, and is switched off only after its keys are built and bound.
        board.SetActive(false);
        return keyboard;
    }

    /// <summary>
    /// The operation is the name of a PersianKeyboard method and is bound without an argument.
    /// Callers pass it with nameof, so renaming a method breaks the build instead of the key.
    /// </summary>
    private static void SpecialKey(Scene scene, SceneObject board, PersianKeyboard keyboard, string name, string text, string operation, float x, float y, float w, float h) =>
        TextButton(scene, board, name, text, x, y, w, h, SpecialKeyColor, new Color(0.08f, 0.08f, 0.1f), 18).OnClick.Bind(keyboard, operation);

    /// <summary>An object placed by its top-left corner inside its parent, in reference pixels.</summary>
    private static SceneObject Node(Scene scene, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r =>
        {
            // With both anchors on one point the size stays fixed instead of stretching with the
            // parent. The offset counts from the direct parent, so a child of a moved object needs
            // no correction.
            r.AnchorFrom = r.AnchorTo = r.Pivot = Vector2.Zero;
            r.Position = new Vector2(x, y);
            r.Size = new Vector2(w, h);
        });
        return o;
    }

    /// <summary>The rounded, dark backing of a panel; it also keeps taps from reaching the garage behind it.</summary>
    private static void Card(Scene scene, SceneObject panel, int w, int h)
    {
        // The picture is stretched over the whole panel, so w and h should equal the panel's size
        // or the corners distort. Callers add the card right after the panel's rect, making it the
        // first child, behind the content that follows.
        var p = new Painter(w, h);
        p.Rect(0, 0, w, h, CardColor, 22);
        // A faint highlight along the top edge, inset by the corner radius of 22 at both ends so
        // that it stays on the straight part.
        p.Rect(22, 1, w - 44, 1.5f, new Color(1, 1, 1, 0.12f));
        var back = scene.CreateObject("Card", panel);
        back.AddComponent<UiRect>().Fill();
        back.AddComponent<UiImage>(i => i.Sprite = SpriteOf(p, "Card"));
    }

    private static RtlText Label(Scene scene, SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Color color, bool bold = false) =>
        Node(scene, parent, name, x, y, w, h).AddComponent<RtlText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = UiTextAlign.Center;
        });

    /// <summary>A preview image for one glyph slot of the plate, centred on the slot.</summary>
    private static UiImage Glyph(Scene scene, SceneObject preview, string name, PlateSlot slot, float previewHeight)
    {
        var o = scene.CreateObject(name, preview);
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorFrom = r.AnchorTo = Vector2.Zero;
            // The pivot is in the middle because the layout gives the centre of a slot, while Node
            // would need its corner.
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.Position = new Vector2(slot.Centre.X * PreviewWidth, slot.Centre.Y * previewHeight);
            r.Size = new Vector2(slot.Size.X * PreviewWidth, slot.Size.Y * previewHeight);
        });
        return o.AddComponent<UiImage>(i => i.RaycastTarget = false);
    }

    private static UiButton Stepper(Scene scene, SceneObject root, string name, Sprite sprite, float centreX, float y)
    {
        var o = Node(scene, root, name, centreX - StepperWidth / 2, y, StepperWidth, StepperHeight);
        o.AddComponent<UiImage>(i => i.Sprite = sprite);
        return o.AddComponent<UiButton>(b => Tints(b));
    }

    private static UiButton TextButton(Scene scene, SceneObject parent, string name, string text, float x, float y, float w, float h, Color fill, Color ink, float size)
    {
        var o = Node(scene, parent, name, x, y, w, h);
        // The corner radius is 12 for heights of 36 and more; below that it shrinks to a third of
        // the height, so a low button does not turn into a pill.
        o.AddComponent<UiImage>(i => i.Sprite = Rounded(name, (int)w, (int)h, MathF.Min(12, h / 3), fill));
        var button = o.AddComponent<UiButton>(b => Tints(b));
        var label = Node(scene, o, "Label", 0, 0, w, h).AddComponent<RtlText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = true;
            t.Wrap = false;
            t.Alignment = UiTextAlign.Center;
        });
        label.Color = ink;
        return button;
    }

    /// <summary>Buttons show the finger: a little dim at rest, full when hovered, darker when held.</summary>
    private static void Tints(UiButton b)
    {
        b.NormalColor = new Color(0.9f, 0.9f, 0.9f);
        b.HoverColor = Color.White;
        b.PressedColor = new Color(0.65f, 0.65f, 0.65f);
    }

    private static Sprite Rounded(string name, int w, int h, float radius, Color color)
    {
        var p = new Painter(w, h);
        p.Rect(0, 0, w, h, color, radius);
        return SpriteOf(p, name);
    }

    private static Sprite Chevron(bool pointsUp)
    {
        var w = (int)StepperWidth;
        var h = (int)StepperHeight;
        var p = new Painter(w, h);
        p.Rect(0, 0, w, h, new Color(1, 1, 1, 0.13f), 10);
        // Since y grows downwards, the smaller value is the higher point. On a height of 36 the up
        // arrow has its tip at about 12 and its feet at about 22; the down arrow mirrors this with
        // 24 and 14.
        var tip = pointsUp ? h * 0.34f : h * 0.66f;
        var foot = pointsUp ? h * 0.62f : h * 0.38f;
        p.Line(new Vector2(w * 0.33f, foot), new Vector2(w * 0.5f, tip), 4f, Ink);
        p.Line(new Vector2(w * 0.5f, tip), new Vector2(w * 0.67f, foot), 4f, Ink);
        return SpriteOf(p, pointsUp ? "Step up" : "Step down");
    }

    /// <summary>
    /// Each call makes a new texture, so a picture used many times, such as the key or the body
    /// frame, is best made once outside the loop and shared.
    /// </summary>
    private static Sprite SpriteOf(Painter p, string name) => new(new Texture(p.Picture, name), name);
}
