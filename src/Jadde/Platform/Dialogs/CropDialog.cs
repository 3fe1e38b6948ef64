/*
 * Lets the player choose a rectangle of a picture and hands the cut-out back through a callback.
 * Open builds the widgets, selects the whole picture and fits it to the window; after that Frame
 * turns the pointer into drags that set Selection. Two coordinate systems meet here: the selection
 * is in picture pixels, the widgets are in window reference pixels, and _imageAt and _scale
 * convert between them. Changes only mark the dialog dirty, and Place moves the widgets once per
 * frame. Confirm, Cancel and Destroyed all end in Report, which answers the caller once.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Dialogs;

/// <summary>
/// The image cropper on the desktop: the picture fitted into the window with a rectangular selection
/// over it. Dragging inside the selection moves it, dragging a corner resizes it, dragging elsewhere on
/// the picture draws a new one. Confirm (or Enter) reports the cut-out part; cancel, the back button or
/// the dialog going away reports that the player did not confirm.
/// </summary>
public sealed class CropDialog : Component
{
    public const float AreaWidth = 1100;
    public const float AreaHeight = 540;

    /// <summary>The area sits this far above the window's centre, leaving room for the buttons below.</summary>
    public const float AreaLift = 50;

    /// <summary>How near a corner, in reference pixels, the finger must go down to take it.</summary>
    public const float HandleReach = 20;

    /// <summary>
    /// Shortest side a drag can ask for, in picture pixels; a picture smaller than this uses its
    /// own side instead.
    /// </summary>
    public const int MinSide = 4;

    private static readonly Color MaskColor = new(0, 0, 0, 0.55f);
    private static readonly Color CropperDim = new(0.05f, 0.05f, 0.07f, 0.9f);

    /// <summary>
    /// Order matters to Place: above, below, left and right of the selection, for the masks and the
    /// edges alike. The handles follow the numbering of Corner.
    /// </summary>
    private readonly SceneObject[] _masks = new SceneObject[4];
    private readonly SceneObject[] _edges = new SceneObject[4];
    private readonly SceneObject[] _handles = new SceneObject[4];
    private CropSettings _settings = new();
    /// <summary>
    /// Also tells whether an answer is still owed: it is null once Report has run, and Confirm then
    /// does nothing.
    /// </summary>
    private CropFinished? _finished;
    private CropResize? _resize;
    private SceneObject? _picture;
    /// <summary>
    /// Top-left corner of the shown picture in reference pixels; _scale is the number of reference
    /// pixels per picture pixel. Only Arrange changes the two.
    /// </summary>
    private Vector2 _imageAt;
    private float _scale = 1;
    private Drag _drag;
    /// <summary>
    /// Where inside the selection a move took hold, measured from its top-left corner in picture
    /// pixels.
    /// </summary>
    private Vector2 _grab;
    /// <summary>
    /// The point that stays fixed while a corner is dragged or a new selection is drawn, in picture
    /// pixels.
    /// </summary>
    private Vector2 _anchor;
    private CropRect _selection;
    private bool _dirty = true;

    public Picture Original { get; private set; } = null!;

    /// <summary>The chosen part of the picture, in its pixels.</summary>
    public CropRect Selection
    {
        get => _selection;
        set
        {
            // Drags, the "All" button and outside callers all pass through Clamp here, so the
            // stored selection can be cut without further checks.
            _selection = Clamp(value);
            _dirty = true;
        }
    }

    public static CropDialog Open(Scene scene, Picture picture, CropSettings settings, CropFinished finished, CropResize resize)
    {
        var root = UiWidgets.Modal(scene, "Image Cropper", CropperDim);
        root.AddComponent<UiClearsToasts>();
        // The fields are filled in the initializer because the steps below read them: Build needs
        // the settings and the picture, and the Selection setter clamps against both. Arrange
        // comes after Build, since it places the picture object made there.
        var dialog = root.AddComponent<CropDialog>(d =>
        {
            d.Original = picture;
            d._settings = settings;
            d._finished = finished;
            d._resize = resize;
        });
        dialog.Build(root);
        // Goes through Clamp, so with an aspect limit the first selection may be smaller than the
        // picture.
        dialog.Selection = new CropRect(0, 0, picture.Width, picture.Height);
        dialog.Arrange();
        return dialog;
    }

    public void Confirm()
    {
        if (_finished == null) return;
        var cropped = Cut(Original, _selection, _settings.RoundSelection);
        // The caller may ask for another output size; without a callback the cut keeps its own.
        // Sides of zero or less are raised to 1 before resizing.
        var (width, height) = _resize?.Invoke(cropped.Width, cropped.Height) ?? (cropped.Width, cropped.Height);
        if (width != cropped.Width || height != cropped.Height) cropped = cropped.Resized(Math.Max(1, width), Math.Max(1, height));
        Finish(true, cropped);
    }

    public void Cancel() => Finish(false, null);

    /// <summary>Selects the whole picture again.</summary>
    public void Select_All() => Selection = new CropRect(0, 0, Original.Width, Original.Height);

    /// <summary>The part of <paramref name="picture"/> inside <paramref name="rect"/>; with <paramref name="round"/> the corners outside the ellipse are transparent.</summary>
    public static Picture Cut(Picture picture, CropRect rect, bool round)
    {
        // Pixels are four bytes each, stored row by row, so one row of the cut is a single copy of
        // Width * 4 bytes. The rectangle must lie inside the picture, which Clamp ensures for the
        // dialog's own selection.
        var result = new Picture(rect.Width, rect.Height);
        var stride = rect.Width * 4;
        for (var y = 0; y < rect.Height; y++)
            Array.Copy(picture.Pixels, ((rect.Y + y) * picture.Width + rect.X) * 4, result.Pixels, y * stride, stride);
        if (!round) return result;
        var rx = rect.Width / 2f;
        var ry = rect.Height / 2f;
        for (var y = 0; y < rect.Height; y++)
        {
            // Measured from the pixel's centre and scaled so that the ellipse becomes a unit
            // circle. In a 4 by 4 cut the corner pixel gives -0.75 on both axes, 0.5625 + 0.5625 =
            // 1.125, and turns transparent; its neighbour gives 0.0625 + 0.5625 = 0.625 and stays.
            var dy = (y + 0.5f - ry) / ry;
            for (var x = 0; x < rect.Width; x++)
            {
                var dx = (x + 0.5f - rx) / rx;
                // Only the alpha byte is cleared; the colour bytes keep their values.
                if (dx * dx + dy * dy > 1) result.Pixels[(y * rect.Width + x) * 4 + 3] = 0;
            }
        }
        return result;
    }

    protected override void Frame()
    {
        var input = Engine.Input;
        if (input.BackPressed)
        {
            input.TakeBack();
            Cancel();
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Confirm();
            return;
        }
        // Comes before the pointer is converted, because a resized window changes the offset and
        // scale that ToPicture uses.
        Arrange();
        var point = ToPicture(input.PointerReferencePosition);
        if (input.GetPointerButtonDown(PointerButton.Primary)) BeginDrag(input.PointerReferencePosition, point);
        else if (input.GetPointerButton(PointerButton.Primary)) ContinueDrag(point);
        else _drag = Drag.None;
        if (_dirty) Place();
    }

    /// <summary>
    /// Answers for a dialog that is removed from outside. After Confirm or Cancel the callback is
    /// already gone and this does nothing.
    /// </summary>
    protected override void Destroyed() => Report(false, null);

    private void Finish(bool confirmed, Picture? cropped)
    {
        // The answer goes out before the object is destroyed; the other way round, Destroyed could
        // report a cancel in place of the confirmed picture.
        Report(confirmed, cropped);
        Object.Destroy();
    }

    private void Report(bool confirmed, Picture? cropped)
    {
        var finished = _finished;
        // Cleared before the call, so a handler that closes or destroys the dialog cannot cause a
        // second answer.
        _finished = null;
        finished?.Invoke(confirmed, Original, cropped);
    }

    /// <summary>
    /// Decides once per press what the drag does. Corners are tried first and may be taken from
    /// just outside the picture; when several are in reach, the lowest number wins.
    /// </summary>
    private void BeginDrag(Vector2 reference, Vector2 point)
    {
        _drag = Drag.None;
        for (var i = 0; i < 4; i++)
        {
            // Compared in reference pixels, so the reach on screen is the same however much the
            // picture is scaled.
            if (Vector2.Distance(reference, ToReference(Corner(i))) > HandleReach) continue;
            _drag = Drag.Corner;
            _anchor = Corner(i ^ 2);
            return;
        }
        // A press beside the picture starts nothing, and holding it while moving onto the picture
        // does not either.
        if (!InsidePicture(point)) return;
        var s = _selection;
        if (point.X >= s.X && point.X <= s.Right && point.Y >= s.Y && point.Y <= s.Bottom)
        {
            _drag = Drag.Move;
            // Keeps the held point under the pointer; without it the selection's corner would jump
            // there.
            _grab = point - new Vector2(s.X, s.Y);
            return;
        }
        _drag = Drag.Draw;
        _anchor = point;
    }

    private void ContinueDrag(Vector2 point)
    {
        switch (_drag)
        {
            case Drag.Move:
                var at = point - _grab;
                // The limits subtract the selection's size, so a move stops at the picture's
                // border and does not shrink the selection. They cannot be negative, as the
                // selection is never larger than the picture.
                var x = Math.Clamp((int)MathF.Round(at.X), 0, Original.Width - _selection.Width);
                var y = Math.Clamp((int)MathF.Round(at.Y), 0, Original.Height - _selection.Height);
                Selection = _selection with { X = x, Y = y };
                break;
            case Drag.Corner:
            case Drag.Draw:
                Selection = Between(_anchor, point);
                break;
        }
    }

    /// <summary>Corners in picture pixels: 0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left (so i ^ 2 is the opposite one).</summary>
    private Vector2 Corner(int i) => i switch
    {
        0 => new Vector2(_selection.X, _selection.Y),
        1 => new Vector2(_selection.Right, _selection.Y),
        2 => new Vector2(_selection.Right, _selection.Bottom),
        _ => new Vector2(_selection.X, _selection.Bottom),
    };

    /// <summary>
    /// Orders the two points, so a drag may cross its anchor: (30, 40) and (10, 60) give x 10, y
    /// 40, 20 wide and 20 high. A press without movement gives an empty rectangle, which Clamp then
    /// enlarges.
    /// </summary>
    private CropRect Between(Vector2 a, Vector2 b)
    {
        var x0 = (int)MathF.Round(MathF.Min(a.X, b.X));
        var y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y));
        var x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
        var y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
        return new CropRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Keeps the selection inside the picture, at least a few pixels on each side, and within the allowed shapes.</summary>
    private CropRect Clamp(CropRect r)
    {
        // The inner Min keeps the lower bound from passing the upper one on a tiny picture, where
        // Math.Clamp would throw.
        var w = Math.Clamp(r.Width, Math.Min(MinSide, Original.Width), Original.Width);
        var h = Math.Clamp(r.Height, Math.Min(MinSide, Original.Height), Original.Height);
        // Each limit is met by shortening the side that is too long, so the result still fits the
        // picture. With a narrowest ratio of 1, 100 by 200 becomes 100 by 100; with a widest ratio
        // of 2, 300 by 100 becomes 200 by 100.
        if (_settings.NarrowestAspect > 0 && w < h * _settings.NarrowestAspect) h = Math.Max(1, (int)(w / _settings.NarrowestAspect));
        if (_settings.WidestAspect > 0 && w > h * _settings.WidestAspect) w = Math.Max(1, (int)(h * _settings.WidestAspect));
        // The position is limited last, because its range depends on the final size.
        var x = Math.Clamp(r.X, 0, Original.Width - w);
        var y = Math.Clamp(r.Y, 0, Original.Height - h);
        return new CropRect(x, y, w, h);
    }

    private bool InsidePicture(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Original.Width && p.Y <= Original.Height;

    /// <summary>Window reference pixels to picture pixels (unclamped).</summary>
    private Vector2 ToPicture(Vector2 reference) => (reference - _imageAt) / _scale;

    private Vector2 ToReference(Vector2 picture) => _imageAt + picture * _scale;

    /// <summary>Fits the picture into the area for the current window size.</summary>
    private void Arrange()
    {
        var screen = UiCanvas.ScreenBox(Engine.Display);
        // The smaller ratio makes both sides fit. A picture of 2200 by 540 gets min(0.5, 1) = 0.5
        // and shows as 1100 by 270; a small picture is enlarged in the same way.
        var scale = MathF.Min(AreaWidth / Original.Width, AreaHeight / Original.Height);
        var size = new Vector2(Original.Width, Original.Height) * scale;
        var at = new Vector2(screen.Width / 2 - size.X / 2, screen.Height / 2 - AreaLift - size.Y / 2);
        // Runs each frame, so an unchanged window leaves the layout alone.
        if (at == _imageAt && scale == _scale) return;
        _imageAt = at;
        _scale = scale;
        _picture?.GetComponent<UiRect>()!.Place(Vector2.Zero, at, size);
        // Masks, edges and handles are placed in reference pixels and must follow the new offset
        // and scale.
        _dirty = true;
    }

    /// <summary>Moves the masks, edges and handles to the selection.</summary>
    private void Place()
    {
        _dirty = false;
        var image = new Vector2(Original.Width, Original.Height) * _scale;
        var a = new Vector2(_selection.X, _selection.Y) * _scale;
        var b = new Vector2(_selection.Right, _selection.Bottom) * _scale;
        // The upper and lower masks span the full width, and the side masks fill only the
        // selection's height. They never overlap, which would darken the translucent colour twice.
        // With the whole picture selected all four have no area.
        SetBox(_masks[0], _imageAt, new Vector2(image.X, a.Y));
        SetBox(_masks[1], _imageAt + new Vector2(0, b.Y), new Vector2(image.X, image.Y - b.Y));
        SetBox(_masks[2], _imageAt + new Vector2(0, a.Y), new Vector2(a.X, b.Y - a.Y));
        SetBox(_masks[3], _imageAt + new Vector2(b.X, a.Y), new Vector2(image.X - b.X, b.Y - a.Y));
        const float line = 2;
        // The lines lie just outside the selection and hide none of it; the top and bottom ones
        // are longer by one line width at each end to close the corners.
        SetBox(_edges[0], _imageAt + a - new Vector2(line), new Vector2(b.X - a.X + 2 * line, line));
        SetBox(_edges[1], _imageAt + new Vector2(a.X - line, b.Y), new Vector2(b.X - a.X + 2 * line, line));
        SetBox(_edges[2], _imageAt + a - new Vector2(line, 0), new Vector2(line, b.Y - a.Y));
        SetBox(_edges[3], _imageAt + new Vector2(b.X, a.Y), new Vector2(line, b.Y - a.Y));
        const float handle = 14;
        for (var i = 0; i < 4; i++) SetBox(_handles[i], ToReference(Corner(i)) - new Vector2(handle / 2), new Vector2(handle));
    }

    /// <summary>
    /// Rounding can make a width or height slightly negative; it then counts as zero.
    /// </summary>
    private static void SetBox(SceneObject o, Vector2 at, Vector2 size) =>
        o.GetComponent<UiRect>()!.Place(Vector2.Zero, at, Vector2.Max(size, Vector2.Zero));

    private void Build(SceneObject root)
    {
        // The background is the parent and the picture fills it, so Arrange has to place only this
        // one object.
        _picture = UiWidgets.Shape(Scene, root, "Picture Background", _settings.Background).Object;
        var image = UiWidgets.Shape(Scene, _picture, "Picture", Color.White);
        image.GetComponent<UiRect>()!.Fill();
        image.Sprite = new Sprite(new Texture(Original, "crop"));
        for (var i = 0; i < 4; i++)
        {
            _masks[i] = UiWidgets.Shape(Scene, root, "Mask", MaskColor).Object;
            _edges[i] = UiWidgets.Shape(Scene, root, "Edge", Color.White).Object;
        }
        for (var i = 0; i < 4; i++) _handles[i] = UiWidgets.Shape(Scene, root, "Handle", Theme.Default.Primary).Object;
        var bar = UiWidgets.Panel(Scene, root, "Bar", new Vector2(1100, 84), UiWidgets.Bottom, new Vector2(0, -16), tone: UiTone.Card).Object;
        var hint = UiWidgets.Label(Scene, bar, "Hint", "کادر را بکشید تا بخشی از عکس را انتخاب کنید.", new Vector2(500, 64), fontSize: 22, muted: true).Object;
        var confirm = UiWidgets.Button(Scene, bar, "Confirm", new Vector2(160, 56), "تایید", tone: UiTone.Primary);
        // The buttons find their methods by name; nameof keeps the binding right when a method is
        // renamed.
        confirm.OnClick.Bind(this, nameof(Confirm));
        var all = UiWidgets.Button(Scene, bar, "All", new Vector2(160, 56), "همه عکس");
        all.OnClick.Bind(this, nameof(Select_All));
        var cancel = UiWidgets.Button(Scene, bar, "Cancel", new Vector2(160, 56), "انصراف");
        cancel.OnClick.Bind(this, nameof(Cancel));
        bar.AddComponent<UiScreenLayout>(l => l.Theme = Theme.Default with { Margin = 14 })
            .AddRegion("Hint", UiWidgets.Right, UiFlow.Item(hint))
            .AddRegion("Actions", UiWidgets.Left, UiFlow.Row(Theme.Default.Gap + 8, confirm.Object, all.Object, cancel.Object));
    }

    /// <summary>
    /// What the held pointer does: Move keeps the size, while Corner and Draw both span a rectangle
    /// from _anchor and differ only in where that point comes from.
    /// </summary>
    private enum Drag
    {
        None,
        Move,
        Corner,
        Draw,
    }
}
