/*
 * Builds cars through CarBuilder, fits them with CarParts and checks the result by measuring
 * meshes against CarShape, the greenhouse roof and bounding boxes. Each test gets its own game and
 * an empty scene from the constructor. Points, HasMesh and Around walk an object's whole branch
 * and give the tests its vertices, whether it has a mesh, and its world box. Z grows towards the
 * nose and Y upwards, which decides the signs in the checks.
 */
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
            // Walks the wheel from back to front in steps of 0.01 and treats the tyre as a circle:
            // at dz 0 its top is a full radius above the hub, at either end it is level with the
            // hub. The body's floor must stay 0.03 above that curve.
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
            // Each triangle and the origin span a tetrahedron with a signed volume, and the sum is
            // the volume of the closed mesh. A cube of side 1 gives 1 wherever it stands; turning
            // its faces inwards gives -1. An open mesh leaves a sum that depends on where the
            // origin is.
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
        // The fitted parts are skipped, or each would touch the hull merely by being in it. The
        // two wheels stand at opposite corners, so their boxes stretch the hull over all four.
        var hull = Around(car.Body, skip: car.Parts).Union(Around(car.Root.FindChild("WheelFL")!)).Union(Around(car.Root.FindChild("WheelRR")!));
        // The spoilers' brake lights sit on the spoilers, which sit on the car.
        var withSpoilers = hull;
        foreach (var spoiler in fitted.Of<Jadde.Garage.Selectors.Spoiler_Menu>())
            if (HasMesh(spoiler)) withSpoilers = withSpoilers.Union(Around(spoiler));
        foreach (var (type, parts) in fitted.Objects)
        foreach (var part in parts)
        {
            // A part without a mesh has nothing to float, and Around would give only a point for
            // it.
            if (!HasMesh(part)) continue;
            var on = type == typeof(Jadde.Garage.Selectors.Spoiler_Car) ? withSpoilers : hull;
            // The hull is widened by 0.05 on every side, so a part may stand off by that much and
            // still count as touching.
            var reach = Bounds.FromMinMax(on.Min - new Vector3(0.05f), on.Max + new Vector3(0.05f));
            var b = Around(part);
            // Two boxes meet only if their ranges overlap on all three axes; a gap on one is
            // enough to part them.
            var touches = b.Min.X <= reach.Max.X && b.Max.X >= reach.Min.X && b.Min.Y <= reach.Max.Y && b.Max.Y >= reach.Min.Y && b.Min.Z <= reach.Max.Z && b.Max.Z >= reach.Min.Z;
            Assert.True(touches, $"{type.Name} {part.Name} floats clear of the car: {b.Min} … {b.Max}");
        }
    }

    [Theory]
    [InlineData(BodyFace.Nose)]
    [InlineData(BodyFace.Tail)]
    public void PiecesLaidOnTheSkinSitOnItsOuterSurface(BodyFace face)
    {
        // The nose faces +Z and the tail -Z, so this sign turns the two probes below into one step
        // inwards and one outwards.
        var outward = face == BodyFace.Nose ? 1f : -1f;
        for (var x = -0.8f; x <= 0.8f; x += 0.1f)
            for (var y = 0.45f; y <= 0.85f; y += 0.05f)
            {
                var p = SkinPatch.Point(face, new System.Numerics.Vector2(x, y), 0);
                // The skin of the nose or tail, not the edge of a wheel arch on the way there.
                Assert.True(MathF.Abs(p.Z) > CarBuilder.WheelBase / 2 + CarShape.ArchRadius, $"({x:0.0}, {y:0.00}) found the skin at z {p.Z:0.000}");
                // Together the two probes place the point within 0.005 of the surface: just behind
                // it is body, just before it is air.
                Assert.True(CarShape.Inside(x, y, p.Z - outward * 0.005f), $"({x:0.0}, {y:0.00}) is not on the body");
                Assert.False(CarShape.Inside(x, y, p.Z + outward * 0.005f), $"({x:0.0}, {y:0.00}) lies under the skin");
            }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BumpersStandProudOfTheBodyRoundItsCorners(bool front)
    {
        for (var x = -0.86f; x <= 0.86f; x += 0.02f)
        {
            var band = CarBuilder.BandFront(front, x).Z;
            var skin = front ? CarShape.NoseZ(x, 0.45f) : CarShape.TailZ(x, 0.45f);
            // Out from the body means a larger Z at the nose and a smaller one at the tail, so the
            // difference is turned round to be positive in both cases.
            var proud = front ? band - skin : skin - band;
            Assert.True(proud > 0.01f, $"at x {x:0.00} the bumper's face is {proud:0.000} m out from the body");
        }
    }

    [Fact]
    public void EveryRimOptionHasADesignOfItsOwnThatTheWheelFollows()
    {
        var shapes = new HashSet<(int, int)>();
        // Two designs alike in their triangles and in the spread of their points would look alike.
        for (var i = 0; i < RimDesigns.All.Length; i++)
        {
            var mesh = RimDesigns.Mesh(i);
            // Round at the garage's distance: the lip turns in as many steps as the tyre.
            Assert.True(mesh.TriangleCount > WheelModels.Segments * 8, $"rim {i + 1} has only {mesh.TriangleCount} triangles");
            // A cheap fingerprint: the triangle count and the summed squared distances of the
            // points from the mesh's origin, cut to hundredths. Equal fingerprints collapse in the
            // set, and the count check after the loop then fails.
            shapes.Add((mesh.TriangleCount, (int)(mesh.Positions.Sum(p => p.LengthSquared()) * 100)));
        }
        Assert.Equal(RimDesigns.All.Length, shapes.Count);

        var car = CarBuilder.Build(_game.Scene, "Car", CarPaint.Of(Color.White));
        var rim = car.Rims[0];
        rim.AddComponent<Jadde.Garage.Materials.MatRim>(m =>
        {
            m.Bady = Enumerable.Range(0, 30).Select(i => Jadde.Scenes.Kit.ObjectKit.Lit("Rim " + i, Color.White)).ToArray();
            m.Steel = car.SteelWheels[0];
            m.Rim = rim;
        });
        // The component gets its fields in the callback above and then two frames to start before
        // its methods are called.
        _game.Host.StepFrames(2);
        foreach (var option in new[] { 7, 0, 28 })
        {
            // Options count from 0 here and the methods from 1, so option 7 calls R8 and must
            // bring RimDesigns.Mesh(7). Renaming those methods breaks this only at run time.
            typeof(Jadde.Garage.Materials.MatRim).GetMethod("R" + (option + 1))!.Invoke(rim.GetComponent<Jadde.Garage.Materials.MatRim>(), null);
            _game.Host.StepFrames(1);
            // Asks for the same mesh object, not an equal one, so RimDesigns.Mesh has to hand out
            // one shared mesh per design.
            Assert.Same(RimDesigns.Mesh(option), rim.GetComponent<MeshVisual>()!.Mesh);
        }
        // A traffic car's rims keep the design its name picked.
        var other = CarBuilder.Build(_game.Scene, "TrafficCar3", CarPaint.Of(Color.White));
        _game.Host.StepFrames(1);
        Assert.Contains(other.Rims[0].GetComponent<MeshVisual>()!.Mesh, Enumerable.Range(0, 30).Select(RimDesigns.Mesh));
    }

    [Fact]
    public void StickersAndStripesLieOnThePaint()
    {
        var car = CarBuilder.Build(_game.Scene, "Car", CarPaint.Of(Color.White));
        var fitted = CarParts.Fit(_game.Scene, car);
        var decals = 0;
        foreach (var part in fitted.Of<Jadde.Garage.Selectors.Scks>().Concat(fitted.Of<Jadde.Garage.Selectors.Spring>()))
            foreach (var (piece, p, n) in Points(part, car.Body))
            {
                if (piece.Name != "Decal") continue;
                decals++;
                // Points more than 0.2 above the waist are measured against the roof's height, the
                // rest against the body shape.
                if (p.Y > CarShape.Waist + 0.2f)
                {
                    var over = p.Y - CarGreenhouse.Saloon.RoofAt(p.X, p.Z);
                    Assert.True(over is > 0 and < 0.01f, $"{part.Name} lies {over:0.000} m off the roof at {p}");
                    continue;
                }
                Assert.False(CarShape.Inside(p.X, p.Y, p.Z), $"{part.Name} sinks into the paint at {p}");
                // One step of 0.01 against the normal must land in the body. This needs normals
                // that point away from the paint; a flipped one would step further out and fail.
                var under = p - n * 0.01f;
                Assert.True(CarShape.Inside(under.X, under.Y, under.Z), $"{part.Name} stands off the paint at {p} (facing {n})");
            }
        // The loop passes over pieces not named "Decal", so without this count a renamed piece
        // would leave nothing checked.
        Assert.True(decals > 0, "no sticker is laid as a decal");
    }

    [Fact]
    public void RoofRacksStandOnTheRoofWithoutSinkingIntoIt()
    {
        var car = CarBuilder.Build(_game.Scene, "Car", CarPaint.Of(Color.White));
        var fitted = CarParts.Fit(_game.Scene, car);
        var roof = CarGreenhouse.Saloon;
        foreach (var part in fitted.Of<Jadde.Garage.Selectors.Bar>())
        {
            // Stays at its huge starting value if a rack has no points, which then fails the
            // floating check below.
            var lowest = float.MaxValue;
            foreach (var (_, p, _) in Points(part, car.Body))
            {
                var gap = p.Y - roof.RoofAt(p.X, p.Z);
                // Feet may sink up to 0.004 into the roof, and the lowest point must come within
                // 0.015 of it, so a rack is caught whether it is too low or too high.
                Assert.True(gap > -0.004f, $"{part.Name} reaches into the roof at {p} ({gap:0.000} m)");
                lowest = MathF.Min(lowest, gap);
            }
            Assert.True(lowest < 0.015f, $"{part.Name} floats {lowest:0.000} m over the roof");
        }
    }

    /// <summary>Every point of every mesh under <paramref name="o"/> with its normal, in <paramref name="space"/>'s frame, and the object it belongs to.</summary>
    private static IEnumerable<(SceneObject, Vector3, Vector3)> Points(SceneObject o, SceneObject space)
    {
        Matrix4x4.Invert(space.Transform.WorldMatrix, out var toSpace);
        if (o.GetComponent<MeshVisual>() is { Mesh: { } mesh })
        {
            // System.Numerics multiplies row vectors, so the left matrix applies first: from the
            // object to the world, then into the frame of space.
            var m = o.Transform.WorldMatrix * toSpace;
            // The normal is scaled by the matrix as well, so it is brought back to length 1; the
            // sticker test steps along it by a fixed distance.
            for (var i = 0; i < mesh.Positions.Length; i++)
                yield return (o, Vector3.Transform(mesh.Positions[i], m), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)));
        }
        // Goes into inactive children too, so options that are not chosen at the moment are
        // measured like the shown one.
        for (var i = 0; i < o.ChildCount; i++)
            foreach (var x in Points(o.GetChild(i), space)) yield return x;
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
        // Starts as null rather than as an empty box, which would drag the origin into every
        // union.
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
        // With no mesh in the branch the answer is a box of size zero at the object's own
        // position.
        return all ?? new Bounds(o.Transform.Position, Vector3.Zero);
    }
}
