/*
 * Checks how a material's settings turn into the surface values used for shading: roughness,
 * metalness, coat, emission and base colour. Lit makes a lit material from the few numbers that
 * matter here, and the tests read its Surface, before and after changes where needed.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class MaterialSurfaceTests
{
    private static Material Lit(float glossiness, float metallic, float coat = 0)
    {
        var m = new Material("Surface") { Color = new Color(0.1f, 0.3f, 0.8f), Glossiness = glossiness, Metallic = metallic };
        m.ClearCoat = coat;
        return m;
    }

    /// <summary>
    /// Roughness is 1 - glossiness, so 0.9 gives 0.1, whatever the metallic value. Full gloss would
    /// give 0 and is held at MinRoughness, while NaN must count as no gloss and give 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0.1f)]
    [InlineData(0.2f, 1f, 0.8f)]
    [InlineData(1f, 0.5f, MaterialSurface.MinRoughness)]
    [InlineData(float.NaN, 0f, 1f)]
    public void An_uncoated_surface_is_as_rough_as_it_is_not_glossy(float glossiness, float metallic, float roughness)
    {
        var s = Lit(glossiness, metallic).Surface;
        Assert.Equal(roughness, s.Roughness, 4);
        Assert.Equal(0f, s.CoatWeight);
        Assert.True(s.IsLit);
    }

    [Fact]
    public void The_two_paint_finishes_differ_a_sharp_thick_coat_over_metal_flakes_against_a_soft_thin_one()
    {
        // As the garage stores them: metallic is metal and not glossy, simple is glossy and not metal.
        var metallic = Lit(glossiness: 0, metallic: 1, coat: 1).Surface;
        var simple = Lit(glossiness: 1, metallic: 0, coat: 1).Surface;

        Assert.True(metallic.CoatWeight > 2 * simple.CoatWeight, $"coats {metallic.CoatWeight} and {simple.CoatWeight}");
        Assert.True(metallic.CoatRoughness < simple.CoatRoughness / 4, $"coat roughness {metallic.CoatRoughness} and {simple.CoatRoughness}");
        Assert.True(metallic.Metalness > 0.5f && simple.Metalness == 0);
        // Neither base is a mirror: what mirrors on paint is its coat.
        Assert.True(metallic.Roughness > 0.2f && simple.Roughness > 0.3f);
    }

    [Fact]
    public void The_surface_follows_every_change_of_the_material()
    {
        var paint = Lit(glossiness: 1, metallic: 0, coat: 1);
        var simple = paint.Surface;
        paint.Metallic = 1;
        paint.Glossiness = 0;
        // The surface taken earlier must keep its old values; if it followed the material, the two
        // would be equal.
        Assert.NotEqual(simple, paint.Surface);
        paint.SetKeyword(Material.EmissionKeyword, true);
        paint.EmissionColor = new Color(1, 0.5f, 0);
        Assert.Equal(new System.Numerics.Vector3(1, 0.5f, 0), paint.Surface.Emission);
        // The emission colour is still set, so the keyword alone must switch the glow off.
        paint.SetKeyword(Material.EmissionKeyword, false);
        Assert.Equal(System.Numerics.Vector3.Zero, paint.Surface.Emission);
    }

    [Fact]
    public void An_unlit_material_keeps_only_its_colour()
    {
        var m = new Material("Sign", MaterialShader.Unlit) { Color = Color.Red };
        // Stores a metallic value by its identifier, to show that an unlit surface ignores it even
        // when present.
        m.Set(Material.MetallicId, 1f);
        var s = m.Surface;
        Assert.False(s.IsLit);
        Assert.Equal((0f, 0f), (s.Metalness, s.CoatWeight));
        Assert.Equal(Color.Red.ToVector4(), s.BaseColor);
    }
}
