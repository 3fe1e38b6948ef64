using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Media;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;
using Jadde.World;
using Jadde.World.Extras;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Puts the player into the world: the own car (with every garage choice restored from the store),
/// traffic cars on their paths, the helicopter on its pad, the walker, their cameras and the control
/// sets that the mode controller switches, the boarding and rental buttons and the home and exit dialogs.
/// </summary>
public static class WorldPlay
{
    public const int TrafficCars = 60;

    /// <summary>What the scenery passes made that the play and the passes after it hang behaviour on.</summary>
    public sealed record Scenery(WorldPlaces Places, SceneObject ParkedCars);

    /// <summary>What the play pass made, handed to the passes after it: each takes what it needs from here.</summary>
    public sealed record Built(ManagePlayercontroler Modes, CarController OwnCar, CarCamera CarCamera, HelicopterController Helicopter, WalkerCharacter Walker)
    {
        /// <summary>The own car as built, and the garage parts fitted to it.</summary>
        public required CarRig OwnRig { get; init; }

        public required FittedParts OwnParts { get; init; }

        /// <summary>The own car's driving controls ("CarCanvas") and those of a boarded traffic car ("CarCanvas_Driving").</summary>
        public required VehicleKit.DrivingControlsRig Driving { get; init; }

        public required VehicleKit.DrivingControlsRig TrafficDriving { get; init; }

        public required SceneObject HelicopterControls { get; init; }

        public required SceneObject WalkerControls { get; init; }

        /// <summary>The canvas of the get-in buttons.</summary>
        public required SceneObject Boarding { get; init; }

        public required IReadOnlyList<CarController> Traffic { get; init; }

        public required Scenery Scenery { get; init; }

        /// <summary>The control sets of the four modes, the own car's first.</summary>
        public SceneObject[] ControlSets => [Driving.Root, TrafficDriving.Root, WalkerControls, HelicopterControls];
    }

