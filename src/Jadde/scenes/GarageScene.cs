/*
 * Assembles the garage scene in stages: lighting and room, then the turntable with the car, then
 * the menus and what hangs on them, and last the main camera. The car rig and the menu slots are
 * the shared state, since the later builders receive one or both and attach to them. That fixes
 * the order: the car must exist before the menus, and the menus before the buttons, welcome card,
 * looks and parts. The private helpers each build one self-contained piece, and only the ball is
 * handed back, because the impulse buttons and the close-up props refer to it.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Garage;
using Jadde.Scenes.Garage;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;
using Jadde.Foundation;

namespace Jadde.Scenes;

/// <summary>Builds the garage: a showroom with the player's car on a turntable, and the garage menus.</summary>
public static class GarageScene
{
    /// <summary>
    /// An iterator, so calling it builds nothing until the caller enumerates it. The yielded
    /// numbers rise 0.3, 0.5, 0.8, 1 as the stages finish, and stopping early leaves a scene
    /// without its later stages.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var settings = Atmosphere.Of(scene);
        settings.AmbientColor = new Color(0.32f, 0.34f, 0.38f);
        settings.FogEnabled = false;
        Showroom(scene);
        yield return 0.3f;

        var platform = Kit.Build.Group(scene, null, "Platform");
        // The disc is 0.16 high and centred at y 0.08, so it rests on the floor and its top is at
        // 0.16, the height the car's root is given below. Change one and the other must follow.
        var turntable = Kit.Build.Mesh(scene, platform, "Turntable", MeshBuilder.Cylinder(3.2f, 0.16f, 48), Kit.Build.Lit("Turntable", new Color(0.3f, 0.31f, 0.34f), 0.6f, 0.5f), new Vector3(0, 0.08f, 0));
        // A square of side 4.4 has a half diagonal of about 3.11, just inside the disc's radius of
        // 3.2, so no corner of the collider sticks out past the visible edge.
        turntable.AddComponent<Jadde.Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(4.4f, 0.16f, 4.4f));
        var car = CarBuilder.Build(scene, "PlayerCar", CarPaint.Of(new Color(0.05f, 0.2f, 0.75f)), platform);
        car.Root.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        car.Root.Tag = "Player";
        yield return 0.5f;

        // The car stands on the turntable as a body of its own, so the jump button can throw it.
        VehicleKit.Car(scene, car);
        // CarBuilder adds no controller, so this lookup has to come after VehicleKit.Car. The
        // camera is made as a secondary one and switched off at once, which leaves the view to the
        // tagged main camera built in the last stage.
        var carCamera = VehicleKit.CarCamera(scene, car.Root.GetComponent<Jadde.Platform.CarController>(), main: false);
        carCamera.Object.SetActive(false);
        var menus = GarageMenus.Build(scene, car);
        var ball = Ball(scene);
        GarageMenus.ImpulseButtons(scene, menus, carCamera, ball);
        DrillSound(scene);
        ShellControls.Build(scene, slowMotion: false, UiKit.TopLeft, new Vector2(20, 110));
        ShellControls.LookAround(scene, menus.Slots["Gm_SoootMo"], "InsideView", "داخل ماشین", new Vector3(-0.35f, 1.25f, -0.3f), new Vector3(-0.35f, 1.0f, 4f), byFinger: false, UiKit.TopLeft, new Vector2(20, 184));
        Welcome(scene, menus.Slots["Gm_SoootMo"]);
        // Needs the ball and the emblem to exist already: the emblem is found by its object name,
        // so Welcome must run first and the name "WallEmblem" must match in both places.
        scene.CreateObject("CloseUpProps").AddComponent<CloseUpProps>(c => { c.Overview = menus.Slots["Gm_SoootMo"]; c.Props = new[] { ball, scene.FindByPath("WallEmblem") }; });
        GarageLooks.Build(scene, car, menus);
        GarageParts.Build(scene, car, menus);
        yield return 0.8f;

        var camera = Kit.Build.Group(scene, null, "Main Camera", new Vector3(5.6f, 2.1f, 5.4f));
        camera.Tag = Camera.MainTag;
        // Position is read back after the group was placed, so the aim follows if the camera is
        // moved. The target is a point 0.7 above the middle of the turntable's base, which here
        // lies about 7.9 units away.
        camera.Transform.Forward = Vector3.Normalize(new Vector3(0, 0.7f, 0) - camera.Transform.Position);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 46; c.FarClip = 200; c.Clear = CameraClear.Color; c.ClearColor = new Color(0.06f, 0.07f, 0.09f); });
        camera.AddComponent<GarageCameraRig>();
        GarageLinks.Build(scene);
        GaragePerformance.Build(scene, menus);
        yield return 1f;
    }

    /// <summary>The drill's whine that the drill part's buttons play: a rising tone over grinding noise.</summary>
    private static void DrillSound(Scene scene)
    {
        const int rate = 22050;
        // One and a half seconds of sound: 22050 * 3 / 2 = 33075 samples.
        var samples = new float[rate * 3 / 2];
        var noise = Jadde.Platform.SoundSynth.LoopedNoise(samples.Length, 0.3f, 7);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            // Phase counts cycles and is summed sample by sample, so the sine stays continuous
            // while its pitch changes; computing it from t times the current frequency would
            // distort the sweep. The pitch climbs from 380 Hz to 640 Hz during the first half
            // second, then holds.
            phase += (380f + 260f * MathF.Min(1, t * 2)) / rate;
            // Fades in over 0.05 s and out over the last 0.1 s (2205 samples), so the clip starts
            // and ends near silence and does not click.
            var envelope = MathF.Min(1, t * 20) * MathF.Min(1, (samples.Length - i) / (rate * 0.1f));
            samples[i] = envelope * (0.55f * MathF.Sin(phase * MathF.Tau) + 0.35f * noise[i]);
        }
        var o = scene.CreateObject("DrillSound");
        var source = o.AddComponent<Jadde.Engine.Audio.SoundSource>(a => a.Clip = Jadde.Engine.Audio.SoundClip.FromSamples("drill", samples, 1, rate));
        o.AddComponent<SoundManigerOru>(m => m.DrilSound = source);
    }

    /// <summary>The welcome line of the main menu, shown when the garage starts, and the spinning rim on the wall.</summary>
    private static void Welcome(Scene scene, SceneObject mainMenu)
    {
        // A card of its own on the wall above the car, clear of the car's roof and of the buttons.
        var line = UiKit.Panel(scene, mainMenu, "Welcome", UiKit.TopLeft, new Vector2(460, 114), new Vector2(240, 46), UiKit.TileColor).Object;
        UiKit.Label(scene, line, "Text", "خوش آمدی به گاراژ جاده!", UiKit.Centre, Vector2.Zero, new Vector2(228, 40), 20, UiKit.Text, Jadde.Engine.Ui.UiTextAlign.Center);
        // Starts hidden; the component added to the main menu holds the reference through which
        // the card can be shown.
        line.SetActive(false);
        mainMenu.AddComponent<btn>(b => b.btn1 = line);
        // Made without a parent, so its path is just its name, as the close-up lookup in Build
        // expects.
        var emblem = Kit.Build.Group(scene, null, "WallEmblem", new Vector3(0, 4.2f, -8.8f));
        Kit.Build.Mesh(scene, emblem, "Rim", MeshBuilder.Cylinder(0.9f, 0.12f, 10), Kit.Build.Lit("Emblem", new Color(0.95f, 0.65f, 0.14f), 0.8f, 0.9f), Vector3.Zero, new Vector3(0, 0, 90));
        emblem.AddComponent<NewBehaviourScript>();
    }

    /// <summary>A big rubber ball beside the car, for the second jump button.</summary>
    private static SceneObject Ball(Scene scene)
    {
        // The centre height equals the radius, so the ball starts touching the floor. It stands
        // about 4.5 from the turntable's centre, clear of the 3.2 disc. Keep the mesh and collider
        // radius equal, or it will seem to float or sink.
        var ball = Kit.Build.Mesh(scene, null, "Ball", MeshBuilder.Sphere(0.45f), Kit.Build.Lit("Ball", new Color(0.9f, 0.3f, 0.1f), 0.6f), new Vector3(-3.8f, 0.45f, 2.4f));
        ball.AddComponent<Jadde.Engine.Physics.PhysicsBody>(b => b.Mass = 8f);
        ball.AddComponent<Jadde.Engine.Physics.BallCollider>(c => { c.Radius = 0.45f; c.Bounce = 0.5f; });
        return ball;
    }

    private static void Showroom(Scene scene)
    {
        var room = Kit.Build.Group(scene, null, "Showroom");
        var floor = Kit.Build.Lit("Floor", new Color(0.2f, 0.21f, 0.24f), 0.8f, 0.2f);
        var wall = Kit.Build.Lit("Wall", new Color(0.36f, 0.37f, 0.4f), 0.2f);
        var stripe = Kit.Build.Glowing("LightStrip", new Color(1, 1, 1), new Color(0.9f, 0.92f, 1f));
        Kit.Build.Mesh(scene, room, "Floor", MeshBuilder.Plane(new Vector2(30, 30), 4, 4), floor, Vector3.Zero);
        // The visible floor is a flat plane, so a separate box one unit thick carries the weight.
        // Centred at y -0.5, its top lies exactly at the plane's height of 0.
        var ground = Kit.Build.Group(scene, room, "FloorCollider", new Vector3(0, -0.5f, 0));
        ground.AddComponent<Jadde.Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(30, 1, 30));
        // The unit box is scaled to its final size, so 8 high and centred at 4 it stands on the
        // floor. Walls are built only at the back and left, since the main camera looks in from
        // the +x, +z corner.
        Kit.Build.Mesh(scene, room, "BackWall", MeshBuilder.Box(1), wall, new Vector3(0, 4, -9), scale: new Vector3(30, 8, 0.3f));
        Kit.Build.Mesh(scene, room, "LeftWall", MeshBuilder.Box(1), wall, new Vector3(-9, 4, 0), scale: new Vector3(0.3f, 8, 30));
        // Five strips, 3 apart, at x -6, -3, 0, 3 and 6.
        for (var i = -2; i <= 2; i++)
            Kit.Build.Mesh(scene, room, "Strip" + i, MeshBuilder.Box(1), stripe, new Vector3(i * 3f, 6.5f, 0), scale: new Vector3(0.25f, 0.08f, 14));
        Kit.Build.Light(scene, room, "Key", LightKind.Spot, new Color(1f, 0.96f, 0.9f), 1.5f, new Vector3(3, 7, 4), new Vector3(55, 215, 0), range: 25, spotAngle: 60);
        Kit.Build.Light(scene, room, "Fill", LightKind.Point, new Color(0.6f, 0.7f, 1f), 1.5f, new Vector3(-5, 4, 3), range: 18);
        Kit.Build.Light(scene, room, "Rim", LightKind.Point, new Color(1f, 0.8f, 0.6f), 1.2f, new Vector3(0, 3, -6), range: 14);
        Kit.Build.Light(scene, room, "Sun", LightKind.Directional, new Color(0.9f, 0.9f, 1f), 0.5f, new Vector3(0, 10, 0), new Vector3(60, 30, 0));
    }
}
