using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;

namespace Jadde.Media.Screenshots;

/// <summary>
/// The desktop still tool: when its key goes down, the game's time stands still while a camera is drawn
/// into a picture of the chosen size, which is written as the next numbered PNG. The number lives in the
/// preference store, so it goes on across runs, and a number whose file exists is passed over. The file is the folder setting followed directly by
/// "ScreenShot", the number and ".png"; nothing is written outside the pictures or data folder.
/// </summary>
public abstract class StillCamera : Component
{
    public const string NumberKey = "ScreenShotNumber";
    public const string FilePrefix = "ScreenShot";

    public string screenshotPath = StillFolder.Default;
    public Key screenshotCaptureKey = Key.F2;
    public SelectResolution screenShotResolution = SelectResolution._720P;
    public int resWidth = 1920;
    public int resHeight = 1080;
    public Camera? customCamera;

    /// <summary>The picture size for a resolution; <see cref="SelectResolution.Custom"/> takes the given width and height.</summary>
    public static (int Width, int Height) SizeOf(SelectResolution resolution, int width, int height) => resolution switch
    {
        SelectResolution._720P => (1280, 720),
        SelectResolution._1080P => (1920, 1080),
        SelectResolution._4K => (3840, 2160),
        SelectResolution._8K => (7680, 4320),
        _ => (width, height),
    };

    protected override void Start()
    {
        var folder = StillFolder.Resolve(screenshotPath);
        if (!StillFolder.IsAllowed(folder, Engine.DataFolder))
        {
            Engine.Log.Warning(Refusal(folder));
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("The stills folder could not be made: " + ex.Message);
        }
    }

    protected override void AfterFrame()
    {
        if (Engine.Input.GetKeyDown(screenshotCaptureKey)) TakeScreenShot();
    }

    private void TakeScreenShot()
    {
        var clock = Engine.Clock;
        var timeScale = clock.TimeScale;
        clock.TimeScale = 0;
        try
        {
            var prefs = Engine.Preferences;
            var (width, height) = SizeOf(screenShotResolution, resWidth, resHeight);
            var png = Render(width, height).EncodePng();
            var stored = prefs.GetInt(NumberKey, 0);
            var (number, file) = WriteNew(stored == int.MaxValue ? int.MaxValue : Math.Max(stored, 0) + 1, png);
            if (file == null) return;
            prefs.SetInt(NumberKey, number);
            Engine.Log.Info("Still written: " + file);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("The still could not be taken: " + ex.Message);
        }
        finally
        {
            clock.TimeScale = timeScale;
        }
    }

    /// <summary>
    /// Writes the still under the first number from <paramref name="first"/> whose file does not exist yet,
    /// so earlier pictures (from another data folder, or before the preferences were reset) are never
    /// replaced; at the largest number the counter stops rather than wrapping. Answers the number and
    /// file used, or no file when the still was not written.
    /// </summary>
    private (int Number, string? File) WriteNew(int first, byte[] png)
    {
        for (var number = first; ; number++)
        {
            var file = StillFolder.Resolve(screenshotPath + FilePrefix + number.ToString(CultureInfo.InvariantCulture) + ".png");
            if (!StillFolder.IsAllowed(file, Engine.DataFolder))
            {
                Engine.Log.Warning(Refusal(file));
                return (number, null);
            }
            if (!File.Exists(file) && !Directory.Exists(file))
            {
                var stream = Create(file);
                if (stream != null)
                {
                    using (stream) stream.Write(png);
                    return (number, file);
                }
            }
            if (number == int.MaxValue)
            {
                Engine.Log.Warning("The still was not written: its number has reached the largest one, " + number.ToString(CultureInfo.InvariantCulture) + ", and that file exists.");
                return (number, null);
            }
        }
    }

    /// <summary>A new file, or null when another writer took the name between the test and the opening.</summary>
    private static FileStream? Create(string file)
    {
        try
        {
            return new FileStream(file, FileMode.CreateNew, FileAccess.Write);
        }
        catch (IOException) when (File.Exists(file))
        {
            return null;
        }
    }

    private Picture Render(int width, int height)
    {
        var camera = customCamera ?? Camera.FindMain(Scene) ?? throw new InvalidOperationException("There is no camera to take the still with.");
        var target = new RenderTarget(width, height, depthBits: 24);
        var previous = camera.Target;
        camera.Target = target;
        try
        {
            var device = Graphics.Of(Engine);
            device.DrawCamera(camera);
            return device.ReadTarget(target);
        }
        finally
        {
            camera.Target = previous;
            target.Release();
        }
    }

    private static string Refusal(string path) => "Stills are kept in the pictures or the game's data folder; refused: " + path;
}
