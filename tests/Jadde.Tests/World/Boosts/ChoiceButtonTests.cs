/*
 * Covers the buttons that choose a top speed or an exhaust sound. A button's tag says which choice
 * it stands for, and its image colour shows the state: orange for the chosen one, grey for the
 * others once a choice is made, white while untouched. The tests build tagged buttons on one
 * canvas, step a frame so that they read the stored choice, then call the click methods directly
 * and check colours, preferences, log and sound.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Tests.World.Boosts;

public sealed class ChoiceButtonTests : IDisposable
{
    private static readonly Color Orange = new(1, 0.592679f, 0, 1);

    private readonly GameFixture _game = new();
    private readonly SceneObject _canvas;

    public ChoiceButtonTests() => _canvas = BoostRig.Canvas(_game.NewScene());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The tag is set before the first frame is stepped, because the button goes by it when it
    /// starts. White is neither of the colours the buttons set, so an untouched button can be
    /// recognised.
    /// </summary>
    private T Tagged<T>(string tag) where T : Component, new()
    {
        var item = BoostRig.OnButton<T>(_canvas, "button " + tag);
        item.Object.Tag = tag;
        item.GetComponent<UiImage>()!.Color = Color.White;
        return item;
    }

    private Color ColourOf(Component c) => c.GetComponent<UiImage>()!.Color;

    /// <summary>
    /// "10" marks the same button as "1", so the stored text need not be a single digit. "7"
    /// belongs to neither button and leaves both white, not grey.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("1", 1)]
    [InlineData("10", 1)]
    [InlineData("7", -1)]
    public void A_top_speed_button_marks_the_stored_choice_when_it_starts(string? stored, int marked)
    {
        if (stored != null) _game.Prefs.SetString(Manage_speed.ChoiceKey, stored);
        var buttons = new[] { Tagged<plusespped>("speed_max"), Tagged<plusespped>("speed_max1") };
        _game.Host.StepFrames(1);
        for (var i = 0; i < buttons.Length; i++) Assert.Equal(i == marked ? Orange : Color.White, ColourOf(buttons[i]));
    }

    /// <summary>
    /// A button with another tag still greys both speed buttons and turns orange itself, but the
    /// stored "kept" stays as it was.
    /// </summary>
    [Theory]
    [InlineData("speed_max1", "1")]
    [InlineData("speed_max", "0")]
    [InlineData("Untagged", "kept")]
    public void Choosing_a_top_speed_greys_both_marks_the_own_and_stores_its_digit(string tag, string stored)
    {
        _game.Prefs.SetString(Manage_speed.ChoiceKey, "kept");
        var buttons = new[] { Tagged<plusespped>("speed_max"), Tagged<plusespped>("speed_max1") };
        var pressed = tag == "Untagged" ? Tagged<plusespped>("Untagged") : buttons.Single(b => b.Object.Tag == tag);
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;
        pressed.Click_Items();
        Assert.Equal(stored, _game.Prefs.GetString(Manage_speed.ChoiceKey));
        Assert.Equal(Orange, ColourOf(pressed));
        Assert.All(buttons.Where(b => b != pressed), b => Assert.Equal(Color.Grey, ColourOf(b)));
        Assert.Equal(new[] { "info: " + tag }, _game.LogSince(mark));
    }

    [Fact]
    public void Choosing_an_exhaust_sound_stops_the_other_samples_plays_its_own_and_stores_its_digit()
    {
        // The buttons follow the order of Tags, so a button's index is also the digit it stores.
        var buttons = play_eqzozeui.Tags.Select(Tagged<play_eqzozeui>).ToArray();
        // Ten samples at 22050 Hz last under half a millisecond. Looping keeps a started sample
        // playing until something stops it, which the IsPlaying checks rely on.
        var samples = buttons.Select(b => b.Object.AddComponent<SoundSource>(s => { s.Clip = SoundClip.FromSamples(b.Object.Tag, new float[10], 1, 22050); s.Loop = true; })).ToArray();
        _game.Prefs.SetString(Jadde.World.Boosts.M_egzoze.ChoiceKey, "3");
        _game.Host.StepFrames(1);
        Assert.Equal(Orange, ColourOf(buttons[3]));

        // Playing 2 before 7 leaves a sample running that the second choice has to stop.
        buttons[2].Play_sound();
        buttons[7].Play_sound();
        Assert.Equal("7", _game.Prefs.GetString(Jadde.World.Boosts.M_egzoze.ChoiceKey));
        for (var i = 0; i < buttons.Length; i++)
        {
            Assert.Equal(i == 7, samples[i].IsPlaying);
            Assert.Equal(i == 7 ? Orange : Color.Grey, ColourOf(buttons[i]));
        }
        buttons[0].Play_sound();
        Assert.Equal("0", _game.Prefs.GetString(Jadde.World.Boosts.M_egzoze.ChoiceKey));
    }
}
