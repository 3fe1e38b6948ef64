using Jadde.Engine.Rendering;
using Jadde.Scenes.Art;

// Regenerates the game's painted pictures under assets/Resources/Backdrops:
// dotnet run --project src/Jadde/assets/tools/ArtTool
var folder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "Resources", "Backdrops"));
Directory.CreateDirectory(folder);
var pictures = Backdrops.LoadingPictures();
for (var i = 0; i < pictures.Length; i++)
{
    var file = Path.Combine(folder, $"Loading{i + 1}.png");
    File.WriteAllBytes(file, Png.Encode(pictures[i]));
    Console.WriteLine("wrote " + file);
}
