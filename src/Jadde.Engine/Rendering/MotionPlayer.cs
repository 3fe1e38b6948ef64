using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Plays named states, each a <see cref="TransformClip"/>, on its object and its children, in game time
/// times <see cref="Speed"/>. The first state added plays when the animator starts unless another was asked for.
/// </summary>
public sealed class MotionPlayer : Component
{
    private readonly List<State> _states = new();
    private State? _current;
    private Transform?[] _targets = [];
    private float _time;

    /// <summary>Playback speed: 1 normal, 0 holds the pose, 2 twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A second factor on the playback speed, 0 to 1, for whatever eases the clip (a driver braking) apart from what sets <see cref="Speed"/>.</summary>
    public float Pace { get; set; } = 1f;

    public string? CurrentState => _current?.Name;

    /// <summary>Seconds into the current state's clip (within one round of a looping clip).</summary>
    public float Time => _time;

    public float NormalizedTime => _current == null || _current.Clip.Length <= 0 ? 0 : _time / _current.Clip.Length;

    /// <summary>False once a clip that does not loop has reached its end.</summary>
    public bool IsPlaying { get; private set; }

    public bool HasState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return true;
        return false;
    }

    /// <summary>Adds a state; <paramref name="loop"/> overrides the clip's own looping.</summary>
    public void AddState(string name, TransformClip clip, bool? loop = null)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) throw new ArgumentException($"The animator on '{Object.Name}' already has a state '{name}'.", nameof(name));
        _states.Add(new State(name, clip, loop ?? clip.Loop));
    }

    /// <summary>Switches to a state from its start; asking for the state already playing changes nothing. False (and a warning) for an unknown state.</summary>
    public bool Play(string state)
    {
        if (_current != null && _current.Name == state && IsPlaying) return true;
        return Play(state, 0f);
    }

    /// <summary>Switches to a state at a point of its clip, 0 its start and 1 its end.</summary>
    public bool Play(string state, float normalizedTime)
    {
        var found = Find(state);
        if (found == null)
        {
            Engine.Log.Warning($"MotionPlayer on '{Object.Name}' has no state '{state}'.");
            return false;
        }
        if (found != _current) Bind(found);
        _current = found;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * found.Clip.Length;
        IsPlaying = true;
        Apply();
        return true;
    }

    protected internal override void Start()
    {
        if (_current == null && _states.Count > 0) Play(_states[0].Name);
    }

    protected internal override void Frame()
    {
        if (_current == null || !IsPlaying) return;
        var length = _current.Clip.Length;
        _time += Clock.FrameTime * Speed * Pace;
        if (_current.Loop && length > 0)
        {
            _time %= length;
            if (_time < 0) _time += length;
        }
        else if (_time >= length)
        {
            _time = length;
            IsPlaying = false;
        }
        else if (_time < 0)
        {
            _time = 0;
        }
        Apply();
    }

    private void Apply()
    {
        var clip = _current!.Clip;
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var v = curves[i].Evaluate(_time, clip.Smooth);
            switch (curves[i].Channel)
            {
                case TransformChannel.Position: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case TransformChannel.Scale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                default: target.LocalRotation = TransformClip.FromVector(v); break;
            }
        }
    }

    private void Bind(State state)
    {
        var curves = state.Clip.Curves;
        if (_targets.Length < curves.Count) _targets = new Transform?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var o = path.Length == 0 ? Object : Object.Find(path);
            _targets[i] = o?.Transform;
        }
    }

    private State? Find(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    private sealed record State(string Name, TransformClip Clip, bool Loop);
}
