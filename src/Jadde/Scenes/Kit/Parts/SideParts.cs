using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The parts along the car's sides and underneath: mirrors, handles, skirts, mud flaps, stickers, stripes, window visors and neon.</summary>
internal static class SideParts
{
    private enum Head { Box, Round, Aero, Truck }

    /// <summary>A door mirror: its head's size out from the door, high and deep, its finish, an indicator, and how far its arm reaches.</summary>
    private sealed record Mirror(Head Head, Vector3 Size, int Finish, bool Signal = false, float Reach = 0.1f);

    private static readonly Mirror[] Mirrors =
    {
        new(Head.Box, new(0.16f, 0.1f, 0.06f), 0),
        new(Head.Round, new(0.14f, 0.11f, 0.06f), 1),
        new(Head.Aero, new(0.18f, 0.08f, 0.07f), 2),
        new(Head.Truck, new(0.14f, 0.26f, 0.05f), 3, Reach: 0.2f),
        new(Head.Box, new(0.14f, 0.09f, 0.06f), 4, Signal: true),
        new(Head.Round, new(0.09f, 0.07f, 0.05f), 2, Reach: 0.06f),
        new(Head.Aero, new(0.22f, 0.1f, 0.08f), 0, Signal: true),
        new(Head.Box, new(0.2f, 0.13f, 0.07f), 3, Reach: 0.14f),
        new(Head.Round, new(0.15f, 0.11f, 0.06f), 5, Signal: true),
        new(Head.Aero, new(0.16f, 0.07f, 0.06f), 1, Reach: 0.18f),
    };

    /// <summary>Ten pairs of door mirrors: a housing on an arm from a base on the door's corner, its mirror glass facing back.</summary>
    public static SceneObject[] DoorMirrors(PartSite k)
    {
        var folder = k.Folder("Mirrors");
        Material[] finishes = { k.Body, k.Chrome, k.Carbon, k.Black, k.Paint(new Color(0.85f, 0.1f, 0.08f)), k.Paint(new Color(0.95f, 0.95f, 0.95f)) };
        var amber = k.Glow(new Color(1f, 0.55f, 0.05f));
        var glass = ObjectKit.Lit("PartMirrorGlass", new Color(0.62f, 0.68f, 0.74f), 1f, 1f);
        var parts = new SceneObject[Mirrors.Length];
        for (var i = 0; i < Mirrors.Length; i++)
        {
            var m = Mirrors[i];
            var p = parts[i] = k.Part(folder, "Mirror " + (i + 1));
            var finish = finishes[m.Finish];
            PartSite.BothSides(side => MirrorOn(k, p, m, side, finish, glass, amber));
        }
        return PartSite.Done(parts);
    }

    private static void MirrorOn(PartSite k, SceneObject p, Mirror m, float side, Material finish, Material glass, Material amber)
    {
        var size = m.Size;
        var (square, ends, depth) = m.Head switch
        {
            Head.Round => (2.3f, 2f, size.Z),
            Head.Aero => (3f, 1.5f, size.Z * 1.5f),
            Head.Truck => (6f, 4f, size.Z),
            _ => (4f, 3f, size.Z),
        };
        // The base sits on the glass house's foot at the front of the door; the arm reaches out from it.
        var root = new Vector3(side * 0.835f, 1.0f, 0.86f);
        var back = 0.83f;
        var head = new Vector3(side * (0.86f + m.Reach + size.X / 2), 1.04f, back);
        k.Pod(p, root, new Vector3(0.035f, 0.055f, 0.12f), k.Black, new Vector3(0, side * 6, 0), square: 3, ends: 2.5f);
        if (m.Head == Head.Truck)
        {
            // A tube frame holds the tall head at its top and bottom.
            foreach (var dy in new[] { size.Y * 0.35f, -size.Y * 0.35f })
            {
                var from = root + new Vector3(0, dy * 0.4f, -0.02f);
                var to = head + new Vector3(-side * size.X * 0.3f, dy, depth * 0.3f);
                k.Rod(p, from, to, 0.011f, k.Chrome);
            }
        }
        else
        {
            var from = root + new Vector3(side * 0.01f, 0.01f, -0.01f);
            var to = head + new Vector3(-side * size.X * 0.3f, -size.Y * 0.15f, depth * 0.25f);
            k.Pod(p, (from + to) / 2, new Vector3(0.024f, 0.03f, Vector3.Distance(from, to) + 0.05f), finish, PartSite.Toward(to - from), square: 2.5f, ends: 3);
        }
        // The housing opens backwards; the glass sits in it on a dark bezel.
        k.Pod(p, head, new Vector3(size.X, size.Y, depth * 2), finish, square: square, ends: ends, open: true);
        k.Pod(p, head + new Vector3(0, 0, -0.001f), new Vector3(size.X * 0.93f, size.Y * 0.9f, 0.006f), k.Black, new Vector3(0, 180, 0), square: square, open: true);
        k.Pod(p, head + new Vector3(0, 0, -0.002f), new Vector3(size.X * 0.86f, size.Y * 0.8f, 0.008f), glass, new Vector3(0, 180, 0), square: square, open: true);
        if (m.Signal)
            k.Pod(p, head + new Vector3(side * size.X * 0.18f, -size.Y * 0.28f, depth * 0.62f), new Vector3(size.X * 0.55f, 0.016f, 0.03f), amber, square: 3);
    }

