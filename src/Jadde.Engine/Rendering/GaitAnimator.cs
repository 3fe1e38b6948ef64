using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Poses a jointed figure from five gaits blended by what the figure is doing: standing, walking and
/// running blended by <see cref="Speed"/>, a jump pose while <see cref="Airborne"/> and a sitting pose
/// while <see cref="Seated"/>. The weights ease towards their targets so the figure never snaps; the
/// stride's phase follows the distance covered, so feet keep pace with the ground.
/// </summary>
public sealed class GaitAnimator : Component
{
    public const int Idle = 0, Walk = 1, Run = 2, Jump = 3, Sit = 4, GaitCount = 5;

    private readonly float[] _weights = { 1, 0, 0, 0, 0 };
    private readonly float[] _targets = new float[GaitCount];
    private float _phase;
    private float _idlePhase;

    /// <summary>The joints the gaits turn, in their order; their rotations are set every frame.</summary>
    public Transform[] Joints = [];

    /// <summary>Idle, walk, run, jump and sit, in that order.</summary>
    public Gait[] Gaits = [];

    /// <summary>The object raised and lowered with the stride's bob (the hips), if any.</summary>
    public Transform? Body;

    /// <summary>Ground speed in metres per second; set by whatever moves the figure.</summary>
    public float Speed;

    public bool Airborne;

    public bool Seated;

    /// <summary>The speed of a plain walk, and of a full run, in metres per second.</summary>
    public float WalkSpeed = 1.5f;
    public float RunSpeed = 4.5f;

    /// <summary>Strides per metre walked, and per metre run (a runner's strides are longer).</summary>
    public float WalkCadence = 0.6f;
    public float RunCadence = 0.36f;

    /// <summary>How fast the blend follows a change of gait, per second.</summary>
    public float BlendRate = 8f;

    private Vector3 _bodyRest;
    private bool _restKnown;

    public float Weight(int gait) => _weights[gait];

    /// <summary>
    /// The share of each gait for a figure at <paramref name="speed"/>: sitting wins over everything,
    /// then a jump; on the ground idle fades into walk up to the walking speed, and walk into run up to
    /// the running speed. The shares add up to one.
    /// </summary>
    public static void Targets(float speed, bool airborne, bool seated, float walkSpeed, float runSpeed, Span<float> weights)
    {
        weights.Clear();
        if (seated) weights[Sit] = 1;
        else if (airborne) weights[Jump] = 1;
        else if (speed <= walkSpeed)
        {
            var t = Math.Clamp(speed / MathF.Max(walkSpeed, 1e-3f), 0f, 1f);
            weights[Idle] = 1 - t;
            weights[Walk] = t;
        }
        else
        {
            var t = Math.Clamp((speed - walkSpeed) / MathF.Max(runSpeed - walkSpeed, 1e-3f), 0f, 1f);
            weights[Walk] = 1 - t;
            weights[Run] = t;
        }
    }

    protected internal override void Start()
    {
        KnowRest();
        Targets(Speed, Airborne, Seated, WalkSpeed, RunSpeed, _weights);
    }

    protected internal override void Frame() => Advance(Clock.FrameTime);

    /// <summary>Moves the blend and the stride on by <paramref name="dt"/> seconds and poses the joints.</summary>
    public void Advance(float dt)
    {
        if (Gaits.Length < GaitCount) return;
        KnowRest();
        Targets(Speed, Airborne, Seated, WalkSpeed, RunSpeed, _targets);
        var ease = MathF.Min(1f, dt * BlendRate);
        for (var g = 0; g < GaitCount; g++) _weights[g] += (_targets[g] - _weights[g]) * ease;

        var running = _weights[Run] / MathF.Max(_weights[Walk] + _weights[Run], 1e-4f);
        var cadence = WalkCadence + (RunCadence - WalkCadence) * running;
        _phase = (_phase + Speed * cadence * dt) % 1f;
        _idlePhase = (_idlePhase + dt * 0.25f) % 1f;

        var rise = 0f;
        for (var j = 0; j < Joints.Length; j++)
        {
            var angles = Vector3.Zero;
            for (var g = 0; g < GaitCount; g++)
            {
                var w = _weights[g];
                if (w < 1e-4f) continue;
                var gait = Gaits[g];
                if (j >= gait.Rest.Length) continue;
                angles += gait.Angles(j, g == Idle ? _idlePhase : _phase) * w;
            }
            Joints[j].LocalRotation = EulerMath.FromEuler(angles);
        }
        for (var g = 0; g < GaitCount; g++) rise += Gaits[g].Rise(g == Idle ? _idlePhase : _phase) * _weights[g];
        if (Body != null) Body.LocalPosition = _bodyRest + new Vector3(0, rise, 0);
    }

    /// <summary>The body's rest height, read once, before the first pose moves it; whoever advances the gait (the animator's frame or its owner) may come first.</summary>
    private void KnowRest()
    {
        if (_restKnown || Body == null) return;
        _bodyRest = Body.LocalPosition;
        _restKnown = true;
    }
}
