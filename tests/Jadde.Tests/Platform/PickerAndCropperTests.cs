/*
 * Exercises the desktop gallery's file browser, its picture loading and the crop dialog on real
 * files in a temporary folder. OpenBrowser and OpenCropper start a request, step a frame and fetch
 * the one dialog it created; results come back through callbacks that the tests collect in lists.
 * Loading reads on a worker thread but delivers during a frame, so Load and StepUntil keep
 * stepping until the callback has run. Cropping tests either drag with the mouse through Drag or
 * call the dialog directly.
 */
using System.Numerics;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Dialogs;

namespace Jadde.Tests.Platform;

[Collection(nameof(PickerAndCropperTests))]
public sealed class PickerAndCropperTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestFiles _files = new();
    private readonly DesktopPhone _phone;
    private readonly List<string?> _picked = new();

    public PickerAndCropperTests()
    {
        _game.NewScene();
        // Written out of order so that the listing has to sort them. The mixed-case extension and
        // the text file test the filter, and the folder holds one picture of its own.
        _files.Png("b.png", 4, 4);
        _files.Png("a.png", 4, 4);
        _files.Jpeg("c.jpg", "progressive420");
        _files.Jpeg("d.JPEG", "rotated6");
        _files.Bytes("notes.txt", new byte[] { 1 });
        _files.Wav("song.wav");
        _files.Bytes("Album/inside.png", TestFiles.Gradient(2, 2).EncodePng());
        _phone = new DesktopPhone(_game.Engine, new PhoneSettings { PicturesFolder = _files.Folder, MusicFolder = _files.Folder });
    }

    public void Dispose()
    {
        // The game goes first, while the files it was given still exist.
        _game.Dispose();
        _files.Dispose();
    }

    private FileBrowser OpenBrowser(bool audio = false)
    {
        if (audio) _phone.Gallery.PickAudio("", "audio/*", _picked.Add);
        else _phone.Gallery.PickImage("", "image/*", _picked.Add);
        _game.Host.StepFrames(1);
        var browsers = new List<FileBrowser>();
        _game.Scene.FindAll(browsers);
        // Also shows that an earlier browser is gone, which matters where a test opens several in
        // a row.
        return Assert.Single(browsers);
    }

    [Fact]
    public void The_browser_lists_folders_then_files_of_the_asked_kind_and_a_row_opens_a_folder_or_picks_a_file()
    {
        var browser = OpenBrowser();
        Assert.True(_phone.Gallery.IsPicking);
        Assert.Equal(_files.Folder, browser.Folder);
        // Folders come first and end in a separator. Extensions match in any case, so d.JPEG is
        // listed, while the text and the song are left out.
        Assert.Equal(new[] { "Album" + Path.DirectorySeparatorChar, "a.png", "b.png", "c.jpg", "d.JPEG" }, browser.EntryNames);

        browser.Open_Row(0);
        Assert.Equal(new[] { "inside.png" }, browser.EntryNames);
        browser.Go_Up();
        Assert.Equal(_files.Folder, browser.Folder);

        // Rows count from 0 with the folder included, so Row 2 is b.png.
        browser.Object.Find("Panel/Row 2")!.GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);

        Assert.Equal(new[] { Path.Combine(_files.Folder, "b.png") }, _picked);
        Assert.False(_phone.Gallery.IsPicking);
        Assert.True(browser.IsDestroyed);
    }

    [Fact]
    public void A_typed_folder_is_shown_and_a_typed_file_of_another_kind_is_refused()
    {
        var browser = OpenBrowser(audio: true);
        Assert.Equal(new[] { "Album" + Path.DirectorySeparatorChar, "song.wav" }, browser.EntryNames);

        browser.Go_Typed(Path.Combine(_files.Folder, "Album"));
        Assert.Equal(Path.Combine(_files.Folder, "Album"), browser.Folder);
        // A wrong file or a missing folder only sets the status. The browser stays open and the
        // callback is not called.
        browser.Go_Typed(Path.Combine(_files.Folder, "notes.txt"));
        Assert.Equal(FileBrowser.WrongKind, browser.Status);
        browser.Go_Typed(Path.Combine(_files.Folder, "nowhere"));
        Assert.Equal(FileBrowser.MissingFolder, browser.Status);
        Assert.Empty(_picked);
    }

    [Fact]
    public void A_file_dropped_on_the_window_is_picked_when_it_is_of_the_asked_kind()
    {
        OpenBrowser();
        _game.Engine.Input.FeedDroppedFile(Path.Combine(_files.Folder, "notes.txt"));
        _game.Host.StepFrames(1);
        // The text file is ignored and the request stays open for another drop.
        Assert.True(_phone.Gallery.IsPicking);

        // The dropped file lies in a folder the browser is not showing; its own path is what gets
        // picked.
        _game.Engine.Input.FeedDroppedFile(Path.Combine(_files.Folder, "Album", "inside.png"));
        _game.Host.StepFrames(1);
        Assert.Equal(new[] { Path.Combine(_files.Folder, "Album", "inside.png") }, _picked);
    }

    [Fact]
    public void Cancel_the_back_button_or_a_scene_change_picks_nothing()
    {
        // Three requests end in three ways, and each must call back exactly once with null.
        // Without that call the asker would wait for good.
        OpenBrowser().Cancel();
        OpenBrowser();
        _game.Engine.Input.FeedBack();
        _game.Host.StepFrames(2);
        OpenBrowser();
        // No frame follows: the scene change itself has to finish the request.
        _game.NewScene();

        Assert.Equal(new string?[] { null, null, null }, _picked);
        Assert.False(_phone.Gallery.IsPicking);
    }

    /// <summary>
    /// Both spellings of the JPEG extension belong to image/jpeg, in any letter case, and a star
    /// matches any subtype.
    /// </summary>
    [Theory]
    [InlineData("image/*", "photo.JPG", true)]
    [InlineData("image/jpeg", "photo.jpeg", true)]
    [InlineData("image/jpeg", "photo.jpg", true)]
    [InlineData("image/jpeg", "drawing.png", false)]
    [InlineData("image/png", "photo.jpg", false)]
    [InlineData("audio/*", "photo.jpg", false)]
    [InlineData("*/*", "photo.jpeg", true)]
    public void Content_types_match_jpeg_files_by_their_extension(string mimeType, string file, bool matches) =>
        Assert.Equal(matches, MediaTypes.Matches(mimeType, file));

    [Fact]
    public void Pictures_load_with_a_longest_side_limit_and_broken_files_give_nothing()
    {
        var big = Load(_files.Png("big.png", 3000, 600), 1024)!;
        // The longer side is cut to 1024 and the other follows: 600 × 1024 / 3000 = 204.8, rounded
        // to 205.
        Assert.Equal((1024, 205), (big.Width, big.Height));
        var photo = Load(Path.Combine(_files.Folder, "c.jpg"), 30)!;
        Assert.Equal((30, 25), (photo.Width, photo.Height));
        var mark = _game.LogMark;
        Assert.Null(Load(_files.BrokenPng("huge"), 1024));
        Assert.Null(Load(_files.BrokenPng("truncated"), 1024));
        Assert.Null(Load(Path.Combine(_files.Folder, "missing.png"), 1024));
        // Each failed load answers null and logs one warning. Only lines with this prefix are
        // counted, so other log output does not matter.
        Assert.Equal(3, _game.LogSince(mark).Count(l => l.StartsWith("warning: Picture '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Frames_go_on_while_a_picture_is_read_and_it_arrives_on_the_main_thread()
    {
        // A named pipe holds the reading until the test writes the file into it, as a slow disk would.
        var slow = Path.Combine(_files.Folder, "slow.png");
        // The mode is octal 600, read and write for the owner, and mkfifo returns 0 on success. It
        // comes from libc, so this test needs a Unix-like system.
        Assert.Equal(0, MakePipe(slow, 0b110_000_000));
        var arrivals = new List<(Picture? Picture, int Thread)>();
        _phone.Gallery.LoadPicture(slow, 64, p => arrivals.Add((p, Environment.CurrentManagedThreadId)));
        var frame = _game.Engine.Clock.FrameCount;

        // The worker is stuck on the empty pipe during these frames. If the reading happened on
        // this thread, the step would hang instead.
        _game.Host.StepFrames(30);

        Assert.Equal(frame + 30, _game.Engine.Clock.FrameCount);
        Assert.Empty(arrivals);
        Assert.True(_phone.Gallery.IsPicking);
        // Opening a pipe for writing can block until a reader is there, so it gets its own thread.
        // As a background thread it cannot keep the test process alive if it gets stuck.
        var writer = new Thread(() => File.WriteAllBytes(slow, TestFiles.Gradient(200, 100).EncodePng())) { IsBackground = true };
        writer.Start();
        StepUntil(() => arrivals.Count > 0);
        Assert.True(writer.Join(TimeSpan.FromSeconds(30)));
        var (picture, thread) = Assert.Single(arrivals);
        // The test steps the frames itself, so its own thread is the game's main thread.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal((64, 32), (picture!.Width, picture.Height));
        // Reading counts as picking until the picture has been delivered.
        Assert.False(_phone.Gallery.IsPicking);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakePipe([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Asks for a picture and steps frames until it comes back on the main thread.</summary>
    private Picture? Load(string path, int longest)
    {
        var arrivals = new List<Picture?>();
        _phone.Gallery.LoadPicture(path, longest, arrivals.Add);
        StepUntil(() => arrivals.Count > 0);
        return Assert.Single(arrivals);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the worker thread at most half a minute.</summary>
    private void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before each frame, and the short sleep leaves the worker time to
        // run. The assertion after the loop turns a timeout into a clear failure.
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            _game.Host.StepFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(done(), "the picture never arrived");
    }

    /// <summary>
    /// The size policy passed here returns width and height unchanged, so the cropped picture keeps
    /// the size of the selection.
    /// </summary>
    private CropDialog OpenCropper(Picture picture, CropSettings settings, Action<bool, Picture?> finished)
    {
        _phone.Cropper.Open(picture, settings, (confirmed, _, cropped) => finished(confirmed, cropped), static (w, h) => (w, h));
        _game.Host.StepFrames(1);
        var dialogs = new List<CropDialog>();
        _game.Scene.FindAll(dialogs);
        return Assert.Single(dialogs);
    }

    /// <summary>Drags the mouse between two points of the picture (200×100 fitted into the dialog at 5.4 reference pixels per pixel).</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _game.Engine.Input;
        // The picture's top left corner lies here in the dialog. Picture point (50, 40), for
        // example, becomes pointer position (370, 256).
        var at = new Vector2(100, 40);
        input.FeedPointerPosition(at + from * 5.4f);
        input.FeedPointerButton(PointerButton.Primary, true);
        // Press, move and release each get a frame, so the dialog sees where the drag began before
        // the pointer moves.
        _game.Host.StepFrames(1);
        input.FeedPointerPosition(at + to * 5.4f);
        _game.Host.StepFrames(1);
        input.FeedPointerButton(PointerButton.Primary, false);
        _game.Host.StepFrames(1);
    }

    [Fact]
    public void Dragging_draws_resizes_and_moves_the_selection_and_enter_confirms_the_part_at_its_own_size()
    {
        var picture = TestFiles.Gradient(200, 100);
        var results = new List<(bool, Picture?)>();
        var dialog = OpenCropper(picture, GetChosePicSettings, (c, p) => results.Add((c, p)));
        Assert.True(_phone.Cropper.IsOpen);
        Assert.Equal(new CropRect(0, 0, 200, 100), dialog.Selection);
        // The selection starts as the whole picture, where any drag would begin inside it.
        // Shrinking it to a corner lets the first drag begin outside and draw a new one.
        dialog.Selection = new CropRect(0, 0, 10, 10);

        Drag(new Vector2(50, 40), new Vector2(150, 90));
        Assert.Equal(new CropRect(50, 40, 100, 50), dialog.Selection);
        // Starts on the bottom right corner, 50 + 100 and 40 + 50, and pulls it by (30, 5), so
        // only the size changes.
        Drag(new Vector2(150, 90), new Vector2(180, 95));
        Assert.Equal(new CropRect(50, 40, 130, 55), dialog.Selection);
        // Starts inside the selection and moves it by (10, -5) with its size kept.
        Drag(new Vector2(60, 50), new Vector2(70, 45));
        Assert.Equal(new CropRect(60, 35, 130, 55), dialog.Selection);

        _game.Engine.Input.FeedKey(Key.Enter, true);
        _game.Host.StepFrames(2);

        var (confirmed, cropped) = Assert.Single(results);
        Assert.True(confirmed);
        Assert.Equal((130, 55), (cropped!.Width, cropped.Height));
        Assert.Equal(picture.ColorAt(60, 35), cropped.ColorAt(0, 0));
        // The last pixel checks the far edge: 60 + 129 = 189 and 35 + 54 = 89.
        Assert.Equal(picture.ColorAt(189, 89), cropped.ColorAt(129, 54));
        Assert.False(_phone.Cropper.IsOpen);
    }

    [Fact]
    public void Cancelling_the_cropper_reports_no_confirmation_and_a_second_open_fails_while_one_is_open()
    {
        var results = new List<(bool, Picture?)>();
        var dialog = OpenCropper(TestFiles.Gradient(20, 20), GetChosePicSettings, (c, p) => results.Add((c, p)));
        // The second call throws and does not replace the open dialog, which still reports its own
        // result below.
        Assert.Throws<InvalidOperationException>(() => _phone.Cropper.Open(TestFiles.Gradient(2, 2), new CropSettings(), (_, _, _) => { }, (w, h) => (w, h)));

        dialog.Object.Find("Bar/Cancel")!.GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);

        Assert.Equal(new[] { (false, (Picture?)null) }, results);
        Assert.False(_phone.Cropper.IsOpen);
    }

    [Fact]
    public void An_oval_selection_clears_the_corners_and_the_resize_policy_sets_the_size()
    {
        var picture = TestFiles.Gradient(40, 20);
        var oval = CropDialog.Cut(picture, new CropRect(0, 0, 40, 20), round: true);
        // A corner lies outside the ellipse that fills the rectangle and becomes transparent,
        // while the centre keeps its full alpha.
        Assert.Equal(0, oval.ColorAt(0, 0).A);
        Assert.Equal(1, oval.ColorAt(20, 10).A);

        Picture? result = null;
        // The selection is left at the whole picture and the policy halves it, so 40 by 20 comes
        // back as 20 by 10.
        _phone.Cropper.Open(picture, new CropSettings(), (_, _, cropped) => result = cropped, static (w, h) => (w / 2, h / 2));
        _game.Host.StepFrames(1);
        var dialogs = new List<CropDialog>();
        _game.Scene.FindAll(dialogs);
        dialogs[0].Confirm();
        Assert.Equal((20, 10), (result!.Width, result.Height));
    }

    /// <summary>
    /// Shared with the garage's own picture chooser, so a change to its settings is tested here
    /// too.
    /// </summary>
    private static readonly CropSettings GetChosePicSettings = Jadde.Garage.Hood.GetChosePic.CropperSettings;
}
