using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World.Triggers;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The world's trigger volumes and visibility switches: brake zones for the traffic, street detail that
/// appears round the player, wind pumps whose blades turn while seen, parking-lot booths that let the
/// lots change while no one looks, the spray at the ford and the checkpoints with their arrow. Traffic
/// cars get their wheel spin and stop volume from <see cref="TrafficCar"/>.
/// </summary>
public static class WorldTriggers
{
    /// <summary>Traffic slows to this near a junction.</summary>
    public const float JunctionKmh = 30f;

    /// <summary>How far round a block its street detail is already shown.</summary>
    public const float DetailReach = 25f;

    private const float PropSpacing = 13f;

    public static void Build(Scene scene, WorldLayout layout, WorldPlay.Built built)
    {
        var root = scene.CreateObject("Triggers");
        foreach (var zone in layout.BrakeZones)
            VehicleKit.BrakeZone(scene, zone.Position + new Vector3(0, 2, 0), new Vector3(7, 6, 22), JunctionKmh, zone.Heading).Transform.SetParent(root.Transform);
        DetailGroups(scene, layout, root);
        WindPumps(scene, root);
        LotBooths(scene, layout, root, built.Scenery.ParkedCars);
        SplashZone(scene, built.Scenery.Places, built.Driving.Speedometer);
        Checkpoints(scene, root, built);
        scene.CreateObject("OffMenu", root).AddComponent<off_menue>();
    }

