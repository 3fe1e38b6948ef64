/*
 * Assembles a car's cabin as a tree of scene objects under the car body. Build makes the
 * "Interior" group, lays the tub in it, calls Seat for each seat or bench, and then adds the dash
 * parts and the steering column. Meshes and materials sit in static lazy fields, made on first use
 * and reused by later calls, so a change to one of them is not local to a single car. Positions
 * are in the body's own space, with z forward, y up and the driver at negative x.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.Scenes.Kit;

/// <summary>
/// What the glass shows inside a car: a lined tub (door cards and floor, seen from within too), two
/// front seats and a rear bench with headrests, the dashboard with its instrument hood, and a steering
/// wheel on the left that turns with the front wheels.
/// </summary>
public static class CarInterior
{
    /// <summary>
    /// A unit box, so the scale given to each part is its size in metres. The rounding stretches
    /// with it: a cushion 0.13 high has much flatter corners vertically than along its 0.5 depth.
    /// </summary>
    private static readonly Lazy<Mesh> Soft = new(() => MeshShapes.RoundedBox(Vector3.One, 0.3f, 1, "CabinSoft"));
    private static readonly Lazy<Mesh> Tub = new(BuildTub);
    private static readonly Lazy<Mesh> Rim = new(() => MeshShapes.Torus(0.175f, 0.022f, 40, 10, "SteeringRim"));
    private static readonly Lazy<Mesh> Boss = new(() => MeshBuilder.Cylinder(0.05f, 0.05f, 16, name: "SteeringBoss"));
    /// <summary>
    /// One set serves all cabins, unlike CarPaint.Of, which makes new materials per call; a cabin
    /// colour per car would need its own set.
    /// </summary>
    private static readonly Lazy<Materials> Shared = new(() => new Materials(
        Lining(ObjectKit.Lit("CabinLining", new Color(0.13f, 0.13f, 0.14f), 0.15f)),
        ObjectKit.Lit("CabinSeat", new Color(0.42f, 0.34f, 0.27f), 0.25f),
        ObjectKit.Lit("CabinDash", new Color(0.17f, 0.17f, 0.19f), 0.45f),
        ObjectKit.Glowing("CabinDial", new Color(0.3f, 0.6f, 0.9f), new Color(0.3f, 0.6f, 0.9f))));

    private sealed record Materials(Material Lining, Material Seat, Material Dash, Material Dial);

    /// <summary>
    /// The tub's walls are single sheets facing inwards, so both sides must be drawn for them to
    /// show from outside as well. Returns its argument so that it can wrap the call that makes the
    /// material.
    /// </summary>
    private static Material Lining(Material m)
    {
        m.DoubleSided = true;
        return m;
    }

    /// <summary>Builds the interior under <paramref name="body"/> and returns its group.</summary>
    public static SceneObject Build(Scene scene, SceneObject body, CarStyle style)
    {
        var m = Shared.Value;
        var cabin = ObjectKit.Group(scene, body, "Interior");
        ObjectKit.Mesh(scene, cabin, "Tub", Tub.Value, m.Lining, Vector3.Zero);
        var soft = Soft.Value;
        // At 0.48 wide and centred on 0.37, each seat spans 0.13 to 0.61 from the middle, which
        // leaves room for the console, 0.11 to either side.
        foreach (var x in new[] { -0.37f, 0.37f }) Seat(scene, cabin, soft, m.Seat, new Vector3(x, 0, -0.3f), 0.48f);
        // The pickup's glass house ends at z -0.62, so a bench at -1.12 would stand behind its
        // cab.
        if (style != CarStyle.Pickup) Seat(scene, cabin, soft, m.Seat, new Vector3(0, 0, -1.12f), 1.3f);

        ObjectKit.Mesh(scene, cabin, "Dashboard", soft, m.Dash, new Vector3(0, 0.84f, 0.8f), new Vector3(-8, 0, 0), new Vector3(1.56f, 0.2f, 0.42f));
        ObjectKit.Mesh(scene, cabin, "InstrumentHood", soft, m.Dash, new Vector3(-0.36f, 0.95f, 0.64f), scale: new Vector3(0.36f, 0.07f, 0.16f));
        ObjectKit.Mesh(scene, cabin, "Dials", soft, m.Dial, new Vector3(-0.36f, 0.92f, 0.57f), new Vector3(-20, 0, 0), new Vector3(0.3f, 0.07f, 0.01f));
        ObjectKit.Mesh(scene, cabin, "Console", soft, m.Dash, new Vector3(0, 0.55f, 0.35f), scale: new Vector3(0.22f, 0.3f, 0.7f));

        // The column leans back at the driver; the wheel's own y axis is the column, so steering turns it about y.
        var column = ObjectKit.Group(scene, cabin, "SteeringColumn", new Vector3(-0.36f, 0.82f, 0.3f), new Vector3(-62, 0, 0));
        var wheel = ObjectKit.Group(scene, column, "SteeringWheel");
        ObjectKit.Mesh(scene, wheel, "Rim", Rim.Value, m.Dash, Vector3.Zero);
        ObjectKit.Mesh(scene, wheel, "Boss", Boss.Value, m.Dash, Vector3.Zero);
        foreach (var angle in new[] { 0f, 180f, 270f })
        {
            var a = angle * EulerMath.DegToRad;
            // Each spoke is 0.17 long and centred 0.09 out, so it runs from 0.005 to 0.175, the
            // rim's radius. The yaw is the negated angle because a positive turn about y carries x
            // towards negative z.
            ObjectKit.Mesh(scene, wheel, "Spoke", soft, m.Dash, new Vector3(MathF.Cos(a) * 0.09f, 0, MathF.Sin(a) * 0.09f), new Vector3(0, -angle, 0), new Vector3(0.17f, 0.02f, 0.035f));
        }
        wheel.AddComponent<SteeringWheel>();
        return cabin;
    }

    private static void Seat(Scene scene, SceneObject cabin, Mesh soft, Material material, Vector3 at, float width)
    {
        var seat = ObjectKit.Group(scene, cabin, "Seat", at);
        ObjectKit.Mesh(scene, seat, "Cushion", soft, material, new Vector3(0, 0.5f, 0), new Vector3(-4, 0, 0), new Vector3(width, 0.13f, 0.5f));
        ObjectKit.Mesh(scene, seat, "Back", soft, material, new Vector3(0, 0.82f, -0.25f), new Vector3(-14, 0, 0), new Vector3(width, 0.58f, 0.13f));
        // Width alone tells a bench from a single seat: 1.3 gets two headrests, 0.48 gets one in
        // the middle.
        var rests = width > 1 ? new[] { -0.4f, 0.4f } : new[] { 0f };
        foreach (var x in rests) ObjectKit.Mesh(scene, seat, "Headrest", soft, material, new Vector3(x, 1.2f, -0.33f), new Vector3(-10, 0, 0), new Vector3(0.26f, 0.16f, 0.09f));
    }

    /// <summary>An open-topped tub inside the body: floor, door cards, the bulkhead and the back, facing in.</summary>
    private static Mesh BuildTub()
    {
        var b = new MeshBuilder();
        // The top stays just under CarShape.Waist (0.975), and the front just short of the
        // windscreen's foot at 1.02.
        const float floor = 0.36f, top = 0.97f, front = 1.0f, back = -1.5f, half = 0.8f;
        var h = (top - floor) / 2;
        var y = floor + h;
        // Rectangles are given by centre, two half-edges and a normal: here the centre is z -0.25
        // and the half-length 1.25, covering -1.5 to 1.0.
        b.AddRectangle(new Vector3(0, floor, (front + back) / 2), new Vector3(half, 0, 0), new Vector3(0, 0, (front - back) / 2), Vector3.UnitY, Vector2.Zero, Vector2.One);
        b.AddRectangle(new Vector3(-half, y, (front + back) / 2), new Vector3(0, 0, (front - back) / 2), new Vector3(0, h, 0), Vector3.UnitX, Vector2.Zero, Vector2.One);
        b.AddRectangle(new Vector3(half, y, (front + back) / 2), new Vector3(0, 0, (front - back) / 2), new Vector3(0, h, 0), -Vector3.UnitX, Vector2.Zero, Vector2.One);
        b.AddRectangle(new Vector3(0, y, front), new Vector3(half, 0, 0), new Vector3(0, h, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        b.AddRectangle(new Vector3(0, y, back), new Vector3(half, 0, 0), new Vector3(0, h, 0), Vector3.UnitZ, Vector2.Zero, Vector2.One);
        return b.Build("CabinTub");
    }
}