    public static Built Build(Scene scene, WorldLayout layout, Scenery scenery)
    {
        var panel = scene.CreateObject("ControlPanel").AddComponent<ControlPanel>();
        var carCamera = VehicleKit.CarCamera(scene, null);
        var manager = VehicleKit.SceneManager(scene, carCamera);

        var (own, ownRig, ownParts, ownBoarding) = OwnCar(scene, layout, carCamera);
        carCamera.Target = own;
        carCamera.PendingCar = own;
        var traffic = Traffic(scene, layout, carCamera);
        var cars = new List<SceneObject> { own.Object };
        foreach (var car in traffic) cars.Add(car.Car.Object);
        Pedestrians.Build(scene, layout, cars, manager);

        var helicopter = VehicleKit.Helicopter(scene, "Helicopter", layout.HelipadSpot.Position + new Vector3(0, 0.05f, 0), VehicleKit.HelicopterPaint, panel);
        helicopter.Transform.Rotation = layout.HelipadSpot.Rotation;
        // The world's one helicopter is pending from the start, as the own car is, so a rental grants it anywhere.
        panel.HelicopterModel = helicopter.Object;
        var heliCamera = VehicleKit.HelicopterCamera(scene, helicopter.Object, main: true);
        heliCamera.Object.SetActive(false);
        var heliVolume = Volume(scene, helicopter.Object, "BoardingVolume", new Vector3(9, 4, 11));
        var detector = heliVolume.AddComponent<Detectoronbtn>(d => { d._ControlPanel = panel; d.FolowCameraHeli = heliCamera.Object; });

        var walker = VehicleKit.Walker(scene, "Walker", layout.WalkerSpawn.Position + new Vector3(0, 0.1f, 0), VehicleKit.WalkerShirt, VehicleKit.WalkerTrousers);
        walker.Object.Tag = "Player";
        walker.Object.AddComponent<playertypeobj>(p => p._PlayerTypeSelected = PlayerTypeSelected.human);
        var walking = walker.Object.AddComponent<WalkerUserControl>();

        var carCanvas = VehicleKit.DrivingControls(scene, "CarCanvas", manager, carCamera);
        var trafficCanvas = VehicleKit.DrivingControls(scene, "CarCanvas_Driving", manager, carCamera);
        var heliCanvas = HelicopterControls(scene, panel, detector);
        var walkCanvas = WalkerControls(scene, walking);
        var walkerCamera = VehicleKit.WalkerCamera(scene, walker.Object, main: true);
        walkerCamera.Object.Transform.SetParent(walkCanvas.Transform, keepWorldPose: true);

        var boarding = UiKit.UiCanvas(scene, "Boarding", 20);
        var getIn = UiKit.Button(scene, boarding, "BtnGettingcar_Human", "سوار شدن", UiKit.Right, new Vector2(-40, 30), new Vector2(220, 90), UiKit.AccentDark, 28, "car");
        getIn.OnClick.Bind(ownBoarding, nameof(GettingonCars.GettingCar_Click));
        var getInHeli = UiKit.Button(scene, boarding, "GettingonHeli_Human", "سوار هلیکوپتر", UiKit.Right, new Vector2(-270, 30), new Vector2(220, 90), UiKit.AccentDark, 26, "drive");
        getInHeli.OnClick.Bind(detector, nameof(Detectoronbtn.BtnGettingonHeli_Click));
        getIn.Object.SetActive(false);
        getInHeli.Object.SetActive(false);

        var modes = scene.CreateObject("PlayerModes").AddComponent<ManagePlayercontroler>(m =>
        {
            m._PlayerTypeSelected = PlayerTypeSelected.carasli;
            m.CarCanvas = carCanvas.Root;
            m.CarCanvas_Driving = trafficCanvas.Root;
            m.HelicopterCanovas = heliCanvas;
            m.Canvas_Charecter = walkCanvas;
            m.CarCamera = carCamera.Object;
            m.Charecter = walker.Object;
            m.ThirdPersonControllerPlayer = walker.Object;
            m.BtnGettingcar_Human = getIn.Object;
            m.GettingonHeli_Human = getInHeli.Object;
        });
        foreach (var rig in new[] { carCanvas, trafficCanvas }) rig.GetOut.OnClick.Bind(modes, nameof(ManagePlayercontroler.Getoffcar));

        var rentals = scene.CreateObject("Rentals").AddComponent<ManageAd>(a =>
        {
            a.GettingOnCar = traffic.Count > 0 ? traffic[0].Boarding : null;
            a.Detectoronbtn = detector;
        });
        UiKit.Button(scene, walkCanvas, "RentCar", "کرایه ماشین", UiKit.TopRight, new Vector2(-40, 150), new Vector2(200, 70), UiKit.TileColor, 22, "car")
            .OnClick.Bind(rentals, nameof(ManageAd.Test_Cars_Click));
        UiKit.Button(scene, walkCanvas, "RentHelicopter", "کرایه هلیکوپتر", UiKit.TopRight, new Vector2(-40, 230), new Vector2(200, 70), UiKit.TileColor, 22, "drive")
            .OnClick.Bind(rentals, nameof(ManageAd.Test_Helicopter_Click));

        Dialogs(scene, new[] { carCanvas.Root, trafficCanvas.Root, heliCanvas, walkCanvas });
        var photo = WorldPhotoMode.Build(scene);
        var shell = ShellControls.Build(scene, slowMotion: true, UiKit.Top, new Vector2(-120, 16));
        ShellControls.FullScreen(scene, carCanvas.Root, carCanvas.Root);
        scene.CreateObject("ViewDistance").AddComponent<manage_far>(m => m.Camera_manage_far = new[]
        {
            carCamera.GetComponent<Jadde.Engine.Rendering.Camera>(), heliCamera.GetComponent<Jadde.Engine.Rendering.Camera>(), walkerCamera.GetComponent<Jadde.Engine.Rendering.Camera>(),
        });
        ShellControls.LookAround(scene, walkCanvas, "CityView", "نمای شهر", layout.HelipadSpot.Position + new Vector3(0, 35, -20), new Vector3(0, 5, 0), byFinger: true, UiKit.TopRight, new Vector2(-40, 40));
        var built = new Built(modes, own, carCamera, helicopter, walker)
        {
            OwnRig = ownRig,
            OwnParts = ownParts,
            Driving = carCanvas,
            TrafficDriving = trafficCanvas,
            HelicopterControls = heliCanvas,
            WalkerControls = walkCanvas,
            Boarding = boarding,
            Traffic = traffic.Select(t => t.Car).ToArray(),
            Scenery = scenery,
        };
        WorldScreenshots.Build(scene, built.ControlSets);
        var minimap = WorldMinimap.Build(scene, built);
        WorldPhotoMode.Button(scene, photo, minimap);
        WorldBoosts.Build(scene, layout, built);
        var gadgets = WorldGadgets.Build(scene, layout, built);
        WorldZones.Build(scene, layout, built);
        WorldTriggers.Build(scene, layout, built);
        HudLayout.Apply(scene, new HudLayout.Sets(shell.Bar)
        {
            Driving = [carCanvas.Root, trafficCanvas.Root],
            Helicopter = heliCanvas,
            Walker = walkCanvas,
            Boarding = boarding,
            Minimap = minimap.Object,
            Forklift = gadgets.ForkliftCanvas,
        });
        return built;
    }

