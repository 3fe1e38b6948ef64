/*
 * Checks the pictures a number plate is drawn from, as SelectPlakeCustom.GetResourceSprite1
 * returns them for a kind and a number given as text. The tests fix the size of each picture, the
 * path written to the log, and null for an unknown kind or number; asking twice must return the
 * same object. Each test has its own GameFixture and a fresh scene, made in the constructor and
 * disposed afterwards.
 */
using Jadde.Garage;
using Jadde.Garage.Plate;

namespace Jadde.Tests.Garage.Plate;

public sealed class PlateSpriteTests : IDisposable
{
    private readonly GameFixture _game = new();

    public PlateSpriteTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string, int, int> Pictures()
    {
        var data = new TheoryData<string, string, int, int>();
        // Ten digits, 32 letters and 7 bodies make 49 rows; digits and bodies count from 0,
        // letters from 1.
        for (var d = 0; d <= 9; d++) data.Add("n", d.ToString(), 110, 156);
        for (var w = 1; w <= 32; w++) data.Add("w", w.ToString(), 152, 156);
        for (var b = 0; b <= 6; b++) data.Add("b", b.ToString(), 832, 176);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_digit_letter_and_body_has_a_picture_of_its_size(string kind, string number, int width, int height)
    {
        var sprite = SelectPlakeCustom.GetResourceSprite1(kind, number);

        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.Same(sprite, SelectPlakeCustom.GetResourceSprite1(kind, number));
    }

    [Theory]
    [InlineData("n", "5", "SpritePelak/Number/p 5")]
    [InlineData("w", "16", "SpritePelak/Word/16")]
    [InlineData("b", "0", "SpritePelak/Body/0")]
    public void The_path_is_logged_before_loading(string kind, string number, string path)
    {
        var mark = _game.LogMark;
        SelectPlakeCustom.GetResourceSprite1(kind, number);
        Assert.Equal(new[] { "info: path: " + path }, _game.LogSince(mark));
    }

    [Theory]
    [InlineData("x", "1")]
    [InlineData("n", "10")]
    [InlineData("w", "0")]
    [InlineData("w", "33")]
    [InlineData("b", "7")]
    public void Another_kind_or_number_gives_no_picture(string kind, string number) =>
        Assert.Null(SelectPlakeCustom.GetResourceSprite1(kind, number));

    [Fact]
    public void The_glyphs_are_white_on_transparent_so_the_plate_can_colour_them()
    {
        var picture = SelectPlakeCustom.GetResourceSprite1("n", "8")!.Texture.Picture;
        // Four bytes make a pixel and the fourth is alpha, so fully transparent pixels are left
        // out of the colour check.
        var seen = picture.Pixels.Chunk(4).Where(p => p[3] > 0).ToList();
        // Assert.All passes on an empty list, so a blank picture has to fail here.
        Assert.NotEmpty(seen);
        Assert.All(seen, p => Assert.True(p[0] == 255 && p[1] == 255 && p[2] == 255));
        Assert.Equal(0, picture.ColorAt(0, 0).A);
    }
}
