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
using Jadde.World.Boosts;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The own car's consumables and garage-set boosts: its top speed and exhaust sound, the nitro and
/// backfire flames and five smoke emitters behind it, and on its driving controls the nitro, backfire,
/// smoke and refuel buttons (each hold-to-use one with its gauge ring) and the fuel gauge beside the
/// speedometer. The gas pedal carries the fuel meter: fuel burns while it is held.
/// </summary>
public static class WorldBoosts
{
    /// <summary>The fuel of a fresh install, and of a full tank.</summary>
    public const int FullTank = 100;

    private const float ButtonWidth = 150;
    private const float ButtonHeight = 70;

    /// <summary>The buttons and gauge the pass put on the own car's controls, for the layout to arrange.</summary>
    public sealed record Built(UiButton Nitro, UiButton BackFire, UiButton Smoke, UiButton Refuel, SceneObject Fuel);

    public static Built Build(Scene scene, WorldLayout layout, WorldPlay.Built built)
    {
        var car = built.OwnCar;
        car.Object.AddComponent<Manage_speed>(m => m.Car = car);
        car.IdleClipRpm = EngineSounds.LowRpm;
        car.Object.AddComponent<M_egzoze>(m =>
        {
            m.Car = car.Object;
            m.E1 = ExhaustSounds.Low;
            m.E2 = ExhaustSounds.High;
        });

        var effects = ObjectKit.Group(scene, car.Object, "Boosts");
        var body = car.Body;
        var nitroFlames = NitroFlames(scene, effects, body);
        var backfire = BackfireFlames(scene, effects, body);
        var smoke = SmokeEmitters(scene, effects);

        // Only the own car's controls: the boosts belong to the player's car, not to a borrowed one.
        var canvas = built.Driving.Root;
        var nitroButton = HoldButton(scene, canvas, "Nitro", "نیترو", BoostArt.NitroIcon, -250, new Color(0.35f, 0.75f, 1f, 1f), out var nitroGauge);
        nitroButton.Object.AddComponent<SoundSource>(s => { s.Clip = BoostSounds.NitroHiss; s.Loop = true; s.Volume = 0.8f; });
        var nitro = nitroButton.Object.AddComponent<click>(c =>
        {
            c.Mines_Enregy = 0.1f;
            c.Car = car.Object;
            c.spiner = nitroGauge.Object;
            (c.dodza, c.obj2, c.obj3, c.obj4) = (nitroFlames[0], nitroFlames[1], nitroFlames[2], nitroFlames[3]);
        });
        var backfireButton = HoldButton(scene, canvas, "BackFire", "آتش اگزوز", BoostArt.FlameIcon, -330, new Color(1f, 0.55f, 0.15f, 1f), out var backfireGauge);
        var flames = backfireButton.Object.AddComponent<back_fire>(b =>
        {
            b.Mines_Enregy = 0.1f;
            b.Spiner_image = backfireGauge;
            (b.dodza, b.obj2, b.obj3, b.obj4) = (backfire[0], backfire[1], backfire[2], backfire[3]);
        });
        var smokeButton = HoldButton(scene, canvas, "Smoke", "دود", BoostArt.SmokeIcon, -410, new Color(0.85f, 0.87f, 0.9f, 1f), out var smokeGauge);
        var smoker = smokeButton.Object.AddComponent<Dodza_code>(d =>
        {
            d.Mines_Enregy = 0.1f;
            d.Spiner_image = smokeGauge;
            (d.dodza, d.obj2, d.obj3, d.obj4, d.obj5) = (smoke[0], smoke[1], smoke[2], smoke[3], smoke[4]);
        });
        canvas.AddComponent<BoostKeys>(k => { k.Nitro = nitro; k.Backfire = flames; k.Smoke = smoker; });

        var fuel = built.Driving.Gas.Object.AddComponent<Benzin>(b => b.All_Benzin_Defult_value = FullTank);
        // Refuel lives in the tray: an icon over its caption, laid out again for the tray's tiles as every tray button is.
        var refuelButton = UiWidgets.Button(scene, canvas, "Refuel", new Vector2(ButtonWidth, ButtonHeight), "پر کردن باک", BoostArt.FuelIcon, fontSize: 19);
        var refuel = refuelButton.Object.AddComponent<Click_manage_bes>(r => r.Full_benzin = FullTank);
        refuelButton.OnClick.Bind(refuel, nameof(Click_manage_bes.Click_Fullsharjebenzin));
        return new Built(nitroButton, backfireButton, smokeButton, refuelButton, FuelDial(scene, canvas, fuel));
    }