    /// <summary>The player's car as the garage left it: every part, colour, plate and picture restores from the store.</summary>
    private static (CarController Car, CarRig Rig, FittedParts Parts, GettingonCars Boarding) OwnCar(Scene scene, WorldLayout layout, CarCamera carCamera)
    {
        var rig = CarBuilder.Build(scene, "PlayerCar", CarPaint.Of(new Color(0.05f, 0.2f, 0.75f)));
        rig.Root.Transform.Position = layout.PlayerCarSpawn.Position + new Vector3(0, 0.1f, 0);
        rig.Root.Transform.Rotation = layout.PlayerCarSpawn.Rotation;
        var looks = GarageLooks.OnCar(scene, rig);
        rig.Root.AddComponent<BrakeLamps>(b => b.Glows = looks.TailGlows);
        var parts = CarParts.Fit(scene, rig);
        CarParts.AddCarSelectors(rig.Root, parts);
        var controller = VehicleKit.Car(scene, rig, out var bodyCollider, colliderDepth: 4, driven: true);
        rig.Root.AddComponent<tagplayerasli>();
        rig.Root.AddComponent<playertypeobj>(p => { p.HightCameera = 1.2f; p.DistanceCameera = 8f; });
        bodyCollider.AddComponent<tagplayerasli>();
        var boarding = Volume(scene, rig.Root, "BoardingVolume", new Vector3(5, 3, 7)).AddComponent<GettingonCars>(g => g.CarCamera = carCamera);
        return (controller, rig, parts, boarding);
    }

    /// <summary>A traffic car as the play pass made it: driven round its path, and the volume the walker boards it from.</summary>
    public sealed record TrafficCarRig(CarController Car, GettingonCars Boarding);

    private static List<TrafficCarRig> Traffic(Scene scene, WorldLayout layout, CarCamera carCamera)
    {
        Color[] paints =
        {
            new(0.8f, 0.1f, 0.1f), new(0.95f, 0.95f, 0.95f), new(0.1f, 0.1f, 0.12f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.5f, 0.3f),
            new(0.6f, 0.62f, 0.66f), new(0.1f, 0.3f, 0.6f), new(0.5f, 0.2f, 0.5f), new(0.9f, 0.45f, 0.1f), new(0.3f, 0.2f, 0.12f),
        };
        var cars = new List<TrafficCarRig>();
        var slots = TrafficPlan.For(layout, TrafficCars);
        for (var i = 0; i < slots.Length; i++)
            cars.Add(TrafficCar(scene, i, CarPaint.Of(paints[i % paints.Length], metallic: i % 3 == 0), layout.TrafficPaths[slots[i].Path], slots[i], carCamera));
        return cars;
    }

