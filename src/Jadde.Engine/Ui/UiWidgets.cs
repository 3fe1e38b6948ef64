using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Ui;

/// <summary>
/// The one kit every screen makes its controls with, in the colours, radii and type sizes of a
/// <see cref="Theme"/> (the default one unless given). Every maker takes the scene, the parent and the
/// object's name, then named arguments. A control made without an anchor waits at its parent's middle
/// for a <see cref="UiFlow"/> or a <see cref="UiScreenLayout"/> region to place it; with one it stands
/// at that point of its parent, moved by <c>position</c> reference pixels.
/// </summary>
public static class UiWidgets
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A root object with a canvas of its own.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<UiCanvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>Where dialogs draw: above every canvas of the game.</summary>
    public const int ModalSortOrder = 1000;

    /// <summary>The dim a dialog lays over the screen behind it.</summary>
    public static readonly Color ModalDim = new(0, 0, 0, 0.55f);

    /// <summary>
    /// A dialog's root: a canvas of its own above the game's, behind a backdrop over the whole window
    /// that catches every click meant for what lies beneath.
    /// </summary>
    public static SceneObject Modal(Scene scene, string name, Color? backdrop = null)
    {
        var root = Canvas(scene, name, ModalSortOrder);
        var back = Fill(scene, root, "Backdrop");
        back.AddComponent<UiImage>(i => i.Color = backdrop ?? ModalDim);
        return root;
    }

    /// <summary>A plain rectangle of one colour that the pointer passes through, placed by its owner.</summary>
    public static UiImage Shape(Scene scene, SceneObject? parent, string name, Color color) =>
        Box(scene, parent, name, Vector2.Zero, TopLeft).AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.RaycastTarget = false;
        });

    /// <summary>An empty box, for grouping.</summary>
    public static SceneObject Box(Scene scene, SceneObject? parent, string name, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor ?? Centre, position, size);
        return o;
    }

    /// <summary>A box that fills its parent, <paramref name="inset"/> in from every side.</summary>
    public static SceneObject Fill(Scene scene, SceneObject? parent, string name, float inset = 0)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill(inset);
        return o;
    }

    /// <summary>A rounded panel that catches the pointer, so nothing beneath it is pressed through it.</summary>
    public static UiImage Panel(Scene scene, SceneObject? parent, string name, Vector2 size, Vector2? anchor = null, Vector2 position = default,
        UiTone tone = UiTone.Surface, Color? color = null, float? radius = null, Theme? theme = null)
    {
        var t = theme ?? Theme.Default;
        var o = Box(scene, parent, name, size, anchor, position);
        var r = radius ?? t.Radius;
        // Square corners need no picture: a plain image draws the same colour, without a screen-sized texture.
        var sprite = MathF.Round(r) == 0 ? null : UiShapes.Rounded(size, r);
        return o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? t.Of(tone);
            i.RaycastTarget = true;
        });
    }

    /// <summary>A Persian label: logical text that the component shapes and lays out right to left.</summary>
    public static RtlText Label(Scene scene, SceneObject? parent, string name, string text, Vector2 size, Vector2? anchor = null, Vector2 position = default,
        float? fontSize = null, Color? color = null, UiTextAlign align = UiTextAlign.Right, bool bold = false, bool muted = false, Theme? theme = null)
    {
        var label = Text<RtlText>(scene, parent, name, size, anchor, position, fontSize, color, align, muted, theme);
        label.Text = text;
        label.Bold = bold;
        return label;
    }

    /// <summary>A label for text stored ready to show: numbers, names, paths.</summary>
    public static UiText Plain(Scene scene, SceneObject? parent, string name, string text, Vector2 size, Vector2? anchor = null, Vector2 position = default,
        float? fontSize = null, Color? color = null, UiTextAlign align = UiTextAlign.Center, bool wrap = true, bool muted = false, Theme? theme = null)
    {
        var label = Text<UiText>(scene, parent, name, size, anchor, position, fontSize, color, align, muted, theme);
        label.Text = text;
        label.Wrap = wrap;
        return label;
    }

    /// <summary>
    /// A rounded button with a Persian caption, an icon, or an icon over its caption; the caption's ink
    /// is chosen to read on the face. Bind its events afterwards.
    /// </summary>
    public static UiButton Button(Scene scene, SceneObject? parent, string name, Vector2 size, string caption = "", Sprite? icon = null,
        UiTone tone = UiTone.Raised, Color? color = null, float? fontSize = null, Vector2? anchor = null, Vector2 position = default, float? radius = null, Theme? theme = null)
    {
        var t = theme ?? Theme.Default;
        var face = color ?? t.Of(tone);
        var image = Panel(scene, parent, name, size, anchor, position, color: face, radius: radius ?? ButtonRadius(size, t), theme: t);
        var button = image.Object.AddComponent<UiButton>(b =>
        {
            b.HoverColor = new Color(1.18f, 1.18f, 1.18f);
            b.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        });
        var ink = t.InkOn(face);
        if (icon != null)
            button.Icon = Box(scene, image.Object, "Icon", Vector2.One).AddComponent<UiImage>(i => { i.Sprite = icon; i.Color = ink; i.RaycastTarget = false; });
        if (caption.Length > 0)
            button.Caption = Label(scene, image.Object, "Caption", caption, Vector2.One, fontSize: fontSize ?? t.BodySize + 4, color: ink, align: UiTextAlign.Center, theme: t);
        Fit(button, size, t, radius);
        return button;
    }

    /// <summary>
    /// Sizes a button made by <see cref="Button"/> and places its icon and caption for that size: an icon
    /// alone fills the middle, with a caption it stands above it.
    /// </summary>
    public static void Fit(UiButton button, Vector2 size, Theme? theme = null, float? radius = null)
    {
        var t = theme ?? Theme.Default;
        Resize(button.Object, size, t, radius ?? ButtonRadius(size, t));
        var icon = button.Icon?.Object.GetComponent<UiRect>();
        var caption = button.Caption?.Object.GetComponent<UiRect>();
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

    /// <summary>Sizes a box, and a panel's rounded face with it.</summary>
    public static void Resize(SceneObject box, Vector2 size, Theme? theme = null, float? radius = null)
    {
        box.GetComponent<UiRect>()!.Size = size;
        if (box.GetComponent<UiImage>() is { Sprite: not null } image) image.Sprite = UiShapes.Rounded(size, radius ?? (theme ?? Theme.Default).Radius);
    }

    /// <summary>A slider that fills from the right, as the interface reads, in the theme's primary colour.</summary>
    public static UiSlider Slider(Scene scene, SceneObject? parent, string name, Vector2 size, float min, float max, float value,
        Vector2? anchor = null, Vector2 position = default, Theme? theme = null)
    {
        var t = theme ?? Theme.Default;
        var o = Box(scene, parent, name, size, anchor, position);
        return o.AddComponent<UiSlider>(s =>
        {
            s.Min = min;
            s.Max = max;
            s.Direction = UiSliderDirection.RightToLeft;
            s.FillColor = t.Primary;
            s.TrackColor = t.Raised;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>
    /// A ring in the primary colour, <paramref name="size"/> from its outer edge, that catches no finger:
    /// the mark of the chosen option, moved round it by its owner.
    /// </summary>
    public static UiImage Ring(Scene scene, SceneObject? parent, string name, Vector2 size, float width = 3, float? radius = null,
        Vector2? anchor = null, Vector2 position = default, Theme? theme = null)
    {
        var t = theme ?? Theme.Default;
        var o = Box(scene, parent, name, size, anchor, position);
        return o.AddComponent<UiImage>(i =>
        {
            i.Sprite = UiShapes.Outline(size, radius ?? t.SmallRadius + width, width);
            i.Color = t.Primary;
            i.RaycastTarget = false;
        });
    }

    private static T Text<T>(Scene scene, SceneObject? parent, string name, Vector2 size, Vector2? anchor, Vector2 position,
        float? fontSize, Color? color, UiTextAlign align, bool muted, Theme? theme) where T : UiTextBase, new()
    {
        var t = theme ?? Theme.Default;
        return Box(scene, parent, name, size, anchor, position).AddComponent<T>(l =>
        {
            l.FontSize = fontSize ?? t.BodySize;
            l.Color = color ?? (muted ? t.TextMuted : t.Text);
            l.Alignment = align;
            l.RaycastTarget = false;
        });
    }

    private static float ButtonRadius(Vector2 size, Theme theme) => MathF.Min(theme.Radius, size.Y / 3);
}
