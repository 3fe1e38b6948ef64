using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Garage;

public sealed class ViewFramingTests
{
    public static TheoryData<string, int, int> ViewsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var view in GarageCategories.Views)
        {
            data.Add(view.Slot, 1280, 720);
            data.Add(view.Slot, 1024, 768);
        }
        return data;
    }

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        public readonly GarageCameraRig CameraRig;
        private readonly Jadde.Engine.Scenes.Scene _scene;

        public Rig(int width, int height)
        {
            Host.Engine.Display.Width = width;
            Host.Engine.Display.Height = height;
            _scene = Host.NewScene();
            var o = _scene.CreateObject("Garage Camera");
            Camera = o.AddComponent<Camera>();
            CameraRig = o.AddComponent<GarageCameraRig>();
        }

        public void Show(GarageCategories.View view) =>
            _scene.CreateObject(view.Slot).AddComponent<GarageView>(g =>
            {
                g.Eye = view.Eye;
                g.LookAt = view.LookAt;
                g.FieldOfView = view.FieldOfView;
            });

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [MemberData(nameof(ViewsAndWindows))]
    public void Each_view_puts_its_subject_in_the_middle_of_the_free_area_left_of_the_panel(string slot, int width, int height)
    {
        var view = GarageCategories.Views.Single(v => v.Slot == slot);
        using var rig = new Rig(width, height);
        rig.Show(view);
        rig.Host.StepFrames(1);

        var at = rig.Camera.ToViewport(view.LookAt);
        Assert.True(at.Z > 0, "the subject is ahead of the camera");
        // A third of the way across, where the free area's middle is; a view from above turns a little, so near it.
        Assert.InRange(at.X, 0.27f, 0.38f);
        Assert.InRange(at.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void Going_from_the_front_to_the_back_the_camera_swings_round_the_car_and_never_through_it()
    {
        var front = GarageCategories.Views.Single(v => v.Slot == "R18");
        var back = GarageCategories.Views.Single(v => v.Slot == "R19");
        using var rig = new Rig(1280, 720);
        rig.Show(front);
        rig.Host.StepFrames(1);
        rig.Show(back);
        var nearest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            rig.Host.StepFrames(1);
            var p = rig.CameraRig.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(p.X, p.Z).Length());
        }

        Assert.True(nearest > 3.5f, $"the camera came within {nearest:0.00} m of the car's middle");
        Assert.True(Vector3.Distance(rig.CameraRig.Transform.Position, back.Eye) < 0.2f, "the camera reached the back view");
    }
}

public sealed class GarageViewPlacesTests : IDisposable
{
    private readonly GameFixture _game = new(Jadde.Scenes.SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void No_view_of_the_garage_puts_the_camera_inside_the_car()
    {
        var scene = _game.Host.Load(Jadde.Scenes.SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var visuals = new List<MeshVisual>();
        scene.FindByPath("Platform/PlayerCar/Body")!.GetComponentsInChildren(visuals);
        var body = visuals.Select(v => v.WorldBounds).Aggregate((a, b) => a.Union(b));
        var views = new List<GarageView>();
        foreach (var root in new[] { "Views", "GarageCanvas" }) scene.FindByPath(root)!.GetComponentsInChildren(views, includeInactive: true);
        Assert.True(views.Count > 10, $"found {views.Count} views");

        foreach (var view in views)
            Assert.False(body.Contains(view.Eye), $"the view on '{view.Object.Path}' stands inside the car at {view.Eye} (the body spans {body.Min} to {body.Max})");
    }
}

public sealed class ViewFitTests
{
    public static TheoryData<string, int, int> FramedViews()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var view in GarageCategories.Views.Where(v => v.Radius > 0 && !v.Orbit))
        {
            data.Add(view.Slot, 1280, 720);
            data.Add(view.Slot, 1024, 768);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FramedViews))]
    public void What_a_view_shows_fits_left_of_the_panel_on_any_window(string slot, int width, int height)
    {
        var view = GarageCategories.Views.Single(v => v.Slot == slot);
        using var host = new HeadlessHost();
        (host.Engine.Display.Width, host.Engine.Display.Height) = (width, height);
        var scene = host.NewScene();
        var o = scene.CreateObject("Garage Camera");
        var camera = o.AddComponent<Camera>();
        o.AddComponent<GarageCameraRig>();
        scene.CreateObject(slot).AddComponent<GarageView>(g => { g.Eye = view.Eye; g.LookAt = view.LookAt; g.FieldOfView = view.FieldOfView; g.Radius = view.Radius; });
        host.StepFrames(1);

        // The subject's ends across the view, seen at the subject's distance: both stand between the left edge and the panel.
        var right = Vector3.Normalize(Vector3.Cross(o.Transform.Forward, Vector3.UnitY));
        foreach (var end in new[] { view.LookAt + right * view.Radius, view.LookAt - right * view.Radius })
        {
            var at = camera.ToViewport(end);
            Assert.True(at.Z > 0, $"{end} is behind the camera");
            Assert.InRange(at.X, 0f, 2f / 3f);
        }
    }
}
