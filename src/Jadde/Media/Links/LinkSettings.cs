namespace Jadde.Media.Links;

/// <summary>The game's addresses: its store, its support, its sibling games and its social pages.</summary>
public static class LinkSettings
{
    /// <summary>The store's web page of an app is this prefix followed by the app's package name.</summary>
    public const string StoreWebPagePrefix = "https://myket.ir/app/";

    /// <summary>The store app, which takes the store's deep links.</summary>
    public const string StorePackage = "ir.mservices.market";

    /// <summary>The store's own link scheme; its hosts are the review, developer and app pages.</summary>
    public const string StoreScheme = "myket";

    public const string SupportTelegram = "https://t.me/jadde_support";

    public const string TelegramPackage = "org.telegram.messenger";

    public const string SupportWhatsAppNumber = "989121234567";

    public const string SupportWhatsApp = "https://api.whatsapp.com/send?phone=" + SupportWhatsAppNumber;

    public const string WhatsAppPackage = "com.whatsapp";

    public const string SiblingGame1 = "ir.jadde.offroad";

    public const string SiblingGame2 = "ir.jadde.drift";

    public const string Instagram = "https://www.instagram.com/jadde.game";

    public const string TelegramChannel = "https://t.me/jadde_game";
}
