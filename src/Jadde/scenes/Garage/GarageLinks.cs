/*
 * Builds the links panel once, hidden, and the main menu button that shows it. Build puts the
 * components that do the work on one object and the visible panel on a separate canvas, then binds
 * each button to a component and an operation name. The open button goes on the main menu, outside
 * that canvas, so it can still be pressed while the panel is hidden. ShareIcon paints the picture
 * on that button.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Garage;

/// <summary>
/// The main menu's share-and-support button and the panel it opens: share the game, rate it, the maker's
/// other games, the two sibling games, the Telegram channel, support on Telegram and WhatsApp, Instagram.
/// </summary>
public static class GarageLinks
{
    /// <summary>Where the open button stands: on the garage's main menu.</summary>
    public const string MainMenuPath = "GarageCanvas/MainMenu";

    /// <summary>
    /// Measured from the menu's top left corner: with the size below, the button covers x 460 to
    /// 700 and y 20 to 100.
    /// </summary>
    public static readonly Vector2 ButtonPosition = new(460, 20);
    public static readonly Vector2 ButtonSize = new(240, 80);

    private static readonly Vector2 TileSize = new(210, 84);

    /// <summary>
    /// Returns the panel's controller with the canvas already hidden; a press on the open button,
    /// or a call to its Open, is what shows it.
    /// </summary>
    public static LinksPanel Build(Scene scene, SceneObject mainMenu)
    {
        var o = scene.CreateObject("Links");
        var go = o.AddComponent<Go>();
        var browser = o.AddComponent<open_broser>();
        var canvas = UiKit.UiCanvas(scene, "LinksCanvas", 60);
        // The controller sits beside the canvas and not on it, so hiding the canvas does not
        // switch off the component that has to open it again.
        var links = o.AddComponent<LinksPanel>(l => l.Panel = canvas);

        var shade = UiKit.Panel(scene, canvas, "Shade", UiKit.Centre, Vector2.Zero, new Vector2(4000, 4000), new Color(0, 0, 0, 0.55f), 0);
        var card = UiKit.Panel(scene, shade.Object, "Card", UiKit.Centre, Vector2.Zero, new Vector2(720, 540), new Color(0.08f, 0.09f, 0.12f, 0.98f), 22).Object;
        UiKit.Label(scene, card, "Title", "با ما در ارتباط باش", UiKit.Top, new Vector2(0, 26), new Vector2(600, 50), 32, UiKit.Accent, UiTextAlign.Center, bold: true);
        UiKit.Label(scene, card, "Hint", "بازی را به دوستانت بده، امتیاز بده یا به ما پیام بده", UiKit.Top, new Vector2(0, 78), new Vector2(640, 34), 20, UiKit.Muted, UiTextAlign.Center);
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
        // Nine tiles fill three rows. Columns run 1, 0, -1 around the card's middle, so x is 225,
        // 0 and -225, and rows start at y 130, 228 and 326. The last row ends at 410, above the
        // close button that begins at 458; a tenth tile would start a row at 424 and run into it.
        for (var i = 0; i < tiles.Length; i++)
        {
            // Right to left, as the menu reads.
            var column = 1 - i % 3;
            var row = i / 3;
            var position = new Vector2(column * (TileSize.X + 15), 130 + row * (TileSize.Y + 14));
            UiKit.Button(scene, card, "Link" + (i + 1), tiles[i].Caption, UiKit.Top, position, TileSize, UiKit.TileColor, 22)
                .OnClick.Bind(tiles[i].Target, tiles[i].Operation);
        }
        UiKit.Button(scene, card, "Close", "بستن", UiKit.Bottom, new Vector2(0, -22), new Vector2(220, 60), UiKit.AccentDark, 24).OnClick.Bind(links, nameof(LinksPanel.Close));
        UiKit.Button(scene, card, "CloseCorner", "", UiKit.TopLeft, new Vector2(14, 14), new Vector2(48, 48), icon: "exit").OnClick.Bind(links, nameof(LinksPanel.Close));
        canvas.SetActive(false);

        OpenButton(scene, mainMenu).OnClick.Bind(links, nameof(LinksPanel.Open));
        return links;
    }

    private static UiButton OpenButton(Scene scene, SceneObject menu)
    {
        var button = UiKit.Button(scene, menu, "Links", "", UiKit.TopLeft, ButtonPosition, ButtonSize, UiKit.TileColor);
        // The icon is painted at 96 and shown in a 48 box. It is no raycast target, so a press on
        // it goes to the button beneath.
        UiKit.Box(scene, button.Object, "Icon", UiKit.Right, new Vector2(-16, 0), new Vector2(48, 48))
            .AddComponent<UiImage>(i => { i.Sprite = new Sprite(new Texture(ShareIcon(96), "icon share")); i.Color = UiKit.Text; i.RaycastTarget = false; });
        // Spans x 14 to 174, and the icon box begins at 176, so a wider caption would run under
        // the icon.
        UiKit.Label(scene, button.Object, "Caption", "اشتراک و پشتیبانی", UiKit.Left, new Vector2(14, 0), new Vector2(160, 60), 20, UiKit.Text, UiTextAlign.Center);
        return button;
    }

    /// <summary>Three joined dots, white on clear so the image colour tints them.</summary>
    public static Picture ShareIcon(int size)
    {
        // The lines go from the left dot to the two on the right and end inside the discs, which
        // hide the stroke ends. The right dots lie 26 units above and below the left one.
        var p = new Painter(size, size);
        var s = size / 96f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        p.Line(P(28, 48), P(68, 24), 6 * s, Color.White);
        p.Line(P(28, 48), P(68, 72), 6 * s, Color.White);
        p.Circle(P(26, 48), 13 * s, Color.White);
        p.Circle(P(70, 22), 13 * s, Color.White);
        p.Circle(P(70, 74), 13 * s, Color.White);
        return p.Picture;
    }
}
