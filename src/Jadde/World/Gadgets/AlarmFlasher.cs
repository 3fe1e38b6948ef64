/*
 * Swaps the lamps between their own materials, stored at start, and the flash material, in step
 * with the alarm sound's playback position.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Gadgets;

/// <summary>Flashes a car's lamps in amber for as long as its alarm sounds.</summary>
public sealed class AlarmFlasher : Component
{
    /// <summary>Flashes per second.</summary>
    public const float Rate = 2.5f;

    public SoundSource? Alarm;
    public MeshVisual[] Lamps = [];
    public Material? FlashMaterial;

    private Material[][] _own = [];
    private Material[] _flash = [];
    private bool _lit;

    protected override void Start()
    {
        _own = new Material[Lamps.Length][];
        for (var i = 0; i < Lamps.Length; i++) _own[i] = Lamps[i].SharedMaterials;
        if (FlashMaterial != null) _flash = [FlashMaterial];
    }

    protected override void Frame()
    {
        // One cycle lasts 0.4 s: 0.1 s into the sound gives 0.25, lit; 0.3 s gives 0.75, dark. A
        // stopped alarm counts as dark, which puts the own materials back.
        var lit = Alarm is { IsPlaying: true } && Alarm.Time * Rate % 1 < 0.5f;
        if (lit == _lit) return;
        _lit = lit;
        for (var i = 0; i < Lamps.Length; i++) Lamps[i].SharedMaterials = lit ? _flash : _own[i];
    }
}
