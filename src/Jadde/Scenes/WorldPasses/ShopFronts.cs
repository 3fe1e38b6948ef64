using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Shops on the ground floor of the buildings that front the streets in the market, downtown and many
/// residential streets: a wide shop window, an awning-coloured board above it and the shop's name on
/// the board in Persian, shaped right to left. At night the boards glow and the windows are lit.
/// </summary>
public static class ShopFronts
{
    /// <summary>Names of the shops, in the order the streets get them.</summary>
    private static readonly string[] Names =
    [
        "نانوایی", "کتاب‌فروشی", "داروخانه", "میوه‌فروشی", "قنادی", "کافه", "رستوران", "سوپرمارکت",
        "آرایشگاه", "لوازم‌التحریر", "پوشاک", "کفش ملی", "عطاری", "ساعت‌سازی", "چای‌خانه", "لبنیات",
        "گل‌فروشی", "موبایل", "عینک‌سازی", "کبابی",
    ];

    private static readonly Color[] Boards =
    [
        new(0.62f, 0.12f, 0.12f), new(0.1f, 0.32f, 0.55f), new(0.12f, 0.42f, 0.26f), new(0.85f, 0.55f, 0.1f),
        new(0.35f, 0.18f, 0.45f), new(0.08f, 0.08f, 0.1f),
    ];

    /// <summary>Enough to line the shopping streets without one picture of text too many to draw.</summary>
    private const int MaxShops = 64;

    private sealed class Made
    {
        public int Count;
        public Material[]? Boards;
        public Material? Window;
        public SceneObject? Root;
    }

    /// <summary>A shop on the street face of a building whose front is its +z side (after <paramref name="heading"/>).</summary>
    public static void Front(WorldSite site, CityBlock block, Vector3 foot, Vector3 size, float heading)
    {
        var chance = block.Kind switch
        {
            BlockKind.Market or BlockKind.Downtown => 1f,
            BlockKind.Residential => 0.45f,
            _ => 0f,
        };
        var made = site.Scene.GetService(_ => new Made());
        // Chosen by place, not by the world's random stream, so the rest of the city stays as it was.
        var pick = (uint)((int)foot.X * 73856093 ^ (int)foot.Z * 19349663) % 100 / 100f;
        if (made.Count >= MaxShops || size.X < 10 || pick >= chance) return;
        var n = made.Count++;
        made.Boards ??= Array.ConvertAll(Boards, c => site.Night ? ObjectKit.Glowing("ShopBoard", c, c * 0.9f) : ObjectKit.Lit("ShopBoard", c, 0.35f));
        made.Window ??= site.Night
            ? ObjectKit.Glowing("ShopWindowLit", new Color(0.95f, 0.85f, 0.6f), new Color(0.75f, 0.62f, 0.38f))
            : ObjectKit.Lit("ShopWindow", new Color(0.08f, 0.1f, 0.13f), 0.9f);
        made.Root ??= ObjectKit.Group(site.Scene, site.Root, "ShopSigns");

        var h = heading * EulerMath.DegToRad;
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        var face = foot + forward * (size.Z / 2);
        var width = MathF.Min(size.X - 3f, 10f);
        Shapes.Box(site.Draw(made.Window), face + forward * 0.03f + new Vector3(0, 0.35f, 0), new Vector3(width, 2.3f, 0.08f), heading, new Vector2(1));
        var board = made.Boards[n % made.Boards.Length];
        Shapes.Box(site.Draw(board), face + forward * 0.12f + new Vector3(0, 2.85f, 0), new Vector3(width, 1.05f, 0.24f), heading, new Vector2(1));

        var sign = ObjectKit.Group(site.Scene, made.Root, "ShopSign" + (n + 1), face + forward * 0.26f + new Vector3(0, 3.38f, 0), new Vector3(0, heading + 180, 0));
        sign.AddComponent<RtlText3D>(t =>
        {
            t.Text = Names[n % Names.Length];
            t.Color = n % Boards.Length == 3 ? new Color(0.12f, 0.08f, 0.05f) : new Color(1f, 0.97f, 0.9f);
            t.LineHeight = 0.72f;
            t.MaxWidth = width - 0.4f;
            t.PixelsPerUnit = 90;
            t.Bold = true;
        });
    }
}
