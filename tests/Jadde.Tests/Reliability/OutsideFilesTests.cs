/*
 * Damages files the game reads and checks how a headless run reacts: a stored hood picture, the
 * preference file, and the plate pictures of a resource folder. The hood tests plant the file
 * first, then step past the loading delay and read only the log lines written since a mark. The
 * store and plate tests do their damage while no session is open, then start a GameSession, whose
 * Problems also include lines logged while the store was being opened. Folders made under _files
 * outlive those sessions and are released in Dispose.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Garage.Plate;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Reliability;

/// <summary>
/// Files the game reads but did not make, damaged from outside: the stored hood picture, and the plate
/// pictures among the resources. Each is reported in a plain log line and nothing else changes.
/// </summary>
public sealed class OutsideFilesTests : IDisposable
{
    /// <summary>
    /// Names the slot given to HoodPicture and, with ".png" added, the file planted in the data
    /// folder; the two must agree or the planted file is never tried.
    /// </summary>
    private const string Slot = "HoodPicture";
    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    public static TheoryData<string> DamagedPictures => new() { "empty", "truncated", "text", "beyond the limit", "enormous but allowed" };

    private static byte[] Damaged(string kind)
    {
        // Every kind but "empty" and "text" starts from this valid 8 by 8 picture. Dropping 20
        // bytes removes the closing 12-byte IEND chunk and the last 8 bytes of the chunk before
        // it. The default arm serves "enormous but allowed", and would also take a misspelt kind.
        var good = TestFiles.Gradient(8, 8).EncodePng();
        return kind switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length - 20)],
            "text" => "not a picture at all"u8.ToArray(),
            "beyond the limit" => TestFiles.WithSize(good, 100_000, 100_000),
            _ => TestFiles.WithSize(good, 8192, 8192),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_damaged_hood_picture_file_is_logged_and_the_hood_file_and_store_stay_as_they_were(string kind)
    {
        using var game = new GameFixture();
        var file = Path.Combine(game.Host.DataFolder, Slot + ".png");
        var bytes = Damaged(kind);
        File.WriteAllBytes(file, bytes);
        var scene = game.NewScene();
        var hood = HoodAndMusicPanels.HoodPicture(scene, scene.CreateObject("Car"), Vector3.Zero, Vector2.One, Slot);
        var before = hood.MainTexture;
        var keys = game.Prefs.Count;
        var mark = game.LogMark;

        // The picture is tried only after SetImgHood.Delay, so the extra 0.1 seconds carries the
        // clock past it; the mark, texture and key count must be taken before this step.
        game.Host.Step(SetImgHood.Delay + 0.1f);

        Assert.Same(before, hood.MainTexture);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(keys, game.Prefs.Count);
        var lines = game.LogSince(mark);
        Assert.Contains(lines, l => l.StartsWith("warning: The hood picture '" + file + "' cannot be loaded: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hood_never_picked_shows_nothing_and_logs_nothing()
    {
        using var game = new GameFixture();
        var scene = game.NewScene();
        HoodAndMusicPanels.HoodPicture(scene, scene.CreateObject("Car"), Vector3.Zero, Vector2.One, Slot);
        // Marking after the hood is built leaves out lines from the set-up, so the log must stay
        // empty over the delayed load alone.
        var mark = game.LogMark;
        game.Host.Step(SetImgHood.Delay + 0.1f);
        Assert.Empty(game.LogSince(mark));
    }

    [Theory]
    [InlineData("zero length")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void A_damaged_store_is_moved_aside_and_the_game_starts_with_defaults(string kind)
    {
        // Passing a folder explicitly keeps it on disk when the first session ends, because
        // GameSession deletes only a folder it made itself.
        var data = Path.Combine(_files.Folder, "data");
        using (var first = new GameSession(data))
        {
            first.Host.Preferences.SetInt(Loading_scene.AcceptKey, 1);
            // These 50,000 characters of filler make the file large, so the third kept by
            // "truncated" is still a sizeable fragment and not a nearly empty file.
            for (var i = 0; i < 500; i++) first.Host.Preferences.SetString("filler" + i, new string('x', 100));
        }
        var file = Path.Combine(data, PreferenceStore.FileName);
        var bytes = File.ReadAllBytes(file);
        // The first session must be closed before this overwrite. Garbage keeps the old length and
        // takes the low byte of i * 7919, giving 0, 239, 222 and so on, the same on each run.
        File.WriteAllBytes(file, kind switch
        {
            "zero length" => [],
            "truncated" => bytes[..(bytes.Length / 3)],
            _ => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 7919)).ToArray(),
        });

        using var game = new GameSession(data);
        game.Host.Load(SceneCatalog.StartUp);
        game.Host.Step(2);

        Assert.Contains(game.Problems, l => l.StartsWith("error: The preference file '" + file + "' is corrupt", StringComparison.Ordinal) && l.Contains("moved to", StringComparison.Ordinal));
        // The "-wal" and "-shm" companions match the search pattern too, so they are left out
        // before counting the one file moved aside.
        Assert.Single(Directory.GetFiles(data, PreferenceStore.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The first start again: the rules are not accepted, and this start is counted as the first.
        Assert.Equal(0, game.Host.Preferences.GetInt(Loading_scene.AcceptKey));
        Assert.Equal(1, game.Host.Preferences.GetInt(Loading_scene.StartsKey));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void Plate_pictures_missing_or_damaged_are_logged_and_the_garage_still_plays(string kind)
    {
        var root = Path.Combine(_files.Folder, "Resources");
        // The damage is done to a copy, since the default resource folder is shared with other
        // tests.
        CopyFolder(Resources.DefaultRoot, root);
        var plates = Path.Combine(root, "SpritePelak");
        if (kind == "missing")
        {
            Directory.Delete(plates, recursive: true);
        }
        else
        {
            // The length of the file name picks the damage, so one run can mix both kinds and
            // still repeat exactly: "7.png" has one character and becomes text, "12.png" has two
            // and is truncated.
            foreach (var png in Directory.GetFiles(plates, "*.png", SearchOption.AllDirectories))
                File.WriteAllBytes(png, Damaged(Path.GetFileNameWithoutExtension(png).Length % 2 == 0 ? "truncated" : "text"));
        }
        using var game = new GameSession(resourceRoot: root);
        game.Host.Load(SceneCatalog.Garage);
        var panel = game.Host.Scene.Roots.Select(r => r.GetComponentInChildren<SelectPlakeCustom>(includeInactive: true)).FirstOrDefault(p => p != null);
        Assert.NotNull(panel);
        panel.Up_PelakNumber_Click(0);
        panel.WordDown_Click();
        // A step whose picture cannot be shown is not stored (the plate falls back to its default model instead).
        Assert.False(game.Host.Preferences.HasKey(SelectPlakeCustom.NumberKey + "0"));
        Assert.False(game.Host.Preferences.HasKey(SelectPlakeCustom.WordKey));
        new RandomPlayer(game, new Random(24)).Play(30);

        var plateLine = kind == "missing" ? "warning: Resource 'SpritePelak/" : "error: Plate picture SpritePelak/";
        Assert.Contains(game.Problems, l => l.StartsWith(plateLine, StringComparison.Ordinal));
        // UnintendedErrors keeps only "error: " lines, so this filter matters for "damaged", whose
        // expected plate line is an error; for "missing" the expected line is a warning and was
        // never in the list.
        var unintended = IntendedLog.UnintendedErrors(game.Problems).Where(l => !l.StartsWith(plateLine, StringComparison.Ordinal)).ToList();
        Assert.True(unintended.Count == 0, string.Join("\n", unintended.Take(10)));
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; the root is made separately
        // in case there are no subfolders.
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
