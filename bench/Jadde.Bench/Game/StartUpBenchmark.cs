using System.Diagnostics;
using Jadde.Engine.Window;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Scenes;
using Raylib_cs;

namespace Jadde.Bench.Game;

/// <summary>
/// Start-up to the garage's first frame on the screen: fresh processes of this benchmark, started in
/// turn, one opening the game's window on the garage, the other a bare program that opens the same
/// window and loads the same files (the game's fonts with the same letters, the pictures the garage
/// reads) and draws them once. Each child prints one line when its first frame is shown; the parent times from
/// its start to that line.
/// </summary>
public static class StartUpBenchmark
{
    public const string ChildFlag = "--child";
    private const string Ready = "first frame shown";
    private const string PeakPrefix = "peak MB ";
    private const int DayFrames = 240;
    private const int Samples = 7;

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Start-up (fresh processes)");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Harness.PrintSkipped(output, "start-up to the garage's first frame", "no display (DISPLAY is not set); run under xvfb-run.");
            return;
        }
        var game = new double[Samples];
        var bare = new double[Samples];
        try
        {
            // One of each first, unreported, so both find the files in the disk cache.
            Start("garage");
            Start("bare");
            for (var i = 0; i < Samples; i++)
            {
                if (i % 2 == 0)
                {
                    game[i] = Start("garage");
                    bare[i] = Start("bare");
                }
                else
                {
                    bare[i] = Start("bare");
                    game[i] = Start("garage");
                }
            }
        }
        catch (InvalidOperationException ex)
        {
            Harness.PrintSkipped(output, "start-up to the garage's first frame", ex.Message);
            return;
        }
        Harness.PrintRatio(output, "start-up / bare",
            Harness.Summarise("start-up → garage's first frame", game, "ms"),
            Harness.Summarise("bare: window, fonts, pictures, one frame", bare, "ms"), goal: 1.5);
        Harness.PrintGoal(output, "peak working set, windowed garage then day world", PeakOfDayChild(), "MB", 400);
    }

    /// <summary>A child that starts the game in its window, drives into the day world and stays there; its peak memory in MB.</summary>
    private static double PeakOfDayChild()
    {
        var line = Start("day", PeakPrefix);
        return double.Parse(line[PeakPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The child's side: answers its exit code.</summary>
    public static int RunChild(string what) => what switch
    {
        "garage" => GarageChild(),
        "bare" => BareChild(),
        "day" => DayChild(),
        _ => 2,
    };

    private static double Start(string what)
    {
        var clock = Stopwatch.StartNew();
        Start(what, Ready);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Runs a child until it prints a line starting with <paramref name="awaited"/>; answers that line.</summary>
    private static string Start(string what, string awaited)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot find its own program."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ChildFlag);
        info.ArgumentList.Add(what);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("a child process could not be started.");
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null && !line.StartsWith(awaited, StringComparison.Ordinal))
        {
        }
        if (line == null)
        {
            child.WaitForExit();
            throw new InvalidOperationException($"the {what} child ended (code {child.ExitCode}) before it printed \"{awaited}\".");
        }
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return line;
    }

    private static int GarageChild()
    {
        using var host = GameBench.NewHost();
        var engine = host.Engine;
        var frames = 0;
        engine.FrameStarting += () =>
        {
            // The second frame starts once the first is on the screen.
            if (++frames == 2) Announce();
        };
        return WindowHost.Run(engine, new WindowOptions { Width = 1280, Height = 720, Title = "Jadde", Frames = 2 },
            () => engine.Scenes.LoadImmediate(SceneCatalog.Garage));
    }

    private static int DayChild()
    {
        using var host = GameBench.NewHost();
        var engine = host.Engine;
        var inWorld = 0;
        engine.FrameStarting += () =>
        {
            var scene = engine.Scenes.Current;
            if (scene == null) return;
            if (scene.BuildIndex == SceneCatalog.Garage && engine.Scenes.ActiveLoad == null) scene.FindFirst<Jadde.Garage.Sa>()?.Day();
            else if (scene.BuildIndex == SceneCatalog.Day && ++inWorld == DayFrames)
            {
                Console.Out.WriteLine(FormattableString.Invariant($"{PeakPrefix}{Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0}"));
                Console.Out.Flush();
                engine.Quit();
            }
        };
        return WindowHost.Run(engine, new WindowOptions { Width = 1280, Height = 720, Title = "Jadde" },
            () => engine.Scenes.LoadImmediate(SceneCatalog.Garage));
    }

    private static unsafe int BareChild()
    {
        if (!WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Title = "Jadde" }, out _)) return 1;
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var codepoints = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++) codepoints.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x600, 0x6FF);
        Range(0x200C, 0x200F);
        Range(0xFB50, 0xFDFF);
        Range(0xFE70, 0xFEFF);
        codepoints.Add(0x2026);
        var fonts = new List<Font>();
        foreach (var name in new[] { "Vazirmatn-Regular.ttf", "Vazirmatn-Bold.ttf" })
        {
            // A bare program draws the letters it writes from one atlas made up front.
            var path = Path.Combine(assets, "fonts", name);
            var letters = codepoints.ToArray();
            fonts.Add(Raylib.LoadFontEx(path, 64, letters, letters.Length));
        }
        var textures = new List<Texture2D>();
        foreach (var file in GaragePictures(Path.Combine(assets, "Resources"))) textures.Add(Raylib.LoadTexture(file));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 24, 32, 255));
        for (var i = 0; i < textures.Count; i++) Raylib.DrawTexture(textures[i], i % 8 * 160, i / 8 * 140, Color.White);
        var sample = codepoints.GetRange(0x21, 20).ToArray();
        fixed (int* word = sample) Raylib.DrawTextCodepoints(fonts[0], word, sample.Length, new System.Numerics.Vector2(40, 600), 48, 0, Color.White);
        Raylib.EndDrawing();
        Announce();
        foreach (var t in textures) Raylib.UnloadTexture(t);
        foreach (var f in fonts) Raylib.UnloadFont(f);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The pictures the garage reads before its first frame: the plate bodies its plate screen offers, and
    /// the letter and digit of the plate a new player's car carries.
    /// </summary>
    private static IEnumerable<string> GaragePictures(string resources)
    {
        var plates = Path.Combine(resources, PlateSprites.Folder);
        foreach (var body in Directory.EnumerateFiles(Path.Combine(plates, PlateSprites.KindFolder(PlateSprites.BodyKind)!), "*.png")) yield return body;
        yield return Path.Combine(plates, PlateSprites.KindFolder(PlateSprites.LetterKind) + SelectPlakeCustom.DefaultWord + ".png");
        yield return Path.Combine(plates, PlateSprites.KindFolder(PlateSprites.DigitKind) + SelectPlakeCustom.DefaultNumber + ".png");
    }

    private static void Announce()
    {
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
    }
}
