using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Hosting.Scripting;
using Jadde.Scenes;

namespace Jadde.Tests.Reliability;

/// <summary>
/// A seeded player who knows nothing of the game: puts the finger on any button that is shown, holds it
/// for a while, drives with the keys and lets time pass. It walks the scene's buttons afresh each turn,
/// so every control a scene has, now or later, gets pressed.
/// </summary>
public sealed class RandomPlayer
{
    private static readonly Key[] DrivingKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.C, Key.R, Key.Z, Key.X, Key.Escape];

    private readonly GameSession _session;
    private readonly Random _random;
    private readonly List<UiButton> _buttons = new();
    private readonly HashSet<string> _pressed = new(StringComparer.Ordinal);

    private double _played;

    public RandomPlayer(GameSession session, Random random)
    {
        _session = session;
        _random = random;
    }

    private HeadlessHost Host => _session.Host;

    /// <summary>The paths of the buttons pressed so far.</summary>
    public IReadOnlyCollection<string> Pressed => _pressed;

    /// <summary>
    /// Plays for <paramref name="seconds"/> of frame time (slow motion does not stretch it). When the
    /// game quits, it is started again in the scene it was in.
    /// </summary>
    public void Play(float seconds)
    {
        var end = _played + seconds;
        while (_played < end)
        {
            if (Host.Engine.QuitRequested)
            {
                var scene = Host.Engine.Scenes.Current?.BuildIndex ?? SceneCatalog.Garage;
                _session.Restart();
                Host.Load(scene);
            }
            if (_random.Next(3) == 0) HoldKey();
            else PressButton();
        }
    }

    private void Step(int frames)
    {
        Host.StepFrames(frames);
        _played += frames * Host.FrameSeconds;
    }

    private void PressButton()
    {
        var scene = Host.Engine.Scenes.Current;
        if (scene == null)
        {
            Step(1);
            return;
        }
        _buttons.Clear();
        scene.FindAll(_buttons);
        _buttons.RemoveAll(b => !b.IsLive || !b.Interactable);
        if (_buttons.Count == 0)
        {
            Step(10);
            return;
        }
        var button = _buttons[_random.Next(_buttons.Count)];
        // Half the time the player tries a control not yet pressed, so rare screens are reached too.
        if (_random.Next(2) == 0 && _buttons.Find(b => !_pressed.Contains(b.Object.Path)) is { } fresh) button = fresh;
        var devices = new GameScriptDevices(Host.Engine);
        try
        {
            devices.Finger(button.Object, down: true);
        }
        catch (ScriptError)
        {
            // Covered by another control: a real finger would land there instead.
            Step(1);
            return;
        }
        _pressed.Add(button.Object.Path);
        Step(_random.Next(4) == 0 ? _random.Next(20, 240) : _random.Next(1, 6));
        // The button may be gone by now (a scene change): lifting the finger needs no button.
        Host.Engine.Input.FeedPointerButton(PointerButton.Primary, false);
        Step(_random.Next(1, 30));
    }

    private void HoldKey()
    {
        var key = DrivingKeys[_random.Next(DrivingKeys.Length)];
        var input = Host.Engine.Input;
        input.FeedKey(key, true);
        Step(_random.Next(10, 300));
        input.FeedKey(key, false);
        Step(1);
    }
}
