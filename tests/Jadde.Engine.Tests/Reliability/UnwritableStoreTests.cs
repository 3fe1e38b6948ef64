using System.Diagnostics;
using System.Globalization;
using Jadde.Engine.Storage;
using Xunit.Abstractions;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// A data folder and a shared-memory file that refuse writes through their real permissions. The store
/// runs in a writer process; when the tests run as root, whom permissions do not stop, the writer runs
/// as the unprivileged "nobody", so the refusal comes from the system as a player would meet it.
/// </summary>
public sealed class UnwritableStoreTests : IDisposable
{
    private const UnixFileMode Everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
        UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-unwritable-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public UnwritableStoreTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, Everyone);
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_folder, Everyone);
        Directory.Delete(_folder, recursive: true);
    }

    private string StoreFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void A_read_only_data_folder_gives_the_store_as_it_was_stored_and_says_changes_will_not_last()
    {
        if (OperatingSystem.IsWindows() || !CanRunWriter()) return;
        Assert.Equal("read -1 lasting True", Writer.Run(_folder, "accept_roles", 1)[0]);
        var stored = File.ReadAllBytes(StoreFile);

        File.SetUnixFileMode(_folder, ReadOnlyFolder);
        var lines = Writer.Run(_folder, "accept_roles", 0);
        File.SetUnixFileMode(_folder, Everyone);

        Assert.Equal("read 1 lasting False", lines[0]);
        Assert.Contains(lines, l => l.StartsWith($"log [warning] The preference file '{StoreFile}' can only be read; changes will last only until the game closes", StringComparison.Ordinal));
        Assert.Equal(stored, File.ReadAllBytes(StoreFile));
        using var store = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal(1, store.GetInt("accept_roles"));
    }

    [Fact]
    public void A_shared_memory_file_left_read_only_holds_changes_back_only_until_it_is_writable_again()
    {
        if (OperatingSystem.IsWindows() || !CanRunWriter()) return;
        // An earlier run dies with the store open: its shared-memory file stays behind, then loses its write permission.
        using (var earlier = Writer.Start(_folder, "car", 5))
        {
            earlier.WaitFor("ready");
            earlier.Kill();
        }
        Assert.True(File.Exists(StoreFile + "-shm"));
        File.SetUnixFileMode(StoreFile + "-shm", ReadOnlyFile);

        using var writer = Writer.Start(_folder, "car", 6);
        Assert.Equal("read 5 lasting False", writer.WaitFor("read "));
        writer.WaitFor("ready");
        File.SetUnixFileMode(StoreFile + "-shm", Everyone & ~(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute));
        writer.Send("again");
        var lines = writer.Finish();

        Assert.Contains("lasting True", lines);
        Assert.Contains(lines, l => l.StartsWith($"log [warning] The preference file '{StoreFile}' cannot be written now", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"log [info] The preference file '{StoreFile}' can be written again", StringComparison.Ordinal));
        using var store = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal((6, 6), (store.GetInt("car"), store.GetInt("car+")));
    }

    [Fact]
    public void A_folder_in_the_store_s_place_that_cannot_be_moved_is_left_and_the_log_says_so()
    {
        // In a shared folder with the sticky bit only an entry's owner may move it: the test's own folder, to a writer running as another user.
        if (OperatingSystem.IsWindows() || Writer.AsOtherUser == null || !CanRunWriter()) return;
        File.SetUnixFileMode(_folder, Everyone | UnixFileMode.StickyBit);
        Directory.CreateDirectory(StoreFile);

        var lines = Writer.Run(_folder, "accept_roles", 1);

        Assert.Equal("read -1 lasting False", lines[0]);
        Assert.Contains(lines, l => l.StartsWith($"log [error] The preference file '{StoreFile}' is corrupt (it is a folder) and could not be moved aside (", StringComparison.Ordinal) &&
            l.EndsWith("); it is left as it is and preferences will last only until the game closes.", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("moved to", StringComparison.Ordinal));
        Assert.True(Directory.Exists(StoreFile));
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.corrupt-*"));
    }

    /// <summary>Whether the writer starts at all as the user it runs as; a root machine whose build folder "nobody" cannot read says so and checks nothing.</summary>
    private bool CanRunWriter()
    {
        var lines = Writer.Run(_folder, "probe", 0);
        File.Delete(StoreFile);
        if (lines.Count > 0 && lines[0] == "read -1 lasting True") return true;
        Assert.False(Writer.AsOtherUser == null, "the writer did not start: " + string.Join(" | ", lines));
        _output.WriteLine("The writer cannot run as the unprivileged user here (its files or the .NET host are out of its reach): " + string.Join(" | ", lines));
        return false;
    }

    /// <summary>The writer process of <see cref="Jadde.StoreWriter.FolderRun"/>.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();

        private Writer(Process process) => _process = process;

        /// <summary>The command that runs the writer as "nobody" when this process is root, else null.</summary>
        public static string[]? AsOtherUser =>
            Environment.IsPrivilegedProcess && File.Exists("/usr/bin/setpriv") ? ["/usr/bin/setpriv", "--reuid", "65534", "--regid", "65534", "--clear-groups"] : null;

        public static Writer Start(string folder, string key, int value)
        {
            var command = new List<string>(AsOtherUser ?? []);
            command.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet");
            command.AddRange([Path.Combine(AppContext.BaseDirectory, "Jadde.StoreWriter.dll"), "--folder", folder, key, value.ToString(CultureInfo.InvariantCulture)]);
            var info = new ProcessStartInfo(command[0])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in command.Skip(1)) info.ArgumentList.Add(argument);
            // The unprivileged user has no home of its own; the host only needs somewhere to look.
            info.Environment["HOME"] = folder;
            var process = Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
            var writer = new Writer(process);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (writer._lines) writer._lines.Add("stderr " + e.Data);
            };
            process.BeginErrorReadLine();
            return writer;
        }

        /// <summary>Runs the writer to its end without the parent's word; answers what it said.</summary>
        public static List<string> Run(string folder, string key, int value)
        {
            using var writer = Start(folder, key, value);
            return writer.Finish();
        }

        /// <summary>Reads lines until one starts with <paramref name="start"/>; answers it.</summary>
        public string WaitFor(string start)
        {
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                lock (_lines) _lines.Add(line);
                if (line.StartsWith(start, StringComparison.Ordinal)) return line;
            }
            throw new InvalidOperationException($"the writer ended before '{start}': " + string.Join(" | ", _lines));
        }

        public void Send(string line)
        {
            _process.StandardInput.WriteLine(line);
            _process.StandardInput.Flush();
        }

        public void Kill() => _process.Kill();

        /// <summary>Lets the writer end and answers everything it said, standard output first.</summary>
        public List<string> Finish()
        {
            _process.StandardInput.Close();
            while (_process.StandardOutput.ReadLine() is { } line) lock (_lines) _lines.Add(line);
            _process.WaitForExit();
            lock (_lines) return _lines.OrderBy(l => l.StartsWith("stderr ", StringComparison.Ordinal)).ToList();
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }
}
