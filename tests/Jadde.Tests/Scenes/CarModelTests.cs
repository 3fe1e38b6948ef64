using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Scenes;

/// <summary>The built car: its wheels clear the arches, its surfaces face out, and every part option sits on it.</summary>
public sealed class CarModelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public CarModelTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryWheelClearsItsArch()
    {
        foreach (var wheel in CarBuilder.WheelPositions)
        {
            for (var dz = -CarBuilder.WheelRadius; dz <= CarBuilder.WheelRadius; dz += 0.01f)
            {
                var tyreTop = wheel.Y + MathF.Sqrt(MathF.Max(CarBuilder.WheelRadius * CarBuilder.WheelRadius - dz * dz, 0));
                Assert.True(CarShape.Floor(wheel.Z + dz) >= tyreTop + 0.03f, $"the body reaches into the tyre at z {wheel.Z + dz:0.00}");
            }
        }
    }

    public static TheoryData<CarStyle> Styles => new(Enum.GetValues<CarStyle>());

    [Theory]
    [MemberData(nameof(Styles))]
    public void BodyGlassAndRoofAreClosedAndFaceOut(CarStyle style)
    {
        var car = CarBuilder.Build(_game.Scene, "Car", CarPaint.Of(Color.White), style: style);
        foreach (var name in new[] { "Shell", "Cabin", "Roof" })
        {
            var mesh = car.Body.FindChild(name)!.GetComponent<MeshVisual>()!.Mesh!;
            var volume = 0f;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
                volume += Vector3.Dot(mesh.Positions[mesh.Indices[t]], Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]])) / 6f;
            Assert.True(volume > 0.01f, $"{style} {name}: its faces point inwards or it is open (volume {volume})");
        }
    }

    [Fact]
    public void EveryPartOptionTouchesTheCar()
    {
        var car = CarBuilder.Build(_game.Scene, "Car", CarPaint.Of(Color.White));
        var fitted = CarParts.Fit(_game.Scene, car);
        var hull = Around(car.Body, skip: car.Parts).Union(Around(car.Root.FindChild("WheelFL")!)).Union(Around(car.Root.FindChild("WheelRR")!));
        // The spoilers' brake lights sit on the spoilers, which sit on the car.
        var withSpoilers = hull;
        foreach (var spoiler in fitted.Of<Jadde.Garage.Spoiler_Menu>())
            if (HasMesh(spoiler)) withSpoilers = withSpoilers.Union(Around(spoiler));
        foreach (var (type, parts) in fitted.Objects)
        foreach (var part in parts)
        {
            if (!HasMesh(part)) continue;
            var on = type == typeof(Jadde.Garage.Spoiler_Car) ? withSpoilers : hull;
            var reach = Bounds.FromMinMax(on.Min - new Vector3(0.05f), on.Max + new Vector3(0.05f));
            var b = Around(part);
            var touches = b.Min.X <= reach.Max.X && b.Max.X >= reach.Min.X && b.Min.Y <= reach.Max.Y && b.Max.Y >= reach.Min.Y && b.Min.Z <= reach.Max.Z && b.Max.Z >= reach.Min.Z;
            Assert.True(touches, $"{type.Name} {part.Name} floats clear of the car: {b.Min} … {b.Max}");
        }
    }

    private static bool HasMesh(SceneObject o)
    {
        if (o.GetComponent<MeshVisual>() != null) return true;
        for (var i = 0; i < o.ChildCount; i++)
            if (HasMesh(o.GetChild(i))) return true;
        return false;
    }

    /// <summary>The world box round every mesh under <paramref name="o"/>, leaving out <paramref name="skip"/>'s branch.</summary>
    private static Bounds Around(SceneObject o, SceneObject? skip = null)
    {
        Bounds? all = null;
        void Visit(SceneObject x)
        {
            if (x == skip) return;
            if (x.GetComponent<MeshVisual>() is { Mesh: { } mesh })
            {
                var b = mesh.Bounds.Transformed(x.Transform.WorldMatrix);
                all = all is { } a ? a.Union(b) : b;
            }
            for (var i = 0; i < x.ChildCount; i++) Visit(x.GetChild(i));
        }
        Visit(o);
        return all ?? new Bounds(o.Transform.Position, Vector3.Zero);
    }
}
