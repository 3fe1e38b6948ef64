using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The game's look for on-screen controls: rounded dark panels, an amber accent, Persian labels laid
/// out right to left. Positions are canvas reference pixels (1280×720).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = Theme.Default.Surface;
    public static readonly Color TileColor = new(0.13f, 0.15f, 0.2f, 0.92f);
    public static readonly Color Accent = Theme.Default.Primary;
    public static readonly Color AccentDark = Theme.Default.PrimaryFill;
    public static readonly Color Text = Theme.Default.Text;
    public static readonly Color Muted = Theme.Default.TextMuted;

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    private static readonly Dictionary<(int, int, int), Sprite> RoundedCache = new();
    private static readonly Dictionary<string, Sprite> IconCache = new();

    public static SceneObject UiCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An empty box placed in its parent, for grouping.</summary>
    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>A box that fills its parent.</summary>
    public static SceneObject Fill(Scene scene, SceneObject parent, string name, float inset = 0)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill(inset);
        return o;
    }

    public static UiImage Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 14)
    {
        var o = Box(scene, parent, name, anchor, position, size);
        // Square corners need no picture: a plain image draws the same colour, without a screen-sized texture.
        var sprite = MathF.Round(radius) == 0 ? null : Rounded(size, radius);
        return o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? PanelColor;
            i.RaycastTarget = true;
        });
    }

    /// <summary>A Persian label: logical text that the component shapes and lays out right to left.</summary>
    public static RtlText Label(Scene scene, SceneObject parent, string name, string logicalText, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 26, Color? color = null, UiTextAlign align = UiTextAlign.Right, bool bold = false)
    {
        var o = Box(scene, parent, name, anchor, position, size);
        return o.AddComponent<RtlText>(t =>
        {
            t.Text = logicalText;
            t.FontSize = fontSize;
            t.Color = color ?? Text;
            t.Alignment = align;
            t.Bold = bold;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A plain label for text stored ready to show (numbers, Latin, pre-shaped Persian).</summary>
    public static UiText Plain(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, Color? color = null, UiTextAlign align = UiTextAlign.Center)
    {
        var o = Box(scene, parent, name, anchor, position, size);
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color ?? Text;
            t.Alignment = align;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A slider in the accent colour; the interface reads right to left, so it fills from the right. Bind its event afterwards.</summary>
    public static UiSlider Slider(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        return o.AddComponent<UiSlider>(s =>
        {
            s.Min = min;
            s.Max = max;
            s.FillColor = Accent;
            s.Direction = UiSliderDirection.RightToLeft;
        });
    }

    /// <summary>A rounded button with a Persian caption; bind its events afterwards.</summary>
    public static UiButton Button(Scene scene, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 24, string? icon = null)
    {
        var image = Panel(scene, parent, name, anchor, position, size, color ?? TileColor, MathF.Min(16, size.Y / 3));
        var button = image.Object.AddComponent<UiButton>(b =>
        {
            b.HoverColor = new Color(1.18f, 1.18f, 1.18f);
            b.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        });
        if (icon != null)
            Box(scene, image.Object, "Icon", Centre, Vector2.Zero, Vector2.One).AddComponent<UiImage>(i => { i.Sprite = Icon(icon); i.Color = Text; i.RaycastTarget = false; });
        if (caption.Length > 0)
            Label(scene, image.Object, "Caption", caption, Centre, Vector2.Zero, Vector2.One, fontSize, Text, UiTextAlign.Center);
        Fit(image.Object, size);
        return button;
    }

    /// <summary>
    /// Sizes a button made by <see cref="Button"/> and places its icon and caption for that size: an icon
    /// alone fills the middle, with a caption it stands above it.
    /// </summary>
    public static void Fit(SceneObject button, Vector2 size)
    {
        button.GetComponent<UiRect>()!.Size = size;
        if (button.GetComponent<UiImage>() is { Sprite: not null } image) image.Sprite = Rounded(size, MathF.Min(16, size.Y / 3));
        var icon = button.FindChild("Icon")?.GetComponent<UiRect>();
        var caption = button.FindChild("Caption")?.GetComponent<UiRect>();
        if (icon != null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * (caption == null ? 0.62f : 0.42f);
            icon.Place(caption == null ? Centre : Top, new Vector2(0, caption == null ? 0 : size.Y * 0.12f), new Vector2(iconSize, iconSize));
        }
        // A caption placed some other way (beside a gauge) keeps its place.
        if (caption != null && (caption.AnchorFrom == Centre || caption.AnchorFrom == Bottom))
        {
            if (icon != null) caption.Place(Bottom, new Vector2(0, -size.Y * 0.06f), new Vector2(size.X - 8, size.Y * 0.36f));
            else caption.Place(Centre, Vector2.Zero, new Vector2(size.X - 16, size.Y - 8));
        }
    }

    /// <summary>Text colour that reads on a background of <paramref name="background"/>: near-black on light colours, white on dark ones.</summary>
    public static Color InkOn(Color background)
    {
        var luminance = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B;
        return luminance > 0.5f ? new Color(0.07f, 0.08f, 0.11f, 1f) : Text;
    }

    /// <summary>A white rounded frame of the given size and line width, tinted by the image colour: a selection ring.</summary>
    public static Sprite Outline(Vector2 size, float radius, float width)
    {
        var w = Math.Max(2, (int)MathF.Round(size.X));
        var h = Math.Max(2, (int)MathF.Round(size.Y));
        var painter = new Painter(w, h);
        painter.Rect(0, 0, w, h, Color.White, radius);
        painter.Erasing = true;
        painter.Rect(width, width, w - 2 * width, h - 2 * width, Color.White, MathF.Max(0, radius - width));
        painter.Erasing = false;
        return new Sprite(new Texture(painter.Picture, $"outline {w}x{h}"));
    }

    /// <summary>A white rounded rectangle of the given size, tinted by the image colour; shared between images of one size.</summary>
    public static Sprite Rounded(Vector2 size, float radius)
    {
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(radius));
        if (RoundedCache.TryGetValue(key, out var sprite)) return sprite;
        var w = Math.Max(2, key.Item1);
        var h = Math.Max(2, key.Item2);
        var painter = new Painter(w, h);
        painter.Rect(0, 0, w, h, Color.White, key.Item3);
        sprite = new Sprite(new Texture(painter.Picture, $"rounded {w}x{h}"));
        RoundedCache[key] = sprite;
        return sprite;
    }

    /// <summary>One of the game's line icons, white on clear, tinted by the image colour.</summary>
    public static Sprite Icon(string name)
    {
        if (IconCache.TryGetValue(name, out var sprite)) return sprite;
        sprite = new Sprite(new Texture(Icons.Draw(name, 96), "icon " + name));
        IconCache[name] = sprite;
        return sprite;
    }
}
