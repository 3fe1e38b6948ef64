/*
 * Builds the whole join-a-server interface in one call and leaves it hidden until the main menu's
 * button is clicked. Build first lays out a canvas holding two siblings, a shade with the card of
 * controls and a loading cover, then adds a PlayTogether component to the canvas and hands it the
 * pieces it works with. Clicks are bound last, by method name, because they need that component as
 * their target. Nothing here searches for servers or connects; the buttons only call into
 * PlayTogether, which is also returned to the caller.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Network;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// The "play together" screen over the garage, and the main menu's button that opens it: the servers found
/// on the local network, one button each, a field for an address typed in, and the name the player joins as.
/// </summary>
public static class PlayTogetherPanel
{
    /// <summary>
    /// Sizes both row arrays and both loops. Each extra row reaches 56 units further down the card,
    /// towards the address field and the join button.
    /// </summary>
    private const int Rows = 5;

    public static PlayTogether Build(Scene scene, SceneObject mainMenu)
    {
        var canvas = UiKit.UiCanvas(scene, "PlayTogether", 60);
        var shade = UiKit.Panel(scene, canvas, "Panel", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.55f), 0).Object;
        var card = UiKit.Panel(scene, shade, "Card", UiKit.Centre, Vector2.Zero, new Vector2(820, 600), new Color(0.07f, 0.08f, 0.11f, 0.98f)).Object;
        UiKit.Label(scene, card, "Title", "بازی با دوستان", UiKit.Top, new Vector2(0, 22), new Vector2(760, 56), 36, UiKit.Text, UiTextAlign.Center, bold: true);
        var name = UiKit.Label(scene, card, "Name", "", UiKit.Top, new Vector2(0, 80), new Vector2(760, 34), 22, UiKit.Muted, UiTextAlign.Center);
        UiKit.Label(scene, card, "FoundTitle", "سرورهای شبکه", UiKit.TopRight, new Vector2(-30, 124), new Vector2(400, 34), 24, UiKit.Text);

        var rows = new UiButton[Rows];
        var labels = new RtlText[Rows];
        for (var i = 0; i < Rows; i++)
        {
            // Rows are 50 high at a pitch of 56, leaving a gap of 6: row 0 sits at 164 and row 4
            // at 164 + 4 * 56 = 388.
            rows[i] = UiKit.Button(scene, card, "Server " + i, "", UiKit.Top, new Vector2(0, 164 + i * 56), new Vector2(760, 50), UiKit.TileColor);
            labels[i] = UiKit.Label(scene, rows[i].Object, "Caption", "", UiKit.Centre, Vector2.Zero, new Vector2(740, 44), 22, UiKit.Text);
            // A row starts hidden with an empty caption, as no server is known while the screen is
            // being built.
            rows[i].Object.SetActive(false);
        }

        UiKit.Label(scene, card, "AddressTitle", "یا نشانی سرور:", UiKit.BottomRight, new Vector2(-30, -150), new Vector2(300, 40), 22, UiKit.Text);
        var fieldBox = UiKit.Panel(scene, card, "Address", UiKit.BottomRight, new Vector2(-210, -146), new Vector2(380, 52), new Color(0.95f, 0.96f, 0.98f, 1f), 12).Object;
        var field = fieldBox.AddComponent<UiInputField>(f =>
        {
            f.TextColor = new Color(0.1f, 0.1f, 0.12f);
            f.Placeholder = "127.0.0.1:" + NetLimits.DefaultPort;
            f.FontSize = 24;
            // An address reads left to right, even among the right-to-left captions around it.
            f.RightToLeft = false;
            f.CharacterLimit = 64;
        });
        var join = UiKit.Button(scene, card, "JoinAddress", "پیوستن", UiKit.BottomLeft, new Vector2(40, -146), new Vector2(150, 52), UiKit.AccentDark, 24);
        var status = UiKit.Label(scene, card, "Status", "", UiKit.Bottom, new Vector2(0, -92), new Vector2(760, 40), 22, UiKit.Accent, UiTextAlign.Center);
        var close = UiKit.Button(scene, card, "Close", "بستن", UiKit.Bottom, new Vector2(0, -22), new Vector2(220, 60), UiKit.TileColor, 24);
        // Parented to the canvas rather than the shade, so it can still show while the shade is
        // inactive.
        var loading = UiKit.Panel(scene, canvas, "Loading", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.02f, 0.02f, 0.03f, 1f), 0).Object;
        UiKit.Label(scene, loading, "Text", "در حال رفتن به شهر دوستان...", UiKit.Centre, Vector2.Zero, new Vector2(700, 80), 36, UiKit.Text, UiTextAlign.Center);
        loading.SetActive(false);

        // The component sits on the canvas, which stays active when the shade is switched off.
        // Rows and RowLabels share one order, so an index means the same server button in both.
        var together = canvas.AddComponent<PlayTogether>(p =>
        {
            p.Panel = shade;
            p.Address = field;
            p.Status = status;
            p.NameLabel = name;
            p.Loading = loading;
            p.Rows = rows;
            p.RowLabels = labels;
        });
        // Each button passes its own row index, so the third one calls JoinFound with 2.
        for (var i = 0; i < Rows; i++) rows[i].OnClick.Bind(together, nameof(PlayTogether.JoinFound), i);
        join.OnClick.Bind(together, nameof(PlayTogether.JoinTyped));
        close.OnClick.Bind(together, nameof(PlayTogether.Hide));
        shade.SetActive(false);

        UiKit.Button(scene, mainMenu, "PlayTogether", "بازی با دوستان", UiKit.BottomLeft, new Vector2(460, -20), new Vector2(260, 80), UiKit.TileColor, 26, "drive")
            .OnClick.Bind(together, nameof(PlayTogether.Show));
        return together;
    }
}
