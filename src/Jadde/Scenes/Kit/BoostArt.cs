using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.Kit;

/// <summary>The boost controls' pictures, white on clear so the images tint them: gauge rings and four icons.</summary>
public static class BoostArt
{
    private const int Size = 96;

    private static readonly Lazy<Sprite> RingSprite = new(() => Make("boost ring", p => p.Ring(new Vector2(Size / 2f), Size / 2f - 7, 10, Color.White)));
    private static readonly Lazy<Sprite> NitroSprite = new(() => Make("icon nitro", Nitro));
    private static readonly Lazy<Sprite> FlameSprite = new(() => Make("icon flame", Flame));
    private static readonly Lazy<Sprite> SmokeSprite = new(() => Make("icon smoke", Smoke));
    private static readonly Lazy<Sprite> FuelSprite = new(() => Make("icon fuel", Fuel));

    /// <summary>A ring for radial gauges: its fill amount shows the level.</summary>
    public static Sprite Ring => RingSprite.Value;

    public static Sprite NitroIcon => NitroSprite.Value;

    public static Sprite FlameIcon => FlameSprite.Value;

    public static Sprite SmokeIcon => SmokeSprite.Value;

    public static Sprite FuelIcon => FuelSprite.Value;

    private static Sprite Make(string name, Action<Painter> draw)
    {
        var painter = new Painter(Size, Size);
        draw(painter);
        return new Sprite(new Texture(painter.Picture, name));
    }

    /// <summary>A gas bottle with its valve, and a spark on its side.</summary>
    private static void Nitro(Painter p)
    {
        var w = Color.White;
        p.Rect(30, 26, 36, 60, w, 14);
        p.Rect(40, 14, 16, 14, w, 3);
        p.Rect(32, 8, 32, 8, w, 3);
        p.Erasing = true;
        p.Polygon(new[] { new Vector2(52, 34), new Vector2(40, 56), new Vector2(49, 56), new Vector2(44, 76), new Vector2(58, 50), new Vector2(49, 50) }, w);
        p.Erasing = false;
    }

    /// <summary>A flame: a teardrop with a hollow heart.</summary>
    private static void Flame(Painter p)
    {
        var w = Color.White;
        p.Circle(new Vector2(48, 62), 24, w);
        p.Polygon(new[] { new Vector2(25, 58), new Vector2(40, 28), new Vector2(50, 8), new Vector2(58, 30), new Vector2(71, 58) }, w);
        p.Erasing = true;
        p.Circle(new Vector2(48, 68), 10, w);
        p.Polygon(new[] { new Vector2(39, 66), new Vector2(48, 44), new Vector2(57, 66) }, w);
        p.Erasing = false;
    }

    /// <summary>Three puffs of smoke.</summary>
    private static void Smoke(Painter p)
    {
        var w = Color.White;
        p.Circle(new Vector2(30, 60), 17, w);
        p.Circle(new Vector2(52, 48), 21, w);
        p.Circle(new Vector2(70, 64), 15, w);
        p.Rect(24, 62, 54, 16, w, 8);
    }

    /// <summary>A fuel pump with its hose and nozzle.</summary>
    private static void Fuel(Painter p)
    {
        var w = Color.White;
        p.Rect(20, 14, 38, 70, w, 6);
        p.Rect(14, 80, 50, 8, w, 3);
        p.Line(new Vector2(58, 30), new Vector2(72, 38), 6, w);
        p.Line(new Vector2(72, 38), new Vector2(72, 68), 6, w);
        p.Line(new Vector2(72, 68), new Vector2(80, 74), 6, w);
        p.Erasing = true;
        p.Rect(27, 22, 24, 18, w, 3);
        p.Erasing = false;
    }
}
