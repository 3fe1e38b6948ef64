using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World;
using Jadde.World.Boosts;
using Jadde.World.Gadgets;

namespace Jadde.Network;

/// <summary>
/// The shared world inside the open world, while the player has joined one: every frame it sends where
/// the player is and what their car shows, and draws every other player where the snapshots put them.
/// The world's own life (traffic, zones, boards) stays this player's alone. Leaving the world leaves the
/// shared world too.
/// </summary>
public sealed class SharedWorld : Component
{
    private const int CameraSearchFrames = 30;

    /// <summary>How often the player's ride and parked car are looked at, to tell the others when they change.</summary>
    private const float VehiclesInterval = 0.1f;

    public ManagePlayercontroler? Modes;
    public CarCamera? CarCamera;
    public CarController? OwnCar;
    public HelicopterController? Helicopter;
    public WalkerCharacter? Walker;
    public BoostKeys? Boosts;
    public Click_boq? Horn;

    /// <summary>Whether the own car's lamps are lit: at night they are.</summary>
    public bool Headlights;

    private readonly List<RemoteAvatar> _avatars = new();
    private GameClient? _client;
    private DrivingInput? _driving;
    private Camera? _viewer;
    private long _cameraSearched = long.MinValue;
    private readonly VehicleNotes _vehicleNotes = new();
    private double _nextVehicles;
    private Material? _helicopterBody, _shirt, _trousers;
    private CarController? _rideSeen;
    private (CarStyle Style, Color Colour, bool Metallic) _rideLook;

    /// <summary>The other players as this scene shows them.</summary>
    public IReadOnlyList<RemoteAvatar> Avatars => _avatars;

    /// <summary>How far apart the players' cars stand when the world opens, so no two start inside each other.</summary>
    public const float SpawnSpacing = 3.6f;

    /// <summary>How far apart the players' helicopters stand at the helipad: a rotor's width and a little.</summary>
    public const float HelicopterSpacing = 11f;

    protected override void Start()
    {
        _driving = DrivingInput.Of(Scene);
        if (Helicopter != null) _helicopterBody = RemoteAvatar.HelicopterBody(Helicopter);
        if (Walker?.Figure is { } figure) (_shirt, _trousers) = RemoteAvatar.Clothes(figure);
        if (NetSession.Of(Engine) is not { Status: ClientStatus.Joined } client) return;
        if (CarCamera?.Target is { } car)
        {
            // Side by side, four abreast, then the next row behind.
            var slot = (client.PlayerId - 1) % 16;
            var t = car.Transform;
            t.Position += t.Right * (slot % 4 * SpawnSpacing) - t.Forward * (slot / 4 * 6f);
        }
        if (Helicopter != null)
        {
            var t = Helicopter.Transform;
            t.Position = HelicopterPlace(client.PlayerId, t.Position, t.Rotation);
        }
    }

    /// <summary>
    /// Where player <paramref name="id"/>'s helicopter stands at the helipad whose centre and turn are given:
    /// each player has a place of their own on a six-by-six grid (the four nearest the centre on the pad itself,
    /// none under the windsock), so no two helicopters start inside each other or the pole.
    /// </summary>
    public static Vector3 HelicopterPlace(int id, Vector3 pad, Quaternion turn)
    {
        // The windsock in the pad's own frame; a place keeps a rotor and a margin clear of it.
        var pole = Vector3.Transform(Yards.WindsockOffset, Quaternion.Inverse(turn));
        var places = new List<Vector3>(36);
        for (var i = 0; i < 36; i++)
        {
            var place = new Vector3((i % 6 - 2.5f) * HelicopterSpacing, 0, (i / 6 - 2.5f) * HelicopterSpacing);
            if (Vector2.Distance(new Vector2(place.X, place.Z), new Vector2(pole.X, pole.Z)) >= HelicopterModel.RotorRadius + 1.5f) places.Add(place);
        }
        // Nearest the centre first, each ring in a fixed turn.
        places.Sort((a, b) => Ring(a) != Ring(b) ? Ring(a).CompareTo(Ring(b)) : MathF.Atan2(a.Z, a.X).CompareTo(MathF.Atan2(b.Z, b.X)));
        return pad + Vector3.Transform(places[(id - 1) % places.Count], turn);
    }

