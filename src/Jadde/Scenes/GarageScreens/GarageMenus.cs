using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// Builds the garage's menus: the main menu on the object tagged "Spors", its category screens and
/// camera views, the colour-preview strip with the Day and Night cards, the tips strip and the view menu.
/// </summary>
public static class GarageMenus
{
    public const int TilesPerPage = 12;

    /// <summary>A category screen as built: the area where its options go, its save button (hidden until a screen offers it) and its back button.</summary>
    public sealed record Screen(SceneObject Root, SceneObject Panel, SceneObject Options, UiButton Save, UiButton Back);

    /// <summary>The menus as built; <paramref name="Tiles"/> holds each category's tile on the main menu.</summary>
    public sealed record Built(Sa1 Menu, Sa Preview, IReadOnlyDictionary<string, SceneObject> Slots, SceneObject UiCanvas,
        IReadOnlyDictionary<string, Screen> Screens, IReadOnlyDictionary<string, UiButton> Tiles)
    {
        /// <summary>The area of a category screen where its options go.</summary>
        public SceneObject Options(string slot) => Screens[slot].Options;

        /// <summary>The save button of a category screen.</summary>
        public UiButton SaveButton(string slot) => Screens[slot].Save;
    }

    public static Built Build(Scene scene, CarRig car)
    {
        var canvas = UiKit.UiCanvas(scene, "GarageCanvas", 10);
        // Toasts stand over the free area, clear of the panel at the right and its buttons.
        canvas.AddComponent<UiToastLane>(l => l.Insets = new Vector2(Theme.Default.Margin, 460 + Theme.Default.Margin));
        var spors = scene.CreateObject("Spors");
        spors.Tag = Save_Manage_Tag;
        var views = scene.CreateObject("Views");
        var slots = new Dictionary<string, SceneObject>();

        foreach (var v in GarageCategories.Views)
        {
            var o = scene.CreateObject(v.Slot, views);
            // An orbiting view turns about its aim, so only views that stand still aim beside the panel.
            o.AddComponent<GarageView>(g => { g.Eye = v.Eye; g.LookAt = v.LookAt; g.FieldOfView = v.FieldOfView; g.Orbit = v.Orbit; });
            slots[v.Slot] = o;
        }

        var sa1 = spors.AddComponent<Sa1>();
        var tiles = new Dictionary<string, UiButton>();
        slots["Gm_SoootMo"] = MainMenu(scene, canvas, sa1, tiles);
        var screens = new Dictionary<string, Screen>();
        foreach (var c in GarageCategories.Screens)
        {
            screens[c.Slot] = CategoryScreen(scene, canvas, sa1, c);
            slots[c.Slot] = screens[c.Slot].Root;
        }
        foreach (var slot in GarageCategories.AllSlots())
        {
            slots[slot].SetActive(false);
            typeof(Sa1).GetField(slot)!.SetValue(sa1, slots[slot]);
        }

        var preview = PreviewStrip(scene, canvas, slots["Gm_SoootMo"], car, slots["Gm_SoootMo"]);
        // The strip follows the main menu through the first seven states, and back to its start.
        foreach (var c in GarageCategories.Screens)
        {
            screens[c.Slot].Back.OnClick.Bind(preview, nameof(Sa.Bth_StartMenu));
            if ((int)c.State <= (int)MenuState.Bargasb) tiles[c.Slot].OnClick.Bind(preview, c.Button);
        }
        var built = new Built(sa1, preview, slots, canvas, screens, tiles);
        Tips(scene, canvas, built);
        CloseViews(scene, canvas, views, built);
        return built;
    }

