/*
 * Checks how a plate name travels from the text the player typed to the stored preference and on
 * to the 3D name texts. SetUinamepelak reads the typed text on a click and either stores it or
 * shows a toast; GetSavePelakName components put the stored name on their RtlText3D. The
 * constructor runs no frame, so a test that needs the components started has to step one itself.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;

namespace Jadde.Tests.Garage.Plate;

public sealed class PlateNameTests : IDisposable
{
    private const string TooLong = "متن زیادی وارد کردی لطفا کم تر از 25 حرف باشه.";

    private readonly GameFixture _game = new();
    private readonly SetUinamepelak _panel;
    private readonly RtlText _typed;
    private readonly SceneObject _namePanel;

    public PlateNameTests()
    {
        var scene = _game.NewScene();
        _namePanel = scene.CreateObject("panelNamePlake");
        _namePanel.SetActive(false);
        _typed = scene.CreateObject("typed").AddComponent<RtlText>();
        _panel = scene.CreateObject("name").AddComponent<SetUinamepelak>(p =>
        {
            p.InputField_plakname = _typed;
            p.panelNamePlake = _namePanel;
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The limit counts UTF-16 units, not visible characters. The emoji takes two, so 23 letters
    /// plus one make 25 and pass, while 24 plus one make 26 and fail. Two spaces count as a name.
    /// </summary>
    public static TheoryData<string, bool> Names() => new()
    {
        { new string('ب', 25), true },
        { new string('ب', 26), false },
        { new string('ب', 23) + "😀", true },
        { new string('ب', 24) + "😀", false },
        { "  ", true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_of_up_to_25_units_is_stored_and_a_longer_one_gets_a_toast(string name, bool stored)
    {
        _game.Prefs.SetString("namepelakghgjg", "old");
        _typed.Text = name;

        _panel.SetPelakName_Click();
        // The toast is queued for the phone's UI thread, so the queue has to run before toasts are
        // checked.
        _game.Phone.RunUiThread();

        Assert.Equal(stored ? name : "old", _game.Prefs.GetString("namepelakghgjg"));
        Assert.Equal(stored ? Array.Empty<(string, int)>() : new[] { (TooLong, 0) }, _game.Phone.Toasts);
    }

    /// <summary>
    /// The text is left unset here, and the click neither writes the key nor explains itself with a
    /// toast.
    /// </summary>
    [Fact]
    public void An_empty_name_does_nothing()
    {
        _panel.SetPelakName_Click();
        _game.Phone.RunUiThread();
        Assert.False(_game.Prefs.HasKey("namepelakghgjg"));
        Assert.Empty(_game.Phone.Toasts);
    }

    /// <summary>
    /// With nothing stored, all three texts show the default name after one frame. The click then
    /// updates the live ones at once, with no further frame, while the text whose component removed
    /// itself keeps what it had.
    /// </summary>
    [Fact]
    public void A_stored_name_reaches_every_name_text_except_those_that_removed_themselves()
    {
        var live = NameText("rear", destroy: false);
        var other = NameText("front", destroy: false);
        var once = NameText("once", destroy: true);
        _game.Host.StepFrames(1);
        Assert.All(new[] { live, other, once }, t => Assert.Equal("تاروان گیم", t.Text));
        Assert.Null(once.GetComponent<GetSavePelakName>());

        _typed.Text = "علی ۱۲۳";
        _panel.SetPelakName_Click();

        Assert.Equal("علی ۱۲۳", live.Text);
        Assert.Equal("علی ۱۲۳", other.Text);
        Assert.Equal("تاروان گیم", once.Text);
    }

    [Fact]
    public void The_name_panel_opens_and_closes_with_the_component()
    {
        _game.Host.StepFrames(1);
        Assert.True(_namePanel.ActiveSelf);
        // Disabling closes the panel immediately; opening it needed a frame.
        _panel.IsEnabled = false;
        Assert.False(_namePanel.ActiveSelf);
    }

    /// <summary>
    /// The text is added before GetSavePelakName because both sit on the same object and the latter
    /// writes to it.
    /// </summary>
    private RtlText3D NameText(string name, bool destroy)
    {
        var o = _game.Scene.CreateObject(name);
        var text = o.AddComponent<RtlText3D>();
        o.AddComponent<GetSavePelakName>(g => g.Destroycode = destroy);
        return text;
    }
}
