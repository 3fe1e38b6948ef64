/*
 * Guards the cost of the interface: UiSystem counts its layout passes in LayoutPasses, and the
 * tests compare that count before and after a change. A settled scene must add none, and a change
 * must add exactly one. The count is read after two frames, once the passes caused by building the
 * scene are over.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiLayoutPassTests
{
    public static TheoryData<string> Changes => new()
    {
        "moved", "resized", "scaled", "switched off", "element added", "canvas added", "region added", "window resized",
    };

    /// <summary>
    /// Makes the one change named by the test row. The names must match the entries in Changes,
    /// since an unknown name falls through the switch, changes nothing and fails the count.
    /// </summary>
    private static void Change(UiFixture ui, string change, UiImage image)
    {
        var rect = image.GetComponent<UiRect>()!;
        switch (change)
        {
            case "moved": rect.Position += new Vector2(5, 0); break;
            case "resized": rect.Size = new Vector2(50, 50); break;
            case "scaled": image.Transform.LocalScale = new Vector3(0.96f, 0.96f, 1); break;
            case "switched off": image.Object.SetActive(false); break;
            case "element added": ui.Add<UiImage>("More", 0, 0, 10, 10); break;
            case "canvas added": ui.Scene.CreateObject("Other").AddComponent<UiCanvas>(); break;
            case "region added": ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Corner", Vector2.Zero, UiFlow.Item(image.Object)); break;
            case "window resized": ui.Host.Engine.Display.Width = 1920; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_interface_is_laid_out_again_after_a_change_and_not_while_nothing_changes(string change)
    {
        using var ui = new UiFixture();
        var image = ui.Add<UiImage>("Image", 10, 10, 100, 40);
        var system = UiSystem.Of(ui.Scene);
        ui.Host.StepFrames(2);
        var settled = system.LayoutPasses;

        ui.Host.StepFrames(3);
        // Even a direct call does no work while nothing has changed.
        system.Layout();
        Assert.Equal(settled, system.LayoutPasses);

        Change(ui, change, image);
        ui.Host.StepFrames(1);
        Assert.Equal(settled + 1, system.LayoutPasses);
        // Two more frames catch a layout that marks itself as changed and would run again.
        ui.Host.StepFrames(2);
        Assert.Equal(settled + 1, system.LayoutPasses);
    }

    /// <summary>
    /// A region writes the positions of its own controls. If those writes counted as changes, each
    /// pass would cause the next and the count would keep rising.
    /// </summary>
    [Fact]
    public void A_region_that_places_its_controls_settles_after_one_pass()
    {
        using var ui = new UiFixture();
        var a = ui.Add<UiImage>("A", 0, 0, 100, 60).Object;
        var b = ui.Add<UiImage>("B", 0, 0, 100, 60).Object;
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Row", new Vector2(1, 1), UiFlow.Row(10, a, b));
        var system = UiSystem.Of(ui.Scene);
        ui.Host.StepFrames(2);
        var settled = system.LayoutPasses;
        ui.Host.StepFrames(3);

        Assert.Equal(settled, system.LayoutPasses);
        // A, the first in the row, stands at the right edge: 1280 less a margin of 24 less its
        // width of 100 is 1156.
        Assert.Equal(1280 - 24 - 100, a.GetComponent<UiImage>()!.Box.X);
        b.SetActive(false);
        ui.Host.StepFrames(1);
        Assert.Equal(settled + 1, system.LayoutPasses);
    }
}
