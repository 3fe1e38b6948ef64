using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World;

/// <summary>
/// A person on foot who walks a loop of points along the pavements, round and round. A segment marked in
/// <see cref="Crossings"/> crosses a road at a zebra: the person waits at the kerb until the road is clear
/// and, once on it, hurries over. On the pavement a car that comes at the person makes them stop and step
/// aside until it has gone. The scene's <see cref="PedestrianCrowd"/> moves every person each frame.
/// </summary>
public sealed class Pedestrian : Component
{
    /// <summary>The loop walked, on the ground; the last point leads back to the first.</summary>
    public Vector3[] Route = [];

    /// <summary>Per segment (from point i to point i + 1): true where it crosses a road.</summary>
    public bool[] Crossings = [];

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed = 1.3f;

    /// <summary>Where on the loop the person starts, 0…1 of its length.</summary>
    public float StartAt;

    /// <summary>The whole figure, shown near a camera; <see cref="FarFigure"/> (one plain shape) stands in farther off.</summary>
    public SceneObject? Figure, FarFigure;

    /// <summary>The figure's gait, advanced by the crowd (not by itself) only while the person is drawn whole.</summary>
    public GaitAnimator? Gait;

    /// <summary>How far a person steps aside from a car, metres.</summary>
    internal const float StepAside = 1.4f;

    private int _segment;

    // The current segment's way, facing and length, worked out once as the person steps onto it.
    private Vector3 _direction = Vector3.UnitZ;
    private Quaternion _heading = Quaternion.Identity;
    private float _length = 1e-3f;
    private float _along;
    private Vector3 _aside;
    private bool _placed;

    private bool _detailed = true;

    /// <summary>Standing still: at a kerb for a gap in the traffic, or out of a car's way.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>On a segment that crosses a road.</summary>
    public bool IsCrossing => _segment < Crossings.Length && Crossings[_segment];

    /// <summary>The point of the route the person stands at (without any step aside).</summary>
    public Vector3 OnRoute => Point(_segment) + _direction * _along;

    /// <summary>The next segment crosses a road and the person stands at its kerb.</summary>
    internal bool AtKerb => !IsCrossing && Route.Length > 1 && Crossings.Length > Next(_segment) && Crossings[Next(_segment)] && _length - _along < 0.6f;

    internal Vector3 NextCrossingMiddle => (Point(Next(_segment)) + Point(Next(Next(_segment)))) * 0.5f;

    protected override void Start() => Place();

    /// <summary>Puts the person at <see cref="StartAt"/> of the loop.</summary>
    internal void Place()
    {
        _placed = true;
        if (Route.Length < 2) return;
        var total = 0f;
        for (var i = 0; i < Route.Length; i++) total += SegmentLength(i);
        var left = StartAt % 1f * total;
        _segment = 0;
        while (left > SegmentLength(_segment) && _segment < Route.Length - 1)
        {
            left -= SegmentLength(_segment);
            _segment++;
        }
        _along = left;
        Enter(_segment);
        Pose();
    }

    /// <summary>
    /// One frame: <paramref name="wait"/> holds the person where they are, <paramref name="away"/> is
    /// where to stand off the route (zero for none), <paramref name="hurry"/> scales the pace, and
    /// <paramref name="animate"/> moves the figure's gait (a person far from every camera only glides).
    /// </summary>
    internal void Step(float dt, bool wait, Vector3 away, float hurry, bool animate)
    {
        if (Route.Length < 2) return;
        if (!_placed) Place();
        IsWaiting = wait;
        _aside = Vector3.Lerp(_aside, away, 1 - MathF.Exp(-6f * dt));
        var moved = wait ? 0 : Speed * hurry * dt;
        _along += moved;
        while (_along > _length)
        {
            _along -= _length;
            Enter(Next(_segment));
        }
        Pose();
        // The gait follows the pace walked, so a person who stops settles into standing instead of freezing mid-step.
        if (animate && _detailed && Gait != null)
        {
            Gait.Speed = moved / dt;
            Gait.Advance(dt);
        }
    }

    /// <summary>Shows the whole figure near a camera and the plain one farther off.</summary>
    internal void SetDetailed(bool detailed)
    {
        if (detailed == _detailed) return;
        _detailed = detailed;
        Figure?.SetActive(detailed);
        FarFigure?.SetActive(!detailed);
    }

    private void Pose() => Transform.SetPositionAndRotation(OnRoute + _aside, _heading);

    private void Enter(int segment)
    {
        _segment = segment;
        _direction = Direction(segment);
        _heading = EulerMath.LookRotation(_direction, Vector3.UnitY);
        _length = SegmentLength(segment);
    }

    private int Next(int segment) => (segment + 1) % Route.Length;

    private Vector3 Point(int i) => Route.Length == 0 ? Vector3.Zero : Route[i % Route.Length];

    private float SegmentLength(int i) => MathF.Max(Vector3.Distance(Point(i), Point(i + 1)), 1e-3f);

    private Vector3 Direction(int i)
    {
        if (Route.Length < 2) return Vector3.UnitZ;
        var d = Point(i + 1) - Point(i);
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
