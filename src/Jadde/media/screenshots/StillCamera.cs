using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;

namespace Jadde.Media;

/// <summary>
/// The desktop still tool: when its key goes down, the game's time stands still while a camera is drawn
/// into a picture of the chosen size, which is written as the next numbered PNG. The number lives in the
/// preference store, so it goes on across runs. The file is the folder setting followed directly by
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
            var number = prefs.GetInt(NumberKey, 0) + 1;
            var file = StillFolder.Resolve(screenshotPath + FilePrefix + number.ToString(CultureInfo.InvariantCulture) + ".png");
            if (!StillFolder.IsAllowed(file, Engine.DataFolder))
            {
                Engine.Log.Warning(Refusal(file));
                return;
            }
            var (width, height) = SizeOf(screenShotResolution, resWidth, resHeight);
            var png = Render(width, height).EncodePng();
            prefs.SetInt(NumberKey, number);
            File.WriteAllBytes(file, png);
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
