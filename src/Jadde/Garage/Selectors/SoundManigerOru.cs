using Jadde.Engine.Audio;
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>The drill-sound player that the drill part's option buttons start.</summary>
public sealed class SoundManigerOru : Component
{
    public SoundSource? DrilSound;

    public void PlaySoundDril() => DrilSound?.Play();
}
