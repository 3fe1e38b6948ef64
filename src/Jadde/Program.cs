using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Engine.Window;
using Jadde.Foundation;
using Jadde.Hosting;
using Jadde.Hosting.Scripting;
using Jadde.Platform;
using Jadde.Scenes;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("Jadde: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

ScriptRunner? script = null;
List<ScriptLine>? scriptLines = null;
if (options.Script != null)
{
    try
    {
        scriptLines = ScriptParser.Parse(File.ReadAllText(options.Script));
    }
    catch (Exception ex) when (ex is ScriptError or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("script failed: " + ex.Message);
        return 1;
    }
}

var log = new Log { ToConsole = true };
var dataFolder = DataFolder.At(options.DataDir ?? DataFolder.DefaultPath, log);
if (dataFolder.IsWritable) log.AttachFile(dataFolder.Path);
using var engine = new GameEngine(new EngineOptions { Log = log, DataFolder = dataFolder, Seed = options.Seed });
GameContext.Start(engine, new DesktopPhone(engine, clipboard: new Clipboard(WindowClipboard.SetText)));
SceneCatalog.Register(engine);
if (!engine.Scenes.IsRegistered(options.Scene))
{
    Console.Error.WriteLine($"Jadde: --scene {options.Scene} names no scene; the scenes are {string.Join(", ", engine.Scenes.BuildIndexes)}.");
    return 2;
}
if (scriptLines != null)
{
    script = new ScriptRunner(engine, scriptLines, Console.Out, new GameScriptDevices(engine));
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
        Console.Error.WriteLine($"script failed: it had not finished after {frames} frames.");
        return 1;
    }
    return script?.ExitCode ?? 0;
}

var window = new WindowOptions
{
    Width = options.Width,
    Height = options.Height,
    Fullscreen = options.Fullscreen,
    Frames = options.Frames,
    Screenshot = options.Screenshot,
    Title = "Jadde",
};
var code = WindowHost.Run(engine, window, () => engine.Scenes.LoadImmediate(options.Scene));
return code != 0 ? code : script?.ExitCode ?? 0;
