/*
 * Plays whole games against a real server inside the test process and checks what each player sees
 * of the other. TwoPlayers owns the server and both games; RunUntil drives them in rounds until a
 * condition holds, and the tests change one game and then wait for the other to show it. The game
 * context is shared by the whole process, so it has to be pointed at a game before that game is
 * touched. The garage tests step a single game with loops of their own, because there the screen
 * does the joining.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Garage.Materials;
using Jadde.Garage.Plate;
using Jadde.Network;
using Jadde.Scenes;

namespace Jadde.Tests.Network;

/// <summary>A server and two headless games on the loopback address, each in the day world, stepped in turn.</summary>
public sealed class TwoPlayers : IDisposable
{
    public TwoPlayers()
    {
        // Port 0 lets the system pick a free port, so test runs do not collide; Join reads the
        // real one from Server.Port.
        Server = new GameServer(new ServerOptions { Port = 0, Name = "تست" }, GarageBuildSchema.Schema, new Log());
        Assert.True(Server.Start(out var error), error);
        Sara = new GameFixture(SceneCatalog.Register);
        Reza = new GameFixture(SceneCatalog.Register);
    }

    public GameServer Server { get; }
    public GameFixture Sara { get; }
    public GameFixture Reza { get; }

    public void Join(GameFixture player)
    {
        // Name, build and hood picture are read from the player's store here, so a test has to set
        // them before joining.
        Use(player);
        NetSession.Join(player.Engine, "127.0.0.1", Server.Port, player.Prefs.GetString(GetSavePelakName.NameKey, GetSavePelakName.DefaultName),
            GarageBuildSchema.Read(player.Prefs), picture: SharedPicture.FromStore(player.Engine));
    }

    /// <summary>Both join and load the world, Sara first; answers Sara as Reza sees her, in her car.</summary>
    public RemoteAvatar BothInTheWorld()
    {
        foreach (var player in new[] { Sara, Reza })
        {
            Join(player);
            // No world is loaded yet, so the session is polled by hand until the server has let
            // the player in. Only then is the world loaded.
            Assert.True(RunUntil(() => NetSession.IsJoined(player.Engine), each: () => NetSession.Poll(player.Engine)));
            Load(player);
        }
        // World finds nothing before a scene with a SharedWorld is loaded, so this wait has to
        // come after both loads.
        Assert.True(RunUntil(() => World(Reza).Avatars.Count == 1 && World(Sara).Avatars.Count == 1));
        var seen = World(Reza).Avatars[0];
        Assert.True(RunUntil(() => seen.Shown == PlayerMode.OwnCar));
        return seen;
    }

    public void Load(GameFixture player)
    {
        Use(player);
        player.Host.Load(SceneCatalog.Day);
    }

    /// <summary>Steps the server and both games, a frame each, on the real clock, until <paramref name="done"/> holds.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 8, Action? each = null)
    {
        var end = NetClock.Now + seconds;
        while (NetClock.Now < end)
        {
            each?.Invoke();
            Server.Tick(NetClock.Now);
            foreach (var player in new[] { Sara, Reza })
            {
                Use(player);
                player.Host.StepFrames(1);
                player.Phone.RunUiThread();
            }
            if (done()) return true;
            Thread.Sleep(4);
        }
        // Asked once more after the deadline, so a condition that came true during the last sleep
        // still counts.
        return done();
    }

    /// <summary>The game's class-wide context (toasts, store) is the one of the game being stepped.</summary>
    public static void Use(GameFixture player) => GameContext.Start(player.Engine, player.Phone);

    /// <summary>
    /// Null until the player's world is loaded, despite the mark that says otherwise.
    /// </summary>
    public static SharedWorld World(GameFixture player) => player.Scene.FindFirst<SharedWorld>()!;

    public void Dispose()
    {
        foreach (var player in new[] { Sara, Reza })
        {
            // Also reached when the session has already ended, as after the server stopped or Sara
            // left, so leaving must bear being called again. The server goes last, after both
            // games.
            NetSession.Leave(player.Engine);
            player.Dispose();
        }
        Server.Dispose();
    }
}

public class PlayingTogetherTests
{
    [Fact]
    public void Each_sees_the_other_drive_by_name_and_colour_bumps_chats_and_drives_on_alone_when_the_server_stops()
    {
        using var game = new TwoPlayers();
        var red = new Color(0.8f, 0.1f, 0.1f, 1f);
        // Set before Join, which sends what the store holds at that moment.
        game.Sara.Prefs.SetString(GetSavePelakName.NameKey, "سارا");
        game.Sara.Prefs.SetString(fristcolorcar.ColorKey, ColorRecord.Encode(red));
        game.Sara.Prefs.SetInt(fristcolorcar.MetallicKey, 1);
        // Twice as wide as high, so that the scaled copy checked later must be MaxSide by half of
        // MaxSide if it keeps its shape.
        HoodPictureFile.Save(game.Sara.Engine.DataFolder, Jadde.Scenes.GarageScreens.HoodAndMusicPanels.HoodSlot, new Picture(600, 300));
        game.Sara.Prefs.SetFloat(Jadde.Scenes.GarageScreens.HoodAndMusicPanels.HoodSlot + HoodOffsets.XScaleKey, 2f);
        // Taken before anything of Sara's is drawn, to compare with Reza's store afterwards.
        var rezaBuild = GarageBuildSchema.Read(game.Reza.Prefs);
        // As the play-together screen does: join, and once in, load the world.
        foreach (var player in new[] { game.Sara, game.Reza })
        {
            game.Join(player);
            Assert.True(game.RunUntil(() => NetSession.IsJoined(player.Engine), each: () => NetSession.Poll(player.Engine)));
            game.Load(player);
        }
        Assert.True(game.RunUntil(() => TwoPlayers.World(game.Reza).Avatars.Count == 1 && TwoPlayers.World(game.Sara).Avatars.Count == 1));

        // Sara drives her car off along the road; Reza's world shows it where she is.
        var saraCar = game.Sara.Scene.FindByPath("PlayerCar")!;
        var seen = TwoPlayers.World(game.Reza).Avatars[0];
        // She moves 0.05 m a round while the wait goes on, so the drawn car trails her. The 1.5 m
        // allowed is thirty such rounds.
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.OwnCar && Vector3.Distance(seen.Car.Transform.Position, saraCar.Transform.Position) < 1.5f,
            each: () => saraCar.Transform.Position += new Vector3(0.05f, 0, 0)),
            $"Sara's car is drawn at {seen.Car.Transform.Position}, she is at {saraCar.Transform.Position}");
        Assert.Equal("سارا", seen.Label.Text);
        Assert.True(seen.Label.Object.ActiveInHierarchy);
        var body = seen.Car.FindChild("Body")!.FindChild("Shell")!.GetComponent<Jadde.Engine.Rendering.MeshVisual>()!.SharedMaterial!;
        Assert.Equal(red, body.Color);
        Assert.Equal(1f, body.FloatOf(Jadde.Engine.Rendering.Material.MetallicId));
        Assert.Equal(GetSavePelakName.DefaultName, TwoPlayers.World(game.Sara).Avatars[0].Label.Text);
        // Her hood picture, scaled down, lies on her hood as her garage laid it.
        Assert.True(game.RunUntil(() => seen.HoodPicture.MainTexture!.Picture.Width > 1));
        Assert.Equal((SharedPicture.MaxSide, SharedPicture.MaxSide / 2), (seen.HoodPicture.MainTexture!.Picture.Width, seen.HoodPicture.MainTexture.Picture.Height));
        // The 2 is the X scale stored for Sara above; Y was never set and stays at 1.
        Assert.Equal(new Vector2(2, 1), seen.HoodPicture.TextureScale);
        // Drawing Sara's car never writes Reza's garage choices.
        Assert.Equivalent(rezaBuild, GarageBuildSchema.Read(game.Reza.Prefs));

        // Sara drives into Reza's parked car: in his world hers is solid and shoves his aside.
        var rezaCar = game.Reza.Scene.FindByPath("PlayerCar")!;
        // The place is kept as a value, so Sara steers for where his car first stood and not for
        // where it is pushed to.
        var parked = rezaCar.Transform.Position;
        Assert.True(game.RunUntil(() => Vector3.Distance(rezaCar.Transform.Position, parked) > 0.5f, each: () =>
        {
            var towards = parked - saraCar.Transform.Position;
            towards.Y = 0;
            // Height is left out to keep her car on its level. Within 0.1 m she stops, as
            // normalising a vector of no length gives no direction.
            if (towards.Length() > 0.1f) saraCar.Transform.Position += Vector3.Normalize(towards) * 0.06f;
        }), $"Reza's car stood at {rezaCar.Transform.Position} while Sara's was drawn at {seen.Car.Transform.Position}");

        TwoPlayers.Use(game.Sara);
        Assert.True(NetSession.Of(game.Sara.Engine)!.SendChat("سلام! hello"));
        // The list is fetched once and its last line read anew each round, so the wait relies on
        // the chat box adding to this same list.
        var lines = game.Reza.Scene.FindFirst<ChatBox>()!.Lines;
        Assert.True(game.RunUntil(() => lines[^1].Text == "سارا: سلام! hello"), $"Reza's last chat line reads \"{lines[^1].Text}\"");
        Assert.True(lines[^1].Object.ActiveInHierarchy, "the chat line is hidden");

        game.Server.Stop();
        // The server goes on being ticked after it stopped; Reza's game has to notice the loss by
        // itself, and gets 10 s for it instead of the usual 8.
        Assert.True(game.RunUntil(() => NetSession.Of(game.Reza.Engine) == null, 10));
        Assert.Contains((NetSession.LostToast, 1), game.Reza.Phone.Toasts);
        Assert.Empty(TwoPlayers.World(game.Reza).Avatars);
        var own = rezaCar.GetComponent<Jadde.Platform.Vehicles.CarController>()!;
        Assert.True(own.IsEnabled, "Reza's own car still drives");
    }

    [Fact]
    public void A_car_left_standing_stays_where_it_was_left_and_a_player_in_a_traffic_car_is_seen_in_that_car()
    {
        using var game = new TwoPlayers();
        var seen = game.BothInTheWorld();

        // Sara gets out and walks off: her car stays where she left it in Reza's world, solid.
        var modes = game.Sara.Scene.FindFirst<Jadde.World.ManagePlayercontroler>()!;
        var saraCar = game.Sara.Scene.FindByPath("PlayerCar")!;
        TwoPlayers.Use(game.Sara);
        modes.Getoffcar();
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.OnFoot && seen.Walker.ActiveInHierarchy));
        Assert.True(game.RunUntil(() => seen.Car.ActiveInHierarchy && Vector3.Distance(seen.Car.Transform.Position, saraCar.Transform.Position) < 0.35f),
            $"Sara's parked car is drawn at {seen.Car.Transform.Position} (active {seen.Car.ActiveInHierarchy}), it stands at {saraCar.Transform.Position}");

        // She takes a van from the traffic: Reza sees that van in its paint, and her own car still parked.
        var van = game.Sara.Scene.FindByPath("TrafficCar3")!;
        Assert.Equal(Jadde.Scenes.Kit.CarStyle.Van, Jadde.Scenes.Kit.TrafficStyles.Of(2));
        var paint = van.Find("Body/Shell")!.GetComponent<Jadde.Engine.Rendering.MeshVisual>()!.SharedMaterial!.Color;
        var camera = TwoPlayers.World(game.Sara).CarCamera!;
        // The pending car is set before the click, so that the click finds a car to board.
        camera.PendingCar = van.GetComponent<Jadde.Platform.Vehicles.CarController>();
        TwoPlayers.Use(game.Sara);
        van.FindChild("BoardingVolume")!.GetComponent<Jadde.World.GettingonCars>()!.GettingCar_Click();
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.TrafficCar && seen.Ride is { ActiveInHierarchy: true }));
        var ride = seen.Ride!;
        // The mesh name tells the body style, so this proves Reza's game built a van and not just
        // some traffic car.
        Assert.EndsWith("Van", ride.Find("Body/Cabin")!.GetComponent<Jadde.Engine.Rendering.MeshVisual>()!.Mesh!.Name);
        var drawn = ride.Find("Body/Shell")!.GetComponent<Jadde.Engine.Rendering.MeshVisual>()!.SharedMaterial!.Color;
        // The differences of the three channels are added up: 0.006 off in each makes 0.018 and
        // passes, 0.01 off in each makes 0.03 and fails.
        Assert.True(MathF.Abs(drawn.R - paint.R) + MathF.Abs(drawn.G - paint.G) + MathF.Abs(drawn.B - paint.B) < 0.02f, $"the van is drawn in {drawn}, it is {paint}");
        // The van may still be moving, so it is allowed 2 m where the standing car gets 0.35 m.
        Assert.True(game.RunUntil(() => Vector3.Distance(ride.Transform.Position, van.Transform.Position) < 2f));
        Assert.True(seen.Car.ActiveInHierarchy);
        Assert.True(Vector3.Distance(seen.Car.Transform.Position, saraCar.Transform.Position) < 0.35f);

        // Out of the van and on foot again, the van is gone from Reza's world, her own car is not.
        TwoPlayers.Use(game.Sara);
        modes.Getoffcar();
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.OnFoot && seen.Ride == null));
        // Letting go of the van must not take her parked car with it, since both belong to the
        // same avatar.
        Assert.True(seen.Car.ActiveInHierarchy);

        // Back in her own car, it is hers again, its lamps and sounds with it.
        camera.PendingCar = saraCar.GetComponent<Jadde.Platform.Vehicles.CarController>();
        TwoPlayers.Use(game.Sara);
        saraCar.FindChild("BoardingVolume")!.GetComponent<Jadde.World.GettingonCars>()!.GettingCar_Click();
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.OwnCar));
        // Waits 0.3 s on purpose, so that a clean-up of the van that comes some frames late would
        // still be caught by the check of the gear.
        game.RunUntil(() => false, 0.3);
        var gear = seen.Car.FindChild("Gear");
        // The pattern fails on a missing gear as well as on a destroyed or hidden one.
        Assert.True(gear is { IsDestroyed: false, ActiveInHierarchy: true }, "the lamps, flames and sounds went with the van");
    }

    [Fact]
    public void Each_helicopter_stands_apart_her_helicopter_and_walker_wear_her_looks_and_her_car_left_rolling_glides_on_in_his_world()
    {
        using var game = new TwoPlayers();
        var seen = game.BothInTheWorld();

        var saraHeli = TwoPlayers.World(game.Sara).Helicopter!;
        var rezaHeli = TwoPlayers.World(game.Reza).Helicopter!;
        var apart = Vector3.Distance(saraHeli.Transform.Position, rezaHeli.Transform.Position);
        // Further apart than two rotor radii, the rotor circles cannot touch.
        Assert.True(apart > 2 * Jadde.Scenes.Kit.HelicopterModel.RotorRadius, $"the two helicopters stand {apart:F1} m apart");
        var green = new Color(0.1f, 0.6f, 0.2f);
        // Painted after both have joined, so the colours cannot have come with the build sent on
        // joining and must reach Reza during play.
        RemoteAvatar.HelicopterBody(saraHeli)!.Color = green;
        var yellow = new Color(0.95f, 0.8f, 0.1f);
        RemoteAvatar.Clothes(TwoPlayers.World(game.Sara).Walker!.Figure!).Shirt!.Color = yellow;

        // Sara boards her helicopter with her car still rolling at 12 m/s.
        var saraCar = game.Sara.Scene.FindByPath("PlayerCar")!.GetComponent<Jadde.Platform.Vehicles.CarController>()!;
        TwoPlayers.Use(game.Sara);
        // Given just before she boards, so that the car is left with this speed and has a roll to
        // show.
        saraCar.Body!.Velocity = saraCar.Transform.Forward * 12f;
        game.Sara.Scene.FindFirst<Jadde.Media.ManageAd>()!.Test_Helicopter_Click();
        Assert.True(game.RunUntil(() => seen.Shown == PlayerMode.Helicopter && seen.Car.ActiveInHierarchy));

        var steps = new List<float>();
        var last = seen.Car.Transform.Position;
        var started = saraCar.Transform.Position;
        // The callback runs at the start of a round, so it measures what the round before drew;
        // the first entry is 0. The condition never holds, which makes this three seconds of
        // sampling.
        game.RunUntil(() => false, 3, each: () =>
        {
            var now = seen.Car.Transform.Position;
            steps.Add(Vector3.Distance(now, last));
            last = now;
        });
        var rolled = Vector3.Distance(saraCar.Transform.Position, started);
        // Without a real roll the limit on the steps would pass for a car that never moved.
        Assert.True(rolled > 3, $"the car rolled only {rolled:F1} m");
        // 12 m/s is 0.2 m a frame: a step well beyond it is the car jumping from note to note.
        Assert.True(steps.Max() < 0.45f, $"the parked car jumped {steps.Max():F2} m in one frame");
        // Comparing places only now, with up to 4 s more, leaves the drawn car time to catch up
        // and settle.
        Assert.True(game.RunUntil(() => Vector3.Distance(seen.Car.Transform.Position, saraCar.Transform.Position) < 0.35f, 4),
            $"her car is drawn at {seen.Car.Transform.Position}, it stands at {saraCar.Transform.Position}");

        var paint = RemoteAvatar.HelicopterBody(seen.Helicopter.GetComponent<Jadde.Platform.Helicopter.HelicopterController>()!)!.Color;
        // One channel is enough to tell the new paint from the old if they differ there: 0.6 was
        // set, and 0.59 to 0.61 passes.
        Assert.Equal(green.G, paint.G, 0.01f);
        Assert.True(Vector3.Distance(seen.Helicopter.Transform.Position, saraHeli.Transform.Position) < 1f);
        Assert.Equal(yellow.G, RemoteAvatar.Clothes(seen.Walker.FindChild("Figure")!).Shirt!.Color.G, 0.01f);

        // She leaves: he is told on a chat line, and her helicopter and car are gone from his world.
        var lines = game.Reza.Scene.FindFirst<ChatBox>()!.Lines;
        NetSession.Leave(game.Sara.Engine);
        Assert.True(game.RunUntil(() => lines[^1].Text == seen.Player.Name + " از بازی رفت"), $"Reza's last chat line reads \"{lines[^1].Text}\"");
        Assert.Empty(TwoPlayers.World(game.Reza).Avatars);
        Assert.True(seen.Helicopter.IsDestroyed && seen.Car.IsDestroyed);
    }

    [Fact]
    public void Joining_from_the_garage_loads_the_world_the_server_runs_and_a_wrong_address_is_said_on_the_screen()
    {
        // Night is set on the server alone. The garage is never told it, so landing there shows
        // that the world came from the server.
        using var server = new GameServer(new ServerOptions { Port = 0, World = SceneCatalog.Night }, GarageBuildSchema.Schema, new Log());
        Assert.True(server.Start(out var error), error);
        using var game = new GameFixture(SceneCatalog.Register);
        game.Host.Load(SceneCatalog.Garage);
        game.Host.StepFrames(2);
        var together = game.Scene.FindByPath("PlayTogether")!.GetComponent<PlayTogether>()!;
        together.Show();
        // Wrong twice over, with spaces in the host and port 0, so it is turned down on the screen
        // without a session being made.
        together.JoinAddress("no such place:0");
        Assert.StartsWith("نشانی درست نیست", together.Status!.Text);
        Assert.Null(NetSession.Of(game.Engine));

        together.JoinAddress("127.0.0.1:" + server.Port);
        var end = NetClock.Now + 20;
        // Nothing is polled by hand here: stepping the game's frames has to carry the joining and
        // the loading of the world. The 20 s leave room for both.
        while (game.Engine.Scenes.Current?.BuildIndex != SceneCatalog.Night && NetClock.Now < end)
        {
            server.Tick(NetClock.Now);
            game.Host.StepFrames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(SceneCatalog.Night, game.Engine.Scenes.Current?.BuildIndex);
        Assert.True(NetSession.IsJoined(game.Engine));
        Assert.Equal(GetSavePelakName.DefaultName, server.Players.Single().Name);

        // Home to the garage is leaving the shared world.
        game.Host.Load(SceneCatalog.Garage);
        Assert.Null(NetSession.Of(game.Engine));
        end = NetClock.Now + 5;
        // Only the server is ticked, so it has to learn of the leaving without another frame from
        // the game.
        while (server.PlayerCount > 0 && NetClock.Now < end)
        {
            server.Tick(NetClock.Now);
            Thread.Sleep(2);
        }
        Assert.Equal(0, server.PlayerCount);
    }

    [Fact]
    public void A_full_server_is_said_on_the_play_together_screen_in_Persian()
    {
        using var server = new GameServer(new ServerOptions { Port = 0, MaxPlayers = 1 }, GarageBuildSchema.Schema, new Log());
        Assert.True(server.Start(out var error), error);
        using var first = new GameClient(GarageBuildSchema.Schema, new Log());
        // A bare client with no game around it takes the only seat. Connect merely starts the
        // joining, so the loop below ticks both ends until it is in, before the screen tries.
        first.Connect("127.0.0.1", server.Port, "Ali", new CarBuild());
        using var game = new GameFixture(SceneCatalog.Register);
        game.Host.Load(SceneCatalog.Garage);
        game.Host.StepFrames(2);
        var together = game.Scene.FindByPath("PlayTogether")!.GetComponent<PlayTogether>()!;
        var end = NetClock.Now + 10;
        while (first.Status != ClientStatus.Joined && NetClock.Now < end)
        {
            server.Tick(NetClock.Now);
            first.Tick(NetClock.Now);
            Thread.Sleep(2);
        }
        Assert.Equal(ClientStatus.Joined, first.Status);

        together.Show();
        together.JoinAddress("127.0.0.1:" + server.Port);
        end = NetClock.Now + 10;
        // The first client goes on being ticked so that its connection stays alive and the seat
        // stays taken while the screen is refused.
        while (!together.Status!.Text.StartsWith("پیوستن نشد", StringComparison.Ordinal) && NetClock.Now < end)
        {
            server.Tick(NetClock.Now);
            first.Tick(NetClock.Now);
            game.Host.StepFrames(1);
            Thread.Sleep(2);
        }
        // The Persian digit one is the number of players on the server, whose limit was set to 1.
        Assert.Equal("پیوستن نشد: سرور پر است؛ ۱ بازیکن در آن بازی می‌کنند", together.Status.Text);
        Assert.Null(NetSession.Of(game.Engine));
        // The log tells the same refusal in English, while the screen has it in Persian.
        Assert.Contains(game.Host.Log.Entries, e => e.Text.Contains("a full server"));
    }

    /// <summary>
    /// A missing port falls back to the default. Refused are port 0, 70000 (ports end at 65535), a
    /// colon with nothing after it, an empty host, a space and empty text.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.5", true, "192.168.1.5", NetLimits.DefaultPort)]
    [InlineData("192.168.1.5:5000", true, "192.168.1.5", 5000)]
    [InlineData("my-pc.local:47210", true, "my-pc.local", 47210)]
    [InlineData("host:0", false, "", 0)]
    [InlineData("host:70000", false, "", 0)]
    [InlineData("host:", false, "", 0)]
    [InlineData(":5000", false, "", 0)]
    [InlineData("two words", false, "", 0)]
    [InlineData("", false, "", 0)]
    public void A_typed_address_is_a_host_with_an_optional_port(string text, bool valid, string host, int port)
    {
        Assert.Equal(valid, PlayTogether.TryParse(text, out var h, out var p));
        // For refused text the host and port given back are not looked at, so the values in those
        // rows are only fillers.
        if (!valid) return;
        Assert.Equal(host, h);
        Assert.Equal(port, p);
    }
}
