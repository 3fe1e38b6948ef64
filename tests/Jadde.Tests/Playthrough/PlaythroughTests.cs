using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// The whole game in its real window, as a new player meets it (Scripts/playthrough.txt): the game runs as
/// its own process with a home folder of its own that holds a picture and a track, and keeps a screenshot of
/// every step in the folder named by JADDE_PLAYTHROUGH_OUT (CI keeps it), or in a temporary folder. Being a
/// process of its own, it runs beside the rest of the suite.
/// </summary>
[Collection(nameof(PlaythroughTests))]
public sealed class PlaythroughTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(12);

    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    [DisplayFact]
    public void A_new_player_plays_through_the_garage_and_both_worlds()
    {
        var output = Environment.GetEnvironmentVariable("JADDE_PLAYTHROUGH_OUT") is { Length: > 0 } kept ? kept : Path.Combine(_files.Folder, "shots");
        Directory.CreateDirectory(output);
        var home = ScriptedGame.Run(_files, "playthrough.txt", output, "1280x720", Limit, "the play-through");

        var shots = Directory.GetFiles(output, "*.png").Select(Path.GetFileName).ToHashSet();
        foreach (var step in new[] { "01-rules", "02-garage", "04-colour", "06-plate", "07-music", "08-hood-picture", "day-2-nitro", "day-6-flying", "night-4-walk", "night-7-landed", "99-garage-again" })
            Assert.Contains(step + ".png", shots);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, "Pictures", "Jadde"), "*.png"));
    }
}
