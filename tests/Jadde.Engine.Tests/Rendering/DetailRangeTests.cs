/*
 * Checks that a detail range swaps fine meshes for coarse ones and hides detail objects by camera
 * distance. The threshold rule is tested alone through its static method; the other tests build a
 * scene, move the car or switch off a camera, and step a frame so the component can react before
 * the mesh is compared by reference.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class DetailRangeTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.05f };

    public DetailRangeTests() => _host.NewScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Around a range of 30 the answer depends on the previous state: a near object stays near at
    /// 32 and turns far by 34, while a far one stays far at 28 and turns near by 26. This gap keeps
    /// an object hovering at the range from flickering between meshes.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(32f, true, true)]
    [InlineData(34f, true, false)]
    [InlineData(28f, false, false)]
    [InlineData(26f, false, true)]
    public void DetailHoldsAcrossAMarginAtTheRange(float distance, bool wasNear, bool near) =>
        Assert.Equal(near, DetailRange.Near(distance, 30f, wasNear));

    [Fact]
    public void FarObjectsDrawTheirCoarseMeshAndHideTheirDetails()
    {
        var camera = _host.Scene.CreateObject("Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        var fine = MeshBuilder.Sphere(1f, 32, 16);
        var coarse = MeshBuilder.Sphere(1f, 8, 4);
        var car = _host.Scene.CreateObject("Car");
        var visual = car.AddComponent<MeshVisual>(v => v.Mesh = fine);
        // The cabin is a child of the car, and ActiveSelf is asserted because it shows the cabin's
        // own switch, not a state inherited from the car.
        var cabin = _host.Scene.CreateObject("Cabin", car);
        car.AddComponent<DetailRange>(d =>
        {
            d.Visuals = [visual];
            d.Fine = [fine];
            d.Coarse = [coarse];
            d.Details = [cabin];
            d.Range = 30f;
        });
        car.Transform.Position = new Vector3(0, 0, 10);
        _host.StepFrames(2);
        Assert.Same(fine, visual.Mesh);
        Assert.True(cabin.ActiveSelf);

        // The camera was never moved, so the car's z serves as its distance: 10, then 80, then 5,
        // each well outside the margin around 30.
        car.Transform.Position = new Vector3(0, 0, 80);
        _host.StepFrames(1);
        Assert.Same(coarse, visual.Mesh);
        Assert.False(cabin.ActiveSelf);

        car.Transform.Position = new Vector3(0, 0, 5);
        _host.StepFrames(1);
        Assert.Same(fine, visual.Mesh);
        Assert.True(cabin.ActiveSelf);
    }

    [Fact]
    public void TheNearestLiveCameraDecidesTaggedOrNot()
    {
        // The tagged camera is 490 from the car and the untagged one only 10, so a rule that
        // looked at the main tag alone would pick the coarse mesh here.
        var main = _host.Scene.CreateObject("Main");
        main.Tag = Camera.MainTag;
        main.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, 500);
        var chase = _host.Scene.CreateObject("Chase");
        chase.AddComponent<Camera>();
        var fine = MeshBuilder.Sphere(1f, 32, 16);
        var coarse = MeshBuilder.Sphere(1f, 8, 4);
        var car = _host.Scene.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 0, 10);
        var visual = car.AddComponent<MeshVisual>(v => v.Mesh = fine);
        car.AddComponent<DetailRange>(d =>
        {
            d.Visuals = [visual];
            d.Fine = [fine];
            d.Coarse = [coarse];
            d.Range = 30f;
        });
        _host.StepFrames(2);
        Assert.Same(fine, visual.Mesh);
        // With the near camera inactive, only the one 490 away counts, and the unmoved car must
        // turn coarse.
        chase.SetActive(false);
        _host.StepFrames(1);
        Assert.Same(coarse, visual.Mesh);
    }
}
