using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World;

/// <summary>
/// A car's brake lamps: its tail lamps burn <see cref="Brighter"/> times as bright while it brakes. A
/// driven car brakes while its brakes are on; a traffic car on its path while it slows for what is
/// ahead, stands in a queue or waits for the player.
/// </summary>
public sealed class BrakeLamps : Component
{
    public const float Brighter = 4f;

    /// <summary>Lamp glass whose glow is its own (traffic): its emission is raised.</summary>
    public Material[] Lenses = [];

    /// <summary>Lamps that glow by a light of their own (the own car): the light is raised, and its glass follows it.</summary>
    public Light[] Glows = [];

    private Color[] _lensGlow = [];
    private float[] _glowIntensity = [];
    private CarController? _controller;
    private CarChassis? _chassis;
    private TrafficRoute? _route;
    private bool _lit;

    /// <summary>The lamps burn bright now.</summary>
    public bool IsLit => _lit;

    protected override void Start()
    {
        _controller = GetComponent<CarController>();
        _chassis = GetComponent<CarChassis>();
        _route = GetComponent<TrafficRoute>();
        _lensGlow = new Color[Lenses.Length];
        for (var i = 0; i < Lenses.Length; i++) _lensGlow[i] = Lenses[i].ColorOf(Material.EmissionColorId);
        _glowIntensity = new float[Glows.Length];
        for (var i = 0; i < Glows.Length; i++) _glowIntensity[i] = Glows[i].Intensity;
    }

    protected override void Disabled() => Show(false);

    protected override void Frame() => Show(IsBraking());

    private bool IsBraking()
    {
        if (_route is { IsOnPath: true } route) return route.IsBraking || route.Path is { Speed: <= 0 };
        return _controller is { IsEnabled: true } && _chassis is { Brake: > 0.1f };
    }

    private void Show(bool lit)
    {
        if (lit == _lit) return;
        _lit = lit;
        var scale = lit ? Brighter : 1f;
        for (var i = 0; i < Lenses.Length; i++) Lenses[i].Set(Material.EmissionColorId, _lensGlow[i] * scale);
        for (var i = 0; i < Glows.Length; i++) Glows[i].Intensity = _glowIntensity[i] * scale;
    }
}
