/*
 * Checks how a SoundSource moves through its playback states and which files and URLs SoundClip
 * accepts. The playback tests begin with Start, whose host has a fixed frame time, so StepFrames
 * alone moves the clock and the expected times can be worked out by hand. The loading tests need
 * no host: they write bytes from Wav to a temporary file, or pass a URL that must fail, and look
 * at the clip and the log.
 */
using System.Text;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. One frame has already run when the
    /// source is handed over, but nothing is playing yet.
    /// </summary>
    private static (HeadlessHost Host, SoundSource Source) Start(float clipSeconds = 1f)
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var scene = host.NewScene();
        var source = scene.CreateObject("Horn").AddComponent<SoundSource>();
        // At 100 samples a second, a one-second clip is 100 silent samples and lasts ten frames of
        // 0.1 s.
        source.Clip = SoundClip.FromSamples("beep", new float[(int)(clipSeconds * 100)], 1, 100);
        host.StepFrames(1);
        return (host, source);
    }

    [Fact]
    public void Play_pause_unpause_and_stop_move_the_playback_state()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Play();
        host.StepFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);

        source.Pause();
        host.StepFrames(3);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.3f, source.Time, 4);

        source.UnPause();
        host.StepFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);

        // Play on a paused source carries on from 0.4 to 0.5; a restart would show 0.1 here.
        source.Pause();
        source.Play();
        host.StepFrames(1);
        Assert.Equal(0.5f, source.Time, 4);

        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
    }

    [Fact]
    public void A_clip_of_known_length_ends_after_that_much_game_time_unless_it_loops()
    {
        var (host, source) = Start(clipSeconds: 0.5f);
        using var _ = host;
        // Half speed turns each 0.1 s frame into 0.05 s of game time: nine frames reach 0.45 of
        // the 0.5 s clip, and the tenth ends it.
        host.Engine.Clock.TimeScale = 0.5f;
        source.Play();
        host.StepFrames(9);
        Assert.True(source.IsPlaying);
        host.StepFrames(1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Twelve frames are 0.6 s of game time, which wraps round the 0.5 s clip to 0.1.
        host.StepFrames(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void The_global_pause_holds_every_source_still_and_keeps_it_playing()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Play();
        source.PlayOneShot(source.Clip);
        host.Engine.Audio.Paused = true;
        host.StepFrames(20);
        Assert.Equal((true, 0f, 1), (source.IsPlaying, source.Time, source.OneShotCount));

        host.Engine.Audio.Paused = false;
        // Eleven frames make 1.1 s, just past the one-second clip, so the main sound and the
        // one-shot both run out. Had time counted during the pause, the assert above would have
        // failed.
        host.StepFrames(11);
        Assert.Equal((false, 0), (source.IsPlaying, source.OneShotCount));
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip_without_changing_it()
    {
        var (host, source) = Start(clipSeconds: 0.2f);
        using var _ = host;
        // Half a second long: both one-shots still sound after 0.3 s and are gone after 0.6 s,
        // while the 0.2 s main clip keeps looping.
        var step = SoundClip.FromSamples("step", new float[50], 1, 100);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(step, 0.5f);
        source.PlayOneShot(step);
        host.StepFrames(3);
        Assert.Equal(2, source.OneShotCount);
        host.StepFrames(3);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal("beep", source.Clip!.Name);
    }

    [Fact]
    public void A_disabled_source_is_silent_and_plays_on_enable_when_asked()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Play();
        source.IsEnabled = false;
        Assert.False(source.IsPlaying);
        // While disabled, both calls are ignored rather than kept for later, and the source is out
        // of the engine's list.
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.Equal((false, 0), (source.IsPlaying, source.OneShotCount));
        Assert.DoesNotContain(source, host.Engine.Audio.Sources);

        // Set before enabling, since enabling is the moment that starts the sound.
        source.PlayOnEnable = true;
        source.IsEnabled = true;
        Assert.True(source.IsPlaying);
        Assert.Contains(source, host.Engine.Audio.Sources);
    }

    [Fact]
    public void A_wav_clip_knows_its_length_from_its_header()
    {
        var path = Path.Combine(Path.GetTempPath(), $"jadde-{Guid.NewGuid():N}.wav");
        try
        {
            // 1.5 s at 8000 frames of 4 bytes gives 48000 bytes of data, from which the length is
            // checked.
            File.WriteAllBytes(path, Wav(channels: 2, rate: 8000, bits: 16, seconds: 1.5f));
            var log = new Jadde.Engine.Storage.Log();
            var clip = SoundClip.Load(path, log);
            Assert.NotNull(clip);
            Assert.Equal((2, 8000), (clip.Channels, clip.SampleRate));
            Assert.Equal(1.5f, clip.Length!.Value, 4);

            var streamed = SoundClip.Stream(new Uri(path).AbsoluteUri, log);
            Assert.True(streamed!.IsStreamed);
            Assert.Equal(1.5f, streamed.Length!.Value, 4);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// One row for each reason to refuse: no such file, a scheme other than file, and an
    /// unsupported type. The test creates none of these files, so the last row expects the type to
    /// be named rather than a missing file.
    /// </summary>
    [Theory]
    [InlineData("file:///no/such/track.mp3", "Sound '/no/such/track.mp3' not found.")]
    [InlineData("http://example.com/a.mp3", "Sound URL 'http://example.com/a.mp3' cannot be streamed: only file:// URLs are supported.")]
    [InlineData("file:///tmp/notes.txt", "Sound '/tmp/notes.txt' cannot be played: only wav, ogg and mp3 files are supported.")]
    public void A_clip_that_cannot_play_gives_one_log_line_and_no_clip(string url, string line)
    {
        var log = new Jadde.Engine.Storage.Log();
        Assert.Null(SoundClip.Stream(url, log));
        Assert.Equal(new[] { line }, log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_broken_wav_file_is_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"jadde-{Guid.NewGuid():N}.wav");
        try
        {
            // Thirty bytes hold the RIFF and LIST parts (12 each) and stop six bytes into the fmt
            // chunk, halfway through its size field.
            File.WriteAllBytes(path, Wav(2, 8000, 16, 1)[..30]);
            var log = new Jadde.Engine.Storage.Log();
            Assert.Null(SoundClip.Load(path, log));
            Assert.Single(log.Entries);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds a silent PCM wav file in memory, with sizes that match its contents.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, float seconds)
    {
        var data = (int)(seconds * rate) * channels * bits / 8;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The RIFF size counts what follows its first 8 bytes: WAVE 4, LIST 12, fmt 24 and the
        // data header 8 make 48, plus the data.
        w.Write("RIFF"u8); w.Write(36 + 12 + data); w.Write("WAVE"u8);
        // An extra chunk ahead of fmt, so a reader has to walk the chunks instead of relying on
        // fixed offsets.
        w.Write("LIST"u8); w.Write(4); w.Write("INFO"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        w.Flush();
        return stream.ToArray();
    }
}
