using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Engine.Window;
using Jadde.Hosting;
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

var log = new Log { ToConsole = true };
var dataFolder = DataFolder.At(options.DataDir ?? DataFolder.DefaultPath, log);
if (dataFolder.IsWritable) log.AttachFile(dataFolder.Path);
using var engine = new GameEngine(new EngineOptions { Log = log, DataFolder = dataFolder, Seed = options.Seed });
SceneCatalog.Register(engine);
if (!engine.Scenes.IsRegistered(options.Scene))
{
    Console.Error.WriteLine($"Jadde: --scene {options.Scene} names no scene; the scenes are {string.Join(", ", engine.Scenes.BuildIndexes)}.");
    return 2;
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
    return 0;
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
return WindowHost.Run(engine, window, () => engine.Scenes.LoadImmediate(options.Scene));
