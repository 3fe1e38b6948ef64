using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Hood;

public sealed class ChosenTrackTests
{
    [Theory]
    [InlineData("file:///home/sara/Music/Road Song.mp3", "آهنگ: Road Song")]
    [InlineData("file://C:\\Users\\sara\\Music\\track.wav", "آهنگ: track")]
    [InlineData("/home/sara/Music/بی‌تو.ogg", "آهنگ: بی‌تو")]
    [InlineData("", ChosenTrack.NoneText)]
    [InlineData("file://", ChosenTrack.NoneText)]
    [InlineData("file:///home/sara/Music/", ChosenTrack.NoneText)]
    public void The_music_panel_names_the_stored_track_by_its_file_name(string stored, string shown) =>
        Assert.Equal(shown, ChosenTrack.TextFor(stored));
}
