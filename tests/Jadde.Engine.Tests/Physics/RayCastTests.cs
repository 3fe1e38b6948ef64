/*
 * Casts rays into small scenes and checks which collider is found, how far away and with what
 * normal. The table test keeps one stack, a trigger zone above a car above a road, and varies only
 * mask, length and whether triggers count. The other tests cover a sloped terrain and a falling
 * body. On a miss the cast returns false and the hit is not looked at.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class RayCastTests
{
    private const int ShadowLayer = 9;

    /// <summary>
    /// From y = 5 the tops lie at 4.05 for the zone, 3 for the car and 0 for the road, which gives
    /// distances of 0.95, 2 and 5. With the car masked out, a ray of length 4 ends before the road.
    /// </summary>
    public static TheoryData<string, float, bool, string?, float> Cases => new()
    {
        // mask, max distance, triggers, expected object, expected distance
        { "all", 20f, false, "car", 2f },
        { "all but 9", 20f, false, "road", 5f },
        { "all but 9", 4f, false, null, 0f },
        { "all", 20f, true, "zone", 0.95f },
        { "none", 20f, true, null, 0f },
        { "only 9", 20f, false, "car", 2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_down_finds_the_nearest_collider_its_mask_and_length_allow(string mask, float maxDistance, bool triggers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Box(scene, "road", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var car = Box(scene, "car", new Vector3(0, 2.5f, 0), new Vector3(2, 1, 4));
        // Only the car leaves its default layer, so "all but 9" removes it alone and "only 9"
        // leaves it alone.
        car.Layer = ShadowLayer;
        Box(scene, "zone", new Vector3(0, 4, 0), new Vector3(2, 0.1f, 2), trigger: true);
        var layers = mask switch
        {
            "all" => LayerSet.All,
            "all but 9" => LayerSet.AllExcept(ShadowLayer),
            "only 9" => LayerSet.Only(ShadowLayer),
            _ => LayerSet.None,
        };

        // The direction is 3 long on purpose: distances must still come out in metres, so the car
        // is at 2 and not at 2/3.
        var found = scene.GetPhysics().CastRay(new Vector3(0, 5, 0), new Vector3(0, -3, 0), maxDistance, layers, out var hit, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(5 - distance, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_meets_a_sloped_terrain_at_its_height_and_misses_beside_it()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var land = scene.CreateObject("land");
        var heights = new float[5, 5];
        for (var x = 0; x < 5; x++)
            for (var z = 0; z < 5; z++)
                heights[x, z] = x * 0.5f;
        // Samples stand 2 m apart and rise 0.5 each, a slope of 1 in 4, over a field from 0 to 8
        // on both sides.
        land.AddComponent<HeightFieldCollider>(h => { h.SetHeights(heights); h.CellSize = 2; });
        var physics = scene.GetPhysics();
        Assert.True(physics.CastRay(new Vector3(3.3f, 10, 2.5f), -Vector3.UnitY, 20, LayerSet.AllExcept(ShadowLayer), out var hit));
        Assert.Same(land.GetComponent<Collider>(), hit.Collider);
        // The ray lands between samples, so the height is interpolated: 3.3 / 2 × 0.5 = 0.825.
        Assert.Equal(3.3f / 2 * 0.5f, hit.Point.Y, 3);
        // The ground rises along x, so its normal leans back towards -x, with a Y of about 0.97.
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.X < 0);
        Assert.False(physics.CastRay(new Vector3(-1, 10, 3), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_ray_sees_a_body_where_the_last_step_left_it()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var ball = Ball(scene, "ball", new Vector3(0, 10, 0));
        Body(ball);
        host.Step(1f);

        Assert.True(scene.GetPhysics().CastRay(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The ray meets the top of the ball, one radius above its centre. The margin is wider than
        // elsewhere because the ball is moving.
        Assert.Equal(ball.Transform.Position.Y + 0.5f, hit.Point.Y, 2);
        Assert.NotNull(hit.Body);
    }
}
