/*
 * Paints the loading backdrops and the game icon, encodes them and writes them to disk, replacing
 * files of the same name. The target folder is found by climbing five levels from the program's
 * own output folder, so the current directory does not matter.
 */
using Jadde.Engine.Rendering;
using Jadde.Scenes.Art;

// Regenerates the game's painted pictures under assets/Resources (the backdrops and the icon):
// dotnet run --project src/Jadde/assets/tools/ArtTool
var resources = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "Resources"));
var backdrops = Directory.CreateDirectory(Path.Combine(resources, "Backdrops")).FullName;
var pictures = Backdrops.LoadingPictures();
for (var i = 0; i < pictures.Length; i++)
    Write(Path.Combine(backdrops, $"Loading{i + 1}.png"), Png.Encode(pictures[i]));

var icon = Directory.CreateDirectory(Path.Combine(resources, "Icon")).FullName;
Write(Path.Combine(icon, "jadde.png"), Png.Encode(GameIcon.Paint(256)));
int[] windowsSizes = [16, 32, 48, 64, 128, 256], macSizes = [16, 32, 64, 128, 256, 512];
// The same size array supplies both the images and their sizes, which keeps the two lists in step.
Write(Path.Combine(icon, "jadde.ico"), IconFile.EncodeWindows(windowsSizes.Select(Painted).ToArray(), windowsSizes));
Write(Path.Combine(icon, "jadde.icns"), IconFile.EncodeMac(macSizes.Select(Painted).ToArray(), macSizes));

static byte[] Painted(int size) => Png.Encode(GameIcon.Paint(size));

static void Write(string file, byte[] bytes)
{
    File.WriteAllBytes(file, bytes);
    Console.WriteLine("wrote " + file);
}
