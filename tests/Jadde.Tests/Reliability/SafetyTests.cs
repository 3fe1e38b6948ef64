/*
 * Checks on real files that gallery entries stay inside their folder and that picked files are
 * left untouched. The first test gives GalleryFolder hostile titles and looks at where the file
 * landed. The second takes write access away from the picked files, plays the choices through the
 * recording phone, and compares snapshots from before and after. Dispose must give write access
 * back before the folders are released.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Platform;
using Jadde.Scenes.GarageScreens;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Reliability;

/// <summary>Where the game writes, whatever names it is given, and that what the player picks is only read.</summary>
public sealed class SafetyTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestFiles _files = new();

    public void Dispose()
    {
        // Without write access on the folder, Unix refuses to delete its entries, so this must
        // come before _files is disposed, even when a test failed halfway.
        SetWritable(_files.Folder, true);
        foreach (var file in Directory.GetFiles(_files.Folder)) SetWritable(file, true);
        _game.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// On Windows only files are changed and folders are passed over. Elsewhere a folder keeps its
    /// execute bit, without which its files could not be opened.
    /// </summary>
    private static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows())
        {
            if (File.Exists(path)) File.SetAttributes(path, writable ? FileAttributes.Normal : FileAttributes.ReadOnly);
            return;
        }
        var read = Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead;
        File.SetUnixFileMode(path, writable ? read | UnixFileMode.UserWrite : read);
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("a\\..\\..\\b")]
    [InlineData("name\0.png")]
    [InlineData("")]
    public void A_gallery_entry_lands_directly_in_the_gallery_folder_whatever_its_title(string title)
    {
        var gallery = new GalleryFolder(Path.Combine(_files.Folder, "Pictures"));
        var location = gallery.Insert(TestFiles.Gradient(4, 4).EncodePng(), title, "Description");

        var file = new Uri(location).LocalPath;
        Assert.Equal(gallery.Path, Path.GetDirectoryName(file));
        // The search covers the whole test folder, so a stray second file beside the gallery fails
        // here, while a title such as "../../escape" that climbed out of it would fail the check
        // above.
        Assert.Equal(new[] { file }, Directory.GetFiles(_files.Folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_picked_picture_and_track_are_only_read()
    {
        var picture = _files.Png("road.png", 64, 48);
        var track = _files.Wav("song.wav");
        var before = Snapshot();
        // Nothing in the picked folder can be written, renamed or removed from now on.
        foreach (var file in new[] { picture, track }) SetWritable(file, false);
        SetWritable(_files.Folder, false);

        var phone = _game.Phone;
        phone.GrantedPermissions.Add(StoragePermission.Read);
        var scene = _game.NewScene();
        var canvas = scene.CreateObject("UiCanvas");
        canvas.AddComponent<UiCanvas>();
        var hood = HoodAndMusicPanels.HoodPicture(scene, scene.CreateObject("Car"), Vector3.Zero, Vector2.One);
        var chooser = HoodAndMusicPanels.HoodPicturePanel(scene, canvas, hood, Vector2.Zero, Vector2.Zero);
        var music = HoodAndMusicPanels.MusicButton(scene, canvas, Vector2.Zero, new Vector2(20, 20));
        _game.Host.StepFrames(1);

        // Each Answer stands for the user's choice in the gallery just opened, so it must follow
        // its own click; the picture also needs the crop confirmed.
        chooser.PickImage();
        phone.RecordingGallery.Answer(picture);
        phone.RecordingCropper.Confirm();
        music.Picksound_Click();
        phone.RecordingGallery.Answer(track);
        _game.Host.StepFrames(5);
        phone.RunUiThread();

        Assert.Contains(("انجام شد.", 0), phone.Toasts);
        Assert.True(music.GetComponent<SoundSource>()!.IsPlaying);
        // Together with the playing sound, this shows that both picks were really used, so the
        // equal snapshots do not merely mean that nothing happened.
        Assert.Single(Directory.GetFiles(_game.Host.DataFolder, "*.png"));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Every file of the picked folder with its bytes and last write time.</summary>
    private List<(string, string, DateTime)> Snapshot() =>
        Directory.GetFiles(_files.Folder).Order(StringComparer.Ordinal)
            .Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f))).ToList();
}
