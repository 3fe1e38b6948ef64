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
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Network;

/// <summary>
/// Everything that shows one other player, made once when they join: their car as their garage made it
/// (on a kinematic body, so the local car meets it and is pushed), a walker and a helicopter, lamps, boost
/// flames and smoke, horn, engine and backfire sounds, and their name floating above. Each frame shows the
/// one they are in at the state drawn from the snapshots; nothing is made or freed then.
/// </summary>
public sealed class RemoteAvatar
{
    private const float NameHeightCar = 2.1f, NameHeightWalker = 2.3f, NameHeightHelicopter = 3.6f;
    private const float MaxSteerDegrees = 34f;

    private static readonly Color Beam = new(1f, 0.95f, 0.82f);
    private static readonly Color TailDim = new(0.6f, 0.02f, 0.02f), TailBright = new(2.4f, 0.1f, 0.08f);
    private static readonly Color HeadOff = new(0.15f, 0.15f, 0.13f), HeadOn = new(1.6f, 1.55f, 1.3f);
    private static readonly Lazy<Mesh> Cone = new(() => MeshBuilder.Cylinder(1f, 1f, 12, topRadius: 0.02f, name: "RemoteFlame"));
    private static readonly Lazy<Mesh> Puff = new(() => MeshBuilder.Sphere(0.5f, 12, 8, "RemoteSmoke"));
    private static readonly Lazy<Material> NitroFlame = new(() => Glow("RemoteNitro", new Color(0.3f, 0.5f, 1f, 0.85f)));
    private static readonly Lazy<Material> BackfireFlame = new(() => Glow("RemoteBackfire", new Color(1f, 0.55f, 0.12f, 0.9f)));
    private static readonly Lazy<Material> Smoke = new(() => new Material("RemoteSmoke", MaterialShader.Unlit) { Color = new Color(0.8f, 0.8f, 0.82f, 0.45f), Blend = MaterialBlend.Transparent });

    private readonly Scene _scene;
    private readonly RemoteCar _own;
    private RemoteCar? _ride;
    private PlayerVehicles _vehicles;
    private readonly SceneObject _gear;
    private readonly Light[] _beams = new Light[2];
    private readonly SceneObject _nitro, _backfire, _smoke;
    private readonly SoundSource _engine, _horn, _hiss, _pops;
    private readonly SceneObject _walker;
    private readonly SceneObject? _leftArm, _rightArm, _leftLeg, _rightLeg;
    private readonly SceneObject _helicopter;
    private readonly SceneObject? _rotor, _tailRotor;
    private readonly Material? _helicopterBody, _shirt, _trousers;
    private readonly ParkedCarGlide _parked = new();
    private float _parkedWheelTurn;
    private readonly RemoteName _name;
    private PlayerMode _shown = (PlayerMode)255;
    private RemoteCar? _driven;
    private bool _headlights, _braking;
    private float _wheelTurn, _stride, _rotorTurn;
    private bool _backfiring;

    /// <summary>A car drawn for the player: their own, or the traffic car they ride; solid, so the local car meets it.</summary>
    private sealed class RemoteCar
    {
        public RemoteCar(Scene scene, CarRig rig, SceneObject shadow)
        {
            Rig = rig;
            Shadow = shadow;
            for (var i = 0; i < 4; i++) Spins[i] = rig.Wheels[i].FindChild("Spin")!;
            rig.Root.AddComponent<PhysicsBody>(b => { b.Motion = BodyMotion.Kinematic; b.Mass = VehicleKit.CarMass; });
            Solid(scene, rig.Root, "BodyCollider", new Vector3(0, 0.64f, 0.02f), new Vector3(CarBuilder.Width, 0.62f, 4.5f));
            Solid(scene, rig.Root, "CabinCollider", new Vector3(0, 1.17f, -0.38f), new Vector3(CarBuilder.Width - 0.22f, 0.46f, 2.5f));
        }

        public CarRig Rig { get; }
        public SceneObject Shadow { get; }
        public SceneObject[] Spins { get; } = new SceneObject[4];
        public SceneObject Root => Rig.Root;