    /// <summary>A hold-to-use button of the right column: its gauge ring round the icon at the left, the caption at the right.</summary>
    private static UiButton HoldButton(Scene scene, SceneObject canvas, string name, string caption, Sprite icon, float y, Color tint, out UiImage gauge)
    {
        var button = UiKit.Button(scene, canvas, name, "", UiKit.BottomRight, new Vector2(-40, y), new Vector2(ButtonWidth, ButtonHeight));
        var ring = Face(scene, button.Object, caption, icon, tint);
        UiKit.Box(scene, ring, "Track", UiKit.Centre, Vector2.Zero, new Vector2(58, 58))
            .AddComponent<UiImage>(i => { i.Sprite = BoostArt.Ring; i.Color = new Color(1, 1, 1, 0.18f); i.RaycastTarget = false; });
        gauge = UiKit.Box(scene, ring, "Gauge", UiKit.Centre, Vector2.Zero, new Vector2(58, 58)).AddComponent<UiImage>(i =>
        {
            i.Sprite = BoostArt.Ring;
            i.Color = tint;
            i.FillMode = UiFillMode.Radial;
            i.FillStart = UiFillStart.Top;
            i.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>The icon in a box at the button's left, and the caption beside it; answers the icon's box.</summary>
    private static SceneObject Face(Scene scene, SceneObject button, string caption, Sprite icon, Color tint)
    {
        var box = UiKit.Box(scene, button, "Ring", UiKit.Left, new Vector2(7, 0), new Vector2(58, 58));
        UiKit.Box(scene, box, "Icon", UiKit.Centre, Vector2.Zero, new Vector2(34, 34))
            .AddComponent<UiImage>(i => { i.Sprite = icon; i.Color = tint; i.RaycastTarget = false; });
        UiKit.Label(scene, button, "Caption", caption, UiKit.Right, new Vector2(-6, 0), new Vector2(ButtonWidth - 72, ButtonHeight - 6), 19, UiKit.Text, UiTextAlign.Center);
        return box;
    }

    /// <summary>The fuel gauge to the right of the speedometer: a ring that empties, the units left, and its name.</summary>
    private static SceneObject FuelDial(Scene scene, SceneObject canvas, Benzin meter)
    {
        var dial = UiKit.Panel(scene, canvas, "FuelGauge", UiKit.Bottom, new Vector2(232, -30), new Vector2(88, 110), radius: 20).Object;
        dial.GetComponent<UiImage>()!.RaycastTarget = false;
        UiKit.Box(scene, dial, "Track", UiKit.Top, new Vector2(0, 8), new Vector2(66, 66))
            .AddComponent<UiImage>(i => { i.Sprite = BoostArt.Ring; i.Color = new Color(1, 1, 1, 0.18f); i.RaycastTarget = false; });
        var ring = UiKit.Box(scene, dial, "Ring", UiKit.Top, new Vector2(0, 8), new Vector2(66, 66)).AddComponent<UiImage>(i =>
        {
            i.Sprite = BoostArt.Ring;
            i.FillMode = UiFillMode.Radial;
            i.FillStart = UiFillStart.Top;
            i.RaycastTarget = false;
        });
        var readout = UiKit.Plain(scene, dial, "Units", FullTank.ToString(System.Globalization.CultureInfo.InvariantCulture), UiKit.Top, new Vector2(0, 26), new Vector2(60, 30), 22);
        readout.Wrap = false;
        UiKit.Label(scene, dial, "Name", "بنزین", UiKit.Bottom, new Vector2(0, -6), new Vector2(80, 28), 18, UiKit.Muted, UiTextAlign.Center);
        dial.AddComponent<FuelGauge>(g =>
        {
            g.Meter = meter;
            g.Full = FullTank;
            g.Ring = ring;
            g.Readout = readout;
            g.Normal = new Color(0.55f, 0.9f, 0.45f, 1f);
        });
        return dial;
    }

    /// <summary>Where the exhaust tips end, left and right, in the car's own space (its nose points along +z).</summary>
    private static readonly Vector3[] Tips = { new(-0.55f, 0.3f, -2.42f), new(0.55f, 0.3f, -2.42f) };

    /// <summary>Facing backwards out of the tips.</summary>
    private static readonly Vector3 Backwards = new(0, 180, 0);

    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshBuilder.Cylinder(1f, 1f, 14, topRadius: 0.02f, name: "FlameCone"));
    private static readonly Lazy<Material> NitroOuter = new(() => Glow("NitroJet", new Color(0.25f, 0.45f, 1f, 0.85f)));
    private static readonly Lazy<Material> NitroInner = new(() => Glow("NitroJetCore", new Color(0.85f, 0.92f, 1f, 0.9f)));
    private static readonly Lazy<Material> BackfireTongue = new(() => Glow("BackfireTongue", new Color(1f, 0.55f, 0.12f, 0.9f)));

    private static Material Glow(string name, Color color) => new(name, MaterialShader.Unlit) { Color = color, Blend = MaterialBlend.Additive };

    /// <summary>A wavering cone of flame whose wide end sits at its parent's origin and whose tip points along its parent's forward.</summary>
    private static SceneObject Cone(Scene scene, SceneObject parent, string name, float radius, float length, Material material)
    {
        var cone = ObjectKit.Mesh(scene, parent, name, ConeMesh.Value, material, new Vector3(0, 0, length / 2), new Vector3(90, 0, 0), new Vector3(radius, length, radius));
        cone.AddComponent<FlameFlicker>();
        return cone;
    }

    /// <summary>Blue nitro flames from both tips, their glow, and a long faint trail; all off until a tick switches them on.</summary>
    private static SceneObject[] NitroFlames(Scene scene, SceneObject effects, PhysicsBody? body)
    {
        var objects = new SceneObject[4];
        for (var i = 0; i < 2; i++)
        {
            var flame = objects[i] = ObjectKit.Group(scene, effects, i == 0 ? "NitroFlameL" : "NitroFlameR", Tips[i], Backwards);
            flame.AddComponent<ParticleEffect>(e =>
            {
                e.EmissionRate = 150;
                e.Lifetime = 0.22f;
                e.SpreadAngle = 7;
                e.StartSize = 0.28f;
                e.EndSize = 0.45f;
                e.StartColor = new Color(0.15f, 0.35f, 1f, 0.7f);
                e.EndColor = new Color(0.35f, 0.15f, 1f, 0);
                e.Seed = 101u + (uint)i;
                e.MaxParticles = 96;
            });
            flame.AddComponent<CarriedFlame>(f => { f.Body = body; f.OwnSpeed = 6f; });
            Cone(scene, flame, "Jet", 0.075f, 0.8f, NitroOuter.Value);
            Cone(scene, flame, "JetCore", 0.04f, 0.42f, NitroInner.Value);
            var core = ObjectKit.Group(scene, flame, "Core");
            core.AddComponent<CarriedFlame>(f => { f.Body = body; f.OwnSpeed = 5f; });
            core.AddComponent<ParticleEffect>(e =>
            {
                e.EmissionRate = 160;
                e.Lifetime = 0.09f;
                e.SpreadAngle = 2;
                e.StartSize = 0.12f;
                e.EndSize = 0.2f;
                e.StartColor = new Color(0.45f, 0.7f, 1f, 0.6f);
                e.EndColor = new Color(0.3f, 0.5f, 1f, 0);
                e.Seed = 111u + (uint)i;
                e.MaxParticles = 48;
            });
            flame.SetActive(false);
        }
        var glow = objects[2] = ObjectKit.Group(scene, effects, "NitroGlow", new Vector3(0, 0.4f, -2.9f));
        glow.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(0.4f, 0.6f, 1f); l.Intensity = 3f; l.Range = 6f; });
        glow.SetActive(false);
        var trail = objects[3] = ObjectKit.Group(scene, effects, "NitroTrail", new Vector3(0, 0.32f, -2.5f), Backwards);
        trail.AddComponent<ParticleEffect>(e =>
        {
            e.EmissionRate = 40;
            e.Lifetime = 0.7f;
            e.Speed = 1f;
            e.SpreadAngle = 10;
            e.StartRadius = 0.45f;
            e.StartSize = 0.25f;
            e.EndSize = 0.6f;
            e.StartColor = new Color(0.4f, 0.55f, 1f, 0.25f);
            e.EndColor = new Color(0.2f, 0.3f, 0.9f, 0);
            e.Seed = 121u;
            e.MaxParticles = 64;
        });
        trail.SetActive(false);
        return objects;
    }

