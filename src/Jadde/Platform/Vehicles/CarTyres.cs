using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform.Controls;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// What a car's tyres and body tell the player, on the car's root beside its <see cref="CarChassis"/>:
/// a squeal that rises as the tyres slide past their grip, skid marks where they slide, lock or spin on
/// the road, the crunch of gravel and the swish of grass off the road, and a knock or a crash, with a
/// kick to the chase view, as hard as the car hits something.
/// </summary>
public sealed class CarTyres : Component
{
    /// <summary>Slip (1 at the tyre's peak grip) from which a tyre starts to squeal and mark the road.</summary>
    public float SquealFrom = 0.8f;
    public float MarkFrom = 1.05f;

    /// <summary>Closing speed, metres per second, from which a collision is heard.</summary>
    public float KnockFrom = 1.5f;

    public float Volume = 0.7f;

    private readonly int[] _strips = { -1, -1, -1, -1 };
    private CarChassis? _chassis;
    private SkidMarks? _marks;
    private CarCamera? _camera;
    private SoundSource? _squeal;
    private SoundSource? _gravel;
    private SoundSource? _grass;
    private SoundSource? _impact;
    private float _squealLevel;
    private float _offRoadLevel;

    /// <summary>How loud the squeal is now, 0…1.</summary>
    public float SquealLevel => _squealLevel;

    /// <summary>The closing speed of the last collision heard, metres per second.</summary>
    public float LastImpactSpeed { get; private set; }

    protected override void Start()
    {
        _chassis = GetComponent<CarChassis>();
        var o = Object.FindChild("TyreSound") ?? Scene.CreateObject("TyreSound", Object);
        _squeal = Loop(o, TyreSounds.Squeal);
        _gravel = Loop(o, TyreSounds.Gravel);
        _grass = Loop(o, TyreSounds.Grass);
        _impact = o.AddComponent<SoundSource>();
        // The pool of marks is made now, before the first slide, so that driving itself makes nothing.
        _marks = SkidMarks.Of(Scene);
    }

    private static SoundSource Loop(Engine.Core.SceneObject o, SoundClip clip)
    {
        var source = o.AddComponent<SoundSource>(s =>
        {
            s.Loop = true;
            s.Clip = clip;
            s.Volume = 0;
        });
        return source;
    }

    protected override void Frame()
    {
        var chassis = _chassis;
        var body = chassis?.Body;
        if (chassis == null || body == null || body.Motion != BodyMotion.Dynamic || !body.IsAwake)
        {
            Quiet();
            return;
        }
        var dt = Clock.FrameTime;
        var speed = body.Velocity.Length();
        var rolling = Math.Clamp(speed / 4f, 0f, 1f);
        var squeal = 0f;
        var offRoad = 0;
        var marks = speed > 1.5f ? _marks : null;
        for (var i = 0; i < 4; i++)
        {
            if (!chassis.WheelContact(i, out var point, out var normal))
            {
                _strips[i] = -1;
                continue;
            }
            var slip = chassis.WheelSlip(i);
            if (chassis.WheelOffRoad(i))
            {
                offRoad++;
                _strips[i] = -1;
                continue;
            }
            squeal = MathF.Max(squeal, Math.Clamp((slip - SquealFrom) / 0.7f, 0f, 1f));
            if (marks != null && slip > MarkFrom) _strips[i] = marks.Lay(_strips[i], point, normal, (slip - MarkFrom) * 1.5f);
            else _strips[i] = -1;
        }
        var squealTarget = squeal * rolling;
        _squealLevel += (squealTarget - _squealLevel) * MathF.Min(1, dt * (squealTarget > _squealLevel ? 12f : 5f));
        _offRoadLevel += (offRoad / 4f * Math.Clamp(speed / 15f, 0f, 1f) - _offRoadLevel) * MathF.Min(1, dt * 6f);
        Play(_squeal!, _squealLevel * Volume, 0.9f + 0.25f * _squealLevel);
        var onGrass = _offRoadLevel * Volume;
        Play(_gravel!, onGrass * 0.5f, 0.8f + 0.4f * Math.Clamp(speed / 25f, 0f, 1f));
        Play(_grass!, onGrass * 0.8f, 0.85f + 0.3f * Math.Clamp(speed / 25f, 0f, 1f));
        if (IsPlayers()) PadRumble.Rough(Engine, _offRoadLevel);
    }

    /// <summary>The chase view follows this car: the player is in it.</summary>
    private bool IsPlayers()
    {
        var camera = _camera ??= Scene.FindFirst<CarCamera>();
        return camera?.Target != null && camera.Target.Object == Object;
    }

    protected override void Disabled() => Quiet();

    protected override void CollisionEnter(Collision collision)
    {
        var closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal));
        if (!(closing >= KnockFrom) || _impact == null) return;
        LastImpactSpeed = closing;
        var hard = Math.Clamp((closing - KnockFrom) / 12f, 0f, 1f);
        _impact.PlayOneShot(closing > 7f ? TyreSounds.Crash : TyreSounds.Knock, Volume * (0.25f + 0.75f * hard));
        if (!IsPlayers()) return;
        _camera!.Shake(0.2f + 0.8f * hard);
        PadRumble.Knock(Engine, hard);
    }

    private static void Play(SoundSource source, float volume, float pitch)
    {
        source.Volume = volume;
        source.Pitch = pitch;
        if (volume > 0.005f && !source.IsPlaying) source.Play();
        else if (volume <= 0.005f && source.IsPlaying) source.Stop();
    }

    private void Quiet()
    {
        _squealLevel = _offRoadLevel = 0;
        for (var i = 0; i < 4; i++) _strips[i] = -1;
        if (_squeal is { IsPlaying: true }) _squeal.Stop();
        if (_gravel is { IsPlaying: true }) _gravel.Stop();
        if (_grass is { IsPlaying: true }) _grass.Stop();
    }
}
