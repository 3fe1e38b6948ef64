using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// The look book (Scripts/lookbook.txt): every screen of the game in its real window at the two sizes players
/// use most, kept in the folder named by JADDE_LOOKBOOK_OUT (CI keeps it), or in a temporary folder. The
/// pictures the game itself saves (the photo button, photo mode, F2) go beside them, to show what a capture holds.
/// They are taken at high quality, the look the game has on a graphics card, whatever renders them here.
/// </summary>
public sealed class LookBookTests : IDisposable
{
    // High quality on a software renderer takes minutes for the whole book.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    [DisplayTheory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    public void Every_screen_is_pictured(string size)
    {
        var root = Environment.GetEnvironmentVariable("JADDE_LOOKBOOK_OUT") is { Length: > 0 } kept ? kept : Path.Combine(_files.Folder, "shots");
        var output = Path.Combine(root, size);
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        Directory.CreateDirectory(output);
        var home = ScriptedGame.Run(_files, "lookbook.txt", output, size, Limit, $"the look book at {size}", quality: "high");

        var captures = Directory.GetFiles(Path.Combine(home, "Pictures"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // The photo button in the car and on foot, photo mode's shutter and F2 in the helicopter.
        Assert.True(captures.Length >= 4, $"expected a saved picture from every way of taking one, found {captures.Length}");
        for (var k = 0; k < captures.Length; k++) File.Copy(captures[k], Path.Combine(output, $"capture-{k + 1}.png"));
        var shots = Directory.GetFiles(output, "*.png");
        Assert.True(shots.Length > 80, $"the look book holds {shots.Length} pictures");
    }
}
