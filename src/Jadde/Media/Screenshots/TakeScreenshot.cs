using System.Collections;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Platform;

namespace Jadde.Media.Screenshots;

/// <summary>
/// The camera button: hides the on-screen controls, shows the brand and icon, captures the whole screen
/// at the end of that frame and adds the picture to the gallery. Below API level 29 the gallery needs
/// the write-storage permission first.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public const string MEDIA_STORE_IMAGE_MEDIA = "android.provider.MediaStore$Images$Media";
    public const string PermissionToast = "برای عکس از ماشین نیاز به این دسترسی هست تایید کنید.و سپس عکس بگیرید.";
    public const string SavedToast = "اسکرین شات در گالری ذخیره شد.";
    public const string Title = "Name";
    public const string Description = "Description";

    /// <summary>The first level at which the media store takes pictures without the storage permission.</summary>
    public const int ScopedStorageLevel = 29;

    /// <summary>The level assumed when the device cannot tell, which takes the permission path.</summary>
    public const int FallbackLevel = 19;

    /// <summary>How far back along z the controls go while the picture is taken: out of the canvas's view.</summary>
    public const float HiddenDepth = 5000;

    public const float ShowAgainSeconds = 0.2f;

    public SceneObject?[] Ui_obj = Array.Empty<SceneObject?>();
    public SceneObject? Show_brand_and_icon;

    /// <summary>The app's activity, fetched on first use and kept for the rest of the run.</summary>
    public static PhoneActivity? m_Activity;

    private bool _hiding;

    public void TakeAShot() => take1();

    /// <summary>Takes a shot when the gallery may be written; answers "d" below level 29 and "s" from 29 on.</summary>
    public string take1()
    {
        var level = GetSDLevel();
        if (level < ScopedStorageLevel)
        {
            var phone = GameContext.Phone;
            if (!phone.HasPermission(StoragePermission.Write))
            {
                // The player presses again once the permission is granted.
                ShowAndroidToastMessage(PermissionToast);
                phone.RequestPermission(StoragePermission.Write);
                ShowAndroidToastMessage(PermissionToast);
                return "d";
            }
        }
        Capture(level);
        return level < ScopedStorageLevel ? "d" : "s";
    }

    /// <summary>A capture cut short (the scene goes, the button's object is switched off) still gives the controls and the toasts back.</summary>
    protected override void Disabled()
    {
        if (_hiding) Hide_Uiobj(true);
    }

    /// <summary>The device's API level; 19 when it cannot be read.</summary>
    public int GetSDLevel()
    {
        try
        {
            return GameContext.Phone.ApiLevel;
        }
        catch (Exception)
        {
            return FallbackLevel;
        }
    }

    public void strat_hide()
    {
        Hide_Uiobj(false);
        Schedule(peroid_on, ShowAgainSeconds);
    }

    /// <summary>
    /// False hides the controls and the toasts and shows the brand; true shows the controls, every one
    /// back at z = 0, and the toasts, and hides the brand.
    /// </summary>
    public void Hide_Uiobj(bool statu)
    {
        _hiding = !statu;
        if (Show_brand_and_icon is { IsDestroyed: false }) Show_brand_and_icon.SetActive(!statu);
        Engine.Toasts.HiddenFromScreen = !statu;
        var z = statu ? 0 : HiddenDepth;
        foreach (var o in Ui_obj)
        {
            if (o == null || o.IsDestroyed) continue;
            var p = o.Transform.LocalPosition;
            o.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }

    public void peroid_on()
    {
        Engine.Log.Info("End_hide");
        Hide_Uiobj(true);
    }

    /// <summary>Adds the picture to the gallery and answers the location the store gives it.</summary>
    public static string SaveImageToGallery(Picture picture, string a_Title, string a_Description) =>
        GameContext.Phone.InsertImage(Texture2DToAndroidBitmap(picture), a_Title, a_Description);

    private void Capture(int level)
    {
        Engine.Log.Info(level < ScopedStorageLevel ? "Get takesvreen sdk 19 or hight" : "Get takesvreen sdk 29");
        strat_hide();
        var display = Engine.Display;
        StartRoutine(CaptureIt(display.Width, display.Height));
        // Said at once, before the picture is stored, as the player expects a camera to answer.
        ShowAndroidToastMessage(SavedToast);
    }

    private IEnumerator CaptureIt(int width, int height)
    {
        // The frame is finished with the controls hidden and the brand shown.
        yield return Wait.EndOfFrame;
        var picture = ReadScreen(width, height);
        yield return null;
        string location;
        try
        {
            location = SaveImageToGallery(picture, Title, Description);
        }
        catch (Exception ex)
        {
            // The controls come back through peroid_on.
            Engine.Log.Warning("The screenshot could not be added to the gallery: " + ex.Message);
            yield break;
        }
        Engine.Log.Info("Picture has been saved at:\n" + location);
        Hide_Uiobj(true);
    }

    /// <summary>The screen's pixels from (0, 0) over width × height, as far as the screen reaches.</summary>
    private Picture ReadScreen(int width, int height)
    {
        var screen = Graphics.Of(Engine).ReadScreen();
        if (screen.Width == width && screen.Height == height) return screen;
        var picture = new Picture(Math.Max(1, width), Math.Max(1, height));
        var rows = Math.Min(picture.Height, screen.Height);
        var bytes = Math.Min(picture.Width, screen.Width) * 4;
        for (var y = 0; y < rows; y++)
            Array.Copy(screen.Pixels, y * screen.Width * 4, picture.Pixels, y * picture.Width * 4, bytes);
        return picture;
    }

    /// <summary>The picture in the form the phone's media store takes: PNG bytes, which the store decodes.</summary>
    private static byte[] Texture2DToAndroidBitmap(Picture picture) => picture.EncodePng();

    private static void ShowAndroidToastMessage(string message)
    {
        try
        {
            var phone = GameContext.Phone;
            var activity = m_Activity ??= phone.CurrentActivity;
            activity?.RunOnUiThread(() => phone.ShowToast(activity, message, 1));
        }
        catch (Exception)
        {
            // A missing or broken activity shows no toast; the shot goes on.
        }
    }
}
