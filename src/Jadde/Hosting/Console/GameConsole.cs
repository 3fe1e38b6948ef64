/*
 * Gives a running scene a text console whose typed lines go through the script parser and runner.
 * Install builds the widgets when a scene starts and binds the field's end-edit event to Submit,
 * which parses the line and stores a runner. Frame then advances that runner once per frame and,
 * when it finishes, passes its collected output to Print. The runner and its writer are set and
 * cleared as a pair.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Hosting.Scripting;
using Jadde.Scenes.Kit;

namespace Jadde.Hosting.Console;

/// <summary>
/// The in-game console: the backquote key opens and closes it; each line typed runs as a script
/// command against the running game, and what it prints shows above the line.
/// </summary>
public sealed class GameConsole : Component
{
    private const int ShownLines = 14;

    private readonly List<string> _lines = new();
    /// <summary>
    /// Null while no command is running; Frame relies on _runOutput being non-null whenever this
    /// is.
    /// </summary>
    private ScriptRunner? _running;
    private StringWriter? _runOutput;

    public SceneObject? Panel;
    public UiInputField? Field;
    public UiText? Output;
    public IScriptDevices? Devices;

    /// <summary>Puts a console, closed, into every scene that starts.</summary>
    public static void Install(GameEngine engine, IScriptDevices devices)
    {
        engine.Scenes.SceneStarted += scene =>
        {
            var canvas = UiKit.UiCanvas(scene, "Console", 1000);
            var panel = UiKit.Panel(scene, canvas, "Panel", UiKit.Top, new Vector2(0, 0), new Vector2(1280, 420), new Color(0, 0, 0, 0.86f), 0).Object;
            var output = UiKit.Plain(scene, panel, "Output", "", UiKit.TopLeft, new Vector2(16, 10), new Vector2(1248, 340), 20, new Color(0.8f, 0.95f, 0.8f), UiTextAlign.BottomLeft);
            var fieldBox = UiKit.Panel(scene, panel, "Line", UiKit.Bottom, new Vector2(0, -10), new Vector2(1248, 48), new Color(0.15f, 0.16f, 0.18f, 1), 6).Object;
            var field = fieldBox.AddComponent<UiInputField>(f => { f.FontSize = 24; f.Color = Color.White; });
            // The component sits on the canvas, not on the panel, so hiding the panel leaves the
            // component's own object active.
            var console = canvas.AddComponent<GameConsole>(c => { c.Panel = panel; c.Field = field; c.Output = output; c.Devices = devices; });
            field.OnEndEdit.Bind(console, nameof(Submit));
            panel.SetActive(false);
        };
    }

    public bool IsOpen => Panel?.ActiveSelf == true;

    protected override void Frame()
    {
        if (Engine.Input.GetKeyDown(Key.Backquote)) Toggle();
        if (_running == null) return;
        _running.BeforeFrame();
        if (!_running.Finished) return;
        Print(_runOutput!.ToString());
        _running = null;
        _runOutput = null;
    }

    public void Toggle()
    {
        if (Panel == null || Field == null) return;
        Panel.SetActive(!Panel.ActiveSelf);
        if (Panel.ActiveSelf) Field.Focus();
    }

    /// <summary>Runs one typed line.</summary>
    public void Submit(string text)
    {
        // The toggle key's character can end up in the field, so it is stripped anywhere in the
        // line: "`tree" becomes "tree".
        var line = text.Replace("`", "").Trim();
        if (Field != null) Field.Text = "";
        if (line.Length == 0 || Devices == null) return;
        Print("> " + line);
        try
        {
            // Parsing comes before either field is assigned, so a line that fails to parse leaves
            // a command already in progress untouched.
            var parsed = ScriptParser.Parse(line);
            _runOutput = new StringWriter();
            _running = new ScriptRunner(Engine, parsed, _runOutput, Devices);
        }
        catch (ScriptError ex)
        {
            Print(ex.Message);
        }
        Field?.Focus();
    }

    private void Print(string text)
    {
        foreach (var l in text.Split('\n', StringSplitOptions.RemoveEmptyEntries)) _lines.Add(l.TrimEnd('\r'));
        // Drops the oldest lines first: 12 held plus 5 new makes 17, so the first 3 go.
        if (_lines.Count > ShownLines) _lines.RemoveRange(0, _lines.Count - ShownLines);
        if (Output != null) Output.Text = string.Join("\n", _lines);
    }
}
