using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Colours;

/// <summary>
/// The colour-picker widget, placed on an object below a canvas: a saturation–value square, a hue strip
/// and a round swatch of the current colour. Code writes <see cref="H"/>, <see cref="S"/> and
/// <see cref="V"/> and calls <see cref="Apply"/>; the player presses and drags on the square or the
/// strip, and every colour picked that way is raised through <see cref="ColorChanged"/>.
/// </summary>
public sealed class ColorPicker : Component, IFingerHandler
{
    private const int SquareSize = 128;
    private const int NoFinger = -1;

    private static Sprite? _hueSprite;
    private static Sprite? _ringSprite;
    private static Sprite? _barSprite;
    private static Sprite? _discSprite;

    /// <summary>Hue, 0 … 1, red at both ends.</summary>
    public float H;

    /// <summary>Saturation, 0 … 1.</summary>
    public float S = 1;

    /// <summary>Value (brightness), 0 … 1.</summary>
    public float V = 1;

    private Picture? _squarePicture;
    private Texture? _squareTexture;
    private UiImage? _square;
    private UiImage? _strip;
    private UiRect? _squareMarker;
    private UiRect? _stripMarker;
    private UiImage? _swatch;
    private float _paintedHue = float.NaN;
    private int _finger = NoFinger;
    private Area _dragArea;
    private Vector2 _lastPoint;

    private enum Area
    {
        None,
        Square,
        Strip,
    }

    /// <summary>Raised with each colour the player picks (opaque), while pressing and dragging.</summary>
    public event Action<Color>? ColorChanged;

    /// <summary>The colour of the current hue, saturation and value.</summary>
    public Color CurrentColor => Color.HsvToRgb(H, S, V);

    /// <summary>The saturation–value square's texture; it is repainted only when the hue changes.</summary>
    public Texture? SquareTexture => _squareTexture;

    /// <summary>Redraws the widget from <see cref="H"/>, <see cref="S"/> and <see cref="V"/> (kept within 0 … 1); raises nothing.</summary>
    public void Apply()
    {
        Build();
        H = Unit(H);
        S = Unit(S);
        V = Unit(V);
        if (H != _paintedHue)
        {
            ColorPickerArt.FillSaturationValue(_squarePicture!, H);
            _squareTexture!.MarkChanged();
            _paintedHue = H;
        }
        var marker = new Vector2(S, 1 - V);
        _squareMarker!.AnchorFrom = marker;
        _squareMarker.AnchorTo = marker;
        _stripMarker!.AnchorFrom = new Vector2(0, H);
        _stripMarker.AnchorTo = new Vector2(1, H);
        _swatch!.Color = CurrentColor;
    }

    public void FingerDown()
    {
        if (_finger != NoFinger || !FindNewFinger(out var touch, out var area)) return;
        _finger = touch.Id;
        _dragArea = area;
        _lastPoint = ToReference(touch.Position);
        PickAt(_lastPoint, always: true);
    }

    public void FingerUp()
    {
        if (_finger == NoFinger) return;
        if (!TryGetTouch(_finger, out var touch))
        {
            _finger = NoFinger;
            return;
        }
        // Another finger on the widget may be the one that came up; the dragging one goes on.
        if (touch.Phase is not (FingerPhase.Ended or FingerPhase.Canceled)) return;
        if (touch.Phase == FingerPhase.Ended) Follow(touch);
        _finger = NoFinger;
    }

    protected override void Enabled() => Apply();

    protected override void Disabled() => _finger = NoFinger;

    protected override void Frame()
    {
        if (_finger == NoFinger) return;
        if (TryGetTouch(_finger, out var touch)) Follow(touch);
        else _finger = NoFinger;
    }

    private void Follow(in FingerTouch touch)
    {
        var point = ToReference(touch.Position);
        if (point == _lastPoint) return;
        _lastPoint = point;
        PickAt(point, always: false);
    }

