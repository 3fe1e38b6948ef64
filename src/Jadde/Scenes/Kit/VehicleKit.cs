using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;
using Jadde.World;

namespace Jadde.Scenes.Kit;

/// <summary>
/// Puts the vehicle, helicopter and walker packages onto built models: a car's body, colliders, chassis
/// and controller; traffic cars on their paths and brake zones; the helicopter; the walker; the
/// on-screen driving controls and joystick; and the follow cameras.
/// </summary>
public static class VehicleKit
{
    public const float CarMass = 1400f;

    /// <summary>
    /// Makes a built car drivable: a dynamic body on its root, a chassis on its four wheels and a car
    /// controller, enabled or not. The body's colliders sit <paramref name="colliderDepth"/> levels below
    /// the root (at least 1), tagged "Player", on the vehicle layer.
    /// </summary>
    public static CarController Car(Scene scene, CarRig rig, int colliderDepth = 2, bool driven = false, float mass = CarMass) =>
        Car(scene, rig, out _, colliderDepth, driven, mass);

    /// <summary>As the other, and hands back the collider of the car's body (the player's car tags it).</summary>
    public static CarController Car(Scene scene, CarRig rig, out SceneObject bodyCollider, int colliderDepth = 2, bool driven = false, float mass = CarMass)
    {
        var root = rig.Root;
        root.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = mass;
            // The tyres damp the car's turning; more here would stop a slide the player has to catch.
            b.AngularDamping = 0.05f;
        });
        bodyCollider = CarColliders(scene, root, colliderDepth);
        root.AddComponent<CarChassis>(c =>
        {
            c.Wheels = rig.Wheels;
            c.WheelRadius = CarBuilder.WheelRadius;
        });
        return root.AddComponent<CarController>(c => c.IsEnabled = driven);
    }

    /// <summary>
    /// A car that drives round its waypoints on a path clip (the traffic system reads the scene's brake
    /// zones when it starts), with a kinematic body; boarding it makes it a driven car.
    /// </summary>
    public static CarController TrafficCar(Scene scene, CarRig rig, IReadOnlyList<Vector3> waypoints, float cruiseKmh = 50, float startAt = 0, bool loop = true) =>
        TrafficCar(scene, rig, waypoints, out _, cruiseKmh, startAt, loop);

    /// <summary>As the other, and hands back the car's route (which also switches its near and far models).</summary>
    public static CarController TrafficCar(Scene scene, CarRig rig, IReadOnlyList<Vector3> waypoints, out TrafficRoute route, float cruiseKmh = 50, float startAt = 0, bool loop = true)
    {
        var controller = Car(scene, rig);
        controller.GetComponent<PhysicsBody>()!.Motion = BodyMotion.Kinematic;
        ShadowKit.Contact(scene, rig.Root, new Vector2(2.2f, 4.9f), VehicleLayers.Ground, darkness: 0.6f, fadeHeight: 3f);
        var points = new Vector3[waypoints.Count];
        for (var i = 0; i < points.Length; i++) points[i] = waypoints[i];
        rig.Root.Transform.Position = points[0];
        rig.Root.AddComponent<MotionPlayer>();
        route = rig.Root.AddComponent<TrafficRoute>(r =>
        {
            r.Waypoints = points;
            r.CruiseSpeed = cruiseKmh;
            r.StartAt = startAt;
            r.Loop = loop;
        });
        return controller;
    }

    /// <summary>A brake zone: traffic passing through the box slows to <paramref name="targetSpeed"/> km/h.</summary>
    public static BrakeZone BrakeZone(Scene scene, Vector3 position, Vector3 size, float targetSpeed = 50, float yawDegrees = 0)
    {
        var o = ObjectKit.Group(scene, null, "BrakeZone", position, new Vector3(0, yawDegrees, 0));
        return o.AddComponent<BrakeZone>(z =>
        {
            z.Size = size;
            z.TargetSpeed = targetSpeed;
        });
    }

    /// <summary>The body's and the cabin's boxes; answers the body's.</summary>
    private static SceneObject CarColliders(Scene scene, SceneObject root, int depth)
    {
        var holder = root;
        for (var level = 1; level < Math.Max(depth, 1); level++) holder = ObjectKit.Group(scene, holder, level == 1 ? "Colliders" : "Level" + level);
        var body = SolidBox(scene, holder, "BodyCollider", new Vector3(0, 0.64f, 0.02f), new Vector3(CarBuilder.Width, 0.62f, 4.5f));
        SolidBox(scene, holder, "CabinCollider", new Vector3(0, 1.17f, -0.38f), new Vector3(CarBuilder.Width - 0.22f, 0.46f, 2.5f));
        return body;
    }

    private static SceneObject SolidBox(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = ObjectKit.Group(scene, parent, name, centre);
        o.Tag = "Player";
        o.Layer = VehicleLayers.Vehicle;
        o.AddComponent<CuboidCollider>(c =>
        {
            c.Size = size;
            c.Friction = 0.3f;
        });
        return o;
    }

    /// <summary>The on-screen driving controls: the buttons (get out is left for the scene to bind) and the speedometer.</summary>
    public sealed record DrivingControlsRig(
        SceneObject Root,
        DrivingControls Controls,
        UiButton Gas,
        UiButton Brake,
        UiButton Left,
        UiButton Right,
        UiButton Handbrake,
        UiButton CameraChange,
        UiButton GetOut,
        UiText Speedometer);

    /// <summary>
    /// A canvas of driving controls laid out like a phone game's: steering left and right at the bottom
    /// left, brake, handbrake and gas at the bottom right, camera change and get out at the top right,
    /// the speedometer at the bottom centre. Gas, brake, steering and handbrake work by press and release;
    /// the camera button changes the car camera's view through the scene manager.
    /// </summary>
    public static DrivingControlsRig DrivingControls(Scene scene, string name, VehicleSceneManager manager, CarCamera? camera, int sortOrder = 5)
    {
        var root = UiKit.UiCanvas(scene, name, sortOrder);
        var controls = root.AddComponent<DrivingControls>();
        var left = Hold(scene, root, controls, "Left", "", UiKit.BottomLeft, new Vector2(40, -40), "prev");
        var right = Hold(scene, root, controls, "Right", "", UiKit.BottomLeft, new Vector2(220, -40), "next");
        var gas = Hold(scene, root, controls, "Gas", "گاز", UiKit.BottomRight, new Vector2(-40, -40), "pedal", new Vector2(150, 190));
        var brake = Hold(scene, root, controls, "Brake", "ترمز", UiKit.BottomRight, new Vector2(-210, -40), "pedal", new Vector2(150, 150));
        var handbrake = Hold(scene, root, controls, "Handbrake", "ترمز دستی", UiKit.BottomRight, new Vector2(-210, -210), null, new Vector2(150, 90));

        var cameraButton = UiKit.Button(scene, root, "CameraChange", "دوربین", UiKit.TopRight, new Vector2(-40, 40), new Vector2(96, 96), fontSize: 20, icon: "camera");
        cameraButton.OnClick.Bind(manager, nameof(VehicleSceneManager.ChangeCamera), true);
        var getOut = UiKit.Button(scene, root, "GetOut", "پیاده شدن", UiKit.TopRight, new Vector2(-156, 40), new Vector2(150, 96), fontSize: 22, icon: "exit");

        var dial = UiKit.Panel(scene, root, "Speedometer", UiKit.Bottom, new Vector2(0, -30), new Vector2(170, 110), radius: 24);
        var readout = UiKit.Plain(scene, dial.Object, "Speed", Speedometer.TextFor(0), UiKit.Centre, Vector2.Zero, new Vector2(160, 100), 38, UiKit.Text);
        readout.Wrap = false;
        readout.Object.AddComponent<Speedometer>(s => s.CarCamera = camera);
        return new DrivingControlsRig(root, controls, gas, brake, left, right, handbrake, cameraButton, getOut, readout);
    }

    /// <summary>A button held down to act: its press and release call the driving controls' operations of that name.</summary>
    private static UiButton Hold(Scene scene, SceneObject root, DrivingControls controls, string what, string caption, Vector2 anchor, Vector2 position, string? icon, Vector2? size = null)
    {
        var button = UiKit.Button(scene, root, what, caption, anchor, position, size ?? new Vector2(150, 150), fontSize: 26, icon: icon);
        button.OnPress.Bind(controls, what + "_Down");
        button.OnRelease.Bind(controls, what + "_Up");
        return button;
    }

    public const float HelicopterMass = 1600f;

    /// <summary>The paint of the world's helicopter.</summary>
    public static readonly Color HelicopterPaint = new(0.85f, 0.22f, 0.12f);

    /// <summary>
    /// A helicopter standing on its skids at <paramref name="position"/> (<see cref="HelicopterModel"/>)
    /// with its contact shadow, a dynamic body whose colliders sit two levels below the root (tagged "Player", on the
    /// vehicle layer), and a flight controller, disabled until someone boards.
    /// </summary>
    public static HelicopterController Helicopter(Scene scene, string name, Vector3 position, Color paint, ControlPanel? panel = null)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        var heli = HelicopterModel.Build(scene, root, paint);
        ShadowKit.Contact(scene, root, new Vector2(3.2f, 6.5f), VehicleLayers.Ground, round: true, darkness: 0.5f, fadeHeight: 40f);

        root.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = HelicopterMass;
            b.LockedAxes = BodyAxes.TurnX | BodyAxes.TurnZ;
            b.AngularDamping = 1f;
            b.LinearDamping = 0.15f;
        });
        var colliders = ObjectKit.Group(scene, root, "Colliders");
        SolidBox(scene, colliders, "CabinCollider", new Vector3(0, 1.45f, 0.2f), new Vector3(2.1f, 1.8f, 3.3f));
        SolidBox(scene, colliders, "SkidsCollider", new Vector3(0, 0.15f, 0.1f), new Vector3(2.0f, 0.3f, 3.4f));
        SolidBox(scene, colliders, "TailCollider", new Vector3(0, 1.7f, -3.4f), new Vector3(0.5f, 0.6f, 3.2f));
        return root.AddComponent<HelicopterController>(h =>
        {
            h.IsEnabled = false;
            h.Panel = panel;
            h.Model = heli.Model;
            h.MainRotor = heli.MainRotor;
            h.TailRotor = heli.TailRotor;
        });
    }

    /// <summary>A camera object that follows a helicopter; tagged "MainCamera" when it is the scene's main view.</summary>
    public static HelicopterCamera HelicopterCamera(Scene scene, SceneObject? target, bool main = false)
    {
        var o = FollowCameraObject(scene, "HelicopterCamera", main);
        return o.AddComponent<HelicopterCamera>(c => c.Target = target);
    }

    /// <summary>The scene's car camera, on a camera object of its own.</summary>
    public static CarCamera CarCamera(Scene scene, CarController? target, bool main = true)
    {
        var o = FollowCameraObject(scene, "CarCamera", main);
        return o.AddComponent<CarCamera>(c => c.Target = target);
    }

    /// <summary>The vehicle package's scene manager (camera changes), pointed at the scene's car camera.</summary>
    public static VehicleSceneManager SceneManager(Scene scene, CarCamera? camera)
    {
        var o = scene.CreateObject("VehicleSceneManager");
        return o.AddComponent<VehicleSceneManager>(m => m.CarCamera = camera);
    }

    private static SceneObject FollowCameraObject(Scene scene, string name, bool main)
    {
        var o = scene.CreateObject(name);
        if (main) o.Tag = Camera.MainTag;
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.NearClip = 0.2f;
            c.FarClip = 800;
        });
        return o;
    }

    public const float WalkerMass = 70f;

    /// <summary>What the world's walker wears.</summary>
    public static readonly Color WalkerShirt = new(0.18f, 0.4f, 0.75f), WalkerTrousers = new(0.15f, 0.15f, 0.2f);

    /// <summary>
    /// The walker at <paramref name="position"/>: a person (<see cref="PersonModel"/>) posed from the
    /// character's speed and footing, an upright capsule body on the walker layer, footstep sounds, and
    /// the walking character, which turns the figure. The returned character's object carries the physics body.
    /// </summary>
    public static WalkerCharacter Walker(Scene scene, string name, Vector3 position, Color shirt, Color trousers)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Layer = VehicleLayers.Walker;
        ShadowKit.Contact(scene, root, new Vector2(0.85f, 0.85f), VehicleLayers.Ground, round: true, darkness: 0.5f, fadeHeight: 4f);
        var person = PersonModel.Build(scene, root, "Figure", new PersonLook(new Color(0.86f, 0.66f, 0.52f), shirt, trousers, new Color(0.08f, 0.08f, 0.09f), new Color(0.12f, 0.08f, 0.05f)));
        person.Root.AddComponent<WalkerPose>(p => p.Animator = person.Animator);

        root.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = WalkerMass;
            b.LockedAxes = BodyAxes.Turning;
        });
        root.AddComponent<PillCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Length = 1.8f;
            c.Offset = new Vector3(0, 0.9f, 0);
            c.Friction = 0;
        });
        var steps = ObjectKit.Group(scene, root, "Footsteps");
        var source = steps.AddComponent<SoundSource>(s => s.Volume = 0.6f);
        return root.AddComponent<WalkerCharacter>(w =>
        {
            w.Figure = person.Root;
            w.m_FootstepSounds = FootstepSounds.Clips();
            w.m_AudioSource = source;
        });
    }

    /// <summary>The walker's orbiting follow camera.</summary>
    public static WalkerCamera WalkerCamera(Scene scene, SceneObject? target, bool main = false)
    {
        var o = FollowCameraObject(scene, "WalkerCamera", main);
        return o.AddComponent<WalkerCamera>(c => c.Target = target);
    }

    /// <summary>
    /// The on-screen joystick, bottom left of <paramref name="parent"/>: a round base that takes the
    /// finger and a knob that follows it.
    /// </summary>
    public static Joystick Joystick(Scene scene, SceneObject parent, Vector2? position = null, float size = 190)
    {
        var box = UiKit.Box(scene, parent, "Joystick", UiKit.BottomLeft, position ?? new Vector2(60, -50), new Vector2(size, size));
        box.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiKit.Rounded(new Vector2(size, size), size / 2);
            i.Color = new Color(0.07f, 0.08f, 0.11f, 0.45f);
            i.RaycastTarget = true;
        });
        var ring = UiKit.Box(scene, box, "Ring", UiKit.Centre, Vector2.Zero, new Vector2(size * 0.9f, size * 0.9f));
        ring.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiKit.Rounded(new Vector2(size * 0.9f, size * 0.9f), size * 0.45f);
            i.Color = new Color(1, 1, 1, 0.08f);
            i.RaycastTarget = false;
        });
        var knobSize = size * 0.42f;
        var knob = UiKit.Box(scene, box, "Knob", UiKit.Centre, Vector2.Zero, new Vector2(knobSize, knobSize));
        knob.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiKit.Rounded(new Vector2(knobSize, knobSize), knobSize / 2);
            i.Color = UiKit.Accent.WithAlpha(0.85f);
            i.RaycastTarget = false;
        });
        var knobRect = knob.GetComponent<UiRect>()!;
        return box.AddComponent<Joystick>(j =>
        {
            j.Knob = knobRect;
            j.Radius = size * 0.36f;
        });
    }
}
