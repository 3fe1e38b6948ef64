namespace Jadde.Engine.Core;

/// <summary>
/// Engine-wide time. Game time stretches with <see cref="TimeScale"/>; real time does not. Inside a
/// physics step <see cref="FrameTime"/> reads as the fixed step, as the physics hooks expect.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;
    private float _frameTime;

    /// <summary>Longest real time one frame may account for, so a stall does not flood the physics.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number, 0 or more.");
    }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of this frame (the fixed step while physics runs).</summary>
    public float FrameTime => InPhysicsStep ? FixedStep : _frameTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public float RealFrameTime { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game time not yet covered by physics steps; double so that many small frames add up exactly.</summary>
    internal double PhysicsAccumulator { get; set; }

    internal const double FixedStepSeconds = 0.02;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = MathF.Min(realDelta, MaxFrameTime);
        RealFrameTime = realDelta;
        _frameTime = realDelta * _timeScale;
        RealTime += realDelta;
        GameTime += _frameTime;
        PhysicsAccumulator += _frameTime;
        FrameCount++;
    }
}
