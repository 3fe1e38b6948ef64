/*
 * Takes the hood picture panel through picking, reading, cropping, showing and storing a picture,
 * with a recording phone in place of the real gallery and cropper. The constructor builds a scene
 * with a hood material and its chooser, and a test may build again with another slot name or
 * without offsets. A pick moves on only when the test answers the gallery, and then confirms or
 * cancels the cropper, so each stage can be stopped and examined. The results are read from the
 * material, the slot's PNG file, the preferences, the toasts and the log.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Platform;
using Jadde.Scenes.GarageScreens;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Garage.Hood;

public sealed class HoodPictureTests : IDisposable
{
    private const string Slot = "HoodPicture";
    private const string PickToast = "عکس را انتخاب کنید...";
    private const string EmptyToast = "مقدار برگشتی خالی است یکبار دیگر تلاش کنید.";
    private const string DoneToast = "انجام شد.";

    private readonly GameFixture _game = new();
    private readonly TestFiles _files = new();
    private Material _hood = null!;
    private GetChosePic _chooser = null!;

    public HoodPictureTests()
    {
        // Sends the phone's lines to the host's log, the one that LogSince reads.
        _game.Phone.Log = _game.Host.Log;
        Build(withOffsets: true);
    }

    public void Dispose()
    {
        _game.Dispose();
        _files.Dispose();
    }

    private RecordingPhone Phone => _game.Phone;

    private string SlotFile => Path.Combine(_game.Host.DataFolder, Slot + ".png");

    /// <summary>
    /// Replaces the scene, the material and the chooser, so references taken before a second call
    /// belong to the old scene. Preferences outlive the call, which lets a test store offsets first
    /// and then build a panel that reads them.
    /// </summary>
    private void Build(bool withOffsets, string slot = Slot)
    {
        var scene = _game.NewScene();
        var canvas = scene.CreateObject("UiCanvas");
        canvas.AddComponent<UiCanvas>();
        var car = scene.CreateObject("Car");
        _hood = HoodAndMusicPanels.HoodPicture(scene, car, Vector3.Zero, Vector2.One, slot, withOffsets);
        _chooser = HoodAndMusicPanels.HoodPicturePanel(scene, canvas, _hood, Vector2.Zero, Vector2.Zero, slot, withOffsets);
        _game.Host.StepFrames(1);
    }

    /// <summary>
    /// Runs the queued UI work first, because toasts are recorded only then, and clears the list so
    /// that the next call returns just what came after.
    /// </summary>
    private List<(string, int)> Toasts()
    {
        Phone.RunUiThread();
        var toasts = Phone.Toasts.ToList();
        Phone.Toasts.Clear();
        return toasts;
    }

    /// <summary>With permission: press, answer the picker with the file and answer nothing else yet.</summary>
    private void PickFile(string path)
    {
        Phone.GrantedPermissions.Add(StoragePermission.Read);
        _chooser.PickImage();
        Assert.Equal(new[] { ("image", "", "image/*") }, Phone.RecordingGallery.Picks);
        // Reading the toasts here also removes the pick toast, so a later Toasts() holds only what
        // followed the answer.
        Assert.Equal(new[] { (PickToast, 1) }, Toasts());
        Phone.RecordingGallery.Answer(path);
    }

    [Fact]
    public void A_large_picture_is_scaled_down_and_the_cropped_part_goes_onto_the_hood_and_into_the_slot_file()
    {
        var mark = _game.LogMark;
        PickFile(_files.Png("big.png", 2000, 1000));

        Assert.Equal(new[] { 1024 }, Phone.RecordingGallery.LoadLimits);
        var cropper = Phone.RecordingCropper;
        Assert.True(cropper.IsOpen);
        // The limit of 1024 applies to the longer side and the proportions stay: 2000x1000 times
        // 0.512 is 1024x512.
        Assert.Equal((1024, 512), (cropper.Picture!.Width, cropper.Picture.Height));
        Assert.Equal(GetChosePic.CropperSettings, cropper.Settings);
        Assert.Equal(new CropSettings { ZoomToSelection = false, Background = Color.Clear }, cropper.Settings);

        var cropped = cropper.Confirm(new CropRect(100, 50, 300, 200));

        // The hood gets the very picture the cropper returned, not one read back from the file;
        // the file is compared separately, pixel by pixel.
        Assert.Same(cropped, _hood.MainTexture!.Picture);
        var stored = Png.Decode(File.ReadAllBytes(SlotFile));
        Assert.Equal((300, 200), (stored.Width, stored.Height));
        Assert.Equal(cropped.Pixels, stored.Pixels);
        Assert.Equal(new[] { (DoneToast, 0) }, Toasts());
        Assert.Contains("info: Image path: " + Path.Combine(_files.Folder, "big.png"), _game.LogSince(mark));
        Assert.Equal("info: Image size: 300, 200", _game.LogSince(mark).Last());
        // The save goes through a temporary ".saving" file, which must be gone once the save has
        // succeeded.
        Assert.False(File.Exists(SlotFile + ".saving"));
    }

    [Fact]
    public void While_the_picture_is_read_no_second_pick_opens_and_a_picture_arriving_after_the_panel_went_away_changes_nothing()
    {
        // Holds the read open after the gallery has answered, so that the test can act between the
        // answer and the arrival of the picture.
        Phone.RecordingGallery.HoldLoads = true;
        var texture = _hood.MainTexture;
        PickFile(_files.Png("a.png", 40, 30));

        // The gallery has already answered, but the read is still pending, so this press must be
        // ignored and the pick count stays at one.
        _chooser.PickImage();
        Assert.Single(Phone.RecordingGallery.Picks);
        // With the chooser inactive, the late picture must not open the cropper, touch the
        // material, write a file or show a toast.
        _chooser.Object.SetActive(false);
        Phone.RecordingGallery.FinishLoads();

        Assert.Equal(0, Phone.RecordingCropper.OpenCount);
        Assert.Same(texture, _hood.MainTexture);
        Assert.False(File.Exists(SlotFile));
        Assert.Empty(Toasts());
    }

    [Fact]
    public void Cancelling_the_cropper_or_the_picker_leaves_the_hood_and_the_stored_file_unchanged()
    {
        // A file from an earlier save gives the test bytes to compare with, so a cancel that
        // rewrote or deleted it would show.
        HoodPictureFile.Save(_game.Engine.DataFolder, Slot, TestFiles.Gradient(5, 5));
        var before = File.ReadAllBytes(SlotFile);
        var texture = _hood.MainTexture;

        PickFile(_files.Png("a.png", 40, 30));
        Phone.RecordingCropper.Cancel();
        // A new pick is possible because cancelling the cropper ended the first one. Its toast is
        // drained next, so the final check covers the null answer alone.
        _chooser.PickImage();
        Toasts();
        Phone.RecordingGallery.Answer(null);

        Assert.Same(texture, _hood.MainTexture);
        Assert.Equal(before, File.ReadAllBytes(SlotFile));
        Assert.Empty(Toasts());
        Assert.Equal(1, Phone.RecordingCropper.OpenCount);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("huge")]
    public void A_file_that_is_no_whole_picture_is_refused_with_the_empty_toast_and_nothing_else(string kind)
    {
        var texture = _hood.MainTexture;
        PickFile(_files.BrokenPng(kind));

        // The refusal comes before the cropper: it is never opened, and the one toast is the
        // empty-result message, shown long (1).
        Assert.Equal(new[] { (EmptyToast, 1) }, Toasts());
        Assert.Equal(0, Phone.RecordingCropper.OpenCount);
        Assert.Same(texture, _hood.MainTexture);
        Assert.False(File.Exists(SlotFile));
    }

    [Fact]
    public void A_jpeg_photo_taken_sideways_opens_upright_and_is_stored_as_png()
    {
        PickFile(_files.Jpeg("photo.jpg", "rotated6"));

        var cropper = Phone.RecordingCropper;
        Assert.True(cropper.IsOpen);
        // The file holds 45x37 pixels and an Exif note to turn them a quarter clockwise.
        Assert.Equal((37, 45), (cropper.Picture!.Width, cropper.Picture.Height));
        var cropped = cropper.Confirm();

        Assert.Same(cropped, _hood.MainTexture!.Picture);
        var stored = Png.Decode(File.ReadAllBytes(SlotFile));
        // The source was a JPEG but the slot file decodes as PNG, and PNG is lossless, so its
        // pixels must equal the cropped ones exactly.
        Assert.Equal(cropped.Pixels, stored.Pixels);
        Assert.Equal(new[] { (DoneToast, 0) }, Toasts());
    }

    [Fact]
    public void A_cut_off_jpeg_is_refused_with_the_empty_toast()
    {
        var texture = _hood.MainTexture;
        PickFile(_files.Jpeg("cut.jpg", "progressive420", cutAt: 700));

        Assert.Equal(new[] { (EmptyToast, 1) }, Toasts());
        Assert.Equal(0, Phone.RecordingCropper.OpenCount);
        Assert.Same(texture, _hood.MainTexture);
    }

    [Fact]
    public void A_cropper_that_cannot_open_says_so()
    {
        // The picture itself is readable, so the failure arises at the cropper and gives its own
        // toast instead of the empty-result one.
        Phone.RecordingCropper.FailToOpen = true;
        PickFile(_files.Png("a.png", 10, 10));
        Assert.Equal(new[] { ("خطا در بریدن عکس", 0) }, Toasts());
    }

    [Fact]
    public void A_pick_under_way_is_not_started_again()
    {
        Phone.GrantedPermissions.Add(StoragePermission.Read);
        // No answer is given between the two presses, so the first pick is still open. The second
        // adds neither a gallery request nor a toast.
        _chooser.PickImage();
        _chooser.PickImage();
        Assert.Single(Phone.RecordingGallery.Picks);
        Assert.Equal(new[] { (PickToast, 1) }, Toasts());
    }

    [Fact]
    public void A_failed_save_keeps_the_earlier_file_whole()
    {
        HoodPictureFile.Save(_game.Engine.DataFolder, Slot, TestFiles.Gradient(5, 5));
        var before = File.ReadAllBytes(SlotFile);
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(SlotFile + ".saving");

        PickFile(_files.Png("a.png", 20, 20));
        Phone.RecordingCropper.Confirm();

        Assert.Equal(before, File.ReadAllBytes(SlotFile));
        // Exactly one toast, so the success message must not follow the error.
        var toast = Assert.Single(Toasts());
        Assert.StartsWith("Error: در مرحله سیو", toast.Item1);
        Assert.Equal(0, toast.Item2);
        // The hood shows the new 20-pixel-wide picture even though the save failed; what is on
        // screen does not depend on the file being written.
        Assert.Equal(20, _hood.MainTexture!.Width);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void A_slot_name_that_could_leave_the_data_folder_is_refused(string slot)
    {
        Build(withOffsets: false, slot);
        var parent = Path.GetDirectoryName(_game.Host.DataFolder)!;
        // Remembers what already lies beside the data folder, so that only files that appear
        // during this test are examined.
        var filesBefore = Directory.GetFiles(parent).ToHashSet();

        PickFile(_files.Png("a.png", 8, 8));
        Phone.RecordingCropper.Confirm();

        var toast = Assert.Single(Toasts());
        Assert.StartsWith("Error: در مرحله سیو", toast.Item1);
        // Searches subfolders too, since a name such as "a/b" could otherwise put a picture one
        // level down unnoticed.
        Assert.Empty(Directory.GetFiles(_game.Host.DataFolder, "*.png", SearchOption.AllDirectories));
        // Other tests may write beside the data folder meanwhile; none of theirs is a picture.
        Assert.DoesNotContain(Directory.GetFiles(parent), f => !filesBefore.Contains(f) && (f.EndsWith(".png") || f.EndsWith(".saving")));
    }

    [Fact]
    public void An_empty_slot_name_logs_and_writes_nothing()
    {
        // Unlike a refused name, an empty slot name gives a log line and no toast, neither for an
        // error nor for success.
        Build(withOffsets: false, slot: "");
        var mark = _game.LogMark;
        PickFile(_files.Png("a.png", 8, 8));
        Phone.RecordingCropper.Confirm();

        Assert.Contains("error: Error script GetChose Pic ", _game.LogSince(mark));
        Assert.Empty(Toasts());
        Assert.Empty(Directory.GetFiles(_game.Host.DataFolder, "*.png"));
    }

    [Fact]
    public void Each_slider_moves_one_component_of_the_picture_and_stores_it_and_reset_restores_and_stores_the_start()
    {
        _chooser.Slider_Xtiling!.Value = 0.25f;
        _chooser.Slider_Ytiling!.Value = -0.5f;
        _chooser.Slider_XScaling!.Value = 2f;
        _chooser.Slider_YScaling!.Value = 3f;

        // Despite their names, the two tiling sliders set the texture offset; the scaling sliders
        // set the texture scale. Each value is stored under the slot name followed by the slider
        // name, as in "HoodPictureSlider_Xtiling".
        Assert.Equal(new Vector2(0.25f, -0.5f), _hood.TextureOffset);
        Assert.Equal(new Vector2(2, 3), _hood.TextureScale);
        Assert.Equal(0.25f, _game.Prefs.GetFloat(Slot + "Slider_Xtiling"));
        Assert.Equal(-0.5f, _game.Prefs.GetFloat(Slot + "Slider_Ytiling"));
        Assert.Equal(2f, _game.Prefs.GetFloat(Slot + "Slider_XScaling"));
        Assert.Equal(3f, _game.Prefs.GetFloat(Slot + "Slider_YScaling"));

        _chooser.Reset_value();

        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, new[] { _chooser.Slider_Xtiling.Value, _chooser.Slider_Ytiling.Value, _chooser.Slider_XScaling.Value, _chooser.Slider_YScaling.Value });
        Assert.Equal(Vector2.Zero, _hood.TextureOffset);
        Assert.Equal(Vector2.One, _hood.TextureScale);
        // The fallback of 9 is none of the expected values, so a reset that deleted the keys
        // instead of storing 0, 0, 1, 1 would fail here.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, new[] { "Slider_Xtiling", "Slider_Ytiling", "Slider_XScaling", "Slider_YScaling" }.Select(k => _game.Prefs.GetFloat(Slot + k, 9)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_loads_the_stored_offsets_into_the_sliders_and_the_material_only_when_configured(bool withOffsets)
    {
        // Only two of the four values are stored, so the other two must come out as their starting
        // values: offset y 0 and scale x 1.
        _game.Prefs.SetFloat(Slot + "Slider_Xtiling", 0.1f);
        _game.Prefs.SetFloat(Slot + "Slider_YScaling", 2.5f);
        Build(withOffsets);

        // Without offsets the stored values are ignored, and sliders and material keep offset 0
        // and scale 1.
        Assert.Equal(withOffsets ? 0.1f : 0f, _chooser.Slider_Xtiling!.Value);
        Assert.Equal(withOffsets ? 2.5f : 1f, _chooser.Slider_YScaling!.Value);
        Assert.Equal(withOffsets ? new Vector2(0.1f, 0) : Vector2.Zero, _hood.TextureOffset);
        Assert.Equal(withOffsets ? new Vector2(1, 2.5f) : Vector2.One, _hood.TextureScale);
    }
}