    /// <summary>
    /// The second category menu <see cref="Sa2"/>: a tip card for each of the first nineteen categories,
    /// bottom left while a category screen is shown (the start state shows none).
    /// </summary>
    private static void Tips(Scene scene, SceneObject canvas, Built built)
    {
        string[] tips =
        {
            "", "رنگ را روی مربع بکش؛ همان لحظه ذخیره می‌شود", "اسپویلر را انتخاب کن و ذخیره را بزن", "چراغ تازه، نگاه تازه",
            "رینگ فولادی یا یکی از رنگ‌ها", "رنگ متالیک در نور برق می‌زند", "باربند برای سفرهای دور", "سپر جلو را عوض کن",
            "لب سپر ماشین را پایین‌تر نشان می‌دهد", "جلوپنجره چهره ماشین است", "آویز آینه را انتخاب کن", "عکس دلخواهت روی کاپوت",
            "پلاک و نام آن را بساز", "رکاب ماشین را عوض کن", "مه شکن برای جاده‌های مه آلود", "طرح لاستیک را انتخاب کن",
            "برچسب‌ها ماشینت را خاص می‌کنند", "", "",
        };
        var box = UiKit.Box(scene, canvas, "Tips", UiKit.BottomLeft, new Vector2(20, -20), new Vector2(520, 60));
        var cards = new SceneObject[19];
        for (var i = 0; i < cards.Length; i++)
        {
            var state = (Menfgate)i;
            cards[i] = UiKit.Fill(scene, box, state.ToString());
            if (tips[i].Length > 0)
            {
                cards[i].AddComponent<UiImage>(img => { img.Sprite = UiKit.Rounded(new Vector2(520, 60), 14); img.Color = UiKit.PanelColor; img.RaycastTarget = false; });
                UiKit.Label(scene, cards[i], "Tip", tips[i], UiKit.Centre, Vector2.Zero, new Vector2(496, 50), 21, UiKit.Text, UiTextAlign.Center);
            }
            cards[i].SetActive(false);
        }
        var sa2 = box.AddComponent<Sa2>(m =>
        {
            string[] names = { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "Ses", "LK", "R10", "R11", "R12", "R13", "R14", "R15", "R16", "R17", "R18", "R19" };
            for (var i = 0; i < names.Length; i++) typeof(Sa2).GetField(names[i])!.SetValue(m, cards[i]);
        });
        foreach (var c in GarageCategories.Screens)
        {
            var screen = built.Slots[c.Slot];
            screen.AddComponent<UiClearsToasts>();
            built.Screens[c.Slot].Back.OnClick.Bind(sa2, nameof(Sa2.N1));
            if ((int)c.State <= (int)Menfgate.S19) built.Tiles[c.Slot].OnClick.Bind(sa2, nameof(Sa2.CallRefrehState), (Menfgate)(int)c.State);
        }
    }

