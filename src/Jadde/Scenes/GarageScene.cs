using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;

namespace Jadde.Scenes;

/// <summary>Builds the garage: a showroom with the player's car on a turntable, and the garage menus.</summary>
public static class GarageScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var settings = Atmosphere.Of(scene);
        settings.AmbientColor = new Color(0.32f, 0.34f, 0.38f);
        settings.FogEnabled = false;
        Showroom(scene);
        yield return 0.3f;

        var platform = ObjectKit.Group(scene, null, "Platform");
        var turntable = ObjectKit.Mesh(scene, platform, "Turntable", Turntable(), ObjectKit.Lit("Turntable", new Color(0.22f, 0.23f, 0.26f), 0.85f, 0.8f), new Vector3(0, 0.08f, 0));
        ObjectKit.Mesh(scene, turntable, "TurntableGlow", MeshShapes.Torus(3.22f, 0.018f, 96, 6, "TurntableGlow"), ObjectKit.Glowing("TurntableGlow", new Color(1f, 0.7f, 0.35f), new Color(0.7f, 0.45f, 0.16f)), new Vector3(0, -0.05f, 0));
        turntable.GetComponent<MeshVisual>()!.SharedMaterial!.PlanarReflection = 0.7f;
        turntable.AddComponent<Jadde.Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(4.4f, 0.16f, 4.4f));
        var car = CarBuilder.Build(scene, "PlayerCar", CarPaint.Of(new Color(0.05f, 0.2f, 0.75f)), platform);
        car.Root.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        car.Root.Tag = "Player";
        yield return 0.5f;

        // The car stands on the turntable as a body of its own, so the jump button can throw it.
        VehicleKit.Car(scene, car);
        var carCamera = VehicleKit.CarCamera(scene, car.Root.GetComponent<Jadde.Platform.Vehicles.CarController>(), main: false);
        carCamera.Object.SetActive(false);
        var menus = GarageMenus.Build(scene, car);
        var ball = Ball(scene);
        GarageMenus.ImpulseButtons(scene, menus, carCamera, ball);
        DrillSound(scene);
        var shell = ShellControls.Build(scene, slowMotion: false, UiWidgets.TopLeft, new Vector2(20, 110));
        // The close-ups of the category screens fill the left of the screen with the car: the shell's buttons stay with the main menu.
        shell.Canvas.AddComponent<UiShowsWith>(s => { s.Shown = shell.Bar; s.Leader = menus.Slots["Gm_SoootMo"]; });
        ShellControls.LookAround(scene, menus.Slots["Gm_SoootMo"], "InsideView", "داخل ماشین", new Vector3(-0.36f, 1.2f, -0.42f), new Vector3(-0.36f, 0.98f, 4f), byFinger: false, UiWidgets.TopLeft, new Vector2(20, 184));
        var emblem = Welcome(scene, menus.Slots["Gm_SoootMo"]);
        scene.CreateObject("CloseUpProps").AddComponent<CloseUpProps>(c => { c.Overview = menus.Slots["Gm_SoootMo"]; c.Props = new[] { ball, emblem }; });
        GarageLooks.Build(scene, car, menus);
        GarageParts.Build(scene, car, menus);
        yield return 0.8f;

        var camera = ObjectKit.Group(scene, null, "Main Camera", new Vector3(5.6f, 2.1f, 5.4f));
        camera.Tag = Camera.MainTag;
        camera.Transform.Forward = Vector3.Normalize(new Vector3(0, 0.7f, 0) - camera.Transform.Position);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 46; c.FarClip = 200; c.Clear = CameraClear.Color; c.ClearColor = new Color(0.06f, 0.07f, 0.09f); });
        camera.AddComponent<GarageCameraRig>();
        GarageLinks.Build(scene, menus.Slots["Gm_SoootMo"]);
        GaragePerformance.Build(scene, menus);
        yield return 1f;
    }

    /// <summary>The turntable: a low disc with a bevelled rim and a shallow step in its top.</summary>
    private static Mesh Turntable() => MeshShapes.Lathe(new Vector2[]
    {
        new(3.16f, -0.08f), new(3.2f, -0.06f), new(3.2f, 0.04f), new(3.16f, 0.075f), new(3.1f, 0.08f), new(3.0f, 0.08f), new(2.98f, 0.07f), new(0, 0.07f),
    }, 128, 30f, "Turntable");

    /// <summary>The drill's whine that the drill part's buttons play: a rising tone over grinding noise.</summary>
    private static void DrillSound(Scene scene)
    {
        const int rate = 22050;
        var samples = new float[rate * 3 / 2];
        var noise = Jadde.Platform.Vehicles.SoundSynth.LoopedNoise(samples.Length, 0.3f, 7);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            phase += (380f + 260f * MathF.Min(1, t * 2)) / rate;
            var envelope = MathF.Min(1, t * 20) * MathF.Min(1, (samples.Length - i) / (rate * 0.1f));
            samples[i] = envelope * (0.55f * MathF.Sin(phase * MathF.Tau) + 0.35f * noise[i]);
        }
        var o = scene.CreateObject("DrillSound");
        var source = o.AddComponent<Jadde.Engine.Audio.SoundSource>(a => a.Clip = Jadde.Engine.Audio.SoundClip.FromSamples("drill", samples, 1, rate));
        o.AddComponent<SoundManigerOru>(m => m.DrilSound = source);
    }

    /// <summary>The welcome line of the main menu, shown when the garage starts, and the spinning rim on the wall, which it answers.</summary>
    private static SceneObject Welcome(Scene scene, SceneObject mainMenu)
    {
        // A card of its own on the wall above the car, clear of the car's roof and of the buttons.
        var line = UiWidgets.Panel(scene, mainMenu, "Welcome", new Vector2(240, 46), UiWidgets.TopLeft, new Vector2(460, 114),
            tone: UiTone.Raised).Object;
        UiWidgets.Label(scene, line, "Text", "خوش آمدی به گاراژ جاده!", new Vector2(228, 40), fontSize: 20, align: UiTextAlign.Center);
        line.SetActive(false);
        mainMenu.AddComponent<btn>(b => b.btn1 = line);
        var emblem = ObjectKit.Group(scene, null, "WallEmblem", new Vector3(0, 4.2f, -8.8f));
        ObjectKit.Mesh(scene, emblem, "Rim", MeshBuilder.Cylinder(0.9f, 0.12f, 10), ObjectKit.Lit("Emblem", new Color(0.95f, 0.65f, 0.14f), 0.8f, 0.9f), Vector3.Zero, new Vector3(0, 0, 90));
        emblem.AddComponent<NewBehaviourScript>();
        return emblem;
    }

    /// <summary>A big rubber ball beside the car, for the second jump button.</summary>
    private static SceneObject Ball(Scene scene)
    {
        var ball = ObjectKit.Mesh(scene, null, "Ball", MeshBuilder.Sphere(0.45f), ObjectKit.Lit("Ball", new Color(0.9f, 0.3f, 0.1f), 0.6f), new Vector3(-3.8f, 0.45f, 2.4f));
        ball.AddComponent<Jadde.Engine.Physics.PhysicsBody>(b => b.Mass = 8f);
        ball.AddComponent<Jadde.Engine.Physics.BallCollider>(c => { c.Radius = 0.45f; c.Bounce = 0.5f; });
        return ball;
    }

    /// <summary>
    /// The showroom: a round room whose wall sweeps up from a polished dark floor in a deep blue cove,
    /// soft light panels and a light ring overhead, warm light lines along the cove, and lights
    /// that model the car: an overhead key, cool and warm rims and a low fill.
    /// </summary>
    private static void Showroom(Scene scene)
    {
        var room = ObjectKit.Group(scene, null, "Showroom");
        var floor = ObjectKit.Lit("Floor", new Color(0.075f, 0.08f, 0.095f), 0.93f, 0.35f);
        floor.PlanarReflection = 0.5f;
        var inlay = ObjectKit.Lit("FloorInlay", new Color(0.2f, 0.21f, 0.25f), 0.85f, 0.6f);
        var wall = ObjectKit.Lit("Wall", new Color(0.1f, 0.14f, 0.3f), 0.35f);
        var ceiling = ObjectKit.Lit("Ceiling", new Color(0.05f, 0.055f, 0.07f), 0.2f);
        var panel = ObjectKit.Glowing("LightPanel", new Color(1, 1, 1), new Color(0.92f, 0.94f, 1f));
        var accent = ObjectKit.Glowing("CoveLight", new Color(0.9f, 0.62f, 0.3f), new Color(0.55f, 0.36f, 0.14f));
        ObjectKit.Mesh(scene, room, "Floor", MeshBuilder.Plane(new Vector2(30, 30), 8, 8), floor, Vector3.Zero);
        ObjectKit.Mesh(scene, room, "FloorRing", MeshShapes.Lathe(new Vector2[] { new(3.9f, 0.004f), new(4.15f, 0.004f) }, 96, 10f, "FloorRing"), inlay, Vector3.Zero);
        var ground = ObjectKit.Group(scene, room, "FloorCollider", new Vector3(0, -0.5f, 0));
        ground.AddComponent<Jadde.Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(30, 1, 30));

        // The cove: a wall turned round the turntable, curving into the floor so no corner shows behind the car; it faces in.
        var cove = new List<Vector2> { new(9.2f, 8.5f), new(9.2f, 2.2f) };
        for (var i = 1; i <= 8; i++)
        {
            var a = MathF.PI / 2 * i / 8;
            cove.Add(new Vector2(9.2f - 1.8f * (1 - MathF.Cos(a)), 2.0f * (1 - MathF.Sin(a)) + 0.001f));
        }
        ObjectKit.Mesh(scene, room, "Backdrop", MeshShapes.Lathe(cove.ToArray(), 96, 30f, "Backdrop"), wall, Vector3.Zero);
        ObjectKit.Mesh(scene, room, "Ceiling", MeshBuilder.Plane(new Vector2(20, 20)), ceiling, new Vector3(0, 8.5f, 0), new Vector3(180, 0, 0));
        for (var i = -1; i <= 1; i++)
            ObjectKit.Mesh(scene, room, "LightPanel", MeshShapes.RoundedBox(new Vector3(1.6f, 0.06f, 4.2f), 0.03f, 1), panel, new Vector3(i * 2.3f, 6.8f, 0), new Vector3(0, 0, i * -8));
        ObjectKit.Mesh(scene, room, "LightRing", MeshShapes.Torus(4.2f, 0.05f, 96, 8, "LightRing"), panel, new Vector3(0, 6.6f, 0));
        ObjectKit.Mesh(scene, room, "CoveLight", MeshShapes.Torus(7.5f, 0.04f, 128, 6, "CoveLight"), accent, new Vector3(0, 0.05f, 0));
        ObjectKit.Mesh(scene, room, "CoveLightHigh", MeshShapes.Torus(9.15f, 0.03f, 128, 6, "CoveLightHigh"), accent, new Vector3(0, 2.4f, 0));
        ObjectKit.Light(scene, room, "Key", LightKind.Spot, new Color(1f, 0.97f, 0.92f), 1.7f, new Vector3(0.5f, 7, 2.5f), new Vector3(72, 190, 0), range: 25, spotAngle: 70);
        ObjectKit.Light(scene, room, "Fill", LightKind.Point, new Color(0.55f, 0.66f, 1f), 1.2f, new Vector3(-5, 2.5f, 4), range: 16);
        ObjectKit.Light(scene, room, "Rim", LightKind.Point, new Color(1f, 0.75f, 0.5f), 1.4f, new Vector3(-2, 3, -6), range: 14);
        ObjectKit.Light(scene, room, "RimCool", LightKind.Point, new Color(0.5f, 0.8f, 1f), 1.2f, new Vector3(5.5f, 2.5f, -3.5f), range: 14);
        ObjectKit.Light(scene, room, "Sun", LightKind.Directional, new Color(0.9f, 0.9f, 1f), 0.45f, new Vector3(0, 10, 0), new Vector3(60, 30, 0));
    }
}
