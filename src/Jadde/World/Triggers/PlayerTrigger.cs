using Jadde.Engine.Physics;

namespace Jadde.World.Triggers;

/// <summary>The test the world's trigger volumes share: a collider tagged "Player" that the player is driving, walking or flying.</summary>
public static class PlayerTrigger
{
    public const string PlayerTag = "Player";

    public static bool IsPlayer(Collider other) => other.CompareTag(PlayerTag) && ManagePlayercontroler.IsActiveplayer(other, true);
}
