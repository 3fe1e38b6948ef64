using System.Text;

namespace Jadde.Hosting;

/// <summary>Reads the file --script names, as a stream and only up to a size no script of console commands comes near.</summary>
public static class ScriptFile
{
    /// <summary>The most a script may hold; a longer stream (a device, a log by mistake) is refused instead of filling memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Reads <paramref name="path"/> as UTF-8 text (bytes that are not UTF-8 read as replacement characters); when it cannot, <paramref name="problem"/> says why in a sentence.</summary>
    public static bool TryRead(string path, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file of commands.";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[stream.CanSeek ? (int)Math.Min(stream.Length + 1, MaxBytes + 1L) : 64 * 1024];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length > MaxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, MaxBytes + 1L));
                }
                var read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0) break;
                length += read;
            }
            if (length > MaxBytes)
            {
                problem = $"it holds more than {MaxBytes / (1024 * 1024)} MB; a script is a short text file of commands.";
                return false;
            }
            text = Encoding.UTF8.GetString(buffer, 0, length).TrimStart('\uFEFF');
            return true;
        }
        catch (FileNotFoundException)
        {
            problem = "there is no such file.";
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            problem = "its folder does not exist.";
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            problem = "this user may not read it.";
            return false;
        }
        catch (IOException ex)
        {
            problem = ex.Message;
            return false;
        }
    }
}
