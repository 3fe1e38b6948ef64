using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Media.Zones;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The world's ambient media: the sound zones of the bazaar, its fountain, the mosque courtyard, the
/// park and the main crossroads; the advert on the video billboard; townsfolk who speak as the player
/// comes by; and the sayings, on the two boards by the road and on a card while the player walks.
/// </summary>
public static class WorldZones
{
    public const string BillboardClip = "Videos/Billboard";

    private static readonly Color BoardInk = new(0.08f, 0.14f, 0.3f);

    public static void Build(Scene scene, WorldLayout layout, WorldPlay.Built built)
    {
        var places = built.Scenery.Places;
        RandomSounds(places.Spot("MarketZone"), 0.5f, AmbientSounds.Market(0), AmbientSounds.Market(1), AmbientSounds.Market(2));
        Sound(places.Spot("FountainZone"), 0.55f, AmbientSounds.Fountain());
        Sound(places.Spot("MosqueZone"), 0.5f, AmbientSounds.Courtyard());
        RandomSounds(places.Spot("ParkZone"), 0.5f, AmbientSounds.Park(0), AmbientSounds.Park(1));
        var crossroads = scene.CreateObject("TrafficZone", places.Root);
        crossroads.Transform.Position = new Vector3(0, 4, 0);
        crossroads.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(44, 8, 44); c.IsTrigger = true; });
        Sound(crossroads, 0.4f, AmbientSounds.Traffic());

        if (places.Spot("VideoBillboard") is { } billboard) Billboard(scene, billboard, places.Face("VideoBillboard"));
        foreach (var name in new[] { "SayingsBoard1", "SayingsBoard2" })
            if (places.Face(name) is { } face) WorldBoard(scene, face);
        if (built.Modes.Canvas_Charecter is { } walking) ScreenBoard(scene, walking);
        Townsfolk(scene, places.Root);
    }

    private static void Sound(SceneObject? zone, float volume, SoundClip clip)
    {
        if (zone == null) return;
        Source(zone, volume, clip);
        zone.AddComponent<PlayAudioDPSimple>();
    }

    private static void RandomSounds(SceneObject? zone, float volume, params SoundClip?[] clips)
    {
        if (zone == null) return;
        Source(zone, volume, null);
        zone.AddComponent<PlayAudioMulti>(z => z._AudioClips = clips);
    }

    /// <summary>A zone's sound source stays off until the player comes in.</summary>
    private static void Source(SceneObject zone, float volume, SoundClip? clip) => zone.AddComponent<SoundSource>(s =>
    {
        s.Clip = clip;
        s.Loop = true;
        s.Volume = volume;
        s.IsEnabled = false;
    });

    /// <summary>The advert plays on a screen over the billboard's face, and its sound on the billboard.</summary>
    private static void Billboard(Scene scene, SceneObject billboard, SceneObject? face)
    {
        var clipFile = scene.Engine.Resources.FindFile(BillboardClip, new[] { VideoClip.Extension });
        var clip = clipFile == null ? null : VideoClip.Load(clipFile, scene.Engine.Log);
        var screen = new Material("Billboard video", MaterialShader.Unlit) { DoubleSided = true };
        // Until the advert first plays, the screen is dark, as a screen that is switched off.
        screen.MainTexture = new Texture(Dark(), "Billboard off");
        if (face != null)
        {
            var quad = scene.CreateObject("Screen", face);
            quad.Transform.LocalPosition = new Vector3(0, 0, 0.03f);
            quad.AddComponent<MeshVisual>(v => { v.Mesh = ScreenMesh(new Vector2(11.6f, 6.4f)); v.SharedMaterial = screen; });
        }
        var sound = billboard.AddComponent<SoundSource>(s => { s.Volume = 0.7f; s.IsEnabled = false; });
        billboard.AddComponent<VideoPlayer>(v =>
        {
            v.Clip = clip;
            v.TargetMaterial = screen;
            v.SoundOutput = sound;
            v.IsEnabled = false;
        });
        billboard.AddComponent<VideoTabloManage>();
    }

    private static Picture Dark()
    {
        var picture = new Picture(2, 2);
        picture.Fill(new Color(0.04f, 0.05f, 0.07f));
        return picture;
    }

    /// <summary>A screen in the x–y plane facing +z; the picture's left is on the left of someone facing it.</summary>
    private static Mesh ScreenMesh(Vector2 size)
    {
        var (x, y) = (size.X / 2, size.Y / 2);
        Vector3[] corners = { new(x, y, 0), new(-x, y, 0), new(-x, -y, 0), new(x, -y, 0) };
        Vector2[] uvs = { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
        return MeshBuilder.FromIndexed(corners, new[] { 0, 2, 1, 0, 3, 2 }, uvs, "Billboard screen");
    }

    /// <summary>The saying in dark letters on the board's white face, read from the road in front of it.</summary>
    private static void WorldBoard(Scene scene, SceneObject face)
    {
        var holder = scene.CreateObject("Saying", face);
        holder.Transform.LocalPosition = new Vector3(0, 0, 0.05f);
        holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        holder.AddComponent<RtlText3D>(t =>
        {
            t.Color = BoardInk;
            t.LineHeight = 0.7f;
            t.MaxWidth = 7.6f;
            t.PixelsPerUnit = 150;
            t.Bold = true;
        });
        holder.AddComponent<Speak_khobe>(s => s.Target_text = Target_Text._3DTExt);
    }

    /// <summary>
    /// A card at the foot of the screen while the player walks, between the joystick and the walker's
    /// buttons, so the view ahead stays clear: a saying, a button for the next one and one to close it.
    /// </summary>
    private static void ScreenBoard(Scene scene, SceneObject walking)
    {
        var canvas = scene.CreateObject("SayingsCanvas", walking);
        canvas.AddComponent<UiCanvas>(c => c.SortOrder = 6);
        var theme = Theme.Default;
        var card = UiWidgets.Panel(scene, canvas, "SayingsCard", new Vector2(560, 126), UiWidgets.Bottom, new Vector2(0, -10)).Object;
        var saying = UiWidgets.Label(scene, card, "Saying", "", new Vector2(470, 110), fontSize: theme.BodySize);
        saying.Wrap = false;
        saying.Object.AddComponent<Speak_khobe>(s => s.Target_text = Target_Text._2DTExt);
        var close = UiWidgets.Button(scene, card, "CloseSayings", new Vector2(44, 44), "×", fontSize: 24);
        close.OnClick.Bind(close.Object.AddComponent<closeui>(), nameof(closeui.CloseUi1parent_Click));
        var next = UiWidgets.Button(scene, card, "NextSaying", new Vector2(64, 44), "بعدی", tone: UiTone.Primary, fontSize: 18);
        next.OnClick.Bind(saying.Object.GetComponent<Speak_khobe>()!, nameof(Speak_khobe.Next_Text));
        card.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 10 })
            .AddRegion("Saying", UiWidgets.Right, UiFlow.Item(saying.Object), new Vector2(-4, 0))
            .AddRegion("Buttons", UiWidgets.Left, UiFlow.Column(theme.Gap - 4, close.Object, next.Object));
    }

    private sealed record Townsperson(string Name, Vector3 Position, float Heading, Color Clothes, float Height, string[] Lines, float Delay, bool LeavesAfter);

    private static readonly Townsperson[] People =
    {
        new("FruitSeller", new Vector3(-88, 0.15f, -114), 200, new Color(0.55f, 0.3f, 0.12f), 1, new[] { "Seller1", "Seller2", "Seller3" }, 1.2f, false),
        new("Elder", new Vector3(-92, 0.15f, 72), 160, new Color(0.35f, 0.36f, 0.4f), 0.97f, new[] { "Elder1", "Elder2" }, 1.5f, false),
        new("ParkWalker", new Vector3(84, 0.15f, 78), 230, new Color(0.6f, 0.15f, 0.35f), 0.95f, new[] { "Walker1", "Walker2" }, 1f, false),
        new("Kid", new Vector3(20, 0.15f, -38), 320, new Color(0.15f, 0.5f, 0.8f), 0.7f, new[] { "Kid1", "Kid2" }, 0.8f, true),
    };

    /// <summary>Townsfolk, each with a patch of ground around them where they notice the player.</summary>
    private static void Townsfolk(Scene scene, SceneObject places)
    {
        foreach (var p in People)
        {
            var figure = Figure(scene, places, p);
            figure.AddComponent<SoundSource>();
            var speaker = figure.AddComponent<Soundperson>(s =>
            {
                s.Dealy = p.Delay;
                s.Destroy_Object = p.LeavesAfter;
                s.DyalogsAudioClip = Lines(scene, p.Lines);
                s.IsEnabled = false;
            });
            var area = scene.CreateObject(p.Name + "Area", places);
            area.Transform.Position = p.Position + new Vector3(0, 2.5f, 0);
            area.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(16, 5, 16); c.IsTrigger = true; });
            area.AddComponent<SpeakerArea>(a => a.Speaker = speaker);
        }
    }

    private static SoundClip?[] Lines(Scene scene, string[] names)
    {
        var clips = new SoundClip?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var file = scene.Engine.Resources.FindFile("Voices/" + names[i], new[] { ".wav" });
            clips[i] = file == null ? null : SoundClip.Load(file, scene.Engine.Log);
        }
        return clips;
    }

    private static SceneObject Figure(Scene scene, SceneObject parent, Townsperson p)
    {
        var root = scene.CreateObject(p.Name, parent);
        root.Transform.Position = p.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, p.Heading, 0);
        root.Transform.LocalScale = new Vector3(p.Height);
        var skin = ObjectKit.Lit("Skin", new Color(0.84f, 0.64f, 0.5f), 0.3f);
        var clothes = ObjectKit.Lit("Clothes", p.Clothes, 0.25f);
        var dark = ObjectKit.Lit("Trousers", new Color(0.14f, 0.14f, 0.18f), 0.2f);
        ObjectKit.Mesh(scene, root, "Torso", Limb.Value, clothes, new Vector3(0, 1.2f, 0), scale: new Vector3(0.44f, 0.64f, 0.28f));
        ObjectKit.Mesh(scene, root, "Head", Head.Value, skin, new Vector3(0, 1.7f, 0), scale: new Vector3(0.24f, 0.27f, 0.25f));
        ObjectKit.Mesh(scene, root, "LeftLeg", Limb.Value, dark, new Vector3(-0.1f, 0.46f, 0), scale: new Vector3(0.15f, 0.9f, 0.16f));
        ObjectKit.Mesh(scene, root, "RightLeg", Limb.Value, dark, new Vector3(0.1f, 0.46f, 0), scale: new Vector3(0.15f, 0.9f, 0.16f));
        ObjectKit.Mesh(scene, root, "LeftArm", Limb.Value, clothes, new Vector3(-0.29f, 1.16f, 0.02f), new Vector3(0, 0, -8), new Vector3(0.11f, 0.62f, 0.11f));
        // The right arm is raised a little: the figure is talking to someone.
        ObjectKit.Mesh(scene, root, "RightArm", Limb.Value, clothes, new Vector3(0.31f, 1.2f, 0.1f), new Vector3(-35, 0, 12), new Vector3(0.11f, 0.62f, 0.11f));
        return root;
    }

    private static readonly Lazy<Mesh> Limb = new(() => MeshBuilder.Capsule(0.5f, 1f, 10, 4, "Limb"));
    private static readonly Lazy<Mesh> Head = new(() => MeshBuilder.Sphere(0.5f, 14, 10, "Head"));
}