        public void SetActive(bool on)
        {
            if (Root.ActiveSelf != on) Root.SetActive(on);
            if (Shadow.ActiveSelf != on) Shadow.SetActive(on);
        }

        /// <summary>Lamps as a car left standing shows them: dark.</summary>
        public void LampsOff()
        {
            Rig.Paint.HeadLamp.EmissionColor = HeadOff;
            Rig.Paint.TailLamp.EmissionColor = TailDim;
        }

        public void Destroy()
        {
            Root.Destroy();
            Shadow.Destroy();
        }

        private static void Solid(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size)
        {
            var o = ObjectKit.Group(scene, parent, name, centre);
            o.Layer = VehicleLayers.Vehicle;
            o.AddComponent<CuboidCollider>(c =>
            {
                c.Size = size;
                c.Friction = 0.3f;
            });
        }
    }

    public RemoteAvatar(Scene scene, RemotePlayer player)
    {
        _scene = scene;
        Player = player;
        var build = player.Build;
        var rig = CarBuilder.Build(scene, "RemoteCar " + player.Id, CarPaint.Of(RemoteCarLooks.BodyColour(build, scene.Engine.Log), RemoteCarLooks.IsMetallic(build)));
        RemoteCarLooks.ApplyParts(CarParts.Fit(scene, rig), build);
        (HoodPicture, var shadow) = RemoteCarLooks.ApplyLooks(scene, rig, build, scene.Engine.Log);
        _own = new RemoteCar(scene, rig, shadow);

        // What a driven car shows and sounds, moved onto whichever car the player drives.
        _gear = ObjectKit.Group(scene, rig.Root, "Gear");
        for (var i = 0; i < 2; i++)
            _beams[i] = ObjectKit.Light(scene, _gear, i == 0 ? "BeamL" : "BeamR", LightKind.Spot, Beam, 1.5f,
                new Vector3((i == 0 ? -1 : 1) * 0.6f, 0.75f, 2.4f), new Vector3(7, 0, 0), range: 32, spotAngle: 50);
        _nitro = Flames(scene, "Nitro", NitroFlame.Value, 0.13f, 1.3f);
        _backfire = Flames(scene, "Backfire", BackfireFlame.Value, 0.16f, 0.6f);
        _smoke = ObjectKit.Group(scene, _gear, "Smoke");
        for (var i = 0; i < 6; i++)
            ObjectKit.Mesh(scene, _smoke, "Puff", Puff.Value, Smoke.Value, new Vector3((i % 2 == 0 ? -1 : 1) * 0.75f, 0.35f + i / 2 * 0.25f, -1.5f - i / 2 * 0.6f), scale: new Vector3(0.9f + i * 0.2f));
        _engine = Sound(_gear, EngineSounds.Low, loop: true, volume: 0.5f);
        _horn = Sound(_gear, Jadde.World.Gadgets.GadgetSounds.Horn, loop: true, volume: 0.8f);
        _hiss = Sound(_gear, BoostSounds.NitroHiss, loop: true, volume: 0.5f);
        _pops = Sound(_gear, null, loop: false, volume: 0.8f);

        var walker = VehicleKit.Walker(scene, "RemoteWalker " + player.Id, Vector3.Zero, VehicleKit.WalkerShirt, VehicleKit.WalkerTrousers);
        // Dressed as its owner's game dresses it, once they have told.
        (_shirt, _trousers) = walker.Figure is { } figure ? Clothes(figure) : (null, null);
        // The figure is posed from the snapshots here: no one steers this walker.
        walker.IsEnabled = false;
        walker.Body!.Motion = BodyMotion.Kinematic;
        _walker = walker.Object;
        (_leftArm, _rightArm, _leftLeg, _rightLeg) = (walker.LeftArm, walker.RightArm, walker.LeftLeg, walker.RightLeg);

        var helicopter = VehicleKit.Helicopter(scene, "RemoteHelicopter " + player.Id, Vector3.Zero, VehicleKit.HelicopterPaint);
        helicopter.GetComponent<PhysicsBody>()!.Motion = BodyMotion.Kinematic;
        _helicopter = helicopter.Object;
        (_rotor, _tailRotor) = (helicopter.MainRotor, helicopter.TailRotor);
        // Painted as its owner's game paints it, once they have told.
        _helicopterBody = HelicopterBody(helicopter);
        // Another player's colliders are not this player's: triggers that look for "Player" must not answer to them.
        Untag(_helicopter);
        Untag(_walker);

        _name = new RemoteName(scene, player.Id, player.Name);
        Hide();
    }

