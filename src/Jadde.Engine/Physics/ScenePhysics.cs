using Jadde.Engine.Scenes;

namespace Jadde.Engine.Physics;

/// <summary>Reaches a scene's physics world from game code, e.g. <c>scene.GetPhysics().CastRay(...)</c>.</summary>
public static class ScenePhysics
{
    public static PhysicsWorld GetPhysics(this Scene scene) => PhysicsWorld.Of(scene);
}
