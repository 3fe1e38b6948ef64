using Jadde.Engine.Core;
using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Hosting;

public sealed class ScriptExpectTests : IDisposable
{
    private sealed class Gauge : Component
    {
        public float Speed = 46f;

        public double Distance => 2500.0;
    }

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private (int Code, string Output) Run(string script)
    {
        _game.NewScene().CreateObject("gauge").AddComponent<Gauge>();
        _game.Host.StepFrames(1);
        var output = new StringWriter();
        var runner = new ScriptRunner(_game.Engine, ScriptParser.Parse(script), output, new GameScriptDevices(_game.Engine));
        for (var frame = 0; frame < 10 && !runner.Finished; frame++)
        {
            runner.BeforeFrame();
            _game.Host.StepFrames(1);
        }
        Assert.True(runner.Finished, output.ToString());
        return (runner.ExitCode, output.ToString());
    }

    [Theory]
    [InlineData("Speed", "46", true)]
    [InlineData("Speed", "46.003", true)]
    [InlineData("Speed", "45.997", true)]
    [InlineData("Speed", "100", false)]
    [InlineData("Speed", "10", false)]
    [InlineData("Speed", "46.01", false)]
    [InlineData("Distance", "2500.001", true)]
    [InlineData("Distance", "2600", false)]
    [InlineData("Distance", "2400", false)]
    public void A_number_field_holds_within_a_small_tolerance_on_either_side(string field, string expected, bool holds)
    {
        var (code, output) = Run($"expect field Gauge {field} {expected}");

        Assert.Equal(holds ? 0 : 1, code);
        if (!holds) Assert.Contains($"expected: Gauge.{field} = {expected}", output);
    }
}
