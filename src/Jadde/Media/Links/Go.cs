using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Jadde.Engine.Core;
using Jadde.Foundation;
using Jadde.Platform;

namespace Jadde.Media.Links;

/// <summary>
/// The share, store and support buttons: the share sheet with the download link, the store's review,
/// developer and app pages in the store app, and the support chats in Telegram and WhatsApp. A missing
/// app only writes a log line; the player sees nothing.
/// </summary>
public sealed partial class Go : Component
{
    public const string ShareSubject = "ارسال لینک دانلود";
    public const string ShareLead = "رو از طریق لینک زیر دانلود کن : ";
    public const string TextType = "text/plain";

    public string pkg_game = "";
    public string Name_game = "";
    public int Select_Market;

    protected override void Start() => Select_market();

    /// <summary>Fixes the store to Myket and reads the game's package and product names.</summary>
    public void Select_market()
    {
        Select_Market = (int)Market.Myket;
        pkg_game = Tools_projects.Get_Info("p") ?? "";
        Name_game = " " + ProductName + " ";
    }

    public void Share_Game()
    {
        try
        {
            Select_market();
            Engine.Log.Info("Share...");
            var subject = ShareSubject + Name_game;
            var send = new PhoneIntent { Action = PhoneIntent.ActionSend, Type = TextType };
            send.PutExtra(PhoneIntent.ExtraSubject, subject);
            send.PutExtra(PhoneIntent.ExtraText, ShareText(Name_game, pkg_game));
            Launch(PhoneIntent.CreateChooser(send, subject));
        }
        catch (Exception)
        {
            // Sharing that cannot start says nothing.
        }
    }

    /// <summary>The download text: the product name, the lead, a line break and the store's page of the game.</summary>
    public static string ShareText(string name, string package) => name + ShareLead + "\n" + LinkSettings.StoreWebPagePrefix + package;

    public void Send_rate()
    {
        Select_market();
        OpenInStore(StoreLink("comment", "?id=" + Uri.EscapeDataString(pkg_game)), "No instal CafeBazare");
    }

    public void Get_other_programe()
    {
        Select_market();
        Engine.Log.Info("other");
        OpenInStore(StoreLink("developer", "/" + Uri.EscapeDataString(pkg_game)), "No instal Market id :" + MarketNumber);
    }

    public void sb(string pkg)
    {
        Select_market();
        var failure = "sb : >" + pkg + "< marketid:  " + MarketNumber;
        if (!IsPackageId(pkg))
        {
            Engine.Log.Info(failure);
            return;
        }
        OpenInStore(StoreLink("details", "?id=" + pkg), failure);
    }

    public void sb_game1() => sb(LinkSettings.SiblingGame1);

    public void sb_game2() => sb(LinkSettings.SiblingGame2);

    public void Send_tel() => View(LinkSettings.SupportTelegram, LinkSettings.TelegramPackage, "No android app Lunch...Tel");

    public void Send_whatsup()
    {
        Engine.Log.Info("Click");
        View(LinkSettings.SupportWhatsApp, LinkSettings.WhatsAppPackage, "No android app Lunch...Whats up");
    }

    /// <summary>The product name the game reports, as its assembly carries it.</summary>
    public static string ProductName =>
        typeof(Go).Assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } name ? name : typeof(Go).Assembly.GetName().Name ?? "";

    /// <summary>An Android package id: dot-separated names of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsPackageId(string? pkg) => pkg != null && PackageId().IsMatch(pkg);

    private string MarketNumber => Select_Market.ToString(CultureInfo.InvariantCulture);

    private static string StoreLink(string host, string rest) => LinkSettings.StoreScheme + "://" + host + rest;

    private void OpenInStore(string link, string failure) => View(link, LinkSettings.StorePackage, failure);

    private void View(string link, string package, string failure)
    {
        try
        {
            Launch(new PhoneIntent { Action = PhoneIntent.ActionView, Data = link, Package = package });
        }
        catch (Exception)
        {
            Engine.Log.Info(failure);
        }
    }

    private static void Launch(PhoneIntent intent)
    {
        var phone = GameContext.Phone;
        var activity = phone.CurrentActivity ?? throw new PhoneActivityNotFoundException("The game has no activity to start from.");
        phone.StartActivity(activity, intent);
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageId();
}
