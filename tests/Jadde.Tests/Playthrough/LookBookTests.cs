using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// The look book (Scripts/lookbook.txt): every screen of the game in its real window at one of the two sizes
/// players use most, kept in the folder named by JADDE_LOOKBOOK_OUT (CI keeps it), or in a temporary folder.
/// The pictures the game itself saves (the photo button, photo mode, F2) go beside them, to show what a capture holds.
/// The game runs as a process of its own with its own folders, so each size is a class of its own that runs
/// beside the rest of the suite.
/// </summary>
public abstract class LookBookTests(string size) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(12);

    private readonly TestFiles _files = new();

    public void Dispose()
    {
        _files.Dispose();
        GC.SuppressFinalize(this);
    }

    [DisplayFact]
    public void Every_screen_is_pictured()
    {
        var root = Environment.GetEnvironmentVariable("JADDE_LOOKBOOK_OUT") is { Length: > 0 } kept ? kept : Path.Combine(_files.Folder, "shots");
        var output = Path.Combine(root, size);
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        Directory.CreateDirectory(output);
        var home = ScriptedGame.Run(_files, "lookbook.txt", output, size, Limit, $"the look book at {size}");

        var captures = Directory.GetFiles(Path.Combine(home, "Pictures"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // The photo button in the car and on foot, photo mode's shutter and F2 in the helicopter.
        Assert.True(captures.Length >= 4, $"expected a saved picture from every way of taking one, found {captures.Length}");
        for (var k = 0; k < captures.Length; k++) File.Copy(captures[k], Path.Combine(output, $"capture-{k + 1}.png"));
        var shots = Directory.GetFiles(output, "*.png");
        Assert.True(shots.Length > 80, $"the look book holds {shots.Length} pictures");
    }
}

[Collection(nameof(LookBookAt1280x720))]
public sealed class LookBookAt1280x720() : LookBookTests("1280x720");

[Collection(nameof(LookBookAt1920x1080))]
public sealed class LookBookAt1920x1080() : LookBookTests("1920x1080");