    /// <summary>Orange flames bursting from both tips, the cracking pops with their flashes, and falling sparks.</summary>
    private static SceneObject[] BackfireFlames(Scene scene, SceneObject effects, PhysicsBody? body)
    {
        var objects = new SceneObject[4];
        for (var i = 0; i < 2; i++)
        {
            var flame = objects[i] = ObjectKit.Group(scene, effects, i == 0 ? "BackfireFlameL" : "BackfireFlameR", Tips[i], Backwards);
            flame.AddComponent<ParticleEffect>(e =>
            {
                e.Duration = 0.17f + 0.04f * i;
                e.Burst = 16;
                e.EmissionRate = 30;
                e.Lifetime = 0.22f;
                e.SpeedVariation = 0.5f;
                e.SpreadAngle = 24;
                e.StartSize = 0.42f;
                e.EndSize = 0.3f;
                e.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
                e.EndColor = new Color(1f, 0.2f, 0.02f, 0);
                e.Seed = 201u + (uint)i;
                e.MaxParticles = 96;
            });
            flame.AddComponent<CarriedFlame>(f => { f.Body = body; f.OwnSpeed = 3.8f; });
            Cone(scene, flame, "Tongue", 0.08f, 0.5f, BackfireTongue.Value).GetComponent<FlameFlicker>()!.Waver = 0.5f;
            flame.SetActive(false);
        }
        var pops = objects[2] = ObjectKit.Group(scene, effects, "BackfirePops", new Vector3(0, 0.35f, -2.7f));
        pops.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(1f, 0.55f, 0.15f); l.Intensity = 0; l.Range = 6f; });
        pops.AddComponent<SoundSource>(s => s.Volume = 0.9f);
        pops.AddComponent<FlamePops>(f => f.Pop = BoostSounds.BackfirePop);
        pops.SetActive(false);
        var sparks = objects[3] = ObjectKit.Group(scene, effects, "BackfireSparks", new Vector3(0, 0.3f, -2.45f), Backwards);
        sparks.AddComponent<ParticleEffect>(e =>
        {
            e.EmissionRate = 60;
            e.Lifetime = 0.5f;
            e.Speed = 3.5f;
            e.SpreadAngle = 35;
            e.StartRadius = 0.5f;
            e.StartSize = 0.05f;
            e.EndSize = 0.02f;
            e.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
            e.EndColor = new Color(1f, 0.4f, 0.1f, 0);
            e.Gravity = new Vector3(0, -6f, 0);
            e.Seed = 211u;
            e.MaxParticles = 64;
        });
        sparks.SetActive(false);
        return objects;
    }

    /// <summary>
    /// Five smoke emitters: one at each rear tyre, one at each tip and one under the tail. Each cycle is
    /// short, so after release the smoke stops soon and what is out drifts up and fades.
    /// </summary>
    private static SceneObject[] SmokeEmitters(Scene scene, SceneObject effects)
    {
        (string Name, Vector3 At, Vector3 Facing)[] spots =
        {
            ("SmokeTyreL", new(-0.8f, 0.12f, -1.45f), new(0, 200, 0)),
            ("SmokeTyreR", new(0.8f, 0.12f, -1.45f), new(0, 160, 0)),
            ("SmokeTipL", Tips[0], Backwards),
            ("SmokeTipR", Tips[1], Backwards),
            ("SmokeTail", new(0, 0.2f, -2.3f), new(-15, 180, 0)),
        };
        var objects = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var o = objects[i] = ObjectKit.Group(scene, effects, spots[i].Name, spots[i].At, spots[i].Facing);
            var tyre = i < 2;
            o.AddComponent<ParticleEffect>(e =>
            {
                e.Duration = 0.4f;
                e.EmissionRate = tyre ? 34 : 22;
                e.Lifetime = 2.6f;
                e.Speed = tyre ? 1.8f : 2.4f;
                e.SpreadAngle = 35;
                e.StartRadius = 0.15f;
                e.StartSize = 0.45f;
                e.EndSize = tyre ? 3.2f : 2.4f;
                e.StartColor = new Color(0.86f, 0.86f, 0.88f, 0.6f);
                e.EndColor = new Color(0.8f, 0.8f, 0.82f, 0);
                e.Gravity = new Vector3(0, 0.7f, 0);
                e.Drag = 1.2f;
                e.Blend = MaterialBlend.Transparent;
                e.Seed = 301u + (uint)i;
                e.MaxParticles = 128;
            });
            o.SetActive(false);
        }
        return objects;
    }
}
