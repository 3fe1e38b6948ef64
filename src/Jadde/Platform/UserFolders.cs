/*
 * Takes the configured path first, then the system's known folder, then a named folder under the
 * home directory, without creating any of them.
 */
namespace Jadde.Platform;

/// <summary>The user's own folders that the phone's gallery and music stand for on the desktop.</summary>
public static class UserFolders
{
    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public static string Pictures(PhoneSettings settings) => Pick(settings.PicturesFolder, Environment.SpecialFolder.MyPictures, "Pictures");

    public static string Music(PhoneSettings settings) => Pick(settings.MusicFolder, Environment.SpecialFolder.MyMusic, "Music");

    private static string Pick(string? configured, Environment.SpecialFolder special, string fallbackName)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        // DoNotVerify gives the path even if the folder does not exist, so callers may receive a
        // missing one.
        var system = Environment.GetFolderPath(special, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(system)) return system;
        var home = Home;
        // Without a home, combining would leave a relative path, so the name is anchored to the
        // current directory.
        return string.IsNullOrEmpty(home) ? Path.GetFullPath(fallbackName) : Path.Combine(home, fallbackName);
    }
}
