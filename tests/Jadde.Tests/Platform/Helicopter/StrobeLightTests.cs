/*
 * Checks a strobe with period 1.2 and flash length 0.09 around its edges: time 1.21 is lit, being
 * 0.01 into the second period, and an offset of 0.6 delays the flash.
 */
using Jadde.Platform;
using Jadde.Platform.Helicopter;

namespace Jadde.Tests.Platform.Helicopter;

[Collection(nameof(StrobeLightTests))]
public class StrobeLightTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(1.21f, 0f, true)]
    [InlineData(0.6f, 0.6f, true)]
    [InlineData(0f, 0.6f, false)]
    [InlineData(0.05f, 0.6f, false)]
    public void StrobeFlashesBrieflyOncePerPeriodAtItsOffset(float time, float offset, bool lit) =>
        Assert.Equal(lit, StrobeLight.LitAt(time, 1.2f, 0.09f, offset));
}
