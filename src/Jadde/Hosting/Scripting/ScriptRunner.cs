using System.Globalization;
using System.Reflection;
using System.Text;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Engine.Ui;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// Runs a parsed script against the running game, between frames: each call of
/// <see cref="BeforeFrame"/> runs commands until one of them waits for frames or time.
/// </summary>
public sealed partial class ScriptRunner
{
    private readonly GameEngine _engine;
    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly TextWriter _output;
    private readonly IScriptDevices _devices;
    private readonly long _logStart;
    private int _next;
    private Func<bool>? _waitingUntil;
    private Action? _afterWait;
    private ScriptPilot? _pilot;
    private QualityLevel? _shotQuality;

    public ScriptRunner(GameEngine engine, IReadOnlyList<ScriptLine> lines, TextWriter output, IScriptDevices devices)
    {
        _engine = engine;
        _lines = lines;
        _output = output;
        _devices = devices;
        _logStart = engine.Log.LastSequence;
    }

    public bool Finished { get; private set; }

    /// <summary>Where an unfinished script stands: the line it waits on, and for a drive or walk where the object is.</summary>
    public string Where => _next == 0 ? "before its first line" : $"at {_lines[_next - 1]}{_pilot?.Progress}";

    /// <summary>0 when every line ran and held, 1 when one failed.</summary>
    public int ExitCode { get; private set; }

