/*
 * Opens a category from the garage overview with real button clicks and goes back again, checking
 * that the ball and the wall emblem are hidden only in between. Their visuals are switched off
 * rather than the objects, so the same two references serve all the way through.
 */
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Scenes;

namespace Jadde.Tests.Scenes;

public sealed class CloseUpPropsTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_ball_and_the_emblem_leave_the_shot_while_a_category_is_open_and_come_back_with_the_overview()
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var ball = scene.FindByPath("Ball")!.GetComponent<MeshVisual>()!;
        var emblem = scene.FindByPath("WallEmblem/Rim")!.GetComponent<MeshVisual>()!;
        // Both must be visible first, or their being hidden later would prove nothing.
        Assert.True(ball.IsEnabled && emblem.IsEnabled);

        Assert.True(scene.FindByPath("GarageCanvas/MainMenu/Panel/Grid/Page1/Tile Da")!.GetComponent<UiButton>()!.Click());
        // The click alone is not enough: frames must run before the new state is read.
        _game.Host.StepFrames(2);
        Assert.False(scene.FindByPath("GarageCanvas/MainMenu")!.ActiveInHierarchy);
        Assert.False(ball.IsEnabled);
        Assert.False(emblem.IsEnabled);
        // The ball still rolls as a body while it is out of the shot.
        Assert.True(scene.FindByPath("Ball")!.GetComponent<Jadde.Engine.Physics.PhysicsBody>()!.IsEnabled);

        Assert.True(scene.FindByPath("GarageCanvas/Da/Panel/Back")!.GetComponent<UiButton>()!.Click());
        _game.Host.StepFrames(2);
        Assert.True(ball.IsEnabled && emblem.IsEnabled);
    }
}
