using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Engine.Window;
using Jadde.Foundation;
using Jadde.Hosting.Scripting;
using Jadde.Platform;
using Jadde.Scenes;

namespace Jadde.Hosting;

/// <summary>Starts the game from a command line: the engine, the scenes, an optional script, then the window or the headless loop.</summary>
public static class GameHost
{
    /// <summary>Runs the game; answers the process exit code (0 fine, 1 a failed script or window, 2 a bad command line).</summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        if (options.Server) return RunServer(options);
        List<ScriptLine>? lines = null;
        if (options.Script != null)
        {
            try
            {
                lines = ScriptParser.Parse(File.ReadAllText(options.Script));
            }
            catch (Exception ex) when (ex is ScriptError or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine("script failed: " + ex.Message);
                return 1;
            }
        }

        var log = new Log { ToConsole = !options.Quiet };
        var dataFolder = DataFolder.At(options.DataDir ?? DataFolder.DefaultPath, log);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var held);
        if (held)
        {
            errors.WriteLine(AlreadyRunning(dataFolder));
            return 1;
        }
        if (dataFolder.IsWritable) log.AttachFile(dataFolder.Path);
        using var engine = new GameEngine(new EngineOptions { Log = log, DataFolder = dataFolder, Seed = options.Seed });
        GameContext.Start(engine, new DesktopPhone(engine, clipboard: new Clipboard(WindowClipboard.SetText)));
        var settings = GameSettings.Load(engine);
        SceneCatalog.Register(engine);
        var devices = new GameScriptDevices(engine);
        Console.GameConsole.Install(engine, devices);
        if (!engine.Scenes.IsRegistered(options.Scene))
        {
            errors.WriteLine($"Jadde: --scene {options.Scene} names no scene; the scenes are {string.Join(", ", engine.Scenes.BuildIndexes)}.");
            return 2;
        }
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

        var window = new WindowOptions
        {
            Width = options.WindowSizeGiven ? options.Width : settings.WindowWidth,
            Height = options.WindowSizeGiven ? options.Height : settings.WindowHeight,
            Fullscreen = options.Fullscreen || (!options.WindowSizeGiven && settings.FullScreen),
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            Title = "Jadde",
            Icon = Path.Combine(Resources.DefaultRoot, "Icon", "jadde.png"),
        };
        var code = WindowHost.Run(engine, window, () => engine.Scenes.LoadImmediate(options.Scene));
        return code != 0 ? code : script?.ExitCode ?? 0;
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
