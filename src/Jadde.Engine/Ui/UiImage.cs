using Jadde.Engine.Rendering;

namespace Jadde.Engine.Ui;

/// <summary>
/// A sprite, or a plain rectangle of <see cref="UiElement.Color"/> when it has none, tinted by its colour.
/// <see cref="FillAmount"/> cuts it as a progress bar or a gauge.
/// </summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public UiFillMode FillMode { get; set; }

    /// <summary>The share of the image shown, 0…1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    public UiFillStart FillStart { get; set; } = UiFillStart.Left;

    /// <summary>Radial fills grow clockwise (as seen on screen) when set.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>
    /// A part of the sprite's texture to show instead of the sprite's own rectangle: x, y, width and height in
    /// texture pixels. Moving it pans over a large picture without making a sprite per frame (a map, say).
    /// </summary>
    public System.Numerics.Vector4? Region { get; set; }

    /// <summary>Keep the sprite's proportions inside the box, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite to draw now: a state sprite of the widget it belongs to, or its own.</summary>
    public Sprite? DrawSprite => (Look != null && Look.TargetGraphic == this ? Look.StateSprite : null) ?? Sprite;

    /// <summary>The box the sprite covers: the element's box, or the centred part of it that keeps the sprite's proportions.</summary>
    public UiBox DrawBox
    {
        get
        {
            var box = Box;
            var sprite = DrawSprite;
            if (!PreserveAspect || sprite == null || sprite.Width <= 0 || sprite.Height <= 0 || box.Width <= 0 || box.Height <= 0) return box;
            var aspect = sprite.Width / (float)sprite.Height;
            var width = box.Width;
            var height = width / aspect;
            if (height > box.Height)
            {
                height = box.Height;
                width = height * aspect;
            }
            return box with { X = box.X + (box.Width - width) / 2, Y = box.Y + (box.Height - height) / 2, Width = width, Height = height };
        }
    }
}
