/*
 * Checks how the desktop phone handles web links and Android-style intents, and that the recording
 * phone used by other tests follows the same rules. The desktop phone gets a browser whose start
 * function is Record, so each attempted launch ends up in a list and no process runs. Links go
 * through OpenUrl, which answers true or false, while intents go through StartActivity, which
 * throws when no app fits.
 */
using System.Diagnostics;
using Jadde.Platform;

namespace Jadde.Tests.Platform;

[Collection(nameof(LinkAndIntentTests))]
public sealed class LinkAndIntentTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<ProcessStartInfo> _started = new();
    private readonly DesktopPhone _phone;

    public LinkAndIntentTests()
    {
        _game.NewScene();
        _phone = new DesktopPhone(_game.Engine, new PhoneSettings { PicturesFolder = Path.Combine(_game.Host.DataFolder, "Pictures") }, browser: new SystemBrowser("the-browser", Record));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returning true reports a successful start to the browser, so OpenUrl takes its normal path.
    /// </summary>
    private bool Record(ProcessStartInfo info)
    {
        _started.Add(info);
        return true;
    }

    /// <summary>
    /// The link is handed over in normalised form: a bare host gains a slash and spaces become %20,
    /// while characters such as ; &amp; and $ stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://t.me/jadde_game", "https://t.me/jadde_game")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/a b?x=1;rm -rf ~&y=$(id)", "https://example.com/a%20b?x=1;rm%20-rf%20~&y=$(id)")]
    public void A_web_link_starts_the_browser_directly_with_the_link_as_its_one_argument(string url, string handedOver)
    {
        Assert.True(_phone.OpenUrl(url));

        var info = Assert.Single(_started);
        Assert.Equal("the-browser", info.FileName);
        // With no shell in between and the link in ArgumentList, nothing splits or interprets
        // those characters. Arguments has to stay empty because a process start takes one or the
        // other.
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { handedOver }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// Besides other schemes, the rows try text that looks like a command-line option and a host
    /// name without a scheme.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("myket://details?id=ir.jadde.game")]
    [InlineData("ftp://example.com/x")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void Anything_but_a_web_link_is_refused_and_nothing_is_started(string url)
    {
        // Taken before the call, so that only lines logged by this refusal are compared.
        var mark = _game.LogMark;
        Assert.False(_phone.OpenUrl(url));
        Assert.Empty(_started);
        Assert.Equal(new[] { "warning: Only web links (http, https) are opened; refused: " + url }, _game.LogSince(mark));
    }

    [Fact]
    public void The_usual_browser_of_the_system_is_a_program_not_a_shell()
    {
        // The command depends on the system the test runs on, so any of the three names passes.
        Assert.Contains(SystemBrowser.DefaultCommand, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public void The_share_sheet_is_an_in_game_dialog_whose_copy_button_copies_the_text()
    {
        var send = new PhoneIntent { Action = PhoneIntent.ActionSend, Type = "text/plain" }
            .PutExtra(PhoneIntent.ExtraSubject, "ارسال لینک دانلود Jadde ")
            .PutExtra(PhoneIntent.ExtraText, " Jadde رو از طریق لینک زیر دانلود کن : \nhttps://myket.ir/app/ir.jadde.game");

        // The chooser wraps the send intent: the dialog takes its title from the wrapper and its
        // text from the intent inside.
        _phone.StartActivity(_phone.CurrentActivity!, PhoneIntent.CreateChooser(send, "ارسال لینک دانلود Jadde "));
        _game.Host.StepFrames(1);

        var dialog = _phone.OpenShareDialog!;
        Assert.Equal("ارسال لینک دانلود Jadde ", dialog.Title);
        Assert.Equal(send.GetExtra(PhoneIntent.ExtraText), dialog.Text);
        dialog.Object.Find("Panel/Copy")!.GetComponent<Jadde.Engine.Ui.UiButton>()!.Click();
        Assert.Equal(send.GetExtra(PhoneIntent.ExtraText), _phone.Clipboard.Text);

        // Copying leaves the dialog open, so Close can still be found and clicked. The dialog is
        // gone after the next frame.
        dialog.Object.Find("Panel/Close")!.GetComponent<Jadde.Engine.Ui.UiButton>()!.Click();
        _game.Host.StepFrames(1);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_view_of_a_web_link_opens_the_browser_even_for_an_app_and_any_other_view_finds_no_app()
    {
        // The intent names an app, yet a web link goes to the browser all the same.
        var telegram = new PhoneIntent { Action = PhoneIntent.ActionView, Data = "https://t.me/jadde_support", Package = "org.telegram.messenger" };
        _phone.StartActivity(_phone.CurrentActivity!, telegram);
        Assert.Equal(new[] { "https://t.me/jadde_support" }, Assert.Single(_started).ArgumentList);

        var store = new PhoneIntent { Action = PhoneIntent.ActionView, Data = "myket://comment?id=ir.jadde.game", Package = "ir.mservices.market" };
        // Here a scheme the browser refuses is an exception, not a false result, so callers have
        // to catch it to offer something else.
        Assert.Throws<PhoneActivityNotFoundException>(() => _phone.StartActivity(_phone.CurrentActivity!, store));
        Assert.Throws<PhoneActivityNotFoundException>(() => _phone.StartActivity(_phone.CurrentActivity!, new PhoneIntent { Action = "android.intent.action.DIAL" }));
        // Still the one start from the web link: neither failed intent reached the browser.
        Assert.Single(_started);
    }

    [Fact]
    public void The_recording_phone_refuses_what_the_desktop_refuses_and_misses_apps_it_was_not_given()
    {
        var phone = _game.Phone;
        Assert.True(phone.OpenUrl("https://example.com/x"));
        Assert.False(phone.OpenUrl("file:///etc/passwd"));
        Assert.Equal(new[] { "https://example.com/x" }, phone.OpenedUrls);
        Assert.Equal(new[] { "file:///etc/passwd" }, phone.RefusedUrls);

        var store = new PhoneIntent { Action = PhoneIntent.ActionView, Data = "myket://details?id=x", Package = "ir.mservices.market" };
        Assert.Throws<PhoneActivityNotFoundException>(() => phone.StartActivity(phone.Activity, store));
        // The same intent succeeds once its package counts as installed. The failed attempt before
        // was not recorded, so Intents holds one entry.
        phone.InstalledPackages.Add("ir.mservices.market");
        phone.StartActivity(phone.Activity, store);
        Assert.Same(store, Assert.Single(phone.Intents));
    }
}
