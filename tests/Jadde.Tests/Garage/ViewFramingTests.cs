using System.Numerics;
using Jadde.Scenes.Garage;

namespace Jadde.Tests.Garage;

public sealed class ViewFramingTests
{
    public static TheoryData<string> StillViews => new(GarageCategories.Views.Where(v => !v.Orbit).Select(v => v.Slot));

    [Theory]
    [MemberData(nameof(StillViews))]
    public void Each_still_view_puts_its_subject_in_the_free_third_left_of_the_panel(string slot)
    {
        var view = GarageCategories.Views.Single(v => v.Slot == slot);
        var aim = GarageCategories.AimBesidePanel(view.Eye, view.LookAt, view.FieldOfView);
        var camera = Matrix4x4.CreateLookAt(view.Eye, aim, Vector3.UnitY) *
                     Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180, 16f / 9f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(view.LookAt, 1), camera);
        // From 0 at the left edge to 1 at the right: the subject stands about a third of the way across, in
        // the middle of the free area; a view from above turns a little, so it stays near the middle height.
        var across = (clip.X / clip.W + 1) / 2;
        Assert.InRange(across, 0.28f, 0.36f);
        Assert.InRange(clip.Y / clip.W, -0.25f, 0.25f);
    }
}
