/*
 * Reads test pictures from the Rendering/Fixtures folder beside the test binaries. A fixture name
 * leads to a .jpg with the bytes to decode, and Reference parses the .ppm of the same name into
 * the pixels to compare with.
 */
using System.Text;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

/// <summary>The JPEG fixture files and djpeg's decoding of them (see Fixtures/README.md).</summary>
internal static class JpegFixtures
{
    public static readonly string[] Names =
    [
        "baseline444", "baseline420", "baseline422", "baseline440", "baseline411", "grey", "rgb",
        "restart", "progressive420", "progressive444restart", "progressivegrey", "rotated6",
    ];

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Rendering", "Fixtures", file);

    public static byte[] Jpeg(string name) => File.ReadAllBytes(PathOf(name + ".jpg"));

    /// <summary>A binary PPM (P6) or PGM (P5) file as an RGBA picture.</summary>
    public static Picture Reference(string name)
    {
        var bytes = File.ReadAllBytes(PathOf(name + ".ppm"));
        var position = 0;
        string Token()
        {
            while (char.IsWhiteSpace((char)bytes[position])) position++;
            var start = position;
            while (!char.IsWhiteSpace((char)bytes[position])) position++;
            return Encoding.ASCII.GetString(bytes, start, position - start);
        }
        var magic = Token();
        int width = int.Parse(Token()), height = int.Parse(Token());
        // The third number, the largest sample value, is read only to get past it; samples are
        // copied unscaled.
        Token();
        // One whitespace byte ends the header. Skipping more could swallow pixel bytes that happen
        // to look like whitespace.
        position++;
        var channels = magic == "P6" ? 3 : 1;
        var picture = new Picture(width, height);
        for (var i = 0; i < width * height; i++)
        {
            // A grey file has one byte per pixel, which goes into red, green and blue alike.
            for (var c = 0; c < 3; c++) picture.Pixels[i * 4 + c] = bytes[position + i * channels + (channels == 3 ? c : 0)];
            picture.Pixels[i * 4 + 3] = 255;
        }
        return picture;
    }
}
