using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Jadde.Platform;
using Jadde.Scenes;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Reliability;

/// <summary>
/// A long headless session of a player who presses whatever is shown, drives, boards, switches scenes
/// and restarts the game, on the desktop phone with its dialogs, in a home folder of its own. Afterwards:
/// no error the game does not mean to write, the memory after each scene load as at the start, no file
/// written outside the data and pictures folders, every link handed to a program directly.
/// The run lasts <see cref="DefaultMinutes"/> minutes of game time; JADDE_SOAK_MINUTES sets another length.
/// </summary>
public sealed class SoakTests : IDisposable
{
    public const int DefaultMinutes = 5;
    private const float FrameSeconds = 1f / 30f;
    private static readonly int[] Scenes = [SceneCatalog.StartUp, SceneCatalog.Garage, SceneCatalog.Day, SceneCatalog.Night];

    private readonly string _home = Path.Combine(Path.GetTempPath(), "jadde-soak-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string?> _savedEnvironment = new();
    private readonly string _savedDirectory = Environment.CurrentDirectory;

    public SoakTests()
    {
        Directory.CreateDirectory(_home);
        // Whatever the game writes through the user's folders or the working folder lands in this home.
        foreach (var name in new[] { "HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME" })
        {
            _savedEnvironment[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, name == "HOME" ? _home : null);
        }
        Environment.CurrentDirectory = _home;
    }

    public void Dispose()
    {
        Environment.CurrentDirectory = _savedDirectory;
        foreach (var (name, value) in _savedEnvironment) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_home, recursive: true);
    }

    private static int Minutes =>
        int.TryParse(Environment.GetEnvironmentVariable("JADDE_SOAK_MINUTES"), NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : DefaultMinutes;

    [Fact]
    public void A_long_random_session_logs_no_unintended_error_keeps_memory_flat_and_writes_only_where_it_may()
    {
        var data = Path.Combine(_home, "data");
        var pictures = Path.Combine(_home, "Pictures");
        var music = Path.Combine(_home, "Music");
        var picked = SeedUserFiles(pictures, music);
        var started = new List<ProcessStartInfo>();
        var browser = new SystemBrowser(start: info =>
        {
            started.Add(info);
            return true;
        });
        var settings = new PhoneSettings { PicturesFolder = pictures, MusicFolder = music };
        using var game = new GameSession(data, engine => new DesktopPhone(engine, settings, new Clipboard(), browser), FrameSeconds);
        var random = new Random(30);
        var player = new RandomPlayer(game, random);
        var memory = Scenes.ToDictionary(s => s, _ => new List<long>());

        var played = 0.0;
        var total = Minutes * 60.0;
        for (var segment = 0; played < total; segment++)
        {
            if (segment > 0 && random.Next(8) == 0) game.Restart();
            var scene = Scenes[segment % Scenes.Length];
            game.Host.Load(scene);
            game.Host.StepFrames(2);
            memory[scene].Add(SettledMemory());
            var seconds = random.Next(20, 60);
            player.Play(seconds);
            played += seconds;
        }

        var errors = IntendedLog.UnintendedErrors(game.Problems);
        Assert.True(errors.Count == 0, "the session logged:\n" + string.Join("\n", errors.Take(30)));
        Assert.True(player.Pressed.Count > 40, $"only {player.Pressed.Count} different buttons were pressed");
        foreach (var (scene, samples) in memory) AssertFlat(scene, samples);
        AssertWrittenOnlyWhereAllowed(data, pictures, picked);
        Assert.All(started, info =>
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(browser.Command, info.FileName);
            Assert.True(SystemBrowser.TryGetWebLink(Assert.Single(info.ArgumentList), out _));
        });
    }

    /// <summary>A picture and a track for the player to pick; answers each file with its hash.</summary>
    private static Dictionary<string, string> SeedUserFiles(string pictures, string music)
    {
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(music);
        var files = new Dictionary<string, string>();
        void Add(string path, byte[] bytes)
        {
            File.WriteAllBytes(path, bytes);
            files[path] = Hash(path);
        }
        Add(Path.Combine(pictures, "road.png"), TestFiles.Gradient(300, 200).EncodePng());
        Add(Path.Combine(pictures, "broken.png"), "not a picture"u8.ToArray());
        using var tracks = new TestFiles();
        Add(Path.Combine(music, "song.wav"), File.ReadAllBytes(tracks.Wav("song.wav", 2f)));
        Add(Path.Combine(music, "noise.mp3"), new byte[64]);
        return files;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Right after a load, a scene costs what it cost on its first visits (after warm-up), give or take the collector's slack.</summary>
    private static void AssertFlat(int scene, List<long> samples)
    {
        if (samples.Count < 3) return;
        var early = samples.Skip(1).Take(Math.Max(1, samples.Count / 3)).Max();
        var late = samples[^1];
        const long slack = 48L * 1024 * 1024;
        Assert.True(late <= early * 1.2 + slack, $"scene {scene}: memory after loading grew from {early / 1048576} MB to {late / 1048576} MB ({string.Join(", ", samples.Select(s => s / 1048576))})");
    }

    private void AssertWrittenOnlyWhereAllowed(string data, string pictures, Dictionary<string, string> picked)
    {
        foreach (var (path, hash) in picked) Assert.True(File.Exists(path) && Hash(path) == hash, $"the picked file {path} was changed");
        var gallery = Path.Combine(pictures, GalleryFolder.FolderName);
        foreach (var file in Directory.GetFiles(_home, "*", SearchOption.AllDirectories))
        {
            if (picked.ContainsKey(file) || Inside(file, data) || Inside(file, gallery)) continue;
            Assert.Fail($"the game wrote {file}, outside its data folder and the gallery");
        }
    }

    private static bool Inside(string file, string folder) => file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
