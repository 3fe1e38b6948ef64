using System.Numerics;
using Jadde.Engine.Input;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.World;

namespace Jadde.Bench.Handling;

/// <summary>
/// Drives the player's own car, flies the helicopter and walks the walker of the day world headless and
/// prints each figure beside the range a real mid-size petrol sedan, a light helicopter and a person
/// reach: acceleration, top speed, coasting, braking, steady cornering on three circles, the answer to
/// a step of the steering, body roll, the turning circle, climb, top speed and the walker's paces.
/// </summary>
public static class HandlingBenchmark
{
    private const float Dt = Engine.Core.Clock.FixedStep;
    private const float MsToKmh = 3.6f;
    private const float G = 9.81f;
    private static readonly float[] SkidpadRadii = { 20f, 40f, 80f };

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Handling (day world, headless, on a level slab; real range in brackets)");
        using var ground = new HandlingProvingGround();
        StraightLine(output, ground);
        Coasting(output, ground);
        Braking(output, ground);
        var rollAt08 = Skidpads(output, ground);
        Print(output, "roll angle at 0.8 g", rollAt08, "°", 2f, 5f);
        StepSteer(output, ground);
        TurningCircle(output, ground);
        Helicopter(output, ground);
        Walker(output, ground);
    }

    private static void Print(TextWriter output, string name, float value, string unit, float low, float high)
    {
        var verdict = float.IsNaN(value) ? "not reached" : value >= low && value <= high ? "inside" : "OUTSIDE";
        output.WriteLine($"  {name,-44} {value,9:0.00} {unit,-5} [{low:0.##} … {high:0.##}]  {verdict}");
    }

    private static void Note(TextWriter output, string text) => output.WriteLine($"    {text}");

    private static float Kmh(HandlingProvingGround g) => g.Car.SpeedKmh;

    /// <summary>Full gas from rest: 0–60, 0–100, 100–200, where first gear ends and the top speed it settles at.</summary>
    private static void StraightLine(TextWriter output, HandlingProvingGround g)
    {
        g.PlaceCar();
        g.Buttons.Gas = true;
        float t = 0, t60 = float.NaN, t100 = float.NaN, t200 = float.NaN, firstGearEnd = float.NaN;
        var top = 0f;
        var lastRise = 0f;
        var gearsUsed = 0;
        var squat = 0f;
        while (t < 180f && t - lastRise < 8f)
        {
            g.Frame();
            t += Dt;
            var v = Kmh(g);
            if (float.IsNaN(t60) && v >= 60) t60 = t;
            if (float.IsNaN(t100) && v >= 100) t100 = t;
            if (float.IsNaN(t200) && v >= 200) t200 = t;
            if (float.IsNaN(firstGearEnd) && g.Car.Gear == 2) firstGearEnd = v;
            gearsUsed = Math.Max(gearsUsed, g.Car.Gear);
            if (t < 2f) squat = MathF.Max(squat, Pitch(g));
            if (v > top + 0.2f)
            {
                top = v;
                lastRise = t;
            }
        }
        Print(output, "0–60 km/h", t60, "s", 3.5f, 5.5f);
        Print(output, "0–100 km/h", t100, "s", 8f, 11f);
        Print(output, "100–200 km/h", t200 - t100, "s", 25f, 45f);
        Print(output, "top speed", top, "km/h", 205f, 225f);
        Note(output, $"first gear runs to {firstGearEnd:0} km/h [50 … 60]; highest gear used {gearsUsed}; squat {squat:0.00}° nose up; rpm at the top {g.Car.EngineRpm:0}");
        g.ReleaseAll();

        // The garage's faster top-speed choice writes 390 km/h: a tuned engine, really faster.
        var standard = g.Car.MaxSpeed;
        g.Car.MaxSpeed = 390;
        g.PlaceCar(z: -5500);
        g.Buttons.Gas = true;
        var tuned = 0f;
        for (var i = 0; i < 4000; i++)
        {
            g.Frame();
            tuned = MathF.Max(tuned, Kmh(g));
        }
        Note(output, $"with the 390 km/h top-speed choice the car runs to {tuned:0} km/h");
        g.Car.MaxSpeed = standard;
        g.ReleaseAll();
    }

    private static float Pitch(HandlingProvingGround g) => MathF.Asin(Math.Clamp(g.Car.Transform.Forward.Y, -1f, 1f)) * Engine.Core.EulerMath.RadToDeg;

    private static float Roll(HandlingProvingGround g) => MathF.Asin(Math.Clamp(g.Car.Transform.Right.Y, -1f, 1f)) * Engine.Core.EulerMath.RadToDeg;

    private static void RunUpTo(HandlingProvingGround g, float kmh)
    {
        g.PlaceCar();
        g.Buttons.Gas = true;
        for (var i = 0; i < 6000 && Kmh(g) < kmh; i++) g.Frame();
        g.Buttons.Gas = false;
    }

    /// <summary>From 120 to 100 km/h with no pedal, in gear, on the level.</summary>
    private static void Coasting(TextWriter output, HandlingProvingGround g)
    {
        RunUpTo(g, 123);
        while (Kmh(g) > 120) g.Frame();
        var t = 0f;
        while (Kmh(g) > 100 && t < 90) { g.Frame(); t += Dt; }
        Print(output, "coasting 120→100 km/h", t, "s", 10f, 15f);
        g.ReleaseAll();
    }

    /// <summary>Full brake from 100 km/h, straight ahead: the distance to a stop and the nose's dive.</summary>
    private static void Braking(TextWriter output, HandlingProvingGround g)
    {
        RunUpTo(g, 101);
        g.Buttons.Brake = true;
        while (Kmh(g) > 100) g.Frame();
        var start = g.Car.Transform.Position;
        var dive = 0f;
        for (var i = 0; i < 1000 && g.Chassis.ForwardSpeed > 0.05f; i++)
        {
            g.Frame();
            dive = MathF.Min(dive, Pitch(g));
        }
        var distance = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(g.Car.Transform.Position.X, g.Car.Transform.Position.Z));
        Print(output, "braking 100–0 km/h", distance, "m", 36f, 42f);
        Note(output, $"dive {-dive:0.00}° nose down [1 … 3]");
        g.ReleaseAll();
    }

    /// <summary>
    /// Steady circles of three radii, the speed raised slowly while a pilot holds the line with the stick:
    /// the most lateral acceleration held for a second. Answers the roll at 0.8 g, from the circle runs.
    /// </summary>
    private static float Skidpads(TextWriter output, HandlingProvingGround g)
    {
        var rollAt08 = float.NaN;
        var lane = 0;
        foreach (var radius in SkidpadRadii)
        {
            g.PlaceCar(x: -3000 + lane++ * 1500, z: 0);
            var centre = g.Car.Transform.Position + g.Car.Transform.Right * radius;
            var target = MathF.Sqrt(0.35f * G * radius);
            var best = 0f;
            var window = new Queue<float>();
            var sum = 0f;
            var lost = 0f;
            var bestRoll = (g: 0f, roll: 0f);
            var stick = 0f;
            for (var t = 0f; t < 240 && lost < 4f; t += Dt)
            {
                var p = g.Car.Transform.Position;
                var offset = new Vector2(p.X - centre.X, p.Z - centre.Z);
                var r = offset.Length();
                Pursue(g, radius, offset, ref stick);
                HoldSpeed(g, target);
                target += 0.06f * Dt;
                g.Frame();
                var velocity = g.Car.Body!.Velocity;
                var v = new Vector2(velocity.X, velocity.Z).Length();
                var lateral = MathF.Abs(g.Car.Body.AngularVelocity.Y) * v / G;
                var onLine = MathF.Abs(r - radius) < radius * 0.1f + 1f && t > 5;
                if (!onLine)
                {
                    window.Clear();
                    sum = 0;
                    if (t > 8) lost += Dt;
                    continue;
                }
                lost = 0;
                window.Enqueue(lateral);
                sum += lateral;
                if (window.Count > 50) sum -= window.Dequeue();
                if (window.Count == 50) best = MathF.Max(best, sum / 50);
                var roll = MathF.Abs(Roll(g));
                if (MathF.Abs(lateral - 0.8f) < MathF.Abs(bestRoll.g - 0.8f)) bestRoll = (lateral, roll);
            }
            Print(output, $"skidpad {radius:0} m radius", best, "g", 0.8f, 0.9f);
            if (radius == 40f && bestRoll.g > 0.7f) rollAt08 = bestRoll.roll * 0.8f / bestRoll.g;
            g.ReleaseAll();
        }
        return rollAt08;
    }

    /// <summary>
    /// Steers with the stick for the yaw rate that holds the circle, turning tighter when outside it: the
    /// stick is moved by the difference, so the pilot finds whatever steering the car needs.
    /// </summary>
    private static void Pursue(HandlingProvingGround g, float radius, Vector2 offset, ref float stick)
    {
        var v = MathF.Max(1f, g.Chassis.ForwardSpeed);
        var r = offset.Length();
        var velocity = g.Car.Body!.Velocity;
        var outward = Vector2.Dot(new Vector2(velocity.X, velocity.Z), offset / MathF.Max(r, 0.1f));
        var wanted = v / radius + Math.Clamp((r - radius) * 0.02f + outward * 0.06f, -0.25f, 0.25f);
        var error = wanted - g.Car.Body!.AngularVelocity.Y;
        stick = Math.Clamp(stick + error * 4f * Dt, -1f, 1f);
        g.Input.SetAxis(GamepadAxes.LeftX, Math.Clamp(stick + error * 0.8f, -1f, 1f));
    }

    private static void HoldSpeed(HandlingProvingGround g, float metresPerSecond)
    {
        var error = metresPerSecond - g.Chassis.ForwardSpeed;
        g.Input.SetAxis(GamepadAxes.RightTrigger, Math.Clamp(error * 0.3f + 0.2f, 0f, 0.6f));
        g.Input.SetAxis(GamepadAxes.LeftTrigger, Math.Clamp(-error * 0.3f - 0.3f, 0f, 1f));
    }

    /// <summary>
    /// At 100 km/h a steering key held down: the time from the key to 90 % of the steady yaw rate, the
    /// lateral acceleration it settles at, and how soon the yaw dies once the key is let go.
    /// </summary>
    private static void StepSteer(TextWriter output, HandlingProvingGround g)
    {
        RunUpTo(g, 100);
        for (var i = 0; i < 100; i++)
        {
            HoldSpeed(g, 100 / MsToKmh);
            g.Frame();
        }
        var yaw = new float[200];
        g.Buttons.Right = true;
        for (var i = 0; i < yaw.Length; i++)
        {
            HoldSpeed(g, 100 / MsToKmh);
            g.Frame();
            yaw[i] = MathF.Abs(g.Car.Body!.AngularVelocity.Y);
        }
        var steady = 0f;
        for (var i = 150; i < 200; i++) steady += yaw[i] / 50;
        var response = float.NaN;
        for (var i = 0; i < yaw.Length; i++)
            if (yaw[i] >= 0.9f * steady) { response = (i + 1) * Dt; break; }
        var velocity = g.Car.Body!.Velocity;
        var lateral = steady * new Vector2(velocity.X, velocity.Z).Length() / G;
        g.Buttons.Right = false;
        var settle = float.NaN;
        for (var i = 0; i < 200; i++)
        {
            g.Frame();
            if (MathF.Abs(g.Car.Body.AngularVelocity.Y) < 0.1f * steady) { settle = (i + 1) * Dt; break; }
        }
        Print(output, "step steer at 100 km/h: key to 90 % yaw", response, "s", 0.2f, 0.5f);
        Print(output, "full key at 100 km/h, lateral", lateral, "g", 0.7f, 0.8f);
        Note(output, $"yaw falls to a tenth {settle:0.00} s after the key is let go");
        g.ReleaseAll();
    }

    /// <summary>At a walking pace on full lock: the diameter the outer front wheel draws.</summary>
    private static void TurningCircle(TextWriter output, HandlingProvingGround g)
    {
        g.PlaceCar(x: 2000, z: 2000);
        g.Buttons.Right = true;
        for (var i = 0; i < 150; i++)
        {
            HoldSpeed(g, 2.5f);
            g.Frame();
        }
        var wheel = g.Chassis.Wheels[0].Transform;
        var points = new List<Vector2>();
        for (var i = 0; i < 1000; i++)
        {
            HoldSpeed(g, 2.5f);
            g.Frame();
            points.Add(new Vector2(wheel.Position.X, wheel.Position.Z));
        }
        var diameter = 0f;
        foreach (var a in points)
        foreach (var b in points)
            diameter = MathF.Max(diameter, Vector2.Distance(a, b));
        Print(output, "turning circle, kerb to kerb", diameter + 0.2f, "m", 10.5f, 11.5f);
        g.ReleaseAll();
    }

    private static void Hold(HandlingProvingGround g, Key key, bool down) => g.Input.FeedKey(key, down);

    /// <summary>From the slab: the steady climb, the top speed flat out and how long it takes to glide to a hover.</summary>
    private static void Helicopter(TextWriter output, HandlingProvingGround g)
    {
        g.ReleaseAll();
        g.Car.IsEnabled = false;
        g.Modes.SetPlyertypeSelected(PlayerTypeSelected.helecopter);
        var heli = g.Helicopter;
        heli.Transform.SetPositionAndRotation(new Vector3(-2000, HandlingProvingGround.SlabTop + 0.3f, 3000), Quaternion.Identity);
        heli.Body!.Velocity = Vector3.Zero;
        heli.IsEnabled = true;
        g.Step(4f);
        Hold(g, Key.W, true);
        g.Step(6f);
        var y0 = heli.Transform.Position.Y;
        g.Step(4f);
        var climb = (heli.Transform.Position.Y - y0) / 4f;
        Hold(g, Key.W, false);
        g.Step(2f);
        Hold(g, Key.Up, true);
        var top = 0f;
        for (var t = 0f; t < 60f; t += Dt)
        {
            g.Frame();
            var v = heli.Body.Velocity;
            top = MathF.Max(top, new Vector2(v.X, v.Z).Length() * MsToKmh);
        }
        Hold(g, Key.Up, false);
        var stop = float.NaN;
        for (var t = 0f; t < 60f; t += Dt)
        {
            g.Frame();
            var v = heli.Body.Velocity;
            if (new Vector2(v.X, v.Z).Length() < 1f) { stop = t; break; }
        }
        Print(output, "helicopter climb", climb, "m/s", 5f, 7f);
        Print(output, "helicopter top speed", top, "km/h", 200f, 250f);
        Print(output, "helicopter glide from top speed to a hover", stop, "s", 10f, 30f);
        heli.IsEnabled = false;
    }

    /// <summary>On the slab: walking and running on the keyboard, the full stick, and the height of a jump.</summary>
    private static void Walker(TextWriter output, HandlingProvingGround g)
    {
        g.ReleaseAll();
        g.Modes.SetPlyertypeSelected(PlayerTypeSelected.human);
        var walker = g.Walker;
        walker.Transform.Position = new Vector3(1000, HandlingProvingGround.SlabTop + 0.1f, -1000);
        walker.Body!.Velocity = Vector3.Zero;
        g.Step(1f);
        float Pace()
        {
            g.Step(2f);
            var sum = 0f;
            for (var i = 0; i < 50; i++)
            {
                g.Frame();
                var v = walker.Body.Velocity;
                sum += new Vector2(v.X, v.Z).Length() / 50;
            }
            return sum;
        }
        Hold(g, Key.W, true);
        var walk = Pace();
        Hold(g, Key.LeftShift, true);
        var run = Pace();
        Hold(g, Key.LeftShift, false);
        Hold(g, Key.W, false);
        g.Step(1f);
        g.Input.SetAxis(GamepadAxes.LeftY, 1f);
        var stick = Pace();
        g.Input.SetAxis(GamepadAxes.LeftY, 0.3f);
        var halfStick = Pace();
        g.Input.SetAxis(GamepadAxes.LeftY, 0f);
        g.Step(2f);
        var floor = walker.Transform.Position.Y;
        WalkerUserControl.jump = true;
        var peak = floor;
        for (var i = 0; i < 100; i++)
        {
            g.Frame();
            peak = MathF.Max(peak, walker.Transform.Position.Y);
        }
        Print(output, "walker, keyboard walk", walk, "m/s", 1.2f, 1.6f);
        Print(output, "walker, keyboard run (Left Shift)", run, "m/s", 3f, 3.5f);
        Print(output, "walker, full stick", stick, "m/s", 3f, 3.5f);
        Note(output, $"a third of the stick {halfStick:0.00} m/s");
        Print(output, "walker jump height", peak - floor, "m", 0.4f, 0.55f);
    }
}