    public RemotePlayer Player { get; }

    /// <summary>The material of the picture on the car's hood, clear until the player's picture arrives.</summary>
    public Material HoodPicture { get; }

    /// <summary>The floating name.</summary>
    public RtlText Label => _name.Label;

    /// <summary>The player's own car's root, for tests and the collision of the local car.</summary>
    public SceneObject Car => _own.Root;

    /// <summary>The traffic car the player rides, as drawn here; null while they ride none.</summary>
    public SceneObject? Ride => _ride?.Root;

    public SceneObject Walker => _walker;

    public SceneObject Helicopter => _helicopter;

    /// <summary>What the avatar shows now; none while nothing has arrived.</summary>
    public PlayerMode? Shown => _shown == (PlayerMode)255 ? null : _shown;

    /// <summary>Shows the player at <paramref name="state"/>; <paramref name="viewer"/> is the camera their name is placed for.</summary>
    public void Show(in PlayerState state, Camera? viewer, float dt)
    {
        var mode = state.Mode;
        if (mode != _shown)
        {
            _shown = mode;
            Arrange();
        }
        var body = mode switch
        {
            PlayerMode.OnFoot => _walker,
            PlayerMode.Helicopter => _helicopter,
            _ => _driven!.Root,
        };
        body.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (_vehicles.Parked && _driven != _own) Park(dt);
        var speed = state.Velocity.Length();
        if (mode == PlayerMode.OnFoot) Stride(speed, dt);
        else if (mode == PlayerMode.Helicopter) Rotors(dt);
        else Drive(state, _driven!, speed, dt);

        var height = mode switch { PlayerMode.OnFoot => NameHeightWalker, PlayerMode.Helicopter => NameHeightHelicopter, _ => NameHeightCar };
        _name.Place(viewer, state.Position + new Vector3(0, height, 0), seen: true);
    }

    /// <summary>
    /// Takes in the traffic car the player rides and where their own car stands: a new ride is built in its
    /// style and paint, and a car left standing stays where it was left, solid, until they come back to it.
    /// </summary>
    public void SetVehicles(in PlayerVehicles vehicles)
    {
        var old = _ride;
        if (vehicles.InTraffic && (_ride == null || !_vehicles.SameRide(vehicles))) _ride = BuildRide(vehicles);
        else if (!vehicles.InTraffic) _ride = null;
        _vehicles = vehicles;
        _parked.Told(vehicles);
        if (_helicopterBody != null) _helicopterBody.Color = vehicles.HasLooks ? vehicles.HelicopterPaint : VehicleKit.HelicopterPaint;
        if (_shirt != null) _shirt.Color = vehicles.HasLooks ? vehicles.Shirt : VehicleKit.WalkerShirt;
        if (_trousers != null) _trousers.Color = vehicles.HasLooks ? vehicles.Trousers : VehicleKit.WalkerTrousers;
        Arrange();
        // Only once nothing hangs on it any more.
        if (old != null && old != _ride) old.Destroy();
    }

    /// <summary>Lays the player's hood picture on their car's hood, where their garage put it.</summary>
    public void ShowPicture(SharedPicture picture)
    {
        HoodPicture.MainTexture = new Texture(picture.Picture, "Hood picture of " + Player.Id);
        picture.Layout.ApplyTo(HoodPicture);
    }

    /// <summary>Hides everything, as when the player is not yet or no longer seen.</summary>
    public void Hide()
    {
        _shown = (PlayerMode)255;
        Arrange();
    }

    public void Destroy()
    {
        _own.Destroy();
        _ride?.Destroy();
        _walker.Destroy();
        _helicopter.Destroy();
        _name.Destroy();
    }