    /// <summary>Takes the hue, or the saturation and value, under the point (clamped to the area the drag began on).</summary>
    private void PickAt(Vector2 point, bool always)
    {
        var (h, s, v) = (H, S, V);
        if (_dragArea == Area.Square)
        {
            var box = _square!.Box;
            S = Unit((point.X - box.X) / box.Width);
            V = 1 - Unit((point.Y - box.Y) / box.Height);
        }
        else
        {
            var box = _strip!.Box;
            H = Unit((point.Y - box.Y) / box.Height);
        }
        if (!always && h == H && s == S && v == V) return;
        Apply();
        ColorChanged?.Invoke(CurrentColor);
    }

    /// <summary>The finger that has just gone down on the square or the strip.</summary>
    private bool FindNewFinger(out FingerTouch touch, out Area area)
    {
        var input = Engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            touch = input.GetTouch(i);
            if (touch.Phase is not (FingerPhase.Began or FingerPhase.Ended)) continue;
            area = AreaAt(ToReference(touch.Position));
            if (area != Area.None) return true;
        }
        touch = default;
        area = Area.None;
        return false;
    }

    private Area AreaAt(Vector2 point)
    {
        Build();
        if (_square!.Box.Contains(point)) return Area.Square;
        if (_strip!.Box.Contains(point)) return Area.Strip;
        return Area.None;
    }

    private bool TryGetTouch(int id, out FingerTouch touch)
    {
        var input = Engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            touch = input.GetTouch(i);
            if (touch.Id == id) return true;
        }
        touch = default;
        return false;
    }

    private Vector2 ToReference(Vector2 windowPixels) => windowPixels / UiSystem.Of(Scene).Scale;

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    /// <summary>Makes the widget's parts below its object, once.</summary>
    private void Build()
    {
        if (_square != null) return;
        var back = Part("Back", Vector2.Zero, Vector2.One, Object).Object.AddComponent<UiImage>();
        back.Color = new Color(0.08f, 0.09f, 0.11f, 0.85f);

        _squarePicture = new Picture(SquareSize, SquareSize);
        _squareTexture = new Texture(_squarePicture, "colour square");
        var square = Part("Square", new Vector2(0.04f, 0.06f), new Vector2(0.74f, 0.94f), Object).Object;
        _square = square.AddComponent<UiImage>();
        _square.Sprite = new Sprite(_squareTexture, "colour square");
        _squareMarker = Marker("SquareMarker", square, _ringSprite ??= new Sprite(new Texture(ColorPickerArt.Ring(32), "picker ring")), new Vector2(20, 20));

        var strip = Part("Strip", new Vector2(0.80f, 0.06f), new Vector2(0.96f, 0.62f), Object).Object;
        _strip = strip.AddComponent<UiImage>();
        _strip.Sprite = _hueSprite ??= new Sprite(new Texture(ColorPickerArt.HueStrip(8, 256), "hue strip"));
        _stripMarker = Marker("StripMarker", strip, _barSprite ??= new Sprite(new Texture(ColorPickerArt.Bar(24, 8), "picker bar")), new Vector2(8, 8));

        var disc = _discSprite ??= new Sprite(new Texture(ColorPickerArt.Disc(64), "picker disc"));
        var rim = Part("SwatchRim", new Vector2(0.80f, 0.68f), new Vector2(0.96f, 0.94f), Object).Object;
        Round(rim, disc).Color = new Color(0.85f, 0.85f, 0.85f, 1);
        var swatch = Part("Swatch", Vector2.Zero, Vector2.One, rim);
        swatch.Size = new Vector2(-6, -6);
        _swatch = Round(swatch.Object, disc);
    }

    /// <summary>A part stretched between two anchor points of its parent's box.</summary>
    private UiRect Part(string name, Vector2 from, Vector2 to, SceneObject parent)
    {
        var rect = Scene.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorFrom = from;
        rect.AnchorTo = to;
        rect.Size = Vector2.Zero;
        return rect;
    }

    /// <summary>A round image that keeps its shape in any box and lets the finger through.</summary>
    private static UiImage Round(SceneObject o, Sprite disc)
    {
        var image = o.AddComponent<UiImage>();
        image.Sprite = disc;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private UiRect Marker(string name, SceneObject parent, Sprite sprite, Vector2 size)
    {
        var marker = Scene.CreateObject(name, parent);
        var rect = marker.AddComponent<UiRect>();
        rect.Size = size;
        var image = marker.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return rect;
    }
}
