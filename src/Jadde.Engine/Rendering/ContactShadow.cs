using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// A soft dark patch on whatever lies under <see cref="Target"/>: a ray straight down finds the ground,
/// and the patch (this object, a flat quad facing up) lies on it, turned with the target's heading and
/// tilted with the ground. It fades and spreads as the target rises, and hides above
/// <see cref="FadeHeight"/> or with no ground below. The ground found is taken as a plane until the
/// target has gone <see cref="RecastDistance"/> across it, so a crowd of shadows casts few rays a frame.
/// </summary>
public sealed class ContactShadow : Component
{
    public Transform? Target;

    /// <summary>The patch's size on the ground (x across, z along the target's heading), at ground level.</summary>
    public Vector2 Size = new(2f, 4.5f);

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight = 12f;

    /// <summary>How far below the target's origin the ground is looked for (no farther than <see cref="FadeHeight"/>); the ray starts <see cref="Lift"/> above it.</summary>
    public float Reach = 60f;
    public float Lift = 1f;

    public LayerSet Ground = LayerSet.All;

    /// <summary>The darkness at ground level (the material's alpha there).</summary>
    public float Darkness = 0.6f;

    /// <summary>How far the target goes sideways before the ground under it is looked for again, metres, within <see cref="SharpDistance"/> of a camera; farther off it goes proportionally farther.</summary>
    public float RecastDistance = 1.5f;

    public const float SharpDistance = 30f;

    private MeshVisual? _visual;
    private RenderWorld? _render;
    private Material? _tinted;
    private float _alpha;
    private bool _cast;
    private bool _onGround;
    private Vector3 _castAt;
    private Vector3 _groundPoint;
    private Vector3 _groundNormal;

    /// <summary>The fraction of full darkness at <paramref name="height"/> above the ground: 1 on it, falling to 0 at <paramref name="fadeHeight"/>.</summary>
    public static float Strength(float height, float fadeHeight)
    {
        if (fadeHeight <= 0) return height <= 0 ? 1 : 0;
        var t = Math.Clamp(height / fadeHeight, 0f, 1f);
        return (1 - t) * (1 - t);
    }

    protected internal override void Start()
    {
        _visual = GetComponent<MeshVisual>();
        _render = RenderWorld.Of(Scene);
    }

    protected internal override void AfterFrame()
    {
        if (Target == null || _visual == null) return;
        if (!Target.Object.ActiveInHierarchy)
        {
            _visual.IsEnabled = false;
            return;
        }
        var at = Target.Position;
        if (!_cast) Cast(at);
        else
        {
            // The nearest camera is asked for only once the target has gone far enough to matter at all.
            var moved = Across(at - _castAt);
            if (moved > RecastDistance * RecastDistance && moved > Square(RecastReach(at))) Cast(at);
        }
        var height = _onGround ? Vector3.Dot(at - _groundPoint, _groundNormal) / _groundNormal.Y : 0;
        if (!_onGround || height > FadeHeight || height < -Lift)
        {
            _visual.IsEnabled = false;
            // Risen or dropped out of the plane (a lift, a jump, a fall off an edge): look again next frame.
            if (_onGround) _cast = false;
            return;
        }
        var point = at - new Vector3(0, height, 0);
        var normal = _groundNormal;
        height = MathF.Max(height, 0);
        var strength = Strength(height, FadeHeight);
        _visual.IsEnabled = strength > 0.01f;
        var forward = Vector3.Transform(Vector3.UnitZ, Target.Rotation);
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        Transform.Position = point + normal * 0.02f;
        Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -Vector3.Normalize(forward), normal));
        var spread = 1 + height * 0.08f;
        Transform.LocalScale = new Vector3(Size.X * spread, 1, Size.Y * spread);
        var material = _visual.SharedMaterial;
        var alpha = Darkness * strength;
        if (material != null && (material != _tinted || MathF.Abs(_alpha - alpha) > 0.005f))
        {
            material.Color = material.Color.WithAlpha(alpha);
            (_tinted, _alpha) = (material, alpha);
        }
    }

    private void Cast(Vector3 at)
    {
        _cast = true;
        _castAt = at;
        _onGround = PhysicsWorld.Of(Scene).CastRay(at + new Vector3(0, Lift, 0), -Vector3.UnitY, MathF.Min(Reach, FadeHeight) + Lift, Ground, out var hit) && hit.Normal.Y > 0.05f;
        _groundPoint = hit.Point;
        _groundNormal = hit.Normal;
    }

    private static float Across(Vector3 d) => d.X * d.X + d.Z * d.Z;

    private static float Square(float x) => x * x;

    /// <summary>Far from every camera a plane a little off the ground cannot be told apart; with no camera at all, every shadow counts as near.</summary>
    private float RecastReach(Vector3 at)
    {
        var seen = _render?.NearestCameraDistance(at) ?? 0;
        return float.IsPositiveInfinity(seen) ? RecastDistance : RecastDistance * MathF.Max(1, seen / SharpDistance);
    }
}
