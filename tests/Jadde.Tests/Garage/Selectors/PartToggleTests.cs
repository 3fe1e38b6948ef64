/*
 * Checks two garage components that switch scene objects on and off. The first test sets flags,
 * steps one frame and reads the objects' active state; the second calls the component's methods
 * and needs no frame in between.
 */
using Jadde.Engine.Core;
using Jadde.Garage;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Selectors;

public sealed class PartToggleTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Z_sets_its_parts_from_the_flags_every_frame_last_element_first()
    {
        var scene = _game.NewScene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        // The same object in elements 0 and 2: element 0 is set last, so Meh decides.
        var z = scene.CreateObject("z").AddComponent<Z>(t =>
        {
            t.Nesd = new SceneObject?[] { a, b, a };
            t.Meh = true;
        });
        _game.Host.StepFrames(1);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        z.G1();
        z.G3();
        // Both objects are put in the opposite of the state expected below, so the asserts pass
        // only if the frame step sets them again.
        b.SetActive(false);
        a.SetActive(true);
        _game.Host.StepFrames(1);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.Equal((false, false, true), (z.Meh, z.B, z.W));

        z.G2();
        Assert.True(z.B);
    }

    [Fact]
    public void Carj_hides_and_shows_its_part()
    {
        var scene = _game.NewScene();
        var part = scene.CreateObject("part");
        var carj = scene.CreateObject("carj").AddComponent<Carj>(c => c.F = part);

        carj.GS();
        Assert.False(part.ActiveSelf);
        carj.BS();
        Assert.True(part.ActiveSelf);
    }
}
