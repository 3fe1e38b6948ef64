/*
 * Offers a nearby walker the boarding button and moves the player into and out of the helicopter.
 * Entering the volume records its parent object in the control panel, and boarding and getting out
 * both act on that recorded helicopter, not on this volume's own parent. They therefore throw if
 * the panel is unset or holds none.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Helicopter;

namespace Jadde.World;

/// <summary>A helicopter's boarding volume: a walker who comes near can board it.</summary>
public sealed class Detectoronbtn : Component
{
    public ControlPanel? _ControlPanel;
    public SceneObject? FolowCameraHeli;

    private ManagePlayercontroler? _ManagePlayercontroler;

    private ManagePlayercontroler Controller => _ManagePlayercontroler ??= ManagePlayercontroler.Find(this);

    protected override void TriggerEnter(Collider other)
    {
        if (!GettingonCars.IsWalker(other)) return;
        var button = Controller.GettingonHeli_Human;
        // While the button is already showing, the panel keeps the helicopter it holds instead of
        // taking this one.
        if (button == null || button.ActiveSelf) return;
        Controller.Show_GettingonHeli_Human(true);
        if (_ControlPanel != null) _ControlPanel.HelicopterModel = Object.Parent;
    }

    protected override void TriggerExit(Collider other)
    {
        var controller = Controller;
        if (!GettingonCars.IsWalker(other) || controller.GettingonHeli_Human?.ActiveSelf != true) return;
        controller.Show_GettingonHeli_Human(false);
        // Leaving points the panel at this helicopter rather than clearing it, so a later boarding
        // call can still use the reference.
        if (_ControlPanel != null) _ControlPanel.HelicopterModel = Object.Parent;
    }

    /// <summary>Boards the helicopter the control panel holds (the button, or a granted rental).</summary>
    public void BtnGettingonHeli_Click()
    {
        var controller = Controller;
        // A missing helicopter, camera object or follow camera throws before the camera target,
        // flight controller or player mode is touched.
        var helicopter = Helicopter();
        var follow = FolowCameraHeli ?? throw new InvalidOperationException("Detectoronbtn: no helicopter camera.");
        var camera = follow.GetComponent<HelicopterCamera>() ?? throw new InvalidOperationException("Detectoronbtn: the helicopter camera object has no follow camera.");
        camera.Target = helicopter;
        (helicopter.GetComponent<HelicopterController>() ?? throw new InvalidOperationException("Detectoronbtn: the helicopter has no flight controller.")).IsEnabled = true;
        follow.SetActive(true);
        controller.SetPlyertypeSelected(PlayerTypeSelected.helecopter);
        controller.Show_GettingonHeli_Human(false);
    }

    /// <summary>Bound to the get-out button of the helicopter controls.</summary>
    public void BtnGetOffHEli_Click()
    {
        var controller = Controller;
        var helicopter = Helicopter();
        // Unlike boarding, getting out tolerates a missing flight controller or camera object, so
        // the player still returns to walking.
        var flight = helicopter.GetComponent<HelicopterController>();
        if (flight != null) flight.IsEnabled = false;
        FolowCameraHeli?.SetActive(false);
        controller.Getoffheli(helicopter.Transform);
        controller.SetPlyertypeSelected(PlayerTypeSelected.human);
    }

    private SceneObject Helicopter() =>
        _ControlPanel?.HelicopterModel ?? throw new InvalidOperationException("Detectoronbtn: the control panel holds no helicopter.");
}
