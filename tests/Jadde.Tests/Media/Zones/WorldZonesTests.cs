/*
 * Checks the zones, boards and townspeople placed in the built day world, where the other zone
 * tests use small scenes of their own. All tests here share one DayWorldFixture, so a car moved or
 * time stepped by one test is still in effect for the next. Place looks an object up under
 * World/Places, and the tests then read its components. The billboard test also drives the car in
 * and out and steps the game.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Media.Zones;
using Jadde.Tests.Scenes;

namespace Jadde.Tests.Media.Zones;

public sealed class WorldZonesTests : IClassFixture<DayWorldFixture>
{
    private readonly DayWorldFixture _world;

    public WorldZonesTests(DayWorldFixture world)
    {
        _world = world;
    }

    /// <summary>
    /// Throws with the missing name, so a renamed or absent place fails with a clear message and
    /// not with a null reference.
    /// </summary>
    private SceneObject Place(string name) => _world.Scene.FindByPath("World/Places/" + name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");

    [Fact]
    public void Driving_into_the_billboard_zone_plays_the_advert_and_leaving_stops_it()
    {
        var car = _world.Scene.FindByPath("PlayerCar")!;
        var billboard = Place("VideoBillboard");
        var video = billboard.GetComponent<VideoPlayer>()!;
        var sound = billboard.GetComponent<SoundSource>()!;
        // The car waits outside for 1.5 s first, because an entry within a zone's first second
        // does not count.
        car.Transform.Position = new Vector3(-20, 0.5f, 20);
        _world.Game.Host.Step(1.5f);
        car.Transform.Position = new Vector3(24, 0.5f, -24);
        _world.Game.Host.Step(0.5f);

        Assert.True(video.IsPlaying);
        Assert.True(sound.IsPlaying);
        Assert.Same(video.Clip!.Sound, sound.Clip);

        // Leaving must both stop the video and disable the sound source, so nothing is left
        // playing in the scene.
        car.Transform.Position = new Vector3(-20, 0.5f, 20);
        _world.Game.Host.Step(0.3f);
        Assert.False(video.IsPlaying);
        Assert.False(sound.IsEnabled);
    }

    /// <summary>
    /// Zone name and the number of clips it must carry; a count above 1 needs a PlayAudioMulti.
    /// </summary>
    public static TheoryData<string, int> Zones => new()
    {
        { "MarketZone", 3 }, { "FountainZone", 1 }, { "MosqueZone", 1 }, { "ParkZone", 2 }, { "TrafficZone", 1 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Each_sound_zone_carries_its_own_sounds_and_nothing_plays_before_the_player_comes(string name, int clips)
    {
        var zone = Place(name);
        var source = zone.GetComponent<SoundSource>()!;
        // A zone with PlayAudioMulti keeps its clips in that component; otherwise its single sound
        // is the clip on the source.
        var sounds = zone.GetComponent<PlayAudioMulti>() is { } multi ? multi._AudioClips : new[] { source.Clip };
        Assert.Equal(clips, sounds.Length);
        Assert.False(source.IsPlaying);
        Assert.True(source.Loop);
        foreach (var clip in sounds)
        {
            var samples = clip!.Samples!;
            // The root mean square measures loudness: an all-zero clip gives 0 and fails, while a
            // steady level of 0.5 gives 0.5 and passes. The upper bound of 0.8 rejects clips near
            // full scale throughout.
            var rms = MathF.Sqrt(samples.Sum(v => v * v) / samples.Length);
            Assert.InRange(rms, 0.02f, 0.8f);
            Assert.InRange(clip.Length!.Value, 5f, 15f);
        }
    }

    [Fact]
    public void The_billboard_carries_the_advert_shipped_with_the_game()
    {
        var clip = Place("VideoBillboard").GetComponent<VideoPlayer>()!.Clip!;
        Assert.True(clip.FrameCount >= 48, $"{clip.FrameCount} frames");
        // Compared to two decimals, so small rounding of the frame size passes: 16 / 9 is about
        // 1.78.
        Assert.Equal(16 / 9f, clip.Width / (float)clip.Height, 2);
        Assert.NotNull(clip.Sound);
        // Picture and sound must last equally long to one decimal of a second, or one would run on
        // without the other.
        Assert.Equal(clip.Length, clip.Sound!.Length!.Value, 1);
    }

    /// <summary>
    /// The first twenty sayings are shown as stored, so a code among them would appear raw on a
    /// board. The later ones go through Process, which must leave no percent sign; a mistyped or
    /// unknown code is caught by that last check.
    /// </summary>
    [Fact]
    public void The_sayings_text_holds_forty_sayings_or_more_and_the_codes_appear_only_after_the_first_twenty()
    {
        var sayings = Speak_khobe.Read().Split("&i");
        Assert.True(sayings.Length >= 40, $"{sayings.Length} sayings");
        Assert.All(sayings, s => Assert.False(string.IsNullOrWhiteSpace(s)));
        Assert.All(sayings.Take(20), s => Assert.DoesNotContain("%", s));
        foreach (var (code, _) in SayingAttributions.Codes) Assert.Contains(sayings, s => s.Contains(code));
        Assert.All(sayings.Skip(20), s => Assert.DoesNotContain("%", Speak_khobe.Process(s)));
    }

    [Fact]
    public void Both_world_boards_and_the_walkers_card_show_a_saying()
    {
        foreach (var name in new[] { "SayingsBoard1", "SayingsBoard2" })
        {
            var text = Place(name).FindChild("Face")!.FindChild("Saying")!.GetComponent<RtlText3D>()!;
            Assert.NotEqual("", text.Text);
        }
        // The card stands at the foot of the screen, clear of every other control of the walker's.
        var walking = _world.Scene.FindByPath("Canvas_Charecter")!;
        // The boxes are worked out by the layout, so it runs before any Box is read.
        UiSystem.Of(_world.Scene).Layout();
        var card = walking.FindChild("SayingsCanvas")!.FindChild("SayingsCard")!.GetComponent<UiRect>()!.Box;
        Assert.True(card.Y > UiCanvas.ReferenceHeight / 2, $"card at {card}");
        for (var i = 0; i < walking.ChildCount; i++)
        {
            var control = walking.GetChild(i);
            // The card's own canvas, inactive controls and objects without a rectangle take up no
            // place that could clash with the card.
            if (control.Name == "SayingsCanvas" || !control.ActiveSelf || control.GetComponent<UiRect>() is not { } rect) continue;
            var box = rect.Box;
            // Two boxes are apart when one ends before or exactly where the other begins, on
            // either axis. A card from 100 to 150 and a control starting at 150 only touch, and
            // pass.
            var apart = card.X + card.Width <= box.X || box.X + box.Width <= card.X || card.Y + card.Height <= box.Y || box.Y + box.Height <= card.Y;
            Assert.True(apart, $"the sayings card {card} overlaps {control.Name} {box}");
        }
    }

    /// <summary>
    /// A townsperson starts disabled, since an enabled Soundperson would begin its delay with
    /// nobody near. The matching Area object must point to this very component, as it is what
    /// enables it when the player comes.
    /// </summary>
    [Theory]
    [InlineData("FruitSeller", 3)]
    [InlineData("Elder", 2)]
    [InlineData("ParkWalker", 2)]
    [InlineData("Kid", 2)]
    public void Every_townsperson_waits_for_the_player_with_all_their_lines(string name, int lines)
    {
        var person = Place(name).GetComponent<Soundperson>()!;
        Assert.False(person.IsEnabled);
        Assert.Same(person, Place(name + "Area").GetComponent<SpeakerArea>()!.Speaker);
        Assert.Equal(lines, person.DyalogsAudioClip.Length);
        Assert.All(person.DyalogsAudioClip, c => Assert.InRange(c!.Length!.Value, 0.8f, 5f));
    }
}
