/*
 * Checks that a source's loudness is the product of its own volume, the master volume and the
 * volume of its channel alone.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.Audio;

public sealed class ChannelVolumeTests
{
    /// <summary>
    /// Effects give 0.5 × 0.8 × 0.25 = 0.1 and music 0.24, so mixing up the channels would fail.
    /// </summary>
    [Theory]
    [InlineData(SoundChannel.Effects, 0.5f * 0.8f * 0.25f)]
    [InlineData(SoundChannel.Music, 0.5f * 0.8f * 0.6f)]
    public void A_source_is_heard_under_its_channel_and_the_master_volume(SoundChannel channel, float expected)
    {
        using var host = new HeadlessHost();
        var source = host.NewScene().CreateObject("s").AddComponent<SoundSource>(s => { s.Volume = 0.5f; s.Channel = channel; });
        var audio = host.Engine.Audio;
        audio.MasterVolume = 0.8f;
        audio.EffectsVolume = 0.25f;
        audio.MusicVolume = 0.6f;
        Assert.Equal(expected, audio.LoudnessOf(source), 4);
    }
}
