/*
 * Checks the video clip format and the player that shows it on a material with sound. FourFrames
 * writes a tiny film whose every frame can be told apart by its pixels, and VideoClip.Read turns
 * it back into a clip. Billboard puts a player, a sound source and a surface on one object in a
 * host with fixed frame time, so a test can step the clock and work out which frame must be
 * showing.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Audio;

public sealed class VideoPlayerTests
{
    // Red, green, blue, white.
    private static readonly byte[] Palette = { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 };

    /// <summary>Four 4×2 frames at 10 per second: frame f is colour f with a white pixel walking along the top row.</summary>
    private static byte[] FourFrames(float[]? sound = null)
    {
        var frames = new List<byte[]>();
        for (var f = 0; f < 4; f++)
        {
            // Bytes are palette indices. Index 3 is kept for the white pixel, so the fourth frame
            // goes back to red: 0 0 0 3 above 0 0 0 0.
            var frame = Enumerable.Repeat((byte)(f % 3), 8).ToArray();
            frame[f] = 3;
            frames.Add(frame);
        }
        return VideoClipWriter.Write(4, 2, 10, Palette, frames, sound, 8000);
    }

    /// <summary>
    /// The caller disposes the host. A null clip is allowed, for the test of a player with nothing
    /// to show.
    /// </summary>
    private static (HeadlessHost Host, VideoPlayer Player, SoundSource Screen, Material Surface) Billboard(VideoClip? clip)
    {
        // An eighth of a second is exact in binary, and the step counts used here never land on a
        // change of film frame, so rounding cannot tip a result.
        var host = new HeadlessHost { FrameSeconds = 0.125f };
        var board = host.NewScene().CreateObject("Board");
        var screen = board.AddComponent<SoundSource>();
        var surface = new Material("Screen", MaterialShader.Unlit);
        var player = board.AddComponent<VideoPlayer>(p => { p.Clip = clip; p.TargetMaterial = surface; p.SoundOutput = screen; });
        host.StepFrames(1);
        return (host, player, screen, surface);
    }

    /// <summary>
    /// Needs a texture, so call it only once the player has shown something.
    /// </summary>
    private static Color Pixel(VideoPlayer player, int x, int y) => player.Texture!.Picture.ColorAt(x, y);

    [Fact]
    public void Written_frames_read_back_with_their_sound_and_decode_in_order()
    {
        var clip = VideoClip.Read(FourFrames(new float[] { 0f, 0.5f, -0.5f, 1f }), "advert");
        Assert.Equal((4, 2, 10, 4, 0.4f), (clip.Width, clip.Height, clip.FrameRate, clip.FrameCount, clip.Length));
        // Rounded to three decimals, so a small loss in storing the samples is accepted.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 1f }, clip.Sound!.Samples!.Select(s => MathF.Round(s, 3)));

        // One buffer serves all four frames, so each decode must leave the full picture in it.
        var indices = new byte[8];
        for (var f = 0; f < 4; f++)
        {
            clip.Decode(f, indices);
            var expected = Enumerable.Repeat((byte)(f % 3), 8).ToArray();
            expected[f] = 3;
            Assert.Equal(expected, indices);
        }
    }

    /// <summary>
    /// Each entry spoils a fresh, valid file in one way, so the named fault is the only reason to
    /// refuse it. The palette has four colours, so index 9 lies outside it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Malformed => new()
    {
        { "wrong header", d => { d[0] = (byte)'X'; return d; } },
        { "cut short", d => d[..^3] },
        { "bytes after the last frame", d => d.Concat(new byte[] { 0 }).ToArray() },
        { "colour beyond the palette", d => { d[^1] = 9; return d; } },
        { "zero frames per second", d => { d[8] = 0; d[9] = 0; return d; } },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_clip_is_refused_when_it_is_read(string fault, Func<byte[], byte[]> spoil)
    {
        Assert.Throws<InvalidDataException>(() => VideoClip.Read(spoil(FourFrames()), fault));
    }

    [Fact]
    public void Load_reports_a_missing_file_in_the_log()
    {
        var log = new Jadde.Engine.Storage.Log();
        Assert.Null(VideoClip.Load(Path.Combine(Path.GetTempPath(), "no-such-clip.jvc"), log));
        Assert.Contains(log.Entries, e => e.Text.Contains("not found"));
    }

    [Fact]
    public void Playing_shows_the_frames_on_the_surface_in_game_time_and_loops_with_the_sound()
    {
        // 3200 samples at 8000 a second last 0.4 s, as long as the four frames, so picture and
        // sound loop together.
        var clip = VideoClip.Read(FourFrames(new float[3200]), "advert");
        var (host, player, screen, surface) = Billboard(clip);
        using var _ = host;

        player.Play();
        Assert.Same(player.Texture, surface.MainTexture);
        Assert.Equal((0, Color.White, Color.Red), (player.ShownFrame, Pixel(player, 0, 0), Pixel(player, 1, 1)));
        Assert.True(screen.IsPlaying);
        Assert.Same(clip.Sound, screen.Clip);

        var version = player.Texture!.Version;
        // Three steps reach 0.375 s, which is frame 3. The version must also rise, as the picture
        // changes inside the same texture.
        host.StepFrames(3);
        Assert.Equal((3, Color.White, Color.Red), (player.ShownFrame, Pixel(player, 3, 0), Pixel(player, 0, 0)));
        Assert.True(player.Texture.Version > version);

        // Five steps make 0.625 s; less one round of 0.4 s that is 0.225 s, so frame 2 shows.
        host.StepFrames(2);
        Assert.Equal(2, player.ShownFrame);
        Assert.Equal((Color.White, Color.Blue, Color.Blue), (Pixel(player, 2, 0), Pixel(player, 3, 0), Pixel(player, 0, 1)));
    }

    [Fact]
    public void Stop_and_disable_end_the_film_and_its_sound_and_a_clip_that_ends_holds_its_last_frame()
    {
        var clip = VideoClip.Read(FourFrames(new float[3200]), "advert");
        var (host, player, screen, _) = Billboard(clip);
        using var __ = host;

        player.Play();
        host.StepFrames(2);
        player.Stop();
        Assert.Equal((false, false, 0f), (player.IsPlaying, screen.IsPlaying, player.Time));

        player.Play();
        player.IsEnabled = false;
        Assert.Equal((false, false), (player.IsPlaying, screen.IsPlaying));

        player.IsEnabled = true;
        player.Loop = false;
        player.Play();
        // Six steps are 0.75 s, well past the end at 0.4 s; without looping the player stops but
        // keeps frame 3.
        host.StepFrames(6);
        Assert.Equal((false, 3), (player.IsPlaying, player.ShownFrame));
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_warns_once()
    {
        var (host, player, screen, surface) = Billboard(null);
        using var _ = host;
        // Taken after the set-up, so only lines logged by the two Play calls are counted.
        var mark = host.Log.LastSequence;

        player.Play();
        player.Play();

        Assert.False(player.IsPlaying);
        Assert.Null(surface.MainTexture);
        Assert.False(screen.IsPlaying);
        Assert.Single(host.Log.Entries, e => e.Sequence > mark && e.Text == "VideoPlayer on 'Board' has no clip to play.");
    }
}
