/*
 * Runs the start-up reader, the colour panels, the picker and the mirror on real components, and
 * judges them by the material's colour and finish and by the stored values. The Add helpers only
 * build and wire objects, so stored values must be written before the first frame, when the
 * start-up work happens. The reader and the panels share the material _body, while Colorsh gets a
 * separate one. A panel can set a finish only while a fristcolorcar is in the scene, which is why
 * the finish tests add that first.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Platform;
using Jadde.Platform.Colours;

namespace Jadde.Tests.Garage.Materials;

/// <summary>The stored body colour and finish: the start-up reader, the colour panels and the second material.</summary>
public sealed class BodyColourTests : IDisposable
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.5f, 1);

    private readonly GameFixture _game = new();
    private readonly Material _body = new("body");

    public BodyColourTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With the reader's default values the simple finish is (1, 0) and the metallic one is (0, 1).
    /// </summary>
    private static (float Glossiness, float Metallic) Finish(Material m) => (m.FloatOf("_Glossiness"), m.FloatOf("_Metallic"));

    private fristcolorcar AddFirst(Action<fristcolorcar>? setup = null) =>
        _game.Scene.CreateObject("car").AddComponent<fristcolorcar>(f =>
        {
            f.Car = _body;
            setup?.Invoke(f);
        });

    private ColorPicker AddPicker()
    {
        var canvas = _game.Scene.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>();
        return _game.Scene.CreateObject("picker", canvas).AddComponent<ColorPicker>();
    }

    /// <summary>
    /// The object is made active or inactive before the component is added, because a panel applies
    /// and stores its finish when shown. An inactive one therefore leaves the stored switch alone
    /// until a test shows it.
    /// </summary>
    private ColorPreview AddPanel(string name, TypeColorBody finish, ColorPicker? picker, bool active = true)
    {
        var panel = _game.Scene.CreateObject(name);
        panel.SetActive(active);
        return panel.AddComponent<ColorPreview>(p =>
        {
            p._TypeColorBody = finish;
            p.colorPicker = picker;
            p.Car = _body;
        });
    }

    [Fact]
    public void A_fresh_install_gives_a_black_body_with_the_simple_finish_and_writes_nothing()
    {
        // Starts from white so that the black found later must have been set by the reader.
        _body.Color = Color.White;
        AddFirst();
        _game.Host.StepFrames(1);

        Assert.Equal(Color.Black, _body.Color);
        Assert.Equal((1f, 0f), Finish(_body));
        Assert.Empty(_game.Prefs.Keys);
    }

    /// <summary>
    /// A stored 1 gives the metallic finish: glossiness from SimpleValue_Off (0.2) and metallic
    /// from MetalicValue_On (0.9). Both 0 and 2 give the simple finish, 0.7 and 0.1, so 2 does not
    /// count as on.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 0.9f)]
    [InlineData(2, 0.7f, 0.1f)]
    [InlineData(0, 0.7f, 0.1f)]
    public void The_stored_colour_and_finish_come_back_at_start_with_the_readers_own_values(int storedSwitch, float glossiness, float metallic)
    {
        ColorRecord.Write("colorecars", Teal);
        _game.Prefs.SetInt("metalicbodycolorestate", storedSwitch);
        AddFirst(f =>
        {
            f.MetalicValue_On = 0.9f;
            f.MetalicValue_Off = 0.1f;
            f.SimpleValue_On = 0.7f;
            f.SimpleValue_Off = 0.2f;
        });
        _game.Host.StepFrames(1);

        Assert.Equal(Teal, _body.Color);
        Assert.Equal((glossiness, metallic), Finish(_body));
        // The reader does not tidy the stored number: a 2 is still 2 afterwards. The fallback 99
        // would reveal a missing key.
        Assert.Equal(storedSwitch, _game.Prefs.GetInt("metalicbodycolorestate", 99));
    }

    [Fact]
    public void A_panel_starts_the_picker_and_the_body_on_the_stored_colour()
    {
        ColorRecord.Write("colorecars", Teal);
        AddFirst();
        var picker = AddPicker();
        AddPanel("panel", TypeColorBody.Simple, picker);
        _game.Host.StepFrames(1);

        // The picker's H, S and V must equal this conversion exactly, while the colour it computes
        // back from them is compared to four decimals, since the round trip can lose a little.
        Color.RgbToHsv(Teal, out var h, out var s, out var v);
        Assert.Equal((h, s, v), (picker.H, picker.S, picker.V));
        Assert.Equal(Teal, _body.Color);
        AssertClose(Teal, picker.CurrentColor);
    }

    [Fact]
    public void Showing_a_simple_panel_after_choosing_metallic_on_another_stores_false()
    {
        AddFirst();
        var metallic = AddPanel("metallic panel", TypeColorBody.Metalic, null);
        var simple = AddPanel("simple panel", TypeColorBody.Simple, null, active: false);
        _game.Host.StepFrames(1);
        Assert.True(SwitchValue.Read("metalicbodycolorestate"));
        Assert.Equal((0f, 1f), Finish(_body));

        metallic.Object.SetActive(false);
        simple.Object.SetActive(true);

        // A missing key would read as 99, so 0 proves that the simple panel really wrote false
        // over the earlier true.
        Assert.Equal(0, _game.Prefs.GetInt("metalicbodycolorestate", 99));
        Assert.Equal((1f, 0f), Finish(_body));
        Assert.Equal(TypeColorBody.Simple, simple._TypeColorBody);
    }

    [Fact]
    public void A_panel_sets_its_own_finish_again_at_every_show_whatever_was_set_by_hand()
    {
        AddFirst();
        var panel = AddPanel("panel", TypeColorBody.Metalic, null);
        _game.Host.StepFrames(1);

        // A choice by hand is stored at once, but the next show applies the panel's own finish
        // over it, so the switch goes from false back to true.
        panel.SetTypeColorBody(TypeColorBody.Simple);
        Assert.False(SwitchValue.Read("metalicbodycolorestate"));
        panel.Object.SetActive(false);
        panel.Object.SetActive(true);

        Assert.True(SwitchValue.Read("metalicbodycolorestate"));
        Assert.Equal(TypeColorBody.Metalic, panel._TypeColorBody);
    }

    [Fact]
    public void An_unknown_finish_or_a_scene_without_the_start_up_reader_sets_no_finish()
    {
        var first = AddFirst();
        var panel = AddPanel("panel", TypeColorBody.Simple, null);
        _game.Host.StepFrames(1);
        panel.SetTypeColorBody(TypeColorBody.Metalic);

        // An enum variable can hold a number that no member names. Both casts must leave the
        // metallic finish, (0, 1), and the stored true as they were.
        panel.SetTypeColorBody((TypeColorBody)2);
        first.SetTypeColorBody((TypeColorBody)(-1));
        Assert.True(SwitchValue.Read("metalicbodycolorestate"));
        Assert.Equal((0f, 1f), Finish(_body));

        // Once the reader is gone the panel has no finish values to apply, and it must not store
        // the choice either.
        first.Object.Destroy();
        _game.Host.StepFrames(1);
        panel.SetTypeColorBody(TypeColorBody.Simple);
        Assert.True(SwitchValue.Read("metalicbodycolorestate"));
        Assert.Equal((0f, 1f), Finish(_body));
    }

    [Fact]
    public void Colorsh_mirrors_the_picker_on_a_second_material_and_stores_nothing()
    {
        var second = new Material("second");
        var picker = AddPicker();
        // Hue 0.5 at full saturation and value is cyan, (0, 1, 1), which the mirror must take over
        // at start without any colour event.
        picker.H = 0.5f;
        picker.S = 1;
        picker.V = 1;
        var mirror = _game.Scene.CreateObject("mirror").AddComponent<Colorsh>(c =>
        {
            c.colorPicker = picker;
            c.Car = second;
        });
        _game.Host.StepFrames(1);
        Assert.Equal(new Color(0, 1, 1, 1), second.Color);

        mirror.OnColorChanged(Teal);
        Assert.Equal(Teal, second.Color);
        Assert.Empty(_game.Prefs.Keys);
    }

    [Fact]
    public void Destroyed_panels_and_mirrors_stop_listening_to_the_picker()
    {
        var picker = AddPicker();
        var panel = AddPanel("panel", TypeColorBody.Simple, picker);
        var second = new Material("second");
        var mirror = _game.Scene.CreateObject("mirror").AddComponent<Colorsh>(c =>
        {
            c.colorPicker = picker;
            c.Car = second;
        });
        _game.Host.StepFrames(1);
        var bodyBefore = _body.Color;
        var secondBefore = second.Color;

        panel.Object.Destroy();
        mirror.Object.Destroy();
        _game.Host.StepFrames(1);
        var raised = 0;
        // This extra listener proves that the tap did change the picker's colour once, so the
        // unchanged materials mean the destroyed components had unsubscribed and not that the tap
        // missed.
        picker.ColorChanged += _ => raised++;
        new PickerFinger(_game).Tap(400, 360);

        Assert.Equal(1, raised);
        Assert.Equal(bodyBefore, _body.Color);
        Assert.Equal(secondBefore, second.Color);
        Assert.False(_game.Prefs.HasKey("colorecars"));
    }

    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
