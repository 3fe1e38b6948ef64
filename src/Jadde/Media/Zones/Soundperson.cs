/*
 * When enabled, the character looks up its sound source and schedules one line, and may afterwards
 * schedule its own removal.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;

namespace Jadde.Media.Zones;

/// <summary>A character who says one of its lines, drawn at random, shortly after it appears.</summary>
public sealed class Soundperson : Component
{
    private const float RemoveAfter = 10f;

    public bool Destroy_Object;
    public float Dealy = 1f;
    public SoundClip?[] DyalogsAudioClip = Array.Empty<SoundClip?>();

    private SoundSource? _source;

    protected override void Enabled()
    {
        _source = GetComponent<SoundSource>();
        Schedule(Speak, Dealy);
    }

    private void Speak()
    {
        // An empty list or an empty slot drawn from it gives null, and the character stays silent.
        var line = DyalogsAudioClip.Length > 0 ? DyalogsAudioClip[Engine.Random.Range(0, DyalogsAudioClip.Length)] : null;
        if (line != null && _source != null)
        {
            _source.Clip = line;
            _source.Play();
        }
        // Removal is timed from this moment, spoken or not: with Dealy at 1, it comes 11 seconds
        // after enabling.
        if (Destroy_Object) Schedule(Remove, RemoveAfter);
    }

    private void Remove() => Object.Destroy();
}