    /// <summary>Door handles: chrome pulls, and flush black ones.</summary>
    public static SceneObject[] Handles(PartSite k)
    {
        var folder = k.Folder("Handles");
        var parts = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var p = parts[i] = k.Part(folder, "Handle " + (i + 1));
            PartSite.BothSides(side =>
            {
                foreach (var z in new[] { 0.2f, -0.78f })
                {
                    // On the door's skin, which draws in towards the waist.
                    var skin = CarShape.SideAt(z, 0.87f);
                    if (i == 0)
                    {
                        k.Box(p, new Vector3(side * (skin + 0.014f), 0.87f, z), new Vector3(0.025f, 0.035f, 0.15f), k.Chrome);
                        k.Box(p, new Vector3(side * (skin + 0.006f), 0.87f, z + 0.1f), new Vector3(0.012f, 0.03f, 0.03f), k.Chrome);
                    }
                    else
                    {
                        k.Box(p, new Vector3(side * (skin + 0.005f), 0.87f, z), new Vector3(0.012f, 0.03f, 0.18f), k.Black);
                        k.Box(p, new Vector3(side * (skin + 0.011f), 0.87f, z - 0.06f), new Vector3(0.01f, 0.012f, 0.03f), k.Glow(new Color(0.95f, 0.97f, 1f)));
                    }
                }
            });
        }
        return PartSite.Done(parts);
    }

    /// <summary>Side skirts painted like the body, moulded along the sill between the arches, and side steps on brackets.</summary>
    public static SceneObject[] SideSteps(PartSite k)
    {
        var folder = k.Folder("SideSteps");
        var skirts = k.Part(folder, "SideStep 1");
        PartSite.BothSides(side =>
        {
            ObjectKit.Mesh(k.Scene, skirts, "Skirt", Skirts[side < 0 ? 0 : 1].Value, k.Body, Vector3.Zero);
            k.Pod(skirts, new Vector3(side * 0.91f, 0.264f, 0), new Vector3(0.03f, 0.012f, 1.66f), k.Black, square: 3, ends: 8);
        });
        var steps = k.Part(folder, "SideStep 2");
        PartSite.BothSides(side =>
        {
            // A board of dark alloy with rubber treads and a chrome edge, held out from the sill on three brackets.
            k.Pod(steps, new Vector3(side * 1.0f, 0.275f, 0), new Vector3(0.17f, 0.03f, 1.6f), k.Black, square: 6, ends: 10);
            for (var t = -1; t <= 1; t++)
                k.Pod(steps, new Vector3(side * (1.0f + t * 0.045f), 0.291f, 0), new Vector3(0.022f, 0.008f, 1.5f), k.Rubber, square: 4, ends: 10);
            k.Pod(steps, new Vector3(side * 1.088f, 0.275f, 0), new Vector3(0.018f, 0.03f, 1.62f), k.Chrome, square: 2, ends: 10);
            foreach (var z in new[] { -0.62f, 0f, 0.62f })
            {
                k.Rod(steps, new Vector3(side * 0.74f, 0.31f, z), new Vector3(side * 0.97f, 0.265f, z), 0.013f, k.Steel);
                k.Pod(steps, new Vector3(side * 0.76f, 0.3f, z), new Vector3(0.06f, 0.02f, 0.06f), k.Steel, square: 4, ends: 4);
            }
        });
        return PartSite.Done(skirts, steps);
    }

    /// <summary>The left and the right skirt.</summary>
    private static readonly Lazy<Mesh>[] Skirts = { new(() => Skirt(-1)), new(() => Skirt(1)) };

    /// <summary>A skirt: a rounded section hugging the sill, easing into the body at its ends.</summary>
    private static Mesh Skirt(float hand)
    {
        const float from = -0.88f, to = 0.88f;
        Vector2[] shape = { new(0.8f, 0.3f), new(0.8f, 0.264f), new(0.895f, 0.264f), new(0.915f, 0.27f), new(0.925f, 0.29f), new(0.928f, 0.33f), new(0.924f, 0.37f), new(0.912f, 0.395f), new(0.88f, 0.41f) };
        var sections = new List<Vector3[]>();
        foreach (var z in CarShape.Stations(from, to, 0.1f))
        {
            var ease = MathF.Min(1, MathF.Min(z - from, to - z) / 0.1f);
            ease = 0.35f + 0.65f * MathF.Sin(ease * MathF.PI / 2);
            var side = CarShape.SideX(z, 0.4f) - 0.9f;
            var ring = new Vector3[shape.Length];
            for (var i = 0; i < shape.Length; i++)
            {
                var outward = 0.86f + (shape[i].X - 0.86f) * ease;
                ring[i] = new Vector3(hand * (outward + side), 0.3f + (shape[i].Y - 0.3f) * (0.5f + 0.5f * ease), z);
            }
            sections.Add(ring);
        }
        return MeshShapes.Loft(sections, 50f, capEnds: true, name: "PartSkirt");
    }

    /// <summary>Mud flaps, one object per flap: front left and right, rear black left and right, rear red left and right.</summary>
    public static SceneObject[] MudFlaps(PartSite k)
    {
        var folder = k.Folder("MudFlaps");
        var red = k.Paint(new Color(0.8f, 0.07f, 0.05f));
        var parts = new SceneObject[6];
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var p = parts[i] = k.Part(folder, "MudFlap " + (i + 1));
            var rear = i >= 2;
            var big = i >= 4;
            var z = rear ? -1.74f : 0.87f;
            var size = big ? new Vector3(0.26f, 0.3f, 0.015f) : new Vector3(0.22f, 0.2f, 0.015f);
            var at = new Vector3(side * 0.76f, 0.32f - size.Y / 2 + 0.06f, z);
            k.Box(p, at, size, big ? red : k.Rubber);
            k.Box(p, at + new Vector3(0, size.Y / 2 - 0.02f, 0), new Vector3(size.X, 0.04f, 0.025f), k.Black);
            if (big) k.Box(p, at + new Vector3(0, -0.04f, -0.01f), new Vector3(0.12f, 0.04f, 0.005f), k.Chrome);
        }
        return PartSite.Done(parts);
    }

    private enum Sticker { Roundel, Slashes, Bolt, Flames, Checker, Star, Sponsor }

    /// <summary>Twenty-one stickers on both doors: seven designs in three colour schemes.</summary>
    public static SceneObject[] Stickers(PartSite k)
    {
        var folder = k.Folder("Stickers");
        (Color Main, Color Second)[] schemes =
        {
            (new(0.92f, 0.1f, 0.08f), new(0.97f, 0.97f, 0.97f)),
            (new(1f, 0.8f, 0.05f), new(0.05f, 0.05f, 0.05f)),
            (new(0.1f, 0.85f, 0.9f), new(0.85f, 0.15f, 0.75f)),
        };
        var designs = Enum.GetValues<Sticker>();
        var parts = new SceneObject[designs.Length * schemes.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Sticker " + (i + 1));
            var main = k.Paint(schemes[i / designs.Length].Main);
            var second = k.Paint(schemes[i / designs.Length].Second);
            var design = designs[i % designs.Length];
            PartSite.BothSides(side => StickerOn(k, p, side, design, main, second));
        }
        return PartSite.Done(parts);
    }

    private static void StickerOn(PartSite k, SceneObject p, float side, Sticker design, Material main, Material second)
    {
        var first = new List<Vector2[]>();
        var other = new List<Vector2[]>();
        // Outlines are (z, height) on the doors; a sticker reads from the nose backwards on either side.
        switch (design)
        {
            case Sticker.Roundel:
                first.Add(PartSite.Circle(new(-0.25f, 0.66f), 0.17f));
                other.AddRange(PartSite.Ring(new(-0.25f, 0.66f), 0.125f, 0.15f));
                other.Add(PartSite.Rect(new(-0.29f, 0.66f), new(0.045f, 0.15f)));
                other.Add(PartSite.Rect(new(-0.21f, 0.66f), new(0.045f, 0.15f)));
                break;
            case Sticker.Slashes:
                for (var s = 0; s < 3; s++) (s == 1 ? other : first).Add(PartSite.Rect(new(-0.5f + s * 0.16f, 0.62f), new(0.07f, 0.4f), -30));
                break;
            case Sticker.Bolt:
                first.Add(new Vector2[] { new(0.45f, 0.84f), new(0.62f, 0.84f), new(0.22f, 0.66f), new(0.02f, 0.66f) });
                other.Add(PartSite.Rect(new(0.17f, 0.655f), new(0.3f, 0.05f)));
                first.Add(new Vector2[] { new(0.1f, 0.655f), new(0.32f, 0.655f), new(-0.4f, 0.46f) });
                break;
            case Sticker.Flames:
                for (var f = 0; f < 4; f++)
                {
                    // A tongue: round at the front, licking back to a point.
                    var head = new Vector2(0.6f - f * 0.06f, 0.5f + f * 0.075f);
                    var tongue = new List<Vector2>(PartSite.Arc(head, 0.04f, -90, 90, 9)) { head + new Vector2(-(0.75f - f * 0.13f), 0.025f) };
                    (f % 2 == 0 ? first : other).Add(tongue.ToArray());
                }
                break;
            case Sticker.Checker:
                for (var c = 0; c < 12; c++)
                    for (var r = 0; r < 2; r++)
                        ((c + r) % 2 == 0 ? first : other).Add(PartSite.Rect(new(-0.85f + c * 0.07f, 0.74f + r * 0.07f), new(0.07f, 0.07f)));
                break;
            case Sticker.Star:
                first.Add(PartSite.Arc(new(-0.2f, 0.65f), 0.2f, 90, 90 + 360, 5));
                var inner = PartSite.Arc(new(-0.2f, 0.65f), 0.065f, 54, 54 + 360, 5);
                var tips = PartSite.Arc(new(-0.2f, 0.65f), 0.17f, 90, 90 + 360, 5);
                other.Add(inner);
                for (var t = 0; t < 5; t++) other.Add(new[] { inner[t], inner[(t + 1) % 5], tips[t] });
                break;
            default:
                first.Add(PartSite.Rect(new(0, 0.52f), new(1.6f, 0.04f)));
                other.Add(PartSite.Rect(new(0.5f, 0.6f), new(0.3f, 0.08f)));
                other.Add(PartSite.Rect(new(-0.5f, 0.6f), new(0.3f, 0.08f)));
                break;
        }
        k.FlankDecal(p, side, first, main);
        k.FlankDecal(p, side, other, second, 0.0065f);
    }

    private enum Stripe { CentreTwin, CentreWide, Side, SideDouble, Pin, Lower, HoodOnly }

    private sealed record StripeStyle(Stripe Kind, Color Color, float Width);

    private static readonly StripeStyle[] Stripes =
    {
        new(Stripe.CentreTwin, new(0.97f, 0.97f, 0.97f), 0.18f),
        new(Stripe.CentreTwin, new(0.05f, 0.05f, 0.05f), 0.14f),
        new(Stripe.CentreWide, new(0.9f, 0.08f, 0.06f), 0.42f),
        new(Stripe.Side, new(0.97f, 0.97f, 0.97f), 0.06f),
        new(Stripe.SideDouble, new(1f, 0.75f, 0.05f), 0.035f),
        new(Stripe.Pin, new(0.9f, 0.78f, 0.4f), 0.012f),
        new(Stripe.Lower, new(0.05f, 0.05f, 0.05f), 0.12f),
        new(Stripe.HoodOnly, new(0.05f, 0.05f, 0.05f), 0.5f),
        new(Stripe.CentreTwin, new(0.1f, 0.4f, 0.95f), 0.2f),
        new(Stripe.SideDouble, new(0.9f, 0.08f, 0.06f), 0.05f),
        new(Stripe.Side, new(0.2f, 0.9f, 0.3f), 0.09f),
    };

    /// <summary>Eleven body stripes: over the hood, roof and boot, along the flanks, or a pinstripe at the beltline.</summary>
    public static SceneObject[] BodyStripes(PartSite k)
    {
        var folder = k.Folder("Stripes");
        var parts = new SceneObject[Stripes.Length];
        for (var i = 0; i < Stripes.Length; i++)
        {
            var s = Stripes[i];
            var p = parts[i] = k.Part(folder, "Stripe " + (i + 1));
            var m = k.Paint(s.Color);
            switch (s.Kind)
            {
                case Stripe.CentreTwin:
                    PartSite.BothSides(side => OverTop(k, p, side * (s.Width / 2 + 0.04f), s.Width, m));
                    break;
                case Stripe.CentreWide:
                    OverTop(k, p, 0, s.Width, m);
                    break;
                case Stripe.HoodOnly:
                    k.TopDecal(p, new[] { Hood(0, s.Width), Hood(-s.Width / 2 - 0.05f, 0.03f), Hood(s.Width / 2 + 0.05f, 0.03f) }, CarShape.TopAt, m);
                    break;
                default:
                    PartSite.BothSides(side => AlongFlank(k, p, side, s, m));
                    break;
            }
        }
        return PartSite.Done(parts);
    }

    /// <summary>A stripe at <paramref name="x"/> over the hood, the roof and the boot deck, lying on each.</summary>
    private static void OverTop(PartSite k, SceneObject p, float x, float width, Material m)
    {
        k.TopDecal(p, new[] { Hood(x, width), PartSite.Rect(new(x, -2.0f), new(width, 0.36f)) }, CarShape.TopAt, m);
        k.TopDecal(p, new[] { PartSite.Rect(new(x, -0.37f), new(width, 1.3f)) }, CarGreenhouse.Saloon.RoofAt, m);
    }

    /// <summary>A band <paramref name="width"/> wide at <paramref name="x"/> along the hood, as (x, z).</summary>
    private static Vector2[] Hood(float x, float width) => PartSite.Rect(new(x, 1.5f), new(width, 0.96f));

    private static void AlongFlank(PartSite k, SceneObject p, float side, StripeStyle s, Material m)
    {
        var bands = s.Kind switch
        {
            Stripe.Side => new[] { PartSite.Rect(new(-0.1f, 0.82f), new(3.6f, s.Width)) },
            // The lower band keeps above the wheel arches.
            Stripe.SideDouble => new[] { PartSite.Rect(new(-0.1f, 0.88f), new(3.6f, s.Width)), PartSite.Rect(new(-0.1f, 0.88f - s.Width * 1.7f), new(3.6f, s.Width)) },
            Stripe.Pin => new[] { PartSite.Rect(new(-0.1f, 0.9f), new(3.9f, s.Width)) },
            _ => new[] { PartSite.Rect(new(0, 0.5f), new(1.8f, s.Width)) },
        };
        k.FlankDecal(p, side, bands, m);
    }

    private sealed record Visor(Color Tint, float Height, bool Chrome = false, bool Hood = false, bool RearScreen = false);

    private static readonly Visor[] Visors =
    {
        new(new(0.05f, 0.06f, 0.08f, 0.75f), 0.07f),
        new(new(0.02f, 0.02f, 0.02f, 0.95f), 0.06f),
        new(new(0.05f, 0.06f, 0.08f, 0.75f), 0.07f, Chrome: true),
        new(new(0.1f, 0.25f, 0.6f, 0.7f), 0.08f),
        new(new(0.5f, 0.08f, 0.06f, 0.7f), 0.07f),
        new(new(0.05f, 0.06f, 0.08f, 0.75f), 0.1f, Hood: true),
        new(new(0.02f, 0.02f, 0.02f, 0.95f), 0.05f, Hood: true),
        new(new(0.05f, 0.06f, 0.08f, 0.75f), 0.07f, RearScreen: true),
        new(new(0.1f, 0.5f, 0.3f, 0.7f), 0.08f, Chrome: true),
        new(new(0.4f, 0.3f, 0.05f, 0.75f), 0.06f, Hood: true, RearScreen: true),
        new(new(0.02f, 0.02f, 0.02f, 0.95f), 0.12f, Chrome: true, Hood: true),
    };

    /// <summary>Eleven wind deflectors: visors over the side windows, some with a hood guard or a rear-screen visor.</summary>
    public static SceneObject[] WindDeflectors(PartSite k)
    {
        var folder = k.Folder("WindDeflectors");
        var parts = new SceneObject[Visors.Length];
        for (var i = 0; i < Visors.Length; i++)
        {
            var v = Visors[i];
            var p = parts[i] = k.Part(folder, "WindDeflector " + (i + 1));
            var tint = ObjectKit.Clear("PartVisor " + (i + 1), v.Tint, 0.9f);
            PartSite.BothSides(side =>
            {
                k.Box(p, new Vector3(side * 0.8f, 1.33f, -0.36f), new Vector3(0.012f, v.Height, 1.3f), tint, new Vector3(0, 0, side * -25));
                if (v.Chrome) k.Box(p, new Vector3(side * 0.795f, 1.33f - v.Height / 2, -0.36f), new Vector3(0.014f, 0.01f, 1.3f), k.Chrome, new Vector3(0, 0, side * -25));
            });
            if (v.Hood) k.Box(p, new Vector3(0, 0.9f, 1.97f), new Vector3(1.5f, 0.09f, 0.012f), tint, new Vector3(-35, 0, 0));
            if (v.RearScreen) k.Box(p, new Vector3(0, 1.38f, -1.12f), new Vector3(1.3f, 0.012f, 0.16f), tint, new Vector3(-8, 0, 0));
        }
        return PartSite.Done(parts);
    }

    /// <summary>
    /// Ten neon under-glows: lit tubes in dark holders under the sills, the nose and the tail, a light under the car
    /// that colours the road, and a soft pool of their colour on the floor, brightest under the car.
    /// </summary>
    public static SceneObject[] Neons(PartSite k)
    {
        var folder = k.Folder("Neons");
        Color[] colours =
        {
            new(0.1f, 0.35f, 1f), new(1f, 0.08f, 0.08f), new(0.1f, 1f, 0.3f), new(0.6f, 0.15f, 1f), new(0.1f, 0.95f, 1f),
            new(1f, 0.9f, 0.1f), new(1f, 0.2f, 0.7f), new(0.95f, 0.95f, 1f), new(1f, 0.45f, 0.05f),
        };
        var parts = new SceneObject[colours.Length + 1];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Neon " + (i + 1));
            // The last kit mixes colours: one for the sides, one for each end.
            var sides = i < colours.Length ? colours[i] : colours[0];
            var front = i < colours.Length ? colours[i] : colours[6];
            var rear = i < colours.Length ? colours[i] : colours[3];
            PartSite.BothSides(side => Tube(k, p, new Vector3(side * 0.79f, 0.29f, -0.05f), 3.0f, false, k.Glow(sides)));
            Tube(k, p, new Vector3(0, 0.29f, 1.95f), 1.1f, true, k.Glow(front));
            Tube(k, p, new Vector3(0, 0.3f, -1.98f), 1.1f, true, k.Glow(rear));
            ObjectKit.Light(k.Scene, p, "Glow", Engine.Rendering.LightKind.Point, sides, 2.2f, new Vector3(0, 0.18f, 0), range: 3.4f);
            // Layers of faint light, each wider than the last, fade the pool out towards its edge.
            for (var r = 0; r < 5; r++)
                k.Pod(p, new Vector3(0, 0.006f + r * 0.0015f, 0), new Vector3(1.4f + r * 0.26f, 3.8f + r * 0.3f, 0.004f), k.Beam(sides.WithAlpha(0.13f)), new Vector3(90, 0, 0), square: 3, open: true);
        }
        return PartSite.Done(parts);
    }

    /// <summary>A neon tube <paramref name="length"/> long along z (or across, <paramref name="across"/>) in a dark holder above it.</summary>
    private static void Tube(PartSite k, SceneObject p, Vector3 at, float length, bool across, Material glow)
    {
        var turn = across ? new Vector3(0, 90, 0) : Vector3.Zero;
        k.Pod(p, at + new Vector3(0, 0.008f, 0), new Vector3(0.04f, 0.014f, length + 0.04f), k.Black, turn, square: 4, ends: 10);
        k.Pod(p, at, new Vector3(0.022f, 0.018f, length), glow, turn, square: 2, ends: 10);
    }
}
