using Jadde.Engine.Storage;

namespace Jadde.Engine.Input;

/// <summary>
/// The controller mapping database that teaches the window library pads it does not know: lines of
/// "guid,name,control:binding,…" from a "gamecontrollerdb.txt" in the game's config folder and from the
/// environment variable players set for it. A line that is not a mapping is skipped with a warning, a
/// line for another system is skipped quietly; nothing here stops the game.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The variable players conventionally fill with mapping lines.</summary>
    public const string EnvironmentVariable = "SDL_GAMECONTROLLERCONFIG";

    private const int GuidLength = 32;

    /// <summary>Where the game looks for its mapping file: the user's config folder (~/.config on Linux) under "Jadde".</summary>
    public static string ConfigFile
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return Path.Combine(root, "Jadde", FileName);
        }
    }

    /// <summary>The platform word this system's mapping lines carry.</summary>
    public static string ThisPlatform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    /// <summary>The usable lines of the config file (when there is one) and of the environment variable's text, file first.</summary>
    public static List<string> Gather(Log log, string configFile, string? environmentText, string platform)
    {
        var lines = new List<string>();
        if (File.Exists(configFile))
        {
            try
            {
                lines.AddRange(Parse(File.ReadAllText(configFile), configFile, log, platform));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The controller mappings in {configFile} could not be read ({ex.Message}); pads it would map keep the built-in mappings.");
            }
        }
        if (!string.IsNullOrWhiteSpace(environmentText)) lines.AddRange(Parse(environmentText, EnvironmentVariable, log, platform));
        return lines;
    }

    /// <summary>The mapping lines of <paramref name="text"/> for <paramref name="platform"/>, each trimmed; the rest is skipped.</summary>
    public static List<string> Parse(string text, string source, Log log, string platform)
    {
        var found = new List<string>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var fault = Fault(line, platform, out var otherSystem);
            if (otherSystem) continue;
            if (fault != null) log.Warning($"The controller mapping on line {number} of {source} is skipped: {fault}.");
            else found.Add(line);
        }
        if (found.Count > 0) log.Info($"Controller mappings read from {source}: {found.Count}.");
        return found;
    }

    /// <summary>What is wrong with a line, or null for a sound mapping.</summary>
    private static string? Fault(string line, string platform, out bool otherSystem)
    {
        otherSystem = false;
        var parts = line.Split(',');
        var guid = parts[0].Trim();
        if (guid.Length != GuidLength || !guid.All(Uri.IsHexDigit)) return "it does not start with a 32-digit pad id";
        if (parts.Length < 2 || parts[1].Trim().Length == 0) return "it names no pad";
        if (parts.Length < 3) return "it has no controls";
        var controls = 0;
        for (var i = 2; i < parts.Length; i++)
        {
            var field = parts[i].Trim();
            if (field.Length == 0 && i == parts.Length - 1) continue;
            var colon = field.IndexOf(':');
            if (colon <= 0 || colon == field.Length - 1) return $"'{field}' is not a control:binding pair";
            if (field.AsSpan(0, colon).SequenceEqual("platform"))
            {
                otherSystem = !field.AsSpan(colon + 1).SequenceEqual(platform);
                continue;
            }
            controls++;
        }
        return controls == 0 ? "it has no controls" : null;
    }
}