    /// <summary>
    /// Fits a traffic car with its wheel spin and the volume in front of it that stops it for the player.
    /// Each wheel gets a "Tire" mount whose own y axis is the axle, so the spin is a turn about y.
    /// </summary>
    public static AniTrafick TrafficCar(Scene scene, CarRig rig, float cruiseKmh)
    {
        var tires = new SceneObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var spin = rig.Spins[i];
            var tire = ObjectKit.Group(scene, spin, "Tire", Vector3.Zero, new Vector3(0, 0, 90));
            for (var c = spin.ChildCount - 1; c >= 0; c--)
            {
                var part = spin.GetChild(c);
                if (part != tire) part.Transform.SetParent(tire.Transform, keepWorldPose: true);
            }
            tires[i] = tire;
        }
        var car = rig.Root.AddComponent<AniTrafick>(a =>
        {
            a.Tire = tires;
            a._Rotate = RotateTire.y;
            a.SpeedRotateTire = (int)(cruiseKmh / 3.6f / CarBuilder.WheelRadius * EulerMath.RadToDeg);
        });
        // Half a metre up, clear of the road and the kerbs, so it touches nothing but what stands in the lane.
        var volume = ObjectKit.Group(scene, rig.Root, "StopVolume", new Vector3(0, 1.5f, 6f));
        volume.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(2.8f, 2f, 7f);
            c.IsTrigger = true;
            c.ReportsVolumes = false;
        });
        // Far from every camera the traffic system switches this volume off with the car's other colliders.
        volume.AddComponent<TrafficStopVolume>(v => v.Car = car);
        rig.Shell.AddComponent<OpTraficTire>(o => o._ani = car);
        return car;
    }

    /// <summary>Benches, planters, bins and bollards along the sidewalks of the built-up blocks, one group per block.</summary>
    private static void DetailGroups(Scene scene, WorldLayout layout, SceneObject root)
    {
        var wood = ObjectKit.Lit("BenchWood", new Color(0.55f, 0.36f, 0.2f), 0.3f);
        var iron = ObjectKit.Lit("StreetIron", new Color(0.16f, 0.17f, 0.19f), 0.5f, 0.6f);
        var stone = ObjectKit.Lit("Planter", new Color(0.72f, 0.68f, 0.6f), 0.15f);
        var green = ObjectKit.Lit("Shrub", new Color(0.2f, 0.45f, 0.18f), 0.1f);
        var box = MeshBuilder.Box(1f);
        var drum = MeshBuilder.Cylinder(0.5f, 1f, 10);
        var ball = MeshBuilder.Sphere(0.5f, 10, 6);
        var number = 0;
        foreach (var block in layout.Blocks)
        {
            if (block.Kind is not (BlockKind.Residential or BlockKind.Downtown or BlockKind.Market or BlockKind.Park)) continue;
            var size = block.Max - block.Min;
            var group = ObjectKit.Group(scene, root, "Detail" + ++number, new Vector3(block.Centre.X, 10, block.Centre.Y));
            group.AddComponent<CuboidCollider>(c =>
            {
                c.Size = new Vector3(size.X + 2 * DetailReach, 30, size.Y + 2 * DetailReach);
                c.IsTrigger = true;
                c.ReportsVolumes = false;
            });
            var batch = new StaticBatch();
            var solids = scene.CreateObject("Solids", group);
            var kind = 0;
            foreach (var (at, heading) in KerbSpots(layout, block))
            {
                var foot = new Vector3(at.X, WorldLayout.SidewalkY, at.Y);
                Vector3 extent;
                switch (kind++ % 4)
                {
                    case 0:
                        batch.Add(box, wood, foot + new Vector3(0, 0.45f, 0), heading, new Vector3(1.8f, 0.08f, 0.5f));
                        batch.Add(box, iron, foot + new Vector3(0, 0.22f, 0), heading, new Vector3(1.6f, 0.44f, 0.08f));
                        extent = new Vector3(1.8f, 0.9f, 0.5f);
                        break;
                    case 1:
                        batch.Add(box, stone, foot + new Vector3(0, 0.3f, 0), heading, new Vector3(1.2f, 0.6f, 1.2f));
                        batch.Add(ball, green, foot + new Vector3(0, 0.9f, 0), heading, new Vector3(1.2f, 0.9f, 1.2f));
                        extent = new Vector3(1.2f, 1.3f, 1.2f);
                        break;
                    case 2:
                        batch.Add(drum, iron, foot + new Vector3(0, 0.45f, 0), heading, new Vector3(0.55f, 0.9f, 0.55f));
                        extent = new Vector3(0.55f, 0.9f, 0.55f);
                        break;
                    default:
                        batch.Add(drum, iron, foot + new Vector3(0, 0.45f, 0), heading, new Vector3(0.2f, 0.9f, 0.2f));
                        extent = new Vector3(0.2f, 0.9f, 0.2f);
                        break;
                }
                var solid = ObjectKit.Group(scene, null, "Prop", foot + new Vector3(0, extent.Y / 2, 0), new Vector3(0, heading, 0));
                solid.Transform.SetParent(solids.Transform, keepWorldPose: true);
                solid.AddComponent<CuboidCollider>(c => c.Size = extent);
            }
            // The batch is in world space, so its meshes sit at the world's origin, not the group's centre.
            foreach (var o in batch.Build(scene, group, "Props"))
            {
                o.Transform.Position = Vector3.Zero;
                o.SetActive(false);
            }
            solids.SetActive(false);
            group.AddComponent<OptimzeObj>();
            group.AddComponent<CameraRange>();
        }
    }

    /// <summary>Places on a block's sidewalks, near the kerb, away from corners, driveways and lamps.</summary>
    private static IEnumerable<(Vector2 At, float Heading)> KerbSpots(WorldLayout layout, CityBlock block)
    {
        const float kerb = 0.9f;
        const float corner = 6f;
        foreach (var edge in Enum.GetValues<BlockEdge>())
        {
            var alongX = edge is BlockEdge.South or BlockEdge.North;
            var from = (alongX ? block.Min.X : block.Min.Y) + corner;
            var to = (alongX ? block.Max.X : block.Max.Y) - corner;
            var across = edge switch
            {
                BlockEdge.South => block.Min.Y + kerb,
                BlockEdge.North => block.Max.Y - kerb,
                BlockEdge.West => block.Min.X + kerb,
                _ => block.Max.X - kerb,
            };
            for (var s = from; s <= to; s += PropSpacing)
            {
                var at = alongX ? new Vector2(s, across) : new Vector2(across, s);
                if (!block.PlotContains(at, -WorldLayout.SidewalkWidth + 0.2f) || InDriveway(block, edge, s) || NearLamp(layout, at) || NearBusStop(layout, at)) continue;
                yield return (at, alongX ? 0 : 90);
            }
        }
    }

    private static bool InDriveway(CityBlock block, BlockEdge edge, float along)
    {
        foreach (var d in block.Driveways)
            if (d.Edge == edge && along > d.From - 2 && along < d.To + 2) return true;
        return false;
    }

    private static bool NearLamp(WorldLayout layout, Vector2 at)
    {
        foreach (var lamp in layout.StreetLamps)
            if (Vector2.DistanceSquared(new Vector2(lamp.Foot.X, lamp.Foot.Z), at) < 9) return true;
        return false;
    }

    private static bool NearBusStop(WorldLayout layout, Vector2 at)
    {
        foreach (var (foot, _) in StreetFurniture.BusStopSpots(layout))
            if (Vector2.DistanceSquared(new Vector2(foot.X, foot.Z), at) < 16) return true;
        return false;
    }

    /// <summary>Wind pumps on the eastern hills: a mast, a head and a rotor that turns only while some camera sees it.</summary>
    private static void WindPumps(Scene scene, SceneObject root)
    {
        var mast = ObjectKit.Lit("PumpMast", new Color(0.82f, 0.83f, 0.85f), 0.4f, 0.3f);
        var blades = ObjectKit.Lit("PumpBlades", new Color(0.93f, 0.93f, 0.9f), 0.5f);
        var rotor = RotorMesh();
        var tower = MeshBuilder.Cylinder(0.55f, 24f, 12, topRadius: 0.35f);
        var head = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 3f));
        Vector2[] spots = [new(560, -320), new(590, -230), new(575, -130), new(600, -40), new(585, 60)];
        for (var i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            var foot = new Vector3(s.X, WorldLayout.GroundHeight(s.X, s.Y) - 0.3f, s.Y);
            var pump = ObjectKit.Group(scene, root, "WindPump" + (i + 1), foot, new Vector3(0, -90, 0));
            ObjectKit.Mesh(scene, pump, "Mast", tower, mast, new Vector3(0, 12, 0));
            ObjectKit.Mesh(scene, pump, "Head", head, mast, new Vector3(0, 24.3f, -0.4f));
            ObjectKit.Mesh(scene, pump, "Rotor", rotor, blades, new Vector3(0, 24.3f, 1.3f), new Vector3(0, 0, i * 37)).AddComponent<Fan>();
            var solid = ObjectKit.Group(scene, pump, "Solid", new Vector3(0, 12, 0));
            solid.AddComponent<CuboidCollider>(c => c.Size = new Vector3(1.1f, 24, 1.1f));
        }
    }

    /// <summary>Three blades round a hub in the x-y plane, so the rotor turns about its own z.</summary>
    private static Mesh RotorMesh()
    {
        var b = new MeshBuilder();
        var blade = MeshBuilder.Box(new Vector3(0.7f, 9f, 0.12f));
        for (var k = 0; k < 3; k++)
            b.Append(blade, Matrix4x4.CreateTranslation(0, 5f, 0) * Matrix4x4.CreateRotationZ(k * MathF.Tau / 3));
        b.Append(MeshBuilder.Cylinder(0.6f, 0.8f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2));
        return b.Build("Rotor");
    }

    /// <summary>
    /// An attendant's booth at the corner of every parking lot. While no camera sees the booth, a car
    /// stands in a free bay of the lot; once the booth is seen, it has driven off.
    /// </summary>
    private static void LotBooths(Scene scene, WorldLayout layout, SceneObject root, SceneObject parkedCars)
    {
        var wall = ObjectKit.Lit("Booth", new Color(0.86f, 0.8f, 0.66f), 0.2f);
        var boothMesh = MeshBuilder.Box(new Vector3(2f, 2.6f, 2f));
        // The scene is still being built, so its search for live components would find none yet.
        var parked = new List<optimizecar>();
        parkedCars.GetComponentsInChildren(parked, includeInactive: true);
        var paints = new[] { CarPaint.Of(new Color(0.7f, 0.1f, 0.1f)), CarPaint.Of(new Color(0.9f, 0.9f, 0.88f)), CarPaint.Of(new Color(0.15f, 0.3f, 0.55f)) };
        for (var l = 0; l < layout.ParkingLots.Count; l++)
        {
            var lot = layout.ParkingLots[l];
            var corner = new Vector3(lot.Min.X + 1.5f, WorldLayout.SidewalkY, lot.Min.Y + 1.5f);
            var booth = ObjectKit.Mesh(scene, root, "Booth" + (l + 1), boothMesh, wall, corner + new Vector3(0, 1.3f, 0));
            booth.AddComponent<CuboidCollider>(c => c.Size = new Vector3(2f, 2.6f, 2f));
            var spare = new List<SceneObject>();
            foreach (var bay in lot.Bays)
            {
                if (spare.Count == 2) break;
                if (layout.IsReserved(bay) || IsTaken(parked, bay.Position)) continue;
                var paint = paints[(l + spare.Count) % paints.Length];
                var car = scene.CreateObject("SpareCar", booth);
                car.Transform.SetPositionAndRotation(bay.Position, bay.Rotation);
                car.AddComponent<MeshVisual>(r =>
                {
                    r.Mesh = ParkedCars.LowDetailMesh;
                    r.SharedMaterial = ParkedCars.LowDetailMaterial(scene, paint);
                });
                // Left on, as the booth is unseen until the first look round; its collider goes into the
                // world with the scene, so the booth switching it allocates nothing later.
                car.AddComponent<CuboidCollider>(c => c.Size = new Vector3(1.9f, 1.45f, 4.55f));
                spare.Add(car);
            }
            booth.AddComponent<DetectorStateObj>(d => d.obj = spare.ToArray());
        }
    }

    private static bool IsTaken(List<optimizecar> parked, Vector3 at)
    {
        foreach (var p in parked)
            if (Vector3.DistanceSquared(p.Transform.Position, at) < 4) return true;
        return false;
    }

    /// <summary>The ford: spray on both sides of the lane and its splashing, loud with the speed of the car going through.</summary>
    private static void SplashZone(Scene scene, WorldPlaces places, UiText speedometer)
    {
        if (places.Spot("SplashZone") is not { } zone) return;
        var spray = scene.CreateObject("Spray", zone);
        spray.Transform.LocalPosition = new Vector3(0, -1.3f, 0);
        for (var side = -1; side <= 1; side += 2)
        {
            var jet = ObjectKit.Group(scene, spray, side < 0 ? "Left" : "Right", new Vector3(side * 3.5f, 0, 0));
            jet.AddComponent<ParticleEffect>(p =>
            {
                p.EmissionRate = 240;
                p.Lifetime = 0.85f;
                p.Speed = 6.5f;
                p.SpeedVariation = 0.4f;
                p.SpreadAngle = 30;
                p.StartRadius = 1.8f;
                p.StartSize = 0.45f;
                p.EndSize = 1.7f;
                p.StartColor = new Color(0.92f, 0.96f, 1f, 0.9f);
                p.EndColor = new Color(0.85f, 0.92f, 1f, 0f);
                p.Gravity = new Vector3(0, -9.8f, 0);
                p.Blend = MaterialBlend.Transparent;
                p.MaxParticles = 400;
            });
        }
        var sound = spray.AddComponent<SoundSource>(s =>
        {
            s.Clip = SplashSound();
            s.Loop = true;
            s.PlayOnEnable = true;
            s.Volume = 0;
        });
        spray.SetActive(false);
        zone.AddComponent<jaraqe>(j =>
        {
            j.obj_jaraqe = spray;
            j.Text_speed = speedometer;
            j.sound = sound;
        });
    }

    /// <summary>Two seconds of churning water: filtered noise whose loudness bubbles, looped seamlessly.</summary>
    private static SoundClip SplashSound()
    {
        var samples = SoundSynth.LoopedNoise(SoundSynth.SampleRate * 2, 0.35f, 77);
        var gurgle = SoundSynth.LoopedNoise(samples.Length, 0.0015f, 78);
        for (var i = 0; i < samples.Length; i++) samples[i] *= 0.55f + 0.45f * gurgle[i];
        SoundSynth.Normalise(samples, 0.9f);
        return SoundClip.FromSamples("Splash", samples, 1, SoundSynth.SampleRate);
    }

    /// <summary>The four checkpoints round the ring, each with a gate whose banner lights while it is the one to reach, and the arrow.</summary>
    private static void Checkpoints(Scene scene, SceneObject root, WorldPlay.Built built)
    {
        var post = ObjectKit.Lit("GatePost", new Color(0.9f, 0.9f, 0.92f), 0.4f);
        var lit = ObjectKit.Glowing("GateBanner", new Color(1f, 0.75f, 0.1f), new Color(0.9f, 0.6f, 0.05f));
        var box = MeshBuilder.Box(1f);
        var checkpoints = new List<Checkpoint>();
        var markers = new List<SceneObject>();
        for (var n = 1; ; n++)
        {
            if (built.Scenery.Places.Spot("Checkpoint" + n) is not { } place) break;
            checkpoints.Add(place.AddComponent<Checkpoint>());
            var half = WorldLayout.RingWidth / 2 + 0.6f;
            var gate = ObjectKit.Group(scene, place, "Gate", new Vector3(0, -3, 0));
            ObjectKit.Mesh(scene, gate, "PostLeft", box, post, new Vector3(-half, 2.6f, 0), scale: new Vector3(0.4f, 5.2f, 0.4f));
            ObjectKit.Mesh(scene, gate, "PostRight", box, post, new Vector3(half, 2.6f, 0), scale: new Vector3(0.4f, 5.2f, 0.4f));
            markers.Add(ObjectKit.Mesh(scene, gate, "Banner", box, lit, new Vector3(0, 5.4f, 0), scale: new Vector3(2 * half + 0.4f, 0.7f, 0.15f)));
        }
        if (checkpoints.Count == 0) return;
        // The way to the next checkpoint shows as an arrow on the screen, under the top bar: an arrow in the
        // world, seen from the low chase camera, reads as a bar.
        var hud = UiKit.UiCanvas(scene, "CheckpointHud", 8);
        var disc = UiKit.Panel(scene, hud, "Compass", UiKit.Top, new Vector2(0, 90), new Vector2(60, 60), UiKit.PanelColor, 30).Object;
        var pointer = UiKit.Box(scene, disc, "Arrow", UiKit.Centre, Vector2.Zero, new Vector2(40, 40));
        pointer.AddComponent<UiImage>(i => { i.Sprite = WorldMinimap.ArrowSprite; i.RaycastTarget = false; });
        root.AddComponent<CheckpointList>(l =>
        {
            l.Checkpoints = checkpoints.ToArray();
            l.Markers = markers.ToArray();
            l.ScreenArrow = pointer.GetComponent<UiRect>();
            l.ScreenArrowPanel = disc;
            l.Modes = built.Modes;
            l.CarCamera = built.CarCamera;
            l.Walker = built.Walker.Object;
            l.Helicopter = built.Helicopter.Object;
        });
    }
}
