using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Gadgets;

/// <summary>
/// The forklift arm: its panel's buttons tilt it up or down about its own x axis between −70 and 10
/// degrees, its motor sounding while a motion is chosen. Cars inside its trigger are made light enough to lift.
/// </summary>
public sealed class Liftrakmove : Component
{
    /// <summary>Degrees per second.</summary>
    public const float Speed = 50;

    public const float TopAngle = -70;
    public const float BottomAngle = 10;

    /// <summary>A car on the forks weighs this much; one that leaves them gets <see cref="LeftMass"/>.</summary>
    public const float LiftedMass = 200;
    public const float LeftMass = 900;

    public SceneObject? paneljam;

    private Statuse _statuse;

    public Statuse Motion => _statuse;

    /// <summary>The arm's lift angle, −180 to 180 degrees; negative is raised.</summary>
    public float Angle
    {
        get
        {
            var x = EulerMath.ToEuler(Transform.LocalRotation).X;
            return x > 180 ? x - 360 : x;
        }
    }

    private SoundSource? Motor => GetComponent<SoundSource>();

    protected override void Enabled()
    {
        Transform.LocalRotation = Quaternion.Identity;
        paneljam?.SetActive(true);
    }

    public void Up_click()
    {
        _statuse = Statuse.up;
        Motor?.Play();
    }

    public void Down_click()
    {
        _statuse = Statuse.down;
        Motor?.Play();
    }

    public void None_click()
    {
        _statuse = Statuse.None;
        Motor?.Stop();
    }

    protected override void Frame()
    {
        var angle = Angle;
        if (_statuse == Statuse.up && angle >= TopAngle) Transform.Rotate(Vector3.UnitX, -Speed * Clock.FrameTime);
        else if (_statuse == Statuse.down && angle <= BottomAngle) Transform.Rotate(Vector3.UnitX, Speed * Clock.FrameTime);
    }

    protected override void TriggerEnter(Collider other) => SetMass(other, LiftedMass);

    protected override void TriggerExit(Collider other) => SetMass(other, LeftMass);

    /// <summary>A car's player colliders sit two levels below the object that carries its body.</summary>
    private static void SetMass(Collider other, float mass)
    {
        if (!other.CompareTag("Player")) return;
        var body = other.Object.Parent?.Parent?.GetComponent<PhysicsBody>();
        if (body != null && !body.IsDestroyed) body.Mass = mass;
    }
}
