/*
 * Simulates parked cars as another player's game draws them, and checks where helicopters are
 * placed. Roll plays both ends of a connection in one loop: it moves a true car, passes its state
 * through VehicleNotes and a delayed queue into a ParkedCarGlide, and collects how far the drawn
 * car moves and strays. The theory above it judges those figures at two latencies, while a second
 * test feeds the glide single notes by hand. The helicopter test needs no simulation and measures
 * distances between computed places.
 */
using System.Numerics;
using Jadde.Network;

namespace Jadde.Tests.Network;

public class ParkedCarGlideTests
{
    private const float Frame = 1f / 60;

    /// <summary>A car left at 15 m/s that coasts to a stop on a gentle curve, as its driver's game tells it and another game draws it.</summary>
    private static (List<float> Steps, List<float> Errors, Vector3 Stands, Vector3 Drawn) Roll(double latency)
    {
        var notes = new VehicleNotes();
        var glide = new ParkedCarGlide();
        var inFlight = new Queue<(double Arrives, PlayerVehicles Note)>();
        var truth = new List<(double Time, Vector3 Position)>();
        var position = Vector3.Zero;
        var heading = 0f;
        var speed = 15f;
        var steps = new List<float>();
        var errors = new List<float>();
        Vector3? drawn = null;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var now = frame * (double)Frame;
            // Losing 2.5 m/s each second, the car stands still after 6 s and some 45 m. The other
            // half of the 12 s gives the glide time to settle before the resting place is
            // compared.
            speed = MathF.Max(0, speed - 2.5f * Frame);
            heading += 0.12f * speed / 15f * Frame;
            var forward = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
            position += forward * speed * Frame;
            truth.Add((now, position));
            var car = new PlayerVehicles
            {
                Parked = true,
                ParkedPosition = position,
                ParkedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading),
                ParkedVelocity = forward * speed,
            };
            // The game looks ten times a second.
            if (frame % 6 == 0 && notes.Due(car, now))
            {
                notes.Sent(car, now);
                // One fixed latency keeps the queue in order of arrival, so looking at its head is
                // enough. At 0.075 s, four and a half frames, a note is told on the fifth frame
                // after it was sent.
                inFlight.Enqueue((now + latency, car));
            }
            while (inFlight.Count > 0 && inFlight.Peek().Arrives <= now) glide.Told(inFlight.Dequeue().Note);
            if (!glide.IsShown) continue;
            glide.Step(Frame);
            // The first shown frame has nothing before it to measure from, so it adds no step.
            if (drawn is { } before) steps.Add(Vector3.Distance(before, glide.Position));
            drawn = glide.Position;
            // What the others see is a note's trip late.
            var seen = truth.FindLast(t => t.Time <= now - latency);
            // FindLast answers a default entry with time 0 while no truth is old enough. The 0.2 s
            // bound drops those frames along with the very start of the roll.
            if (seen.Time > 0.2) errors.Add(Vector3.Distance(glide.Position, seen.Position));
        }
        // Needs at least one shown frame: had no note been told, drawn would be null and this
        // would throw.
        return (steps, errors, position, drawn!.Value);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.075)]
    public void A_car_left_rolling_glides_to_a_stop_without_a_jump(double latency)
    {
        var (steps, errors, rest, drawn) = Roll(latency);
        // The percentiles below are read by index, so the list must be in ascending order first.
        errors.Sort();
        Console.WriteLine($"a car left rolling, {latency * 1000:F0} ms late: largest step {steps.Max():F3} m a frame, drawn error median {errors[errors.Count / 2]:F3} m, 90th percentile {errors[(int)(errors.Count * 0.9)]:F3} m, worst {errors[^1]:F3} m");

        // 15 m/s is 0.25 m a frame: a step much beyond it is a jump the eye sees.
        Assert.True(steps.Max() < 0.32f, $"the car jumped {steps.Max():F2} m in one frame");
        Assert.True(errors[(int)(errors.Count * 0.9)] < 0.5f, $"drawn 90th percentile {errors[(int)(errors.Count * 0.9)]:F2} m from where it rolled");
        Assert.True(Vector3.Distance(rest, drawn) < 0.1f, $"it came to rest {Vector3.Distance(rest, drawn):F2} m from where it stands");
    }

    [Fact]
    public void A_car_moved_far_is_shown_there_at_once_and_one_no_longer_parked_is_let_go()
    {
        var glide = new ParkedCarGlide();
        var parked = new PlayerVehicles { Parked = true, ParkedPosition = new Vector3(10, 0, 10), ParkedRotation = Quaternion.Identity };
        glide.Told(parked);
        Assert.Equal(parked.ParkedPosition, glide.Position);

        var nudged = parked with { ParkedPosition = new Vector3(11, 0, 10) };
        glide.Told(nudged);
        // A move of 1 m leaves the drawn place alone when told; the sixty steps after it, one
        // second, carry the car over.
        Assert.Equal(parked.ParkedPosition, glide.Position);
        for (var i = 0; i < 60; i++) glide.Step(Frame);
        Assert.True(Vector3.Distance(nudged.ParkedPosition, glide.Position) < 0.01f);

        var moved = parked with { ParkedPosition = new Vector3(200, 0, 10) };
        glide.Told(moved);
        // A move of 189 m shows in Told itself, with no Step between.
        Assert.Equal(moved.ParkedPosition, glide.Position);

        glide.Told(default);
        glide.Told(nudged);
        Assert.Equal(nudged.ParkedPosition, glide.Position);
    }
}

public class HelicopterPlaceTests
{
    [Fact]
    public void Every_player_has_a_helicopter_place_of_their_own_clear_of_the_others_and_of_the_windsock()
    {
        var pad = new Vector3(280, 0.35f, 330);
        // A quarter turn keeps the pad's sides along the X and Z axes, which the check of the
        // first four places relies on when it takes the larger of the two offsets.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var places = Enumerable.Range(1, NetLimits.MaxPlayers).Select(id => SharedWorld.HelicopterPlace(id, pad, turn)).ToList();
        var pole = pad with { Y = 0 } + Jadde.Scenes.WorldPasses.Yards.WindsockOffset;
        for (var i = 0; i < places.Count; i++)
        {
            Assert.Equal(pad.Y, places[i].Y);
            Assert.True(Flat(places[i], pole) > Jadde.Scenes.Kit.HelicopterModel.RotorRadius + 1, $"player {i + 1}'s rotor reaches the windsock");
            for (var j = 0; j < i; j++)
                Assert.True(Flat(places[i], places[j]) > 2 * Jadde.Scenes.Kit.HelicopterModel.RotorRadius, $"players {j + 1} and {i + 1} start inside each other");
        }
        // The first four stand on the pad (30 m a side) with their rotors over it.
        Assert.All(places.Take(4), p => Assert.True(MathF.Max(MathF.Abs(p.X - pad.X), MathF.Abs(p.Z - pad.Z)) + Jadde.Scenes.Kit.HelicopterModel.RotorRadius < 15));
    }

    /// <summary>
    /// Distance over the ground, with height left out, because rotors clear each other sideways.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
