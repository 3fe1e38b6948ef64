using System.Text.Json;
using Jadde.Hosting;
using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Reliability;

/// <summary>
/// The program's entry against generated command lines: known and unknown options, hostile values and
/// files that are no scripts. Every one answers 0, 1 or 2 and never raises; what it lets through is a
/// command line the game can start with, and now and then the game does start with it.
/// </summary>
[Collection(nameof(CommandLineFuzzTests))]
public sealed class CommandLineFuzzTests : IDisposable
{
    private const int Cases = 10_000;

    /// <summary>Every this many cases the game really starts, headless, with what the command line holds.</summary>
    private const int StartEvery = 2_000;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-argfuzz-" + Guid.NewGuid().ToString("N"));
    private int _startsWanted;
    private int _started;

    public CommandLineFuzzTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sub folder"));
        File.WriteAllText(Path.Combine(_folder, "good.txt"), "frames 1\n");
        File.WriteAllBytes(Path.Combine(_folder, "binary.txt"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 131)).ToArray());
        using var huge = File.Create(Path.Combine(_folder, "huge.txt"));
        huge.SetLength(ScriptFile.MaxBytes + 10);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The options the usage text lists, so options added later are fuzzed too, and near misses.</summary>
    private static readonly string[] Options = CommandLine.Usage.Split('\n')
        .Select(l => l.Trim().Split(' ')[0]).Where(o => o.StartsWith("--", StringComparison.Ordinal))
        .Concat(["-h", "--", "-", "--Scene", "--window=1280x720", "--data", "---headless", "--frames\0"]).ToArray();

    private string[] Values() =>
    [
        "", " ", "\t", "\0", "a\0b", "0", "1", "-1", "2147483647", "2147483648", "-2147483648", "1e9", "0.0001", "1.5", "NaN",
        "320x240", "319x240", "1280x720", "16384x16384", "16385x100", "9000x8000", "0x0", "x", "1280x", "1280X720", "1280x720x3",
        _folder, Path.Combine(_folder, "sub folder"), Path.Combine(_folder, "good.txt"), Path.Combine(_folder, "binary.txt"),
        Path.Combine(_folder, "huge.txt"), Path.Combine(_folder, "missing.txt"), Path.Combine(_folder, "missing", "x.png"),
        "/dev/zero", "/dev/null", ".", "..", "~", new string('d', 5000), "/" + string.Concat(Enumerable.Repeat("deep/", 900)),
    ];

    [Fact]
    public void No_generated_command_line_answers_anything_but_0_1_or_2_or_raises()
    {
        var random = new Random(2127);
        var values = Values();
        var failures = new List<string>();
        var codes = new int[3];
        for (var n = 0; n < Cases && failures.Count < 10; n++)
        {
            var args = Arguments(random, values);
            var errors = new StringWriter();
            if (n % StartEvery == 0) _startsWanted++;
            try
            {
                var code = GameHost.Launch(args, TextWriter.Null, errors, StartOrCheck);
                if (code is < 0 or > 2) failures.Add($"case {n} {Show(args)} answered {code}");
                else codes[code]++;
                if (code == 2 && errors.ToString().Length == 0) failures.Add($"case {n} {Show(args)} answered 2 without saying why");
            }
            catch (Exception ex)
            {
                failures.Add($"case {n} {Show(args)} raised {ex.GetType().Name}: {ex.Message}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The generator reaches both sides: command lines the game starts with and ones it refuses.
        Assert.True(codes[0] > Cases / 20 && codes[2] > Cases / 20, $"answers 0/1/2: {string.Join("/", codes)}");
        Assert.Equal(Cases / StartEvery, _started);
    }

    /// <summary>The first command line let through after each <see cref="StartEvery"/> cases starts the game; the rest are checked.</summary>
    private int StartOrCheck(CommandLine options, List<ScriptLine>? lines, TextWriter output, TextWriter errors)
    {
        if (_startsWanted == 0) return Check(options, lines, output, errors);
        _startsWanted--;
        _started++;
        return StartHeadless(options, lines, output, errors);
    }

    /// <summary>What the entry lets through: values the game can use as they stand.</summary>
    private static int Check(CommandLine options, List<ScriptLine>? lines, TextWriter output, TextWriter errors)
    {
        Assert.InRange(options.Width, 320, 16384);
        Assert.InRange(options.Height, 240, 16384);
        Assert.InRange(options.FrameTime, float.Epsilon, 1f);
        Assert.True(options.Scene >= 0 && options.Frames is null or > 0);
        foreach (var path in new[] { options.DataDir, options.Screenshot, options.Script })
            Assert.True(path == null || (path.Trim().Length > 0 && !path.Contains('\0', StringComparison.Ordinal) && Path.GetFullPath(path).Length > 0));
        // A server reads no script.
        Assert.Equal(options.Script != null && !options.Server, lines != null);
        return 0;
    }

    /// <summary>Starts the game headless for a few frames, with its data in the test's folder, no picture written and no server opened.</summary>
    private int StartHeadless(CommandLine options, List<ScriptLine>? lines, TextWriter output, TextWriter errors)
    {
        Check(options, lines, output, errors);
        var run = options with { Server = false, Headless = true, Quiet = true, DataDir = Path.Combine(_folder, "data"), Frames = Math.Min(options.Frames ?? 3, 3), Screenshot = null };
        return GameHost.Run(run, output, errors);
    }

    private static string[] Arguments(Random random, string[] values)
    {
        var args = new List<string>();
        var count = random.Next(0, 9);
        while (args.Count < count)
        {
            var roll = random.Next(10);
            if (roll < 7) args.Add(Options[random.Next(Options.Length)]);
            else if (roll < 9) args.Add(values[random.Next(values.Length)]);
            else args.Add(FuzzText.Word(random, values));
            // Most options get a value, as a person would type them.
            if (roll < 6 && random.Next(4) != 0) args.Add(random.Next(3) == 0 ? FuzzText.Word(random, values) : values[random.Next(values.Length)]);
        }
        return args.ToArray();
    }

    private static string Show(string[] args)
    {
        var shown = JsonSerializer.Serialize(args);
        return shown.Length > 400 ? shown[..400] + "…" : shown;
    }
}
