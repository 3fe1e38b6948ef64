namespace Jadde.Engine.Storage;

/// <summary>Game resources by path under the resource folder, without extension: "SpritePelak/Body/0".</summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = { ".txt", ".bytes", ".json", "" };

    public Resources(string root, Log log)
    {
        Root = System.IO.Path.GetFullPath(root);
        Log = log;
    }

    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    public string Root { get; }

    private Log Log { get; }

    /// <summary>The file for a resource path with the first of <paramref name="extensions"/> that exists, or null.</summary>
    public string? FindFile(string resourcePath, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(resourcePath)) return null;
        var basePath = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, resourcePath));
        var rootWithSlash = Root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        if (!basePath.StartsWith(rootWithSlash, StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A text resource, or null with a log line when it is missing or unreadable.</summary>
    public string? LoadText(string resourcePath)
    {
        var file = FindFile(resourcePath, TextExtensions);
        if (file == null)
        {
            Log.Warning($"Resource '{resourcePath}' not found.");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{resourcePath}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The bytes of a resource with one of the given extensions, or null with a log line.</summary>
    public byte[]? LoadBytes(string resourcePath, IReadOnlyList<string> extensions)
    {
        var file = FindFile(resourcePath, extensions);
        if (file == null)
        {
            Log.Warning($"Resource '{resourcePath}' not found.");
            return null;
        }
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{resourcePath}' could not be read: {ex.Message}");
            return null;
        }
    }
}
