using Jadde.Engine.Input;
using Jadde.Hosting.Console;
using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Hosting;

public sealed class GameConsoleTests : IDisposable
{
    private readonly GameFixture _game;

    public GameConsoleTests()
    {
        _game = new GameFixture(engine => GameConsole.Install(engine, new GameScriptDevices(engine)));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_backquote_key_opens_the_console_and_a_typed_line_runs_as_a_command()
    {
        var scene = _game.NewScene();
        _game.Host.StepFrames(1);
        var console = scene.FindFirst<GameConsole>()!;
        Assert.False(console.IsOpen);

        _game.Engine.Input.FeedKey(Key.Backquote, true);
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(Key.Backquote, false);
        Assert.True(console.IsOpen);

        console.Submit("pref set lastcar int 4");
        _game.Host.StepFrames(2);
        Assert.Equal(4, _game.Prefs.GetInt("lastcar"));
        console.Submit("expect pref lastcar int 5");
        _game.Host.StepFrames(2);
        Assert.Contains("found:    4", console.Output!.Text);
        console.Submit("no such command");
        Assert.Contains("unknown command 'no'", console.Output!.Text);

        console.Toggle();
        Assert.False(console.IsOpen);
    }
}
