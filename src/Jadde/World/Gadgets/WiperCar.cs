using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Gadgets;

/// <summary>
/// A car's wiper set: each press of the wiper button steps off → slow → medium → fast → off. The three
/// wipers sweep on their animators ("playRepeat" while on, one last "playonce" sweep to rest) and the
/// wiper sound runs faster with the speed.
/// </summary>
public sealed class WiperCar : Component
{
    public const string RepeatState = "playRepeat";
    public const string OnceState = "playonce";

    public SceneObject?[] BtnWiper = [];

    public MotionPlayer?[] _animator = new MotionPlayer?[3];

    private int a;

    /// <summary>0 off, 1 slow, 2 medium, 3 fast.</summary>
    public int State => a;

    private SoundSource? Sound => GetComponent<SoundSource>();

    protected override void Enabled() => ShowButtons(true);

    protected override void Disabled() => ShowButtons(false);

    public void ChangeStateWiper()
    {
        a++;
        var (state, speed, pitch) = a switch
        {
            1 => (RepeatState, 1f, 0.8f),
            2 => (RepeatState, 2f, 1.1f),
            3 => (RepeatState, 3f, 1.4f),
            _ => (OnceState, 1f, 0f),
        };
        if (a > 3) a = 0;
        var sound = Sound;
        foreach (var animator in _animator)
        {
            if (animator == null) continue;
            animator.Play(state);
            animator.Speed = speed;
            if (sound == null) continue;
            if (pitch > 0)
            {
                sound.Pitch = pitch;
                if (!sound.IsPlaying) sound.Play();
            }
            else
            {
                sound.Stop();
            }
        }
    }

    private void ShowButtons(bool on)
    {
        foreach (var button in BtnWiper) button?.SetActive(on);
    }
}
