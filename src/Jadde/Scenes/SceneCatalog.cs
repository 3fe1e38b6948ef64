/*
 * Ties each build index to a name and a build function in the engine's scene registry; day and
 * night share one world builder and differ only in its night flag.
 */
using Jadde.Engine.Core;

namespace Jadde.Scenes;

/// <summary>The game's scenes by build index: 0 start-up, 1 garage, 2 open world by day, 3 by night.</summary>
public static class SceneCatalog
{
    public const int StartUp = 0;
    public const int Garage = 1;
    public const int Day = 2;
    /// <summary>
    /// LoadingScreen sizes its picture array as Night + 1, so a scene numbered above this has no
    /// slot there.
    /// </summary>
    public const int Night = 3;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(StartUp, "StartUp", StartUpScene.Build);
        engine.Scenes.Register(Garage, "Garage", GarageScene.Build);
        engine.Scenes.Register(Day, "Day", scene => WorldScene.Build(scene, night: false));
        engine.Scenes.Register(Night, "Night", scene => WorldScene.Build(scene, night: true));
        engine.Scenes.Register(TestTrack.BuildIndex, "TestTrack", TestTrack.Build);
    }
}
