/*
 * Checks the wheel rims (MatRim), the slots MatH and MatS, and MatrealRim by the name of the
 * material that ends up on a renderer and by the index held and stored. The held index is static
 * and outlives a test, so the constructor sets each one to 0 first. MatRim is built by BuildWheels
 * and called directly; MatH and MatS run through the same tests by reflection, with Slots giving
 * the type, the storage key and the number of choices. A restart is a new scene from the rig
 * followed by building the wheels again.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Tests.Garage.Selectors;

namespace Jadde.Tests.Garage.Materials;

/// <summary>The rims and the two further material slots: restore, buttons, saving and the class-wide index.</summary>
public sealed class MaterialSelectorTests : IDisposable
{
    private static readonly Material Original = new("original");
    /// <summary>
    /// Each name carries its index, so a shown "m7" tells which entry was picked.
    /// </summary>
    private static readonly Material[] Thirty = Enumerable.Range(0, 30).Select(i => new Material("m" + i)).ToArray();

    private readonly GameFixture _game = new();
    private readonly SelectorRig _rig;

    public MaterialSelectorTests()
    {
        _rig = new SelectorRig(_game);
        MatRim.RimColor = 0;
        MatH.Gds = 0;
        MatS.H = 0;
    }

    public void Dispose() => _game.Dispose();

    private sealed record Wheels(MatRim Rims, MeshVisual Visual, SceneObject Steel, SceneObject Rim)
    {
        /// <summary>
        /// Gives texts such as "rim m4" or "steel m3"; with both wheel objects active it would
        /// begin with "steelrim", so a restore that hides neither is noticed.
        /// </summary>
        public string Shown => (Steel.ActiveSelf ? "steel" : "") + (Rim.ActiveSelf ? "rim" : "") + " " + Visual.SharedMaterial?.Name;
    }

    /// <summary>Rims on a wheel with both wheel objects shown and the scene's own material, started.</summary>
    private Wheels BuildWheels(Material[]? bady = null)
    {
        var steel = _rig.Scene.CreateObject("steel");
        var rim = _rig.Scene.CreateObject("rim");
        var wheel = _rig.Scene.CreateObject("wheel");
        var renderer = wheel.AddComponent<MeshVisual>();
        renderer.SharedMaterial = Original;
        var rims = wheel.AddComponent<MatRim>(m =>
        {
            m.Bady = bady ?? Thirty;
            m.Steel = steel;
            m.Rim = rim;
        });
        _game.Host.StepFrames(1);
        return new Wheels(rims, renderer, steel, rim);
    }

    /// <summary>
    /// Nothing stored counts as -1, steel wheels, and that -1 is written at start. Indexes 0 to 29
    /// show the rim with its material. 30 and -2 still switch to the rim object but keep the
    /// original material, and the index stays as stored.
    /// </summary>
    [Theory]
    [InlineData(null, "steel original", -1)]
    [InlineData(-1, "steel original", -1)]
    [InlineData(0, "rim m0", 0)]
    [InlineData(29, "rim m29", 29)]
    [InlineData(30, "rim original", 30)]
    [InlineData(-2, "rim original", -2)]
    public void MatRim_restores_the_stored_rim_when_it_starts(int? stored, string shown, int afterStart)
    {
        if (stored is { } s) _game.Prefs.SetInt(MatRim.Key, s);
        var mark = _game.LogMark;

        var wheels = BuildWheels();

        Assert.Equal(shown, wheels.Shown);
        Assert.Equal(afterStart, MatRim.RimColor);
        Assert.Equal(afterStart, _game.Prefs.GetInt(MatRim.Key, 99));
        Assert.Equal(new[] { "info: OPtimized_udate" }, _game.LogSince(mark));
    }

    [Fact]
    public void MatRim_buttons_show_without_storing_and_a_restart_brings_the_stored_rim_back()
    {
        _game.Prefs.SetInt(MatRim.Key, 7);
        var wheels = BuildWheels();

        // Rim buttons count from 1 and indexes from 0, so R5 shows m4. The stored 7 stays until
        // Save.
        wheels.Rims.R5();
        Assert.Equal("rim m4", wheels.Shown);
        Assert.Equal(4, MatRim.RimColor);
        Assert.Equal(7, _game.Prefs.GetInt(MatRim.Key, 99));

        _rig.Restart();
        // The static index survives the rig's restart, so it is cleared to show that the 7 comes
        // back from the preferences.
        MatRim.RimColor = 0;
        var again = BuildWheels();

        Assert.Equal("rim m7", again.Shown);
        Assert.Equal(7, MatRim.RimColor);
    }

    [Fact]
    public void MatRim_steel_wheels_are_stored_at_once_and_a_rim_only_on_save()
    {
        _game.Prefs.SetInt(MatRim.Key, 3);
        var wheels = BuildWheels();

        // R0 swaps the wheel objects and stores -1 but leaves the renderer's material, hence
        // "steel m3".
        wheels.Rims.R0();
        Assert.Equal("steel m3", wheels.Shown);
        Assert.Equal(-1, _game.Prefs.GetInt(MatRim.Key, 99));

        wheels.Rims.R29();
        Assert.Equal(-1, _game.Prefs.GetInt(MatRim.Key, 99));
        wheels.Rims.Save();

        Assert.Equal("rim m28", wheels.Shown);
        Assert.Equal(28, _game.Prefs.GetInt(MatRim.Key, 99));
        // MatRim writes its own key directly, so the garage save's record of the last save stays
        // absent, unlike with the material slots.
        Assert.False(_game.Prefs.HasKey(Save_Manage.LastSaveKey));
    }

    [Fact]
    public void A_failing_MatRim_restore_is_logged_as_a_controlled_error_and_stops_there()
    {
        _game.Prefs.SetInt(MatRim.Key, 29);
        var mark = _game.LogMark;

        // Index 29 is valid for a rim but lies beyond these ten materials. The rim object is
        // already shown when the lookup fails, so the result is "rim original" with one error
        // line.
        var wheels = BuildWheels(Thirty.Take(10).ToArray());

        Assert.Equal("rim original", wheels.Shown);
        var lines = _game.LogSince(mark);
        Assert.Equal("info: OPtimized_udate", lines[0]);
        Assert.StartsWith("error: Controlled Error in script MatRim:", lines[1]);
        Assert.Equal(2, lines.Count);
    }

    /// <summary>
    /// The 30 materials handed to each slot exceed both counts, so refusing index 25 or 8 is the
    /// component's own limit and not the end of the array.
    /// </summary>
    public static TheoryData<Type, string, int> Slots => new()
    {
        { typeof(MatH), "CSA", 25 },
        { typeof(MatS), "M", 8 },
    };

    private (Component Slot, MeshVisual Visual, SceneObject Panel) BuildSlot(Type type)
    {
        var panel = _rig.Scene.CreateObject("panel");
        var renderer = panel.AddComponent<MeshVisual>();
        // The second material must survive every change, which shows that only the first entry is
        // replaced.
        renderer.SharedMaterials = [Original, new Material("second")];
        var slot = (Component)Activator.CreateInstance(type)!;
        // Bady has to be filled before the component is added, because the slot restores its
        // material as soon as it is enabled, without waiting for a frame.
        type.GetField("Bady")!.SetValue(slot, Thirty);
        panel.AddComponent(slot);
        return (slot, renderer, panel);
    }

    private static int Index(Type type) => SelectorRig.Number(type, type == typeof(MatH) ? "Gds" : "H");

    private static void Press(Component slot, string operation) => slot.GetType().GetMethod(operation)!.Invoke(slot, null);

    [Theory]
    [MemberData(nameof(Slots))]
    public void Material_slots_restore_in_range_indexes_at_every_enable_and_ignore_others(Type type, string key, int count)
    {
        var (_, renderer, panel) = BuildSlot(type);
        Assert.Equal("m0", renderer.SharedMaterial!.Name);
        // The order matters: after count - 1 is shown, the two bad values must leave that material
        // in place (m24 for MatH, m7 for MatS), and the final 1 shows that a good value works
        // again. The static index takes the stored number even when it is out of range.
        foreach (var (stored, shown) in new[] { (count - 1, "m" + (count - 1)), (count, "m" + (count - 1)), (-1, "m" + (count - 1)), (1, "m1") })
        {
            _game.Prefs.SetInt(key, stored);
            panel.SetActive(false);
            panel.SetActive(true);
            Assert.Equal(shown + " second", string.Join(" ", renderer.SharedMaterials.Select(m => m.Name)));
            Assert.Equal(stored, Index(type));
        }
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Material_slot_buttons_keep_the_choice_until_save_which_goes_through_the_garage_save(Type type, string key, int count)
    {
        _game.Prefs.SetInt(key, 2);
        var (slot, renderer, panel) = BuildSlot(type);

        Press(slot, "R" + count);
        Assert.Equal("m" + (count - 1), renderer.SharedMaterial!.Name);
        Assert.Equal(count - 1, Index(type));

        // Showing the panel again reads the stored 2, so the unsaved choice is lost.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("m2", renderer.SharedMaterial!.Name);

        Press(slot, "R4");
        Press(slot, "Save");
        Assert.Equal(3, _game.Prefs.GetInt(key, 99));
        // The garage save notes the key and index together, for example "CSA#3" after R4 and Save.
        Assert.Equal(key + "#3", _game.Prefs.GetString(Save_Manage.LastSaveKey));
    }

    [Fact]
    public void MatrealRim_switches_on_its_renderer_with_the_chosen_material()
    {
        var o = _rig.Scene.CreateObject("real rim");
        var renderer = o.AddComponent<MeshVisual>(r => r.IsEnabled = false);
        var real = o.AddComponent<MatrealRim>(m =>
        {
            m.Rim = Thirty;
            m.x = 6;
        });

        // NextColor shows the entry at x and does not advance it, so 6 gives m6 and x stays 6.
        real.NextColor();

        Assert.True(renderer.IsEnabled);
        Assert.Equal("m6", renderer.SharedMaterial!.Name);
        Assert.Equal(6, real.x);
    }
}
