/*
 * Builds the settings and help screens on one shared canvas, each a shade holding a card, and both
 * start hidden. Build makes the screens first, because the buttons it puts on the bar bind to the
 * SettingsMenu and HelpScreen components they return. The settings screen creates its menu
 * component early and then fills it with pages, setting rows and binding texts, which is why the
 * page builders take the menu as an argument. Clicks are bound by method name to those components;
 * the code here lays out controls and does not read a setting's current value.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Settings;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Shared;

/// <summary>The settings and help screens with the two buttons that open them, on the shell canvas of every playing scene.</summary>
public static class SettingsPanels
{
    /// <summary>
    /// Pages and second columns are placed from this size, but the widths inside a row are fixed
    /// numbers, so a narrower card makes the columns run into each other.
    /// </summary>
    private static readonly Vector2 CardSize = new(960, 680);
    /// <summary>
    /// Setting controls are 52 high, so a step of 60 leaves 8 between rows.
    /// </summary>
    private const float GeneralStep = 60f;
    /// <summary>
    /// One action's row on the controls page; the box is 4 less (38), its buttons 8 less (34) and
    /// their text 10 less (32).
    /// </summary>
    private const float RowHeight = 42f;
    private static readonly Color CardColor = UiKit.PanelColor with { A = 0.98f };

    /// <summary>
    /// Builds both screens on a canvas of their own above every other, and puts their buttons on <paramref name="bar"/>: beside
    /// it on the left when <paramref name="buttonsLeft"/>, else in the middle of the bar.
    /// </summary>
    public static void Build(Scene scene, SceneObject bar, SceneObject frameRateReadout, bool buttonsLeft)
    {
        var canvas = UiKit.UiCanvas(scene, "Settings", 60);
        var menu = SettingsScreen(scene, canvas, frameRateReadout);
        var help = HelpScreenPanel(scene, canvas);
        // Left of the bar, or (where the bar has no slow-motion button) in its middle, clear of the screens beside it.
        var anchor = buttonsLeft ? UiKit.Left : UiKit.Centre;
        // On the left, 80-wide buttons stand 90 apart, so the pair reaches 180 out from the bar,
        // within the 184 that HudLayout keeps free there. In the middle, 70-wide buttons at -38
        // and 38 leave 6 between them.
        var (settingsAt, helpAt) = buttonsLeft ? (new Vector2(-90, 0), new Vector2(-180, 0)) : (new Vector2(-38, 0), new Vector2(38, 0));
        var size = buttonsLeft ? new Vector2(80, 60) : new Vector2(70, 60);
        UiKit.Button(scene, bar, "Settings", "", anchor, settingsAt, size, UiKit.TileColor, icon: "settings")
            .OnClick.Bind(menu, nameof(SettingsMenu.Open));
        UiKit.Button(scene, bar, "Help", "", anchor, helpAt, size, UiKit.TileColor, icon: "help")
            .OnClick.Bind(help, nameof(HelpScreen.Toggle));
    }

    /// <summary>
    /// Puts the menu component on the canvas rather than on the shade, so hiding the shade leaves
    /// the object that carries the menu active. The component must exist before the tabs, rows and
    /// pages, which bind to it or are stored in it.
    /// </summary>
    private static SettingsMenu SettingsScreen(Scene scene, SceneObject canvas, SceneObject frameRateReadout)
    {
        var shade = UiKit.Panel(scene, canvas, "SettingsScreen", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.55f), 0).Object;
        var card = UiKit.Panel(scene, shade, "Card", UiKit.Centre, Vector2.Zero, CardSize, CardColor).Object;
        var menu = canvas.AddComponent<SettingsMenu>(m =>
        {
            m.Panel = shade;
            m.FrameRateReadout = frameRateReadout;
            m.ChosenColor = UiKit.AccentDark;
            m.PlainColor = UiKit.TileColor;
        });
        UiKit.Label(scene, card, "Title", "تنظیمات", UiKit.TopRight, new Vector2(-32, 22), new Vector2(300, 56), 34, UiKit.Text, bold: true);
        UiKit.Button(scene, card, "Close", "", UiKit.TopLeft, new Vector2(20, 20), new Vector2(56, 56), icon: "exit").OnClick.Bind(menu, nameof(SettingsMenu.Close));
        // The tabs run right to left from the general one, 160 wide and 180 apart, and end at 76,
        // just above the pages.
        UiKit.Button(scene, card, "GeneralTab", "عمومی", UiKit.Top, new Vector2(90, 24), new Vector2(160, 52), UiKit.TileColor, 22).OnClick.Bind(menu, nameof(SettingsMenu.ShowGeneral));
        UiKit.Button(scene, card, "ControlsTab", "کنترل‌ها", UiKit.Top, new Vector2(-90, 24), new Vector2(160, 52), UiKit.TileColor, 22).OnClick.Bind(menu, nameof(SettingsMenu.ShowControls));
        UiKit.Button(scene, card, "WindowTab", "نمایش و دسته", UiKit.Top, new Vector2(-270, 24), new Vector2(160, 52), UiKit.TileColor, 22).OnClick.Bind(menu, nameof(SettingsMenu.ShowWindow));

        // A page is 600 high and its centre is moved down 40, so it covers the card from 80 to
        // 680, below the title and tabs. The three pages share this place, so only one should be
        // active at a time.
        var general = UiKit.Box(scene, card, "General", UiKit.Centre, new Vector2(0, 40), new Vector2(CardSize.X, CardSize.Y - 80));
        menu.GeneralPage = general;
        var window = UiKit.Box(scene, card, "Window", UiKit.Centre, new Vector2(0, 40), new Vector2(CardSize.X, CardSize.Y - 80));
        menu.WindowPage = window;
        // Both pages' rows go into one list, the general ones first, so the menu reaches the rows
        // of a hidden page too.
        menu.Rows = [.. Rows(scene, general, SettingsPage.General, menu), .. Rows(scene, window, SettingsPage.Window, menu)];
        window.SetActive(false);

        // The button's top edge is at 520 on the 600-high page. Eight rows end at 502, while a
        // ninth would run from 510 to 562 and overlap it.
        UiKit.Button(scene, general, "Defaults", "بازگشت به پیش فرض", UiKit.Bottom, new Vector2(0, -24), new Vector2(300, 56), UiKit.TileColor, 22)
            .OnClick.Bind(menu, nameof(SettingsMenu.ResetDefaults));

        ControlsPage(scene, card, menu);
        shade.SetActive(false);
        return menu;
    }

    /// <summary>The rows of the settings a page shows, one under another in the order of <see cref="SettingsTable"/>.</summary>
    private static List<SettingRow> Rows(Scene scene, SceneObject page, SettingsPage which, SettingsMenu menu)
    {
        var rows = new List<SettingRow>();
        var y = 30f;
        foreach (var setting in SettingsTable.All)
        {
            // A setting without a caption gets no row on either page; Row relies on this when it
            // takes the caption as not null. Skipped settings don't move y, so no gap is left for
            // them.
            if (setting.Caption == null || setting.Page != which) continue;
            rows.Add(Row(scene, page, setting, menu, y));
            y += GeneralStep;
        }
        return rows;
    }

    /// <summary>Two columns of actions, each with its key, second key and gamepad control as buttons that rebind them.</summary>
    private static void ControlsPage(Scene scene, SceneObject card, SettingsMenu menu)
    {
        var page = UiKit.Box(scene, card, "Controls", UiKit.Centre, new Vector2(0, 40), new Vector2(CardSize.X, CardSize.Y - 80));
        menu.ControlsPage = page;
        // The count doubles as the range of action numbers, so GameAction must run from 0 without
        // gaps or repeated values. With values 0, 1 and 3 the count is 3: number 2 would get a
        // nameless row and 3 none.
        var count = Enum.GetValues<GameAction>().Length;
        // Rounds up so that an odd action falls in the first column: 23 actions give 12 and 11.
        var perColumn = (count + 1) / 2;
        var keys = new UiText[count];
        var alternates = new UiText[count];
        var pads = new UiText[count];
        for (var column = 0; column < 2; column++)
        {
            // Right to left: the first column is the right-hand one.
            var right = column == 0 ? -24f : -CardSize.X / 2 - 4;
            Heading(scene, page, "KeyHeading" + column, "کلید", right - 176);
            Heading(scene, page, "AlternateHeading" + column, "کلید دوم", right - 266);
            Heading(scene, page, "PadHeading" + column, "دسته", right - 356);
            for (var row = 0; row < perColumn; row++)
            {
                // With 23 actions and 12 to a column, the second column starts at 12, and its row
                // 11 gives 23, which ends the loop.
                var i = column * perColumn + row;
                if (i >= count) break;
                // Starts below the headings, which end at 38. Twelve rows end at 544, clear of the
                // prompt at 560; a thirteenth would reach 586.
                var y = 44 + row * RowHeight;
                var rowBox = UiKit.Box(scene, page, "Row " + (GameAction)i, UiKit.TopRight, new Vector2(right, y), new Vector2(440, RowHeight - 4));
                UiKit.Label(scene, rowBox, "Name", ControlNames.Of((GameAction)i), UiKit.Right, Vector2.Zero, new Vector2(168, RowHeight - 4), 18, UiKit.Text);
                keys[i] = BindingButton(scene, rowBox, "Key", -176, menu, nameof(SettingsMenu.RebindKey), i);
                alternates[i] = BindingButton(scene, rowBox, "Alternate", -266, menu, nameof(SettingsMenu.RebindAlternate), i);
                pads[i] = BindingButton(scene, rowBox, "Pad", -356, menu, nameof(SettingsMenu.RebindPad), i);
            }
        }
        // Each array is indexed by action number, the same number its buttons pass when clicked,
        // so a text and its button must keep one index.
        menu.KeyTexts = keys;
        menu.AlternateTexts = alternates;
        menu.PadTexts = pads;
        var prompt = UiKit.Label(scene, page, "Prompt", "", UiKit.Bottom, new Vector2(0, -8), new Vector2(900, 32), 19, UiKit.Accent, UiTextAlign.Center);
        prompt.Object.SetActive(false);
        menu.Prompt = prompt;
        page.SetActive(false);
    }

    /// <summary>
    /// Takes the column's edge plus the offset its buttons have inside the row box, and their width
    /// of 84, so that it stands over them: -24 - 176 = -200 for the first key column.
    /// </summary>
    private static void Heading(Scene scene, SceneObject page, string name, string text, float right) =>
        UiKit.Label(scene, page, name, text, UiKit.TopRight, new Vector2(right, 8), new Vector2(84, 30), 16, UiKit.Muted, UiTextAlign.Center);

    /// <summary>
    /// Makes one binding button and returns its text, not the button, for the menu to keep. The
    /// operation must name a SettingsMenu method that accepts the action number as its argument.
    /// </summary>
    private static UiText BindingButton(Scene scene, SceneObject row, string name, float x, SettingsMenu menu, string operation, int action)
    {
        var button = UiKit.Button(scene, row, name, "", UiKit.Right, new Vector2(x, 0), new Vector2(84, RowHeight - 8), UiKit.TileColor);
        button.OnClick.Bind(menu, operation, action);
        return UiKit.Plain(scene, button.Object, "Text", "", UiKit.Centre, Vector2.Zero, new Vector2(80, RowHeight - 10), 17, UiKit.Text);
    }

    private static HelpScreen HelpScreenPanel(Scene scene, SceneObject canvas)
    {
        var shade = UiKit.Panel(scene, canvas, "HelpScreen", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.55f), 0).Object;
        var card = UiKit.Panel(scene, shade, "Card", UiKit.Centre, Vector2.Zero, CardSize, CardColor).Object;
        var help = canvas.AddComponent<HelpScreen>(h => h.Panel = shade);
        UiKit.Label(scene, card, "Title", "راهنمای کنترل‌ها", UiKit.TopRight, new Vector2(-32, 22), new Vector2(400, 56), 34, UiKit.Text, bold: true);
        UiKit.Button(scene, card, "Close", "", UiKit.TopLeft, new Vector2(20, 20), new Vector2(56, 56), icon: "exit").OnClick.Bind(help, nameof(HelpScreen.Close));
        var count = Enum.GetValues<GameAction>().Length;
        var perColumn = (count + 1) / 2;
        var rows = new UiText[count];
        for (var i = 0; i < count; i++)
        {
            // Integer division picks the column and the remainder the row: with 12 to a column,
            // action 14 is column 1, row 2, at y = 96 + 2 * 38 = 172.
            var column = i / perColumn;
            var right = column == 0 ? -32f : -CardSize.X / 2 - 8;
            var y = 96 + i % perColumn * 38;
            UiKit.Label(scene, card, "Action " + (GameAction)i, ControlNames.Of((GameAction)i), UiKit.TopRight, new Vector2(right, y), new Vector2(190, 34), 19, UiKit.Text);
            // The key text starts empty and is handed to the help component through Rows, indexed
            // by action number. Name and keys together take 426, so the first column ends at -458,
            // before the second starts at -488.
            rows[i] = UiKit.Plain(scene, card, "Keys " + (GameAction)i, "", UiKit.TopRight, new Vector2(right - 196, y), new Vector2(230, 34), 18, UiKit.Accent, UiTextAlign.Right);
        }
        help.Rows = rows;
        UiKit.Label(scene, card, "Pad",
            "دسته: جهت‌ها و اهرم چپ برای رفتن بین دکمه‌ها · A: انتخاب · B: بازگشت · Start: منو",
            UiKit.Bottom, new Vector2(0, -64), new Vector2(900, 40), 18, UiKit.Muted, UiTextAlign.Center);
        UiKit.Label(scene, card, "More",
            "روی صفحه: دکمه‌های گاز، ترمز و فرمان را نگه دارید · Esc: بازگشت و خروج · F11 یا Alt+Enter: تمام صفحه · `: کنسول",
            UiKit.Bottom, new Vector2(0, -24), new Vector2(900, 40), 18, UiKit.Muted, UiTextAlign.Center);
        shade.SetActive(false);
        return help;
    }

    /// <summary>A setting's row: its caption on the right, and on the left a slider, an on-off button or a button per choice.</summary>
    private static SettingRow Row(Scene scene, SceneObject page, Setting setting, SettingsMenu menu, float y)
    {
        Label(scene, page, setting.Name, setting.Caption!, y);
        // The row component is added to the page itself, so a page carries one for each of its
        // settings. Controls must therefore bind to this instance; looking a SettingRow up on the
        // page would not tell which setting it serves.
        var row = page.AddComponent<SettingRow>(r =>
        {
            r.Setting = setting;
            r.Menu = menu;
        });
        // A setting of a kind not listed here keeps its caption but gets no control.
        switch (setting)
        {
            case RangeSetting range:
                // The slider is 32 high and is moved down 10 to centre it on the 52-high row. It
                // starts at the setting's default, not at its current value.
                row.Slider = UiWidgets.Slider(scene, page, setting.Name + "Slider", new Vector2(520, 32), range.Min, range.Max, range.Default, UiKit.TopLeft, new Vector2(60, y + 10));
                row.Slider.OnValueChanged.Bind(row, nameof(SettingRow.Slide));
                break;
            case ToggleSetting:
                var toggle = UiKit.Button(scene, page, setting.Name + "Toggle", "خاموش", UiKit.TopLeft, new Vector2(60, y), new Vector2(180, 52), UiKit.TileColor, 22);
                toggle.OnClick.Bind(row, nameof(SettingRow.Flip));
                row.Buttons = [toggle];
                // The toggle's caption is kept apart from the button so that the row can reach the
                // text directly.
                row.Caption = toggle.Object.GetComponentInChildren<RtlText>();
                break;
            case IChoiceSetting choice:
                var buttons = new UiButton[choice.Captions.Count];
                // Three choices share the row's width in wide buttons; more take narrower ones.
                var width = buttons.Length <= 3 ? 176f : 106f;
                for (var i = 0; i < buttons.Length; i++)
                {
                    var caption = choice.LeftToRight ? "" : choice.Captions[i];
                    // Three wide buttons start at 60, 250 and 440 and end at 616. Narrow ones step
                    // by 118, so five end at 638, still left of the caption's box at 660; a sixth
                    // would run into it.
                    buttons[i] = UiKit.Button(scene, page, choice.ButtonName + i, caption, UiKit.TopLeft, new Vector2(60 + i * (width + (width > 150 ? 14 : 12)), y), new Vector2(width, 52), UiKit.TileColor, 22);
                    // Figures read left to right: plain text, not shaped as Persian.
                    if (choice.LeftToRight) UiKit.Plain(scene, buttons[i].Object, "Text", choice.Captions[i], UiKit.Centre, Vector2.Zero, new Vector2(width - 6, 48), 22, UiKit.Text);
                    // Passes the button's position, so a click identifies its choice by index in
                    // Captions.
                    buttons[i].OnClick.Bind(row, nameof(SettingRow.Choose), i);
                }
                row.Buttons = buttons;
                break;
        }
        return row;
    }

    /// <summary>
    /// The box is 260 wide and ends 40 from the page's right edge, so on a 960-wide page the
    /// controls have the space left of 660.
    /// </summary>
    private static void Label(Scene scene, SceneObject page, string name, string text, float y) =>
        UiKit.Label(scene, page, name + "Label", text, UiKit.TopRight, new Vector2(-40, y), new Vector2(260, 52), 24, UiKit.Text);
}