    /// <summary>
    /// Traffic car number <paramref name="index"/> (from 0): built, sent round <paramref name="path"/> from
    /// where its slot starts it at its slot's cruising speed, with a volume the walker boards it from.
    /// </summary>
    public static TrafficCarRig TrafficCar(Scene scene, int index, CarPaint paint, IReadOnlyList<Vector3> path, TrafficSlot slot, CarCamera? carCamera)
    {
        var rig = CarBuilder.Build(scene, "TrafficCar" + (index + 1), paint, style: TrafficStyles.Of(index));
        var car = VehicleKit.TrafficCar(scene, rig, path, out var route, slot.CruiseKmh, startAt: slot.StartAt);
        var wheels = WorldTriggers.TrafficCar(scene, rig, slot.CruiseKmh);
        // Far off, one plain model of a single draw stands in for the car's body and wheels.
        var far = scene.CreateObject("FarModel", rig.Root);
        far.AddComponent<MeshVisual>(r =>
        {
            r.Mesh = ParkedCars.LowDetailMesh;
            r.SharedMaterial = ParkedCars.LowDetailMaterial(scene, paint);
        });
        far.SetActive(false);
        route.NearOnly = [wheels, rig.Root.AddComponent<BrakeLamps>(b => b.Lenses = [paint.TailLamp])];
        route.NearObjects = [rig.Body, .. rig.Wheels];
        // By day a car farther off than this is a few dozen pixels: its plain model will do.
        route.ModelDistance = DayModelDistance;
        route.FarObjects = [far];
        var boarding = Volume(scene, rig.Root, "BoardingVolume", new Vector3(5, 3, 7)).AddComponent<GettingonCars>(g => g.CarCamera = carCamera);
        return new TrafficCarRig(car, boarding);
    }

    /// <summary>Within this many metres of a camera a traffic car by day shows its whole model; at night its lamps are seen from as far as its detail reaches.</summary>
    public const float DayModelDistance = 80f;

    /// <summary>How far boarding volumes float above the vehicle's foot.</summary>
    internal const float BoardingLift = 0.3f;

    /// <summary>A trigger box that is a direct child of a vehicle's root.</summary>
    private static SceneObject Volume(Scene scene, SceneObject root, string name, Vector3 size)
    {
        // A little up, clear of the road and the kerbs, so it meets the walker and not the ground it stands on.
        var o = ObjectKit.Group(scene, root, name, new Vector3(0, size.Y / 2 + BoardingLift, 0));
        o.AddComponent<CuboidCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return o;
    }

    private static SceneObject HelicopterControls(Scene scene, ControlPanel panel, Detectoronbtn detector)
    {
        var canvas = UiKit.UiCanvas(scene, "HelicopterCanovas", 5);
        void Hold(string name, string caption, string icon, Vector2 anchor, Vector2 position, string down, string up)
        {
            var b = UiKit.Button(scene, canvas, name, caption, anchor, position, new Vector2(130, 110), fontSize: 22, icon: icon);
            b.OnPress.Bind(panel, down);
            b.OnRelease.Bind(panel, up);
        }
        Hold("Up", "بالا", "jump", UiKit.BottomRight, new Vector2(-40, -170), nameof(ControlPanel.BtnSpeedUpHeli_Click), nameof(ControlPanel.NoneSpeedHeli_Click));
        Hold("Down", "پایین", "down", UiKit.BottomRight, new Vector2(-40, -40), nameof(ControlPanel.BtnSpeedDownHeli_Click), nameof(ControlPanel.NoneSpeedHeli_Click));
        Hold("Forward", "جلو", "jump", UiKit.BottomLeft, new Vector2(170, -300), nameof(ControlPanel.Forward_MoveTargetHeli), nameof(ControlPanel.None_MoveTargetHeli));
        Hold("Back", "عقب", "down", UiKit.BottomLeft, new Vector2(170, -40), nameof(ControlPanel.Back_MoveTargetHeli), nameof(ControlPanel.None_MoveTargetHeli));
        Hold("Left", "چپ", "prev", UiKit.BottomLeft, new Vector2(30, -170), nameof(ControlPanel.Left_MoveTargetHeli), nameof(ControlPanel.None_MoveTargetHeli));
        Hold("Right", "راست", "next", UiKit.BottomLeft, new Vector2(310, -170), nameof(ControlPanel.Right_MoveTargetHeli), nameof(ControlPanel.None_MoveTargetHeli));
        Hold("TurnLeft", "چرخش چپ", "prev", UiKit.BottomRight, new Vector2(-320, -40), nameof(ControlPanel.Left_Door), nameof(ControlPanel.None_Door));
        Hold("TurnRight", "چرخش راست", "next", UiKit.BottomRight, new Vector2(-180, -40), nameof(ControlPanel.Right_Door), nameof(ControlPanel.None_Door));
        UiKit.Button(scene, canvas, "GetOff", "پیاده شدن", UiKit.TopRight, new Vector2(-156, 40), new Vector2(150, 96), fontSize: 22, icon: "exit")
            .OnClick.Bind(detector, nameof(Detectoronbtn.BtnGetOffHEli_Click));
        return canvas;
    }

