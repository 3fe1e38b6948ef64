namespace Jadde.Engine.Storage;

/// <summary>The folder that holds the game's lasting files: preferences, the log and the files the game names.</summary>
public sealed class DataFolder
{
    private DataFolder(string path, bool isWritable)
    {
        Path = path;
        IsWritable = isWritable;
    }

    public string Path { get; }

    /// <summary>False when the folder could not be created or written; the game then keeps its state in memory.</summary>
    public bool IsWritable { get; }

    /// <summary>The user's standard data location ($XDG_DATA_HOME or ~/.local/share on Linux) under "Jadde".</summary>
    public static string DefaultPath
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, "Jadde");
        }
    }

    public static DataFolder Default(Log log) => At(DefaultPath, log);

    /// <summary>Uses (and creates) <paramref name="path"/>; an unusable folder is logged, never thrown.</summary>
    public static DataFolder At(string path, Log log)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(full);
            var probe = System.IO.Path.Combine(full, ".write-test");
            System.IO.File.WriteAllText(probe, "");
            System.IO.File.Delete(probe);
            return new DataFolder(full, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"The data folder '{full}' cannot be written ({ex.Message}); settings and saves will last only until the game closes.");
            return new DataFolder(full, false);
        }
    }

    /// <summary>A file directly in the data folder.</summary>
    public string File(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Whether <paramref name="candidate"/> lies inside this folder once every ".." is resolved.</summary>
    public bool Contains(string candidate)
    {
        var root = System.IO.Path.GetFullPath(Path).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        var full = System.IO.Path.GetFullPath(candidate);
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
