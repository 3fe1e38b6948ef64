using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Engine.Window;
using Jadde.Foundation;
using Jadde.Foundation.Settings;
using Jadde.Hosting.Scripting;
using Jadde.Platform;
using Jadde.Scenes;

namespace Jadde.Hosting;

/// <summary>Starts the game from a command line: the engine, the scenes, an optional script, then the window or the headless loop.</summary>
public static class GameHost
{
    /// <summary>The toast that tells the player, at start, that nothing they change will be kept.</summary>
    public const string ChangesDoNotLastToast = "ذخیره ممکن نیست؛ تغییرات فقط تا بستن بازی می مانند.";

    /// <summary>Reads the arguments and runs the game; answers the process exit code (0 fine, 1 a failed script, window or run, 2 a bad command line).</summary>
    public static int Launch(IReadOnlyList<string> args, TextWriter output, TextWriter errors) => Launch(args, output, errors, Start);

    /// <summary>As <see cref="Launch(IReadOnlyList{string}, TextWriter, TextWriter)"/>, with <paramref name="start"/> in place of the game once the command line and its script hold.</summary>
    internal static int Launch(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<CommandLine, List<ScriptLine>?, TextWriter, TextWriter, int> start)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine("Jadde: " + error);
            errors.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Run(options, output, errors, start);
    }

    /// <summary>Runs the game; answers the process exit code (0 fine, 1 a failed script, window or run, 2 a bad command line).</summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors) => Run(options, output, errors, Start);

    private static int Run(CommandLine options, TextWriter output, TextWriter errors, Func<CommandLine, List<ScriptLine>?, TextWriter, TextWriter, int> start)
    {
        if (options.Server) return start(options, null, output, errors);
        List<ScriptLine>? lines = null;
        if (options.Script != null)
        {
            if (!ScriptFile.TryRead(options.Script, out var text, out var problem))
            {
                errors.WriteLine($"Jadde: --script '{options.Script}' cannot be used: {problem}");
                return 2;
            }
            try
            {
                lines = ScriptParser.Parse(text);
            }
            catch (ScriptError ex)
            {
                errors.WriteLine("script failed: " + ex.Message);
                return 1;
            }
        }
        return start(options, lines, output, errors);
    }

    private static int Start(CommandLine options, List<ScriptLine>? lines, TextWriter output, TextWriter errors)
    {
        if (options.Server) return RunServer(options);
        var log = new Log { ToConsole = !options.Quiet };
        var dataFolder = DataFolder.At(options.DataDir ?? DataFolder.DefaultPath, log);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var held);
        if (held)
        {
            errors.WriteLine(AlreadyRunning(dataFolder));
            return 1;
        }
        if (dataFolder.IsWritable) log.AttachFile(dataFolder.Path);
        CrashReport.Attach(dataFolder.IsWritable ? dataFolder.Path : Path.GetTempPath(), log);
        int code;
        using (var engine = new GameEngine(new EngineOptions { Log = log, DataFolder = dataFolder, Seed = options.Seed }))
        {
            try
            {
                code = Play(engine, options, lines, output, errors);
            }
            catch (Exception ex)
            {
                // The report is written where the failure is finally caught, still into this run's data folder; the log file keeps the trace among the run's other lines.
                log.Error($"The game stopped: {ex.GetType().Name}: {ex.Message}", ex);
                throw;
            }
        }
        CrashReport.Detach(log);
        return code;
    }

    private static int Play(GameEngine engine, CommandLine options, List<ScriptLine>? lines, TextWriter output, TextWriter errors)
    {
        GameContext.Start(engine, new DesktopPhone(engine, clipboard: new Clipboard(WindowClipboard.SetText)));
        var settings = GameSettings.Load(engine);
        if (options.Quality is { } quality) RenderQuality.Of(engine).Override = quality;
        SceneCatalog.Register(engine);
        var devices = new GameScriptDevices(engine);
        Console.GameConsole.Install(engine, devices);
        if (!engine.Scenes.IsRegistered(options.Scene))
        {
            errors.WriteLine($"Jadde: --scene {options.Scene} names no scene; the scenes are {string.Join(", ", engine.Scenes.BuildIndexes)}.");
            return 2;
        }
        if (!engine.Preferences.ChangesLast) Tools_projects.Show_ToastMessage(ChangesDoNotLastToast, 1);
        ScriptRunner? script = null;
        if (lines != null)
        {
            script = new ScriptRunner(engine, lines, output, devices);
            engine.FrameStarting += () =>
            {
                script.BeforeFrame();
                if (script.Finished && !engine.QuitRequested) engine.Quit();
            };
        }

        if (options.Headless)
        {
            engine.Scenes.LoadImmediate(options.Scene);
            var frames = 0;
            while (!engine.QuitRequested && (options.Frames == null || frames < options.Frames))
            {
                engine.RunFrame(options.FrameTime);
                frames++;
            }
            if (script is { Finished: false })
            {
                errors.WriteLine($"script failed: it had not finished after {frames} frames, {script.Where}.");
                return 1;
            }
            return script?.ExitCode ?? 0;
        }

        // A window the player sized and placed opens there again; one a command line or a script shapes is not kept.
        var keepsWindow = !options.WindowSizeGiven && !options.Fullscreen && script == null;
        var (width, height) = options.WindowSizeGiven ? (options.Width, options.Height) : settings.WindowSize;
        var (fitWidth, fitHeight) = WindowOptions.FitToPicture(width, height);
        if ((fitWidth, fitHeight) != (width, height))
            engine.Log.Warning($"A window of {width}x{height} is larger than a picture of the screen can be ({Engine.Rendering.Picture.MaxPixels} pixels); it opens at {fitWidth}x{fitHeight}.");
        var window = new WindowOptions
        {
            Width = fitWidth,
            Height = fitHeight,
            Fullscreen = options.Fullscreen || (!options.WindowSizeGiven && settings.FullScreen),
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            Title = "Jadde",
            Icon = Path.Combine(Resources.DefaultRoot, "Icon", "jadde.png"),
            ScriptedInput = script != null,
            VSync = settings.VSync,
            Placement = keepsWindow ? settings.WindowPlace : null,
        };
        var code = WindowHost.Run(engine, window, () => engine.Scenes.LoadImmediate(options.Scene));
        if (keepsWindow) KeepWindow(engine, settings);
        return code != 0 ? code : script?.ExitCode ?? 0;
    }

    /// <summary>Stores the window's last size, place and monitor (a full-screen window keeps the size it had before).</summary>
    private static void KeepWindow(GameEngine engine, GameSettings settings)
    {
        var display = engine.Display;
        if (display.WindowPlacement is not { } at) return;
        if (!display.IsFullscreen) settings.WindowSize = (display.Width, display.Height);
        settings.FullScreen = display.IsFullscreen;
        settings.WindowPlace = at;
        settings.Save(engine);
    }

    /// <summary>A shared world on the network: the log goes to the data folder as the game's does; --frames counts the server's turns.</summary>
    private static int RunServer(CommandLine options)
    {
        using var log = new Log { ToConsole = !options.Quiet };
        // A server keeps its log apart from the game's, so a player can host and play on one machine.
        var dataFolder = DataFolder.At(options.DataDir ?? Path.Combine(DataFolder.DefaultPath, "server"), log);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var held);
        if (held)
        {
            System.Console.Error.WriteLine(AlreadyRunning(dataFolder));
            return 1;
        }
        if (dataFolder.IsWritable) log.AttachFile(dataFolder.Path);
        var server = new Network.GameServer(new Network.ServerOptions
        {
            Port = options.Port,
            MaxPlayers = options.Players,
            Name = options.ServerName,
            World = options.Scene == SceneCatalog.Night ? SceneCatalog.Night : SceneCatalog.Day,
            Password = Environment.GetEnvironmentVariable("JADDE_SERVER_PASSWORD"),
        }, Network.GarageBuildSchema.Schema, log);
        using (server) return Network.ServerHost.RunUntilInterrupted(server, log, options.Frames);
    }

    private static string AlreadyRunning(DataFolder folder) =>
        $"Jadde is already running with the data folder {folder.Path}: switch to it, or give this one a folder of its own with --data-dir.";
}
