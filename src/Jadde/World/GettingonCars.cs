/*
 * Offers a car to a walker inside its trigger and, on boarding, moves camera, control and player
 * type over to it. Entering stores the car as the camera's PendingCar, and GettingCar_Click boards
 * whatever is pending there, not necessarily this object's car. Leaving only hides the button; the
 * pending car stays set.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World;

/// <summary>A car's boarding volume: a walker who comes near shows the get-in button and makes the car pending.</summary>
public sealed class GettingonCars : Component
{
    public CarCamera? CarCamera;

    private ManagePlayercontroler? _ManagePlayercontroler;

    private ManagePlayercontroler Controller => _ManagePlayercontroler ??= ManagePlayercontroler.Find(this);

    protected override void TriggerEnter(Collider other)
    {
        if (!IsWalker(other)) return;
        var button = Controller.BtnGettingcar_Human;
        // With the button already up the pending car is left alone, so an overlapping volume does
        // not replace it.
        if (button == null || button.ActiveSelf) return;
        Controller.Show_BtnGettingcar_Human(true);
        if (CarCamera != null) CarCamera.PendingCar = Object.Parent?.GetComponent<CarController>();
    }

    protected override void TriggerExit(Collider other)
    {
        if (!IsWalker(other)) return;
        if (Controller.BtnGettingcar_Human?.ActiveSelf == true) Controller.Show_BtnGettingcar_Human(false);
    }

    /// <summary>Boards the pending car (the get-in button, or a granted rental).</summary>
    public void GettingCar_Click()
    {
        var controller = Controller;
        var camera = CarCamera ?? throw new InvalidOperationException("GettingonCars: no car camera.");
        if (camera.Mode == CarCameraMode.Idle) Scene.FindFirst<VehicleSceneManager>()?.ChangeCamera(false);
        // The old car is switched off before Target is overwritten, while it can still be reached.
        if (camera.Target != null) camera.Target.IsEnabled = false;
        camera.Target = camera.PendingCar;
        var car = camera.Target ?? throw new InvalidOperationException("GettingonCars: no car is pending.");
        car.IsEnabled = true;
        controller.SetPlyertypeSelected(car.Object.GetComponent<tagplayerasli>() != null ? PlayerTypeSelected.carasli : PlayerTypeSelected.cartrafic);
        try
        {
            var type = car.Object.GetComponent<playertypeobj>();
            // A car without a playertypeobj gets height 1 and distance 11.
            camera.ThirdPersonHeight = type?.HightCameera ?? 1f;
            camera.ThirdPersonDistance = type?.DistanceCameera ?? 11f;
        }
        catch (Exception ex)
        {
            Engine.Log.Error("Error : GettingonCars : setpropertiscar : " + ex.Message);
        }
        controller.Show_BtnGettingcar_Human(false);
    }

    /// <summary>
    /// The tag alone does not tell, since a car's colliders can carry it too; the playertypeobj on
    /// the collider's own object must say human.
    /// </summary>
    internal static bool IsWalker(Collider other) =>
        other.CompareTag("Player") && other.Object.GetComponent<playertypeobj>() is { _PlayerTypeSelected: PlayerTypeSelected.human };
}
