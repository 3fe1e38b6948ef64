/*
 * Exercises the component behind the store, sharing and support links against a phone that records
 * instead of acting. Each test sets what the phone has, such as installed packages or an activity,
 * calls one operation, and compares the recorded intents and the log lines since a mark. The store
 * operations share one table of links and log lines, used once with the store app installed and
 * once without it.
 */
using Jadde.Media;
using Jadde.Media.Links;
using Jadde.Platform;

namespace Jadde.Tests.Media.Links;

public sealed class GoTests : IDisposable
{
    /// <summary>
    /// The package the store intents must be addressed to; adding it to the installed packages is
    /// what makes the store operations open something.
    /// </summary>
    private const string Store = "ir.mservices.market";

    private readonly GameFixture _game = new();
    private readonly Go _go;

    public GoTests()
    {
        var scene = _game.NewScene();
        _go = scene.CreateObject("Links").AddComponent<Go>();
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private RecordingPhone Phone => _game.Phone;

    /// <summary>
    /// Each row holds the method's name, the link it opens when the store app is installed, and the
    /// log lines it writes when the app is missing. Methods are named with nameof because Run looks
    /// them up by reflection.
    /// </summary>
    public static TheoryData<string, string, string[]> StoreOperations => new()
    {
        { nameof(Go.Send_rate), "myket://comment?id=ir.jadde.test", new[] { "info: No instal CafeBazare" } },
        { nameof(Go.Get_other_programe), "myket://developer/ir.jadde.test", new[] { "info: other", "info: No instal Market id :1" } },
        { nameof(Go.sb_game1), "myket://details?id=" + LinkSettings.SiblingGame1, new[] { "info: sb : >" + LinkSettings.SiblingGame1 + "< marketid:  1" } },
        { nameof(Go.sb_game2), "myket://details?id=" + LinkSettings.SiblingGame2, new[] { "info: sb : >" + LinkSettings.SiblingGame2 + "< marketid:  1" } },
    };

    /// <summary>
    /// A name that matches no public method gives null here and fails the test at once.
    /// </summary>
    private void Run(string operation) => typeof(Go).GetMethod(operation)!.Invoke(_go, null);

    [Fact]
    public void Starting_fixes_the_store_and_reads_the_package_and_product_names()
    {
        // The component has already run for one frame in the constructor, so these are the values
        // its start-up left behind.
        Assert.Equal((int)Market.Myket, _go.Select_Market);
        Assert.Equal("ir.jadde.test", _go.pkg_game);
        Assert.Equal(" Jadde ", _go.Name_game);
    }

    [Theory]
    [MemberData(nameof(StoreOperations))]
    public void Every_store_operation_opens_the_store_app_on_Myket(string operation, string link, string[] _)
    {
        Phone.InstalledPackages.Add(Store);
        // Both fields are spoilt on purpose. The operation must set the market back to 1 and build
        // its link from the real package name, not from "stale".
        _go.Select_Market = 3;
        _go.pkg_game = "stale";

        Run(operation);

        Assert.Equal(1, _go.Select_Market);
        var intent = Assert.Single(Phone.Intents);
        Assert.Equal((PhoneIntent.ActionView, link, Store), (intent.Action, intent.Data, intent.Package));
    }

    [Theory]
    [MemberData(nameof(StoreOperations))]
    public void Without_the_store_app_a_store_operation_only_logs(string operation, string _, string[] log)
    {
        // Market 0 is spoilt too: the expected log lines that name a market still say 1.
        _go.Select_Market = 0;
        var mark = _game.LogMark;

        Run(operation);

        Assert.Equal(log, _game.LogSince(mark));
        Assert.Empty(Phone.Intents);
        // Toasts wait on the phone's UI thread, so the queue is run before checking that there are
        // none; otherwise a pending toast would go unnoticed.
        Phone.RunUiThread();
        Assert.Empty(Phone.Toasts);
    }

    [Theory]
    [InlineData("ir.jadde.game&id=other")]
    [InlineData("no spaces.allowed")]
    [InlineData("single")]
    [InlineData("")]
    public void A_sibling_id_that_is_no_package_id_never_reaches_the_store(string pkg)
    {
        // With the store app installed, a missing intent can only mean that the id itself was
        // refused.
        Phone.InstalledPackages.Add(Store);
        var mark = _game.LogMark;

        _go.sb(pkg);

        Assert.Empty(Phone.Intents);
        // The refused id is still logged as it was given, so an empty one shows as "><".
        Assert.Equal(new[] { "info: sb : >" + pkg + "< marketid:  1" }, _game.LogSince(mark));
    }

    [Fact]
    public void Sharing_offers_the_download_text_in_the_chooser()
    {
        var mark = _game.LogMark;

        _go.Share_Game();

        // Sharing produces one intent, the chooser, which carries the real send intent as its
        // target; title and text therefore sit on different intents.
        var chooser = Assert.Single(Phone.Intents);
        Assert.Equal(PhoneIntent.ActionChooser, chooser.Action);
        Assert.Equal("ارسال لینک دانلود Jadde ", chooser.GetExtra(PhoneIntent.ExtraTitle));
        var send = chooser.Target!;
        Assert.Equal((PhoneIntent.ActionSend, "text/plain"), (send.Action, send.Type));
        Assert.Equal("ارسال لینک دانلود Jadde ", send.GetExtra(PhoneIntent.ExtraSubject));
        Assert.Equal(" Jadde رو از طریق لینک زیر دانلود کن : \nhttps://myket.ir/app/ir.jadde.test", send.GetExtra(PhoneIntent.ExtraText));
        Assert.Equal(new[] { "info: Share..." }, _game.LogSince(mark));
    }

    [Fact]
    public void Sharing_without_an_activity_fails_silently()
    {
        Phone.HasActivity = false;
        var mark = _game.LogMark;

        _go.Share_Game();

        Assert.Empty(Phone.Intents);
        // The log line comes before the activity is needed, so it appears even though nothing is
        // sent.
        Assert.Equal(new[] { "info: Share..." }, _game.LogSince(mark));
    }

    /// <summary>
    /// The before column lists lines logged ahead of the attempt: WhatsApp logs "Click" first,
    /// Telegram nothing. The failure line is appended to it.
    /// </summary>
    [Theory]
    [InlineData(nameof(Go.Send_tel), LinkSettings.SupportTelegram, "org.telegram.messenger", new string[0], "info: No android app Lunch...Tel")]
    [InlineData(nameof(Go.Send_whatsup), LinkSettings.SupportWhatsApp, "com.whatsapp", new[] { "info: Click" }, "info: No android app Lunch...Whats up")]
    public void Support_opens_the_messenger_or_only_logs_when_it_is_missing(string operation, string link, string package, string[] before, string failure)
    {
        var mark = _game.LogMark;
        Run(operation);
        Assert.Equal(before.Append(failure), _game.LogSince(mark));
        Assert.Empty(Phone.Intents);

        // The same operation runs again with the messenger installed, on the same phone. The first
        // run left no intent, so the single one found belongs to this run.
        Phone.InstalledPackages.Add(package);
        Run(operation);
        var intent = Assert.Single(Phone.Intents);
        Assert.Equal((PhoneIntent.ActionView, link, package), (intent.Action, intent.Data, intent.Package));
    }

    [Fact]
    public void The_support_links_have_the_forms_the_messengers_read()
    {
        var whatsApp = new Uri(LinkSettings.SupportWhatsApp);
        // The query must be the phone parameter and nothing else, so a further parameter in the
        // link fails the comparison.
        Assert.Equal("phone=" + LinkSettings.SupportWhatsAppNumber, whatsApp.Query.TrimStart('?'));
        Assert.Equal("t.me", new Uri(LinkSettings.SupportTelegram).Host);
        Assert.Equal("t.me", new Uri(LinkSettings.TelegramChannel).Host);
        // The ids are checked with the same rule that keeps malformed ones from the store.
        Assert.True(Go.IsPackageId(LinkSettings.SiblingGame1) && Go.IsPackageId(LinkSettings.SiblingGame2));
    }
}
