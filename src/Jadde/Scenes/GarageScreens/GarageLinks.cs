/*
 * Builds a dimmed links card on its own canvas and the menu button that opens it. Build puts the
 * components that do the work on one object, lays out a card whose tiles call them by operation
 * name, then hides the canvas and has OpenButton make the button on the main menu. From then on
 * control runs through click bindings: the menu button calls the returned LinksPanel's Open, and
 * both close buttons call its Close. ShareIcon paints the button's icon in code.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Links;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// The main menu's share-and-support button and the panel it opens: share the game, rate it, the maker's
/// other games, the two sibling games, the Telegram channel, support on Telegram and WhatsApp, Instagram.
/// </summary>
public static class GarageLinks
{
    /// <summary>Where the open button stands: on the garage's main menu.</summary>
    public const string MainMenuPath = "GarageCanvas/MainMenu";

    /// <summary>
    /// Measured from the menu's top left corner, the anchor OpenButton passes along with it.
    /// </summary>
    public static readonly Vector2 ButtonPosition = new(460, 20);
    public static readonly Vector2 ButtonSize = new(240, 80);

    /// <summary>
    /// Three tiles and two gaps of 14 take 3 × 210 + 2 × 14 = 658, inside the 676 that the 720-wide
    /// card leaves between its margins of 22.
    /// </summary>
    private static readonly Vector2 TileSize = new(210, 84);

    public static LinksPanel Build(Scene scene, SceneObject mainMenu)
    {
        // The components sit on an object apart from the canvas, so hiding the canvas does not
        // switch them off.
        var o = scene.CreateObject("Links");
        var go = o.AddComponent<Go>();
        var browser = o.AddComponent<open_broser>();
        var canvas = UiWidgets.Canvas(scene, "LinksCanvas", 60);
        var linksPanel = o.AddComponent<LinksPanel>(l => l.Panel = canvas);

        var theme = Theme.Default;
        var shade = UiWidgets.Panel(scene, canvas, "Shade", new Vector2(4000, 4000), color: UiWidgets.ModalDim, radius: 0);
        var card = UiWidgets.Panel(scene, shade.Object, "Card", new Vector2(720, 540), tone: UiTone.Card, radius: 22).Object;
        var title = UiWidgets.Label(scene, card, "Title", "با ما در ارتباط باش", new Vector2(600, 50), fontSize: 32, color: theme.Primary, align: UiTextAlign.Center, bold: true).Object;
        var hint = UiWidgets.Label(scene, card, "Hint", "بازی را به دوستانت بده، امتیاز بده یا به ما پیام بده", new Vector2(640, 34), fontSize: 20, align: UiTextAlign.Center, muted: true).Object;
        (string Caption, Component Target, string Operation)[] tiles =
        {
            ("اشتراک گذاری بازی", go, nameof(Go.Share_Game)),
            ("امتیاز به بازی", go, nameof(Go.Send_rate)),
            ("بازی‌های دیگر ما", go, nameof(Go.Get_other_programe)),
            ("جاده آفرود", go, nameof(Go.sb_game1)),
            ("جاده دریفت", go, nameof(Go.sb_game2)),
            ("کانال تلگرام", browser, nameof(open_broser.Get_Tel)),
            ("پشتیبانی تلگرام", go, nameof(Go.Send_tel)),
            ("پشتیبانی واتساپ", go, nameof(Go.Send_whatsup)),
            ("اینستاگرام ما", browser, nameof(open_broser.Get_insta)),
        };
        // Filled in the order of the tiles table, which is the order the grid receives. Nine tiles
        // make three rows, 3 × 84 + 2 × 14 = 280 high; a tenth would start a fourth row and run
        // into the close button.
        var links = new UiFlow[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = UiWidgets.Button(scene, card, "Link" + (i + 1), TileSize, tiles[i].Caption, fontSize: 22);
            tile.OnClick.Bind(tiles[i].Target, tiles[i].Operation);
            links[i] = tile.Object;
        }
        var close = UiWidgets.Button(scene, card, "Close", new Vector2(220, 60), "بستن", tone: UiTone.Primary, fontSize: 24);
        close.OnClick.Bind(linksPanel, nameof(LinksPanel.Close));
        var corner = UiWidgets.Button(scene, card, "CloseCorner", new Vector2(48, 48), icon: UiKit.Icon("exit"));
        corner.OnClick.Bind(linksPanel, nameof(LinksPanel.Close));
        // Right to left, as the menu reads.
        card.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 22 })
            .AddRegion("Heading", UiWidgets.Top, UiFlow.Column(2, title, hint), new Vector2(0, 4))
            .AddRegion("Links", UiWidgets.Top, UiFlow.Grid(3, 14, links), new Vector2(0, 108))
            .AddRegion("Close", UiWidgets.Bottom, UiFlow.Item(close.Object))
            .AddRegion("Corner", UiWidgets.TopLeft, UiFlow.Item(corner.Object), new Vector2(-8, -8));
        // Hidden only once everything is built, so the panel starts closed.
        canvas.SetActive(false);

        // This button belongs to the main menu, not the hidden canvas, so it can be clicked while
        // the panel is closed.
        OpenButton(scene, mainMenu).OnClick.Bind(linksPanel, nameof(LinksPanel.Open));
        return linksPanel;
    }

    private static UiButton OpenButton(Scene scene, SceneObject menu)
    {
        var theme = Theme.Default;
        var button = UiWidgets.Button(scene, menu, "Links", ButtonSize, anchor: UiWidgets.TopLeft, position: ButtonPosition);
        // The icon beside its caption, as a line reads: the icon first, at the right.
        var icon = UiWidgets.Box(scene, button.Object, "Icon", new Vector2(48, 48))
            .AddComponent<UiImage>(i => { i.Sprite = new Sprite(new Texture(ShareIcon(96), "icon share")); i.Color = theme.Text; i.RaycastTarget = false; });
        var caption = UiWidgets.Label(scene, button.Object, "Caption", "اشتراک و پشتیبانی", new Vector2(160, 60), fontSize: 20, align: UiTextAlign.Center);
        // Icon, gap and caption take 48 + 8 + 160 = 216 of the button's 240, leaving room for the
        // margin of 14; widening the caption soon overflows it.
        button.Object.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 14 })
            .AddRegion("Face", UiWidgets.Right, UiFlow.Row(8, icon.Object, caption.Object), new Vector2(-2, 0));
        return button;
    }

    /// <summary>Three joined dots, white on clear so the image colour tints them.</summary>
    public static Picture ShareIcon(int size)
    {
        var p = new Painter(size, size);
        // Coordinates below are on a 96-unit square: at size 48 the scale is 0.5, so (28, 48)
        // lands on (14, 24). The float divisor keeps sizes under 96 from truncating to zero.
        var s = size / 96f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        p.Line(P(28, 48), P(68, 24), 6 * s, Color.White);
        p.Line(P(28, 48), P(68, 72), 6 * s, Color.White);
        // Each dot's centre lies within a few units of a line's end, so its radius of 13 covers
        // the end.
        p.Circle(P(26, 48), 13 * s, Color.White);
        p.Circle(P(70, 22), 13 * s, Color.White);
        p.Circle(P(70, 74), 13 * s, Color.White);
        return p.Picture;
    }
}
