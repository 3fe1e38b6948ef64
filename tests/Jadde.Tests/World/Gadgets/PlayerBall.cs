using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;

namespace Jadde.Tests.World.Gadgets;

/// <summary>A ball tagged as the player, for gadgets that react when the player touches them.</summary>
internal static class PlayerBall
{
    /// <summary>A player ball dropped at a point: it falls onto what is below and touches it.</summary>
    public static SceneObject Drop(Scene scene, Vector3 at)
    {
        var o = scene.CreateObject("PlayerBall");
        o.Tag = "Player";
        o.Transform.Position = at;
        o.AddComponent<BallCollider>(c => c.Radius = 0.4f);
        o.AddComponent<PhysicsBody>(b => b.Mass = 50);
        return o;
    }

    /// <summary>Puts the ball somewhere else at rest: lifted away it stops touching, put back it touches again.</summary>
    public static void Place(SceneObject ball, Vector3 to)
    {
        ball.Transform.Position = to;
        ball.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
    }
}
