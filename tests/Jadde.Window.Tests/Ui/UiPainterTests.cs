/*
 * Paints widgets in a real window and checks pixels, then feeds pointer input and checks what
 * reaches the engine and the bound methods. The drawing tests place widgets, run frames so that
 * changes reach the screen, and read it with At and Count. Positions are in canvas units, and the
 * figures work out at two units to a window pixel, while Count returns window pixels and the mouse
 * is set in window pixels. Menu is the component that records the calls made by a button.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Raylib_cs;

namespace Jadde.Window.Tests.Ui;

public sealed class UiPainterTests
{
    private static bool Lit((byte R, byte G, byte B) c) => c.R > 128 && c.G > 128 && c.B > 128;

    [WindowFact]
    public void A_sprite_shown_texel_for_pixel_keeps_its_pixels_and_the_same_sprite_scaled_up_in_that_frame_stays_smooth()
    {
        using var window = new UiWindow();
        var picture = new Jadde.Engine.Rendering.Picture(8, 8);
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            picture.SetColorAt(x, y, x < 4 ? Jadde.Engine.Core.Color.Black : Jadde.Engine.Core.Color.White);
        // Both images share this one texture, so a filter set for one of them could show in the
        // other.
        var sprite = new Jadde.Engine.Rendering.Sprite(new Jadde.Engine.Rendering.Texture(picture, "halves"));
        // The scaled one first, so that a filter changed for the exact one must not reach it.
        window.Add<UiImage>("Scaled", 300, 100, 64, 64).Sprite = sprite;
        window.Add<UiImage>("Exact", 100, 100, 16, 16).Sprite = sprite;
        window.Frames(2);

        // The 16 units are 8 window pixels, one for each texel. Texel x is read at 100 + 2x + 1,
        // so x = 3 gives 107, still black, and x = 4 gives 109, already white.
        for (var x = 0; x < 8; x++)
            Assert.Equal(x < 4 ? 0 : 255, window.At(100 + 2 * x + 1, 108).R);
        // The scaled sprite is 32 pixels wide, four to a texel, so smoothing must leave grey
        // pixels where black meets white in this one-pixel-high strip.
        var greys = window.Count(300, 130, 64, 2, c => c.R is > 20 and < 235);
        Assert.True(greys >= 2, $"the scaled sprite shows {greys} smoothed pixels between its halves");
    }

    [WindowFact]
    public void A_radial_fill_of_a_quarter_covers_a_quarter_of_its_circle_starting_at_the_top_clockwise()
    {
        using var window = new UiWindow();
        var gauge = window.Add<UiImage>("Gauge", 200, 100, 400, 400);
        gauge.Sprite = UiWindow.Disc(256);
        gauge.FillMode = UiFillMode.Radial;
        gauge.FillStart = UiFillStart.Top;
        gauge.FillAmount = 1;
        window.Frames(2);
        // The full disc is measured first and serves as the yardstick for the quarter, so the
        // disc's soft edge affects both counts alike.
        var full = window.Count(200, 100, 400, 400, Lit);

        gauge.FillAmount = 0.25f;
        window.Frames(1);

        var quarter = window.Count(200, 100, 400, 400, Lit);
        // The gauge's centre is at (400, 300), so this rectangle is its top right quarter, the
        // part swept first when filling clockwise from the top.
        var topRight = window.Count(400, 100, 200, 200, Lit);

        // The box of 400 units is 200 pixels wide, giving a radius of 100 and an area of about
        // 31416; a quarter of that is about 7854.
        Assert.InRange(full, 0.95 * Math.PI * 100 * 100, 1.05 * Math.PI * 100 * 100);
        Assert.InRange(quarter, 0.22 * full, 0.28 * full);
        Assert.True(topRight >= 0.97 * quarter, $"{topRight} of {quarter} lit pixels lie in the top-right quarter");
    }

    [WindowFact]
    public void A_canvas_with_every_widget_and_a_persian_label_renders_each_where_it_belongs()
    {
        using var window = new UiWindow();
        var label = window.Add<RtlText>("Label", 640, 40, 560, 80);
        label.Text = "تاروان گیم";
        label.FontSize = 48;
        label.Color = Jadde.Engine.Core.Color.Yellow;
        var button = window.Add<UiButton>("Button", 80, 200, 240, 80);
        button.Object.AddComponent<UiImage>().Color = new Jadde.Engine.Core.Color(1, 0, 0);
        var slider = window.Add<UiSlider>("Slider", 400, 220, 400, 40);
        slider.FillColor = new Jadde.Engine.Core.Color(0, 1, 0);
        slider.Value = 0.5f;
        var toggle = window.Add<UiToggle>("Toggle", 900, 200, 80, 80);
        toggle.CheckColor = new Jadde.Engine.Core.Color(0, 0, 1);
        toggle.IsOn = true;
        var field = window.Add<UiInputField>("Field", 80, 360, 600, 70);
        field.Text = "پلاک";
        field.FontSize = 44;
        var caption = window.Add<UiText>("Caption", 80, 460, 600, 60);
        caption.Text = "Jadde";
        caption.Color = Jadde.Engine.Core.Color.White;
        caption.FontSize = 44;
        window.Engine.Toasts.Show("انجام شد.", @long: false);
        window.Frames(2);
        // At y 2 the pointer is above the boxes of all the widgets, so it rests on none of them
        // while exact colours are compared.
        Raylib.SetMousePosition(UiWindow.Width - 2, 2);
        window.Frames(10);

        Assert.DoesNotContain(window.Engine.Log.Entries, e => e.Text.Contains("Font"));
        static bool Yellow((byte R, byte G, byte B) c) => c.R > 150 && c.G > 150 && c.B < 80;
        Assert.True(window.Count(640, 40, 560, 80, Yellow) > 80, "the label's letters are drawn in its box");
        // The label's box is split at x 900; Persian text that starts from the right edge must
        // leave more ink in the right part.
        Assert.True(window.Count(900, 40, 300, 80, Yellow) > window.Count(640, 40, 260, 80, Yellow), "the right-to-left label keeps to the right of its box");
        // No yellow may spill to the left of the label's box or into the strip below it, which
        // starts 10 units under its lower edge.
        Assert.Equal(0, window.Count(0, 0, 640, 200, Yellow) + window.Count(640, 130, 640, 60, Yellow));
        Assert.Equal((255, 0, 0), window.At(200, 240));
        // At value 0.5 the fill reaches about x 600, so 450 lies well inside it.
        Assert.Equal((0, 255, 0), window.At(450, 240));
        Assert.Equal((0, 0, 255), window.At(940, 240));
        // This point is near the field's left end, which the right-aligned Persian text leaves
        // free, so the plain background shows.
        Assert.Equal((255, 255, 255), window.At(100, 395));
        Assert.True(window.Count(80, 360, 600, 70, c => c.R < 60 && c.G < 60 && c.B < 60) > 40, "the field's text is drawn");
        Assert.True(window.Count(80, 460, 600, 60, Lit) > 40, "the caption is drawn");
        // Toasts stand at the top centre, clear of the pedals and of dialogs' buttons.
        Assert.True(window.Count(560, 24, 160, 70, c => c.R > 200 && c.G > 200 && c.B > 200) > 20, "the toast's white text is drawn at the top centre");
        // The caption's box reaches x 680 and overlaps this area, so its white text must stay
        // short enough to end before x 560.
        Assert.Equal(0, window.Count(560, 440, 160, 90, c => c.R > 200 && c.G > 200 && c.B > 200));
    }

    [WindowFact]
    public void A_scripted_window_keeps_the_finger_the_script_put_down_when_the_real_mouse_moves()
    {
        using var window = new TestWindow(scripted: true);
        window.RunFrames(2);
        // The script's finger goes down before the real mouse moves, and the frames that follow
        // give the window its chance to overwrite it. Position and button must both still hold the
        // script's values.
        window.Engine.Input.FeedPointerPosition(new Vector2(120, 80));
        window.Engine.Input.FeedPointerButton(PointerButton.Primary, true);
        Raylib.SetMousePosition(250, 175);
        window.RunFrames(2);
        Assert.Equal(new Vector2(120, 80), window.Engine.Input.PointerPosition);
        Assert.True(window.Engine.Input.GetPointerButton(PointerButton.Primary));
    }

    [WindowFact]
    public void A_pointer_click_fed_through_the_input_path_reaches_the_bound_operation_with_its_argument()
    {
        using var window = new UiWindow();
        var target = window.Scene.CreateObject("Menu").AddComponent<Menu>();
        var button = window.Add<UiButton>("Day", 400, 300, 200, 100);
        button.Object.AddComponent<UiImage>();
        // Both arguments differ from their type's zero value (Body and 0), so an argument lost on
        // the way would show up in the recorded text.
        button.OnClick.Bind(target, nameof(Menu.Choose), Menu.Screen.Colour);
        button.OnPress.Bind(target, nameof(Menu.Load), 2);

        window.Frames(2);
        // The button's centre is (500, 350) in canvas units, which is (250, 175) in window pixels.
        Raylib.SetMousePosition(250, 175);
        window.Frames(2);
        // Press and release are separated by frames, so the UI sees the button held before it is
        // let go.
        window.Engine.Input.FeedPointerButton(PointerButton.Primary, true);
        window.Frames(2);
        window.Engine.Input.FeedPointerButton(PointerButton.Primary, false);
        window.Frames(2);

        Assert.Equal(new Vector2(250, 175), window.Engine.Input.PointerPosition);
        // The order matters: OnPress fires when the button goes down, OnClick only after the
        // release.
        Assert.Equal(new[] { "Load 2", "Choose Colour" }, target.Calls);
    }

    /// <summary>
    /// Records each call as text, in order, so that one comparison covers the method, its argument
    /// and the sequence. The methods are bound by name through nameof.
    /// </summary>
    public sealed class Menu : Component
    {
        public enum Screen
        {
            Body,
            Colour,
        }

        public List<string> Calls { get; } = new();

        public void Choose(Screen screen) => Calls.Add($"Choose {screen}");

        public void Load(int index) => Calls.Add($"Load {index}");
    }
}
