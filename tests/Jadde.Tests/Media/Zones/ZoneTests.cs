/*
 * Drives a walker in and out of trigger zones in a small scene and checks what each kind of zone
 * switches on and off. Zone builds the shared trigger box and a disabled sound source, ZoneOf adds
 * the behaviour under test, and MoveTo places the walker and steps the game so the trigger is
 * noticed. A zone ignores entries during its first second, so most tests step 1.2 s before the
 * walker goes in.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jadde.Media.Zones;
using Jadde.Platform;
using Jadde.World;

namespace Jadde.Tests.Media.Zones;

public sealed class ZoneTests : IDisposable
{
    /// <summary>
    /// The zone reaches 5 from its centre on X and Z, so 40 is well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(40, 1, 0);

    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly SceneObject _walker;
    /// <summary>
    /// Each clip lasts 4 s, 400 samples at 100 per second, which is longer than one visit.
    /// </summary>
    private readonly SoundClip _hum = SoundClip.FromSamples("hum", new float[400], 1, 100);
    private readonly SoundClip _call = SoundClip.FromSamples("call", new float[400], 1, 100);

    /// <summary>
    /// The walker has both the Player tag and the human player type, and a zone reacts only when
    /// both fit. Its body is kinematic, so the tests place it by setting its position and it does
    /// not fall.
    /// </summary>
    public ZoneTests()
    {
        _scene = _game.NewScene();
        _game.Host.FrameSeconds = 0.05f;
        _walker = _scene.CreateObject("walker");
        _walker.Tag = "Player";
        _walker.Transform.Position = Outside;
        _walker.AddComponent<PhysicsBody>(b => b.Motion = BodyMotion.Kinematic);
        _walker.AddComponent<BallCollider>(c => c.Radius = 0.4f);
        _walker.AddComponent<playertypeobj>(p => p._PlayerTypeSelected = PlayerTypeSelected.human);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The box spans -5 to 5 on X and Z and -1 to 3 on Y, so the origin lies inside. fit runs last,
    /// when the collider and source already exist and can be fetched or wired up.
    /// </summary>
    private SceneObject Zone(Action<SceneObject> fit)
    {
        var zone = _scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        zone.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(10, 4, 10); c.IsTrigger = true; });
        zone.AddComponent<SoundSource>(s => { s.Clip = _hum; s.Loop = true; s.IsEnabled = false; });
        fit(zone);
        return zone;
    }

    /// <summary>
    /// The 0.2 s step covers several 0.05 s frames, time enough for the trigger to report the
    /// change before the caller asserts.
    /// </summary>
    private void MoveTo(Vector3 position)
    {
        _walker.Transform.Position = position;
        _game.Host.Step(0.2f);
    }

    public static TheoryData<string> Kinds => new() { nameof(PlayAudioDPSimple), nameof(PlayAudioMulti), nameof(VideoTabloManage) };

    private SceneObject ZoneOf(string kind) => Zone(z =>
    {
        switch (kind)
        {
            case nameof(PlayAudioDPSimple):
                z.AddComponent<PlayAudioDPSimple>();
                break;
            case nameof(PlayAudioMulti):
                // _call differs from the _hum already on the source, so a test can see that the
                // zone swapped in a clip of its own.
                z.AddComponent<PlayAudioMulti>(m => m._AudioClips = new SoundClip?[] { _call });
                break;
            default:
                var clip = VideoClip.Read(VideoClipWriter.Write(2, 2, 10, new byte[] { 0, 0, 0 }, new[] { new byte[4] }, new float[1000], 8000), "advert");
                // The player sends its sound to the zone's source and starts disabled like it, so
                // only VideoTabloManage can set them going.
                z.AddComponent<VideoPlayer>(v => { v.Clip = clip; v.SoundOutput = z.GetComponent<SoundSource>(); v.IsEnabled = false; });
                z.AddComponent<VideoTabloManage>();
                break;
        }
    });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_zone_plays_while_the_player_is_inside_and_goes_quiet_when_they_leave(string kind)
    {
        var zone = ZoneOf(kind);
        var source = zone.GetComponent<SoundSource>()!;
        _game.Host.Step(1.2f);

        MoveTo(Vector3.Zero);
        Assert.True(source.IsEnabled && source.IsPlaying, kind + " is silent with the player inside");
        if (zone.GetComponent<VideoPlayer>() is { } video) Assert.True(video.IsEnabled && video.IsPlaying);
        if (kind == nameof(PlayAudioMulti)) Assert.Same(_call, source.Clip);

        MoveTo(Outside);
        Assert.False(source.IsEnabled);
        Assert.False(source.IsPlaying);
        if (zone.GetComponent<VideoPlayer>() is { } stopped) Assert.False(stopped.IsEnabled || stopped.IsPlaying);
    }

    /// <summary>
    /// The walker is in place before the zone exists. Two seconds pass the first-second limit, yet
    /// being inside is not enough: only a new entry starts the sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_player_already_inside_when_the_zone_starts_hears_nothing_until_they_come_in_again(string kind)
    {
        _walker.Transform.Position = Vector3.Zero;
        var source = ZoneOf(kind).GetComponent<SoundSource>()!;
        _game.Host.Step(2f);
        Assert.False(source.IsEnabled);

        MoveTo(Outside);
        MoveTo(Vector3.Zero);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The walker enters at 0.3 s and stays until about 2 s. The early entry is dropped and not put
    /// off, so the zone stays quiet after the first second is over.
    /// </summary>
    [Fact]
    public void Entering_within_the_first_second_does_not_count()
    {
        var source = ZoneOf(nameof(PlayAudioDPSimple)).GetComponent<SoundSource>()!;
        _game.Host.Step(0.3f);
        MoveTo(Vector3.Zero);
        _game.Host.Step(1.5f);
        Assert.False(source.IsEnabled);
    }

    /// <summary>
    /// Each row breaks one of the two conditions and keeps the other: a human without the tag, then
    /// the tag with another player type.
    /// </summary>
    [Theory]
    [InlineData("Untagged", PlayerTypeSelected.human)]
    [InlineData("Player", PlayerTypeSelected.carasli)]
    public void Only_the_player_sets_a_zone_off(string tag, PlayerTypeSelected type)
    {
        _walker.Tag = tag;
        _walker.GetComponent<playertypeobj>()!._PlayerTypeSelected = type;
        var source = ZoneOf(nameof(PlayAudioDPSimple)).GetComponent<SoundSource>()!;
        _game.Host.Step(1.2f);
        MoveTo(Vector3.Zero);
        Assert.False(source.IsEnabled);
    }

    /// <summary>
    /// If the draws are even, 40 visits miss one of the three clips about 3 times in ten million
    /// runs, so a failure points at the drawing and not at chance.
    /// </summary>
    [Fact]
    public void A_random_sound_zone_draws_each_of_its_clips()
    {
        var clips = new SoundClip?[] { _hum, _call, SoundClip.FromSamples("bell", new float[400], 1, 100) };
        var zone = Zone(z => z.AddComponent<PlayAudioMulti>(m => m._AudioClips = clips));
        var source = zone.GetComponent<SoundSource>()!;
        _game.Host.Step(1.2f);
        var heard = new HashSet<SoundClip>();
        for (var i = 0; i < 40; i++)
        {
            MoveTo(Vector3.Zero);
            // Read while the walker is inside, when the zone has just chosen its clip.
            heard.Add(source.Clip!);
            MoveTo(Outside);
        }
        Assert.Equal(clips.Length, heard.Count);
    }

    /// <summary>
    /// The speaker starts disabled and SpeakerArea enables it on entry. The assertion looks at the
    /// seller's own source, not the zone's, after its default delay has passed; leaving disables
    /// the speaker again.
    /// </summary>
    [Fact]
    public void A_townspersons_ground_readies_them_to_speak_while_the_player_is_near()
    {
        var person = _scene.CreateObject("seller");
        person.AddComponent<SoundSource>();
        var speaker = person.AddComponent<Soundperson>(p => { p.DyalogsAudioClip = new SoundClip?[] { _call }; p.IsEnabled = false; });
        Zone(z => z.AddComponent<SpeakerArea>(a => a.Speaker = speaker));
        _game.Host.Step(1.2f);

        MoveTo(Vector3.Zero);
        Assert.True(speaker.IsEnabled);
        _game.Host.Step(1f);
        Assert.True(person.GetComponent<SoundSource>()!.IsPlaying);

        MoveTo(Outside);
        Assert.False(speaker.IsEnabled);
    }
}
