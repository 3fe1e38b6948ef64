using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The dark marks tyres leave on the road when they slide or lock, for the whole scene: a fixed pool of
/// flat strips made when the scene starts (nothing is made while driving). A wheel lays a strip and
/// stretches it as it goes, starting a new one every metre or so; strips fade out over
/// <see cref="FadeSeconds"/> and the oldest is taken again when the pool runs out.
/// </summary>
public sealed class SkidMarks : Component
{
    /// <summary>How many strips the pool holds.</summary>
    public const int Capacity = 192;

    private const float StripLength = 1.2f;
    private const float Width = 0.22f;
    private const float Lift = 0.015f;
    private const float Darkness = 0.62f;

    public float FadeSeconds = 25f;

    private static readonly Lazy<Mesh> Strip = new(() => MeshBuilder.Plane(Vector2.One, name: "SkidStrip"));

    private readonly SceneObject[] _strips = new SceneObject[Capacity];
    private readonly Material[] _materials = new Material[Capacity];
    private readonly float[] _age = new float[Capacity];
    private readonly Vector3[] _from = new Vector3[Capacity];
    private int _next;
    private float _fadeTimer;

    /// <summary>Strips showing now.</summary>
    public int Showing { get; private set; }

    /// <summary>The scene's skid marks, made on first use.</summary>
    public static SkidMarks Of(Scene scene) => scene.FindFirst<SkidMarks>() ?? scene.CreateObject("SkidMarks").AddComponent<SkidMarks>();

    protected override void Start() => Build();

    private void Build()
    {
        if (_strips[0] != null) return;
        for (var i = 0; i < Capacity; i++)
        {
            var o = Scene.CreateObject("Strip", Object);
            var material = new Material("SkidMark", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent, Color = new Color(0.05f, 0.05f, 0.05f, 0f) };
            o.AddComponent<MeshVisual>(v =>
            {
                v.Mesh = Strip.Value;
                v.SharedMaterial = material;
            });
            o.SetActive(false);
            _strips[i] = o;
            _materials[i] = material;
        }
    }

    /// <summary>
    /// Lays the mark of one wheel at <paramref name="point"/> on ground facing <paramref name="normal"/>:
    /// continues the wheel's last strip (<paramref name="strip"/>, −1 for none) or starts a new one, and
    /// answers the strip the wheel is laying now. <paramref name="strength"/> 0…1 sets how dark.
    /// </summary>
    public int Lay(int strip, Vector3 point, Vector3 normal, float strength)
    {
        Build();
        point += normal * Lift;
        if (strip < 0 || !_strips[strip].ActiveSelf || Vector3.Distance(_from[strip], point) > StripLength)
        {
            var start = strip >= 0 && _strips[strip].ActiveSelf && Vector3.Distance(_from[strip], point) < StripLength * 2f
                ? End(strip) : point;
            strip = Take();
            _from[strip] = start;
        }
        Place(strip, _from[strip], point, normal);
        _age[strip] = 0;
        var alpha = Darkness * Math.Clamp(strength, 0.25f, 1f);
        var material = _materials[strip];
        if (material.Color.A < alpha) material.Color = new Color(0.05f, 0.05f, 0.05f, alpha);
        return strip;
    }

    private Vector3 End(int strip) => _strips[strip].Transform.Position + _strips[strip].Transform.Forward * (_strips[strip].Transform.LocalScale.Z * 0.5f);

    private int Take()
    {
        var strip = _next;
        _next = (_next + 1) % Capacity;
        if (!_strips[strip].ActiveSelf)
        {
            _strips[strip].SetActive(true);
            Showing++;
        }
        _materials[strip].Color = new Color(0.05f, 0.05f, 0.05f, 0f);
        return strip;
    }

    private void Place(int strip, Vector3 from, Vector3 to, Vector3 normal)
    {
        var along = to - from;
        var length = along.Length();
        var t = _strips[strip].Transform;
        var direction = length > 1e-3f ? along / length : Vector3.UnitZ;
        t.SetPositionAndRotation((from + to) * 0.5f, EulerMath.LookRotation(direction, normal));
        t.LocalScale = new Vector3(Width, 1, MathF.Max(length, 0.05f));
    }

    protected override void Frame()
    {
        if (Showing == 0 || _strips[0] == null) return;
        var dt = Clock.FrameTime;
        _fadeTimer += dt;
        for (var i = 0; i < Capacity; i++) if (_strips[i].ActiveSelf) _age[i] += dt;
        // Colours change a few times a second, which is smooth enough for a fade over many seconds.
        if (_fadeTimer < 0.25f) return;
        _fadeTimer = 0;
        for (var i = 0; i < Capacity; i++)
        {
            if (!_strips[i].ActiveSelf || _age[i] < 1f) continue;
            var left = 1f - _age[i] / FadeSeconds;
            if (left <= 0)
            {
                _strips[i].SetActive(false);
                Showing--;
                continue;
            }
            var material = _materials[i];
            var alpha = MathF.Min(material.Color.A, Darkness * left);
            material.Color = new Color(0.05f, 0.05f, 0.05f, alpha);
        }
    }
}
