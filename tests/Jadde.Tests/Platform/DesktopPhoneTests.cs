using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.Tests.Platform;

public sealed class DesktopPhoneTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly string _pictures;
    private DesktopPhone _phone;

    public DesktopPhoneTests()
    {
        _game.NewScene();
        _pictures = Path.Combine(_game.Host.DataFolder, "Pictures");
        _phone = NewPhone();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A further phone shares only the engine and the folder with the first, so whatever it knows
    /// about permissions was stored outside the first phone's own fields.
    /// </summary>
    private DesktopPhone NewPhone() => new(_game.Engine, new PhoneSettings { PicturesFolder = _pictures, PackageName = "ir.jadde.game", ApiLevel = 30 });

    /// <summary>
    /// Needs an open dialog, and the button's object name rather than its caption.
    /// </summary>
    private void Answer(string button)
    {
        _phone.OpenPermissionDialog!.Object.Find("Panel/" + button)!.GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);
    }

    [Fact]
    public void The_activity_posts_to_the_end_of_frame_queue_and_the_settings_answer_package_and_level()
    {
        var ran = 0;
        _phone.CurrentActivity!.RunOnUiThread(() => ran++);
        // The action is queued, not run inside the call, so the count stays 0 until a frame ends.
        Assert.Equal(0, ran);
        _game.Host.StepFrames(1);
        Assert.Equal(1, ran);
        Assert.Equal("ir.jadde.game", _phone.CurrentActivity.PackageName);
        Assert.Equal(30, _phone.ApiLevel);
        Assert.False(_phone.IsMobile);

        _phone.ShowToast(_phone.CurrentActivity, "سلام", 1);
        Assert.True(_game.Engine.Toasts.Current!.Long);
    }

    [Fact]
    public void A_granted_permission_is_asked_once_in_a_dialog_and_remembered_across_runs()
    {
        _phone.RequestPermission(StoragePermission.Read);
        // The repeated request must not queue a second question, or a dialog would still be open
        // after the single Allow below.
        _phone.RequestPermission(StoragePermission.Read);
        _game.Host.StepFrames(1);
        Assert.Equal(StoragePermission.Read, _phone.OpenPermissionDialog!.Permission);
        Assert.False(_phone.HasPermission(StoragePermission.Read));

        Answer("Allow");

        Assert.True(_phone.HasPermission(StoragePermission.Read));
        Assert.Null(_phone.OpenPermissionDialog);
        Assert.True(NewPhone().HasPermission(StoragePermission.Read));
        Assert.True(NewPhone().Gallery.HasReadAccess);
        _phone.RequestPermission(StoragePermission.Read);
        Assert.Null(_phone.OpenPermissionDialog);
    }

    [Fact]
    public void Requests_wait_their_turn_and_a_denial_is_asked_again_next_time()
    {
        _phone.RequestPermission(StoragePermission.Read);
        _phone.RequestPermission(StoragePermission.Write);
        _game.Host.StepFrames(1);

        // The denial closes the Read question and brings up the waiting Write one within the frame
        // that Answer steps.
        Answer("Deny");
        Assert.Equal(StoragePermission.Write, _phone.OpenPermissionDialog!.Permission);
        Answer("Allow");

        Assert.False(_phone.HasPermission(StoragePermission.Read));
        Assert.True(_phone.HasPermission(StoragePermission.Write));
        // A denial is not remembered as final: the question is back at once, before any frame is
        // stepped.
        _phone.RequestPermission(StoragePermission.Read);
        Assert.NotNull(_phone.OpenPermissionDialog);
    }

    [Fact]
    public void A_question_that_goes_with_its_scene_counts_as_denied_and_takes_the_waiting_ones_along()
    {
        _phone.RequestPermission(StoragePermission.Read);
        _phone.RequestPermission(StoragePermission.Write);
        // The scene changes before any answer. Write was still waiting and must not surface in the
        // new scene.
        _game.NewScene();
        _game.Host.StepFrames(1);

        Assert.Null(_phone.OpenPermissionDialog);
        Assert.False(_phone.HasPermission(StoragePermission.Read));
        Assert.False(_phone.HasPermission(StoragePermission.Write));
    }

    [Fact]
    public void The_gallery_keeps_each_picture_as_a_png_in_the_jadde_folder_of_the_pictures_and_answers_its_location()
    {
        var png = TestFiles.Gradient(6, 4).EncodePng();

        var first = _phone.InsertImage(png, "Name", "Description");
        // The path in this name must not lead out of the folder: both files are expected in Jadde
        // and none directly in the pictures folder.
        var second = _phone.InsertImage(png, "../Name", "Description");

        var files = Directory.GetFiles(Path.Combine(_pictures, "Jadde"));
        Assert.Equal(2, files.Length);
        Assert.All(files, f => Assert.Equal(png, File.ReadAllBytes(f)));
        Assert.Equal(new Uri(files.Single(f => Path.GetFileName(f).StartsWith("Name-", StringComparison.Ordinal))).AbsoluteUri, first);
        Assert.StartsWith("file://", second);
        Assert.Empty(Directory.GetFiles(_pictures));
        // These three bytes are no PNG. The call throws and leaves no partial file, so the count
        // stays at 2.
        Assert.ThrowsAny<FormatException>(() => _phone.InsertImage(new byte[] { 1, 2, 3 }, "Name", "Description"));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_pictures, "Jadde")).Length);
    }

    [Fact]
    public void A_vibration_starts_at_full_strength_and_fades_over_its_length_in_real_time()
    {
        var started = new List<int>();
        _phone.Vibration.Started += started.Add;
        // Slowed game time tells the two clocks apart. After 0.1 s of real time a 200 ms vibration
        // is half over, but in scaled time only 0.01 s would have passed and the strength would
        // still be about 0.95.
        _game.Engine.Clock.TimeScale = 0.1f;

        _phone.Vibrate(200);
        Assert.Equal(new[] { 200 }, started);
        Assert.Equal(1f, _phone.Vibration.Strength, 2);
        _game.Host.Step(0.1f);
        Assert.InRange(_phone.Vibration.Strength, 0.4f, 0.6f);
        Assert.NotEqual(System.Numerics.Vector2.Zero, _phone.Vibration.Offset(0.1f));
        // The steps add up to 0.25 s, past the 0.2 s length, so strength and offset must be
        // exactly zero.
        _game.Host.Step(0.15f);
        Assert.False(_phone.Vibration.IsActive);
        Assert.Equal(0f, _phone.Vibration.Strength);
        Assert.Equal(System.Numerics.Vector2.Zero, _phone.Vibration.Offset(0.1f));
    }
}
