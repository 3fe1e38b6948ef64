/*
 * Pins down how a quality level is chosen and what it means for drawing. A level can come from a
 * typed name, from the renderer's name or from the precedence rules in RenderQuality, and it leads
 * to a preset with distances, shading and sampling. The tests compare the presets with each other
 * and probe the low preset's culling with boxes at set distances from the eye.
 */
using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class QualityPresetTests
{
    /// <summary>
    /// Surrounding spaces are ignored as well as case.
    /// </summary>
    [Theory]
    [InlineData("low", QualityLevel.Low)]
    [InlineData("Medium", QualityLevel.Medium)]
    [InlineData(" HIGH ", QualityLevel.High)]
    public void A_level_is_read_by_its_name_in_any_case(string text, QualityLevel expected)
    {
        Assert.True(QualityPreset.TryParse(text, out var level));
        Assert.Equal(expected, level);
    }

    /// <summary>
    /// The numbers matter because Enum.TryParse would accept them as enum values, so parsing must
    /// go by name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ultra")]
    [InlineData("2")]
    [InlineData("-1")]
    public void Anything_else_is_no_level(string? text) => Assert.False(QualityPreset.TryParse(text, out _));

    /// <summary>
    /// The Radeon name contains "LLVM" just as the llvmpipe one does, so that word alone must not
    /// mark a renderer as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", QualityLevel.Low)]
    [InlineData("softpipe", QualityLevel.Low)]
    [InlineData("Microsoft Basic Render Driver", QualityLevel.Low)]
    [InlineData("Google SwiftShader", QualityLevel.Low)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", QualityLevel.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", QualityLevel.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualityLevel.High)]
    public void The_starting_level_is_low_on_a_software_renderer_and_high_on_a_graphics_card(string renderer, QualityLevel expected) =>
        Assert.Equal(expected, QualityPreset.DefaultFor(renderer));

    [Fact]
    public void Each_level_costs_more_and_shows_more_than_the_one_below()
    {
        QualityPreset[] levels = [QualityPreset.Low, QualityPreset.Medium, QualityPreset.High];
        Assert.Equal(ShadingPath.Fast, QualityPreset.Low.Shading);
        Assert.Equal(ShadingPath.Full, QualityPreset.High.Shading);
        Assert.Equal(1f, QualityPreset.Low.RenderScale);
        Assert.True(QualityPreset.High.Multisamples >= 4 && QualityPreset.High.ShadowMapSize > 0);
        // Starts at 1 because each preset is compared with the one before it. The lookup by level
        // must lead back to an equal preset.
        for (var i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
            Assert.True(levels[i].DetailDistance > levels[i - 1].DetailDistance);
            Assert.Equal(levels[i], QualityPreset.For(levels[i].Level));
        }
    }

    [Theory]
    // Distance from the eye to the nearest point of the box, the box's largest side, and whether low quality draws it.
    [InlineData(10f, 0.5f, true)]
    [InlineData(69f, 0.5f, true)]
    [InlineData(90f, 0.5f, false)]
    [InlineData(90f, 4f, true)]
    [InlineData(250f, 40f, true)]
    [InlineData(300f, 40f, false)]
    [InlineData(900f, 120f, true)]
    public void Low_quality_leaves_out_small_things_beyond_the_detail_distance_and_all_but_landforms_beyond_the_draw_distance(float gap, float size, bool drawn)
    {
        // The centre is pushed out by half the size, so the near face lies exactly at the gap from
        // an eye at the origin: gap 90 and size 4 give a centre at 92 and a face at 90.
        var box = new Bounds(new Vector3(gap + size / 2, 0, 0), new Vector3(size / 2));
        Assert.Equal(drawn, QualityPreset.Low.Draws(box, Vector3.Zero));
        // High quality must draw even the boxes that low quality leaves out, such as the half-unit
        // one at 90.
        Assert.True(QualityPreset.High.Draws(box, Vector3.Zero));
    }

    [Fact]
    public void The_level_this_run_was_started_with_wins_over_the_players_choice_which_wins_over_the_renderers()
    {
        var quality = new RenderQuality { DefaultLevel = QualityLevel.High };
        Assert.Equal(QualityPreset.High, quality.Preset);
        // Each setting is added with the weaker ones still in place, so the result shows which
        // wins: Override, then Choice, then DefaultLevel.
        quality.Choice = QualityLevel.Medium;
        Assert.Equal(QualityLevel.Medium, quality.Level);
        quality.Override = QualityLevel.Low;
        Assert.Equal(QualityPreset.Low, quality.Preset);
    }
}
