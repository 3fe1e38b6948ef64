using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Raylib_cs;
using EngineColor = Jadde.Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// Draws the current scene's canvases (lowest sort order first, each in hierarchy order) and then the
/// toast over the 3D picture, and draws the 3D world's right-to-left texts into their textures.
/// Text lines are broken, shaped and measured once per change; a steady frame allocates nothing.
/// </summary>
public static class UiPainter
{
    private const float FieldPadding = 10;
    private const float ToastFontSize = 30;
    private const float ToastPadding = 18;
    // Toasts stand at the top centre, between the menu button and the corner map, clear of dialogs and pedals.
    private const float ToastTopGap = 24;
    private const float ToastMaxWidth = 900;
    private const int MaxWorldTextPixels = 4096;

    private static UiFont? _regular;
    private static UiFont? _bold;
    private static GameEngine? _fontsFor;
    private static nint _fontsWindow;
    private static readonly TextBlock ToastText = new();
    private static int _firstShown;
    private static EngineColor _tint = EngineColor.White;

    /// <summary>
    /// Lays the canvases out for this frame's drawing; answers whether an opaque image covers the whole
    /// window (a loading screen, say), so that nothing drawn beneath it this frame would show.
    /// </summary>
    public static bool LayOut(GameEngine engine)
    {
        var ui = engine.Scenes.Current?.FindService<UiSystem>();
        if (ui == null) return false;
        ui.Layout();
        var list = ui.DrawList;
        _firstShown = 0;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not UiImage image || !CoversWindow(image, ui.Scale, engine.Display)) continue;
            _firstShown = i;
            return true;
        }
        return false;
    }

    /// <summary>Draws the canvases laid out by <see cref="LayOut"/> this frame, then the toast.</summary>
    public static void Draw(GameEngine engine)
    {
        EnsureFonts(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var ui = engine.Scenes.Current?.FindService<UiSystem>();
        // The scene's tint (dimmer at night) is applied as colours go out, so cached text stays as it is.
        _tint = ui?.Tint ?? EngineColor.White;
        if (ui != null)
        {
            var list = ui.DrawList;
            // What lies under a covering image would not show.
            for (var i = Math.Min(_firstShown, list.Count); i < list.Count; i++) DrawElement(engine, list[i], ui.Scale);
            FocusRingPainter.Draw(engine, ui);
            DrawWorldTexts(ui);
        }
        if (!engine.Toasts.HiddenFromScreen) DrawToast(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        UiTextures.EndFrame();
    }

    /// <summary>The font for a weight; loaded with the first frame that draws.</summary>
    private static UiFont Font(bool bold) => bold ? _bold! : _regular!;

    /// <summary>
    /// Loads the fonts with the first frame a window draws. GPU objects live as long as their window,
    /// so a new window (or a new engine in a new window) starts over without touching the old ones.
    /// </summary>
    private static unsafe void EnsureFonts(GameEngine engine)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (_regular != null && ReferenceEquals(_fontsFor, engine) && _fontsWindow == window) return;
        if (_regular != null)
        {
            UiTextures.Forget();
            _regular.Forget();
            _bold!.Forget();
        }
        _fontsFor = engine;
        _fontsWindow = window;
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        _regular = UiFont.Load(Path.Combine(folder, "Vazirmatn-Regular.ttf"), engine.Log);
        _bold = UiFont.Load(Path.Combine(folder, "Vazirmatn-Bold.ttf"), engine.Log);
    }

    private static void DrawElement(GameEngine engine, UiElement element, float scale)
    {
        switch (element)
        {
            case UiImage image: DrawImage(image, scale); break;
            case UiTextBase text: DrawText(text, scale); break;
            case UiSlider slider: DrawSlider(slider, scale); break;
            case UiToggle toggle: DrawToggle(toggle, scale); break;
            case UiInputField field: DrawField(engine, field, scale); break;
        }
    }

    /// <summary>A plain image (no picture, whose transparent parts would let the scene through) drawn whole, unturned and opaque over the window.</summary>
    private static bool CoversWindow(UiImage image, float scale, Display display)
    {
        if (image.DrawSprite != null || image.DrawColor.A < 1) return false;
        if (image.FillMode != UiFillMode.None && image.FillAmount < 1) return false;
        var box = image.DrawBox;
        if (box.Rotation != 0) return false;
        var frame = UiDraw.Frame.Of(box, scale);
        return frame.Origin.X <= 0 && frame.Origin.Y <= 0
            && frame.Origin.X + frame.Size.X >= display.Width && frame.Origin.Y + frame.Size.Y >= display.Height;
    }

    private static void DrawImage(UiImage image, float scale)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var frame = UiDraw.Frame.Of(image.DrawBox, scale);
        var sprite = image.DrawSprite;
        Texture2D texture;
        Rectangle source;
        if (sprite == null)
        {
            texture = Raylib.GetShapesTexture();
            source = Raylib.GetShapesTextureRectangle();
        }
        else
        {
            source = image.Region is { } r ? new Rectangle(r.X, r.Y, r.Z, r.W) : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            texture = UiTextures.Get(sprite.Texture, UiDraw.IsTexelForPixel(frame, source));
        }
        var amount = image.FillAmount;
        switch (image.FillMode)
        {
            case UiFillMode.Horizontal when image.FillStart == UiFillStart.Right:
                UiDraw.Quad(frame, texture, source, 1 - amount, 0, 1, 1, color);
                break;
            case UiFillMode.Horizontal:
                UiDraw.Quad(frame, texture, source, 0, 0, amount, 1, color);
                break;
            case UiFillMode.Vertical when image.FillStart == UiFillStart.Top:
                UiDraw.Quad(frame, texture, source, 0, 0, 1, amount, color);
                break;
            case UiFillMode.Vertical:
                UiDraw.Quad(frame, texture, source, 0, 1 - amount, 1, 1, color);
                break;
            case UiFillMode.Radial when amount < 1:
                UiDraw.Radial(frame, texture, source, image.FillStart, image.Clockwise, amount, color);
                break;
            default:
                UiDraw.Quad(frame, texture, source, 0, 0, 1, 1, color);
                break;
        }
    }

    private static void DrawText(UiTextBase text, float scale)
    {
        var block = text.PainterState as TextBlock ?? new TextBlock();
        text.PainterState = block;
        var box = text.Box;
        var font = Font(text.Bold);
        if (block.IsStale(text.Source, box.Width, text.FontSize, text.Wrap, font)) Reflow(block, text, box.Width, font);
        DrawBlock(block, Font(text.Bold), box, text.FontSize, text.Alignment, ToRaylib(text.DrawColor), scale);
    }

    /// <summary>Breaks and shapes the text's lines again; apart from drawing, so that a steady frame makes no closure.</summary>
    private static void Reflow(TextBlock block, UiTextBase text, float width, UiFont font)
    {
        var flow = TextBlock.FlowOf(text.Order, text.Source);
        var size = text.FontSize;
        block.SetLines(text.BreakLines(width, s => font.Measure(s, flow, size)), flow);
    }

    private static void DrawBlock(TextBlock block, UiFont font, in UiBox box, float size, UiTextAlign align, RaylibColor color, float scale)
    {
        if (color.A == 0 || block.Lines.Length == 0) return;
        var lineHeight = size * UiFont.LineSpacing;
        var blockHeight = (block.Lines.Length - 1) * lineHeight + size;
        for (var i = 0; i < block.Lines.Length; i++)
        {
            var (x, y) = TextBlock.Offset(align, box.Width, box.Height, block.Widths[i], blockHeight);
            var at = new Vector2(box.X + x, box.Y + y + i * lineHeight) * scale;
            font.Draw(block.Lines[i], at, size * scale, color);
        }
    }

    private static void DrawSlider(UiSlider slider, float scale)
    {
        var box = slider.Box;
        var tint = slider.StateTint;
        var vertical = slider.Direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom;
        var t = slider.NormalizedValue;
        var reversed = slider.Direction is UiSliderDirection.RightToLeft or UiSliderDirection.BottomToTop;
        UiBox track, fill;
        Vector2 knob;
        float radius;
        if (!vertical)
        {
            track = box with { Y = box.Y + box.Height / 3, Height = box.Height / 3, Rotation = 0 };
            fill = reversed ? track with { X = track.X + track.Width * (1 - t), Width = track.Width * t } : track with { Width = track.Width * t };
            knob = new Vector2(reversed ? box.X + box.Width * (1 - t) : box.X + box.Width * t, box.Y + box.Height / 2);
            radius = box.Height / 2;
        }
        else
        {
            track = box with { X = box.X + box.Width / 3, Width = box.Width / 3, Rotation = 0 };
            fill = reversed ? track with { Y = track.Y + track.Height * (1 - t), Height = track.Height * t } : track with { Height = track.Height * t };
            knob = new Vector2(box.X + box.Width / 2, reversed ? box.Y + box.Height * (1 - t) : box.Y + box.Height * t);
            radius = box.Width / 2;
        }
        Plain(track, slider.TrackColor * tint, scale);
        Plain(fill, slider.FillColor * tint, scale);
        Raylib.DrawCircleV(knob * scale, radius * scale, ToRaylib(slider.KnobColor * tint));
    }

    private static void DrawToggle(UiToggle toggle, float scale)
    {
        var box = toggle.Box;
        var side = MathF.Min(box.Width, box.Height);
        var square = box with { Y = box.Y + (box.Height - side) / 2, Width = side, Height = side, Rotation = 0 };
        var tint = toggle.StateTint;
        Plain(square, toggle.BoxColor * tint, scale);
        if (!toggle.IsOn) return;
        var inset = side * 0.22f;
        Plain(square with { X = square.X + inset, Y = square.Y + inset, Width = side - 2 * inset, Height = side - 2 * inset }, toggle.CheckColor * tint, scale);
    }

    private static void DrawField(GameEngine engine, UiInputField field, float scale)
    {
        var box = field.Box;
        Plain(box with { Rotation = 0 }, field.DrawColor, scale);
        var state = field.PainterState as FieldLook ?? new FieldLook();
        field.PainterState = state;
        var inner = box with { X = box.X + FieldPadding, Width = MathF.Max(0, box.Width - 2 * FieldPadding), Rotation = 0 };
        var font = Font(false);
        var empty = field.Text.Length == 0;
        // The placeholder is the game's own words; what is typed reads the way its first letter does.
        var rightToLeft = empty ? field.RightToLeft : field.ReadsRightToLeft;
        var flow = rightToLeft ? LineFlow.RightToLeft : LineFlow.LeftToRight;
        if (field.TextComponent == null)
        {
            var logical = empty ? field.Placeholder : field.Text;
            if (state.Text.IsStale(logical, inner.Width, field.FontSize, false, font)) state.Text.SetLines(new[] { logical }, flow);
            DrawBlock(state.Text, font, inner, field.FontSize, rightToLeft ? UiTextAlign.Right : UiTextAlign.Left, ToRaylib(empty ? field.PlaceholderColor : field.TextColor), scale);
        }
        if (!field.IsFocused || engine.Clock.RealTime % 1.0 >= 0.5) return;
        // The caret stands after the typed letters before it, on the line as its text is aligned.
        var (before, whole) = state.CaretOffset(field, font, flow);
        var align = field.TextComponent?.Alignment ?? (rightToLeft ? UiTextAlign.Right : UiTextAlign.Left);
        var lineLeft = inner.X + TextBlock.Offset(align, inner.Width, 0, whole, 0).X;
        var x = rightToLeft ? lineLeft + whole - before : lineLeft + before;
        var height = field.FontSize * 1.1f;
        Plain(new UiBox(x, box.Y + (box.Height - height) / 2, MathF.Max(1.5f, 2 / scale), height), field.TextColor, scale);
    }

    private static void DrawToast(GameEngine engine)
    {
        var toast = engine.Toasts.Current;
        if (toast == null) return;
        var opacity = engine.Toasts.Opacity;
        var scale = UiCanvas.ScaleFor(engine.Display);
        var screen = UiCanvas.ScreenBox(engine.Display);
        var font = Font(false);
        // The scene may keep toasts to the free part of the screen, beside a panel.
        var laneLeft = engine.Toasts.Insets.X;
        var laneWidth = MathF.Max(200, screen.Width - engine.Toasts.Insets.X - engine.Toasts.Insets.Y);
        var textWidth = MathF.Min(ToastMaxWidth, laneWidth - 80) - 2 * ToastPadding;
        if (ToastText.IsStale(toast.Text, textWidth, ToastFontSize, true, font))
            ToastText.SetLines(Wrap(toast.Text, textWidth, font, ToastFontSize, LineFlow.RightToLeft), LineFlow.RightToLeft);
        var widest = 0f;
        foreach (var w in ToastText.Widths) widest = MathF.Max(widest, w);
        var lines = Math.Max(1, ToastText.Lines.Length);
        var textHeight = (lines - 1) * ToastFontSize * UiFont.LineSpacing + ToastFontSize;
        var width = widest + 2 * ToastPadding;
        var height = textHeight + 2 * ToastPadding;
        var box = new UiBox(laneLeft + (laneWidth - width) / 2, ToastTopGap, width, height);
        var rect = new Rectangle(box.X * scale, box.Y * scale, box.Width * scale, box.Height * scale);
        Raylib.DrawRectangleRounded(rect, MathF.Min(0.6f, 40 / height), 12, ToRaylib(new EngineColor(0.1f, 0.1f, 0.1f, 0.78f * opacity)));
        var inner = new UiBox(box.X + ToastPadding, box.Y + ToastPadding, box.Width - 2 * ToastPadding, textHeight);
        DrawBlock(ToastText, font, inner, ToastFontSize, UiTextAlign.Center, ToRaylib(EngineColor.White.WithAlpha(opacity)), scale);
    }

    private static void DrawWorldTexts(UiSystem ui)
    {
        var texts = ui.WorldTexts;
        for (var i = 0; i < texts.Count; i++)
        {
            if (texts[i].DrawnVersion == texts[i].Version) continue;
            texts[i].DrawnVersion = texts[i].Version;
            DrawWorldText(texts[i]);
        }
    }

    private static void DrawWorldText(RtlText3D text)
    {
        var font = Font(text.Bold);
        var size = MathF.Max(1, text.LineHeight * MathF.Max(1, text.PixelsPerUnit));
        var flow = TextBlock.FlowOf(text.DirectionFromFirstLetter ? UiTextOrder.FromFirstLetter : UiTextOrder.RightToLeft, text.Text);
        var logical = text.MaxWidth > 0 ? Wrap(text.Text, text.MaxWidth * text.PixelsPerUnit, font, size, flow) : UiTextShaping.LogicalLines(text.Text);
        var lines = new ShapedLine[logical.Count];
        var widest = 1f;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = font.Shape(logical[i], flow, intoAtlas: false);
            widest = MathF.Max(widest, lines[i].Width * size);
        }
        var width = Math.Clamp((int)MathF.Ceiling(widest), 1, MaxWorldTextPixels);
        var height = Math.Clamp((int)MathF.Ceiling((lines.Length - 1) * size * UiFont.LineSpacing + size * 1.2f), 1, MaxWorldTextPixels);
        text.ShowDrawn(font.Rasterize(lines, size, (_, w) => TextBlock.Offset(text.Alignment, width, height, w, 0).X, width, height, Untinted(text.Color)));
    }

    private static IReadOnlyList<string> Wrap(string logical, float width, UiFont font, float size, LineFlow flow) =>
        UiTextShaping.WrapLogical(logical, width, s => font.Measure(s, flow, size));

    private static void Plain(in UiBox box, EngineColor color, float scale)
    {
        var c = ToRaylib(color);
        if (c.A == 0) return;
        UiDraw.Quad(UiDraw.Frame.Of(box, scale), Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), 0, 0, 1, 1, c);
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(Byte(c.R * _tint.R), Byte(c.G * _tint.G), Byte(c.B * _tint.B), Byte(c.A * _tint.A));

    /// <summary>Text in the 3D world is lit with the world, not tinted with the interface.</summary>
    private static RaylibColor Untinted(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>What the painter keeps for an input field: its drawn text and the caret's measured place.</summary>
    private sealed class FieldLook
    {
        private string? _text;
        private int _caret = -1;
        private LineFlow _flow;
        private (float Before, float Whole) _offset;

        public TextBlock Text { get; } = new();

        /// <summary>The width of the typed text before the caret and of the whole, as drawn.</summary>
        public (float Before, float Whole) CaretOffset(UiInputField field, UiFont font, LineFlow flow)
        {
            if (ReferenceEquals(field.Text, _text) && field.CaretPosition == _caret && flow == _flow) return _offset;
            _text = field.Text;
            _caret = field.CaretPosition;
            _flow = flow;
            _offset = (font.Measure(field.Text[.._caret], flow, field.FontSize), font.Measure(field.Text, flow, field.FontSize));
            return _offset;
        }
    }
}
