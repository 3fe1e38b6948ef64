using Jadde.Hosting;

namespace Jadde.Tests.Hosting;

/// <summary>Runs the scripts under Scripts/ against the real scenes, headless, as --script does.</summary>
public sealed class ScriptRunTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jadde-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>Runs a script from Scripts/, its {out} naming a folder of the run's own, for at most that many frames.</summary>
    private (int Code, string Output) Run(string script, int scene, int frames = 6000)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", script));
        Directory.CreateDirectory(_data);
        var path = Path.Combine(_data, script);
        File.WriteAllText(path, text.Replace("{out}", Path.Combine(_data, "out"), StringComparison.Ordinal));
        var options = CommandLine.Parse(new[] { "--headless", "--quiet", "--seed", "3", "--scene", scene.ToString(), "--data-dir", _data, "--script", path, "--frames", frames.ToString() }, out var error)!;
        Assert.Null(error);
        var output = new StringWriter();
        var code = GameHost.Run(options, output, output);
        return (code, output.ToString());
    }

    [Theory]
    [InlineData("first-start.txt", 0)]
    [InlineData("menu-walk.txt", 1)]
    public void A_script_passes(string script, int scene)
    {
        var (code, output) = Run(script, scene);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Round the ring in the own car, on foot into a lane to stop and drive a traffic car, on foot up onto the
    /// helipad and off in the helicopter: every mode and every way between them, with the player's controls.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_tours_the_world_in_every_mode(int scene)
    {
        var (code, output) = Run("world-tour.txt", scene, frames: 60000);
        Assert.True(code == 0, output);
    }

    /// <summary>Round the ring on the arrow keys alone: the steering a keyboard player gets holds the lane and the bends at speed.</summary>
    [Fact]
    public void A_keyboard_player_drives_round_the_ring()
    {
        var (code, output) = Run("keyboard-lap.txt", 2, frames: 30000);
        Assert.True(code == 0, output);
    }

    /// <summary>The rules, the garage, a lap of the ring on the stick and the triggers, and home again, with the gamepad alone.</summary>
    [Fact]
    public void A_player_with_only_a_gamepad_goes_from_the_rules_to_a_lap_and_back_to_the_garage()
    {
        var (code, output) = Run("pad-only.txt", 0, frames: 40000);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_player_with_only_a_gamepad_types_a_servers_address_on_the_keyboard_on_screen()
    {
        var (code, output) = Run("pad-keyboard.txt", 0);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void A_failing_expectation_ends_the_run_with_code_1_and_says_what_it_found()
    {
        var (code, output) = Run("failing.txt", 0);
        Assert.Equal(1, code);
        Assert.Contains("line 4: expect scene 1", output);
        Assert.Contains("expected: scene 1", output);
        Assert.Contains("found:    scene 0", output);
    }
}
