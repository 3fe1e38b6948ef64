/*
 * Checks that a hood picture outlives the game by running two headless hosts one after the other
 * on the same data folder. The first run picks, crops and places a picture through the panel; the
 * second holds just a hood mesh with SetImgHood, which reads the slot file and, if told to, the
 * stored offsets. The host of the first run must be disposed before the second opens the folder.
 * Other tests cover slots without a usable file and a stored picture that is too large.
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

public sealed class HoodRestoreTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so runs share data within one test but not between tests.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "jadde-restart-" + Guid.NewGuid().ToString("N"));
    private readonly TestFiles _files = new();

    public void Dispose()
    {
        _files.Dispose();
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>One run of the game on the shared data folder.</summary>
    private HeadlessHost Run(RecordingPhone phone)
    {
        // Starting the context again makes this host and phone the current ones. The caller owns
        // the returned host and must dispose it.
        var host = new HeadlessHost(dataFolder: _dataFolder);
        phone.Log = host.Log;
        GameContext.Start(host.Engine, phone);
        host.NewScene();
        return host;
    }

    /// <summary>The first run: the player picks, crops and places a picture.</summary>
    private Picture FirstRun()
    {
        var phone = new RecordingPhone();
        phone.GrantedPermissions.Add(StoragePermission.Read);
        // Disposed as the method returns, so the first run has ended before the caller starts the
        // next one on this folder.
        using var host = Run(phone);
        var canvas = host.Scene.CreateObject("UiCanvas");
        canvas.AddComponent<UiCanvas>();
        var hood = HoodAndMusicPanels.HoodPicture(host.Scene, host.Scene.CreateObject("Car"), Vector3.Zero, Vector2.One);
        var chooser = HoodAndMusicPanels.HoodPicturePanel(host.Scene, canvas, hood, Vector2.Zero, Vector2.Zero);
        host.StepFrames(1);
        chooser.PickImage();
        phone.RecordingGallery.Answer(_files.Png("a.png", 64, 48));
        // Only this 32x16 part is stored, and the returned picture is what the second run is
        // compared with.
        var cropped = phone.RecordingCropper.Confirm(new CropRect(8, 8, 32, 16));
        chooser.Slider_Xtiling!.Value = 0.3f;
        chooser.Slider_YScaling!.Value = 2f;
        return cropped;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_restart_the_hood_shows_the_stored_picture_a_fifth_of_a_second_after_it_is_shown(bool withOffsets)
    {
        var cropped = FirstRun();

        using var host = Run(new RecordingPhone());
        var material = new Material("hood");
        var placeholder = material.MainTexture;
        var hood = host.Scene.CreateObject("Hood");
        // Inactive before the component is added, so the wait cannot begin until the hood is
        // shown.
        hood.SetActive(false);
        hood.AddComponent<MeshVisual>(r => r.SharedMaterial = material);
        hood.AddComponent<SetImgHood>(h =>
        {
            h.FileName_Save = HoodAndMusicPanels.HoodSlot;
            h.EnableChangeTilingandScaleMatrial = withOffsets;
        });
        // A whole second passes without a load, which proves that the delay counts from activation
        // and not from the start of the scene.
        host.Step(1f);
        Assert.Same(placeholder, material.MainTexture);

        hood.SetActive(true);
        // The checks stand on both sides of the 0.2-second delay: nothing at 0.15, the picture by
        // 0.25.
        host.Step(0.15f);
        Assert.Same(placeholder, material.MainTexture);
        host.Step(0.1f);

        Assert.Equal(cropped.Pixels, material.MainTexture!.Picture.Pixels);
        // The first run moved just the x offset and the y scale, so the other two components stay
        // at 0 and 1.
        Assert.Equal(withOffsets ? new Vector2(0.3f, 0) : Vector2.Zero, material.TextureOffset);
        Assert.Equal(withOffsets ? new Vector2(1, 2) : Vector2.One, material.TextureScale);
    }

    [Theory]
    [InlineData("", "error: Error script setimghood ")]
    [InlineData("NeverSaved", null)]
    [InlineData("../HoodPicture", null)]
    public void A_slot_without_a_readable_file_leaves_the_hood_as_it_is(string slot, string? logLine)
    {
        // Puts a real picture into the data folder, so an unchanged hood is not merely the result
        // of an empty folder.
        FirstRun();
        using var host = Run(new RecordingPhone());
        var material = new Material("hood");
        var mark = host.Log.LastSequence;
        var hood = host.Scene.CreateObject("Hood");
        hood.AddComponent<MeshVisual>(r => r.SharedMaterial = material);
        hood.AddComponent<SetImgHood>(h => h.FileName_Save = slot);
        host.Step(0.5f);

        Assert.Null(material.MainTexture);
        var lines = host.Log.Entries.Where(e => e.Sequence > mark).Select(e => $"{e.Level.ToString().ToLowerInvariant()}: {e.Text}").ToList();
        // Only the empty slot name is reported; a name with no file behind it passes without a log
        // line.
        if (logLine == null) Assert.Empty(lines);
        else Assert.Equal(new[] { logLine }, lines);
    }

    [Fact]
    public void A_stored_file_larger_than_the_game_stores_is_shrunk_as_it_is_read()
    {
        Directory.CreateDirectory(_dataFolder);
        // Written straight into the slot, past the gallery's limit, so the shrinking must happen
        // on reading. The 2:1 shape is kept, which makes the shorter side 512.
        File.WriteAllBytes(Path.Combine(_dataFolder, HoodAndMusicPanels.HoodSlot + ".png"), TestFiles.Gradient(3000, 1500).EncodePng());
        using var host = Run(new RecordingPhone());
        var material = new Material("hood");
        var hood = host.Scene.CreateObject("Hood");
        hood.AddComponent<MeshVisual>(r => r.SharedMaterial = material);
        hood.AddComponent<SetImgHood>(h => h.FileName_Save = HoodAndMusicPanels.HoodSlot);
        host.Step(0.5f);

        var shown = material.MainTexture!.Picture;
        Assert.Equal((GetChosePic.MaxPictureSide, 512), (shown.Width, shown.Height));
    }
}