    /// <summary>Shows what the player is in and where their cars are, and moves the lamps, flames and sounds onto the car they drive.</summary>
    private void Arrange()
    {
        var seen = _shown != (PlayerMode)255;
        _driven = _shown switch
        {
            PlayerMode.OwnCar => _own,
            PlayerMode.TrafficCar => _ride ?? _own,
            _ => null,
        };
        var parked = _vehicles.Parked && _driven != _own;
        _own.SetActive(_driven == _own || parked);
        if (parked)
        {
            Park(0);
            _own.LampsOff();
        }
        _ride?.SetActive(_driven == _ride && _ride != null);
        _walker.SetActive(_shown == PlayerMode.OnFoot);
        _helicopter.SetActive(_shown == PlayerMode.Helicopter);
        if (!seen) _name.Place(null, Vector3.Zero, seen: false);

        // Out of every car, the gear waits on the own car, which lives as long as the avatar: a ride may be freed.
        var holder = _driven ?? _own;
        if (_gear.Transform.Parent != holder.Root.Transform)
        {
            _gear.Transform.SetParent(holder.Root.Transform, keepWorldPose: false);
            // The lamps are told afresh on the car now driven.
            _headlights = _braking = false;
            foreach (var beam in _beams) beam.IsEnabled = false;
            holder.LampsOff();
        }
        _gear.SetActive(_driven != null);
        if (_driven != null) _engine.Play();
        else
        {
            _engine.Stop();
            _horn.Stop();
            _hiss.Stop();
        }
    }

    /// <summary>The own car as it was left, rolling on between notes, its wheels turning with it.</summary>
    private void Park(float dt)
    {
        _parked.Step(dt);
        _own.Root.Transform.SetPositionAndRotation(_parked.Position, _parked.Rotation);
        var speed = _parked.Speed;
        if (speed <= 0f || dt <= 0f) return;
        _parkedWheelTurn = Rolled(_parkedWheelTurn, _vehicles.ParkedVelocity, _parked.Rotation, speed, dt);
        for (var i = 0; i < 4; i++) _own.Spins[i].Transform.LocalEulerAngles = new Vector3(_parkedWheelTurn, 0, 0);
    }

    /// <summary>The material the helicopter's body is painted with (its cabin's, shared by boom, fin and cowl).</summary>
    public static Material? HelicopterBody(Jadde.Platform.Helicopter.HelicopterController helicopter) =>
        helicopter.Model?.FindChild("Cabin")?.GetComponent<MeshVisual>()?.SharedMaterial;

    /// <summary>The materials of a walker's shirt and trousers (each shared by every piece of it).</summary>
    public static (Material? Shirt, Material? Trousers) Clothes(SceneObject figure) =>
        (figure.Find("Pelvis/Spine/Torso")?.GetComponent<MeshVisual>()?.SharedMaterial, figure.Find("Pelvis/Hips")?.GetComponent<MeshVisual>()?.SharedMaterial);

    private RemoteCar BuildRide(in PlayerVehicles vehicles)
    {
        var rig = CarBuilder.Build(_scene, "RemoteRide " + Player.Id, CarPaint.Of(vehicles.RideColour, vehicles.RideMetallic), style: vehicles.RideStyle);
        var (shadow, _) = Jadde.Scenes.GarageScreens.GarageLooks.GroundShadow(_scene, rig);
        var ride = new RemoteCar(_scene, rig, shadow);
        ride.SetActive(false);
        return ride;
    }

