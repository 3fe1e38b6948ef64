/*
 * Runs the garage scene headless and compares the parts shown on the car with the tables in
 * SelectorCases. A test usually loads the scene with OpenGarage, brings up a part screen with
 * Open, clicks with Press and reads the result with Table and Shown. Screens and part fields are
 * reached by reflection, through names held in Sa1, in the selector classes and in the tables, so
 * a renamed field shows up here only at run time. Stored choices live in the fixture's Prefs,
 * while the selectors' numbers are shared by the whole process and are reset before each test.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit;
using Jadde.Tests.Garage.Selectors;

namespace Jadde.Tests.Scenes;

/// <summary>The real garage scene, built headless: every part screen, its option buttons, its save, and the car after a new start.</summary>
public sealed class GarageSceneTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public GarageSceneTests() => SelectorRig.ResetAllNumbers();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Slots => new(GarageCategories.PartScreens.Select(s => s.Slot));

    /// <summary>
    /// Screens without a save operation are left out, as the restart test has to press Save and
    /// find a stored number.
    /// </summary>
    public static TheoryData<string> StoredSlots => new(GarageCategories.PartScreens.Where(s => s.Part!.Save.Length > 0).Select(s => s.Slot));

    /// <summary>What each option of the never-stored siren selector shows.</summary>
    private static readonly string[][] ScreemsShows =
    {
        new[] { "Spoiler1_Obj" }, new[] { "Spoiler2_Obj", "Spoiler3_Obj" }, new[] { "Spoiler3_Obj" }, new[] { "Spoiler4_Obj" }, new[] { "Spoiler5_Obj" },
    };

    /// <summary>
    /// Loads the garage anew and lets two frames pass before anyone looks at it. A second call
    /// gives another scene, so components taken from the first must be looked up again.
    /// </summary>
    private Scene OpenGarage()
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        return scene;
    }

    /// <summary>
    /// Sa1 holds each screen in a public field named after its slot; "R11" is read from the field
    /// R11.
    /// </summary>
    private static SceneObject Slot(Scene scene, string slot) => (SceneObject)typeof(Sa1).GetField(slot)!.GetValue(scene.FindFirst<Sa1>())!;

    private static SceneObject CarParts(Scene scene) => scene.FindByPath("Platform/PlayerCar/Body/Parts")!;

    private static SceneObject CarRoot(Scene scene) => scene.FindByPath("Platform/PlayerCar")!;

    /// <summary>
    /// Matches the exact class and not its descendants, and throws unless the holder carries
    /// exactly one.
    /// </summary>
    private static Component On(SceneObject holder, Type type) => holder.Components.Single(c => c.GetType() == type);

    private static SceneObject Field(Component selector, string name) => (SceneObject)selector.GetType().GetField(name)!.GetValue(selector)!;

    private static GarageCategories.PartChoice ScreenOf(string slot) => GarageCategories.PartScreens.Single(s => s.Slot == slot).Part!;

    /// <summary>The part fields that a selector switches and, per option, the fields it shows.</summary>
    private static (string[] Parts, string[][] Shows) Table(Type type)
    {
        // Screems is the one selector without an entry in SelectorCases, so its table is kept in
        // this class.
        if (type == typeof(Screems)) return (Enumerable.Range(1, 5).Select(i => $"Spoiler{i}_Obj").ToArray(), ScreemsShows);
        var c = SelectorCases.All[type.Name];
        // Fields the selector leaves alone are dropped, or their state would be mixed into the
        // comparison.
        return (c.Parts.Except(c.Untouched).ToArray(), c.Shows);
    }

    /// <summary>
    /// Lists the active fields in the order of parts, so an expected row must keep that order:
    /// option 2 of Screems reads "Spoiler2_Obj Spoiler3_Obj".
    /// </summary>
    private static string Shown(Component selector, string[] parts) => string.Join(" ", parts.Where(p => Field(selector, p).ActiveSelf));

    /// <summary>
    /// Sets the garage's state directly instead of clicking a menu tile, then gives it a frame to
    /// take effect.
    /// </summary>
    private void Open(Scene scene, string slot)
    {
        var category = GarageCategories.Screens.Single(c => c.Slot == slot);
        scene.FindFirst<Sa1>()!.CallRefreshState(category.State);
        _game.Host.StepFrames(1);
    }

    /// <summary>
    /// Options count from 1, as in the button names. The screen should be opened first, since the
    /// click has to be accepted.
    /// </summary>
    private void Press(Scene scene, string slot, int option)
    {
        Assert.True(Slot(scene, slot).Find("Panel/Options/Grid/Option " + option)!.GetComponent<UiButton>()!.Click(), $"{slot}: option {option} did not take the click");
        _game.Host.StepFrames(1);
    }

    [Fact]
    public void Every_part_selector_class_has_a_screen_of_its_own_with_the_buttons_of_its_class()
    {
        var screens = GarageCategories.PartScreens.Select(c => c.Part!).ToArray();
        // The one added is Screems, which has no case in the table.
        Assert.Equal(SelectorCases.All.Count + 1, screens.Select(s => s.Selector).Distinct().Count());
        Assert.Equal(screens.Length, GarageCategories.PartScreens.Select(s => s.Slot).Distinct().Count());
        foreach (var s in screens.Where(s => s.Selector != typeof(Screems)))
        {
            var c = SelectorCases.All[s.Selector.Name];
            Assert.Equal(c.Buttons, s.Buttons);
            Assert.Equal(c.SaveOp, s.Save);
        }
    }

    [Fact]
    public void Every_screen_carries_its_selector_with_every_part_field_set_to_a_part_of_the_car()
    {
        var scene = OpenGarage();
        var parts = CarParts(scene).Transform;
        var car = CarRoot(scene);
        foreach (var category in GarageCategories.PartScreens)
        {
            var screen = category.Part!;
            var selector = On(Slot(scene, category.Slot), screen.Selector);
            var fields = Jadde.Scenes.Kit.CarParts.ObjectFields(screen.Selector);
            // A part field holds either a single object or an array of them; both are flattened
            // into one list, nulls included, so the next check can catch an empty field.
            var objects = fields.SelectMany(f => f.GetValue(selector) is SceneObject o ? new[] { o } : ((SceneObject?[])f.GetValue(selector)!)!).ToList();
            Assert.All(objects, o => Assert.True(o != null && o.Transform.IsChildOf(parts), $"{screen.Selector.Name}: a field is not a part of the car"));
            // Two fields set to the same part would make the list longer than its distinct
            // entries.
            Assert.Equal(objects.Count, objects.Distinct().Count());
            // The car's own selector of the class switches the very same parts.
            var onCar = On(car, screen.Selector);
            Assert.All(fields, f => Assert.Same(f.GetValue(selector), f.GetValue(onCar)));
        }
        foreach (var category in GarageCategories.PartScreens.Where(c => c.Part!.Toggles != null))
        {
            var type = category.Part!.Toggles!.Component;
            Assert.All(Jadde.Scenes.Kit.CarParts.ObjectFields(type), f => Assert.NotNull(f.GetValue(On(Slot(scene, category.Slot), type))));
        }
    }

    [Fact]
    public void Every_selector_switches_its_fitted_parts_in_the_order_they_were_fitted()
    {
        var scene = _game.NewScene();
        var car = CarBuilder.Build(scene, "Car", CarPaint.Of(Color.Red));
        var parts = Jadde.Scenes.Kit.CarParts.Fit(scene, car);
        Jadde.Scenes.Kit.CarParts.AddCarSelectors(car.Root, parts);
        foreach (var type in Jadde.Scenes.Kit.CarParts.OnCar)
        {
            // Only selectors with a non-public instance method named Parts can be asked for their
            // order; the others are passed over.
            if (type.GetMethod("Parts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance) is not { } list) continue;
            // The check below filters the fitted list down to these parts and keeps its order.
            // With A, B, C fitted, a selector that lists C, A is compared with A, C and fails.
            var switched = ((SceneObject?[])list.Invoke(On(car.Root, type), null)!).ToList();
            // Model k of the fitting is the k-th the selector switches: a field declared out of place shows up here.
            Assert.Equal(parts.Of(type).Where(switched.Contains), switched);
        }
    }

    [Fact]
    public void A_fresh_install_shows_the_car_with_its_factory_parts_only()
    {
        var scene = OpenGarage();
        var shown = new List<string>();
        var folders = CarParts(scene);
        // Parts lie two levels down, in folders under the car's Parts object, so only the folders'
        // direct children are looked at.
        for (var f = 0; f < folders.ChildCount; f++)
            for (var p = 0; p < folders.GetChild(f).ChildCount; p++)
                if (folders.GetChild(f).GetChild(p).ActiveSelf) shown.Add(folders.GetChild(f).GetChild(p).Name);
        // Sorted by ordinal, so the order in which parts were fitted does not matter and the
        // expected names must be in that order too.
        Assert.Equal(new[] { "BootEmblem", "Handle 1", "Loudspeaker 5", "Mirror 1", "Plate 1", "Wiper 1" }, shown.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Every_option_button_shows_its_option_on_the_car(string slot)
    {
        var scene = OpenGarage();
        var screen = ScreenOf(slot);
        var selector = On(Slot(scene, slot), screen.Selector);
        var (parts, shows) = Table(screen.Selector);
        Open(scene, slot);

        var highlight = Slot(scene, slot).Find("Panel/Options/Grid")?.GetComponent<OptionHighlight>();
        Assert.NotNull(highlight);
        for (var option = 1; option <= screen.Buttons.Length; option++)
        {
            Press(scene, slot, option);
            // Options count from 1 and table rows from 0.
            Assert.Equal(string.Join(" ", shows[option - 1]), Shown(selector, parts));
            _game.Host.StepFrames(1);
            Assert.Equal(option, highlight.MarkedOption);
            // FindIndex gives -1 when no button has the marked colour, which becomes 0 here and
            // matches no option.
            Assert.Equal(option, Array.FindIndex(highlight.Buttons, b => b.Color == highlight.Marked) + 1);
        }
    }

    [Theory]
    [MemberData(nameof(StoredSlots))]
    public void A_saved_option_is_on_the_car_when_the_game_starts_again(string slot)
    {
        var scene = OpenGarage();
        var screen = ScreenOf(slot);
        var c = SelectorCases.All[screen.Selector.Name];
        Open(scene, slot);
        Press(scene, slot, 2);
        Assert.True(Slot(scene, slot).Find("Panel/Save")!.GetComponent<UiButton>()!.Click());
        Assert.Equal(2, _game.Prefs.GetInt(c.Key, 0));

        // Clears what the first session left in memory, so that the second load can learn the
        // choice only from the stored number.
        SelectorRig.ResetAllNumbers();
        scene = OpenGarage();

        // Row 1 belongs to the saved option 2. The car's own selector is read this time, with no
        // screen opened.
        Assert.Equal(string.Join(" ", c.Shows[1]), Shown(On(CarRoot(scene), screen.Selector), Table(screen.Selector).Parts));
    }

    [Fact]
    public void The_spoiler_choice_moves_its_brake_lamp_and_the_wing_badges()
    {
        var scene = OpenGarage();
        var car = CarRoot(scene);
        Open(scene, "Swa");
        var lamps = Enumerable.Range(1, 12).Select(i => $"Spoiler{i}_Obj").ToArray();
        foreach (var option in new[] { 2, 8 })
        {
            Press(scene, "Swa", option);
            // Press runs a single frame; the lamp is read only after this further, longer step.
            _game.Host.Step(0.6f);
            Assert.Equal($"Spoiler{option}_Obj", Shown(On(car, typeof(Spoiler_Car)), lamps));
        }
        // Option 8 was pressed last, so this is the badge that goes with it. The strings are field
        // names and must be spelled as declared.
        Assert.Equal("Spoilerd2_Obj", Shown(On(car, typeof(Arm)), new[] { "Spooiler1_Obj", "Spoilerd2_Obj" }));
    }

    [Fact]
    public void The_light_toggles_and_the_spare_wheel_buttons_show_and_hide_their_parts()
    {
        var scene = OpenGarage();
        Open(scene, "R15");
        var z = (Z)On(Slot(scene, "R15"), typeof(Z));
        var toggles = Slot(scene, "R15").Find("Panel/Options/Toggles")!;
        // Three clicks switch everything on; clicking the middle toggle once more must turn off
        // that part alone.
        for (var i = 0; i < 3; i++) Assert.True(toggles.GetChild(i).GetComponent<UiButton>()!.Click());
        _game.Host.StepFrames(1);
        Assert.All(z.Nesd, p => Assert.True(p!.ActiveSelf));
        toggles.GetChild(1).GetComponent<UiButton>()!.Click();
        _game.Host.StepFrames(1);
        Assert.Equal(new[] { true, false, true }, z.Nesd.Select(p => p!.ActiveSelf));

        Open(scene, "R27");
        var carj = (Carj)On(Slot(scene, "R27"), typeof(Carj));
        var buttons = Slot(scene, "R27").Find("Panel/Options/Toggles")!;
        // The second button shows the spare wheel and the first hides it. No frame runs in
        // between, so the click itself has to do the work.
        buttons.GetChild(1).GetComponent<UiButton>()!.Click();
        Assert.True(carj.F!.ActiveSelf);
        buttons.GetChild(0).GetComponent<UiButton>()!.Click();
        Assert.False(carj.F.ActiveSelf);
    }

    [Fact]
    public void The_sport_boot_badge_puts_the_first_emblem_on_the_car_at_once_and_hides_the_boot_emblem()
    {
        // Stored before the scene loads, so the car starts with the third emblem and the press
        // below has something to change.
        _game.Prefs.SetInt("Spoiuber", 3);
        var scene = OpenGarage();
        var emblems = On(CarRoot(scene), typeof(Armmnue));
        var emblemParts = SelectorCases.All["Armmnue"].Parts;
        Assert.Equal("Spoilgserd3_Obj", Shown(emblems, emblemParts));
        Open(scene, "R56");

        Press(scene, "R56", 2);

        Assert.Equal("Spooiler1hfs_Obj", Shown(emblems, emblemParts));
        Assert.False(((Logs)On(CarRoot(scene), typeof(Logs))).Extra_Obj!.ActiveSelf);
    }

    [Fact]
    public void A_car_built_outside_the_garage_shows_the_stored_parts_when_it_starts()
    {
        // The numbers must be stored before the car's first frames, in which its selectors show
        // them. No garage screen takes part.
        _game.Prefs.SetInt("Velksas", 4);
        _game.Prefs.SetInt("Jetss", 3);
        _game.Prefs.SetInt("Spoilernuber", 5);
        _game.Prefs.SetInt("Tirs", 5);
        var scene = _game.NewScene();
        var car = CarBuilder.Build(scene, "Car", CarPaint.Of(Color.Red));
        var parts = Jadde.Scenes.Kit.CarParts.Fit(scene, car);
        Jadde.Scenes.Kit.CarParts.AddCarSelectors(car.Root, parts);

        _game.Host.StepFrames(2);

        Assert.Equal(new[] { false, false, false, true }, parts.Of<Headlight>()[..4].Select(p => p.ActiveSelf));
        Assert.Equal(new[] { false, true }, parts.Of<Jet>().Select(p => p.ActiveSelf));
        // Index 4 is the fifth spoiler, since stored numbers count from 1.
        Assert.Equal(4, Array.FindIndex(parts.Of<Spoiler_Menu>(), p => p.ActiveSelf));
        Assert.Equal(new[] { true, true, false, false, true, true }, parts.Of<DorTire>().Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Option_buttons_are_numbered_in_persian_digits()
    {
        Assert.Equal("۱", GarageParts.PersianNumber(1));
        Assert.Equal("۲۳", GarageParts.PersianNumber(23));
        var scene = OpenGarage();
        var grid = Slot(scene, "R11").Find("Panel/Options/Grid")!;
        Assert.Equal(23, Enumerable.Range(0, grid.ChildCount).Count(i => grid.GetChild(i).Name.StartsWith("Option ", StringComparison.Ordinal)));
        // Child 22 is the 23rd button, which holds only while the option buttons come first in the
        // grid.
        Assert.Equal("۲۳", grid.GetChild(22).Find("Caption")!.GetComponent<RtlText>()!.Text);
    }
}
