/*
 * Checks three garage components, each of which writes to a material: Shadow_Click sets the shadow
 * colour, LightEmission makes a lamp glass glow, and dorlasticswtting sets the tyre texture. The
 * shadow and tyre choices are stored the moment they are made and are read again whenever their
 * object is enabled, so those tests hide and show the object to trigger a restore. The glow stores
 * nothing and follows its light frame by frame, so its tests step the host and compare the
 * material's colour and version.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Tests.Garage.Selectors;

namespace Jadde.Tests.Garage.Materials;

/// <summary>The shadow colour, the lamp glow and the tyre texture.</summary>
public sealed class ShadowGlowAndTyreTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SelectorRig _rig;

    public ShadowGlowAndTyreTests() => _rig = new SelectorRig(_game);

    public void Dispose() => _game.Dispose();

    private (Shadow_Click Shadow, Material Material) AddShadow()
    {
        // White is none of the nine shadow colours, so a material that is still white has not been
        // touched.
        var material = new Material("shadow") { Color = Color.White };
        return (_rig.Add<Shadow_Click>("shadow colours", s => s.shadow = material), material);
    }

    [Fact]
    public void A_fresh_install_gives_a_black_shadow_at_alpha_073_and_writes_nothing()
    {
        var (_, material) = AddShadow();
        // A missing key acts as index 0, black, but is not written back.
        Assert.Equal(new Color(0, 0, 0, 0.73f), material.Color);
        Assert.False(_game.Prefs.HasKey(Shadow_Click.Key));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_stored_shadow_index_outside_0_to_8_changes_nothing(int stored)
    {
        _game.Prefs.SetInt(Shadow_Click.Key, stored);
        var (_, material) = AddShadow();
        Assert.Equal(Color.White, material.Color);
    }

    [Theory]
    [InlineData("Normal_Click", 0, 0f, 0f, 0f)]
    [InlineData("yellow_Click", 1, 1f, 0.908468f, 0.255f)]
    [InlineData("green_Click", 2, 0f, 1f, 0.255f)]
    [InlineData("skyblue_Click", 3, 0f, 0.7284402f, 0.9215686f)]
    [InlineData("Blue_Click", 4, 0f, 0.142f, 1f)]
    [InlineData("pink_Click", 5, 1f, 0f, 0.46f)]
    [InlineData("Purple_Click", 6, 1f, 0f, 1f)]
    [InlineData("Orange_Click", 7, 0.8773585f, 0.3302997f, 0f)]
    [InlineData("Red_Click", 8, 1f, 0f, 0.071f)]
    public void Each_shadow_button_stores_its_index_at_once_and_shows_its_colour_again_at_the_next_show(string button, int index, float r, float g, float b)
    {
        var (shadow, material) = AddShadow();
        typeof(Shadow_Click).GetMethod(button)!.Invoke(shadow, null);

        Assert.Equal(new Color(r, g, b, 0.73f), material.Color);
        Assert.Equal(index, _game.Prefs.GetInt(Shadow_Click.Key, 99));
        Assert.Equal("Color_Shadow23#" + index, _game.Prefs.GetString(Save_Manage.LastSaveKey));

        // Wiping the colour first means that what appears after the next show can only come from
        // the stored index.
        material.Color = Color.White;
        shadow.Object.SetActive(false);
        shadow.Object.SetActive(true);
        Assert.Equal(new Color(r, g, b, 0.73f), material.Color);
    }

    private (LightEmission Glow, Light Light, Material Glass) AddLamp(MaterialShader shader = MaterialShader.Lit, Action<LightEmission>? setup = null)
    {
        var glassRenderer = _rig.Scene.CreateObject("glass").AddComponent<MeshVisual>();
        var shared = new Material("glass", shader);
        // The glass sits in the second place to match materialIndex 1, so the body material beside
        // it is not the one that glows.
        glassRenderer.SharedMaterials = [new Material("body"), shared];
        var lamp = _rig.Scene.CreateObject("lamp");
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1, 0.5f, 0.25f, 1);
        light.Intensity = 2;
        var glow = lamp.AddComponent<LightEmission>(e =>
        {
            e.lightRenderer = glassRenderer;
            e.materialIndex = 1;
            setup?.Invoke(e);
        });
        _game.Host.StepFrames(1);
        // Returns the renderer's own copy and not the shared material passed in, because the copy
        // is what the glow writes to.
        return (glow, light, glassRenderer.Materials[1]);
    }

    [Fact]
    public void The_glow_follows_the_light_on_the_renderers_own_copy_and_writes_only_when_it_changes()
    {
        var (glow, light, glass) = AddLamp(setup: e =>
        {
            e.noTexture = true;
            e.multiplier = 0.5f;
        });
        _game.Host.StepFrames(3);

        Assert.True(glow.IsEnabled);
        Assert.True(glass.HasKeyword("_EMISSION"));
        // The glow is light colour × intensity × multiplier, and 2 × 0.5 = 1 leaves the colour as
        // it is. At intensity 4 the factor is 2, giving (2, 1, 0.5, 2), alpha included.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), glass.ColorOf("_EmissionColor"));
        Assert.Equal("glass (own)", glass.Name);
        var version = glass.Version;

        // The version rises with each write to the material: ten frames with a steady light must
        // add none, and the one change of intensity exactly one.
        _game.Host.StepFrames(10);
        Assert.Equal(version, glass.Version);

        light.Intensity = 4;
        _game.Host.StepFrames(2);
        Assert.Equal(new Color(2, 1, 0.5f, 2), glass.ColorOf("_EmissionColor"));
        Assert.Equal(version + 1, glass.Version);
    }

    [Fact]
    public void Without_noTexture_the_glow_is_white_and_applyAlpha_sets_the_colour_alpha_from_the_intensity()
    {
        var (_, _, glass) = AddLamp(setup: e => e.applyAlpha = true);
        _game.Host.StepFrames(2);

        // White × intensity 2 gives 2 in all four channels; the light's own colour plays no part
        // and nothing is clamped to 1.
        Assert.Equal(new Color(2, 2, 2, 2), glass.ColorOf("_EmissionColor"));
        Assert.Equal(new Color(1, 1, 1, 2), glass.Color);
    }

    [Fact]
    public void A_glass_without_an_emission_colour_switches_the_glow_off()
    {
        // The unlit glass has no emission colour to write, so the component disables itself and
        // leaves the material's version alone.
        var (glow, _, glass) = AddLamp(MaterialShader.Unlit);
        var version = glass.Version;
        _game.Host.StepFrames(5);

        Assert.False(glow.IsEnabled);
        Assert.Equal(version, glass.Version);
    }

    private (dorlasticswtting Tyres, Material Tire, Texture[] Textures) AddTyres(int count = 3)
    {
        var tire = new Material("tire");
        var textures = Enumerable.Range(0, count).Select(i => new Texture(new Picture(1, 1), "t" + i)).ToArray();
        var tyres = _rig.Add<dorlasticswtting>("tyres", t =>
        {
            t.Tire = tire;
            t.Texture_tire = textures;
        });
        return (tyres, tire, textures);
    }

    /// <summary>
    /// With three textures the valid indexes are 0 to 2. Nothing stored counts as 0, while 3 and -1
    /// leave the tyre without a texture.
    /// </summary>
    [Theory]
    [InlineData(null, "t0")]
    [InlineData(2, "t2")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void The_tyre_texture_is_restored_at_every_enable_and_a_stored_index_naming_none_changes_nothing(int? stored, string? shown)
    {
        if (stored is { } s) _game.Prefs.SetInt(dorlasticswtting.Key, s);
        var (tyres, tire, _) = AddTyres();
        Assert.Equal(shown, tire.MainTexture?.Name);

        // Clearing the texture proves that the second enable restores it again and does not merely
        // leave the first result.
        tire.MainTexture = null;
        tyres.Object.SetActive(false);
        tyres.Object.SetActive(true);
        Assert.Equal(shown, tire.MainTexture?.Name);
    }

    /// <summary>
    /// 3 equals the number of textures, the first index past the end. int.MinValue has no positive
    /// counterpart, so a check that relied on flipping the sign would let it through.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_tyre_texture_index_at_the_limit_or_negative_is_refused_and_nothing_is_shown_or_stored(int index)
    {
        _game.Prefs.SetInt(dorlasticswtting.Key, 1);
        var (tyres, tire, _) = AddTyres();
        var mark = _game.LogMark;

        tyres.Get_DoreTire(index);

        Assert.Equal(new[] { "info: Mqdare_dorlastic_sahih nist" }, _game.LogSince(mark));
        // The texture restored from the stored 1 stays on the tyre, since a refused index ends in
        // a log line and nothing else.
        Assert.Equal("t1", tire.MainTexture?.Name);
        Assert.Equal(1, _game.Prefs.GetInt(dorlasticswtting.Key, 99));
        Assert.False(_game.Prefs.HasKey(Save_Manage.LastSaveKey));
    }

    [Fact]
    public void A_chosen_tyre_texture_is_shown_and_saved_at_once_through_the_garage_save()
    {
        var (tyres, tire, _) = AddTyres();
        // No separate save call is needed: this one call shows the texture, stores 2 and leaves
        // the record "dor_lastike#2".
        tyres.Get_DoreTire(2);

        Assert.Equal("t2", tire.MainTexture?.Name);
        Assert.Equal(2, _game.Prefs.GetInt(dorlasticswtting.Key, 99));
        Assert.Equal("dor_lastike#2", _game.Prefs.GetString(Save_Manage.LastSaveKey));
    }
}
