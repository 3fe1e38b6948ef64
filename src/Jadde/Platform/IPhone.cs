using Jadde.Platform.Vehicles;

namespace Jadde.Platform;

/// <summary>
/// The phone's services that the game reaches through the platform bridge. On the desktop
/// <see cref="DesktopPhone"/> plays the phone's part; tests use <see cref="RecordingPhone"/>.
/// </summary>
public interface IPhone
{
    /// <summary>The current activity, or null when the bridge has none (the game then shows no toast).</summary>
    PhoneActivity? CurrentActivity { get; }

    /// <summary>Whether the game runs on a phone; the desktop answers false.</summary>
    bool IsMobile { get; }

    /// <summary>The device's API level ("SDK_INT"); throws when the bridge cannot read it.</summary>
    int ApiLevel { get; }

    /// <summary>Shows a toast: duration 0 short, 1 long. Runs on the phone's UI thread.</summary>
    void ShowToast(PhoneActivity activity, string message, int duration);

    /// <summary>Hands an intent to another app; throws <see cref="PhoneActivityNotFoundException"/> when none takes it.</summary>
    void StartActivity(PhoneActivity activity, PhoneIntent intent);

    /// <summary>Opens a web link in the system's browser; false (and nothing opened) for anything but an http or https link.</summary>
    bool OpenUrl(string url);

    /// <summary>Whether a permission (see <see cref="StoragePermission"/>) has been granted.</summary>
    bool HasPermission(string permission);

    /// <summary>Asks the player for a permission; the answer comes later and is remembered.</summary>
    void RequestPermission(string permission);

    /// <summary>Adds a PNG picture to the gallery and answers its location; throws when it cannot be stored.</summary>
    string InsertImage(byte[] png, string title, string description);

    /// <summary>Shakes the phone for a number of milliseconds.</summary>
    void Vibrate(int milliseconds);

    /// <summary>The shake now under way, which the camera follows.</summary>
    PhoneVibration Vibration { get; }

    /// <summary>The gallery picker: storage access, picking one image or track, loading a picture.</summary>
    IGalleryPicker Gallery { get; }

    /// <summary>The image cropper.</summary>
    IImageCropper Cropper { get; }
}
