using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The positional form of the interface kit that the older scene builders still call: every maker
/// hands over to <see cref="UiWidgets"/>, so there is one look, and adds the game's line icons by name.
/// Positions are canvas reference pixels (1280×720).
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = Theme.Default.Surface;
    public static readonly Color TileColor = Theme.Default.Raised;
    public static readonly Color Accent = Theme.Default.Primary;
    public static readonly Color AccentDark = Theme.Default.PrimaryFill;
    public static readonly Color Text = Theme.Default.Text;
    public static readonly Color Muted = Theme.Default.TextMuted;

    public static readonly Vector2 TopLeft = UiWidgets.TopLeft;
    public static readonly Vector2 Top = UiWidgets.Top;
    public static readonly Vector2 TopRight = UiWidgets.TopRight;
    public static readonly Vector2 Left = UiWidgets.Left;
    public static readonly Vector2 Centre = UiWidgets.Centre;
    public static readonly Vector2 Right = UiWidgets.Right;
    public static readonly Vector2 BottomLeft = UiWidgets.BottomLeft;
    public static readonly Vector2 Bottom = UiWidgets.Bottom;
    public static readonly Vector2 BottomRight = UiWidgets.BottomRight;

    private static readonly Dictionary<string, Sprite> IconCache = new();

    public static SceneObject UiCanvas(Scene scene, string name, int sortOrder = 0) => UiWidgets.Canvas(scene, name, sortOrder);

    /// <summary>An empty box placed in its parent, for grouping.</summary>
    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiWidgets.Box(scene, parent, name, size, anchor, position);

    /// <summary>A box that fills its parent.</summary>
    public static SceneObject Fill(Scene scene, SceneObject parent, string name, float inset = 0) => UiWidgets.Fill(scene, parent, name, inset);

    public static UiImage Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 14) =>
        UiWidgets.Panel(scene, parent, name, size, anchor, position, color: color, radius: radius);

    /// <summary>A Persian label: logical text that the component shapes and lays out right to left.</summary>
    public static RtlText Label(Scene scene, SceneObject parent, string name, string logicalText, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 26, Color? color = null, UiTextAlign align = UiTextAlign.Right, bool bold = false) =>
        UiWidgets.Label(scene, parent, name, logicalText, size, anchor, position, fontSize, color, align, bold);

    /// <summary>A plain label for text stored ready to show (numbers, Latin, pre-shaped Persian).</summary>
    public static UiText Plain(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, Color? color = null, UiTextAlign align = UiTextAlign.Center) =>
        UiWidgets.Plain(scene, parent, name, text, size, anchor, position, fontSize, color, align);

    /// <summary>A rounded button with a Persian caption; bind its events afterwards.</summary>
    public static UiButton Button(Scene scene, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 24, string? icon = null) =>
        UiWidgets.Button(scene, parent, name, size, caption, icon == null ? null : Icon(icon), color: color, fontSize: fontSize, anchor: anchor, position: position);

    /// <summary>Text colour that reads on a background of <paramref name="background"/>.</summary>
    public static Color InkOn(Color background) => Theme.Default.InkOn(background);

    /// <summary>A white rounded frame of the given size and line width, tinted by the image colour: a selection ring.</summary>
    public static Sprite Outline(Vector2 size, float radius, float width) => UiShapes.Outline(size, radius, width);

    /// <summary>A white rounded rectangle of the given size, tinted by the image colour; shared between images of one size.</summary>
    public static Sprite Rounded(Vector2 size, float radius) => UiShapes.Rounded(size, radius);

    /// <summary>One of the game's line icons, white on clear, tinted by the image colour.</summary>
    public static Sprite Icon(string name)
    {
        lock (IconCache)
        {
            if (IconCache.TryGetValue(name, out var sprite)) return sprite;
            sprite = new Sprite(new Texture(Icons.Draw(name, 96), "icon " + name));
            IconCache[name] = sprite;
            return sprite;
        }
    }
}
