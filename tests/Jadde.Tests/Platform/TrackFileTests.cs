/*
 * Checks which music files TrackFile.LooksPlayable accepts, judged by their first bytes together
 * with the file's extension. TestFiles writes each sample to a temporary folder that Dispose
 * removes after the test.
 */
using Jadde.Platform;

namespace Jadde.Tests.Platform;

[Collection(nameof(TrackFileTests))]
public sealed class TrackFileTests : IDisposable
{
    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// The last two refusals show that known bytes are not enough: the frame bytes accepted as .mp3
    /// are refused once the name ends in .ogg.
    /// </summary>
    [Theory]
    [InlineData("tagged.mp3", new byte[] { (byte)'I', (byte)'D', (byte)'3', 4, 0, 0 }, true)]
    [InlineData("frame.mp3", new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, true)]
    [InlineData("stream.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0 }, true)]
    [InlineData("text.mp3", new byte[] { (byte)'h', (byte)'i', (byte)'!', (byte)'!' }, false)]
    [InlineData("short.ogg", new byte[] { (byte)'O', (byte)'g' }, false)]
    [InlineData("renamed.ogg", new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, false)]
    [InlineData("song.flac", new byte[] { (byte)'f', (byte)'L', (byte)'a', (byte)'C' }, false)]
    public void A_track_plays_only_when_it_begins_as_its_kind_does(string name, byte[] head, bool playable)
    {
        Assert.Equal(playable, TrackFile.LooksPlayable(_files.Bytes(name, head)));
    }

    [Fact]
    public void A_wav_file_needs_a_sane_header()
    {
        Assert.True(TrackFile.LooksPlayable(_files.Wav("a.wav")));
        // Twenty bytes keep the RIFF and WAVE marks but end before the format fields and the data
        // chunk.
        Assert.False(TrackFile.LooksPlayable(_files.Bytes("b.wav", File.ReadAllBytes(_files.Wav("c.wav"))[..20])));
    }
}
