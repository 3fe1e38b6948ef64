using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis and draws what it sees, to the screen or into
/// <see cref="Target"/>. Enabled cameras draw in <see cref="Order"/>, lowest first, and decide together
/// which renderers are visible.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    private float _farClip = 1000f;
    private float _nearClip = 0.3f;
    private float _fieldOfView = 60f;

    /// <summary>Vertical opening angle in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(value, 0.001f);
    }

    /// <summary>Nothing farther than this is drawn or counts as seen.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = MathF.Max(value, _nearClip + 0.001f);
    }

    /// <summary>Cameras draw from the lowest order up; later ones paint over earlier ones.</summary>
    public int Order { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit n set: objects on layer n are drawn and seen.</summary>
    public int SeenLayers { get; set; } = ~0;

    /// <summary>Draw into this picture instead of the screen; null draws to the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>The camera on the first active object tagged "MainCamera", when it is live.</summary>
    public static Camera? FindMain(Scene scene)
    {
        var o = scene.FindWithTag(MainTag);
        var camera = o?.GetComponent<Camera>();
        return camera is { IsLive: true } ? camera : null;
    }

    public bool SeesLayer(int layer) => (uint)layer < 32 && (SeenLayers & (1 << layer)) != 0;

    /// <summary>Width over height of the picture this camera draws.</summary>
    public float Aspect
    {
        get
        {
            if (Target != null) return (float)Target.Width / Target.Height;
            var display = Engine.Display;
            return display.Height > 0 ? (float)display.Width / display.Height : 16f / 9f;
        }
    }

    /// <summary>From world space to the camera's own: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjection);

    /// <summary>
    /// A perspective for our left-handed world: x to the right of the screen, y up, z into it, depth
    /// mapped to −1 at the near and +1 at the far clip.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.DegToRad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }

    /// <summary>Where a world point appears: x and y from 0 (left, bottom) to 1 (right, top), z its distance ahead of the camera.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var ahead = Vector3.Transform(world, ViewMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, ahead);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, ahead);
    }

    /// <summary>The ray from the camera through a viewport point (0..1, bottom-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) RayThrough(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * EulerMath.DegToRad * 0.5f);
        var local = new Vector3((viewport.X * 2 - 1) * tan * Aspect, (viewport.Y * 2 - 1) * tan, 1);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    protected internal override void Enabled() => RenderWorld.Of(Scene).Add(this);

    protected internal override void Disabled() => RenderWorld.Of(Scene).Remove(this);
}
