using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Garage.Hood;

/// <summary>
/// How the hood picture and the music ask for storage permission: at once when it is granted, otherwise
/// a hint toast (short for the first three presses, the long explanation three times from the fourth on,
/// counted under the feature's own key) and a second attempt one second later.
/// </summary>
public static class StorageAccess
{
    public const string AskAgainToast = "دسترسی حافظه را مجاز کنید و یکبار دیگر کلیک کنید...";

    public const string SettingsToast = "برای کارکردن این بخش باید دسترسی حافظه را بدهید اگر بعد از این متن برای شما صفحه مربوط به دسترسی نمی اید به تنظیمات گوشی بروید سپس به قسمت برنامه ها بروید و نام این بازی رو پیدا کنید و روش کلیک کنید و سپس دسترسی حافظه را به این بازی بدهید";

    public static void Ask(Component owner, string counterKey, Action pick)
    {
        if (GameContext.Phone.Gallery.HasReadAccess)
        {
            pick();
            return;
        }
        if (Tools_projects.adad_use(counterKey, true) < 4)
        {
            Tools_projects.Show_ToastMessage(AskAgainToast, 0);
        }
        else
        {
            for (var i = 0; i < 3; i++) Tools_projects.Show_ToastMessage(SettingsToast, 1);
        }
        owner.Schedule(pick, 1f);
    }
}
