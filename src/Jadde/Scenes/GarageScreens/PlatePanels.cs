using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Platform;
using Jadde.Platform.Typing;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// The garage's two plate screens: the plate panel (preview, digit and letter steppers, plate bodies)
/// and the plate-name panel (input field, confirm, on-screen Persian keyboard). Both go below an object
/// of a canvas, sit at the bottom of the screen and are laid out for the 1280 × 720 reference.
/// </summary>
public static class PlatePanels
{
    /// <summary>The bodies the panel offers, with the names players know them by.</summary>
    private static readonly string[] BodyNames = { "شخصی", "دولتی", "پلیس", "تاکسی", "سیاسی", "مشکی", "نظامی" };

    private static readonly Theme Look = Theme.Default;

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

        var previewHeight = PreviewWidth / PlateLayout.Aspect;
        Label(scene, root, "Title", "پلاک دلخواه", PreviewX, 14, PreviewWidth, 36, 26, bold: true);
        var preview = Node(scene, root, "Preview", PreviewX, PreviewY, PreviewWidth, previewHeight);
        var body = preview.AddComponent<UiImage>(i => i.RaycastTarget = false);
        var word = Glyph(scene, preview, "Word", PlateLayout.Letter, previewHeight);
        var digits = new UiImage?[PlateLayout.DigitCount];
        for (var i = 0; i < digits.Length; i++) digits[i] = Glyph(scene, preview, "Number " + i, PlateLayout.Digit(i), previewHeight);

        var select = root.AddComponent<SelectPlakeCustom>(s =>
        {
            s.Plake = body;
            s.Word = word;
            s.Number = digits;
        });

        var up = Chevron(pointsUp: true);
        var down = Chevron(pointsUp: false);
        for (var i = 0; i < PlateLayout.DigitCount; i++)
        {
            var x = PreviewX + PlateLayout.Digit(i).Centre.X * PreviewWidth;
            Stepper(scene, root, "Up " + i, up, x, PreviewY - StepperHeight - 6).OnClick.Bind(select, nameof(SelectPlakeCustom.Up_PelakNumber_Click), i);
            Stepper(scene, root, "Down " + i, down, x, PreviewY + previewHeight + 6).OnClick.Bind(select, nameof(SelectPlakeCustom.Down_PelakNumber_Click), i);
        }
        var letterX = PreviewX + PlateLayout.Letter.Centre.X * PreviewWidth;
        Stepper(scene, root, "Up word", up, letterX, PreviewY - StepperHeight - 6).OnClick.Bind(select, nameof(SelectPlakeCustom.WordUp_Click));
        Stepper(scene, root, "Down word", down, letterX, PreviewY + previewHeight + 6).OnClick.Bind(select, nameof(SelectPlakeCustom.WordDown_Click));