    private static float Ring(Vector3 place) => MathF.Max(MathF.Abs(place.X), MathF.Abs(place.Z));

    protected override void Frame()
    {
        NetSession.Poll(Engine);
        var client = NetSession.Of(Engine);
        if (client != _client) Attach(client);
        if (client is not { Status: ClientStatus.Joined }) return;
        var now = NetClock.Now;
        if (TryLocalState(out var state)) client.SendState(state, now);
        TellVehicles(client);
        if (_avatars.Count == 0) return;
        FindViewer();
        var dt = Clock.FrameTime;
        for (var i = 0; i < _avatars.Count; i++)
        {
            var avatar = _avatars[i];
            if (client.TrySample(avatar.Player.Id, now, out var seen)) avatar.Show(seen, _viewer, dt);
        }
    }

    protected override void Destroyed()
    {
        if (_client != null)
        {
            _client.PlayerJoined -= Add;
            _client.PlayerLeft -= Left;
            _client.PictureReceived -= ShowPicture;
            _client.VehiclesChanged -= ShowVehicles;
            _client = null;
        }
        // Going back to the garage is leaving the shared world.
        NetSession.Leave(Engine);
    }

    /// <summary>What this player is in and how it moves, as the others should see it.</summary>
    public bool TryLocalState(out PlayerState state)
    {
        state = default;
        if (Modes == null) return false;
        switch (Modes._PlayerTypeSelected)
        {
            case PlayerTypeSelected.human:
                if (Walker == null) return false;
                state.Mode = PlayerMode.OnFoot;
                state.Position = Walker.Transform.Position;
                state.Rotation = Walker.Figure?.Transform.Rotation ?? Walker.Transform.Rotation;
                state.Velocity = Walker.Body?.Velocity ?? Vector3.Zero;
                if (!Walker.IsGrounded) state.Signals |= PlayerSignals.Jumping;
                return true;
            case PlayerTypeSelected.helecopter:
                if (Helicopter == null) return false;
                state.Mode = PlayerMode.Helicopter;
                Pose(ref state, Helicopter.Transform, Helicopter.GetComponent<PhysicsBody>());
                return true;
            case PlayerTypeSelected.carasli or PlayerTypeSelected.cartrafic:
                if (CarCamera?.Target is not { } car) return false;
                state.Mode = Modes._PlayerTypeSelected == PlayerTypeSelected.carasli ? PlayerMode.OwnCar : PlayerMode.TrafficCar;
                Pose(ref state, car.Transform, car.Body);
                state.EngineRpm = car.EngineRpm;
                if (car.Chassis is { } chassis) state.Steer = Math.Clamp(chassis.SteerAngle / car.MaxSteerAngle, -1f, 1f);
                state.Signals = CarSignals();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The traffic car this player rides (its style and paint) and where their own car stands while they are out of it.</summary>
    public PlayerVehicles LocalVehicles()
    {
        var vehicles = default(PlayerVehicles);
        if (Modes == null) return vehicles;
        var mode = Modes._PlayerTypeSelected;
        if (mode == PlayerTypeSelected.cartrafic && CarCamera?.Target is { } ride && ride != OwnCar)
        {
            if (ride != _rideSeen)
            {
                _rideSeen = ride;
                _rideLook = RideLook(ride.Object);
            }
            vehicles.InTraffic = true;
            (vehicles.RideStyle, vehicles.RideColour, vehicles.RideMetallic) = _rideLook;
        }
        if (mode != PlayerTypeSelected.carasli && OwnCar != null)
        {
            vehicles.Parked = true;
            vehicles.ParkedPosition = OwnCar.Transform.Position;
            vehicles.ParkedRotation = OwnCar.Transform.Rotation;
            vehicles.ParkedVelocity = OwnCar.Body?.Velocity ?? Vector3.Zero;
        }
        if (_helicopterBody != null && _shirt != null && _trousers != null)
        {
            vehicles.HasLooks = true;
            vehicles.HelicopterPaint = _helicopterBody.Color;
            vehicles.Shirt = _shirt.Color;
            vehicles.Trousers = _trousers.Color;
        }
        return vehicles;
    }

    /// <summary>A built car's style (its glass house's mesh is named after it) and its body paint.</summary>
    private static (CarStyle, Color, bool) RideLook(SceneObject car)
    {
        var style = CarStyle.Saloon;
        if (car.Find("Body/Cabin")?.GetComponent<MeshVisual>()?.Mesh?.Name is { } cabin)
            Enum.TryParse(cabin.AsSpan(cabin.LastIndexOf(' ') + 1), out style);
        var paint = car.Find("Body/Shell")?.GetComponent<MeshVisual>()?.SharedMaterial;
        return (style, paint?.Color ?? Color.White, paint != null && paint.FloatOf(Material.MetallicId) > 0.5f);
    }

    private void TellVehicles(GameClient client)
    {
        var now = Clock.RealTime;
        if (now < _nextVehicles) return;
        _nextVehicles = now + VehiclesInterval;
        var vehicles = LocalVehicles();
        if (_vehicleNotes.Due(vehicles, now) && client.SendVehicles(vehicles)) _vehicleNotes.Sent(vehicles, now);
    }

    private static void Pose(ref PlayerState state, Transform t, PhysicsBody? body)
    {
        state.Position = t.Position;
        state.Rotation = t.Rotation;
        state.Velocity = body?.Velocity ?? Vector3.Zero;
    }

    private PlayerSignals CarSignals()
    {
        var signals = PlayerSignals.None;
        if (Headlights) signals |= PlayerSignals.Headlights;
        if (_driving is { Brake: true } or { Handbrake: true }) signals |= PlayerSignals.Braking;
        if (Boosts?.Nitro is { IsHeld: true }) signals |= PlayerSignals.Nitro;
        if (Boosts?.Backfire is { IsHeld: true }) signals |= PlayerSignals.Backfire;
        if (Boosts?.Smoke is { IsHeld: true }) signals |= PlayerSignals.Smoke;
        if (Horn?.GetComponent<Jadde.Engine.Audio.SoundSource>() is { IsPlaying: true }) signals |= PlayerSignals.Horn;
        return signals;
    }

    private void Attach(GameClient? client)
    {
        if (_client != null)
        {
            _client.PlayerJoined -= Add;
            _client.PlayerLeft -= Left;
            _client.PictureReceived -= ShowPicture;
            _client.VehiclesChanged -= ShowVehicles;
        }
        _vehicleNotes.Forget();
        foreach (var avatar in _avatars) avatar.Destroy();
        _avatars.Clear();
        _client = client;
        if (client == null) return;
        client.PlayerJoined += Add;
        client.PlayerLeft += Left;
        client.PictureReceived += ShowPicture;
        client.VehiclesChanged += ShowVehicles;
        foreach (var (_, player) in client.Players) Add(player);
    }

    private void Add(RemotePlayer player)
    {
        Remove(player);
        Engine.Log.Info($"network: {player.Name} is in the world");
        var avatar = new RemoteAvatar(Scene, player);
        _avatars.Add(avatar);
        if (player.Picture != null) avatar.ShowPicture(player.Picture);
        if (player.Vehicles is { } vehicles) avatar.SetVehicles(vehicles);
    }

    private void ShowVehicles(RemotePlayer player)
    {
        foreach (var avatar in _avatars)
            if (avatar.Player.Id == player.Id && player.Vehicles is { } vehicles) avatar.SetVehicles(vehicles);
    }

    private void ShowPicture(RemotePlayer player)
    {
        Engine.Log.Info($"network: {player.Name}'s hood picture arrived");
        foreach (var avatar in _avatars)
            if (avatar.Player.Id == player.Id && player.Picture != null) avatar.ShowPicture(player.Picture);
    }

    private void Left(RemotePlayer player)
    {
        Engine.Log.Info($"network: {player.Name} left the world");
        Remove(player);
    }

    private void Remove(RemotePlayer player)
    {
        for (var i = _avatars.Count - 1; i >= 0; i--)
            if (_avatars[i].Player.Id == player.Id)
            {
                _avatars[i].Destroy();
                _avatars.RemoveAt(i);
            }
    }

    private void FindViewer()
    {
        var frame = Clock.FrameCount;
        if (_viewer is { IsEnabled: true, Object.ActiveInHierarchy: true } && frame - _cameraSearched < CameraSearchFrames) return;
        _cameraSearched = frame;
        _viewer = Camera.FindMain(Scene);
    }
}
