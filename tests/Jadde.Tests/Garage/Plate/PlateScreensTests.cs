/*
 * Drives the plate panel, the name panel and the on-screen keyboard as PlatePanels builds them,
 * mostly through simulated pointer taps, and checks what is stored and what the car's plates show.
 * The constructor prepares a canvas, a screen object and a car with plates from PlateModel; each
 * test builds the panel it needs and steps a frame to start and lay it out. Tap turns an element's
 * layout box into a pointer position, so results depend on layout and on nothing covering the
 * target. Stored values, preview sprites and car materials are compared by reference with the
 * pictures PlateRig loads.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Garage.Selectors;
using Jadde.Platform;
using Jadde.Platform.Typing;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Garage.Plate;

/// <summary>The plate panel, the name panel and the car's plates as the garage builds them, driven by real taps.</summary>
public sealed class PlateScreensTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SceneObject _screen;
    private readonly GetPelak3D _car;

    public PlateScreensTests()
    {
        var scene = _game.NewScene();
        var canvas = scene.CreateObject("UiCanvas");
        canvas.AddComponent<UiCanvas>();
        _screen = scene.CreateObject("Screen", canvas);
        // The first offset and height belong to the rear plate, behind the car at negative z, and
        // the second to the front one.
        _car = PlateModel.Attach(scene, scene.CreateObject("Car"), new Vector3(0, 0.4f, -2.2f), new Vector3(0, 0.35f, 2.1f));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts from the defaults, digits at 5 and letter at 16. Up takes digit 3 to 6, Down takes
    /// digit 6 to 4, and Up on the letter goes backwards to 15. Each tap must reach both the stored
    /// value and the car's material.
    /// </summary>
    [Fact]
    public void The_plate_panel_steps_digits_and_the_letter_and_picks_bodies_by_tap()
    {
        var panel = PlatePanels.BuildPlatePanel(_game.Scene, _screen);
        _game.Host.StepFrames(1);

        Tap(panel, "Up 3");
        Tap(panel, "Down 6");
        Tap(panel, "Up word");
        Tap(panel, "Body 3/Swatch");

        Assert.Equal(6, SelectPlakeCustom.GetSaveNumberPelake(3));
        Assert.Equal(4, SelectPlakeCustom.GetSaveNumberPelake(6));
        Assert.Equal(15, SelectPlakeCustom.GetSaveWordPelake());
        Assert.Equal(3, SelectPlakeCustom.GetSaveBodyPlake());
        var select = panel.GetComponent<SelectPlakeCustom>()!;
        Assert.Same(PlateRig.Picture("Number/p 6"), select.Number[3]!.Sprite);
        Assert.Same(PlateRig.Picture("Body/3").Texture, _car.BodyPlake!.MainTexture);
        Assert.Same(PlateRig.Picture("Number/p 4").Texture, _car.Number[6]!.MainTexture);
        Assert.Equal(Color.Black, _car.Word!.EmissionColor);
    }

    [Fact]
    public void The_plate_panel_fits_the_screen_and_its_glyphs_sit_on_the_preview()
    {
        var panel = PlatePanels.BuildPlatePanel(_game.Scene, _screen);
        _game.Host.StepFrames(1);
        var select = panel.GetComponent<SelectPlakeCustom>()!;

        var screen = new UiBox(0, 0, 1280, 720);
        Assert.True(Inside(select.Plake!.Box, screen));
        Assert.All(select.Number, d => Assert.True(Inside(d!.Box, select.Plake.Box)));
        Assert.True(Inside(select.Word!.Box, select.Plake.Box));
        // Once the boxes are sorted by their left edge, comparing neighbours is enough to find an
        // overlap. Half a unit is allowed for rounding.
        var boxes = select.Number.Select(d => d!.Box).Append(select.Word.Box).OrderBy(b => b.X).ToList();
        for (var i = 1; i < boxes.Count; i++) Assert.True(boxes[i - 1].X + boxes[i - 1].Width <= boxes[i].X + 0.5f, $"glyph slots {i - 1} and {i} overlap");
        Assert.All(Enumerable.Range(0, 7), n => Assert.NotNull(panel.Find($"Body {n}/Swatch")!.GetComponent<UiImage>()!.Sprite));
    }

    [Fact]
    public void The_name_panel_stores_what_is_typed_and_the_car_shows_it()
    {
        var panel = PlatePanels.BuildNamePanel(_game.Scene, _screen).Root;
        _game.Host.StepFrames(1);
        // The text components are fetched before typing, so the later check proves that the same
        // objects were updated.
        var names = NameTexts();
        Assert.All(names, t => Assert.Equal("تاروان گیم", t.Text));

        // The tap gives the field the focus; without it the fed text would have nowhere to go.
        Tap(panel, "panelNamePlake/InputField_plakname");
        _game.Engine.Input.FeedText("رضا");
        _game.Host.StepFrames(1);
        Tap(panel, "panelNamePlake/Confirm");

        Assert.Equal("رضا", _game.Prefs.GetString("namepelakghgjg"));
        Assert.All(names, t => Assert.Equal("رضا", t.Text));
    }

    [Fact]
    public void The_on_screen_keyboard_types_at_the_caret_and_erases()
    {
        var panel = PlatePanels.BuildNamePanel(_game.Scene, _screen).Root;
        _game.Host.StepFrames(1);
        var board = panel.Find("panelNamePlake/Persian keyboard")!;
        Assert.False(board.ActiveSelf);

        Tap(panel, "panelNamePlake/Keyboard");
        Assert.True(board.ActiveSelf);
        // The seven is typed and erased again before the eight, which leaves two letters, a space
        // and the eight.
        foreach (var key in new[] { "Key م", "Key ی", "Space", "Key ۷", "Backspace", "Key ۸" }) Tap(board, key);
        Tap(board, "Close");

        var field = panel.Find("panelNamePlake/InputField_plakname")!.GetComponent<UiInputField>()!;
        Assert.Equal("می ۸", field.Text);
        // The confirm button works from this text component, so it has to mirror what the keyboard
        // put in the field.
        Assert.Equal("می ۸", panel.GetComponent<SetUinamepelak>()!.InputField_plakname!.Text);
        Assert.False(board.ActiveSelf);
    }

    /// <summary>
    /// The display size is set before the panel is built. Positions are compared with the canvas's
    /// own screen box and not with pixels, so the same margins hold at both sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_keyboard_docks_at_the_bottom_edge_with_the_name_card_above_it_and_the_card_goes_back_when_it_closes(int width, int height)
    {
        (_game.Engine.Display.Width, _game.Engine.Display.Height) = (width, height);
        var panel = PlatePanels.BuildNamePanel(_game.Scene, _screen).Root;
        var card = panel.Find("panelNamePlake")!;
        // Where the garage puts it: the top right corner.
        card.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-20, 116), new Vector2(720, 176));
        _game.Host.StepFrames(2);
        var ui = UiSystem.Of(_game.Scene);
        UiBox BoxOf(SceneObject o) => o.GetComponent<UiImage>()!.Box;
        var cardImage = card.Find("Card")!;
        // Remembers the card's box in its corner, to be compared exactly once the keyboard has
        // closed.
        var before = BoxOf(cardImage);

        Tap(panel, "panelNamePlake/Keyboard");
        _game.Host.StepFrames(1);
        // Boxes come from the last layout pass, so one is forced before measuring the docked
        // positions.
        ui.Layout();
        var screen = UiCanvas.ScreenBox(_game.Engine.Display);
        var board = BoxOf(card.Find("Persian keyboard/Card")!);
        var docked = BoxOf(cardImage);
        // The gap below the keyboard and the gap between keyboard and card must each be 0 to 30
        // units. A negative value would mean running off the screen or overlapping.
        Assert.InRange(screen.Y + screen.Height - (board.Y + board.Height), 0, 30);
        Assert.True(board.Y >= screen.Y, $"the keyboard's top {board.Y} is above the screen");
        Assert.InRange(board.Y - (docked.Y + docked.Height), 0, 30);
        Assert.Equal(screen.X + screen.Width / 2, board.X + board.Width / 2, 1);

        Tap(card.Find("Persian keyboard")!, "Close");
        ui.Layout();
        Assert.Equal(before, BoxOf(cardImage));
    }

    /// <summary>
    /// The limit of 3 counts UTF-16 units: one letter and a two-unit emoji fill it, so the next
    /// letter is dropped. One backspace removes both halves of the emoji, since leaving one would
    /// give a broken string.
    /// </summary>
    [Fact]
    public void Keys_respect_the_field_limit_and_erase_whole_surrogate_pairs()
    {
        var field = _game.Scene.CreateObject("field").AddComponent<UiInputField>(f => f.CharacterLimit = 3);
        var keyboard = _game.Scene.CreateObject("keys").AddComponent<PersianKeyboard>(k => k.Target = field);

        keyboard.Type("ب");
        keyboard.Type("😀");
        keyboard.Type("پ");
        Assert.Equal("ب😀", field.Text);
        keyboard.Backspace();
        Assert.Equal("ب", field.Text);
        // With the caret at the start, the new letter goes in front and the caret moves behind it.
        // The first backspace removes that letter; the second finds nothing before the caret and
        // changes nothing.
        field.CaretPosition = 0;
        keyboard.Type("ت");
        Assert.Equal("تب", field.Text);
        keyboard.Backspace();
        keyboard.Backspace();
        Assert.Equal("ب", field.Text);
    }

    /// <summary>
    /// Both plates use the same material instances, so one write by GetPelak3D changes front and
    /// rear together. The seven digit materials must differ from each other, or setting one digit
    /// would change another.
    /// </summary>
    [Fact]
    public void The_car_has_a_rear_and_a_front_plate_sharing_the_plate_materials()
    {
        _game.Host.StepFrames(1);
        var group = _car.Object;
        var rear = group.Find("Rear plate")!;
        var front = group.Find("Front plate")!;

        foreach (var part in new[] { "Body", "Word", "Number 0", "Number 6" })
            Assert.Same(Material(rear, part), Material(front, part));
        Assert.Same(_car.BodyPlake, Material(rear, "Body"));
        Assert.Same(_car.Number[6], Material(rear, "Number 6"));
        Assert.Equal(7, _car.Number.Distinct().Count());
        Assert.Same(PlateRig.Picture("Body/0").Texture, _car.BodyPlake!.MainTexture);
        // A plate's face looks down its own −z: backwards on the rear plate, forwards on the turned front one.
        Assert.True(Vector3.Distance(rear.Transform.Forward, Vector3.UnitZ) < 1e-4f);
        Assert.True(Vector3.Distance(front.Transform.Forward, -Vector3.UnitZ) < 1e-4f);

        // The rear plate is not turned, so world bounds can be compared directly on x and y to
        // show that each glyph lies within the plate.
        var plate = rear.Find("Body")!.GetComponent<MeshVisual>()!.WorldBounds;
        foreach (var part in new[] { "Word", "Number 0", "Number 4", "Number 6" })
        {
            var glyph = rear.Find(part)!.GetComponent<MeshVisual>()!.WorldBounds;
            Assert.True(glyph.Min.X >= plate.Min.X && glyph.Max.X <= plate.Max.X && glyph.Min.Y >= plate.Min.Y && glyph.Max.Y <= plate.Max.Y, part);
            Assert.True(glyph.Center.Z < plate.Center.Z, part + " floats in front of the plate");
        }
    }

    private List<RtlText3D> NameTexts() =>
        new[] { "Rear plate", "Front plate" }.Select(p => _car.Object.Find(p + "/Plate name")!.GetComponent<RtlText3D>()!).ToList();

    /// <summary>
    /// Returns the shared material itself, which the reference comparisons need.
    /// </summary>
    private static Material Material(SceneObject plate, string part) => plate.Find(part)!.GetComponent<MeshVisual>()!.SharedMaterial!;

    /// <summary>
    /// Checks all four edges, with half a unit of tolerance on each for layout rounding.
    /// </summary>
    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>A finger tap at the middle of the element, reaching whatever lies on top there.</summary>
    private void Tap(SceneObject root, string path)
    {
        var target = root.Find(path) ?? throw new InvalidOperationException("no " + path);
        // One frame first, so that something shown by the last tap has been laid out.
        _game.Host.StepFrames(1);
        var input = _game.Engine.Input;
        // Boxes are in canvas units while the pointer is in display pixels, so the centre is
        // scaled: at a scale of 1.5, (100, 40) becomes (150, 60).
        input.FeedPointerPosition(target.GetComponent<UiElement>()!.Box.Center * UiCanvas.ScaleFor(_game.Engine.Display));
        _game.Host.StepFrames(1);
        // Move, press and release each get their own frame, so the UI sees them as separate steps
        // and registers a click.
        input.FeedPointerButton(PointerButton.Primary, true);
        _game.Host.StepFrames(1);
        input.FeedPointerButton(PointerButton.Primary, false);
        _game.Host.StepFrames(1);
    }
}
