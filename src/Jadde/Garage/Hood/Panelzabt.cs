using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Garage.Hood;

/// <summary>
/// The music player panel: play/pause, pick another track, volume and close. It drives the first
/// <see cref="picekMuzik"/> of the scene and plays through that one's audio source.
/// </summary>
public sealed class Panelzabt : Component
{
    public const string VolumeKey = "volumemuzicksp25";

    public UiImage? btnplay;
    public Sprite? Pause_Sprit;
    public Sprite? Play_Sprit;
    public UiSlider? VolomeSlider;

    private SoundSource? _audioSource;

    protected override void Enabled()
    {
        var source = MusicSource();
        if (btnplay != null) btnplay.Sprite = source is { IsPlaying: true } ? Pause_Sprit : Play_Sprit;
        if (VolomeSlider == null) return;
        VolomeSlider.Value = GameContext.Prefs.GetFloat(VolumeKey, 1);
        // The slider goes live after the panel, so its change does not reach the source by itself.
        if (source != null) source.Volume = VolomeSlider.Value;
    }

    public void Cloze_Panelzabt() => Object.Destroy();

    public void Play_Click() => Scene.FindFirst<picekMuzik>()?.PlayAudio();

    public void Pic_Click() => Scene.FindFirst<picekMuzik>()?.Picksound_Click();

    public void OnchangeSlider(float f)
    {
        var source = MusicSource();
        if (source != null && VolomeSlider != null) source.Volume = VolomeSlider.Value;
        GameContext.Prefs.SetFloat(VolumeKey, f);
    }

    private SoundSource? MusicSource()
    {
        if (_audioSource is { IsDestroyed: false }) return _audioSource;
        _audioSource = Scene.FindFirst<picekMuzik>()?.GetComponent<SoundSource>();
        return _audioSource;
    }
}
