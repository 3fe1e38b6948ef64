/*
 * Loads the day and the night scene in one game and reads the tint of each scene's UI: plain white
 * by day, and at night a lower colour average with alpha still 1, so the interface darkens without
 * turning see-through.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Scenes;

namespace Jadde.Tests.Scenes;

public sealed class NightInterfaceTests
{
    [Fact]
    public void The_interface_dims_in_the_night_world_and_keeps_its_colours_by_day()
    {
        using var game = new GameFixture(SceneCatalog.Register);
        var day = game.Host.Load(SceneCatalog.Day);
        Assert.Equal(Color.White, UiSystem.Of(day).Tint);

        var night = game.Host.Load(SceneCatalog.Night);
        var tint = UiSystem.Of(night).Tint;
        var brightness = (tint.R + tint.G + tint.B) / 3;
        Assert.InRange(brightness, 0.7f, 0.9f);
        Assert.Equal(1f, tint.A);
    }
}
