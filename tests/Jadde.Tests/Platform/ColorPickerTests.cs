/*
 * Tests the colour picker from finger to stored preference. The constructor builds a small scene
 * with a picker and a ColorPreview panel bound to one body material, then steps a frame before
 * listening to ColorChanged. The tests press, drag and release through PickerFinger and compare
 * the picker's H, S and V, the reported colours, the stored record and the material. Positions are
 * given as fractions of a part's box, so they don't depend on the layout.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Platform;
using Jadde.Platform.Colours;
using Jadde.Tests.Garage.Materials;

namespace Jadde.Tests.Platform;

/// <summary>The colour picker driven by the finger through the UI, and the panel that stores what it reports.</summary>
[Collection(nameof(ColorPickerTests))]
public sealed class ColorPickerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one has its own game, preferences and list
    /// of reports, and Dispose ends that game.
    /// </summary>
    private readonly GameFixture _game = new();
    private readonly PickerFinger _finger;
    private readonly ColorPicker _picker;
    private readonly Material _body = new("body");
    private readonly List<Color> _raised = new();

    public ColorPickerTests()
    {
        _finger = new PickerFinger(_game);
        var scene = _game.NewScene();
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var o = scene.CreateObject("picker", canvas);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 400));
        _picker = o.AddComponent<ColorPicker>();
        scene.CreateObject("panel").AddComponent<ColorPreview>(p =>
        {
            p.colorPicker = _picker;
            p.Car = _body;
        });
        _game.Host.StepFrames(1);
        // Subscribed after the first frame, so _raised holds only what the test itself causes.
        _picker.ColorChanged += _raised.Add;
    }

    public void Dispose() => _game.Dispose();

    private UiBox Box(string part) => _picker.Object.FindChild(part)!.GetComponent<UiImage>()!.Box;

    private Vector2 Marker(string area, string marker) => _picker.Object.FindChild(area)!.FindChild(marker)!.GetComponent<UiImage>()!.Box.Center;

    /// <summary>
    /// Fractions count from the top left and grow downwards, so fy 0 is the top edge, where V is 1.
    /// </summary>
    private static Vector2 At(UiBox box, float fx, float fy) => new(box.X + fx * box.Width, box.Y + fy * box.Height);

    /// <summary>
    /// The fallback is a colour no pick can give, so a missing record cannot pass for a stored one.
    /// </summary>
    private Color Stored() => ColorRecord.Read("colorecars", new Color(9, 9, 9, 9));

    [Fact]
    public void A_drag_over_the_square_reports_each_colour_and_the_panel_stores_every_one()
    {
        var square = Box("Square");
        var path = new[] { (0.1f, 0.1f), (0.3f, 0.2f), (0.5f, 0.5f), (0.8f, 0.4f), (0.9f, 0.9f) };

        for (var i = 0; i < path.Length; i++)
        {
            var p = At(square, path[i].Item1, path[i].Item2);
            if (i == 0) _finger.Press(p.X, p.Y);
            else _finger.MoveTo(p.X, p.Y);

            // One report per movement, no more and no fewer; the panel must have stored it and
            // painted the body by the time the finger call returns.
            Assert.Equal(i + 1, _raised.Count);
            Assert.Equal(path[i].Item1, _picker.S, 3);
            Assert.Equal(1 - path[i].Item2, _picker.V, 3);
            Assert.Equal(Color.HsvToRgb(_picker.H, _picker.S, _picker.V), _raised[^1]);
            Assert.Equal(_raised[^1], Stored());
            Assert.Equal(_raised[^1], _body.Color);
        }
        _finger.Release();
        Assert.Equal(path.Length, _raised.Distinct().Count());
    }

    [Fact]
    public void Only_a_new_colour_is_reported_the_drag_keeps_to_its_area_and_ends_with_the_finger()
    {
        var square = Box("Square");
        var start = At(square, 0.5f, 0.5f);
        _finger.Press(start.X, start.Y);
        // A finger that rests for three frames picks the same colour again, which must not be
        // reported.
        _game.Host.StepFrames(3);
        Assert.Single(_raised);

        // Far to the right of the square, S is held at 1 while V still follows the height. The hue
        // stays 0 because the drag belongs to the square where it began, even level with the
        // strip.
        var outside = At(Box("Strip"), 0.5f, 0.5f) + new Vector2(200, 0);
        _finger.MoveTo(outside.X, outside.Y);
        Assert.Equal(2, _raised.Count);
        Assert.Equal((1f, 1 - (outside.Y - square.Y) / square.Height), (_picker.S, _picker.V));
        Assert.Equal(0f, _picker.H);

        // Further right, S is still held at 1 and V is unchanged, so there is nothing new to
        // report.
        _finger.MoveTo(outside.X + 50, outside.Y);
        Assert.Equal(2, _raised.Count);

        _finger.Release();
        _finger.MoveTo(start.X, start.Y);
        Assert.Equal(2, _raised.Count);
    }

    [Fact]
    public void The_hue_strip_picks_the_hue_and_only_a_new_hue_repaints_the_square_in_the_same_picture()
    {
        var texture = _picker.SquareTexture!;
        var picture = texture.Picture;
        var square = Box("Square");
        var sv = At(square, 0.7f, 0.2f);
        _finger.Tap(sv.X, sv.Y);
        // Read after the tap, so the two hue changes alone must account for the two new versions.
        var version = texture.Version;
        var strip = Box("Strip");

        var green = At(strip, 0.5f, 1f / 3f);
        _finger.Press(green.X, green.Y);
        Assert.Equal(1f / 3f, _picker.H, 3);
        Assert.Equal(version + 1, texture.Version);
        var blue = At(strip, 0.5f, 2f / 3f);
        _finger.MoveTo(blue.X, blue.Y);
        _finger.Release();

        Assert.Equal(2f / 3f, _picker.H, 3);
        Assert.Equal(version + 2, texture.Version);
        Assert.Same(picture, texture.Picture);
        // S and V stay as tapped, 0.7 and 1 - 0.2 = 0.8, while the hue changes.
        Assert.Equal(Color.HsvToRgb(_picker.H, 0.7f, 0.8f), _raised[^1]);
        Assert.Equal(_raised[^1], Stored());
        // The top right corner has S and V at 1 and so shows the pure hue, blue. Truncating red
        // and green ignores tiny float remainders; rounding blue forgives a value just under 1.
        var corner = picture.ColorAt(picture.Width - 1, 0);
        Assert.Equal((0, 0, 255), ((int)(corner.R * 255), (int)(corner.G * 255), (int)MathF.Round(corner.B * 255)));
    }

    [Fact]
    public void Apply_redraws_markers_and_swatch_from_the_written_values_without_reporting()
    {
        var version = _picker.SquareTexture!.Version;
        _picker.H = 0.5f;
        _picker.S = 0.25f;
        // Beyond the range on purpose: Apply must bring it back to 1, which puts the marker at the
        // top of the square.
        _picker.V = 2f;
        _picker.Apply();
        _game.Host.StepFrames(1);

        // A report here would reach the panel and be stored as if the player had picked the
        // colour.
        Assert.Empty(_raised);
        Assert.Equal(1f, _picker.V);
        Assert.Equal(version + 1, _picker.SquareTexture.Version);
        var square = Box("Square");
        var strip = Box("Strip");
        Assert.Equal(At(square, 0.25f, 0f), Marker("Square", "SquareMarker"));
        Assert.Equal(At(strip, 0.5f, 0.5f), Marker("Strip", "StripMarker"));
        Assert.Equal(Color.HsvToRgb(0.5f, 0.25f, 1f), _picker.Object.Find("SwatchRim/Swatch")!.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void A_press_beside_the_square_and_the_strip_picks_nothing()
    {
        // The swatch lies inside the picker but in neither area; 102, 102 is just inside the
        // picker's corner at 100, 100.
        var swatch = Box("SwatchRim");
        _finger.Tap(swatch.Center.X, swatch.Center.Y);
        _finger.Tap(102, 102);

        Assert.Empty(_raised);
        // With no key written, merely showing the picker has not stored a default colour either.
        Assert.False(_game.Prefs.HasKey("colorecars"));
    }
}