    /// <summary>
    /// The small menu <see cref="Sa9"/>: close views of the rims and of the spoiler, opened from their
    /// screens, with their labels; going back to the main menu closes them.
    /// </summary>
    private static void CloseViews(Scene scene, SceneObject canvas, SceneObject views, Built built)
    {
        var box = UiKit.Box(scene, canvas, "CloseViews", UiKit.Top, new Vector2(40, 20), new Vector2(420, 160));
        SceneObject Badge(string name, string text, Vector2 position)
        {
            var o = UiKit.Panel(scene, box, name, UiKit.Top, position, new Vector2(260, 44), UiKit.AccentDark, 12).Object;
            UiKit.Label(scene, o, "Text", text, UiKit.Centre, Vector2.Zero, new Vector2(250, 40), 20, UiKit.Text, UiTextAlign.Center);
            o.SetActive(false);
            return o;
        }
        SceneObject View(string name, Vector3 eye, Vector3 lookAt)
        {
            var o = scene.CreateObject(name, views);
            o.AddComponent<GarageView>(g => { g.Eye = eye; g.LookAt = lookAt; g.FieldOfView = 32; });
            o.SetActive(false);
            return o;
        }
        var empty = UiKit.Fill(scene, box, "Gm_SoootMo");
        var sa9 = box.AddComponent<Sa9>(m =>
        {
            m.Gm_SoootMo = empty;
            m.Gm_Panel = Badge("Gm_Panel", "نمای نزدیک", new Vector2(0, 0));
            m.Slood = Badge("Slood", "چرخ جلو", new Vector2(-140, 52));
            m.Poin = Badge("Poin", "چرخ عقب", new Vector2(140, 52));
            m.Oecaler = Badge("Oecaler", "برای نمای کامل «بازگشت» را بزن", new Vector2(0, 104));
            m.Ohewheel = Badge("Ohewheel", "", new Vector2(0, 52));
            m.Rpt = Badge("Rpt", "رینگ", new Vector2(0, 52));
            m.Spoiler = Badge("Spoiler", "اسپویلر", new Vector2(0, 52));
            m.RimCamea = View("RimCamea", new Vector3(-3.1f, 0.7f, 2.6f), new Vector3(-0.76f, 0.34f, 1.31f));
            m.SpoilerCamera = View("SpoilerCamera", new Vector3(-2.2f, 2.2f, -4.6f), new Vector3(0, 1.1f, -1.9f));
        });
        UiKit.Button(scene, built.Options("Da"), "CloseView", "نمای نزدیک رینگ", UiKit.Bottom, new Vector2(0, -8), new Vector2(400, 56), UiKit.TileColor, 22, "camera")
            .OnClick.Bind(sa9, nameof(Sa9.hj));
        UiKit.Button(scene, built.Options("Swa"), "CloseView", "نمای نزدیک اسپویلر", UiKit.Bottom, new Vector2(0, -8), new Vector2(400, 56), UiKit.TileColor, 22, "camera")
            .OnClick.Bind(sa9, nameof(Sa9.Bth_Over));
        foreach (var c in GarageCategories.Screens)
            built.Screens[c.Slot].Back.OnClick.Bind(sa9, nameof(Sa9.Bth_StartMenu));
    }

    private const string Save_Manage_Tag = Jadde.Foundation.Save_Manage.GarageMenuTag;

    private static SceneObject MainMenu(Scene scene, SceneObject canvas, Sa1 menu, Dictionary<string, UiButton> tileButtons)
    {
        var theme = Theme.Default;
        var root = UiWidgets.Fill(scene, canvas, "MainMenu");
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(540, 640), UiWidgets.TopRight, new Vector2(-20, 20)).Object;
        var title = UiWidgets.Label(scene, panel, "Title", "گاراژ", new Vector2(300, 56), fontSize: 40, color: theme.Primary, bold: true).Object;
        var subtitle = UiWidgets.Label(scene, panel, "Subtitle", "یک بخش را برای تغییر ماشین انتخاب کنید", new Vector2(480, 34), fontSize: 20, muted: true).Object;

