/*
 * Loads the real garage scene with a desktop phone and works its links panel by clicking buttons
 * found by their scene paths. Each test opens the panel from the main menu, clicks a tile or a
 * close button, and reads the result from the phone's share dialog, the log or the list of browser
 * starts. The browser's launcher is replaced by a delegate that notes the start request, so no
 * process runs.
 */
using System.Diagnostics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Media.Links;

/// <summary>The garage's share-and-support panel on the desktop phone: its button, its tiles and its close buttons.</summary>
public sealed class GarageLinksTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);
    private readonly List<ProcessStartInfo> _started = new();
    private readonly DesktopPhone _phone;
    private readonly Scene _scene;

    public GarageLinksTests()
    {
        _phone = new DesktopPhone(_game.Engine, new PhoneSettings { PackageName = "ir.jadde.game", PicturesFolder = Path.Combine(_game.Host.DataFolder, "Pictures") },
            browser: new SystemBrowser("the-browser", info => { _started.Add(info); return true; }));
        // The phone is handed to the game context before the garage loads, so the scene starts
        // with this phone in place.
        GameContext.Start(_game.Engine, _phone);
        _scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private SceneObject Panel => _scene.FindByPath("LinksCanvas")!;

    private void Click(string path)
    {
        // Click reports whether the button took it, so a disabled or hidden button fails here with
        // its path; the frame after it lets the game react.
        Assert.True(_scene.FindByPath(path)!.GetComponent<UiButton>()!.Click(), path + " did not take the click");
        _game.Host.StepFrames(1);
    }

    private void Open()
    {
        Click(GarageLinks.MainMenuPath + "/Links");
        Assert.True(Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("LinksCanvas/Shade/Card/Close")]
    [InlineData("LinksCanvas/Shade/Card/CloseCorner")]
    public void The_menu_button_opens_the_panel_and_either_close_button_closes_it(string close)
    {
        Assert.False(Panel.ActiveSelf);
        Open();
        Click(close);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void Sharing_shows_the_share_dialog_with_the_download_text()
    {
        Open();
        Click("LinksCanvas/Shade/Card/Link1");

        var dialog = _phone.OpenShareDialog!;
        Assert.Equal("ارسال لینک دانلود Jadde ", dialog.Title);
        Assert.Equal(" Jadde رو از طریق لینک زیر دانلود کن : \nhttps://myket.ir/app/ir.jadde.game", dialog.Text);
        // Copying is a separate step of the dialog, and it must put the whole text, link included,
        // on the clipboard.
        dialog.Copy();
        Assert.Equal(dialog.Text, _phone.Clipboard.Text);
    }

    [Fact]
    public void Telegram_support_opens_in_the_browser_and_the_store_pages_only_log_on_the_desktop()
    {
        Open();
        // The mark is set after opening, so only lines logged by the two tiles are compared.
        var mark = _game.LogMark;

        Click("LinksCanvas/Shade/Card/Link7");
        Click("LinksCanvas/Shade/Card/Link2");

        // Both tiles were clicked but one start is expected: Link7 reaches the browser, Link2
        // leaves just its log line.
        Assert.Equal(new[] { "https://t.me/jadde_support" }, _started.Select(s => s.ArgumentList.Single()));
        Assert.Contains("info: No instal CafeBazare", _game.LogSince(mark));
        Assert.Null(_game.Engine.Toasts.Current);
    }
}
