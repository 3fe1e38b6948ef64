/*
 * Drives the garage's music button and the player panels it opens, with a recording gallery that
 * the test answers by hand. Playing uses the stored track if it can be loaded and otherwise opens
 * the picker; a picked track is stored and started. The track and the volume are kept in
 * preferences, which outlive a rebuilt scene, so calling Build again stands for a restart. Sound
 * state is read from the SoundSource on the music button's object, and each panel shows it through
 * its play button's sprite.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Platform;
using Jadde.Scenes.GarageScreens;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Garage.Hood;

public sealed class MusicTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestFiles _files = new();
    private SceneObject _canvas = null!;
    private picekMuzik _music = null!;

    public MusicTests()
    {
        // Granted up front, so that no test here has to deal with a permission request.
        _game.Phone.GrantedPermissions.Add(StoragePermission.Read);
        Build();
    }

    public void Dispose()
    {
        _game.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a rebuild it gives the new button's source and not the old
    /// one.
    /// </summary>
    private SoundSource Source => _music.GetComponent<SoundSource>()!;

    private RecordingGallery Gallery => _game.Phone.RecordingGallery;

    private void Build()
    {
        var scene = _game.NewScene();
        _canvas = scene.CreateObject("UiCanvas");
        _canvas.AddComponent<UiCanvas>();
        _music = HoodAndMusicPanels.MusicButton(scene, _canvas, Vector2.Zero, new Vector2(20, 20));
        _game.Host.StepFrames(1);
    }

    private List<Panelzabt> Panels()
    {
        var panels = new List<Panelzabt>();
        _game.Scene.FindAll(panels);
        return panels;
    }

    /// <summary>
    /// The click needs a frame before the panel is looked up. The newest panel is taken as the last
    /// one found, so this relies on FindAll returning panels in the order they were opened.
    /// </summary>
    private Panelzabt OpenPanel()
    {
        _music.Object.GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);
        return Panels().Last();
    }

    [Fact]
    public void Play_with_nothing_ever_chosen_opens_the_picker_and_the_picked_track_plays_and_is_stored()
    {
        var panel = OpenPanel();
        panel.Play_Click();

        Assert.Equal(new[] { ("audio", "", "audio/*") }, Gallery.Picks);
        var track = _files.Wav("song.wav");
        Gallery.Answer(track);

        Assert.Equal("file://" + track, _game.Prefs.GetString(picekMuzik.TrackKey));
        Assert.True(Source.IsPlaying);
        Assert.Equal(track, Source.Clip!.FilePath);
        // The sprite shows what the next press will do: pause while playing, play while paused.
        Assert.Same(panel.Pause_Sprit, panel.btnplay!.Sprite);

        panel.Play_Click();
        Assert.False(Source.IsPlaying);
        Assert.Same(panel.Play_Sprit, panel.btnplay.Sprite);
        panel.Play_Click();
        Assert.True(Source.IsPlaying);
        Assert.Same(panel.Pause_Sprit, panel.btnplay.Sprite);
    }

    [Fact]
    public void After_a_restart_play_loads_the_stored_track_and_starts_it()
    {
        var track = _files.Wav("stored.wav");
        _game.Prefs.SetString(picekMuzik.TrackKey, "file://" + track);
        Build();
        // Building does not load the stored track; the clip appears only when play is asked for.
        Assert.Null(Source.Clip);

        _music.PlayAudio();

        Assert.True(Source.IsPlaying);
        Assert.Equal(track, Source.Clip!.FilePath);
        Assert.True(Source.Clip.IsStreamed);
        Assert.Empty(Gallery.Picks);
    }

    [Theory]
    [InlineData("missing.wav", false)]
    [InlineData("noise.mp3", true)]
    [InlineData("text.wav", true)]
    public void A_stored_track_that_cannot_be_played_sends_the_player_to_pick_another(string name, bool exists)
    {
        var path = Path.Combine(_files.Folder, name);
        // The missing case writes nothing, so it tests an absent file; the others exist but hold
        // plain text under a sound extension.
        if (exists) File.WriteAllText(path, "not a sound at all");
        _game.Prefs.SetString(picekMuzik.TrackKey, "file://" + path);

        _music.PlayAudio();

        Assert.Null(Source.Clip);
        Assert.Single(Gallery.Picks);
    }

    [Fact]
    public void A_picked_track_that_cannot_be_played_opens_the_picker_again()
    {
        _music.Picksound_Click();
        Gallery.Answer(_files.Bytes("broken.ogg", new byte[] { 1, 2, 3, 4, 5 }));

        Assert.Null(Source.Clip);
        // The first request came from the click and the second from the failed load. Answering
        // null ends the chain: the count stays at 2 and no third picker opens.
        Assert.Equal(2, Gallery.Picks.Count);
        Gallery.Answer(null);
        Assert.Null(Source.Clip);
        Assert.Equal(2, Gallery.Picks.Count);
    }

    [Fact]
    public void The_volume_is_stored_as_the_slider_gives_it_and_a_fresh_panel_starts_with_it()
    {
        var first = OpenPanel();
        Assert.Equal(1f, first.VolomeSlider!.Value);

        first.VolomeSlider.Value = 0.4f;
        Assert.Equal(0.4f, _game.Prefs.GetFloat(Panelzabt.VolumeKey));
        Assert.Equal(0.4f, Source.Volume);

        // Moves the source away from 0.4 before the rebuild, so the value found afterwards must
        // come from the preference.
        Source.Volume = 1;
        Build();
        var fresh = OpenPanel();
        Assert.Equal(0.4f, fresh.VolomeSlider!.Value);
        Assert.Equal(0.4f, Source.Volume);
    }

    [Fact]
    public void Each_press_opens_another_panel_the_first_shows_the_state_and_each_close_removes_only_its_own()
    {
        var first = OpenPanel();
        var second = OpenPanel();
        var third = OpenPanel();
        Assert.Equal(3, Panels().Count);
        Assert.All(Panels(), p => Assert.Same(_canvas, p.Object.Parent));
        // Sprites are compared by reference across panels, so the panels must share the same
        // sprite objects.
        Assert.Same(first.Play_Sprit, third.btnplay!.Sprite);

        _music.Picksound_Click();
        Gallery.Answer(_files.Wav("song.wav"));
        // All three panels are open when the track starts, yet the first switches to the pause
        // sprite and the second still shows play.
        Assert.Same(first.Pause_Sprit, first.btnplay!.Sprite);
        Assert.Same(second.Play_Sprit, second.btnplay!.Sprite);

        second.Object.Find("Close")!.GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);

        // Closing the middle panel leaves the other two in their opening order.
        Assert.Equal(new[] { first, third }, Panels());
        var fourth = OpenPanel();
        // Unlike the second panel, one opened while the track is already playing starts out with
        // the pause sprite.
        Assert.Same(fourth.Pause_Sprit, fourth.btnplay!.Sprite);
    }
}
