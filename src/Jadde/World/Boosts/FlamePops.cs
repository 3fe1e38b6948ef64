using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Boosts;

/// <summary>
/// While its object is active the exhaust cracks at uneven moments: a pop on its sound source and a
/// flash of its light that dies away.
/// </summary>
public sealed class FlamePops : Component
{
    public SoundClip? Pop;
    public float MinGap = 0.07f;
    public float MaxGap = 0.24f;
    public float FlashIntensity = 3f;

    private SoundSource? _source;
    private Light? _light;
    private float _wait;

    /// <summary>How many pops it has made since it was last switched on.</summary>
    public int Pops { get; private set; }

    protected override void Enabled()
    {
        _source = GetComponent<SoundSource>();
        _light = GetComponent<Light>();
        _wait = 0;
        Pops = 0;
    }

    protected override void Frame()
    {
        var dt = Clock.FrameTime;
        if (_light != null) _light.Intensity = MathF.Max(0, _light.Intensity - dt * FlashIntensity * 10f);
        _wait -= dt;
        if (_wait > 0) return;
        _wait = Engine.Random.Range(MinGap, MaxGap);
        Pops++;
        _source?.PlayOneShot(Pop, Engine.Random.Range(0.7f, 1f));
        if (_light != null) _light.Intensity = FlashIntensity * Engine.Random.Range(0.6f, 1f);
    }
}
