/*
 * Turns the networked state of one remote player into a posed, lit and sounding body in the local
 * scene. The constructor builds the car, the walker, the helicopter and the name side by side and
 * leaves them hidden. Each call of Show compares the state's mode with the one shown, lets
 * SwitchTo swap bodies when they differ, places the matching body and hands over to Drive, Stride
 * or Rotors for the moving parts. Turn angles and the last applied signals are kept between calls.
 * Hide can be undone by the next Show, while Destroy ends the avatar's use.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Scenes.Kit;
using Jadde.World;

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
    /// <summary>
    /// The meshes and materials in these lazy fields are static, built on first use and shared by
    /// the avatars, so a change to one of them shows on every remote car.
    /// </summary>
    private static readonly Lazy<Mesh> Cone = new(() => MeshBuilder.Cylinder(1f, 1f, 12, topRadius: 0.02f, name: "RemoteFlame"));
    private static readonly Lazy<Mesh> Puff = new(() => MeshBuilder.Sphere(0.5f, 12, 8, "RemoteSmoke"));
    private static readonly Lazy<Material> NitroFlame = new(() => Glow("RemoteNitro", new Color(0.3f, 0.5f, 1f, 0.85f)));
    private static readonly Lazy<Material> BackfireFlame = new(() => Glow("RemoteBackfire", new Color(1f, 0.55f, 0.12f, 0.9f)));
    private static readonly Lazy<Material> Smoke = new(() => new Material("RemoteSmoke", MaterialShader.Unlit) { Color = new Color(0.8f, 0.8f, 0.82f, 0.45f), Blend = MaterialBlend.Transparent });

    private readonly SceneObject _car;
    private readonly CarRig _rig;
    private readonly SceneObject[] _spins = new SceneObject[4];
    private readonly Light[] _beams = new Light[2];
    private readonly SceneObject _nitro, _backfire, _smoke;
    private readonly SoundSource _engine, _horn, _hiss, _pops;
    private readonly SceneObject _walker;
    private readonly SceneObject? _leftArm, _rightArm, _leftLeg, _rightLeg;
    private readonly SceneObject _helicopter;
    private readonly SceneObject? _rotor, _tailRotor;
    private readonly SceneObject _name;
    /// <summary>
    /// 255 stands for no mode: it differs from the mode of an arriving state, so the first Show
    /// goes through SwitchTo.
    /// </summary>
    private PlayerMode _shown = (PlayerMode)255;
    /// <summary>
    /// The lamp signals last applied; Drive writes to lights and lamp materials only when a signal
    /// differs from these.
    /// </summary>
    private bool _headlights, _braking;
    /// <summary>
    /// Wheel and rotor turns are in degrees, the stride is a phase in radians. Each is wrapped
    /// after a full round, so the numbers stay small and keep their precision however long the
    /// player stays.
    /// </summary>
    private float _wheelTurn, _stride, _rotorTurn;
    /// <summary>
    /// The backfire signal of the previous Drive, needed to tell the start of a backfire from its
    /// later frames.
    /// </summary>
    private bool _backfiring;

    public RemoteAvatar(Scene scene, RemotePlayer player)
    {
        Player = player;
        var build = player.Build;
        _rig = CarBuilder.Build(scene, "RemoteCar " + player.Id, CarPaint.Of(RemoteCarLooks.BodyColour(build, scene.Engine.Log), RemoteCarLooks.IsMetallic(build)));
        _car = _rig.Root;
        RemoteCarLooks.ApplyParts(CarParts.Fit(scene, _rig), build);
        _car.AddComponent<PhysicsBody>(b => { b.Motion = BodyMotion.Kinematic; b.Mass = VehicleKit.CarMass; });
        // The two boxes overlap slightly in height, so there is no gap between body and cabin: the
        // lower one spans 0.64 ± 0.31, or 0.33 to 0.95, and the upper one 1.17 ± 0.23, or 0.94 to
        // 1.40.
        Solid(scene, _car, "BodyCollider", new Vector3(0, 0.64f, 0.02f), new Vector3(CarBuilder.Width, 0.62f, 4.5f));
        Solid(scene, _car, "CabinCollider", new Vector3(0, 1.17f, -0.38f), new Vector3(CarBuilder.Width - 0.22f, 0.46f, 2.5f));
        // Rolling is applied to the "Spin" child and steering to the wheel above it, so neither
        // rotation overwrites the other. Each wheel must have that child, since Drive uses it
        // without a null check.
        for (var i = 0; i < 4; i++) _spins[i] = _rig.Wheels[i].FindChild("Spin")!;
        for (var i = 0; i < 2; i++)
            _beams[i] = Build.Light(scene, _car, i == 0 ? "BeamL" : "BeamR", LightKind.Spot, Beam, 1.5f,
                new Vector3((i == 0 ? -1 : 1) * 0.6f, 0.75f, 2.4f), new Vector3(7, 0, 0), range: 32, spotAngle: 50);
        _nitro = Flames(scene, "Nitro", NitroFlame.Value, 0.13f, 1.3f);
        _backfire = Flames(scene, "Backfire", BackfireFlame.Value, 0.16f, 0.6f);
        _smoke = Build.Group(scene, _car, "Smoke");
        // Three rows of two puffs, rising and growing towards the back. The whole-number division
        // i / 2 gives the row: puffs 0 and 1 sit at height 0.35 and z -1.5, puffs 4 and 5 at
        // height 0.85 and z -2.7.
        for (var i = 0; i < 6; i++)
            Build.Mesh(scene, _smoke, "Puff", Puff.Value, Smoke.Value, new Vector3((i % 2 == 0 ? -1 : 1) * 0.75f, 0.35f + i / 2 * 0.25f, -1.5f - i / 2 * 0.6f), scale: new Vector3(0.9f + i * 0.2f));
        _engine = Sound(_car, EngineSounds.Low, loop: true, volume: 0.5f);
        _horn = Sound(_car, Jadde.World.GadgetSounds.Horn, loop: true, volume: 0.8f);
        _hiss = Sound(_car, BoostSounds.NitroHiss, loop: true, volume: 0.5f);
        // This source has no clip of its own, because Drive passes the pop to PlayOneShot.
        _pops = Sound(_car, null, loop: false, volume: 0.8f);

        var walker = VehicleKit.Walker(scene, "RemoteWalker " + player.Id, Vector3.Zero, new Color(0.75f, 0.3f, 0.2f), new Color(0.15f, 0.15f, 0.2f));
        // The figure is posed from the snapshots here: no one steers this walker.
        walker.IsEnabled = false;
        // Show sets the position directly, so the body must not be moved by forces or gravity as
        // well.
        walker.Body!.Motion = BodyMotion.Kinematic;
        _walker = walker.Object;
        (_leftArm, _rightArm, _leftLeg, _rightLeg) = (walker.LeftArm, walker.RightArm, walker.LeftLeg, walker.RightLeg);

        var helicopter = VehicleKit.Helicopter(scene, "RemoteHelicopter " + player.Id, Vector3.Zero, new Color(0.2f, 0.35f, 0.75f));
        helicopter.GetComponent<PhysicsBody>()!.Motion = BodyMotion.Kinematic;
        _helicopter = helicopter.Object;
        (_rotor, _tailRotor) = (helicopter.MainRotor, helicopter.TailRotor);
        // Another player's colliders are not this player's: triggers that look for "Player" must not answer to them.
        Untag(_helicopter);
        Untag(_walker);

        // The name has none of the three bodies as its parent: it stays visible when they are
        // swapped and does not tilt with them. Hide and Destroy therefore have to handle it
        // separately.
        _name = scene.CreateObject("RemoteName " + player.Id);
        var label = _name.AddComponent<RtlText3D>(t =>
        {
            t.Text = player.Name;
            t.DirectionFromFirstLetter = true;
            // Few pixels to the metre: the name is read from a car's length away and more.
            t.LineHeight = 0.7f;
            t.PixelsPerUnit = 64;
            t.Bold = true;
            t.Color = new Color(1f, 0.92f, 0.55f);
        });
        Label = label;
        Hide();
    }

    public RemotePlayer Player { get; }

    /// <summary>The floating name.</summary>
    public RtlText3D Label { get; }

    /// <summary>The car's root, for tests and the collision of the local car.</summary>
    public SceneObject Car => _car;

    public SceneObject Walker => _walker;

    public SceneObject Helicopter => _helicopter;

    /// <summary>What the avatar shows now; none while nothing has arrived.</summary>
    public PlayerMode? Shown => _shown == (PlayerMode)255 ? null : _shown;

    /// <summary>Shows the player at <paramref name="state"/>; <paramref name="viewer"/> is the camera the name turns to.</summary>
    public void Show(in PlayerState state, Transform? viewer, float dt)
    {
        // Comes before posing, so the right body is active and the engine loop is started before
        // Drive adjusts it.
        if (state.Mode != _shown) SwitchTo(state.Mode);
        var mode = state.Mode;
        SceneObject body = mode switch
        {
            PlayerMode.OnFoot => _walker,
            PlayerMode.Helicopter => _helicopter,
            _ => _car,
        };
        body.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        // A length has no sign, so Drive works out separately whether the car is reversing.
        var speed = state.Velocity.Length();
        if (mode == PlayerMode.OnFoot) Stride(speed, dt);
        else if (mode == PlayerMode.Helicopter) Rotors(dt);
        else Drive(state, speed, dt);

        var height = mode switch { PlayerMode.OnFoot => NameHeightWalker, PlayerMode.Helicopter => NameHeightHelicopter, _ => NameHeightCar };
        _name.Transform.Position = state.Position + new Vector3(0, height, 0);
        // Taking over the camera's rotation, instead of aiming at its position, keeps the text
        // parallel to the screen.
        if (viewer != null) _name.Transform.Rotation = viewer.Rotation;
    }

    /// <summary>Hides everything, as when the player is not yet or no longer seen.</summary>
    public void Hide()
    {
        _car.SetActive(false);
        _walker.SetActive(false);
        _helicopter.SetActive(false);
        _name.SetActive(false);
        // Without this reset, a next Show in the same mode would skip SwitchTo and the avatar
        // would stay invisible.
        _shown = (PlayerMode)255;
    }

    public void Destroy()
    {
        _car.Destroy();
        _walker.Destroy();
        _helicopter.Destroy();
        _name.Destroy();
    }

    /// <summary>
    /// Runs on a change of mode only. Both car modes use the same garage-built car.
    /// </summary>
    private void SwitchTo(PlayerMode mode)
    {
        _shown = mode;
        var inCar = mode is PlayerMode.OwnCar or PlayerMode.TrafficCar;
        _car.SetActive(inCar);
        _walker.SetActive(mode == PlayerMode.OnFoot);
        _helicopter.SetActive(mode == PlayerMode.Helicopter);
        _name.SetActive(true);
        if (inCar) _engine.Play();
        else
        {
            // Drive is what normally silences the horn and the hiss, and it no longer runs once
            // the player has left the car, so the loops are stopped here.
            _engine.Stop();
            _horn.Stop();
            _hiss.Stop();
        }
    }

    private void Drive(in PlayerState state, float speed, float dt)
    {
        var signals = state.Signals;
        // Pitch rises evenly with the revs: 0.55 at 0, 1.1 at 3500 and 1.65 at 7000, and further
        // above that. The volume below goes from 0.25 to 0.6 and is capped at 7000.
        _engine.Pitch = 0.55f + state.EngineRpm / 7000f * 1.1f;
        _engine.Volume = 0.25f + MathF.Min(state.EngineRpm / 7000f, 1f) * 0.35f;
        var headlights = (signals & PlayerSignals.Headlights) != 0;
        if (headlights != _headlights)
        {
            _headlights = headlights;
            foreach (var beam in _beams) beam.IsEnabled = headlights;
            _rig.Paint.HeadLamp.EmissionColor = headlights ? HeadOn : HeadOff;
        }
        var braking = (signals & PlayerSignals.Braking) != 0;
        if (braking != _braking)
        {
            _braking = braking;
            _rig.Paint.TailLamp.EmissionColor = braking ? TailBright : TailDim;
        }
        Toggle(_nitro, (signals & PlayerSignals.Nitro) != 0, _hiss);
        Toggle(_smoke, (signals & PlayerSignals.Smoke) != 0, null);
        var backfire = (signals & PlayerSignals.Backfire) != 0;
        _backfire.SetActive(backfire);
        // Pops once when the signal goes from off to on; the flag is updated only after this test,
        // or the change would be missed.
        if (backfire && !_backfiring) _pops.PlayOneShot(BoostSounds.BackfirePop);
        _backfiring = backfire;
        var horn = (signals & PlayerSignals.Horn) != 0;
        // The signal stays set while the horn is held, so the loop is started only if silent and
        // is not restarted each frame.
        if (horn && !_horn.IsPlaying) _horn.Play();
        else if (!horn && _horn.IsPlaying) _horn.Stop();

        // Wheels roll with the speed along the car's nose and the front ones follow the steering.
        var forward = Vector3.Dot(state.Velocity, Vector3.Transform(Vector3.UnitZ, state.Rotation)) >= 0 ? 1f : -1f;
        // Speed over radius is radians per second, so rolling a distance of one wheel radius adds
        // about 57.3 degrees. The full speed counts, sideways motion included; the nose direction
        // only decides the sign. The remainder keeps that sign, so reversing runs through negative
        // angles.
        _wheelTurn = (_wheelTurn + forward * speed / CarBuilder.WheelRadius * dt * EulerMath.RadToDeg) % 360f;
        var steer = state.Steer * MaxSteerDegrees;
        for (var i = 0; i < 4; i++)
        {
            _spins[i].Transform.LocalEulerAngles = new Vector3(_wheelTurn, 0, 0);
            // Wheels 0 and 1 are the steered pair; a Steer of 0.5 turns them 17 degrees.
            if (i < 2) _rig.Wheels[i].Transform.LocalEulerAngles = new Vector3(0, steer, 0);
        }
    }

    /// <summary>
    /// Effect and sound are each compared with their own current state, so calling this every frame
    /// changes nothing until the signal does. A null sound means a silent effect.
    /// </summary>
    private static void Toggle(SceneObject effect, bool on, SoundSource? sound)
    {
        if (effect.ActiveSelf != on) effect.SetActive(on);
        if (sound == null) return;
        if (on && !sound.IsPlaying) sound.Play();
        else if (!on && sound.IsPlaying) sound.Stop();
    }

    private void Stride(float speed, float dt)
    {
        // Scales the swing with speed: 2.3 gives half of the 38 degrees, 4.6 and above the full
        // swing, and standing still brings the limbs straight down.
        var pace = Math.Clamp(speed / 4.6f, 0f, 1f);
        // The phase follows distance, not time: 2.3 radians per unit walked, so a full cycle takes
        // about 2.73 units at any speed or frame rate.
        _stride = (_stride + speed * dt * 2.3f) % (2 * MathF.PI);
        var swing = MathF.Sin(_stride) * 38f * pace;
        Turn(_leftLeg, swing);
        Turn(_rightLeg, -swing);
        // Each arm swings against the leg on its own side, at 0.85 of its angle, so at most 32.3
        // degrees.
        Turn(_leftArm, -swing * 0.85f);
        Turn(_rightArm, swing * 0.85f);
    }

    private void Rotors(float dt)
    {
        // The rate is fixed and does not depend on the state: 1400 degrees per second is nearly
        // four turns, or about 23 degrees in a frame of 1/60 second.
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
        var group = Build.Group(scene, _car, name);
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            // The half turn makes the tip's forward axis point behind the car. The cone is then
            // laid along that axis and moved out by half its length, 0.65 for a flame of 1.3, so
            // it starts at the tip and narrows backwards.
            var tip = Build.Group(scene, group, "Tip", new Vector3(x, 0.3f, -2.42f), new Vector3(0, 180, 0));
            Build.Mesh(scene, tip, "Flame", Cone.Value, material, new Vector3(0, 0, length / 2), new Vector3(90, 0, 0), new Vector3(radius, length, radius));
        }
        group.SetActive(false);
        return group;
    }

    private static Material Glow(string name, Color color) => new(name, MaterialShader.Unlit) { Color = color, Blend = MaterialBlend.Additive };

    /// <summary>
    /// Each source gets its own child object, so the sounds travel with the car and can be played,
    /// stopped and tuned independently.
    /// </summary>
    private static SoundSource Sound(SceneObject on, SoundClip? clip, bool loop, float volume) =>
        Build.Group(on.Scene, on, "Sound").AddComponent<SoundSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = volume;
        });

    private static void Solid(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = Build.Group(scene, parent, name, centre);
        o.Layer = VehicleLayers.Vehicle;
        o.AddComponent<CuboidCollider>(c =>
        {
            c.Size = size;
            c.Friction = 0.3f;
        });
    }

    /// <summary>
    /// Walks the whole subtree, since a tag may sit on any child; tags other than "Player" are
    /// kept.
    /// </summary>
    private static void Untag(SceneObject o)
    {
        if (o.CompareTag("Player")) o.Tag = SceneObject.Untagged;
        for (var i = 0; i < o.ChildCount; i++) Untag(o.GetChild(i));
    }
}