        var tileSize = new Vector2(118, 136);
        const float gap = 8;
        var grid = UiWidgets.Box(scene, panel, "Grid", new Vector2(4 * tileSize.X + 3 * gap, 3 * tileSize.Y + 2 * gap));
        var screens = GarageCategories.Screens;
        var pageCount = (screens.Length + TilesPerPage - 1) / TilesPerPage;
        var pages = new SceneObject[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = UiWidgets.Fill(scene, grid, "Page" + (p + 1));
            var tiles = new UiFlow[Math.Min(TilesPerPage, screens.Length - p * TilesPerPage)];
            for (var k = 0; k < tiles.Length; k++)
            {
                var c = screens[p * TilesPerPage + k];
                var tile = UiWidgets.Button(scene, pages[p], "Tile " + c.Slot, tileSize, c.Title, UiKit.Icon(c.Icon), fontSize: 20);
                tile.OnClick.Bind(menu, c.Button);
                tile.FocusFirst = p == 0 && k == 0;
                tileButtons[c.Slot] = tile;
                tiles[k] = tile.Object;
            }
            // Right to left and downward: the first tile of a row stands at the right.
            pages[p].AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 0 })
                .AddRegion("Tiles", UiWidgets.TopRight, UiFlow.Grid(4, gap, tiles));
        }
        var pager = panel.AddComponent<MenuPager>(m => m.Pages = pages);
        var nav = UiWidgets.Box(scene, panel, "Pages", new Vector2(300, 52));
        var previous = UiWidgets.Button(scene, nav, "Previous", new Vector2(64, 52), icon: UiKit.Icon("next"));
        previous.OnClick.Bind(pager, nameof(MenuPager.Previous));
        pager.PageLabel = UiWidgets.Plain(scene, nav, "Page", PersianDigits.Of(1) + " / " + PersianDigits.Of(pageCount), new Vector2(140, 52), fontSize: 24, muted: true);
        var next = UiWidgets.Button(scene, nav, "Next", new Vector2(64, 52), icon: UiKit.Icon("prev"));
        next.OnClick.Bind(pager, nameof(MenuPager.Next));
        // Pages read right to left as the text does: the previous page is at the right.
        nav.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 0 })
            .AddRegion("Pager", UiWidgets.Centre, UiFlow.Row(8, previous.Object, pager.PageLabel.Object, next.Object));
        panel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 20 })
            .AddRegion("Heading", UiWidgets.TopRight, UiFlow.Column(4, title, subtitle), new Vector2(-8, -6))
            .AddRegion("Grid", UiWidgets.Top, UiFlow.Item(grid), new Vector2(0, 96))
            .AddRegion("Pages", UiWidgets.Bottom, UiFlow.Item(nav), new Vector2(0, 2));
        return root;
    }

    private static Screen CategoryScreen(Scene scene, SceneObject canvas, Sa1 menu, GarageCategories.Category c)
    {
        var theme = Theme.Default;
        var root = UiWidgets.Fill(scene, canvas, c.Slot);
        var panel = UiWidgets.Panel(scene, root, "Panel", new Vector2(440, 680), UiWidgets.TopRight, new Vector2(-20, 20)).Object;
        var title = UiWidgets.Label(scene, panel, "Title", c.Title, new Vector2(300, 56), fontSize: 36, color: theme.Primary, bold: true).Object;
        var back = UiWidgets.Button(scene, panel, "Back", new Vector2(60, 52), icon: UiKit.Icon("back"));
        back.OnClick.Bind(menu, nameof(Sa1.Bth_StartMenu));
        var options = UiWidgets.Box(scene, panel, "Options", new Vector2(408, 500));
        var save = UiWidgets.Button(scene, panel, "Save", new Vector2(408, 60), "ذخیره", tone: UiTone.Primary, fontSize: 26);
        save.Object.SetActive(false);
        panel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 16 })
            .AddRegion("Title", UiWidgets.TopRight, UiFlow.Item(title), new Vector2(-8, -2))
            .AddRegion("Back", UiWidgets.TopLeft, UiFlow.Item(back.Object))
            .AddRegion("Options", UiWidgets.Top, UiFlow.Item(options), new Vector2(0, 84 - 16))
            .AddRegion("Save", UiWidgets.Bottom, UiFlow.Item(save.Object));
        return new Screen(root, panel, options, save, back);
    }

    /// <summary>
    /// The strip at the bottom left: the body-colour preview menu <see cref="Sa"/>, with the drive button
    /// that opens the Day and Night cards.
    /// </summary>
    private static Sa PreviewStrip(Scene scene, SceneObject canvas, SceneObject owner, CarRig car, SceneObject mainMenu)
    {
        // The strip belongs to the main menu: the category screens keep the left of the screen clear.
        var strip = UiKit.Fill(scene, owner, "Drive");
        var loading = LoadingScreen.Build(scene, "Pnl_Loading", "در حال رفتن به شهر...", "Backdrops/Loading1");

        string[] hints =
        {
            "ماشینت را بساز و برو توی شهر",
            "رنگ دلخواهت را روی بدنه بزن",
            "اسپویلر را عوض کن",
            "چراغ‌های جلو را عوض کن",
            "رینگ‌های تازه را امتحان کن",
            "رنگ متالیک برق می‌زند",
            "باربند روی سقف",
        };
        var names = new[] { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas" };
        var objects = new Dictionary<string, SceneObject>();
        for (var i = 0; i < names.Length; i++)
        {
            var card = UiKit.Panel(scene, strip, names[i], UiKit.BottomLeft, new Vector2(20, -116), new Vector2(420, 60), UiKit.PanelColor).Object;
            UiKit.Label(scene, card, "Hint", hints[i], UiKit.Centre, Vector2.Zero, new Vector2(396, 50), 22, UiKit.Text, UiTextAlign.Center);
            objects[names[i]] = card;
        }
        var sa = strip.AddComponent<Sa>(s =>
        {
            s.Car = car.Paint.Body;
            s.Gm_SoootMo = objects["Gm_SoootMo"];
            s.Gm_Panel = objects["Gm_Panel"];
            s.Swa = objects["Swa"];
            s.Osf = objects["Osf"];
            s.Da = objects["Da"];
            s.Gta = objects["Gta"];
            s.Eas = objects["Eas"];
            s.Pnl_Loading = loading;
        });
        // Right above the drive button, clear of the buttons at the top left and of most of the car.
        var day = DriveCard(scene, strip, "W1", "روز", "day", new Vector2(20, -112), UiKit.Accent);
        day.OnClick.Bind(sa, nameof(Sa.Day));
        var night = DriveCard(scene, strip, "W2", "شب", "night", new Vector2(240, -112), Theme.Default.Secondary);
        night.OnClick.Bind(sa, nameof(Sa.Nigt));
        sa.W1 = day.Object;
        sa.W2 = night.Object;
        foreach (var o in objects.Values) o.SetActive(false);
        day.Object.SetActive(false);
        night.Object.SetActive(false);

        var drive = UiKit.Button(scene, mainMenu, "DriveButton", "رانندگی", UiKit.BottomLeft, new Vector2(20, -20), new Vector2(420, 80), UiKit.AccentDark, 32, "drive");
        drive.OnClick.Bind(sa, nameof(Sa.P1));
        PlayTogetherPanel.Build(scene, mainMenu);
        return sa;
    }

    /// <summary>The two jump buttons on the main menu: one throws the car, one the ball beside it.</summary>
    public static void ImpulseButtons(Scene scene, Built menus, Jadde.Platform.Vehicles.CarCamera carCamera, SceneObject ball)
    {
        var main = menus.Slots["Gm_SoootMo"];
        var jump = UiKit.Button(scene, main, "Refsh", "پرش ماشین", UiKit.TopLeft, new Vector2(20, 20), new Vector2(200, 80), UiKit.TileColor, 22, "jump");
        jump.OnClick.Bind(jump.Object.AddComponent<Refsh>(r => r.CarCamera = carCamera), nameof(Refsh.Refh));
        var bounce = UiKit.Button(scene, main, "paresh", "پرتاب توپ", UiKit.TopLeft, new Vector2(230, 20), new Vector2(200, 80), UiKit.TileColor, 22, "jump");
        bounce.OnClick.Bind(bounce.Object.AddComponent<paresh>(p => p.target = ball), nameof(paresh.Paresh_Click));
    }

    /// <summary>A card that picks a world: the theme's tile, its sun or moon in the colour of that world's light.</summary>
    private static UiButton DriveCard(Scene scene, SceneObject parent, string name, string caption, string icon, Vector2 position, Jadde.Engine.Core.Color iconTint)
    {
        var card = UiKit.Button(scene, parent, name, caption, UiKit.BottomLeft, position, new Vector2(200, 170), UiKit.TileColor, 30, icon);
        card.Object.FindChild("Icon")!.GetComponent<UiImage>()!.Color = iconTint;
        return card;
    }
}