    public void BeforeFrame()
    {
        if (Finished) return;
        try
        {
            if (_waitingUntil != null)
            {
                if (!_waitingUntil()) return;
                _waitingUntil = null;
                var after = _afterWait;
                _afterWait = null;
                after?.Invoke();
            }
            while (_waitingUntil == null && !Finished)
            {
                if (_next >= _lines.Count)
                {
                    Finished = true;
                    return;
                }
                Run(_lines[_next++]);
            }
        }
        catch (ScriptError ex)
        {
            Fail(ex.Message);
        }
        catch (Exception ex)
        {
            Fail($"{_lines[Math.Max(0, _next - 1)]}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Fail(string message)
    {
        _output.WriteLine("script failed: " + message);
        ExitCode = 1;
        Finished = true;
    }

    private void Run(ScriptLine line) => Find(line.Verb)!.Run(this, line);

    private void Click(ScriptLine line)
    {
        var button = line.Args[0];
        _devices.Finger(Object(line, button), true);
        WaitFrames(1, () => { _devices.Finger(Object(line, button), false); WaitFrames(1); });
    }

    private void Finger(ScriptLine line, bool down)
    {
        _devices.Finger(Object(line, line.Args[0]), down);
        WaitFrames(1);
    }

    private void Key(ScriptLine line)
    {
        var a = line.Args;
        _devices.Key(a[0], true);
        if (a.Count == 2) WaitSeconds(ScriptParser.Number(line, a[1]), () => { _devices.Key(a[0], false); WaitFrames(1); });
        else WaitFrames(1, () => { _devices.Key(a[0], false); WaitFrames(1); });
    }

    private void Axis(ScriptLine line)
    {
        var a = line.Args;
        _devices.Axis(a[0], ScriptParser.Number(line, a[1]));
        if (a.Count == 3) WaitSeconds(ScriptParser.Number(line, a[2]), () => _devices.Axis(a[0], 0));
    }

    /// <summary>A tap or a hold of a pad button, a stick or trigger set (and centred again after the seconds given), or the pad pulled out.</summary>
    private void Pad(ScriptLine line)
    {
        var a = line.Args;
        if (a[0] == PadUnplug)
        {
            _devices.UnplugPad();
            WaitFrames(1);
            return;
        }
        if (Enum.TryParse<GamepadAxis>(a[0], out var axis))
        {
            _devices.PadAxis(axis, ScriptParser.Number(line, a[1]));
            if (a.Count == 3) WaitSeconds(ScriptParser.Number(line, a[2]), () => _devices.PadAxis(axis, 0));
            return;
        }
        var button = Enum.Parse<GamepadButton>(a[0]);
        _devices.PadButton(button, true);
        if (a.Count == 2) WaitSeconds(ScriptParser.Number(line, a[1]), () => { _devices.PadButton(button, false); WaitFrames(1); });
        else WaitFrames(1, () => { _devices.PadButton(button, false); WaitFrames(1); });
    }

    private void Screenshot(ScriptLine line)
    {
        _devices.Screenshot(line.Args[0], _shotQuality);
        WaitFrames(1);
    }

    private void ShotQuality(ScriptLine line) =>
        _shotQuality = QualityPreset.TryParse(line.Args[0], out var level) ? level : null;

    private void Quit()
    {
        Finished = true;
        _engine.Quit();
    }

    private void WaitFrames(int frames, Action? then = null)
    {
        var until = _engine.Clock.FrameCount + frames;
        _waitingUntil = () => _engine.Clock.FrameCount >= until;
        _afterWait = then;
    }

    private void WaitSeconds(float seconds, Action? then = null)
    {
        var until = _engine.Clock.GameTime + seconds;
        _waitingUntil = () => _engine.Clock.GameTime >= until - 1e-9;
        _afterWait = then;
    }

    /// <summary>
    /// Waits until an expectation holds, checking it every frame, for at most the given seconds of real time
    /// (loads and slow machines take real time); then it must hold.
    /// </summary>
    private void WaitFor(ScriptLine line)
    {
        var expect = ExpectPart(line);
        var deadline = Environment.TickCount64 + (long)(ScriptParser.Number(line, line.Args[0]) * 1000);
        _waitingUntil = () => Holds(expect) || Environment.TickCount64 >= deadline;
        _afterWait = () => Expect(expect);
    }

    /// <summary>
    /// Drives or walks an object through points with the player's controls, for at most the given seconds of
    /// real time; it fails when the object is not at the last point by then.
    /// </summary>
    private void Pilot(ScriptLine line)
    {
        var a = line.Args;
        var walk = line.Verb == "walk";
        var (through, keys, first) = PilotWords(line);
        var points = new System.Numerics.Vector2[(a.Count - first) / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new(ScriptParser.Number(line, a[first + 2 * i]), ScriptParser.Number(line, a[first + 2 * i + 1]));
        var pilot = _pilot = new ScriptPilot(_engine, Object(line, a[1]), points, walk, walk ? 0 : ScriptParser.Number(line, a[2]), through, keys);
        var seconds = ScriptParser.Number(line, a[0]);
        var deadline = Environment.TickCount64 + (long)(seconds * 1000);
        var timedOut = false;
        _waitingUntil = () =>
        {
            if (pilot.Step()) return true;
            timedOut = Environment.TickCount64 >= deadline;
            return timedOut;
        };
        _afterWait = () =>
        {
            pilot.Release();
            _pilot = null;
            if (timedOut) throw new ScriptError($"{line}: '{a[1]}' did not get there in {seconds} s{pilot.Progress}");
        };
    }

    /// <summary>The expectation of a waitfor line, as an expect line of the same number.</summary>
    internal static ScriptLine ExpectPart(ScriptLine line) => new(line.Number, line.Text, "expect", line.Args.Skip(1).ToList());

    private bool Holds(ScriptLine expect)
    {
        try
        {
            Expect(expect);
            return true;
        }
        catch (ScriptError)
        {
            return false;
        }
    }

    private void Pref(ScriptLine line)
    {
        var a = line.Args;
        var prefs = _engine.Preferences;
        if (a[0] == "delete")
        {
            prefs.DeleteKey(a[1]);
            return;
        }
        switch (ScriptParser.TypedValue(line, a[2], a[3]))
        {
            case int i: prefs.SetInt(a[1], i); break;
            case float f: prefs.SetFloat(a[1], f); break;
            case string s: prefs.SetString(a[1], s); break;
        }
    }

    private void Expect(ScriptLine line) => FindExpectation(line.Args[0])!.Check(this, line);

    private void ExpectPref(ScriptLine line)
    {
        var a = line.Args;
        var prefs = _engine.Preferences;
        var expected = ScriptParser.TypedValue(line, a[2], a[3]);
        object? found = a[2] switch
        {
            "int" => prefs.HasKey(a[1]) ? prefs.GetInt(a[1], int.MinValue) : null,
            "float" => prefs.HasKey(a[1]) ? prefs.GetFloat(a[1], float.NaN) : null,
            _ => prefs.HasKey(a[1]) ? prefs.GetString(a[1], "\0") : null,
        };
        if (!Equals(expected, found)) Mismatch(line, $"{a[2]} {Show(expected)} under \"{a[1]}\"", found == null || found is int.MinValue || (found is float f && float.IsNaN(f)) || Equals(found, "\0") ? "no value of that type" : Show(found));
    }

    private void ExpectNoPref(ScriptLine line)
    {
        var key = line.Args[1];
        if (_engine.Preferences.HasKey(key)) Mismatch(line, $"no value under \"{key}\"", "a value");
    }

    private void ExpectLog(ScriptLine line)
    {
        var a = line.Args;
        LogLevel? level = a.Count == 3 ? Enum.Parse<LogLevel>(a[1], ignoreCase: true) : null;
        var text = a[^1];
        if (!_engine.Log.Contains(text, level, _logStart)) Mismatch(line, $"a log line \"{text}\"", LastLines());
    }

    private void ExpectNoLog(ScriptLine line)
    {
        if (_engine.Log.Contains(line.Args[1], null, _logStart)) Mismatch(line, $"no log line \"{line.Args[1]}\"", "that line");
    }

    private void ExpectActive(ScriptLine line, bool want)
    {
        var o = Object(line, line.Args[1]);
        if (o.ActiveInHierarchy != want) Mismatch(line, line.Args[0], o.ActiveInHierarchy ? "active" : o.ActiveSelf ? "inactive (a parent is inactive)" : "inactive");
    }

    /// <summary>The gamepad's focus ring stands on that control.</summary>
    private void ExpectFocus(ScriptLine line)
    {
        var o = Object(line, line.Args[1]);
        var navigator = o.Scene.FindService<UiNavigator>();
        var focused = navigator is { RingShown: true } ? navigator.Focused : null;
        if (focused?.Object != o) Mismatch(line, "the focus on " + line.Args[1], focused == null ? "no focus ring" : "the focus on " + focused.Object.Path);
    }

    /// <summary>The object stands at least that many metres (on the ground plane) from a point: it has gone somewhere.</summary>
    private void ExpectAway(ScriptLine line)
    {
        var a = line.Args;
        var o = Object(line, a[1]);
        var p = o.Transform.Position;
        var from = new System.Numerics.Vector2(ScriptParser.Number(line, a[2]), ScriptParser.Number(line, a[3]));
        var metres = System.Numerics.Vector2.Distance(new System.Numerics.Vector2(p.X, p.Z), from);
        if (!(metres >= ScriptParser.Number(line, a[4]))) Mismatch(line, $"{a[1]} at least {a[4]} m from ({a[2]}, {a[3]})", $"at ({Show(p.X)}, {Show(p.Z)}), {Show(metres)} m from there");
    }

    private void ExpectScene(ScriptLine line)
    {
        var a = line.Args;
        var index = _engine.Scenes.Current?.BuildIndex;
        if (index != int.Parse(a[1], CultureInfo.InvariantCulture)) Mismatch(line, "scene " + a[1], index == null ? "no scene" : "scene " + index);
    }

    private void ExpectToast(ScriptLine line)
    {
        var text = line.Args[1];
        var shown = _engine.Toasts.Shown;
        if (!shown.Any(t => t.Text == text)) Mismatch(line, $"a toast \"{text}\"", shown.Count == 0 ? "no toast" : string.Join(" | ", shown.Select(t => "\"" + t.Text + "\"")));
    }

    private void ExpectTimeScale(ScriptLine line)
    {
        var want = ScriptParser.Number(line, line.Args[1]);
        if (MathF.Abs(_engine.Clock.TimeScale - want) > 1e-4f) Mismatch(line, "time scale " + Show(want), Show(_engine.Clock.TimeScale));
    }

    private void ExpectField(ScriptLine line)
    {
        var a = line.Args;
        // "path:Transform" reads the object's transform (its position, say), which is no component.
        object target = a[1].EndsWith(":Transform", StringComparison.Ordinal) ? Object(line, a[1][..^":Transform".Length]).Transform : FindComponent(line, a[1]);
        var type = target.GetType();
        object? value;
        var field = type.GetField(a[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
        if (field != null) value = field.GetValue(field.IsStatic ? null : target);
        else
        {
            var property = type.GetProperty(a[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)
                ?? throw new ScriptError($"{line}: {type.Name} has no field '{a[2]}'");
            value = property.GetValue(property.GetMethod!.IsStatic ? null : target);
        }
        if (!ValueMatches(value, a[3])) Mismatch(line, $"{type.Name}.{a[2]} = {a[3]}", Show(value));
    }

    private static bool ValueMatches(object? value, string text) => value switch
    {
        null => text is "null" or "",
        float f => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && MathF.Abs(f - t) <= 1e-4f * MathF.Max(1, MathF.Abs(t)),
        double d => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && Math.Abs(d - t) <= 1e-6 * Math.Max(1, Math.Abs(t)),
        bool b => bool.TryParse(text, out var t) && b == t,
        SceneObject o => o.Path == text || o.Name == text,
        _ => string.Equals(Show(value), text, StringComparison.Ordinal),
    };

    private static string Show(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        SceneObject o => o.Path,
        _ => value.ToString() ?? "",
    };

    private void Call(ScriptLine line)
    {
        var a = line.Args;
        var component = FindComponent(line, a[0]);
        var argumentText = a.Count == 3 ? a[2] : null;
        var method = component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == a[1] && m.GetParameters().Length == (argumentText == null ? 0 : 1))
            ?? throw new ScriptError($"{line}: {component.Name} has no public operation '{a[1]}' with {(argumentText == null ? "no argument" : "one argument")}");
        object?[]? args = argumentText == null ? null : new[] { Convert(line, argumentText, method.GetParameters()[0].ParameterType) };
        try
        {
            method.Invoke(method.IsStatic ? null : component, args);
        }
        catch (TargetInvocationException ex)
        {
            var inner = ex.InnerException ?? ex;
            _engine.Log.Error($"{component.Name} on '{component.Object.Name}' failed in {a[1]}: {inner.GetType().Name}: {inner.Message}", inner);
        }
    }

    private static object Convert(ScriptLine line, string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type.IsEnum)
        {
            if (Enum.TryParse(type, text, ignoreCase: false, out var value)) return value!;
            throw new ScriptError($"{line}: '{text}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (type == typeof(bool)) return bool.TryParse(text, out var b) ? b : throw new ScriptError($"{line}: '{text}' is not true or false");
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : throw new ScriptError($"{line}: '{text}' is not a whole number");
        if (type == typeof(float)) return ScriptParser.Number(line, text);
        throw new ScriptError($"{line}: an argument of type {type.Name} cannot be given in a script");
    }

    private Engine.Scenes.Scene Scene(ScriptLine line) => _engine.Scenes.Current ?? throw new ScriptError($"{line}: no scene is running");

    private SceneObject Object(ScriptLine line, string path) =>
        Scene(line).FindByPath(path) ?? throw new ScriptError($"{line}: no object at path '{path}' (use tree to list the paths)");

    /// <summary>"Kind" is the first live component of that kind; "path:Kind" is the one on that object.</summary>
    private Component FindComponent(ScriptLine line, string reference)
    {
        var colon = reference.LastIndexOf(':');
        if (colon > 0)
        {
            var o = Object(line, reference[..colon]);
            var kind = reference[(colon + 1)..];
            return o.Components.FirstOrDefault(c => c.Name == kind)
                ?? throw new ScriptError($"{line}: '{o.Path}' has no {kind} (it has {string.Join(", ", o.Components.Select(c => c.Name))})");
        }
        Component? found = null;
        Scene(line).Walk(o =>
        {
            if (found != null) return;
            found = o.Components.FirstOrDefault(c => c.Name == reference && c.IsLive);
        });
        return found ?? throw new ScriptError($"{line}: no live {reference} in the scene");
    }

    private void Tree(string? file)
    {
        var text = new StringBuilder();
        var scene = _engine.Scenes.Current;
        text.AppendLine(scene == null ? "(no scene)" : $"scene {scene.BuildIndex} ({scene.Name})");
        scene?.Walk(o =>
        {
            text.Append(o.Path).Append(o.ActiveInHierarchy ? " [active]" : o.ActiveSelf ? " [inactive parent]" : " [inactive]");
            if (o.Components.Count > 0)
            {
                text.Append(" : ");
                text.Append(string.Join(", ", o.Components.Select(c =>
                {
                    var detail = _devices.Describe(c);
                    return (c.IsEnabled ? c.Name : c.Name + " (disabled)") + (detail == null ? "" : " " + detail);
                })));
            }
            text.AppendLine();
        });
        if (file == null) _output.Write(text);
        else File.WriteAllText(file, text.ToString());
    }

    private string LastLines()
    {
        var lines = _engine.Log.Entries.Where(e => e.Sequence > _logStart).TakeLast(5).Select(e => $"\"{e.Text}\"").ToList();
        return lines.Count == 0 ? "no log lines" : "last lines: " + string.Join(" | ", lines);
    }

    private static void Mismatch(ScriptLine line, string expected, string found) =>
        throw new ScriptError($"{line}\n  expected: {expected}\n  found:    {found}");
}