        Label(scene, root, "Hint", "برای عوض کردن هر عدد یا حرف، دکمه‌های بالا و پایین آن را بزن", PreviewX, 280, PreviewWidth, 26, 17, muted: true);
        BodyButtons(scene, root, select);
        return root;
    }

    /// <summary>The plate-name panel's layer, and the card on it that the garage places.</summary>
    public sealed record NamePanel(SceneObject Root, SceneObject Card);

    /// <summary>
    /// The plate-name panel: <see cref="SetUinamepelak"/> on the root opens the card while the root is
    /// shown; the keyboard button shows the on-screen Persian keyboard docked at the bottom of the screen,
    /// with the card right above it.
    /// </summary>
    public static NamePanel BuildNamePanel(Scene scene, SceneObject parent)
    {
        var root = scene.CreateObject("PlakeName", parent);
        root.AddComponent<UiRect>().Fill();
        // A layer of its own above the garage's tips and bars, so the docked keyboard is never drawn under them.
        root.AddComponent<UiCanvas>(c => c.SortOrder = 45);
        var card = scene.CreateObject("panelNamePlake", root);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(720, 176));
        Card(scene, card, 720, 176);
        Label(scene, card, "Title", "نام روی پلاک", 180, 14, 516, 36, 26, bold: true);
        Label(scene, card, "Hint", "تا ۲۵ حرف؛ زیر پلاک ماشینت نوشته می‌شود", 180, 54, 516, 24, 17, muted: true);

        var fieldBox = Node(scene, card, "InputField_plakname", 150, 88, 546, 62);
        fieldBox.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiShapes.Rounded(new Vector2(546, 62), Look.SmallRadius);
            i.Color = Look.Raised;
        });
        var typed = Node(scene, fieldBox, "Text", 16, 6, 514, 50).AddComponent<RtlText>(t =>
        {
            t.FontSize = 28;
            t.Wrap = false;
            t.Color = Look.Text;
        });
        var field = fieldBox.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = "نام دلخواه را بنویس";
            f.FontSize = 28;
            f.PlaceholderColor = Look.TextMuted;
            // The rounded image under it is the field's face.
            f.Color = Color.Clear;
            // Room beyond the 25 allowed, so that a longer name reaches the panel and its hint.
            f.CharacterLimit = 64;
        });

        var names = root.AddComponent<SetUinamepelak>(s =>
        {
            s.InputField_plakname = typed;
            s.panelNamePlake = card;
        });
        var confirm = UiWidgets.Button(scene, card, "Confirm", new Vector2(112, 62), "ثبت", tone: UiTone.Primary, fontSize: 26, anchor: UiWidgets.TopLeft, position: new Vector2(24, 88));
        confirm.OnClick.Bind(names, nameof(SetUinamepelak.SetPelakName_Click));

        var keyboard = BuildKeyboard(scene, card, field);
        card.AddComponent<KeyboardDock>(d => d.Keyboard = keyboard);
        UiWidgets.Button(scene, card, "Keyboard", new Vector2(148, 36), "صفحه‌کلید فارسی", fontSize: 17, anchor: UiWidgets.TopLeft, position: new Vector2(24, 16))
            .OnClick.Bind(keyboard, nameof(PersianKeyboard.Toggle));
        return new NamePanel(root, card);
    }

    private static void BodyButtons(Scene scene, SceneObject root, SelectPlakeCustom select)
    {
        const float left = 690, width = 138, height = 29, columnGap = 16;
        var title = UiWidgets.Label(scene, root, "Bodies title", "رنگ پلاک", new Vector2(2 * width + columnGap, 36), fontSize: 22, align: UiTextAlign.Center, bold: true).Object;
        // Rows of two swatches, each over its name, read from the right; a lone last one stands in the middle.
        var rows = new List<UiFlow> { title };
        for (var n = 0; n < BodyNames.Length; n += 2)
        {
            var pair = Math.Min(2, BodyNames.Length - n);
            var swatches = new UiFlow[pair];
            var names = new UiFlow[pair];
            for (var k = 0; k < pair; k++)
            {
                var body = n + k;
                var holder = UiWidgets.Panel(scene, root, "Body " + body, new Vector2(width + 8, height + 8), color: new Color(1, 1, 1, 0.22f), radius: 7).Object;
                var swatch = UiWidgets.Box(scene, holder, "Swatch", new Vector2(width, height));
                swatch.AddComponent<UiImage>(i => i.Sprite = PlateSprites.Load(scene.Engine.Resources, PlateSprites.Folder + "Body/" + body, scene.Engine.Log));
                swatch.AddComponent<UiButton>(Tints).OnClick.Bind(select, nameof(SelectPlakeCustom.Select_BodyPelake_Click), body);
                swatches[k] = holder;
                names[k] = UiWidgets.Label(scene, root, "Body name " + body, BodyNames[body], new Vector2(width + 8, 20), fontSize: Look.CaptionSize, align: UiTextAlign.Center, muted: true).Object;
            }
            rows.Add(UiFlow.Row(columnGap - 8, swatches));
            rows.Add(UiFlow.Row(columnGap - 8, names));
        }
        // Stood from its middle, so the lone last swatch centres under the pairs.
        root.AddComponent<UiScreenLayout>(l => l.Theme = Look with { Margin = 14 })
            .AddRegion("Bodies", UiWidgets.Top, UiFlow.Column(2, rows.ToArray()), new Vector2(left + width + columnGap / 2 - 1010 / 2f, 0));
    }

    private static PersianKeyboard BuildKeyboard(Scene scene, SceneObject card, UiInputField field)
    {
        const float keyWidth = 56, keyHeight = 40, gap = 6, pad = 11;
        var rows = PersianKeyboard.Rows;
        var longest = 0;
        foreach (var row in rows) longest = Math.Max(longest, row.Length);
        var width = longest * (keyWidth + gap) - gap + 2 * pad;
        // The letter rows, then the row of the space bar.
        var height = (rows.Length + 1) * (keyHeight + gap) - gap + 2 * pad;
        var board = scene.CreateObject("Persian keyboard", card);
        board.AddComponent<UiRect>(r =>
        {
            r.AnchorFrom = r.AnchorTo = new Vector2(0.5f, 0f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.Position = new Vector2(0, -10);
            r.Size = new Vector2(width, height);
        });
        Card(scene, board, width, height);
        var keyboard = board.AddComponent<PersianKeyboard>(k => k.Target = field);
        var key = new Vector2(keyWidth, keyHeight);
        var lines = new UiFlow[rows.Length + 1];
        for (var r = 0; r < rows.Length; r++)
        {
            var last = r == rows.Length - 1;
            var keys = new UiFlow[rows[r].Length + (last ? 1 : 0)];
            for (var k = 0; k < rows[r].Length; k++)
            {
                var letter = rows[r][k];
                var button = UiWidgets.Button(scene, board, "Key " + letter, key, radius: 8);
                button.OnClick.Bind(keyboard, nameof(PersianKeyboard.Type), letter);
                Tints(button);
                UiWidgets.Plain(scene, button.Object, "Label", letter, key, fontSize: 24);
                keys[k] = button.Object;
            }
            // The last letter row leaves the rest of its width to backspace.
            if (last) keys[^1] = SpecialKey(scene, board, keyboard, "Backspace", "پاک کن", nameof(PersianKeyboard.Backspace), width - 2 * pad - rows[r].Length * (keyWidth + gap));
            lines[r] = UiFlow.LeftToRightRow(gap, keys);
        }
        lines[^1] = UiFlow.LeftToRightRow(gap,
            SpecialKey(scene, board, keyboard, "Close", "بستن", nameof(PersianKeyboard.Hide), 2 * keyWidth + gap),
            SpecialKey(scene, board, keyboard, "Space", "فاصله", nameof(PersianKeyboard.Space), 7 * keyWidth + 6 * gap),
            SpecialKey(scene, board, keyboard, "Half space", "نیم‌فاصله", nameof(PersianKeyboard.TypeHalfSpace), 3 * keyWidth + 2 * gap));
        board.AddComponent<UiScreenLayout>(l => l.Theme = Look with { Margin = pad })
            .AddRegion("Keys", UiWidgets.Top, UiFlow.Column(gap, lines));
        board.SetActive(false);
        return keyboard;
    }

    private static SceneObject SpecialKey(Scene scene, SceneObject board, PersianKeyboard keyboard, string name, string text, string operation, float w)
    {
        var button = UiWidgets.Button(scene, board, name, new Vector2(w, 40), text, fontSize: 18, radius: 8);
        button.OnClick.Bind(keyboard, operation);
        Tints(button);
        return button.Object;
    }

    /// <summary>An object placed by its top-left corner inside its parent, in reference pixels.</summary>
    private static SceneObject Node(Scene scene, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorFrom = r.AnchorTo = r.Pivot = Vector2.Zero;
            r.Position = new Vector2(x, y);
            r.Size = new Vector2(w, h);
        });
        return o;
    }

    /// <summary>The rounded, dark backing of a panel; it also keeps taps from reaching the garage behind it.</summary>
    private static void Card(Scene scene, SceneObject panel, float w, float h) =>
        UiWidgets.Fill(scene, panel, "Card").AddComponent<UiImage>(i =>
        {
            i.Sprite = UiShapes.Rounded(new Vector2(w, h), 22);
            // Opaque, so the screen under a docked keyboard does not show through its keys.
            i.Color = Look.Surface with { A = 0.98f };
        });

    private static RtlText Label(Scene scene, SceneObject parent, string name, string text, float x, float y, float w, float h, float size, bool bold = false, bool muted = false) =>
        UiWidgets.Label(scene, parent, name, text, new Vector2(w, h), UiWidgets.TopLeft, new Vector2(x, y), size, align: UiTextAlign.Center, bold: bold, muted: muted);

    /// <summary>A preview image for one glyph slot of the plate, centred on the slot.</summary>
    private static UiImage Glyph(Scene scene, SceneObject preview, string name, PlateSlot slot, float previewHeight)
    {
        var o = scene.CreateObject(name, preview);
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorFrom = r.AnchorTo = Vector2.Zero;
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

    /// <summary>Buttons show the finger: a little dim at rest, full when hovered, darker when held.</summary>
    private static void Tints(UiButton b)
    {
        b.NormalColor = new Color(0.9f, 0.9f, 0.9f);
        b.HoverColor = Color.White;
        b.PressedColor = new Color(0.65f, 0.65f, 0.65f);
    }

    private static Sprite Chevron(bool pointsUp)
    {
        var w = (int)StepperWidth;
        var h = (int)StepperHeight;
        var p = new Painter(w, h);
        p.Rect(0, 0, w, h, new Color(1, 1, 1, 0.13f), 10);
        var tip = pointsUp ? h * 0.34f : h * 0.66f;
        var foot = pointsUp ? h * 0.62f : h * 0.38f;
        p.Line(new Vector2(w * 0.33f, foot), new Vector2(w * 0.5f, tip), 4f, Look.Text);
        p.Line(new Vector2(w * 0.5f, tip), new Vector2(w * 0.67f, foot), 4f, Look.Text);
        return SpriteOf(p, pointsUp ? "Step up" : "Step down");
    }

    private static Sprite SpriteOf(Painter p, string name) => new(new Texture(p.Picture, name), name);
}
