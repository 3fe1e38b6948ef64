/*
 * Drives the still cameras by key presses and checks the PNG files, the stored number and the
 * clock they leave behind. The constructor sets up a main camera that clears to a known colour;
 * each test then adds a tool with its own settings, presses a key and reads the folder. Tools
 * share the ScreenShotNumber preference, which holds the last number used. The cases cover numbers
 * already taken, the largest number, forbidden folders and impossible sizes.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Media;
using Jadde.Media.Screenshots;

namespace Jadde.Tests.Media.Screenshots;

public sealed class StillCameraTests : IDisposable
{
    /// <summary>
    /// With nothing else in the scene, a still should show this colour at its centre.
    /// </summary>
    private static readonly Color Sky = new(0.3f, 0.5f, 0.8f);

    private readonly GameFixture _game = new();
    private readonly Camera _camera;

    public StillCameraTests()
    {
        var scene = _game.NewScene();
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainTag;
        _camera = eye.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = Sky; });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The trailing separator matters, because the tools append the file name to this path as plain
    /// text.
    /// </summary>
    private string Folder => Path.Combine(_game.Host.DataFolder, "stills") + Path.DirectorySeparatorChar;

    /// <summary>
    /// Adds a tool writing to the test folder. The caller's setup runs after the default path is
    /// set, so it can replace it, and the frame stepped afterwards lets the tool start before a key
    /// is pressed.
    /// </summary>
    private T Tool<T>(Action<T>? setup = null) where T : StillCamera, new()
    {
        var tool = _game.Scene.CreateObject(typeof(T).Name).AddComponent<T>(t =>
        {
            t.screenshotPath = Folder;
            setup?.Invoke(t);
        });
        _game.Host.StepFrames(1);
        return tool;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that each call counts as a new
    /// press.
    /// </summary>
    private void Press(Key key = Key.F2)
    {
        _game.Engine.Input.FeedKey(key, true);
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(key, false);
        _game.Host.StepFrames(1);
    }

    [Fact]
    public void Stills_are_numbered_from_1_and_both_tools_share_the_stored_number()
    {
        Tool<LB_RenderBox>();
        Tool<AA>();
        Assert.True(Directory.Exists(Folder));

        Press();

        // One press reaches both tools. Each takes the next number from the shared preference,
        // giving stills 1 and 2 and leaving 2 stored.
        Assert.Equal(2, _game.Prefs.GetInt("ScreenShotNumber", 0));
        var one = Png.Decode(File.ReadAllBytes(Folder + "ScreenShot1.png"));
        Assert.Equal((1280, 720), (one.Width, one.Height));
        // The expected colour goes through a picture as well, so it is rounded to stored pixel
        // values in the same way as the still.
        var sky = new Picture(1, 1);
        sky.Fill(Sky);
        Assert.Equal(sky.ColorAt(0, 0), one.ColorAt(640, 360));
        Assert.True(File.Exists(Folder + "ScreenShot2.png"));
        // The camera must not keep the target the still was drawn into, or it would no longer draw
        // to the screen.
        Assert.Null(_camera.Target);
    }

    [Fact]
    public void Numbers_go_on_from_the_last_run_and_the_time_scale_is_kept()
    {
        _game.Prefs.SetInt("ScreenShotNumber", 41);
        _game.Engine.Clock.TimeScale = 0.1f;
        Tool<LB_RenderBox>(t => { t.screenShotResolution = SelectResolution.Custom; t.resWidth = 64; t.resHeight = 48; });

        Press();
        // F3 is not the tool's key: the number stays at 42, so just the first press took a still.
        Press(Key.F3);

        var still = Png.Decode(File.ReadAllBytes(Folder + "ScreenShot42.png"));
        Assert.Equal((64, 48), (still.Width, still.Height));
        Assert.Equal(42, _game.Prefs.GetInt("ScreenShotNumber", 0));
        Assert.Equal(0.1f, _game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The search starts one above the stored number and skips names in use. With 5 stored it tries
    /// 6 and 7, finds both taken and writes 8; with 0 stored and just 2 on disk, 1 is free. A
    /// negative stored number counts as 0, so it tries 1 and writes 2.
    /// </summary>
    [Theory]
    [InlineData(0, "1 2 3", "4")]
    [InlineData(0, "2", "1")]
    [InlineData(5, "1 2 6 7", "8")]
    [InlineData(-2147483648, "1", "2")]
    public void A_still_never_replaces_a_picture_already_on_disk(int stored, string existing, string written)
    {
        Directory.CreateDirectory(Folder);
        var names = existing.Split(' ');
        foreach (var n in names) File.WriteAllText(Folder + "ScreenShot" + n + ".png", "the player's picture " + n);
        // For 0 the preference is left unset, which is the state of a first run.
        if (stored != 0) _game.Prefs.SetInt("ScreenShotNumber", stored);
        Tool<LB_RenderBox>();

        Press();

        foreach (var n in names) Assert.Equal("the player's picture " + n, File.ReadAllText(Folder + "ScreenShot" + n + ".png"));
        Assert.Equal(1280, Png.Decode(File.ReadAllBytes(Folder + "ScreenShot" + written + ".png")).Width);
        // The stored number follows the one really written, including those skipped.
        Assert.Equal(int.Parse(written, System.Globalization.CultureInfo.InvariantCulture), _game.Prefs.GetInt("ScreenShotNumber", 0));
    }

    [Fact]
    public void The_number_stops_at_its_largest_value_instead_of_wrapping()
    {
        // One number is left: the first press uses 2147483647, and the second has none to go to,
        // so it must warn and write nothing.
        _game.Prefs.SetInt("ScreenShotNumber", int.MaxValue - 1);
        Tool<AA>(t => { t.screenShotResolution = SelectResolution.Custom; t.resWidth = 8; t.resHeight = 8; });

        Press();
        var mark = _game.LogMark;
        Press();

        Assert.Equal(new[] { Folder + "ScreenShot2147483647.png" }, Directory.GetFiles(Folder));
        Assert.Equal(int.MaxValue, _game.Prefs.GetInt("ScreenShotNumber", 0));
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("warning: The still was not written: its number has reached the largest one, 2147483647", StringComparison.Ordinal));
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The custom size of 300 by 200 is passed in each case, but shows in the result for Custom
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(SelectResolution._720P, 1280, 720)]
    [InlineData(SelectResolution._1080P, 1920, 1080)]
    [InlineData(SelectResolution._4K, 3840, 2160)]
    [InlineData(SelectResolution._8K, 7680, 4320)]
    [InlineData(SelectResolution.Custom, 300, 200)]
    public void Each_resolution_has_its_size(SelectResolution resolution, int width, int height) =>
        Assert.Equal((width, height), StillCamera.SizeOf(resolution, 300, 200));

    [Fact]
    public void The_folder_and_the_file_name_are_joined_without_a_separator()
    {
        // The prefix ends in "shot" with no separator, so the file becomes shotScreenShot1.png in
        // the data folder, not a file in a folder called shot.
        var prefix = Path.Combine(_game.Host.DataFolder, "shot");
        Tool<AA>(t => t.screenshotPath = prefix);

        Press();

        Assert.True(File.Exists(prefix + "ScreenShot1.png"));
    }

    /// <summary>
    /// The second path begins with the data folder but climbs two levels out of it, so comparing
    /// the start of the raw text would let it pass.
    /// </summary>
    [Theory]
    [InlineData("/tmp/jadde-elsewhere/")]
    [InlineData("DATA/../../outside-")]
    public void A_folder_outside_the_pictures_and_data_folders_gets_nothing(string path)
    {
        path = path.Replace("DATA", _game.Host.DataFolder);
        // The mark is set before the tool is added, so a warning given at its start is caught as
        // well as one given on the press.
        var mark = _game.LogMark;
        Tool<LB_RenderBox>(t => t.screenshotPath = path);

        Press();

        Assert.False(Directory.Exists("/tmp/jadde-elsewhere"));
        // GetFullPath resolves the ".." steps to the place where the file would have landed.
        Assert.False(File.Exists(Path.GetFullPath(path + "ScreenShot1.png")));
        Assert.Equal(0, _game.Prefs.GetInt("ScreenShotNumber", 0));
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("warning: Stills are kept in the pictures or the game's data folder", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(20000, 100)]
    public void An_impossible_custom_size_writes_nothing_and_keeps_the_time_scale(int width, int height)
    {
        _game.Engine.Clock.TimeScale = 0.5f;
        var mark = _game.LogMark;
        Tool<AA>(t => { t.screenShotResolution = SelectResolution.Custom; t.resWidth = width; t.resHeight = height; });

        Press();

        // The folder itself has been made, or GetFiles would throw; it must just stay empty.
        Assert.Empty(Directory.GetFiles(Folder));
        Assert.Equal(0, _game.Prefs.GetInt("ScreenShotNumber", 0));
        // A failed still has to undo its changes too: half speed stays half speed, the camera has
        // no target and the number is not used up.
        Assert.Equal(0.5f, _game.Engine.Clock.TimeScale);
        Assert.Null(_camera.Target);
        Assert.Contains(_game.LogSince(mark), l => l.StartsWith("warning: The still could not be taken", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_folder_is_inside_the_users_pictures()
    {
        var folder = StillFolder.Default;
        Assert.StartsWith(Path.GetFullPath(StillFolder.Pictures) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal);
        // The default needs its own trailing separator, since no separator is added when the file
        // name is joined on.
        Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), folder, StringComparison.Ordinal);
    }
}
