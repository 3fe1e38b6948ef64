/*
 * Pins down how raw stick and trigger readings become the values the game gets, compared to three
 * decimals.
 */
using Jadde.Engine.Window.Input;

namespace Jadde.Window.Tests.Input;

public sealed class GamepadShapingTests
{
    /// <summary>
    /// The dead zone is 0.15 and the remaining 0.85 is stretched to full travel: 0.2 gives 0.05 /
    /// 0.85 = 0.0588. Overshoot is clamped to -1 and NaN counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.2f, 0.0588f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.02f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_stick_starts_from_zero_where_its_dead_zone_ends_and_reaches_full_travel(float raw, float expected) =>
        Assert.Equal(expected, DesktopInput.Stick(raw), 3);

    /// <summary>
    /// A raw pull of -1 to 1 maps to (raw + 1) / 2, so -0.9 gives 0.05; NaN counts as released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.9f, 0.05f)]
    [InlineData(-0.1f, 0.45f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.1f, 0.55f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_trigger_answers_over_its_whole_pull_with_no_dead_band_mid_travel(float raw, float expected) =>
        Assert.Equal(expected, DesktopInput.TriggerPull(raw), 3);
}
