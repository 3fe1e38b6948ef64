using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Platform;

/// <summary>
/// Builds the phone's stand-in dialogs from UI elements: each on a canvas of its own above the game's,
/// behind a backdrop that catches every click meant for what lies beneath.
/// </summary>
internal static class DialogKit
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    // The game's theme, so the system dialogs look like the rest of the interface.
    public static readonly Color PanelColor = Theme.Default.Surface with { A = 0.97f };
    public static readonly Color ButtonColor = new(0.16f, 0.18f, 0.24f);
    public static readonly Color AccentColor = Theme.Default.PrimaryFill;
    public static readonly Color RowColor = new(0.12f, 0.14f, 0.19f);
    public static readonly Color TextColor = Theme.Default.Text;
    public static readonly Color QuietTextColor = Theme.Default.TextMuted;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>A root object with its own canvas and a backdrop over the whole window; the dialog component goes on it.</summary>
    public static SceneObject Root(Scene scene, string name, Color backdrop)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<UiCanvas>(c => c.SortOrder = SortOrder);
        var back = scene.CreateObject("Backdrop", root);
        back.AddComponent<UiRect>(r => r.Fill());
        back.AddComponent<UiImage>(i => i.Color = backdrop);
        return root;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool catchesPointer = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        o.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.RaycastTarget = catchesPointer;
        });
        return o;
    }

    /// <summary>A Persian label, shaped and laid out right to left by itself.</summary>
    public static RtlText Label(SceneObject parent, string name, string logicalText, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, UiTextAlign align = UiTextAlign.Right)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        return o.AddComponent<RtlText>(t =>
        {
            t.Text = logicalText;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = align;
        });
    }

    /// <summary>A label for names and paths, shown as given.</summary>
    public static UiText Plain(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, UiTextAlign align = UiTextAlign.Left)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = align;
            t.Wrap = false;
        });
    }

    /// <summary>A button with a Persian caption; the caller binds its click.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = ButtonObject(parent, name, anchor, position, size, color ?? ButtonColor);
        Label(o, "Caption", caption, Centre, Vector2.Zero, size, 24, TextColor, UiTextAlign.Center);
        return o.GetComponent<UiButton>()!;
    }

    /// <summary>A button object with its background and no caption yet.</summary>
    public static SceneObject ButtonObject(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Box(parent, name, anchor, position, size, color);
        o.AddComponent<UiButton>();
        return o;
    }
}
