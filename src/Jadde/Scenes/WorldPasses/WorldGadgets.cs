using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The vehicle gadgets of the world: on the own car the jet boost, the wipers, the brake lights and turn
/// signals and the forklift arm, with their buttons in the left column of the driving controls; the horn
/// on both driving control sets; and, under "Gadgets", the forklift in its yard, the alarmed parked cars,
/// the police car with its beacon and the roadwork warning lights.
/// </summary>
public static class WorldGadgets
{
    /// <summary>The left column above the steering buttons, bottom-left offsets on the 1280×720 canvas.</summary>
    private static readonly Vector2 PanelSlot = new(40, -250);
    private static readonly Vector2 PanelSize = new(330, 100);
    private static readonly Vector2 ButtonSize = new(100, 90);
    private const float ButtonRow = -370;
    private static readonly float[] ButtonColumns = [40, 155, 270];

    /// <summary>What the gadgets pass made that the layout arranges: the yard forklift's own canvas.</summary>
    public sealed record Built(SceneObject ForkliftCanvas);

    public static Built Build(Scene scene, WorldLayout layout, WorldPlay.Built built)
    {
        var ownCanvas = built.Driving.Root;
        var car = built.OwnCar;
        Horn(scene, ownCanvas);
        Horn(scene, built.TrafficDriving.Root);
        JetBoost(scene, car, built.OwnParts, ownCanvas);
        Wipers(scene, built.OwnParts, ownCanvas);
        Lamps(scene, car.Object, built.OwnRig.Body);
        OwnForklift(scene, built.OwnParts, ownCanvas);
        var root = scene.CreateObject("Gadgets");
        var forklift = YardForklift(scene, root, layout, built);
        AlarmCars(scene, root, layout);
        PoliceCar(scene, root, layout, Atmosphere.Of(scene).Sky.IsNight);
        WarningLights(scene, root, layout);
        return new Built(forklift);
    }

    /// <summary>The group that holds a fitted part's models on the car.</summary>
    private static SceneObject Folder(FittedParts parts, Type selector) =>
        parts.Of(selector)[0].Parent ?? throw new InvalidOperationException($"The {selector.Name} parts stand in no group.");

    private static UiButton ColumnButton(Scene scene, SceneObject canvas, int column, string name, string caption, string? icon) =>
        UiKit.Button(scene, canvas, name, caption, UiKit.BottomLeft, new Vector2(ButtonColumns[column], ButtonRow), ButtonSize, fontSize: 20, icon: icon);

    private static void Horn(Scene scene, SceneObject canvas)
    {
        var horn = ColumnButton(scene, canvas, 0, "Horn", "بوق", "sound");
        horn.Object.AddComponent<SoundSource>(s =>
        {
            s.Clip = GadgetSounds.Horn;
            s.Loop = true;
            s.Volume = 0.8f;
        });
        horn.Object.AddComponent<Click_boq>();
    }

    /// <summary>The jet button lights the flames of whichever jet the garage fitted; both variants' fans spin on their own.</summary>
    private static void JetBoost(Scene scene, CarController car, FittedParts parts, SceneObject canvas)
    {
        var jets = Folder(parts, typeof(Jet));
        var flames = new List<SceneObject?>();
        foreach (var variant in jets.Transform.Children)
        foreach (var piece in variant.Children)
            if (piece.Object.Name == "Flame") flames.Add(piece.Object);
        var boost = jets.AddComponent<jetcontroler>(j =>
        {
            j.Nitro = flames.ToArray();
            j._CarController = car;
        });
        var button = ColumnButton(scene, canvas, 2, "Jet", "جت", "engine");
        // The garage's choice is final for this visit: without a jet fitted its button is not offered.
        button.Object.SetActive(GameContext.Prefs.GetInt(jetcontroler.JetKey, 1) != 1);
        button.OnPress.Bind(boost, nameof(jetcontroler.OnNitro_Click));
        button.OnRelease.Bind(boost, nameof(jetcontroler.OffNitro_Click));
    }

    private static void Wipers(Scene scene, FittedParts parts, SceneObject canvas)
    {
        var set = Folder(parts, typeof(Wiper));
        // The pair's two arms sweep wider than the aero wiper's one.
        var animators = parts.Moving.WiperArms.Select((arm, i) => (MotionPlayer?)WiperMotion.AddTo(arm, i < 2 ? 85 : 80)).ToArray();
        var button = ColumnButton(scene, canvas, 1, "BtnWiper", "برف پاک کن", null);
        var press = button.Object.AddComponent<BtnWipre>();
        button.OnClick.Bind(press, nameof(BtnWipre.ChangeStateWiper_Click));
        set.AddComponent<SoundSource>(s =>
        {
            s.Clip = GadgetSounds.Wiper;
            s.Loop = true;
            s.Volume = 0.5f;
        });
        set.AddComponent<WiperCar>(w =>
        {
            w.BtnWiper = new SceneObject?[] { button.Object };
            w._animator = animators;
        });
    }

