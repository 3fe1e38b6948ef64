/*
 * Checks when a Soundperson speaks and when it is removed, by stepping game time to just before
 * and just after each deadline. Person builds the character with its voice, and the tests then
 * watch the voice and the object. Frames are 0.05 s, so the margins around a deadline must stay
 * wider than that.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Media.Zones;

namespace Jadde.Tests.Media.Zones;

public sealed class SoundpersonTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// 200 samples at 100 per second make a line of 2 s.
    /// </summary>
    private readonly SoundClip _hello = SoundClip.FromSamples("hello", new float[200], 1, 100);

    public SoundpersonTests()
    {
        _game.NewScene();
        _game.Host.FrameSeconds = 0.05f;
    }

    public void Dispose() => _game.Dispose();

    private (Soundperson Person, SoundSource Voice) Person(SoundClip?[] lines, bool leaves, float delay = 2f)
    {
        var o = _game.Scene.CreateObject("Seller");
        var voice = o.AddComponent<SoundSource>();
        var person = o.AddComponent<Soundperson>(p => { p.DyalogsAudioClip = lines; p.Destroy_Object = leaves; p.Dealy = delay; });
        return (person, voice);
    }

    /// <summary>
    /// The delay is 2 s: silent at 1.8 s, speaking at 2.1 s. Another 3 s outlasts the 2 s line
    /// without a repeat, and enabling again starts a new delay.
    /// </summary>
    [Fact]
    public void The_character_speaks_its_line_after_the_delay_and_once_per_enable()
    {
        var (person, voice) = Person(new SoundClip?[] { _hello }, leaves: false);
        _game.Host.Step(1.8f);
        Assert.False(voice.IsPlaying);
        _game.Host.Step(0.3f);
        Assert.True(voice.IsPlaying);
        Assert.Same(_hello, voice.Clip);

        _game.Host.Step(3f);
        Assert.False(voice.IsPlaying);

        person.IsEnabled = false;
        person.IsEnabled = true;
        _game.Host.Step(2.1f);
        Assert.True(voice.IsPlaying);
        _game.Host.Step(12f);
        Assert.False(person.Object.IsDestroyed);
    }

    /// <summary>
    /// With a delay of 1 s the removal falls at about 11 s: the object still exists at 10.9 s and
    /// is gone at 11.2 s. A null line leaves the voice silent but does not stop the removal.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_that_leaves_is_removed_ten_seconds_after_speaking_even_with_no_line_to_say(bool hasLine)
    {
        var (person, voice) = Person(new SoundClip?[] { hasLine ? _hello : null }, leaves: true, delay: 1f);
        _game.Host.Step(1.1f);
        Assert.Equal(hasLine, voice.IsPlaying);

        _game.Host.Step(9.8f);
        Assert.False(person.Object.IsDestroyed);
        _game.Host.Step(0.3f);
        Assert.True(person.Object.IsDestroyed);
    }
}
