/*
 * Plays small scripts through the parser and the runner to check how shotquality steers the
 * quality of screenshots. The loop is driven by hand: the runner acts first, the host then steps
 * one frame, and a component in the scene records the quality that frame saw. A second test gives
 * the parser a bad level and reads its error.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Hosting.Scripting;

namespace Jadde.Tests.Hosting;

public sealed class ScriptScreenshotTests : IDisposable
{
    /// <summary>Notes the quality each frame is made at.</summary>
    private sealed class QualityLog : Component
    {
        public readonly List<QualityLevel> Seen = new();

        protected override void Frame() => Seen.Add(RenderQuality.Of(Engine).Level);
    }

    private readonly GameFixture _game = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Screenshots_after_shotquality_are_drawn_at_it_and_only_their_own_frames_are()
    {
        // The override pins play at Low, so a High in the log can come only from the script.
        RenderQuality.Of(_game.Engine).Override = QualityLevel.Low;
        var log = _game.NewScene().CreateObject("log").AddComponent<QualityLog>();
        _game.Host.StepFrames(1);
        var shot = Path.Combine(_folder, "a.png");
        var script = $"screenshot \"{Path.Combine(_folder, "before.png")}\"\nframes 2\nshotquality high\nscreenshot \"{shot}\"\nframes 2\nshotquality play\nscreenshot \"{Path.Combine(_folder, "after.png")}\"\nframes 2";
        var runner = new ScriptRunner(_game.Engine, ScriptParser.Parse(script), new StringWriter(), new GameScriptDevices(_game.Engine));
        // Twenty frames is a ceiling, so a script that never finishes fails the check below
        // instead of hanging the test.
        for (var frame = 0; frame < 20 && !runner.Finished; frame++)
        {
            runner.BeforeFrame();
            _game.Host.StepFrames(1);
        }

        Assert.True(runner.Finished);
        Assert.True(File.Exists(shot));
        // Two frames follow the high shot, yet one High is expected: the frame without a picture
        // is back at Low.
        Assert.Equal(1, log.Seen.Count(l => l == QualityLevel.High));
        Assert.Equal(QualityLevel.Low, RenderQuality.Of(_game.Engine).Level);
    }

    [Fact]
    public void An_unknown_quality_is_refused_with_the_levels_there_are()
    {
        var error = Assert.Throws<ScriptError>(() => ScriptParser.Parse("shotquality ultra"));
        Assert.Contains("low, medium, high or play", error.Message);
    }
}