    /// <summary>A brake-light bar between the tail lamps and a turn signal at each rear corner, lit from the keyboard.</summary>
    private static void Lamps(Scene scene, SceneObject car, SceneObject body)
    {
        var brakeOn = ObjectKit.Glowing("BrakeLightOn", new Color(1f, 0.06f, 0.04f), new Color(1.6f, 0.1f, 0.06f));
        var brakeOff = ObjectKit.Lit("BrakeLightOff", new Color(0.32f, 0.03f, 0.03f), 0.85f);
        var signalOn = ObjectKit.Glowing("TurnSignalOn", new Color(1f, 0.6f, 0.08f), new Color(1f, 0.6f, 0.08f));
        var signalOff = ObjectKit.Lit("TurnSignalOff", new Color(0.45f, 0.28f, 0.06f), 0.85f);
        MeshVisual Lamp(string name, Vector3 at, Vector3 size, Material m) => GadgetModels.Box(scene, body, name, m, at, size).GetComponent<MeshVisual>()!;
        var brake = Lamp("BrakeLights", new Vector3(0, 0.86f, -2.262f), new Vector3(0.82f, 0.045f, 0.04f), brakeOff);
        var left = Lamp("TurnSignalLeft", new Vector3(-0.83f, 0.78f, -2.262f), new Vector3(0.1f, 0.1f, 0.05f), signalOff);
        var right = Lamp("TurnSignalRight", new Vector3(0.83f, 0.78f, -2.262f), new Vector3(0.1f, 0.1f, 0.05f), signalOff);
        car.AddComponent<Ligh>(l =>
        {
            l.brakeLights = brake;
            l.brakeLightON = brakeOn;
            l.brakeLightOFF = brakeOff;
            l.turnSignalLEFT = left;
            l.turnSignalRIGHT = right;
            l.turnsignalON = signalOn;
            l.turnsignalOFF = signalOff;
        });
    }

    /// <summary>The forklift the garage can fit to the own car: its arm and panel work whenever the part is shown.</summary>
    private static void OwnForklift(Scene scene, FittedParts parts, SceneObject canvas)
    {
        var arm = parts.Moving.ForkliftArm ?? throw new InvalidOperationException("The forklift part has no arm.");
        var panel = ForkliftPanel(scene, canvas, "paneljam");
        panel.Bind(AddArm(arm, panel.Panel));
    }

    private static Liftrakmove AddArm(SceneObject arm, SceneObject panel, bool enabled = true)
    {
        arm.AddComponent<SoundSource>(s =>
        {
            s.Clip = GadgetSounds.Motor;
            s.Loop = true;
            s.Volume = 0.6f;
        });
        return arm.AddComponent<Liftrakmove>(l =>
        {
            l.paneljam = panel;
            l.IsEnabled = enabled;
        });
    }

    /// <summary>A forklift's panel and its raise, hold and lower buttons.</summary>
    private sealed record LiftPanel(SceneObject Panel, UiButton Up, UiButton Stop, UiButton Down)
    {
        public void Bind(Liftrakmove arm)
        {
            Up.OnClick.Bind(arm, nameof(Liftrakmove.Up_click));
            Stop.OnClick.Bind(arm, nameof(Liftrakmove.None_click));
            Down.OnClick.Bind(arm, nameof(Liftrakmove.Down_click));
        }
    }

    /// <summary>The forklift's panel (hidden until its arm shows it): raise, hold and lower.</summary>
    private static LiftPanel ForkliftPanel(Scene scene, SceneObject canvas, string name)
    {
        var panel = UiKit.Panel(scene, canvas, name, UiKit.BottomLeft, PanelSlot, PanelSize).Object;
        var up = UiKit.Button(scene, panel, "Up", "بالا", UiKit.Left, new Vector2(8, 0), new Vector2(100, 84), UiKit.AccentDark, 20, "jump");
        var stop = UiKit.Button(scene, panel, "Stop", "ایست", UiKit.Centre, Vector2.Zero, new Vector2(100, 84), fontSize: 20);
        var down = UiKit.Button(scene, panel, "Down", "پایین", UiKit.Right, new Vector2(-8, 0), new Vector2(100, 84), UiKit.AccentDark, 20, "down");
        panel.SetActive(false);
        return new LiftPanel(panel, up, stop, down);
    }

