/*
 * Checks which state SnapshotBuffer draws for a given moment. Add takes states with their times,
 * and Sample blends, extrapolates or holds them. Cars move only along X, so one number shows which
 * rule was applied.
 */
using System.Numerics;
using Jadde.Network;

namespace Jadde.Tests.Network;

[Collection(nameof(SnapshotBufferTests))]
public class SnapshotBufferTests
{
    private static PlayerState At(float x, float speed, PlayerMode mode = PlayerMode.OwnCar) =>
        new() { Mode = mode, Position = new Vector3(x, 0, 0), Velocity = new Vector3(speed, 0, 0), Rotation = Quaternion.Identity };

    [Theory]
    [InlineData(1.05, 21.0)]   // between two states: on the way
    [InlineData(1.2, 24.0)]    // past the newest: carried on by its speed
    [InlineData(1.6, 27.0)]    // far past it: no further than the longest extrapolation
    [InlineData(0.5, 0.0)]     // before the oldest: the oldest
    public void A_moment_is_drawn_between_extrapolated_past_or_held(double time, float x)
    {
        var buffer = new SnapshotBuffer();
        // At 1.05 the car is halfway from 20 to 22. At 1.2 it is 22 + 20 × 0.1 = 24. At 1.6 it
        // stops at 27, about 0.25 s of travel past the newest state.
        buffer.Add(0.9, At(0, 20));
        buffer.Add(1.0, At(20, 20));
        buffer.Add(1.1, At(22, 20));
        Assert.True(buffer.Sample(time, out var s));
        Assert.Equal(x, s.Position.X, 0.3f);
    }

    [Fact]
    public void A_late_copy_is_ignored_and_boarding_does_not_slide_between_bodies()
    {
        var buffer = new SnapshotBuffer();
        buffer.Add(1.0, At(0, 0, PlayerMode.OnFoot));
        buffer.Add(1.1, At(50, 0));
        // Older than the newest state, so it is dropped; otherwise 999 would show in the samples
        // below.
        buffer.Add(1.05, At(999, 0));
        Assert.True(buffer.Sample(1.04, out var before));
        Assert.Equal(0, before.Position.X);
        Assert.Equal(PlayerMode.OnFoot, before.Mode);
        Assert.True(buffer.Sample(1.07, out var after));
        Assert.Equal(50, after.Position.X);
        Assert.Equal(PlayerMode.OwnCar, after.Mode);
    }

    [Fact]
    public void An_empty_buffer_has_nothing_to_draw_and_an_overfull_one_keeps_the_newest()
    {
        var buffer = new SnapshotBuffer(4);
        Assert.False(buffer.Sample(0, out _));
        // Of the times 0 to 9 only 6 to 9 remain, so asking for 0 gives 6.
        for (var i = 0; i < 10; i++) buffer.Add(i, At(i, 0));
        Assert.Equal(4, buffer.Count);
        Assert.True(buffer.Sample(0, out var oldest));
        Assert.Equal(6, oldest.Position.X);
    }
}
