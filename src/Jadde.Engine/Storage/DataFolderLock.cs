namespace Jadde.Engine.Storage;

/// <summary>
/// One game at a time in a data folder: the first holds "jadde.lock" open for itself until it closes, and a
/// second finds it held. The system lets the lock go when a game ends in any way, a crash included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "jadde.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="held"/> set when another game holds it; null without
    /// when the folder cannot take a lock at all (a read-only folder), where the game runs on unguarded.
    /// </summary>
    public static DataFolderLock? TryTake(DataFolder folder, out bool held)
    {
        held = false;
        if (!folder.IsWritable) return null;
        try
        {
            return new DataFolderLock(new FileStream(folder.File(FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            held = true;
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