    /// <summary>
    /// The yard's forklift on its marked stand, with a car to try it on in front of the forks. Its panel is
    /// on a canvas of its own, shown while the car the player drives is at the forklift.
    /// </summary>
    private static SceneObject YardForklift(Scene scene, SceneObject root, WorldLayout layout, WorldPlay.Built built)
    {
        var stand = layout.ForkliftYard;
        var arm = GadgetModels.Forklift(scene, root, stand.Position, stand.Heading);
        var canvas = UiKit.UiCanvas(scene, "ForkliftCanvas", 6);
        var panel = ForkliftPanel(scene, canvas, "paneljam");
        var lift = AddArm(arm, panel.Panel, enabled: false);
        panel.Bind(lift);
        var bay = ObjectKit.Group(scene, arm.Parent, "ForkliftBay", new Vector3(0, 1.5f, 3.5f));
        bay.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(9, 3, 11);
            c.IsTrigger = true;
        });
        bay.AddComponent<ForkliftBay>(b => b.Arm = lift);

        var rig = CarBuilder.Build(scene, "YardCar", CarPaint.Of(new Color(0.55f, 0.6f, 0.62f)), root);
        rig.Root.Transform.Position = stand.Apply(new Vector3(3.2f, 0.1f, 8f));
        rig.Root.Transform.Rotation = new WorldPose(stand.Position, stand.Heading + 180).Rotation;
        VehicleKit.Car(scene, rig);
        var volume = ObjectKit.Group(scene, rig.Root, "BoardingVolume", new Vector3(0, 1.5f + WorldPlay.BoardingLift, 0));
        volume.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(5, 3, 7); c.IsTrigger = true; });
        volume.AddComponent<GettingonCars>(g => g.CarCamera = built.CarCamera);
        return canvas;
    }

    private static SceneObject StandingCar(Scene scene, SceneObject root, string name, Color paint, WorldPlace place, out CarRig rig)
    {
        rig = CarBuilder.Build(scene, name, CarPaint.Of(paint), root);
        rig.Root.Transform.SetPositionAndRotation(place.Position, place.Pose.Rotation);
        rig.Root.Layer = VehicleLayers.Vehicle;
        rig.Root.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(1.9f, 1.45f, 4.55f);
            c.Offset = new Vector3(0, 0.72f, 0);
        });
        return rig.Root;
    }

    /// <summary>Two parked cars whose alarm a bump sets off, flashing their lamps while it sounds.</summary>
    private static void AlarmCars(Scene scene, SceneObject root, WorldLayout layout)
    {
        var flash = ObjectKit.Glowing("HazardFlash", new Color(1f, 0.62f, 0.1f), new Color(1.4f, 0.85f, 0.15f));
        Color[] paints = [new(0.7f, 0.08f, 0.1f), new(0.12f, 0.3f, 0.22f)];
        for (var i = 0; i < paints.Length; i++)
        {
            var car = StandingCar(scene, root, "AlarmCar" + (i + 1), paints[i], layout.Place("AlarmCarSpot" + (i + 1)), out var rig);
            var alarm = car.AddComponent<SoundSource>(s => s.Clip = GadgetSounds.Alarm);
            car.AddComponent<Dozedgir_car>();
            var lamps = new List<MeshVisual>();
            foreach (var lamp in rig.Headlights.Concat(rig.Taillights)) lamps.Add(lamp.GetComponent<MeshVisual>()!);
            car.AddComponent<AlarmFlasher>(f =>
            {
                f.Alarm = alarm;
                f.Lamps = lamps.ToArray();
                f.FlashMaterial = flash;
            });
        }
    }

    /// <summary>The police car in its bay, blue and white, with its beacon variants.</summary>
    private static void PoliceCar(Scene scene, SceneObject root, WorldLayout layout, bool night)
    {
        var car = StandingCar(scene, root, "PoliceCar", new Color(0.93f, 0.94f, 0.96f), layout.Place("PoliceCarSpot"), out var rig);
        var blue = ObjectKit.Lit("PoliceBlue", new Color(0.06f, 0.2f, 0.6f), 0.6f);
        for (var side = -1; side <= 1; side += 2)
            GadgetModels.Box(scene, rig.Body, "Stripe", blue, new Vector3(side * 0.905f, 0.72f, 0), new Vector3(0.01f, 0.16f, 3.6f));
        GadgetModels.Box(scene, rig.Body, "BonnetStripe", blue, new Vector3(0, 0.985f, 1.55f), new Vector3(0.6f, 0.01f, 1.0f), new Vector3(-7, 0, 0));
        var (bar, dome, beacons) = GadgetModels.PoliceRoof(scene, rig.Body, beams: night);
        foreach (var beacon in beacons) beacon.AddComponent<Police>(p => p.Siren = 300);
        car.AddComponent<Polic>(p => p.Pos = new SceneObject?[] { bar, dome });
    }

    private static void WarningLights(Scene scene, SceneObject root, WorldLayout layout)
    {
        var group = scene.CreateObject("RoadworkLights", root);
        foreach (var place in layout.Places)
        {
            if (!place.Name.StartsWith("RoadworkLight", StringComparison.Ordinal)) continue;
            var light = GadgetModels.WarningLight(scene, group, place.Name, place.Pose);
            light.AddComponent<SoundSource>(s => s.Clip = GadgetSounds.Knock);
            light.AddComponent<Lighonoroff>();
        }
    }
}
