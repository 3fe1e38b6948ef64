using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Media.Links;

/// <summary>Plain links opened in the system's browser: any web link a button passes, the Instagram page and the Telegram channel with a thank-you toast.</summary>
public sealed class open_broser : Component
{
    public const string InstagramToast = "صفحه اینستاگرامی ما را فالو کنید.";
    public const string ChannelToast = "عضو کانال تلگرامی ما شوید.";

    /// <summary>Opens a web link; anything else is refused by the phone and logged there.</summary>
    public void open(string url) => GameContext.Phone.OpenUrl(url);

    public void Get_insta()
    {
        open(LinkSettings.Instagram);
        ShowAndroidToastMessage(InstagramToast);
    }

    public void Get_Tel()
    {
        open(LinkSettings.TelegramChannel);
        ShowAndroidToastMessage(ChannelToast);
    }

    private static void ShowAndroidToastMessage(string message)
    {
        try
        {
            var phone = GameContext.Phone;
            var activity = phone.CurrentActivity;
            activity?.RunOnUiThread(() => phone.ShowToast(activity, message, 0));
        }
        catch (Exception)
        {
            // No activity, no toast.
        }
    }
}
