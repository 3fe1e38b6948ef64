using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.World;

namespace Jadde.Media.Zones;

/// <summary>
/// A trigger volume that reacts to the player: a collider tagged "Player" that is the car the player
/// drives, the walker or the flown helicopter. The test fails for the first second after the zone
/// starts, so a player standing inside at the start is not counted until they come in again.
/// </summary>
public abstract class PlayerZone : Component
{
    private const float ArmDelay = 1f;

    protected bool ISTest { get; private set; }

    protected override void Start() => Schedule(Arm, ArmDelay);

    protected override void TriggerEnter(Collider other)
    {
        if (IsPlayer(other)) PlayerEntered();
    }

    protected override void TriggerExit(Collider other)
    {
        if (IsPlayer(other)) PlayerLeft();
    }

    protected abstract void PlayerEntered();

    protected abstract void PlayerLeft();

    private void Arm() => ISTest = true;

    private bool IsPlayer(Collider other) =>
        other.Object.Tag == "Player"
        && (ManagePlayercontroler.ISActiveCar(other, ISTest) || ManagePlayercontroler.IS_Human(other, ISTest) || ManagePlayercontroler.IS_Heli(other, ISTest));
}