    private static SceneObject WalkerControls(Scene scene, WalkerUserControl walking)
    {
        var canvas = UiKit.UiCanvas(scene, "Canvas_Charecter", 5);
        VehicleKit.Joystick(scene, canvas);
        UiKit.Button(scene, canvas, "Jump", "پرش", UiKit.BottomRight, new Vector2(-40, -40), new Vector2(150, 150), fontSize: 26, icon: "jump")
            .OnClick.Bind(walking, nameof(WalkerUserControl.Jumping));
        UiKit.Button(scene, canvas, "Sit", "نشستن", UiKit.BottomRight, new Vector2(-210, -40), new Vector2(130, 110), fontSize: 22)
            .OnClick.Bind(walking, nameof(WalkerUserControl.ChageSit_click));
        return canvas;
    }

    /// <summary>The home button and dialog on every control set, the exit dialog of the back button, and the loading screen.</summary>
    private static void Dialogs(Scene scene, SceneObject[] controlSets)
    {
        var canvas = UiKit.UiCanvas(scene, "Dialogs", 50);
        var loading = LoadingScreen.Build(scene, "Loading", "در حال رفتن به گاراژ...", "Backdrops/Loading3");

        var homeDialog = Dialog(scene, canvas, "HomeDialog", "به گاراژ برمی‌گردی؟", "بله", "نه", out var homeYes, out var homeNo);
        var home = canvas.AddComponent<Exit_Home>(h => { h.pnl_Loading = loading; h.Exit_pnl = homeDialog; });
        homeYes.OnClick.Bind(home, nameof(Exit_Home.Exit_Game));
        homeNo.OnClick.Bind(home, nameof(Exit_Home.Hide));
        foreach (var set in controlSets)
            UiKit.Button(scene, set, "Home", "", UiKit.TopLeft, new Vector2(20, 20), new Vector2(96, 96), icon: "home").OnClick.Bind(home, nameof(Exit_Home.Show));
    }

    private static SceneObject Dialog(Scene scene, SceneObject canvas, string name, string question, string yes, string no, out UiButton yesButton, out UiButton noButton)
    {
        var shade = UiKit.Panel(scene, canvas, name, UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.5f), 0).Object;
        var card = UiKit.Panel(scene, shade, "Card", UiKit.Centre, Vector2.Zero, new Vector2(560, 250)).Object;
        UiKit.Label(scene, card, "Question", question, UiKit.Top, new Vector2(0, 30), new Vector2(500, 60), 32, UiKit.Text, UiTextAlign.Center, bold: true);
        yesButton = UiKit.Button(scene, card, "Yes", yes, UiKit.Bottom, new Vector2(130, -30), new Vector2(220, 80), UiKit.AccentDark, 28);
        noButton = UiKit.Button(scene, card, "No", no, UiKit.Bottom, new Vector2(-130, -30), new Vector2(220, 80), UiKit.TileColor, 28);
        shade.SetActive(false);
        return shade;
    }
}