    private void Drive(in PlayerState state, RemoteCar car, float speed, float dt)
    {
        var signals = state.Signals;
        _engine.Pitch = 0.55f + state.EngineRpm / 7000f * 1.1f;
        _engine.Volume = 0.25f + MathF.Min(state.EngineRpm / 7000f, 1f) * 0.35f;
        var headlights = (signals & PlayerSignals.Headlights) != 0;
        if (headlights != _headlights)
        {
            _headlights = headlights;
            foreach (var beam in _beams) beam.IsEnabled = headlights;
            car.Rig.Paint.HeadLamp.EmissionColor = headlights ? HeadOn : HeadOff;
        }
        var braking = (signals & PlayerSignals.Braking) != 0;
        if (braking != _braking)
        {
            _braking = braking;
            car.Rig.Paint.TailLamp.EmissionColor = braking ? TailBright : TailDim;
        }
        Toggle(_nitro, (signals & PlayerSignals.Nitro) != 0, _hiss);
        Toggle(_smoke, (signals & PlayerSignals.Smoke) != 0, null);
        var backfire = (signals & PlayerSignals.Backfire) != 0;
        _backfire.SetActive(backfire);
        if (backfire && !_backfiring) _pops.PlayOneShot(BoostSounds.BackfirePop);
        _backfiring = backfire;
        var horn = (signals & PlayerSignals.Horn) != 0;
        if (horn && !_horn.IsPlaying) _horn.Play();
        else if (!horn && _horn.IsPlaying) _horn.Stop();

        // Wheels roll with the speed along the car's nose and the front ones follow the steering.
        _wheelTurn = Rolled(_wheelTurn, state.Velocity, state.Rotation, speed, dt);
        var steer = state.Steer * MaxSteerDegrees;
        for (var i = 0; i < 4; i++)
        {
            car.Spins[i].Transform.LocalEulerAngles = new Vector3(_wheelTurn, 0, 0);
            if (i < 2) car.Rig.Wheels[i].Transform.LocalEulerAngles = new Vector3(0, steer, 0);
        }
    }

    /// <summary>A wheel's turn in degrees after rolling <paramref name="dt"/> seconds at <paramref name="speed"/>, backwards when the car moves against its nose.</summary>
    private static float Rolled(float turn, Vector3 velocity, Quaternion rotation, float speed, float dt)
    {
        var forward = Vector3.Dot(velocity, Vector3.Transform(Vector3.UnitZ, rotation)) >= 0 ? 1f : -1f;
        return (turn + forward * speed / CarBuilder.WheelRadius * dt * EulerMath.RadToDeg) % 360f;
    }

    private static void Toggle(SceneObject effect, bool on, SoundSource? sound)
    {
        if (effect.ActiveSelf != on) effect.SetActive(on);
        if (sound == null) return;
        if (on && !sound.IsPlaying) sound.Play();
        else if (!on && sound.IsPlaying) sound.Stop();
    }

    private void Stride(float speed, float dt)
    {
        var pace = Math.Clamp(speed / 4.6f, 0f, 1f);
        _stride = (_stride + speed * dt * 2.3f) % (2 * MathF.PI);
        var swing = MathF.Sin(_stride) * 38f * pace;
        Turn(_leftLeg, swing);
        Turn(_rightLeg, -swing);
        Turn(_leftArm, -swing * 0.85f);
        Turn(_rightArm, swing * 0.85f);
    }

    private void Rotors(float dt)
    {
        _rotorTurn = (_rotorTurn + 1400f * dt) % 360f;
        if (_rotor != null) _rotor.Transform.LocalEulerAngles = new Vector3(0, _rotorTurn, 0);
        if (_tailRotor != null) _tailRotor.Transform.LocalEulerAngles = new Vector3(_rotorTurn * 1.5f % 360f, 0, 0);
    }

    private static void Turn(SceneObject? limb, float degrees)
    {
        if (limb != null) limb.Transform.LocalEulerAngles = new Vector3(degrees, 0, 0);
    }

    private SceneObject Flames(Scene scene, string name, Material material, float radius, float length)
    {
        var group = ObjectKit.Group(scene, _gear, name);
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            var tip = ObjectKit.Group(scene, group, "Tip", new Vector3(x, 0.3f, -2.42f), new Vector3(0, 180, 0));
            ObjectKit.Mesh(scene, tip, "Flame", Cone.Value, material, new Vector3(0, 0, length / 2), new Vector3(90, 0, 0), new Vector3(radius, length, radius));
        }
        group.SetActive(false);
        return group;
    }

    private static Material Glow(string name, Color color) => new(name, MaterialShader.Unlit) { Color = color, Blend = MaterialBlend.Additive };

    private static SoundSource Sound(SceneObject on, SoundClip? clip, bool loop, float volume) =>
        ObjectKit.Group(on.Scene, on, "Sound").AddComponent<SoundSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
        });

    private static void Untag(SceneObject o)
    {
        if (o.CompareTag("Player")) o.Tag = SceneObject.Untagged;
        for (var i = 0; i < o.ChildCount; i++) Untag(o.GetChild(i));
    }
}
