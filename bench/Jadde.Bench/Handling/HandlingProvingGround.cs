using System.Numerics;
using Jadde.Bench.Game;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;
using Jadde.Scenes;
using Jadde.World;

namespace Jadde.Bench.Handling;

/// <summary>
/// The day world built by the game, headless on its fixed clock, with a wide flat slab laid high above it
/// where the player's own car, the helicopter and the walker can be put for a measurement: the real
/// vehicles with the real world's physics, on ground that is level for kilometres.
/// </summary>
public sealed class HandlingProvingGround : IDisposable
{
    /// <summary>Height of the slab's top: clear of everything the world builds.</summary>
    public const float SlabTop = 600f;

    private readonly HeadlessHost _host;

    public HandlingProvingGround()
    {
        _host = GameBench.NewHost();
        Scene = _host.Load(SceneCatalog.Day);
        _host.FrameSeconds = Clock.FixedStep;
        var slab = Scene.CreateObject("ProvingGround");
        slab.Transform.Position = new Vector3(0, SlabTop - 1, 0);
        slab.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(12000, 2, 12000);
            c.Friction = 1f;
        });
        Car = Scene.FindFirst<tagplayerasli>()!.GetComponent<CarController>()!;
        Chassis = Car.GetComponent<CarChassis>()!;
        Helicopter = Scene.FindByPath("Helicopter")!.GetComponent<HelicopterController>()!;
        Walker = Scene.FindByPath("Walker")!.GetComponent<WalkerCharacter>()!;
        Modes = Scene.FindFirst<ManagePlayercontroler>()!;
        Buttons = DrivingInput.Of(Scene);
        Step(1f);
    }

    public Scene Scene { get; }

    public CarController Car { get; }

    public CarChassis Chassis { get; }

    public HelicopterController Helicopter { get; }

    public WalkerCharacter Walker { get; }

    public ManagePlayercontroler Modes { get; }

    public DrivingInput Buttons { get; }

    public Engine.Input.InputState Input => _host.Engine.Input;

    /// <summary>One physics step of game time (0.02 s).</summary>
    public void Frame() => _host.StepFrames(1);

    public void Step(float seconds) => _host.Step(seconds);

    /// <summary>The own car driven by the player, standing still on the slab at <paramref name="x"/>, heading +z.</summary>
    public void PlaceCar(float x = 0, float z = -5000)
    {
        ReleaseAll();
        Modes.SetPlyertypeSelected(PlayerTypeSelected.carasli);
        Car.IsEnabled = true;
        Car.Transform.SetPositionAndRotation(new Vector3(x, SlabTop + 0.1f, z), Quaternion.Identity);
        var body = Car.Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Buttons.Handbrake = true;
        Step(2f);
        Buttons.Handbrake = false;
    }

    public void ReleaseAll()
    {
        Buttons.ReleaseAll();
        foreach (var axis in new[] { GamepadAxes.LeftX, GamepadAxes.LeftY, GamepadAxes.RightTrigger, GamepadAxes.LeftTrigger, Joystick.HorizontalAxis, Joystick.VerticalAxis })
            Input.SetAxis(axis, 0);
        foreach (Engine.Input.Key key in Enum.GetValues<Engine.Input.Key>())
            if (key != Engine.Input.Key.None && Input.GetKey(key)) Input.FeedKey(key, false);
    }

    public void Dispose() => _host.Dispose();
}
