/*
 * Checks the light factor that the shade code works out from solid boxes, first at single points
 * and then baked into mesh colours. The constructor sets up a small site with two solids. Light
 * queries that site directly, while Bake sends an object through a static batch first and returns
 * the resulting mesh.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;

namespace Jadde.Tests.Scenes;

/// <summary>The shade baked into the scenery's vertex colours, round one building 10 m tall (x −5…5, z −5…5) and one tree at x = 20.</summary>
public sealed class VertexShadeTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly WorldSite _kit;

    public VertexShadeTests()
    {
        _kit = new WorldSite(_game.NewScene(), WorldLayout.Standard, night: false);
        // The position is the middle of the base, so this box reaches from the ground to y = 10.
        _kit.Solid("Building", Vector3.Zero, new Vector3(10, 10, 10));
        _kit.Solid("Trunk", new Vector3(20, 0, 0), new Vector3(0.4f, 5, 0.4f));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The grid is built anew on each call from the solids the site holds at that moment.
    /// </summary>
    private float Light(Vector3 at, Vector3 normal) => VertexShade.Light(VertexShade.Grid(_kit), at, normal);

    /// <summary>
    /// Each row gives a point, its surface normal and the accepted range of light. The two wall
    /// rows share a normal and differ in height, 0 against 9. The eave stands far from both solids,
    /// so its facing direction alone has to darken it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Points() => new()
    {
        { "open ground", new(-40, 0, -40), Vector3.UnitY, 1f, 1f },
        { "the foot of a wall", new(5, 0, 0), Vector3.UnitX, 0.6f, 0.75f },
        { "high on the wall", new(5, 9, 0), Vector3.UnitX, 0.97f, 1f },
        { "the ground beside the wall", new(5.4f, 0, 0), Vector3.UnitY, 0.7f, 0.92f },
        { "a window in front of its wall, looking away", new(5.1f, 5, 0), Vector3.UnitX, 0.97f, 1f },
        { "the roof", new(0, 10, 0), Vector3.UnitY, 1f, 1f },
        { "the ground under the tree", new(21, 0, 0), Vector3.UnitY, 0.75f, 0.95f },
        { "the underside of an eave", new(-40, 3, -40), -Vector3.UnitY, 0.7f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Shade_darkens_what_less_of_the_sky_reaches(string what, Vector3 at, Vector3 normal, float min, float max)
    {
        var light = Light(at, normal);
        Assert.True(light >= min && light <= max, $"{what}: {light}");
    }

    [Fact]
    public void Only_lit_opaque_scenery_is_shaded_and_never_below_the_floor()
    {
        // The subdivided plane gives the bake vertices inside the wall as well as at its corners.
        // It is placed 2 cm in front of the building's face at z = 5.
        var wall = MeshBuilder.Plane(new Vector2(10, 10), 4, 4);
        var lit = Jadde.Scenes.Kit.ObjectKit.Mesh(_kit.Scene, null, "Lit", wall, Jadde.Scenes.Kit.ObjectKit.Lit("Wall", Color.White, 0.2f), new Vector3(0, 0, 5.02f), new Vector3(-90, 0, 0));
        var glass = new Material("Glass", MaterialShader.Lit) { Blend = MaterialBlend.Transparent };
        var clear = Jadde.Scenes.Kit.ObjectKit.Mesh(_kit.Scene, null, "Clear", MeshBuilder.Plane(Vector2.One), glass, Vector3.Zero);
        var baked = Bake(lit);
        // The transparent mesh goes straight to the bake and must come out without any vertex
        // colours.
        VertexShade.Bake(_kit, [clear]);
        Assert.Null(clear.GetComponent<MeshVisual>()!.Mesh!.Colors);
        Assert.NotNull(baked.Colors);
        Assert.All(baked.Colors!, c => Assert.InRange(c.R, VertexShade.Floor, 1f));
    }

    /// <summary>Bakes a copy of the object's mesh placed in the world, as the scenery batch holds it.</summary>
    private Mesh Bake(SceneObject o)
    {
        var batch = new StaticBatch();
        // The world matrix puts the copied vertices at their place in the world, where they can be
        // compared with the solids.
        batch.AddObject(o, o.Transform.WorldMatrix);
        // Switched off so that the original does not stay active beside its batched copy.
        o.SetActive(false);
        var made = batch.Build(_kit.Scene, _kit.Root, "Test");
        VertexShade.Bake(_kit, made);
        return made[0].GetComponent<MeshVisual>()!.Mesh!;
    }
}
