/*
 * Checks the component that opens web pages, using a phone that records opened and refused
 * addresses. The social pages open at once and queue a toast on the UI thread, which the tests run
 * by hand before reading it. The general open method lets web links through and has the others
 * refused.
 */
using Jadde.Media;
using Jadde.Media.Links;
using Jadde.Platform;

namespace Jadde.Tests.Media.Links;

public sealed class OpenBrowserTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly open_broser _browser;

    public OpenBrowserTests()
    {
        _browser = _game.NewScene().CreateObject("Links").AddComponent<open_broser>();
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private RecordingPhone Phone => _game.Phone;

    [Theory]
    [InlineData(nameof(open_broser.Get_insta), LinkSettings.Instagram, "صفحه اینستاگرامی ما را فالو کنید.")]
    [InlineData(nameof(open_broser.Get_Tel), LinkSettings.TelegramChannel, "عضو کانال تلگرامی ما شوید.")]
    public void A_social_page_opens_and_a_short_thank_you_follows(string operation, string link, string toast)
    {
        // The operation's name comes from the theory data, so it is called by reflection.
        typeof(open_broser).GetMethod(operation)!.Invoke(_browser, null);

        Assert.Equal(new[] { link }, Phone.OpenedUrls);
        Phone.RunUiThread();
        // The 0 is the toast's length, Android's value for a short one.
        Assert.Equal(new[] { (toast, 0) }, Phone.Toasts);
    }

    [Fact]
    public void Without_an_activity_the_page_opens_without_a_toast()
    {
        Phone.HasActivity = false;

        _browser.Get_insta();

        Assert.Single(Phone.OpenedUrls);
        // The queue is run first, so an empty list means no toast was ever posted.
        Phone.RunUiThread();
        Assert.Empty(Phone.Toasts);
    }

    [Theory]
    [InlineData("https://example.com/help", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void A_button_link_opens_only_when_it_is_a_web_link(string url, bool opened)
    {
        _browser.open(url);

        // Each address must land on exactly one side: opened and not refused, or refused and not
        // opened.
        Assert.Equal(opened, Phone.OpenedUrls.Count == 1);
        Assert.Equal(!opened, Phone.RefusedUrls.Contains(url));
    }
}
